using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Velmora.Engine.Raylib.Desktop;

/// <summary>
/// Keeps raylib's own captures off. Inside EndDrawing raylib saves "screenshot000.png" on a new F12 press
/// and records "screenrec000.gif" on Ctrl+F12, both into the working directory, where the player never asked
/// for files. F12 is the window's (our screenshot into the data directory), so raylib must never see a new
/// press of it: before each EndDrawing F12 is marked as held in raylib's key state, and its check then finds
/// none. The window reads its own F12 from raylib's queue of pressed keys, which holds every real press.
/// </summary>
internal static class BuiltInCaptures
{
    // raylib's automation event type for a key going down.
    private const uint KeyDownEvent = 2;

    /// <summary>Whether F12 was pressed since the last frame. Empties raylib's queue of pressed keys, which nothing else reads.</summary>
    public static bool TakeScreenshotKeyPress()
    {
        var pressed = false;
        for (var key = GetKeyPressed(); key != 0; key = GetKeyPressed())
        {
            pressed |= key == (int)KeyboardKey.F12;
        }

        return pressed;
    }

    /// <summary>Marks F12 as held just before EndDrawing, so raylib's capture check sees no new press.</summary>
    public static unsafe void HideScreenshotKey()
    {
        var held = new AutomationEvent { Type = KeyDownEvent };
        held.Params[0] = (int)KeyboardKey.F12;
        PlayAutomationEvent(held);
    }
}
