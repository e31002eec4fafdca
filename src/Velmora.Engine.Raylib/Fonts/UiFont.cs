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
    public static UiFont Load(IEnumerable<string> texts, int baseSize = DefaultBaseSize)
    {
        var codepoints = CollectCodepoints(texts);
        var file = FontLocator.FindCjk(out var problem);
        if (file is { } found)
        {
            var font = TryLoad(found, codepoints, baseSize, out problem);
            if (font is { } loaded)
            {
                return new UiFont(loaded, true, $"{found.Family} ({found.Path} face {found.FaceIndex}, {codepoints.Length} characters)");
            }
        }

        Log.Warning($"UI font: {problem}; Japanese text will show as '?' in raylib's default font. Install the fonts-noto-cjk package.");
        return new UiFont(GetFontDefault(), false, "raylib default font");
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

    private static Font? TryLoad(FontFile file, int[] codepoints, int baseSize, out string? problem)
    {
        byte[]? data;
        try
        {
            data = OpenTypeFace.Extract(File.ReadAllBytes(file.Path), file.FaceIndex);
        }
        catch (IOException ex)
        {
            problem = $"{file.Path} could not be read ({ex.Message})";
            return null;
        }
        catch (UnauthorizedAccessException ex)
        {
            problem = $"{file.Path} could not be read ({ex.Message})";
            return null;
        }

        if (data is null)
        {
            problem = $"{file.Path} face {file.FaceIndex} is not a font raylib can read";
            return null;
        }

        // raylib picks its font reader by the extension; CFF-based faces read as ".otf".
        var font = LoadFontFromMemory(".otf", data, baseSize, codepoints, codepoints.Length);
        if (font.GlyphCount == 0 || font.Texture.Id == 0 || font.Texture.Id == GetFontDefault().Texture.Id)
        {
            problem = $"raylib could not load {file.Path} face {file.FaceIndex}";
            return null;
        }

        // Smaller sizes sample the atlas's mipmaps, so letters stay smooth when drawn well below the base size.
        var texture = font.Texture;
        GenTextureMipmaps(ref texture);
        SetTextureFilter(texture, TextureFilter.Trilinear);
        font.Texture = texture;
        problem = null;
        return font;
    }
}
