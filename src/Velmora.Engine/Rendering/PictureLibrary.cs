namespace Velmora.Engine.Rendering;

/// <summary>The game's pictures by name, a scene service filled when the content is built.</summary>
public sealed class PictureLibrary
{
    private readonly Dictionary<string, Picture> pictures = new(StringComparer.Ordinal);

    public int Count => pictures.Count;

    /// <summary>Adds a picture, replacing one of the same name.</summary>
    public Picture Add(Picture picture)
    {
        pictures[picture.Name] = picture;
        return picture;
    }

    public Picture Get(string name) =>
        pictures.TryGetValue(name, out var p) ? p : throw new KeyNotFoundException($"No picture is named \"{name}\".");
}
