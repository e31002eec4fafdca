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
    private readonly GpuCopies<Picture, Entry> copies = new(entry => Raylib_cs.Raylib.UnloadTexture(entry.Texture));

    /// <summary>Starts a frame; every so often it releases the textures that no frame has used for a while, and says whether it did.</summary>
    public bool BeginFrame() => copies.BeginFrame();

    public Texture2D Get(Picture picture)
    {
        var entry = copies.Use(picture) ?? copies.Add(picture, new Entry { Texture = Upload(picture), Version = picture.Version });
        if (entry.Version != picture.Version)
        {
            Refresh(entry.Texture, picture);
            entry.Version = picture.Version;
        }

        return entry.Texture;
    }

    public void Dispose() => copies.Clear();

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

    private sealed class Entry : GpuCopy
    {
        public Texture2D Texture;
        public int Version;
    }
}
