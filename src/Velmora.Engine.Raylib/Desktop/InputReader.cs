using Raylib_cs;
using Velmora.Engine.Input;
using static Raylib_cs.Raylib;

namespace Velmora.Engine.Raylib.Desktop;

/// <summary>Copies the mouse and the game's keys from raylib into the snapshot of the next frame.</summary>
internal static class InputReader
{
    // Esc is left out: it belongs to the pause overlay, and the game would otherwise see it as it closes.
    // F12 is the window's screenshot key, held down in raylib's state to keep raylib's own capture off.
    private static readonly (Key Key, KeyboardKey Raylib)[] Keys =
    [
        (Key.W, KeyboardKey.W),
        (Key.A, KeyboardKey.A),
        (Key.S, KeyboardKey.S),
        (Key.D, KeyboardKey.D),
        (Key.Q, KeyboardKey.Q),
        (Key.E, KeyboardKey.E),
        (Key.C, KeyboardKey.C),
        (Key.R, KeyboardKey.R),
        (Key.F, KeyboardKey.F),
        (Key.Up, KeyboardKey.Up),
        (Key.Down, KeyboardKey.Down),
        (Key.Left, KeyboardKey.Left),
        (Key.Right, KeyboardKey.Right),
        (Key.Space, KeyboardKey.Space),
        (Key.Enter, KeyboardKey.Enter),
        (Key.Tab, KeyboardKey.Tab),
        (Key.F1, KeyboardKey.F1),
        (Key.F2, KeyboardKey.F2),
        (Key.F3, KeyboardKey.F3),
        (Key.F4, KeyboardKey.F4),
        (Key.F11, KeyboardKey.F11),
    ];

    public static void Read(InputSnapshot next)
    {
        next.PointerPosition = GetMousePosition();
        next.PointerDown = IsMouseButtonDown(MouseButton.Left);
        next.SecondaryDown = IsMouseButtonDown(MouseButton.Right);
        next.Wheel = GetMouseWheelMove();
        foreach (var (key, raylibKey) in Keys)
        {
            next.SetKey(key, IsKeyDown(raylibKey));
        }
    }
}
