using Raylib_cs;
using static Raylib_cs.Raylib;

// The yardstick for the game's start: the window library alone opening the window the game opens (its size and
// flags), drawing one frame with a line of text, saving it and quitting. Timed from outside as a whole process,
// published as the game is, against "velmora --frames 1 --screenshot F".
if (args is not [var screenshot])
{
    Console.Error.WriteLine("usage: velmora-bare-window SHOT.png");
    return 2;
}

SetTraceLogLevel(TraceLogLevel.Warning);
SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.AlwaysRunWindow);
InitWindow(1280, 720, "Velmora");
BeginDrawing();
ClearBackground(Color.DarkGray);
DrawText("Velmora", 40, 40, 40, Color.RayWhite);
// As the game saves its frame: what is drawn so far, read back before the frame is shown.
Rlgl.DrawRenderBatchActive();
var image = LoadImageFromScreen();
var saved = ExportImage(image, Path.GetFullPath(screenshot));
UnloadImage(image);
EndDrawing();
CloseWindow();
return saved ? 0 : 1;
