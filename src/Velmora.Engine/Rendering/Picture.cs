namespace Velmora.Engine.Rendering;

/// <summary>
/// An image by name: 8-bit RGBA pixels, rows top to bottom. The game draws its pictures in code;
/// a backend uploads each once and keeps it while the picture lives. A picture not needed at the start may be
/// given its pixels later: its name and size are known at once, its pixels are made when first asked for.
/// </summary>
public sealed class Picture
{
    private readonly Func<byte[]>? makePixels;
    private byte[]? rgba;

    public Picture(string name, int width, int height, byte[] rgba)
        : this(name, width, height)
    {
        this.rgba = Checked(rgba, nameof(rgba));
    }

    /// <summary>A picture whose pixels <paramref name="makePixels"/> makes when they are first asked for (on any thread).</summary>
    public Picture(string name, int width, int height, Func<byte[]> makePixels)
        : this(name, width, height)
    {
        ArgumentNullException.ThrowIfNull(makePixels);
        this.makePixels = makePixels;
    }

    private Picture(string name, int width, int height)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Name = name;
        Width = width;
        Height = height;
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The pixels; for a picture given them later, made now if they are not yet.</summary>
    public byte[] Rgba => rgba ??= Checked(makePixels!(), "the made pixels");

    /// <summary>Whether the pixels are there: false for a picture given them later until they are first asked for.</summary>
    public bool HasPixels => rgba is not null;

    /// <summary>Bumped when the pixels are redrawn, so a backend re-uploads them.</summary>
    public int Version { get; private set; }

    public void MarkChanged() => Version++;

    public override string ToString() => Name;

    private byte[] Checked(byte[] pixels, string what) =>
        pixels.Length == Width * Height * 4
            ? pixels
            : throw new ArgumentException($"Picture \"{Name}\" needs {Width * Height * 4} bytes, got {pixels.Length} in {what}.", nameof(rgba));
}
