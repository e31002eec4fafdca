using System.Numerics;

namespace Velmora.Engine.Input;

/// <summary>
/// Input as the game reads it during one frame: the current snapshot and the edges against the previous one.
/// </summary>
public sealed class InputState
{
    private readonly InputSnapshot current = new();
    private readonly InputSnapshot previous = new();

    /// <summary>What the backend or a script writes for the next frame.</summary>
    public InputSnapshot Next { get; } = new();

    /// <summary>Set while an overlay (an ad, the pause menu) takes all input: the game then sees nothing pressed.</summary>
    public bool Captured { get; set; }

    public bool PointerPressed => !Captured && current.PointerDown && !previous.PointerDown;

    public bool PointerHeld => !Captured && current.PointerDown;

    public bool PointerReleased => !Captured && !current.PointerDown && previous.PointerDown;

    public Vector2 PointerPosition => current.PointerPosition;

    /// <summary>Pointer movement since the previous frame, in pixels.</summary>
    public Vector2 PointerDelta => current.PointerPosition - previous.PointerPosition;

    public bool SecondaryHeld => !Captured && current.SecondaryDown;

    public float Wheel => Captured ? 0f : current.Wheel;

    public bool IsKeyDown(Key key) => !Captured && current.IsKeyDown(key);

    public bool IsKeyPressed(Key key) => !Captured && current.IsKeyDown(key) && !previous.IsKeyDown(key);

    /// <summary>The frame's snapshot as read, ignoring capture; overlays read this.</summary>
    public InputSnapshot Raw => current;

    public InputSnapshot RawPrevious => previous;

    internal void BeginFrame()
    {
        current.CopyTo(previous);
        Next.CopyTo(current);
        // The wheel is a per-frame amount, not a state.
        Next.Wheel = 0f;
    }
}
