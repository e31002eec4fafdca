using Raylib_cs;
using Velmora.Engine.Diagnostics;
using Velmora.Engine.Platform;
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
    /// <param name="texts">the texts the font must draw</param>
    /// <param name="baseSize">glyph size in the atlas, in pixels</param>
    /// <param name="cacheDirectory">where the drawn atlas is kept for the next start (see <see cref="ContentCache"/>); null keeps none</param>
    public static Pending BeginLoad(IEnumerable<string> texts, int baseSize = DefaultBaseSize, string? cacheDirectory = null)
    {
        var codepoints = CollectCodepoints(texts);
        // Threads of their own: the pool may be busy with other start-up work that they need not wait behind.
        var located = Task.Factory.StartNew(Locate, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        return new Pending(located, Task.Factory.StartNew(() => Rasterize(located.Result, codepoints, baseSize, cacheDirectory), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default));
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

    /// <summary>
    /// The font file's glyphs drawn into an atlas image, or why there are none. Drawing them is the longest piece
    /// of the start, so the drawn atlas is kept in the cache, under a key that changes with the font file, the
    /// characters, the size and the code that draws them.
    /// </summary>
    private static Glyphs Rasterize(Located located, int[] codepoints, int baseSize, string? cacheDirectory)
    {
        if (located.File is not { } found)
        {
            return new Glyphs(null, located.Problem);
        }

        string key;
        try
        {
            var info = new FileInfo(found.Path);
            var inputs = $"{found.Path}|{info.Length}|{info.LastWriteTimeUtc.Ticks}|{found.FaceIndex}|{baseSize}|{string.Join(',', codepoints)}";
            key = ContentCache.KeyOf("font", inputs, typeof(UiFont).Assembly, typeof(Raylib_cs.Raylib).Assembly);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return new Glyphs(null, $"{found.Path} could not be read ({ex.Message})");
        }

        string? failure = null;
        var packed = ContentCache.Bytes(cacheDirectory, key, () => Draw(found, codepoints, baseSize, out failure));
        if (packed is null)
        {
            return new Glyphs(null, failure);
        }

        var description = $"{found.Family} ({found.Path} face {found.FaceIndex}, {codepoints.Length} characters)";
        try
        {
            return new Glyphs(Unpack(packed, baseSize, description), null);
        }
        catch (InvalidDataException)
        {
            packed = Draw(found, codepoints, baseSize, out failure);
            return packed is null ? new Glyphs(null, failure) : new Glyphs(Unpack(packed, baseSize, description), null);
        }
    }

    /// <summary>The glyphs drawn into an atlas, packed as <see cref="Unpack"/> reads them; null and why when they cannot be.</summary>
    private static byte[]? Draw(FontFile found, int[] codepoints, int baseSize, out string? problem)
    {
        byte[]? data;
        try
        {
            data = OpenTypeFace.Extract(File.ReadAllBytes(found.Path), found.FaceIndex);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = $"{found.Path} could not be read ({ex.Message})";
            return null;
        }

        if (data is null)
        {
            problem = $"{found.Path} face {found.FaceIndex} is not a font raylib can read";
            return null;
        }

        // What raylib's LoadFontFromMemory does, less the texture upload, which needs the window.
        GlyphInfo* glyphs;
        fixed (byte* bytes = data)
        fixed (int* points = codepoints)
        {
            glyphs = LoadFontData(bytes, data.Length, baseSize, points, codepoints.Length, FontType.Default);
        }

        if (glyphs is null)
        {
            problem = $"raylib could not load {found.Path} face {found.FaceIndex}";
            return null;
        }

        Rectangle* recs;
        var atlas = GenImageFontAtlas(glyphs, &recs, codepoints.Length, baseSize, GlyphPadding, 0);
        // The mipmaps made here, not by the GPU: a software GPU takes longer over them than the rest of the start
        // does, and here they are made once and kept with the atlas.
        ImageMipmaps(&atlas);
        using var packed = new MemoryStream();
        using (var writer = new BinaryWriter(packed))
        {
            writer.Write(atlas.Width);
            writer.Write(atlas.Height);
            writer.Write((int)atlas.Format);
            writer.Write(atlas.Mipmaps);
            writer.Write(codepoints.Length);
            for (var i = 0; i < codepoints.Length; i++)
            {
                writer.Write(glyphs[i].Value);
                writer.Write(glyphs[i].OffsetX);
                writer.Write(glyphs[i].OffsetY);
                writer.Write(glyphs[i].AdvanceX);
                writer.Write(recs[i].X);
                writer.Write(recs[i].Y);
                writer.Write(recs[i].Width);
                writer.Write(recs[i].Height);
            }

            writer.Write(new ReadOnlySpan<byte>(atlas.Data, DataSize(atlas)));
        }

        UnloadFontData(glyphs, codepoints.Length);
        MemFree(recs);
        UnloadImage(atlas);
        problem = null;
        return packed.ToArray();
    }

    /// <summary>The atlas and the glyphs as raylib holds them (in raylib's memory, freed by its unloading), from their packed bytes.</summary>
    private static Atlas Unpack(byte[] packed, int baseSize, string description)
    {
        using var reader = new BinaryReader(new MemoryStream(packed, writable: false));
        var atlas = new Raylib_cs.Image { Width = reader.ReadInt32(), Height = reader.ReadInt32(), Format = (PixelFormat)reader.ReadInt32(), Mipmaps = reader.ReadInt32() };
        var count = reader.ReadInt32();
        // The cache only notices damage; a file made to pass its checksum must still not size raylib's memory.
        const int headerBytes = 5 * sizeof(int), glyphBytes = 4 * sizeof(int) + 4 * sizeof(float);
        if (atlas.Width is <= 0 or > 16384 || atlas.Height is <= 0 or > 16384 || atlas.Mipmaps is < 1 or > 15 || count is < 0 or > 65536 ||
            packed.Length != headerBytes + ((long)count * glyphBytes) + DataSize(atlas))
        {
            throw new InvalidDataException("the cached font atlas does not add up");
        }

        var font = new Font
        {
            BaseSize = baseSize,
            GlyphCount = count,
            GlyphPadding = GlyphPadding,
            Glyphs = (GlyphInfo*)MemAlloc((uint)(count * sizeof(GlyphInfo))),
            Recs = (Rectangle*)MemAlloc((uint)(count * sizeof(Rectangle))),
        };
        for (var i = 0; i < count; i++)
        {
            font.Glyphs[i] = new GlyphInfo { Value = reader.ReadInt32(), OffsetX = reader.ReadInt32(), OffsetY = reader.ReadInt32(), AdvanceX = reader.ReadInt32() };
            font.Recs[i] = new Rectangle(reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle());
        }

        var size = DataSize(atlas);
        atlas.Data = MemAlloc((uint)size);
        reader.BaseStream.ReadExactly(new Span<byte>(atlas.Data, size));
        // Each glyph keeps its own image cut from the atlas, as raylib's text-to-image drawing reads them.
        for (var i = 0; i < count; i++)
        {
            font.Glyphs[i].Image = ImageFromImage(atlas, font.Recs[i]);
        }

        return new Atlas(font, atlas, description);
    }

    /// <summary>The bytes of an image's pixels with all its mipmaps, which raylib keeps one after the other.</summary>
    private static int DataSize(Raylib_cs.Image image)
    {
        var size = 0;
        for (var level = 0; level < image.Mipmaps; level++)
        {
            size += GetPixelDataSize(Math.Max(1, image.Width >> level), Math.Max(1, image.Height >> level), image.Format);
        }

        return size;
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
