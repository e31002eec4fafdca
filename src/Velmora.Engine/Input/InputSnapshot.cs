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

    public bool IsKeyDown(Key key) => keys[(int)key];

    public void SetKey(Key key, bool down) => keys[(int)key] = down;

    public void CopyTo(InputSnapshot other)
    {
        other.PointerDown = PointerDown;
        other.PointerPosition = PointerPosition;
        other.SecondaryDown = SecondaryDown;
        other.Wheel = Wheel;
        Array.Copy(keys, other.keys, keys.Length);
    }

    public void ReleaseAll()
    {
        PointerDown = false;
        SecondaryDown = false;
        Wheel = 0f;
        Array.Clear(keys);
    }
}
