namespace Velmora.Engine.Rendering;

/// <summary>The size of the drawing surface in pixels; the backend keeps it current, headless runs fix it.</summary>
public sealed class Screen
{
    private (int Width, int Height)? requested;

    public int Width { get; set; } = 1280;

    public int Height { get; set; } = 720;

    public float Aspect => Height > 0 ? (float)Width / Height : 1f;

    /// <summary>Resizes the surface as a player resizing the window would: at once here, and the window follows.</summary>
    public void Resize(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        (Width, Height) = (width, height);
        requested = (width, height);
    }

    /// <summary>The size asked for by <see cref="Resize"/> since the backend last took it, once; null without one.</summary>
    public (int Width, int Height)? TakeRequestedSize()
    {
        var size = requested;
        requested = null;
        return size;
    }
}
