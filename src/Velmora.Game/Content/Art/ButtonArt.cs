/*
 * Paints the round icon buttons with drawing calls alone. Each public method starts from Disc,
 * which returns a new painter already holding the shadow, disc, rim and shine, then paints its
 * icon on top and ends with ToPicture under the button's name. No painter is shared between calls,
 * and later shapes cover earlier ones, so the order of the drawing calls matters.
 */
using System.Numerics;
using Velmora.Engine.Rendering;

namespace Velmora.Game.Content.Art;

/// <summary>
/// The round buttons of the title and the room (back, share, gift, more games), each a cream disc with a pink rim
/// and a simple icon.
/// </summary>
public static class ButtonArt
{
    public const int ButtonSize = 128;

    /// <summary>
    /// Comes to (64, 62), two pixels above the true centre, which leaves more room for the shadow
    /// cast downwards: the disc ends at y 116 of 128.
    /// </summary>
    private static readonly Vector2 Middle = new(ButtonSize * 0.5f, (ButtonSize * 0.5f) - 2f);

    /// <summary>An arrow pointing back to the left.</summary>
    public static Picture CreateBack()
    {
        var p = Disc();
        var icon = new ShapeUnion(ButtonSize, ButtonSize, 2f);
        icon.AddLine(Middle + new Vector2(-26f, 0f), Middle + new Vector2(26f, 0f), 13f);
        icon.AddLine(Middle + new Vector2(-26f, 0f), Middle + new Vector2(-4f, -22f), 13f);
        icon.AddLine(Middle + new Vector2(-26f, 0f), Middle + new Vector2(-4f, 22f), 13f);
        p.Fill(icon.Shape, Palette.Cocoa);
        return p.ToPicture("ButtonBack");
    }

    /// <summary>Three dots joined by two lines: share.</summary>
    public static Picture CreateShare()
    {
        var p = Disc();
        var left = Middle + new Vector2(-20f, 0f);
        var upper = Middle + new Vector2(20f, -22f);
        var lower = Middle + new Vector2(20f, 22f);
        p.DrawLine(left, upper, 7f, Palette.Cocoa);
        p.DrawLine(left, lower, 7f, Palette.Cocoa);
        // The dots go on after the lines and hide their ends.
        foreach (var dot in (ReadOnlySpan<Vector2>)[left, upper, lower])
        {
            p.FillCircle(dot, 12f, Palette.Rose);
        }

        return p.ToPicture("ButtonShare");
    }

    /// <summary>A wrapped present with a bow.</summary>
    public static Picture CreateGift()
    {
        var p = Disc();
        var c = Middle + new Vector2(0f, 6f);
        // The bow's loops come before the lid, which overlaps their lower edge; the ribbon comes
        // after box and lid so that it crosses both.
        p.FillEllipse(c + new Vector2(-13f, -30f), new Vector2(13f, 8f), Palette.Honey, -30f);
        p.FillEllipse(c + new Vector2(13f, -30f), new Vector2(13f, 8f), Palette.Honey, 30f);
        p.FillRectangle(c.X - 26f, c.Y - 12f, 52f, 36f, Palette.Rose, 5f);
        p.FillRectangle(c.X - 31f, c.Y - 24f, 62f, 16f, Palette.DeepRose, 5f);
        p.FillRectangle(c.X - 6f, c.Y - 24f, 12f, 48f, Palette.Honey);
        p.FillCircle(c + new Vector2(0f, -26f), 6f, Palette.Dark(Palette.Honey, 0.1f));
        return p.ToPicture("ButtonGift");
    }

    /// <summary>Four coloured tiles in a square: more games.</summary>
    public static Picture CreateMore()
    {
        var p = Disc();
        Color[] tiles = [Palette.Rose, Palette.Honey, Palette.SkyDeep, Palette.Leaf];
        for (var i = 0; i < 4; i++)
        {
            // The column is i % 2 and the row i / 2 in whole numbers; 27 is a tile of 23 plus a
            // gap of 4. Tile 3 lands at (66, 64).
            var x = Middle.X - 25f + (i % 2 * 27f);
            var y = Middle.Y - 25f + (i / 2 * 27f);
            p.FillRectangle(x, y, 23f, 23f, tiles[i], 7f);
        }

        return p.ToPicture("ButtonMore");
    }

    private static PicturePainter Disc()
    {
        var p = new PicturePainter(ButtonSize, ButtonSize);
        var disc = Ellipse.Circle(Middle, 54f);
        p.Shadow(disc, new Vector2(0f, 5f), 10f, Palette.Shade(0.4f));
        p.Fill(disc, Paint.Vertical(Middle.Y - 54f, Palette.White, Middle.Y + 54f, Palette.Cream));
        p.Stroke(disc, 5f, Palette.Pink);
        p.FillEllipse(Middle + new Vector2(-18f, -30f), new Vector2(18f, 8f), Palette.White.WithAlpha(0.8f), -25f);
        return p;
    }
}
