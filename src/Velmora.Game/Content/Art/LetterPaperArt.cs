using System.Numerics;
using Velmora.Engine.Rendering;
using Velmora.Engine.UI;

namespace Velmora.Game.Content.Art;

/// <summary>
/// The rounded sheets of letter paper the sister writes on: the full sheet that holds a photo under the text, and
/// shorter ones, so a letter without a photo gets a sheet the length of its text rather than a half-empty one.
/// </summary>
public static class LetterPaperArt
{
    public const int Width = 700;

    /// <summary>The sheets' heights in pixels, tallest first: the tallest holds a photo.</summary>
    public static readonly int[] Heights = [1000, 900, 800, 700, 600, 500, 400];

    // The sheet inside the picture, leaving room for its shadow.
    private const float SheetX = 18f;
    private const float SheetY = 14f;

    // The spray of flowers in a corner: its middle from the corner of the sheet, and how far it reaches.
    private static readonly Vector2 SprayInset = new(46f, 48f);
    private static readonly Vector2 SprayReach = new(60f, 62f);

    /// <summary>"LetterPaper" for the tallest sheet, "LetterPaper900" … for the shorter.</summary>
    public static string Name(int height) => height == Heights[0] ? "LetterPaper" : $"LetterPaper{height}";

    /// <summary>
    /// Where the spray of flowers at the sheet's top right lies, in the picture's pixels: the letter's text keeps
    /// clear of it. The other spray sits low on the left, where the text has its bottom margin.
    /// </summary>
    public static Rect TopSpray => SprayBounds(new Vector2(Width - SheetX - SprayInset.X, SheetY + SprayInset.Y), new Vector2(-1f, 1f));

    /// <summary>Where the spray at the bottom left lies on a sheet of a height, in the picture's pixels.</summary>
    public static Rect BottomSpray(int height) => SprayBounds(new Vector2(SheetX + SprayInset.X, height - 22f - SprayInset.Y), new Vector2(1f, -1f));

    /// <summary>A cream sheet with rounded corners, a thin pink border, a strip of tape and flowers in two corners.</summary>
    public static Picture Create(int height)
    {
        var p = new PicturePainter(Width, height);
        var sheet = new RoundedRectangle(SheetX, SheetY, Width - 36f, height - 36f, 36f);
        p.Shadow(sheet, new Vector2(0f, 8f), 18f, Palette.Shade(0.35f));
        p.Fill(sheet, Paint.Vertical(sheet.Y, Palette.Paper, sheet.Y + sheet.Height, Palette.Cream));
        p.Grain(0.012f, 5);
        p.Stroke(new RoundedRectangle(sheet.X + 22f, sheet.Y + 22f, sheet.Width - 44f, sheet.Height - 44f, 22f), 3f, Palette.Blush);

        // A strip of washi tape holding the sheet at the top.
        var tapeX = Width * 0.5f;
        p.FillPolygon([new Vector2(tapeX - 86f, 0f), new Vector2(tapeX + 90f, 8f), new Vector2(tapeX + 86f, 46f), new Vector2(tapeX - 90f, 38f)], Palette.Pink.WithAlpha(0.75f));
        for (var i = 0; i < 6; i++)
        {
            var x = tapeX - 66f + (i * 28f);
            p.FillCircle(new Vector2(x, 23f + (i * 0.5f)), 5f, Palette.White.WithAlpha(0.7f));
        }

        // The top spray keeps to the right, away from the date that opens every letter.
        Spray(p, new Vector2(sheet.X + sheet.Width - SprayInset.X, sheet.Y + SprayInset.Y), new Vector2(-1f, 1f));
        Spray(p, new Vector2(sheet.X + SprayInset.X, sheet.Y + sheet.Height - SprayInset.Y), new Vector2(1f, -1f));
        return p.ToPicture(Name(height));
    }

    // A spray of two flowers and leaves growing from `at` towards the sheet's inside, `toward` (±1, ±1).
    private static void Spray(PicturePainter p, Vector2 at, Vector2 toward)
    {
        Motifs.Leaf(p, at, 52f, 22f, Toward(20f, toward), Palette.Leaf);
        Motifs.Leaf(p, at, 44f, 20f, Toward(75f, toward), Palette.LeafDark);
        Motifs.Flower(p, at, 26f, Palette.Pink, Palette.Honey);
        Motifs.Flower(p, at + (new Vector2(40f, 30f) * toward), 16f, Palette.Butter, Palette.Honey);
        Motifs.Sparkle(p, at + (new Vector2(-4f, 52f) * toward), 8f, Palette.Honey);
    }

    // An angle drawn for a spray growing to the lower right, mirrored to grow `toward`.
    private static float Toward(float angleDegrees, Vector2 toward)
    {
        var d = Motifs.Dir(angleDegrees) * toward;
        return MathF.Atan2(d.Y, d.X) * (180f / MathF.PI);
    }

    // The box a spray at `at` fills: its big flower round `at`, its leaves and small flower reaching inward.
    private static Rect SprayBounds(Vector2 at, Vector2 toward)
    {
        var inner = at + (SprayReach * toward);
        var outer = at - (new Vector2(28f) * toward);
        return Rect.FromMinMax(Vector2.Min(inner, outer), Vector2.Max(inner, outer));
    }
}
