using System.Numerics;

namespace Velmora.Engine.Input;

/// <summary>
/// Input as the game reads it during one frame: the current snapshot and the edges against the previous one.
/// </summary>
/// <remarks>
/// A game pad stands in for the mouse without the game knowing: while the pad is in use (it moved or pressed
/// last, not the mouse) the pointer sits at the screen centre and the pad's <see cref="PadTapButton"/> holds
/// it down there, so every tap, pick and letter works with the pad as with the mouse.
/// </remarks>
public sealed class InputState
{
    /// <summary>How far a stick must lean before it counts; worn sticks rest a little off centre.</summary>
    public const float StickDeadZone = 0.15f;

    /// <summary>The pad's button that presses the pointer at the screen centre.</summary>
    public const PadButton PadTapButton = PadButton.South;

    /// <summary>The pad's button that closes an overlay (an ad, the share panel) as its close button would.</summary>
    public const PadButton PadBackButton = PadButton.East;

    private readonly InputSnapshot current = new();
    private readonly InputSnapshot previous = new();
    private Vector2 lastMousePosition;

    /// <summary>What the backend or a script writes for the next frame.</summary>
    public InputSnapshot Next { get; } = new();

    /// <summary>Set while an overlay (an ad, the pause menu) takes all input: the game then sees nothing pressed.</summary>
    public bool Captured { get; set; }

    /// <summary>The pad moved or pressed more lately than the mouse: the pointer is the pad's, at the screen centre.</summary>
    public bool PadInUse { get; private set; }

    public bool PointerPressed => !Captured && current.PointerDown && !previous.PointerDown;

    public bool PointerHeld => !Captured && current.PointerDown;

    public bool PointerReleased => !Captured && !current.PointerDown && previous.PointerDown;

    public Vector2 PointerPosition => current.PointerPosition;

    /// <summary>Pointer movement since the previous frame, in pixels.</summary>
    public Vector2 PointerDelta => current.PointerPosition - previous.PointerPosition;

    public bool SecondaryHeld => !Captured && current.SecondaryDown;

    public float Wheel => Captured ? 0f : current.Wheel;

    /// <summary>The left stick past its dead zone, rescaled so the lean starts from zero there; at most length 1.</summary>
    public Vector2 LeftStick => Captured ? Vector2.Zero : OutsideDeadZone(current.LeftStick);

    public Vector2 RightStick => Captured ? Vector2.Zero : OutsideDeadZone(current.RightStick);

    public bool IsKeyDown(Key key) => !Captured && current.IsKeyDown(key);

    public bool IsKeyPressed(Key key) => !Captured && current.IsKeyDown(key) && !previous.IsKeyDown(key);

    public bool IsPadButtonDown(PadButton button) => !Captured && current.IsPadButtonDown(button);

    public bool IsPadButtonPressed(PadButton button) => !Captured && current.IsPadButtonDown(button) && !previous.IsPadButtonDown(button);

    /// <summary>The frame's snapshot as read (the pad's pointer included), ignoring capture; overlays read this.</summary>
    public InputSnapshot Raw => current;

    public InputSnapshot RawPrevious => previous;

    internal void BeginFrame(Vector2 screenCentre)
    {
        current.CopyTo(previous);
        Next.CopyTo(current);
        // The wheel is a per-frame amount, not a state.
        Next.Wheel = 0f;
        FollowPad(screenCentre);
    }

    private void FollowPad(Vector2 screenCentre)
    {
        // Whichever moved last owns the pointer; a stick held still, or drifting, claims nothing new.
        var mouse = current.PointerPosition;
        var padMoved = (current.PadButtons & ~previous.PadButtons) != 0 ||
            (current.LeftStick != previous.LeftStick && OutsideDeadZone(current.LeftStick) != Vector2.Zero) ||
            (current.RightStick != previous.RightStick && OutsideDeadZone(current.RightStick) != Vector2.Zero);
        var mouseMoved = mouse != lastMousePosition || current.Wheel != 0f ||
            (current.PointerDown && !previous.PointerDown) || (current.SecondaryDown && !previous.SecondaryDown);
        lastMousePosition = mouse;
        if (padMoved)
        {
            PadInUse = true;
        }
        else if (mouseMoved)
        {
            PadInUse = false;
        }

        if (PadInUse)
        {
            current.PointerPosition = screenCentre;
            current.PointerDown |= current.IsPadButtonDown(PadTapButton);
        }
    }

    private static Vector2 OutsideDeadZone(Vector2 stick)
    {
        var length = stick.Length();
        if (!(length > StickDeadZone))
        {
            return Vector2.Zero;
        }

        var scaled = MathF.Min((length - StickDeadZone) / (1f - StickDeadZone), 1f);
        return stick * (scaled / length);
    }
}
