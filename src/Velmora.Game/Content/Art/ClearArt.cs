using System.Numerics;
using Velmora.Engine.Rendering;

namespace Velmora.Game.Content.Art;

/// <summary>
/// The pictures shown when a day is cleared, on a transparent ground over the room: a plaque with a flower, sparkles
/// and confetti about it, on which the title writes "CLEAR!", for every day but the last, and for the last a
/// bouquet of the fifteen collected flowers under the room left for "THANK YOU" (the words are text in the player's language);
/// and the closing screen's bouquet over a garland of the fifteen days' flowers.
/// </summary>
public static class ClearArt
{
    public const int Width = 800;
    public const int Height = 400;

    public const int EndingHeight = 560;

    /// <summary>The picture of every day's clear but the last.</summary>
    public const string ClearName = "Clear0";

    /// <summary>The last day's clear.</summary>
    public const string ThankYouName = "Clear1";

    public const string EndingName = "Ending";

    private static readonly Color[] Confetti = [Palette.Pink, Palette.Honey, Palette.SkyDeep, Palette.Leaf, Palette.Lilac, Palette.Coral];

    // The bouquet's flowers, one for each day in day order.
    private static readonly Color[] Petals =
    [
        Palette.Pink, Palette.Butter, Palette.Lavender, Palette.Coral, Palette.White,
        Palette.Blush, Palette.Lilac, Palette.Honey, Palette.Sky, Palette.Rose,
        Palette.Peach, Palette.Pink, Palette.Light(Palette.Lilac, 0.3f), Palette.Butter, Palette.White,
    ];

    /// <summary>A cream plaque for "CLEAR!" in a soft glow, with a flower, sparkles and confetti about it.</summary>
    public static Picture CreateClear()
    {
        var p = new PicturePainter(Width, Height);
        var middle = new Vector2(Width * 0.5f, Height * 0.5f);
        p.Shadow(new Ellipse(middle, new Vector2(300f, 110f)), Vector2.Zero, 150f, Palette.Cream.WithAlpha(0.6f));
        for (var i = 0; i < 26; i++)
        {
            var at = new Vector2(30f + ((i * 151f) % 740f), 24f + ((i * 89f) % 350f));
            if (Vector2.Distance(at, middle) < 200f)
            {
                continue;
            }

            p.FillEllipse(at, new Vector2(9f, 4.5f), Confetti[i % Confetti.Length], i * 47f);
        }

        // The plaque the words are written on.
        var plaque = new RoundedRectangle(middle.X - 270f, middle.Y - 78f, 540f, 156f, 78f);
        p.Shadow(plaque, new Vector2(0f, 8f), 18f, Palette.Shade(0.3f));
        p.Fill(plaque, Paint.Vertical(plaque.Y, Palette.Paper, plaque.Y + plaque.Height, Palette.Cream));
        p.Stroke(plaque with { X = plaque.X + 10f, Y = plaque.Y + 10f, Width = plaque.Width - 20f, Height = plaque.Height - 20f, Radius = 68f }, 4f, Palette.Pink);

        Motifs.Leaf(p, new Vector2(118f, 118f), 46f, 24f, 160f, Palette.Leaf);
        Motifs.Leaf(p, new Vector2(118f, 118f), 40f, 20f, 70f, Palette.LeafDark);
        Motifs.Flower(p, new Vector2(118f, 112f), 52f, Palette.Pink, Palette.Honey);
        Motifs.Flower(p, new Vector2(690f, 292f), 34f, Palette.Butter, Palette.Honey);
        Motifs.Sparkle(p, new Vector2(676f, 92f), 30f, Palette.Honey);
        Motifs.Sparkle(p, new Vector2(724f, 136f), 14f, Palette.White);
        Motifs.Sparkle(p, new Vector2(170f, 306f), 20f, Palette.Honey);
        Motifs.Sparkle(p, new Vector2(610f, 60f), 12f, Palette.Pink);
        Motifs.Heart(p, new Vector2(224f, 74f), 28f, Palette.Rose);
        return p.ToPicture(ClearName);
    }

    /// <summary>A bouquet of fifteen flowers in a paper wrap tied with a bow, under room for "THANK YOU".</summary>
    public static Picture CreateThankYou()
    {
        var p = new PicturePainter(Width, Height);
        var middle = new Vector2(Width * 0.5f, 230f);
        p.Shadow(new Ellipse(middle, new Vector2(260f, 120f)), Vector2.Zero, 150f, Palette.Cream.WithAlpha(0.65f));

        Bouquet(p, new Vector2(middle.X, 120f));
        Motifs.Heart(p, new Vector2(188f, 172f), 26f, Palette.Pink);
        Motifs.Heart(p, new Vector2(616f, 214f), 20f, Palette.Rose);
        Motifs.Heart(p, new Vector2(642f, 150f), 14f, Palette.Blush);
        Motifs.Sparkle(p, new Vector2(160f, 110f), 14f, Palette.Honey);
        Motifs.Sparkle(p, new Vector2(600f, 100f), 18f, Palette.Honey);
        Motifs.Sparkle(p, new Vector2(220f, 300f), 10f, Palette.Honey);
        return p.ToPicture(ThankYouName);
    }

    /// <summary>
    /// The closing screen's picture: the bouquet over a garland of its fifteen flowers, one a day, each over its
    /// date, as the player collected them.
    /// </summary>
    /// <param name="codes">the day codes in day order; the garland holds the first fifteen</param>
    public static Picture CreateEnding(IReadOnlyList<string> codes)
    {
        var p = new PicturePainter(Width, EndingHeight);
        p.Shadow(new Ellipse(new Vector2(Width * 0.5f, 150f), new Vector2(240f, 140f)), Vector2.Zero, 150f, Palette.Cream.WithAlpha(0.65f));
        Bouquet(p, new Vector2(Width * 0.5f, 8f));
        Motifs.Sparkle(p, new Vector2(200f, 70f), 18f, Palette.Honey);
        Motifs.Sparkle(p, new Vector2(606f, 50f), 22f, Palette.Honey);
        Motifs.Heart(p, new Vector2(626f, 180f), 20f, Palette.Rose);

        // Two rows of the garland, eight days then seven, each flower over its date; a shorter list of days leaves
        // the rest of its places empty.
        const float spacing = 96f;
        for (var day = 0; day < Math.Min(Petals.Length, codes.Count); day++)
        {
            var inRow = day < 8 ? day : day - 8;
            var count = day < 8 ? 8 : 7;
            var row = day < 8 ? 345f : 455f;
            var at = new Vector2((Width - (spacing * (count - 1))) * 0.5f + (spacing * inRow), row);
            if (inRow == 0)
            {
                p.DrawLine(new Vector2(at.X - 40f, row - 34f), new Vector2(at.X + (spacing * (count - 1)) + 40f, row - 34f), 3f, Palette.LeafDark);
            }

            Motifs.Leaf(p, at + new Vector2(0f, -8f), 40f, 18f, day % 2 == 0 ? -140f : -40f, Palette.Leaf);
            p.Shadow(Ellipse.Circle(at, 26f), new Vector2(0f, 3f), 8f, Palette.Shade(0.25f));
            Motifs.Flower(p, at, 29f, Petals[day], day % 4 == 2 ? Palette.Coral : Palette.Honey, 5, -90f + (day * 23f));
            var date = DayLook.Date(codes[day]);
            p.DrawText(date, at.X, row + 36f, new TextStyle(26f, 1.1f, TextAlign.Centre), Palette.CocoaSoft);
        }

        return p.ToPicture(EndingName);
    }

    // Fifteen flowers in three rows of a dome, stems gathered under a cone of paper; `top` is the dome's top middle.
    private static void Bouquet(PicturePainter p, Vector2 top)
    {
        var petals = Petals;
        (int Count, float Y, float Spread, float Radius)[] rows = [(4, 34f, 186f, 33f), (6, 80f, 300f, 33f), (5, 128f, 236f, 34f)];
        var gather = top + new Vector2(0f, 220f);

        var flowers = new List<(Vector2 At, float Radius)>();
        foreach (var (count, y, spread, radius) in rows)
        {
            for (var i = 0; i < count; i++)
            {
                var x = -spread * 0.5f + (spread * i / (count - 1));
                flowers.Add((top + new Vector2(x, y + (MathF.Abs(x) * 0.12f)), radius));
            }
        }

        for (var i = 0; i < flowers.Count; i++)
        {
            var (at, _) = flowers[i];
            var outward = MathF.Atan2(at.Y - gather.Y, at.X - gather.X) * (180f / MathF.PI);
            Motifs.Leaf(p, at + new Vector2(0f, 20f), 44f, 20f, outward + (i % 2 == 0 ? 30f : -30f), i % 3 == 0 ? Palette.LeafDark : Palette.Leaf);
        }

        foreach (var (at, _) in flowers)
        {
            p.DrawLine(at, gather, 5f, Palette.LeafDark);
        }

        for (var i = 0; i < flowers.Count; i++)
        {
            var (at, radius) = flowers[i];
            p.Shadow(Ellipse.Circle(at, radius * 0.9f), new Vector2(0f, 4f), 8f, Palette.Shade(0.25f));
            Motifs.Flower(p, at, radius, petals[i], i % 4 == 2 ? Palette.Coral : Palette.Honey, 5, -90f + (i * 23f));
        }

        // The paper cone and the bow where the stems meet.
        var wrapTop = top.Y + 150f;
        p.FillPolygon([new Vector2(top.X - 96f, wrapTop), new Vector2(top.X + 96f, wrapTop), new Vector2(top.X + 14f, wrapTop + 118f), new Vector2(top.X - 14f, wrapTop + 118f)], Palette.Blush);
        p.FillPolygon([new Vector2(top.X - 96f, wrapTop), new Vector2(top.X - 30f, wrapTop), new Vector2(top.X - 8f, wrapTop + 118f), new Vector2(top.X - 14f, wrapTop + 118f)], Palette.Light(Palette.Blush, 0.5f));
        p.FillPolygon([new Vector2(top.X + 40f, wrapTop), new Vector2(top.X + 96f, wrapTop), new Vector2(top.X + 14f, wrapTop + 118f), new Vector2(top.X + 6f, wrapTop + 118f)], Palette.Dark(Palette.Blush, 0.08f));
        var knot = new Vector2(top.X, wrapTop + 62f);
        p.FillEllipse(knot + new Vector2(-24f, -4f), new Vector2(24f, 13f), Palette.Rose, -20f);
        p.FillEllipse(knot + new Vector2(24f, -4f), new Vector2(24f, 13f), Palette.Rose, 20f);
        p.DrawLine(knot, knot + new Vector2(-20f, 38f), 9f, Palette.DeepRose);
        p.DrawLine(knot, knot + new Vector2(22f, 36f), 9f, Palette.DeepRose);
        p.FillCircle(knot, 10f, Palette.DeepRose);
    }
}
