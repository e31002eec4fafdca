using System.Numerics;
using Velmora.Engine.Rendering;

namespace Velmora.Game.Content.Art;

/// <summary>
/// The title screen's pictures: the "Velmora" wordmark and the tapping hand of the prompt, whose words the
/// title lays over its right side as text in the player's language.
/// </summary>
public static class TitleArt
{
    public const int LogoWidth = 1024;
    public const int LogoHeight = 320;
    public const int TouchWidth = 640;
    public const int TouchHeight = 184;

    /// <summary>Pictures in the prompt's loop, shown one after another.</summary>
    public const int TouchFrames = 6;

    private const float Stroke = 34f;
    private const float Baseline = 236f;
    private const float XHeight = 112f;
    private const float CapHeight = 168f;

    /// <summary>
    /// A rounded pink wordmark on a transparent ground with a cream rim and a soft shadow, its "o" a flower,
    /// with sparkles about it.
    /// </summary>
    public static Picture CreateLogo()
    {
        var p = new PicturePainter(LogoWidth, LogoHeight);
        var ink = new ShapeUnion(LogoWidth, LogoHeight, 40f);
        var halo = new ShapeUnion(LogoWidth, LogoHeight, 40f);
        var flowerCentre = Wordmark(ink, halo);

        p.Shadow(halo.Shape, new Vector2(0f, 10f), 26f, Palette.Shade(0.3f), 12f);
        p.Shadow(halo.Shape, Vector2.Zero, 1.5f, Palette.Cream, 13f);
        var top = Baseline - CapHeight;
        p.Fill(ink.Shape, Paint.Vertical(top, Palette.Pink, Baseline, Palette.DeepRose));

        // A glossy streak: the letters shrunk and nudged up-left, faintly white.
        p.Shadow(ink.Shape, new Vector2(-4f, -7f), 3f, Palette.White.WithAlpha(0.18f), -Stroke * 0.36f);

        Motifs.Flower(p, flowerCentre, 60f, Palette.Pink, Palette.Honey, 5, -90f);
        Motifs.Leaf(p, flowerCentre + new Vector2(30f, 44f), 40f, 20f, 35f, Palette.Leaf);

        Motifs.Sparkle(p, new Vector2(44f, 70f), 18f, Palette.Honey);
        Motifs.Sparkle(p, new Vector2(70f, 36f), 10f, Palette.Pink);
        Motifs.Sparkle(p, new Vector2(980f, 120f), 20f, Palette.Honey);
        Motifs.Sparkle(p, new Vector2(948f, 80f), 10f, Palette.Rose);
        Motifs.Heart(p, new Vector2(368f, 56f), 26f, Palette.Rose);
        Motifs.Sparkle(p, new Vector2(540f, 40f), 12f, Palette.Butter);
        return p.ToPicture("TitleLogo");
    }

    /// <summary>Frame <paramref name="frame"/> of the prompt: a pointing hand tapping a floor that ripples, room for the words on its right.</summary>
    public static Picture CreateTouch(int frame)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(frame);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(frame, TouchFrames);
        var phase = frame / (float)TouchFrames;
        var pulse = 0.5f - (0.5f * MathF.Cos(phase * 2f * MathF.PI));
        var p = new PicturePainter(TouchWidth, TouchHeight);

        // The floor: a flat tile with rings spreading from the fingertip.
        var tip = new Vector2(92f, 150f);
        p.Shadow(new Ellipse(tip + new Vector2(0f, 6f), new Vector2(76f, 22f)), Vector2.Zero, 10f, Palette.Shade(0.18f));
        p.FillEllipse(tip, new Vector2(74f, 22f), Palette.Sage.WithAlpha(0.9f));
        for (var ring = 0; ring < 2; ring++)
        {
            var t = (phase + (ring * 0.5f)) % 1f;
            var radii = new Vector2(16f + (56f * t), 5f + (17f * t));
            p.Stroke(new Ellipse(tip, radii), 4f, Palette.White.WithAlpha(0.95f * (1f - t)));
        }

        Hand(p, tip + new Vector2(0f, -14f * (1f - pulse)));
        return p.ToPicture($"TitleTouch{frame}");
    }

    // The word in round strokes: letters into `ink`, letters and the flower's disc into `halo`. Returns the flower's centre.
    private static Vector2 Wordmark(ShapeUnion ink, ShapeUnion halo)
    {
        const float gap = 16f + Stroke;
        const float bowl = (XHeight * 0.5f) - (Stroke * 0.5f);
        const float bowlY = Baseline - (XHeight * 0.5f);
        const float xTop = Baseline - XHeight + (Stroke * 0.5f);
        const float bottom = Baseline - (Stroke * 0.5f);
        const float capTop = Baseline - CapHeight + (Stroke * 0.5f);
        var x = 67f;

        void Line(float x0, float y0, float x1, float y1)
        {
            ink.AddLine(new Vector2(x0, y0), new Vector2(x1, y1), Stroke);
            halo.AddLine(new Vector2(x0, y0), new Vector2(x1, y1), Stroke);
        }

        void Arc(float cx, float cy, float r, float from, float to)
        {
            ink.AddArc(new Vector2(cx, cy), r, from, to, Stroke);
            halo.AddArc(new Vector2(cx, cy), r, from, to, Stroke);
        }

        // V
        Line(x, capTop, x + 60f, bottom);
        Line(x + 60f, bottom, x + 120f, capTop);
        x += 120f + gap;

        // e: a bar across the bowl, the bowl open at the lower right.
        x += bowl;
        Line(x - bowl, bowlY, x + bowl, bowlY);
        Arc(x, bowlY, bowl, 0f, -312f);
        x += bowl + gap;

        // l with a small tail.
        Line(x, capTop, x, bottom - 26f);
        Arc(x + 26f, bottom - 26f, 26f, 180f, 92f);
        x += 26f + gap;

        // m
        const float arch = 30f;
        Line(x, xTop, x, bottom);
        Arc(x + arch, xTop + arch, arch, 180f, 360f);
        Line(x + (2f * arch), xTop + arch, x + (2f * arch), bottom);
        Arc(x + (3f * arch), xTop + arch, arch, 180f, 360f);
        Line(x + (4f * arch), xTop + arch, x + (4f * arch), bottom);
        x += (4f * arch) + gap;

        // o: the flower, with a disc behind it so the rim runs round it too.
        var flower = new Vector2(x + bowl + 8f, bowlY);
        halo.Add(Ellipse.Circle(flower, 58f));
        x += (2f * bowl) + 16f + gap;

        // r
        Line(x, xTop, x, bottom);
        Arc(x + 40f, xTop + 40f, 40f, 180f, 292f);
        x += 56f + gap;

        // a: a round bowl with its stem on the right.
        x += bowl;
        Arc(x, bowlY, bowl, 0f, 360f);
        Line(x + bowl, xTop, x + bowl, bottom);
        return flower;
    }

    // A cartoon glove pointing down, its fingertip at `tip`.
    private static void Hand(PicturePainter p, Vector2 tip)
    {
        var shape = new ShapeUnion(TouchWidth, TouchHeight, 16f);
        var palm = new RoundedRectangle(tip.X - 30f, tip.Y - 92f, 62f, 56f, 24f);
        shape.Add(palm);
        shape.AddLine(tip + new Vector2(-12f, -50f), tip + new Vector2(-12f, -12f), 22f);
        shape.AddLine(tip + new Vector2(24f, -66f), tip + new Vector2(40f, -46f), 20f);
        for (var i = 0; i < 3; i++)
        {
            shape.Add(Ellipse.Circle(tip + new Vector2(4f + (i * 11f), -38f + (i * 2f)), 9f));
        }

        shape.Add(new RoundedRectangle(tip.X - 26f, tip.Y - 112f, 54f, 26f, 10f));

        p.Shadow(shape.Shape, new Vector2(4f, 6f), 10f, Palette.Shade(0.3f), 3f);
        p.Shadow(shape.Shape, Vector2.Zero, 1f, Palette.Cocoa, 4.5f);
        p.Fill(shape.Shape, Palette.White);
        p.FillRectangle(tip.X - 26f, tip.Y - 112f, 54f, 26f, Palette.Pink, 10f);
        p.DrawLine(tip + new Vector2(-26f, -106f), tip + new Vector2(28f, -106f), 3f, Palette.Light(Palette.Pink, 0.4f));
        for (var i = 0; i < 2; i++)
        {
            p.DrawLine(tip + new Vector2(9.5f + (i * 11f), -44f + (i * 2f)), tip + new Vector2(9.5f + (i * 11f), -36f + (i * 2f)), 2.5f, Palette.CocoaSoft);
        }

        p.DrawLine(tip + new Vector2(-2f, -44f), tip + new Vector2(-2f, -30f), 2.5f, Palette.CocoaSoft);
        p.FillEllipse(tip + new Vector2(-12f, -6f), new Vector2(6f, 4f), Palette.Blush);
    }
}
