namespace Velmora.Engine.Rendering;

/// <summary>The size of the drawing surface in pixels; the backend keeps it current, headless runs fix it.</summary>
public sealed class Screen
{
    /// <summary>
    /// The widest surface drawn (8K): every buffer the drawing keeps grows with the surface, so a larger window
    /// is held at this size rather than take gigabytes.
    /// </summary>
    public const int MaxWidth = 7680;

    /// <summary>The tallest surface drawn (8K).</summary>
    public const int MaxHeight = 4320;

    private (int Width, int Height)? requested;

    public int Width { get; set; } = 1280;

    public int Height { get; set; } = 720;

    public float Aspect => Height > 0 ? (float)Width / Height : 1f;

    /// <summary>
    /// Resizes the surface as a player resizing the window would: at once here, and the window follows. A side
    /// past <see cref="MaxWidth"/> or <see cref="MaxHeight"/> is held there.
    /// </summary>
    public void Resize(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        var size = Capped(width, height);
        (Width, Height) = size;
        requested = size;
    }

    /// <summary>A size held within <see cref="MaxWidth"/> by <see cref="MaxHeight"/>, side by side.</summary>
    public static (int Width, int Height) Capped(int width, int height) => (Math.Min(width, MaxWidth), Math.Min(height, MaxHeight));

    /// <summary>The size asked for by <see cref="Resize"/> since the backend last took it, once; null without one.</summary>
    public (int Width, int Height)? TakeRequestedSize()
    {
        var size = requested;
        requested = null;
        return size;
    }
}
