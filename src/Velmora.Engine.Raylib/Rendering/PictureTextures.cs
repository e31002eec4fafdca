using Raylib_cs;
using Velmora.Engine.Rendering;

namespace Velmora.Engine.Raylib.Rendering;

/// <summary>
/// Pictures uploaded as textures, once per picture and again when its pixels change (same size: updated in
/// place). Textures repeat, so materials can scroll them. Pictures not drawn for a while are released.
/// The scene renderer begins its frames; other layers may draw from it too.
/// </summary>
public sealed class PictureTextures : IDisposable
{
    private readonly Dictionary<Picture, Entry> entries = [];
    private readonly List<Picture> idle = [];
    private long frame;

    /// <summary>Starts a frame; every so often it releases the textures that no frame has used for a while, and says whether it did.</summary>
    public bool BeginFrame()
    {
        frame++;
        return frame % GpuCachePolicy.ReleaseEveryFrames == 0 && ReleaseIdle();
    }

    public Texture2D Get(Picture picture)
    {
        if (!entries.TryGetValue(picture, out var entry))
        {
            entry = new Entry { Texture = Upload(picture), Version = picture.Version };
            entries[picture] = entry;
        }
        else if (entry.Version != picture.Version)
        {
            Refresh(entry.Texture, picture);
            entry.Version = picture.Version;
        }

        entry.LastUsed = frame;
        return entry.Texture;
    }

    public void Dispose()
    {
        foreach (var entry in entries.Values)
        {
            Raylib_cs.Raylib.UnloadTexture(entry.Texture);
        }

        entries.Clear();
    }

    private bool ReleaseIdle()
    {
        foreach (var (picture, entry) in entries)
        {
            if (frame - entry.LastUsed > GpuCachePolicy.MaxIdleFrames)
            {
                idle.Add(picture);
            }
        }

        foreach (var picture in idle)
        {
            Raylib_cs.Raylib.UnloadTexture(entries[picture].Texture);
            entries.Remove(picture);
        }

        var released = idle.Count > 0;
        idle.Clear();
        return released;
    }

    private static unsafe Texture2D Upload(Picture picture)
    {
        Texture2D texture;
        fixed (byte* pixels = picture.Rgba)
        {
            var image = new Image
            {
                Data = pixels,
                Width = picture.Width,
                Height = picture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib_cs.Raylib.LoadTextureFromImage(image);
        }

        Raylib_cs.Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib_cs.Raylib.SetTextureWrap(texture, TextureWrap.Repeat);
        return texture;
    }

    private static unsafe void Refresh(Texture2D texture, Picture picture)
    {
        fixed (byte* pixels = picture.Rgba)
        {
            Raylib_cs.Raylib.UpdateTexture(texture, pixels);
        }
    }

    private sealed class Entry
    {
        public Texture2D Texture;
        public int Version;
        public long LastUsed;
    }
}
