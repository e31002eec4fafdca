using System.Numerics;

namespace Velmora.Engine.Input;

/// <summary>The raw input of one frame as a backend or a test script fills it.</summary>
public sealed class InputSnapshot
{
    private readonly bool[] keys = new bool[(int)Key.Count];

    /// <summary>The primary pointer (left mouse button) is down.</summary>
    public bool PointerDown { get; set; }

    /// <summary>Pointer position in pixels, origin top-left.</summary>
    public Vector2 PointerPosition { get; set; }

    /// <summary>The secondary button (right mouse button) is down; the camera rig looks around with it.</summary>
    public bool SecondaryDown { get; set; }

    /// <summary>Wheel movement this frame, in notches.</summary>
    public float Wheel { get; set; }

    /// <summary>The game pad's left stick, each axis in [-1, 1]: X to the right, Y up (pushed away from the player).</summary>
    public Vector2 LeftStick { get; set; }

    /// <summary>The game pad's right stick, as <see cref="LeftStick"/>.</summary>
    public Vector2 RightStick { get; set; }

    /// <summary>The game pad's buttons held down.</summary>
    public PadButton PadButtons { get; set; }

    public bool IsKeyDown(Key key) => keys[(int)key];

    public void SetKey(Key key, bool down) => keys[(int)key] = down;

    public bool IsPadButtonDown(PadButton button) => (PadButtons & button) != 0;

    public void SetPadButton(PadButton button, bool down) => PadButtons = down ? PadButtons | button : PadButtons & ~button;

    public void CopyTo(InputSnapshot other)
    {
        other.PointerDown = PointerDown;
        other.PointerPosition = PointerPosition;
        other.SecondaryDown = SecondaryDown;
        other.Wheel = Wheel;
        other.LeftStick = LeftStick;
        other.RightStick = RightStick;
        other.PadButtons = PadButtons;
        Array.Copy(keys, other.keys, keys.Length);
    }

    public void ReleaseAll()
    {
        PointerDown = false;
        SecondaryDown = false;
        Wheel = 0f;
        LeftStick = Vector2.Zero;
        RightStick = Vector2.Zero;
        PadButtons = PadButton.None;
        Array.Clear(keys);
    }
}
