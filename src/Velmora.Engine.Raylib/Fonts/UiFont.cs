using Raylib_cs;
using Velmora.Engine.Diagnostics;
using Velmora.Engine.UI;
using static Raylib_cs.Raylib;

namespace Velmora.Engine.Raylib.Fonts;

/// <summary>
/// The one UI font: Noto Sans CJK JP from the system with the characters the game's texts use, or raylib's
/// default font (after one warning) when it is missing. It is also the UI's text measurer, so layout
/// measures exactly what is drawn. Load it after the window exists; unload it before the window closes.
/// </summary>
public sealed unsafe class UiFont : ITextMeasurer, IDisposable
{
    /// <summary>Glyph size in the atlas, in pixels; texts drawn larger than this get soft.</summary>
    public const int DefaultBaseSize = 48;

    private readonly Dictionary<int, float> advances = [];
    private readonly float fallbackAdvance;
    private bool disposed;

    private UiFont(Font font, bool isCjk, string description)
    {
        Font = font;
        IsCjk = isCjk;
        Description = description;
        var em = 0f;
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var glyph = font.Glyphs[i];
            var advance = glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[i].Width;
            advances[glyph.Value] = advance;
            if (LineBreaking.IsWide(glyph.Value))
            {
                em = MathF.Max(em, advance);
            }
        }

        // raylib gives blank glyphs other than the space no width; the ideographic space is a full em.
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var glyph = font.Glyphs[i];
            if (advances[glyph.Value] == 0f && char.IsWhiteSpace((char)glyph.Value) && LineBreaking.IsWide(glyph.Value))
            {
                advances[glyph.Value] = em > 0f ? em : font.BaseSize;
            }
        }

        // raylib draws characters it lacks as '?'.
        fallbackAdvance = advances.TryGetValue('?', out var question) ? question : font.BaseSize * 0.5f;
    }

    public Font Font { get; }

    /// <summary>False when the default font stands in.</summary>
    public bool IsCjk { get; }

    public string Description { get; }

    /// <summary>
    /// Loads the CJK font with ASCII and every character of the given texts, or falls back to the default
    /// font with one warning. Never throws for a missing or unreadable font.
    /// </summary>
    public static UiFont Load(IEnumerable<string> texts, int baseSize = DefaultBaseSize) => BeginLoad(texts, baseSize).Finish();

    /// <summary>
    /// Starts loading the font on a worker thread: reading the font file and drawing its glyphs into an atlas
    /// need no window. <see cref="Pending.Finish"/> uploads the atlas once the window exists.
    /// </summary>
    public static Pending BeginLoad(IEnumerable<string> texts, int baseSize = DefaultBaseSize)
    {
        var codepoints = CollectCodepoints(texts);
        // Threads of their own: the pool may be busy with other start-up work that they need not wait behind.
        var located = Task.Factory.StartNew(Locate, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        return new Pending(located, Task.Factory.StartNew(() => Rasterize(located.Result, codepoints, baseSize), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default));
    }
    /// <summary>The gap after each character at a size: the default font needs one, the CJK font not.</summary>
    private float Spacing(float fontSize) => IsCjk ? 0f : fontSize / 10f;

    public float Advance(int codepoint, float fontSize)
    {
        var advance = advances.TryGetValue(codepoint, out var a) ? a : fallbackAdvance;
        return (advance * fontSize / Font.BaseSize) + Spacing(fontSize);
    }

    /// <summary>
    /// raylib sizes a font by its whole line box (ascent to descent), so a CJK character is about 0.7 of the
    /// size wide; a little extra keeps Japanese lines apart.
    /// </summary>
    public float LineHeight(float fontSize) => fontSize * 1.15f;

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        if (IsCjk)
        {
            UnloadFont(Font);
        }
    }

    /// <summary>ASCII, plus every character of the texts, sorted and without line breaks.</summary>
    internal static int[] CollectCodepoints(IEnumerable<string> texts)
    {
        var set = new SortedSet<int>();
        for (var c = 0x20; c < 0x7F; c++)
        {
            set.Add(c);
        }

        foreach (var text in texts)
        {
            foreach (var rune in text.EnumerateRunes())
            {
                if (rune.Value >= 0x20)
                {
                    set.Add(rune.Value);
                }
            }
        }

        return [.. set];
    }

    private static Located Locate() => new(FontLocator.FindCjk(out var problem), problem);

    /// <summary>The font file's glyphs drawn into an atlas image, or why there are none.</summary>
    private static Glyphs Rasterize(Located located, int[] codepoints, int baseSize)
    {
        if (located.File is not { } found)
        {
            return new Glyphs(null, located.Problem);
        }

        byte[]? data;
        try
        {
            data = OpenTypeFace.Extract(File.ReadAllBytes(found.Path), found.FaceIndex);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return new Glyphs(null, $"{found.Path} could not be read ({ex.Message})");
        }

        if (data is null)
        {
            return new Glyphs(null, $"{found.Path} face {found.FaceIndex} is not a font raylib can read");
        }

        // What raylib's LoadFontFromMemory does, less the texture upload, which needs the window.
        var font = new Font { BaseSize = baseSize, GlyphCount = codepoints.Length };
        fixed (byte* bytes = data)
        fixed (int* points = codepoints)
        {
            font.Glyphs = LoadFontData(bytes, data.Length, baseSize, points, codepoints.Length, FontType.Default);
        }

        if (font.Glyphs is null)
        {
            return new Glyphs(null, $"raylib could not load {found.Path} face {found.FaceIndex}");
        }

        font.GlyphPadding = GlyphPadding;
        Rectangle* recs;
        var atlas = GenImageFontAtlas(font.Glyphs, &recs, font.GlyphCount, baseSize, font.GlyphPadding, 0);
        font.Recs = recs;
        // Each glyph keeps its own image cut from the atlas, as raylib's text-to-image drawing reads them.
        for (var i = 0; i < font.GlyphCount; i++)
        {
            UnloadImage(font.Glyphs[i].Image);
            font.Glyphs[i].Image = ImageFromImage(atlas, font.Recs[i]);
        }

        return new Glyphs(new Atlas(font, atlas, $"{found.Family} ({found.Path} face {found.FaceIndex}, {codepoints.Length} characters)"), null);
    }

    // raylib's padding around each glyph of a TrueType atlas.
    private const int GlyphPadding = 4;

    internal readonly record struct Atlas(Font Font, Raylib_cs.Image Image, string Description);

    internal readonly record struct Glyphs(Atlas? Atlas, string? Problem);

    internal readonly record struct Located(FontFile? File, string? Problem);

    /// <summary>A font being loaded on a worker thread; finish it on the window's thread.</summary>
    public sealed class Pending
    {
        private readonly Task<Located> located;
        private readonly Task<Glyphs> glyphs;

        internal Pending(Task<Located> located, Task<Glyphs> glyphs)
        {
            this.located = located;
            this.glyphs = glyphs;
        }

        /// <summary>
        /// Whether a font with the Japanese characters was found; known long before the glyphs are drawn (it waits
        /// only for fontconfig's answer), so the language can be chosen before the first words are shown.
        /// </summary>
        public bool FindsJapanese => located.GetAwaiter().GetResult().File is not null;

        /// <summary>Waits for the glyphs and uploads their atlas; the default font stands in (with one warning) when there are none.</summary>
        public UiFont Finish()
        {
            var (atlas, problem) = glyphs.GetAwaiter().GetResult();
            if (atlas is { } loaded)
            {
                var font = loaded.Font;
                var texture = LoadTextureFromImage(loaded.Image);
                UnloadImage(loaded.Image);
                if (texture.Id != 0)
                {
                    // Smaller sizes sample the atlas's mipmaps, so letters stay smooth when drawn well below the base size.
                    GenTextureMipmaps(ref texture);
                    SetTextureFilter(texture, TextureFilter.Trilinear);
                    font.Texture = texture;
                    return new UiFont(font, true, loaded.Description);
                }

                problem = "the font atlas could not be uploaded";
                UnloadFont(font);
            }

            Log.Warning($"UI font: {problem}; Japanese text will show as '?' in raylib's default font. Install the fonts-noto-cjk package.");
            return new UiFont(GetFontDefault(), false, "raylib default font");
        }
    }
}
