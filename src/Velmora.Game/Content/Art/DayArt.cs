/*
 * Paints one square card per day. Create lays down the card, the date and a tinted disc, then
 * hands the painter and the disc's centre to the day's look, whose Card call adds the icon; the
 * icon methods below share that shape of painter and centre, and CupNoodles also takes a word. An
 * icon places its parts by pixel offsets from the centre, with y growing downwards, so negative y
 * is up and an angle of -90 points up. Painting runs from back to front: moving a call changes
 * what hides what.
 */
using System.Numerics;
using Velmora.Engine.Rendering;

namespace Velmora.Game.Content.Art;

/// <summary>
/// The title carousel's cards, one per day: the date large at the top and an icon of that day's room below it,
/// on a cream card with rounded corners and a soft shadow (the corners stay transparent). The day's label
/// ("DAY 1", "1日目") is text the title puts over the card, in the player's language. Each day's folder names its
/// icon among the ones drawn here.
/// </summary>
public static class DayArt
{
    /// <summary>
    /// Width and height of the card in pixels. The icons use fixed pixel offsets, so a new value
    /// here would move their centre but not scale them.
    /// </summary>
    public const int Size = 400;

    /// <summary>
    /// Picked by day number modulo the length, so with six colours day 6 has the same backdrop as
    /// day 0.
    /// </summary>
    private static readonly Color[] Backdrops = [Palette.Blush, Palette.Sky, Palette.Sage, Palette.Butter, Palette.Peach, Palette.Lavender];

    /// <summary>"Day0330" … "Day0413".</summary>
    public static string Name(string code) => $"Day{code}";

    /// <summary>The card of the day numbered <paramref name="day"/> in the list, which picks its backdrop.</summary>
    internal static Picture Create(int day, DayLook look)
    {
        // A negative day would give a negative remainder and so a bad index into Backdrops;
        // checking first stops it before any painting. There is no upper limit, since the index
        // wraps.
        ArgumentOutOfRangeException.ThrowIfNegative(day);
        var p = new PicturePainter(Size, Size);
        // Leaves 14 pixels at each side, 10 above and 20 below, the larger gap being where the
        // shadow falls.
        var card = new RoundedRectangle(14f, 10f, Size - 28f, Size - 30f, 46f);
        p.Shadow(card, new Vector2(0f, 6f), 16f, Palette.Shade(0.35f));
        p.Fill(card, Paint.Vertical(card.Y, Palette.Paper, card.Y + card.Height, Palette.Cream));
        // The inner outline sits 8 pixels inside the card, so its radius is 46 - 8 = 38, which
        // keeps the two curves concentric. Change the inset and the radius together.
        p.Stroke(card with { X = card.X + 8f, Y = card.Y + 8f, Width = card.Width - 16f, Height = card.Height - 16f, Radius = 38f }, 3f, Palette.Blush);

        var date = DayLook.Date(look.Code);
        var style = new TextStyle(64f, 1.3f, TextAlign.Centre);
        p.DrawTextShadow(date, Size * 0.5f, 40f, style, new Vector2(0f, 3f), 4f, Palette.Shade(0.2f));
        // The gradient runs from 40, the text's y, to 104, which is 40 plus the text size of 64; a
        // change to either number needs the same change here.
        p.DrawText(date, Size * 0.5f, 40f, style, Paint.Vertical(40f, Palette.Rose, 104f, Palette.DeepRose));
        Motifs.Flower(p, new Vector2(58f, 56f), 20f, Palette.Pink, Palette.Honey);
        Motifs.Sparkle(p, new Vector2(344f, 52f), 12f, Palette.Honey);

        var centre = new Vector2(Size * 0.5f, 250f);
        // The light middle of the gradient is set up and to the left of the disc's own centre, so
        // the disc looks lit from there. The disc spans y 138 to 362, inside the outline that ends
        // at 372.
        p.FillCircle(centre, 112f, Paint.Radial(centre - new Vector2(30f, 40f), 150f, Palette.Light(Backdrops[day % Backdrops.Length], 0.5f), Backdrops[day % Backdrops.Length]));
        // The icon goes on last, over the disc, and no clip is set here, so an icon may reach past
        // the disc's edge, as the light from OpenDoor does.
        look.Card(p, centre);
        return p.ToPicture(Name(look.Code));
    }

    /// <summary>
    /// Turns an icon's own offset into a point on the picture: with the centre at (200, 250), an
    /// offset of (10, -50) is (210, 200).
    /// </summary>
    private static Vector2 At(Vector2 c, float x, float y) => c + new Vector2(x, y);

    // A chest of three drawers, the top one pulled out with a flower peeking over its edge.
    internal static void Drawer(PicturePainter p, Vector2 c)
    {
        p.Shadow(new RoundedRectangle(c.X - 78f, c.Y - 50f, 156f, 130f, 12f), new Vector2(0f, 6f), 12f, Palette.Shade(0.3f));
        p.FillRectangle(c.X - 66f, c.Y + 72f, 14f, 16f, Palette.WoodDark, 4f);
        p.FillRectangle(c.X + 52f, c.Y + 72f, 14f, 16f, Palette.WoodDark, 4f);
        p.FillRectangle(c.X - 78f, c.Y - 50f, 156f, 130f, Palette.WoodDark, 12f);
        p.FillRectangle(c.X - 72f, c.Y - 44f, 144f, 118f, Palette.Wood, 8f);
        // Starts at 1 because the top drawer's place is left for the open one painted below. The
        // two closed fronts start at -2 and 36 from the centre, each 32 high with a gap of 6.
        for (var i = 1; i < 3; i++)
        {
            var y = c.Y - 40f + (i * 38f);
            p.FillRectangle(c.X - 64f, y, 128f, 32f, Palette.Light(Palette.Wood, 0.25f), 6f);
            p.FillRectangle(c.X - 16f, y + 12f, 32f, 8f, Palette.WoodDark, 4f);
        }

        // The open drawer: its inside above, its front lower and wider, nearer the eye.
        Motifs.Leaf(p, At(c, 6f, -44f), 34f, 16f, -140f, Palette.Leaf);
        // The flower spans about -92 to -40, and the drawer's inside, painted next, starts at -52
        // and cuts off its lower edge. That is what makes it seem to stand in the drawer, so it
        // must stay ahead of the next calls.
        Motifs.Flower(p, At(c, 18f, -66f), 26f, Palette.Pink, Palette.Honey);
        // Widens from 128 at the back to 148 at the front, and the front panel is 152 against 128
        // for the closed ones, which gives the pulled-out look.
        p.FillPolygon([At(c, -64f, -52f), At(c, 64f, -52f), At(c, 74f, -36f), At(c, -74f, -36f)], Palette.Dark(Palette.Wood, 0.35f));
        p.Shadow(new RoundedRectangle(c.X - 76f, c.Y - 38f, 152f, 38f, 8f), new Vector2(0f, 5f), 8f, Palette.Shade(0.35f));
        p.FillRectangle(c.X - 76f, c.Y - 38f, 152f, 38f, Palette.Light(Palette.Wood, 0.35f), 8f);
        p.FillRectangle(c.X - 18f, c.Y - 24f, 36f, 9f, Palette.WoodDark, 4.5f);
    }

    // A round alarm clock with two bells, showing ten past ten.
    internal static void Clock(PicturePainter p, Vector2 c)
    {
        var face = At(c, 0f, 6f);
        // Feet, bells and handle come before the face, which covers their inner ends.
        p.DrawLine(At(c, -50f, 56f), At(c, -62f, 80f), 12f, Palette.DeepRose);
        p.DrawLine(At(c, 50f, 56f), At(c, 62f, 80f), 12f, Palette.DeepRose);
        p.FillEllipse(At(c, -50f, -62f), new Vector2(30f, 22f), Palette.Honey, -35f);
        p.FillEllipse(At(c, 50f, -62f), new Vector2(30f, 22f), Palette.Honey, 35f);
        p.DrawLine(At(c, -36f, -78f), At(c, 36f, -78f), 6f, Palette.WoodDark);
        p.Shadow(Ellipse.Circle(face, 76f), new Vector2(0f, 6f), 12f, Palette.Shade(0.3f));
        p.FillCircle(face, 76f, Palette.Rose);
        p.FillCircle(face, 62f, Palette.Paper);
        // Twelve marks 30 degrees apart, starting at three o'clock and running clockwise. Those at
        // multiples of three are the quarters: they reach in to 40 instead of 45 and are thicker.
        for (var i = 0; i < 12; i++)
        {
            var d = Motifs.Dir(i * 30f);
            p.DrawLine(face + (d * 50f), face + (d * (i % 3 == 0 ? 40f : 45f)), i % 3 == 0 ? 6f : 3.5f, Palette.Cocoa);
        }

        // Twelve o'clock is -90, so -150 is two hours before it, at ten, and the longer hand at
        // -30 points to the two, ten minutes past.
        p.DrawLine(face, face + (Motifs.Dir(-150f) * 30f), 8f, Palette.Cocoa);
        p.DrawLine(face, face + (Motifs.Dir(-30f) * 42f), 5f, Palette.Cocoa);
        p.FillCircle(face, 7f, Palette.DeepRose);
    }

    // A terracotta pot with a fan of broad leaves.
    internal static void PottedPlant(PicturePainter p, Vector2 c)
    {
        // The leaves fan out evenly about -90, straight up, with the tall dark one behind. They
        // are anchored at y 10 to 18, within the rim's span of 8 to 34, so the rim painted later
        // hides where they meet.
        Motifs.Leaf(p, At(c, 0f, 10f), 96f, 44f, -90f, Palette.LeafDark);
        Motifs.Leaf(p, At(c, -4f, 14f), 92f, 42f, -135f, Palette.Leaf);
        Motifs.Leaf(p, At(c, 4f, 14f), 92f, 42f, -45f, Palette.Leaf);
        Motifs.Leaf(p, At(c, -6f, 18f), 74f, 34f, -168f, Palette.LeafDark);
        Motifs.Leaf(p, At(c, 6f, 18f), 74f, 34f, -12f, Palette.LeafDark);
        var pot = Palette.Coral;
        p.Shadow(new RoundedRectangle(c.X - 46f, c.Y + 20f, 92f, 70f, 10f), new Vector2(0f, 6f), 10f, Palette.Shade(0.3f));
        p.FillPolygon([At(c, -44f, 22f), At(c, 44f, 22f), At(c, 34f, 88f), At(c, -34f, 88f)], pot);
        p.FillRectangle(c.X - 54f, c.Y + 8f, 108f, 26f, Palette.Dark(pot, 0.15f), 8f);
        // Shares the rim's top edge but only its upper 12 of 26 pixels, leaving the darker part as
        // the shaded underside.
        p.FillRectangle(c.X - 54f, c.Y + 8f, 108f, 12f, Palette.Light(pot, 0.2f), 6f);
        p.DrawLine(At(c, -26f, 48f), At(c, -22f, 76f), 6f, Palette.Light(pot, 0.3f));
    }

    // A table lamp, switched on, with a warm glow.
    internal static void Lamp(PicturePainter p, Vector2 c)
    {
        // The gradient reaches zero alpha at 104, the circle's own radius, so the glow fades out
        // with no visible edge. A larger circle would need the same gradient radius.
        p.FillCircle(At(c, 0f, -6f), 104f, Paint.Radial(At(c, 0f, -6f), 104f, Palette.Honey.WithAlpha(0.65f), Palette.Honey.WithAlpha(0f)));
        // The rays run from 30 to 150 degrees, all downwards, as the light leaves below the shade.
        // The middle one, at 90, lies along the stem, which is painted over it together with the
        // base.
        for (var i = 0; i < 5; i++)
        {
            var d = Motifs.Dir(30f + (i * 30f));
            p.DrawLine(At(c, 0f, -10f) + (d * 66f), At(c, 0f, -10f) + (d * 88f), 6f, Palette.Honey);
        }

        p.DrawLine(At(c, 0f, -10f), At(c, 0f, 66f), 12f, Palette.WoodDark);
        p.Shadow(new Ellipse(At(c, 0f, 74f), new Vector2(52f, 14f)), new Vector2(0f, 4f), 8f, Palette.Shade(0.3f));
        p.FillEllipse(At(c, 0f, 72f), new Vector2(52f, 14f), Palette.WoodDark);
        p.FillEllipse(At(c, 0f, 68f), new Vector2(48f, 11f), Palette.Wood);
        p.FillPolygon([At(c, -34f, -76f), At(c, 34f, -76f), At(c, 62f, -8f), At(c, -62f, -8f)], Palette.Butter);
        // A lighter panel on the shade's left side; it shares the shade's left corners, so both
        // shapes must be reshaped together.
        p.FillPolygon([At(c, -34f, -76f), At(c, -10f, -76f), At(c, -22f, -8f), At(c, -62f, -8f)], Palette.Light(Palette.Butter, 0.5f));
        p.DrawLine(At(c, -62f, -8f), At(c, 62f, -8f), 8f, Palette.Honey);
        // Painted after the shade and its trim, so the bulb shows across the lower edge.
        p.FillCircle(At(c, 0f, -2f), 10f, Palette.White);
    }

    // A cup of noodles with its lid peeled back, steam rising and chopsticks across it, the room's word on its band.
    internal static void CupNoodles(PicturePainter p, Vector2 c, string word)
    {
        // Steam is painted first so that the raised lid covers the foot of the left wisp and the
        // steam seems to rise from behind it.
        Steam(p, At(c, -24f, -62f), 44f);
        Steam(p, At(c, 10f, -70f), 52f);
        p.Shadow(new RoundedRectangle(c.X - 58f, c.Y - 30f, 116f, 118f, 12f), new Vector2(0f, 6f), 12f, Palette.Shade(0.3f));
        p.FillPolygon([At(c, -62f, -30f), At(c, 62f, -30f), At(c, 44f, 88f), At(c, -44f, 88f)], Palette.Paper);
        // The band follows the cup's taper: half the cup's width is about 57 at y 4 and 52 at y
        // 34. Moving the band up or down needs new widths.
        p.FillPolygon([At(c, -57f, 4f), At(c, 57f, 4f), At(c, 53f, 34f), At(c, -53f, 34f)], Palette.Rose);
        // The word is drawn at a fixed size and is not measured here, while the band is only 106
        // to 114 pixels wide, so a long word would run over its sides.
        p.DrawText(word, c.X, c.Y + 12f, new TextStyle(15f, 1.1f, TextAlign.Centre), Palette.White);
        p.FillPolygon([At(c, -54f, 58f), At(c, 54f, 58f), At(c, 51f, 68f), At(c, -51f, 68f)], Palette.Honey);
        p.FillEllipse(At(c, 0f, -30f), new Vector2(64f, 14f), Palette.Dark(Palette.Honey, 0.1f));
        p.FillEllipse(At(c, 0f, -30f), new Vector2(56f, 10f), Palette.Butter);
        // The lid's lower edge lies on the rim from the cup's left side to just right of the
        // middle, and its far edge is raised; the line after it marks the fold.
        p.FillPolygon([At(c, -64f, -30f), At(c, 10f, -30f), At(c, -8f, -78f), At(c, -70f, -62f)], Palette.Light(Palette.Stone, 0.5f));
        p.DrawLine(At(c, -64f, -30f), At(c, 10f, -30f), 4f, Palette.Stone);
        // The chopsticks come last because they lie across both lid and cup.
        p.DrawLine(At(c, -74f, -44f), At(c, 84f, -58f), 7f, Palette.WoodDark);
        p.DrawLine(At(c, -74f, -34f), At(c, 84f, -44f), 7f, Palette.Wood);
    }

    /// <summary>
    /// Draws one full sine wave standing upright, swaying 8 pixels to each side and rising by
    /// height from bottom.
    /// </summary>
    private static void Steam(PicturePainter p, Vector2 bottom, float height)
    {
        Span<Vector2> wisp = stackalloc Vector2[12];
        for (var i = 0; i < wisp.Length; i++)
        {
            // Dividing by the length less one makes t run from 0 to exactly 1, so the last point
            // reaches the full height. For a height of 44, point 3 has t 0.27 and lies about 8 to
            // the right and 12 up.
            var t = i / (wisp.Length - 1f);
            wisp[i] = bottom + new Vector2(MathF.Sin(t * MathF.PI * 2f) * 8f, -t * height);
        }

        p.DrawPolyline(wisp, 7f, Palette.White.WithAlpha(0.9f));
    }

    // Three plump cushions stacked, each with a button in its middle.
    internal static void Cushions(PicturePainter p, Vector2 c)
    {
        (float X, float Y, float W, Color Tint)[] stack =
        [
            (0f, 52f, 170f, Palette.Lilac),
            (-8f, 4f, 150f, Palette.Pink),
            (6f, -42f, 132f, Palette.Honey),
        ];
        // The list runs from the bottom cushion to the top one, so each is painted over the one
        // beneath. Their centres are 48 and 46 apart and each is 52 high, an overlap of 4 and 6
        // pixels that makes them seem to rest on each other.
        foreach (var (x, y, w, tint) in stack)
        {
            var body = new RoundedRectangle(c.X + x - (w * 0.5f), c.Y + y - 26f, w, 52f, 24f);
            p.Shadow(body, new Vector2(0f, 5f), 9f, Palette.Shade(0.3f));
            p.Fill(body, Paint.Vertical(body.Y, Palette.Light(tint, 0.35f), body.Y + body.Height, tint));
            p.FillCircle(At(c, x, y), 6f, Palette.Dark(tint, 0.25f));
            p.DrawLine(At(c, x - (w * 0.3f), y - 14f), At(c, x - (w * 0.12f), y - 16f), 5f, Palette.Light(tint, 0.6f));
        }
    }

    // A round little spider hanging on its thread.
    internal static void Spider(PicturePainter p, Vector2 c)
    {
        var body = Palette.Dark(Palette.Lilac, 0.45f);
        // The thread ends at -20, inside the body whose top is at -34, so the body painted later
        // hides its end.
        p.DrawLine(At(c, 0f, -108f), At(c, 0f, -20f), 3f, Palette.CocoaSoft);
        // Takes the values -1 and 1 only, and multiplying x by it mirrors the legs from one side
        // to the other.
        for (var side = -1; side <= 1; side += 2)
        {
            for (var i = 0; i < 4; i++)
            {
                var y = -8f + (i * 14f);
                // Three points: the root under the body, a raised knee and the foot. The first
                // right leg goes from (20, -8) over (58, -38) to (84, 10), the last from (20, 34)
                // over (64, 22) to (72, 76). The roots lie inside the body circle, which is why
                // the legs are painted before it.
                ReadOnlySpan<Vector2> leg = [At(c, side * 20f, y), At(c, side * (58f + (i % 2 * 6f)), y - 30f + (i * 6f)), At(c, side * (84f - (i * 4f)), y + 18f + (i * 8f))];
                p.DrawPolyline(leg, 8f, body);
            }
        }

        p.Shadow(Ellipse.Circle(At(c, 0f, 14f), 48f), new Vector2(0f, 6f), 12f, Palette.Shade(0.3f));
        p.FillCircle(At(c, 0f, 14f), 48f, Paint.Radial(At(c, -16f, -6f), 70f, Palette.Light(body, 0.3f), body));
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            p.FillCircle(At(c, side * 18f, 4f), 15f, Palette.White);
            // The pupils sit 3 pixels nearer the middle than the whites, so both eyes look
            // inwards. The glint below moves 2 to the left in both eyes, not mirrored, as if from
            // one light.
            p.FillCircle(At(c, side * 15f, 7f), 7f, Palette.Ink);
            p.FillCircle(At(c, (side * 15f) - 2f, 4f), 2.5f, Palette.White);
            p.FillEllipse(At(c, side * 30f, 28f), new Vector2(8f, 5f), Palette.Pink.WithAlpha(0.8f));
        }

        p.Stroke(new Ellipse(At(c, 0f, 28f), new Vector2(8f, 5f)), 3f, Palette.Cream);
    }

    // A ball arcing towards a waste bin.
    internal static void BallAndBin(PicturePainter p, Vector2 c)
    {
        // Six dots trace the throw, with the sine lifting the path by up to 46. At i = 3, t is 0.5
        // and the dot is at (-28, -55). The ball painted later hides the first three, and the last
        // one stops just above the bin's rim.
        for (var i = 0; i < 6; i++)
        {
            var t = i / 6f;
            var at = At(c, -78f + (t * 100f), -14f - (MathF.Sin(t * MathF.PI) * 46f) + (t * 10f));
            p.FillCircle(at, 4f, Palette.CocoaSoft.WithAlpha(0.7f));
        }

        var bin = Palette.SkyDeep;
        p.Shadow(new RoundedRectangle(c.X - 4f, c.Y - 10f, 92f, 100f, 10f), new Vector2(0f, 6f), 12f, Palette.Shade(0.3f));
        p.FillPolygon([At(c, -6f, -10f), At(c, 92f, -10f), At(c, 80f, 90f), At(c, 6f, 90f)], bin);
        for (var i = 1; i < 4; i++)
        {
            var x = -6f + (i * 24.5f);
            // Each rib leans towards x 43, the middle of the bin's top, to follow its taper: the
            // left one goes from 18.5 to about 20.5, the middle one stays upright.
            p.DrawLine(At(c, x, 4f), At(c, x + ((x - 43f) * -0.08f), 80f), 5f, Palette.Light(bin, 0.35f));
        }

        p.FillRectangle(c.X - 12f, c.Y - 20f, 110f, 16f, Palette.Dark(bin, 0.15f), 8f);
        var ball = At(c, -62f, -38f);
        p.Shadow(Ellipse.Circle(ball, 34f), new Vector2(0f, 5f), 10f, Palette.Shade(0.3f));
        p.FillCircle(ball, 34f, Palette.White);
        p.FillEllipse(ball + new Vector2(-12f, -4f), new Vector2(12f, 30f), Palette.Rose, 20f);
        p.FillEllipse(ball + new Vector2(14f, 6f), new Vector2(10f, 28f), Palette.Honey, 20f);
        // The outline comes after the coloured patches so that it closes the ball's edge over
        // them.
        p.StrokeCircle(ball, 34f, 3f, Palette.Dark(Palette.Stone, 0.2f));
    }

    // A dumbbell with up and down arrows: ten squats.
    internal static void Dumbbell(PicturePainter p, Vector2 c)
    {
        p.Shadow(new RoundedRectangle(c.X - 92f, c.Y - 40f, 184f, 80f, 14f), new Vector2(0f, 6f), 12f, Palette.Shade(0.25f));
        p.DrawLine(At(c, -70f, 0f), At(c, 70f, 0f), 16f, Palette.Stone);
        // Mirrors the weights about the centre. The outer plate spans 62 to 90 and the inner one
        // 42 to 62, so they touch, and both are painted over the ends of the bar. The highlight
        // keeps the same offset to the left on both sides instead of being mirrored.
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            p.FillRectangle(c.X + (side * 76f) - 14f, c.Y - 44f, 28f, 88f, Palette.Rose, 10f);
            p.FillRectangle(c.X + (side * 52f) - 10f, c.Y - 32f, 20f, 64f, Palette.DeepRose, 8f);
            p.FillRectangle(c.X + (side * 76f) - 8f, c.Y - 36f, 6f, 40f, Palette.Light(Palette.Rose, 0.4f), 3f);
        }

        p.FillPolygon([At(c, -22f, -60f), At(c, 0f, -88f), At(c, 22f, -60f)], Palette.LeafDark);
        p.FillPolygon([At(c, -22f, 60f), At(c, 0f, 88f), At(c, 22f, 60f)], Palette.LeafDark);
        // Starts 12 above the centre, half the text size of 24, so that the label sits across the
        // middle of the bar.
        p.DrawText("x10", c.X, c.Y - 12f, new TextStyle(24f, 1.3f, TextAlign.Centre), Palette.Cocoa);
    }

    // A wall tap with a red handle, dripping into rippling water.
    internal static void WaterTap(PicturePainter p, Vector2 c)
    {
        // The water and its rings lie at the back, centred on x 30, the same line as the spout and
        // the drops.
        p.FillEllipse(At(c, 30f, 76f), new Vector2(70f, 18f), Palette.Water.WithAlpha(0.6f));
        p.Stroke(new Ellipse(At(c, 30f, 76f), new Vector2(44f, 11f)), 3f, Palette.White.WithAlpha(0.8f));
        p.Stroke(new Ellipse(At(c, 30f, 76f), new Vector2(24f, 6f)), 3f, Palette.White.WithAlpha(0.8f));
        var pipe = Palette.Stone;
        p.Shadow(new RoundedRectangle(c.X - 96f, c.Y - 34f, 130f, 36f, 14f), new Vector2(0f, 6f), 10f, Palette.Shade(0.3f));
        p.FillRectangle(c.X - 100f, c.Y - 44f, 22f, 56f, Palette.Dark(pipe, 0.2f), 8f);
        p.FillRectangle(c.X - 84f, c.Y - 34f, 112f, 36f, pipe, 16f);
        // The bend and the straight drop are joined into one shape and filled once in the pipe's
        // colour. The arc turns from (8, -18), inside the pipe, to (30, 4), where the line takes
        // over down to 22. The shape is as large as the whole picture because its points are
        // picture coordinates.
        var spout = new ShapeUnion(Size, Size, 2f);
        spout.AddArc(At(c, 8f, 4f), 22f, -90f, 0f, 30f);
        spout.AddLine(At(c, 30f, 4f), At(c, 30f, 22f), 30f);
        p.Fill(spout.Shape, pipe);
        p.FillRectangle(c.X + 14f, c.Y + 24f, 32f, 10f, Palette.Dark(pipe, 0.2f), 4f);
        p.DrawLine(At(c, -66f, -26f), At(c, 8f, -26f), 5f, Palette.Light(pipe, 0.5f));
        p.DrawLine(At(c, -20f, -36f), At(c, -20f, -54f), 12f, Palette.Dark(pipe, 0.15f));
        p.FillRectangle(c.X - 62f, c.Y - 72f, 84f, 20f, Palette.Rose, 10f);
        p.FillCircle(At(c, -20f, -62f), 7f, Palette.Light(Palette.Rose, 0.5f));
        // Two drops fall beneath the outlet; the lower, smaller one is already over the water.
        DropShape(p, At(c, 30f, 52f), 8f);
        DropShape(p, At(c, 30f, 70f), 5f);
    }

    /// <summary>
    /// A round drop with a pointed top; at is the middle of the round part, not the tip.
    /// </summary>
    private static void DropShape(PicturePainter p, Vector2 at, float size)
    {
        p.FillCircle(at, size, Palette.Water);
        // The triangle's base is half a size above the middle, where the circle is about 0.87 of
        // the size wide to each side, so 0.86 makes the sides run into the curve without a step.
        // For size 8 the tip is 17.6 above the middle.
        p.FillPolygon([at + new Vector2(-size * 0.86f, -size * 0.5f), at + new Vector2(0f, -size * 2.2f), at + new Vector2(size * 0.86f, -size * 0.5f)], Palette.Water);
        p.FillCircle(at + new Vector2(-size * 0.35f, -size * 0.2f), size * 0.3f, Palette.White.WithAlpha(0.8f));
    }

    // A table-tennis bat, red rubber on a wooden blade with a flared handle, and a ball flying off it.
    internal static void Paddle(PicturePainter p, Vector2 c)
    {
        var face = At(c, -18f, -18f);
        var along = Motifs.Dir(55f);
        // The handle's direction turned by a quarter, so points can be given as a distance along
        // the bat and one across it. Changing the angle of 55 turns the handle, but the blade's
        // ellipses below have their own 55 to change with it.
        var across = new Vector2(-along.Y, along.X);
        var end = face + (along * 112f);
        p.Shadow(Ellipse.Circle(face, 62f), new Vector2(0f, 6f), 12f, Palette.Shade(0.3f));
        // The handle narrows from 48 at the blade to 30 at its end, and starts 40 from the blade's
        // middle so that the blade painted later covers the join.
        p.FillPolygon([face + (along * 40f) + (across * 24f), end + (across * 15f), end - (across * 15f), face + (along * 40f) - (across * 24f)], Palette.Wood);
        p.FillCircle(end, 15f, Palette.Wood);
        p.DrawLine(face + (along * 62f) + (across * 6f), end + (across * 5f), 3f, Palette.WoodDark);
        p.DrawLine(face + (along * 62f) - (across * 6f), end - (across * 5f), 3f, Palette.WoodDark);
        p.FillEllipse(face, new Vector2(64f, 60f), Palette.Wood, 55f);
        // Six pixels smaller than the wood beneath in both directions, which leaves an even wooden
        // rim.
        p.FillEllipse(face, new Vector2(58f, 54f), Palette.Rose, 55f);
        p.FillEllipse(face + new Vector2(-18f, -20f), new Vector2(20f, 11f), Palette.Light(Palette.Rose, 0.35f), -40f);
        // Two short strokes behind the ball show that it is flying to the right.
        p.DrawLine(At(c, 42f, -68f), At(c, 54f, -64f), 4f, Palette.CocoaSoft.WithAlpha(0.6f));
        p.DrawLine(At(c, 44f, -50f), At(c, 56f, -50f), 4f, Palette.CocoaSoft.WithAlpha(0.6f));
        p.Shadow(Ellipse.Circle(At(c, 74f, -56f), 16f), new Vector2(0f, 4f), 6f, Palette.Shade(0.3f));
        p.FillCircle(At(c, 74f, -56f), 16f, Palette.Honey);
        p.FillCircle(At(c, 69f, -61f), 5f, Palette.Butter);
    }

    // A rounded TV set with antennae and a glowing screen.
    internal static void Television(PicturePainter p, Vector2 c)
    {
        // Antennae and feet start just inside the body, which is painted after them and hides
        // their inner ends.
        p.DrawLine(At(c, 0f, -56f), At(c, -40f, -100f), 5f, Palette.CocoaSoft);
        p.DrawLine(At(c, 0f, -56f), At(c, 36f, -96f), 5f, Palette.CocoaSoft);
        p.FillCircle(At(c, -40f, -100f), 7f, Palette.Rose);
        p.FillCircle(At(c, 36f, -96f), 7f, Palette.Rose);
        p.DrawLine(At(c, -54f, 64f), At(c, -64f, 86f), 10f, Palette.WoodDark);
        p.DrawLine(At(c, 54f, 64f), At(c, 64f, 86f), 10f, Palette.WoodDark);
        var body = new RoundedRectangle(c.X - 96f, c.Y - 60f, 192f, 130f, 24f);
        p.Shadow(body, new Vector2(0f, 6f), 12f, Palette.Shade(0.3f));
        p.Fill(body, Palette.Wood);
        // Set to the left of the body, ending at 48, so that the dials and the speaker lines fit
        // on the right. The glow and the heart are centred on it at x -17, not on the set.
        var screen = new RoundedRectangle(c.X - 82f, c.Y - 46f, 130f, 102f, 18f);
        p.Fill(screen, Paint.Radial(At(c, -17f, 5f), 90f, Palette.Light(Palette.SkyDeep, 0.5f), Palette.Dark(Palette.SkyDeep, 0.3f)));
        Motifs.Heart(p, At(c, -17f, 4f), 40f, Palette.Pink);
        p.FillRectangle(c.X - 74f, c.Y - 40f, 30f, 8f, Palette.White.WithAlpha(0.5f), 4f);
        p.FillCircle(At(c, 72f, -24f), 10f, Palette.WoodDark);
        p.FillCircle(At(c, 72f, 6f), 10f, Palette.WoodDark);
        for (var i = 0; i < 3; i++)
        {
            p.DrawLine(At(c, 62f, 30f + (i * 9f)), At(c, 82f, 30f + (i * 9f)), 3f, Palette.WoodDark);
        }
    }

    // Four numbered circles on the floor and footsteps from one to the next.
    internal static void FloorCircles(PicturePainter p, Vector2 c)
    {
        (float X, float Y, Color Tint)[] spots =
        [
            (-56f, 58f, Palette.Pink), (50f, 36f, Palette.Honey), (-44f, -14f, Palette.Leaf), (48f, -58f, Palette.SkyDeep),
        ];
        // The order of the list gives the numbers, from 1 at the front to 4 at the back.
        for (var i = 0; i < spots.Length; i++)
        {
            var (x, y, tint) = spots[i];
            // Makes far circles smaller: the scale goes from 0.8 at y -60 to 1.05 at y 60, so
            // circle 1 at y 58 gets about 1.05 and circle 4 at y -58 about 0.80. The number's size
            // and height above the circle use it too.
            var scale = 0.8f + ((y + 60f) / 120f * 0.25f);
            var at = At(c, x, y);
            p.Shadow(new Ellipse(at, new Vector2(44f, 17f) * scale), new Vector2(0f, 4f), 6f, Palette.Shade(0.25f));
            p.FillEllipse(at, new Vector2(44f, 17f) * scale, tint);
            p.FillEllipse(at, new Vector2(34f, 12f) * scale, Palette.Light(tint, 0.5f));
            p.DrawText($"{i + 1}", at.X, at.Y - (30f * scale), new TextStyle(26f * scale, 1.4f, TextAlign.Centre), Palette.Cocoa);
        }
    }

    // Four little doors in a row, numbered, the first one ajar.
    internal static void Doors(PicturePainter p, Vector2 c)
    {
        Color[] tints = [Palette.Rose, Palette.Honey, Palette.Leaf, Palette.SkyDeep];
        for (var i = 0; i < 4; i++)
        {
            // Each door is 40 wide with a gap of 7, so the row runs from -92 to 89 about the
            // centre.
            var x = c.X - 92f + (i * 47f);
            var y = c.Y - 50f;
            p.Shadow(new RoundedRectangle(x, y, 40f, 104f, 10f), new Vector2(0f, 5f), 8f, Palette.Shade(0.3f));
            p.FillRectangle(x, y, 40f, 104f, Palette.Dark(tints[i], 0.2f), 10f);
            if (i == 0)
            {
                // Light fills the whole doorway first, and the door leaf then covers only its left
                // part.
                p.FillRectangle(x + 4f, y + 4f, 32f, 100f, Paint.Vertical(y, Palette.Butter, y + 100f, Palette.Honey), 7f);
                // The leaf is hinged on the left and 18 wide instead of 32; its free edge is
                // shorter, 84 against 102, so it seems to swing away from the viewer.
                p.FillPolygon([new Vector2(x + 4f, y + 2f), new Vector2(x + 22f, y + 12f), new Vector2(x + 22f, y + 96f), new Vector2(x + 4f, y + 104f)], tints[i]);
            }
            else
            {
                p.FillRectangle(x + 4f, y + 4f, 32f, 96f, tints[i], 7f);
                p.FillRectangle(x + 9f, y + 12f, 22f, 30f, Palette.Light(tints[i], 0.3f), 5f);
                p.FillCircle(new Vector2(x + 30f, y + 60f), 4f, Palette.Cream);
            }

            p.DrawText($"{i + 1}", x + 20f, y - 32f, new TextStyle(22f, 1.4f, TextAlign.Centre), Palette.Cocoa);
        }

        p.FillRectangle(c.X - 100f, c.Y + 56f, 200f, 8f, Palette.WoodDark, 4f);
    }

    // One tall door standing open, warm light spilling out across the floor.
    internal static void OpenDoor(PicturePainter p, Vector2 c)
    {
        // Left and top are the upper left corner of the opening, which is 88 by 162; the frame
        // adds 10 around it, and the other parts are placed from this corner.
        var left = c.X - 44f;
        var top = c.Y - 88f;
        // The light starts at the opening's bottom edge, since c.Y + 74 equals top + 162, and
        // widens from 88 to 190. It is painted before the frame, which covers its upper edge.
        p.FillPolygon([new Vector2(left, c.Y + 74f), new Vector2(left + 88f, c.Y + 74f), new Vector2(left + 150f, c.Y + 100f), new Vector2(left - 40f, c.Y + 100f)], Palette.Butter.WithAlpha(0.8f));
        p.Shadow(new RoundedRectangle(left - 10f, top - 10f, 108f, 174f, 14f), new Vector2(0f, 6f), 12f, Palette.Shade(0.3f));
        p.FillRectangle(left - 10f, top - 10f, 108f, 174f, Palette.WoodDark, 14f);
        p.FillRectangle(left, top, 88f, 162f, Paint.Radial(new Vector2(left + 44f, top + 90f), 110f, Palette.White, Palette.Honey), 8f);
        Motifs.Flower(p, new Vector2(left + 44f, top + 98f), 22f, Palette.Pink, Palette.Honey);
        // The stem starts at 120, where the flower's radius of 22 ends below its middle at 98.
        p.DrawLine(new Vector2(left + 44f, top + 120f), new Vector2(left + 44f, top + 160f), 5f, Palette.LeafDark);
        // The leaf swings out to the left from the hinge at left and covers that side of the
        // frame, so it must follow the frame. Its free edge is 150 high against 162 at the hinge.
        p.FillPolygon([new Vector2(left, top), new Vector2(left - 36f, top + 18f), new Vector2(left - 36f, top + 168f), new Vector2(left, top + 162f)], Palette.Rose);
        p.FillPolygon([new Vector2(left - 6f, top + 12f), new Vector2(left - 30f, top + 26f), new Vector2(left - 30f, top + 70f), new Vector2(left - 6f, top + 62f)], Palette.Light(Palette.Rose, 0.3f));
        // The knob sits near the free edge, opposite the hinge.
        p.FillCircle(new Vector2(left - 28f, top + 96f), 5f, Palette.Honey);
    }
}
