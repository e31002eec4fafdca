using System.Numerics;
using Raylib_cs;
using Velmora.Engine.Input;
using static Raylib_cs.Raylib;

namespace Velmora.Engine.Raylib.Desktop;

/// <summary>Copies the mouse, the game's keys and the first game pad from raylib into the snapshot of the next frame.</summary>
internal static class InputReader
{
    // raylib keeps up to four pads; the first one plugged in plays.
    private const int PadSlots = 4;

    // The pad's menu button (Start, Options) is left out like Esc: the window opens its pause menu with it.
    private static readonly (PadButton Button, GamepadButton Raylib)[] PadButtons =
    [
        (PadButton.South, GamepadButton.RightFaceDown),
        (PadButton.East, GamepadButton.RightFaceRight),
        (PadButton.North, GamepadButton.RightFaceUp),
        (PadButton.West, GamepadButton.RightFaceLeft),
        (PadButton.DpadUp, GamepadButton.LeftFaceUp),
        (PadButton.DpadDown, GamepadButton.LeftFaceDown),
    ];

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
        (Key.V, KeyboardKey.V),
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
        (Key.H, KeyboardKey.H),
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

        ReadPad(next);
    }

    /// <summary>Whether the pad's menu button went down this frame.</summary>
    public static bool MenuButtonPressed() => FirstPad() is { } pad && IsGamepadButtonPressed(pad, GamepadButton.MiddleRight);

    private static void ReadPad(InputSnapshot next)
    {
        if (FirstPad() is not { } pad)
        {
            next.LeftStick = Vector2.Zero;
            next.RightStick = Vector2.Zero;
            next.PadButtons = PadButton.None;
            return;
        }

        next.LeftStick = Stick(pad, GamepadAxis.LeftX, GamepadAxis.LeftY);
        next.RightStick = Stick(pad, GamepadAxis.RightX, GamepadAxis.RightY);
        var buttons = PadButton.None;
        foreach (var (button, raylibButton) in PadButtons)
        {
            if (IsGamepadButtonDown(pad, raylibButton))
            {
                buttons |= button;
            }
        }

        next.PadButtons = buttons;
    }

    // raylib's stick Y grows downwards; ours grows away from the player. Kept in range, as recordings require.
    private static Vector2 Stick(int pad, GamepadAxis x, GamepadAxis y) =>
        Vector2.Clamp(new Vector2(GetGamepadAxisMovement(pad, x), -GetGamepadAxisMovement(pad, y)), -Vector2.One, Vector2.One);

    private static int? FirstPad()
    {
        for (var pad = 0; pad < PadSlots; pad++)
        {
            if (IsGamepadAvailable(pad))
            {
                return pad;
            }
        }

        return null;
    }
}
