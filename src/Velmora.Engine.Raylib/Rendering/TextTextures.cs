using Raylib_cs;
using Velmora.Engine.Rendering;
using static Raylib_cs.Raylib;

namespace Velmora.Engine.Raylib.Rendering;

/// <summary>
/// Each world text drawn once into a texture (white, lines centred), again only when its text or the font
/// changes; the colour is applied when drawing. Texts not drawn for a while are released.
/// </summary>
internal sealed class TextTextures : IDisposable
{
    private readonly GpuCopies<WorldText, Entry> copies = new(entry => UnloadTexture(entry.Texture), text => text.IsDestroyed);
    private Font font;
    private bool hasFont;

    /// <summary>The font for world texts; by default raylib's own.</summary>
    public void SetFont(Font value)
    {
        font = value;
        hasFont = true;
        copies.Clear();
    }

    /// <summary>Starts a frame; every so often it releases the texts that no frame has drawn for a while, and says whether it did.</summary>
    public bool BeginFrame() => copies.BeginFrame();

    /// <summary>The texture of a text, or null for an empty text.</summary>
    public Entry? Get(WorldText text)
    {
        if (text.Text.Length == 0)
        {
            return null;
        }

        if (!hasFont)
        {
            font = GetFontDefault();
            hasFont = true;
        }

        var entry = copies.Use(text) ?? copies.Add(text, new Entry());
        if (!ReferenceEquals(entry.Text, text.Text) && entry.Text != text.Text)
        {
            if (entry.Text is not null)
            {
                UnloadTexture(entry.Texture);
            }

            Render(entry, text.Text);
        }

        return entry;
    }

    public void Dispose() => copies.Clear();

    private void Render(Entry entry, string text)
    {
        // raylib's own font is 10 px high; drawn four times larger it stays readable up close.
        var fontSize = font.BaseSize >= 32 ? font.BaseSize : font.BaseSize * 4;
        var spacing = fontSize / 20f;
        var lineHeight = (int)MathF.Ceiling(fontSize * 1.2f);
        var lines = text.Split('\n');
        // Each line is drawn first and measured as drawn, so the canvas fits what raylib actually produced.
        var images = new Image[lines.Length];
        var width = 1;
        for (var i = 0; i < lines.Length; i++)
        {
            if (lines[i].Length > 0)
            {
                images[i] = ImageTextEx(font, lines[i], fontSize, spacing, Raylib_cs.Color.White);
                width = Math.Max(width, images[i].Width);
            }
        }

        var canvas = GenImageColor(width, lineHeight * lines.Length, new Raylib_cs.Color(255, 255, 255, 0));
        for (var i = 0; i < lines.Length; i++)
        {
            var image = images[i];
            if (lines[i].Length == 0)
            {
                continue;
            }

            var y = (i * lineHeight) + ((lineHeight - image.Height) / 2);
            ImageDraw(
                ref canvas,
                image,
                new Rectangle(0, 0, image.Width, image.Height),
                new Rectangle((width - image.Width) / 2, y, image.Width, image.Height),
                Raylib_cs.Color.White);
            UnloadImage(image);
        }

        entry.Texture = LoadTextureFromImage(canvas);
        UnloadImage(canvas);
        SetTextureFilter(entry.Texture, TextureFilter.Bilinear);
        SetTextureWrap(entry.Texture, TextureWrap.Clamp);
        entry.Text = text;
        entry.Lines = lines.Length;
    }

    internal sealed class Entry : GpuCopy
    {
        public string? Text;
        public Texture2D Texture;
        public int Lines;

        /// <summary>Width over height of the texture.</summary>
        public float Aspect => Texture.Height > 0 ? (float)Texture.Width / Texture.Height : 1f;
    }
}
