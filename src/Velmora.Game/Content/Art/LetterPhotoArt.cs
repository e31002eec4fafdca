using System.Numerics;
using Velmora.Engine.Rendering;

namespace Velmora.Game.Content.Art;

/// <summary>
/// The old photos the sister slips into her letters, in the order the letters use them: each a small scene in a
/// white instant-photo frame with the day written on its bottom strip, warmed and grained like an old print.
/// </summary>
public static class LetterPhotoArt
{
    public const int Width = 512;
    public const int Height = 384;

    /// <summary>
    /// The window leaves 26 pixels at the left and right (26 + 460 + 26 = 512). It ends at y 316
    /// while the frame ends at 374, which gives the 58-pixel strip for the date. The values are
    /// whole numbers, so the int casts in the SetClip calls lose nothing.
    /// </summary>
    private const float PhotoX = 26f;
    private const float PhotoY = 24f;
    private const float PhotoWidth = 460f;
    private const float PhotoHeight = 292f;

    /// <summary>"LetterPhoto0" … "LetterPhoto7".</summary>
    public static string Name(int index) => $"LetterPhoto{index}";

    /// <summary>The photo numbered <paramref name="index"/> among the letters' photos, of the day with that code.</summary>
    internal static Picture Create(int index, string code, Action<Sketch> draw)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        var p = new PicturePainter(Width, Height);
        var frame = new RoundedRectangle(10f, 8f, Width - 20f, Height - 18f, 6f);
        p.Shadow(frame, new Vector2(0f, 5f), 12f, Palette.Shade(0.35f));
        p.Fill(frame, Paint.Vertical(frame.Y, Palette.White, frame.Y + frame.Height, Palette.Paper));

        var caption = DayLook.Date(code);
        p.SetClip((int)PhotoX, (int)PhotoY, (int)PhotoWidth, (int)PhotoHeight);
        draw(new Sketch(p, new Vector2(PhotoX, PhotoY)));

        // An old print: a warm cast, darker corners and a little grain.
        p.FillRectangle(PhotoX, PhotoY, PhotoWidth, PhotoHeight, Palette.Honey.WithAlpha(0.08f));
        var middle = new Vector2(PhotoX + (PhotoWidth * 0.5f), PhotoY + (PhotoHeight * 0.5f));
        p.FillRectangle(PhotoX, PhotoY, PhotoWidth, PhotoHeight, Paint.Radial(middle, 290f, Palette.Shade(0f), Palette.Shade(0.3f)));
        p.Grain(0.025f, 17 + index);
        p.ResetClip();
        p.StrokeRectangle(PhotoX, PhotoY, PhotoWidth, PhotoHeight, 1.5f, Palette.Shade(0.15f));

        // The heart keeps a gap from the written date.
        p.DrawText(caption, Width - 56f, PhotoY + PhotoHeight + 18f, new TextStyle(18f, 1.1f, TextAlign.Right), Palette.CocoaSoft);
        Motifs.Heart(p, new Vector2(Width - 32f, PhotoY + PhotoHeight + 27f), 14f, Palette.Pink);
        return p.ToPicture(Name(index));
    }

    // March 30: a newborn asleep in a pink blanket on a hospital cot, a window and flowers beside.
    internal static void Newborn(Sketch s)
    {
        s.Rect(0f, 0f, PhotoWidth, PhotoHeight, s.Vertical(0f, Palette.Light(Palette.Sky, 0.4f), PhotoHeight, Palette.Lavender));
        s.Rect(24f, 24f, 120f, 110f, Palette.White, 6f);
        s.Rect(30f, 30f, 108f, 98f, s.Vertical(30f, Palette.SkyDeep, 128f, Palette.Sky), 3f);
        s.Cloud(70f, 76f, 22f, Palette.White);
        s.Line(84f, 30f, 84f, 128f, 5f, Palette.White);
        s.Poly(Palette.Light(Palette.Pink, 0.4f), 18f, 18f, 62f, 18f, 40f, 150f, 14f, 150f);
        s.Rect(0f, 206f, PhotoWidth, 86f, s.Vertical(206f, Palette.Light(Palette.Stone, 0.5f), PhotoHeight, Palette.Stone));

        // The cot: a clear tub on a frame.
        s.Rect(120f, 150f, 280f, 90f, Palette.Light(Palette.Sky, 0.6f).WithAlpha(0.8f), 24f);
        s.Line(150f, 240f, 150f, 292f, 8f, Palette.Light(Palette.Stone, 0.3f));
        s.Line(370f, 240f, 370f, 292f, 8f, Palette.Light(Palette.Stone, 0.3f));
        s.Oval(262f, 150f, 130f, 36f, Palette.White);

        // The baby: a swaddled bundle with a round sleeping face and a tiny cap.
        s.OvalShadow(262f, 152f, 96f, 46f, 10f, 0.25f);
        s.Oval(270f, 152f, 96f, 44f, Palette.Blush, -4f);
        s.Oval(286f, 160f, 64f, 28f, Palette.Pink, -4f);
        s.Line(240f, 172f, 330f, 150f, 4f, Palette.Light(Palette.Pink, 0.5f));
        s.Circle(196f, 140f, 38f, Palette.Peach);
        s.Arc(196f, 136f, 40f, 170f, 300f, 18f, Palette.Light(Palette.Sky, 0.2f));
        s.Arc(184f, 146f, 7f, 20f, 160f, 3f, Palette.Cocoa);
        s.Arc(208f, 146f, 7f, 20f, 160f, 3f, Palette.Cocoa);
        s.Oval(176f, 158f, 8f, 5f, Palette.Pink);
        s.Oval(216f, 158f, 8f, 5f, Palette.Pink);
        s.Arc(196f, 160f, 5f, 30f, 150f, 2.5f, Palette.DeepRose);

        // A little vase of flowers on the sill, and a heart balloon.
        s.Rect(390f, 170f, 34f, 40f, Palette.Light(Palette.Sky, 0.5f), 8f);
        s.Line(400f, 170f, 394f, 130f, 3f, Palette.LeafDark);
        s.Line(414f, 170f, 420f, 124f, 3f, Palette.LeafDark);
        s.Flower(394f, 126f, 16f, Palette.Pink, Palette.Honey);
        s.Flower(420f, 120f, 16f, Palette.Butter, Palette.Honey);
        s.Line(368f, 112f, 380f, 180f, 1.5f, Palette.CocoaSoft);
        s.Heart(366f, 88f, 46f, Palette.Rose);
    }

    // March 31: a sunny park with a swing set and a tree.
    internal static void Park(Sketch s)
    {
        s.Rect(0f, 0f, PhotoWidth, PhotoHeight, s.Vertical(0f, Palette.SkyDeep, 200f, Palette.Light(Palette.Sky, 0.4f)));
        s.Circle(390f, 56f, 34f, s.Radial(390f, 56f, 60f, Palette.White, Palette.Butter));
        s.Cloud(110f, 60f, 34f, Palette.White);
        s.Cloud(280f, 90f, 24f, Palette.White.WithAlpha(0.9f));
        s.Oval(90f, 250f, 260f, 80f, Palette.Sage);
        s.Oval(400f, 260f, 240f, 90f, Palette.Light(Palette.Leaf, 0.2f));
        s.Rect(0f, 236f, PhotoWidth, 56f, s.Vertical(236f, Palette.Leaf, PhotoHeight, Palette.LeafDark));

        // A tree on the left.
        s.Rect(52f, 130f, 22f, 120f, Palette.WoodDark, 8f);
        s.Circle(40f, 118f, 44f, Palette.LeafDark);
        s.Circle(90f, 108f, 46f, Palette.Leaf);
        s.Circle(62f, 80f, 44f, Palette.Leaf);
        s.Circle(74f, 84f, 18f, Palette.Light(Palette.Leaf, 0.3f));

        // The swing set: two A-frames, a top bar and two seats, one swinging.
        var frame = Palette.Rose;
        s.Line(170f, 258f, 200f, 96f, 9f, frame);
        s.Line(230f, 258f, 200f, 96f, 9f, frame);
        s.Line(350f, 258f, 380f, 96f, 9f, frame);
        s.Line(410f, 258f, 380f, 96f, 9f, frame);
        s.Line(196f, 96f, 384f, 96f, 10f, Palette.DeepRose);
        s.Line(244f, 98f, 244f, 206f, 2.5f, Palette.Stone);
        s.Line(282f, 98f, 282f, 206f, 2.5f, Palette.Stone);
        s.Rect(236f, 204f, 54f, 10f, Palette.Honey, 4f);
        s.Line(310f, 98f, 336f, 196f, 2.5f, Palette.Stone);
        s.Line(346f, 98f, 372f, 190f, 2.5f, Palette.Stone);
        s.Poly(Palette.SkyDeep, 330f, 192f, 378f, 184f, 380f, 194f, 332f, 202f);
        s.Oval(264f, 262f, 40f, 6f, Palette.Shade(0.15f));
        for (var i = 0; i < 7; i++)
        {
            s.Flower(20f + (i * 68f), 276f + ((i % 2) * 8f), 7f, i % 2 == 0 ? Palette.White : Palette.Butter, Palette.Honey);
        }
    }

    // April 2: a bedside table with a thermometer, cold medicine and a glass of water, the bed beside it.
    internal static void SickDay(Sketch s)
    {
        s.Rect(0f, 0f, PhotoWidth, PhotoHeight, s.Vertical(0f, Palette.Light(Palette.Butter, 0.4f), PhotoHeight, Palette.Peach));
        s.Rect(280f, 150f, 200f, 150f, Palette.Light(Palette.Wood, 0.3f), 10f);
        s.Oval(360f, 150f, 74f, 34f, Palette.White);
        s.Rect(300f, 170f, 180f, 130f, s.Vertical(170f, Palette.Pink, 292f, Palette.Rose), 24f);
        for (var i = 0; i < 4; i++)
        {
            s.Circle(330f + (i * 40f), 214f + ((i % 2) * 26f), 6f, Palette.Light(Palette.Pink, 0.5f));
        }

        // The little table.
        s.RectShadow(40f, 170f, 220f, 20f, 6f);
        s.Rect(40f, 170f, 220f, 20f, Palette.WoodDark, 6f);
        s.Rect(60f, 190f, 180f, 102f, Palette.Wood, 4f);
        s.Rect(76f, 206f, 148f, 36f, Palette.Light(Palette.Wood, 0.3f), 4f);
        s.Circle(150f, 224f, 5f, Palette.WoodDark);

        // A glass of water.
        s.Rect(66f, 104f, 40f, 68f, Palette.Light(Palette.Sky, 0.4f).WithAlpha(0.75f), 6f);
        s.Rect(69f, 124f, 34f, 46f, Palette.Water.WithAlpha(0.6f), 4f);
        s.Line(74f, 110f, 74f, 160f, 3f, Palette.White.WithAlpha(0.8f));

        // The medicine bottle with a cross on its label, and two pills.
        s.Rect(126f, 96f, 52f, 76f, Palette.Light(Palette.Honey, 0.2f), 10f);
        s.Rect(122f, 82f, 60f, 22f, Palette.White, 6f);
        s.Rect(132f, 118f, 40f, 34f, Palette.White, 4f);
        s.Line(152f, 125f, 152f, 145f, 6f, Palette.Rose);
        s.Line(142f, 135f, 162f, 135f, 6f, Palette.Rose);
        s.Oval(198f, 164f, 9f, 5f, Palette.White);
        s.Oval(214f, 166f, 9f, 5f, Palette.Light(Palette.Pink, 0.3f));

        // The thermometer lying across the front.
        s.Line(110f, 184f, 240f, 176f, 10f, Palette.White);
        s.Line(116f, 184f, 170f, 181f, 4f, Palette.Rose);
        s.Circle(108f, 184f, 8f, Palette.Rose);
        for (var i = 0; i < 5; i++)
        {
            s.Line(180f + (i * 10f), 176f, 180f + (i * 10f), 180f, 1.5f, Palette.CocoaSoft);
        }
    }

    // April 4: the school gate on entrance day, cherry trees in bloom and a small new pupil in front.
    internal static void EntranceCeremony(Sketch s)
    {
        s.Rect(0f, 0f, PhotoWidth, PhotoHeight, s.Vertical(0f, Palette.Sky, 180f, Palette.Light(Palette.Sky, 0.5f)));
        s.Rect(110f, 70f, 240f, 140f, Palette.Cream);
        s.Rect(110f, 62f, 240f, 14f, Palette.Light(Palette.Stone, 0.2f));
        s.Rect(206f, 30f, 48f, 44f, Palette.Cream);
        s.Circle(230f, 50f, 14f, Palette.White);
        s.Line(230f, 50f, 230f, 42f, 2.5f, Palette.Cocoa);
        s.Line(230f, 50f, 236f, 52f, 2.5f, Palette.Cocoa);
        for (var row = 0; row < 2; row++)
        {
            for (var col = 0; col < 5; col++)
            {
                s.Rect(126f + (col * 44f), 92f + (row * 48f), 30f, 30f, Palette.SkyDeep, 3f);
            }
        }

        s.Rect(0f, 206f, PhotoWidth, 86f, s.Vertical(206f, Palette.Light(Palette.Stone, 0.4f), PhotoHeight, Palette.Stone));

        // The gate posts and the sign on the right post.
        s.Rect(150f, 150f, 26f, 80f, Palette.Light(Palette.Stone, 0.1f), 3f);
        s.Rect(284f, 150f, 26f, 80f, Palette.Light(Palette.Stone, 0.1f), 3f);
        s.Rect(318f, 130f, 44f, 96f, Palette.White, 3f);
        s.Outline(318f, 130f, 44f, 96f, 2f, Palette.CocoaSoft);
        for (var i = 0; i < 5; i++)
        {
            s.Line(340f, 142f + (i * 16f), 340f, 150f + (i * 16f), 5f, Palette.Ink);
        }

        // Cherry trees at both sides, petals drifting down.
        foreach (var x in (ReadOnlySpan<float>)[40f, 424f])
        {
            s.Line(x, 240f, x + 6f, 90f, 16f, Palette.WoodDark);
            for (var i = 0; i < 9; i++)
            {
                var a = i * 40f;
                var d = Motifs.Dir(a) * (30f + ((i % 3) * 14f));
                s.Circle(x + d.X, 86f + (d.Y * 0.9f), 30f, i % 2 == 0 ? Palette.Blush : Palette.Pink);
            }
        }

        for (var i = 0; i < 18; i++)
        {
            var x = (i * 53f) % PhotoWidth;
            var y = 20f + ((i * 97f) % 250f);
            s.Oval(x, y, 5f, 3f, Palette.Blush, i * 35f);
        }

        // The new pupil: cap, uniform and a red school bag.
        s.OvalShadow(232f, 262f, 30f, 6f, 6f, 0.25f);
        s.Rect(216f, 160f, 32f, 38f, Palette.Rose, 8f);
        s.Rect(218f, 170f, 30f, 62f, Palette.Dark(Palette.SkyDeep, 0.45f), 10f);
        s.Line(224f, 230f, 224f, 258f, 9f, Palette.Cocoa);
        s.Line(240f, 230f, 240f, 258f, 9f, Palette.Cocoa);
        s.Circle(232f, 152f, 20f, Palette.Peach);
        s.Arc(232f, 150f, 20f, 180f, 360f, 10f, Palette.Honey);
        s.Circle(225f, 154f, 2.5f, Palette.Cocoa);
        s.Circle(239f, 154f, 2.5f, Palette.Cocoa);
        s.Arc(232f, 158f, 6f, 30f, 150f, 2.5f, Palette.DeepRose);
    }

    // April 6: sports day, a running track under bunting, a ball in the foreground.
    internal static void SportsDay(Sketch s)
    {
        s.Rect(0f, 0f, PhotoWidth, PhotoHeight, s.Vertical(0f, Palette.SkyDeep, 140f, Palette.Sky));
        s.Cloud(340f, 50f, 28f, Palette.White);
        s.Rect(0f, 120f, PhotoWidth, 40f, Palette.Sage);
        s.Rect(0f, 150f, PhotoWidth, 142f, s.Vertical(150f, Palette.Coral, PhotoHeight, Palette.Dark(Palette.Coral, 0.15f)));
        s.Painter.SetClip((int)PhotoX, (int)(PhotoY + 150f), (int)PhotoWidth, (int)(PhotoHeight - 150f));
        for (var lane = 0; lane < 4; lane++)
        {
            s.Painter.Stroke(new Ellipse(s.At(230f, 320f), new Vector2(300f + (lane * 70f), 150f + (lane * 34f))), 4f, Palette.White.WithAlpha(0.9f));
        }

        s.Painter.SetClip((int)PhotoX, (int)PhotoY, (int)PhotoWidth, (int)PhotoHeight);
        s.Oval(230f, 322f, 280f, 140f, Palette.Leaf);

        // Bunting from corner to corner.
        Color[] flags = [Palette.Rose, Palette.Honey, Palette.SkyDeep, Palette.Leaf, Palette.Lilac];
        s.Arc(230f, -300f, 400f, 50f, 130f, 2f, Palette.CocoaSoft);
        for (var i = 0; i < 11; i++)
        {
            var angle = 56f + (i * 6.8f);
            var top = s.At(230f, -300f) + (Motifs.Dir(angle) * 400f);
            var tip = top + new Vector2(0f, 26f);
            s.Painter.FillPolygon([top + new Vector2(-11f, 0f), top + new Vector2(11f, 0f), tip], flags[i % flags.Length]);
        }

        // Finish posts with the tape, and the ball.
        s.Line(330f, 150f, 330f, 236f, 5f, Palette.White);
        s.Line(446f, 150f, 446f, 236f, 5f, Palette.White);
        s.Line(330f, 176f, 446f, 182f, 3f, Palette.Rose);
        s.OvalShadow(110f, 262f, 40f, 10f, 8f, 0.3f);
        s.Circle(110f, 226f, 40f, Palette.White);
        s.Painter.Fill(new Ellipse(s.At(96f, 222f), new Vector2(14f, 36f), 20f), Palette.Rose);
        s.Painter.Fill(new Ellipse(s.At(128f, 230f), new Vector2(12f, 32f), 20f), Palette.SkyDeep);
        s.Painter.StrokeCircle(s.At(110f, 226f), 40f, 2.5f, Palette.Stone);
        s.Circle(98f, 210f, 8f, Palette.White.WithAlpha(0.7f));
    }

    // April 10: two controllers on the rug in front of a glowing TV.
    internal static void GameNight(Sketch s)
    {
        s.Rect(0f, 0f, PhotoWidth, PhotoHeight, s.Vertical(0f, Palette.Dark(Palette.Lilac, 0.35f), PhotoHeight, Palette.Dark(Palette.Lilac, 0.55f)));
        s.Rect(0f, 190f, PhotoWidth, 102f, Palette.Dark(Palette.Wood, 0.3f));
        s.Oval(230f, 250f, 220f, 44f, Palette.Dark(Palette.Rose, 0.2f));
        s.Oval(230f, 250f, 190f, 34f, Palette.Rose);

        // The TV on its stand, its picture lighting the room.
        s.Circle(230f, 110f, 200f, s.Radial(230f, 110f, 200f, Palette.SkyDeep.WithAlpha(0.45f), Palette.SkyDeep.WithAlpha(0f)));
        s.Rect(110f, 170f, 240f, 30f, Palette.WoodDark, 6f);
        s.RectShadow(126f, 34f, 208f, 140f, 14f, 14f, 0.4f);
        s.Rect(126f, 34f, 208f, 140f, Palette.Ink, 14f);
        s.Rect(138f, 46f, 184f, 116f, s.Vertical(46f, Palette.SkyDeep, 162f, Palette.Light(Palette.Sky, 0.3f)), 8f);
        s.Painter.SetClip((int)(PhotoX + 138f), (int)(PhotoY + 46f), 184, 116);
        s.Circle(190f, 190f, 70f, Palette.Leaf);
        s.Circle(290f, 200f, 70f, Palette.LeafDark);
        s.Painter.SetClip((int)PhotoX, (int)PhotoY, (int)PhotoWidth, (int)PhotoHeight);
        s.Rect(206f, 104f, 18f, 22f, Palette.Rose, 4f);
        s.Circle(215f, 98f, 8f, Palette.Peach);
        s.Sparkle(270f, 72f, 10f, Palette.Butter);
        s.Sparkle(170f, 66f, 7f, Palette.Butter);
        s.Rect(150f, 52f, 40f, 6f, Palette.White, 3f);

        // The two controllers, pink and blue.
        Controller(s, 160f, 246f, Palette.Pink, -8f);
        Controller(s, 300f, 250f, Palette.SkyDeep, 6f);
    }

    /// <summary>
    /// x and y are the centre of the body in scene coordinates. The tilt in degrees turns only the
    /// three ovals; the pad and buttons keep fixed offsets, which suits the slight tilts used here,
    /// -8 and 6.
    /// </summary>
    private static void Controller(Sketch s, float x, float y, Color tint, float tilt)
    {
        s.OvalShadow(x, y + 4f, 52f, 22f, 8f, 0.4f);
        s.Oval(x - 30f, y + 6f, 20f, 18f, Palette.Dark(tint, 0.1f), tilt);
        s.Oval(x + 30f, y + 6f, 20f, 18f, Palette.Dark(tint, 0.1f), tilt);
        s.Oval(x, y, 50f, 20f, tint, tilt);
        s.Line(x - 32f, y - 2f, x - 20f, y - 2f, 5f, Palette.Ink);
        s.Line(x - 26f, y - 8f, x - 26f, y + 4f, 5f, Palette.Ink);
        s.Circle(x + 22f, y - 6f, 4f, Palette.Honey);
        s.Circle(x + 32f, y, 4f, Palette.Rose);
    }

    // April 11: the two of them in silhouette against a sunset, snapped by a friend.
    internal static void TwoOfUs(Sketch s)
    {
        s.Rect(0f, 0f, PhotoWidth, PhotoHeight, s.Vertical(0f, Palette.Lilac, 200f, Palette.Coral));
        s.Rect(0f, 150f, PhotoWidth, 80f, s.Vertical(150f, Palette.Coral.WithAlpha(0f), 230f, Palette.Honey));
        s.Circle(300f, 196f, 52f, s.Radial(300f, 196f, 70f, Palette.White, Palette.Butter));
        s.Cloud(90f, 70f, 26f, Palette.Light(Palette.Pink, 0.4f).WithAlpha(0.8f));
        s.Oval(120f, 238f, 260f, 40f, Palette.Dark(Palette.Lilac, 0.45f));
        s.Rect(0f, 230f, PhotoWidth, 62f, Palette.Dark(Palette.Lilac, 0.6f));

        var shadow = Palette.Dark(Palette.Lilac, 0.75f);

        // The brother, taller, one hand up in a wave.
        s.Circle(186f, 98f, 20f, shadow);
        s.Rect(164f, 120f, 44f, 74f, shadow, 16f);
        s.Line(172f, 186f, 170f, 240f, 14f, shadow);
        s.Line(198f, 186f, 202f, 240f, 14f, shadow);
        s.Line(208f, 130f, 232f, 90f, 11f, shadow);
        s.Line(166f, 132f, 156f, 178f, 11f, shadow);

        // The sister, smaller, with pigtails and a skirt, leaning in.
        s.Circle(258f, 126f, 17f, shadow);
        s.Circle(238f, 122f, 8f, shadow);
        s.Circle(278f, 122f, 8f, shadow);
        s.Poly(shadow, 244f, 142f, 272f, 142f, 284f, 206f, 232f, 206f);
        s.Line(250f, 204f, 250f, 240f, 10f, shadow);
        s.Line(266f, 204f, 266f, 240f, 10f, shadow);
        s.Line(244f, 150f, 212f, 170f, 9f, shadow);
        s.Line(274f, 152f, 292f, 184f, 9f, shadow);
        s.Heart(232f, 52f, 24f, Palette.Light(Palette.Pink, 0.3f).WithAlpha(0.8f));
    }

    // April 13: her room emptied, light falling through the window onto a single flower in a glass.
    internal static void EmptyRoom(Sketch s)
    {
        s.Rect(0f, 0f, PhotoWidth, PhotoHeight, s.Vertical(0f, Palette.Cream, 200f, Palette.Light(Palette.Peach, 0.3f)));
        s.Rect(0f, 196f, PhotoWidth, 96f, s.Vertical(196f, Palette.Wood, PhotoHeight, Palette.WoodDark));
        for (var i = 0; i < 6; i++)
        {
            s.Line(-40f + (i * 110f), 292f, 60f + (i * 80f), 196f, 2f, Palette.Dark(Palette.Wood, 0.12f));
        }

        s.Rect(0f, 190f, PhotoWidth, 8f, Palette.Light(Palette.Wood, 0.4f));

        // The window and the light it throws across the wall and floor.
        s.Rect(250f, 36f, 120f, 116f, Palette.White, 4f);
        s.Rect(258f, 44f, 104f, 100f, s.Vertical(44f, Palette.Sky, 144f, Palette.Light(Palette.Butter, 0.3f)), 2f);
        s.Line(310f, 44f, 310f, 144f, 6f, Palette.White);
        s.Line(258f, 94f, 362f, 94f, 6f, Palette.White);
        s.Poly(Palette.Butter.WithAlpha(0.45f), 258f, 144f, 362f, 144f, 250f, 286f, 96f, 286f);
        s.Poly(Palette.White.WithAlpha(0.25f), 258f, 44f, 362f, 44f, 362f, 144f, 258f, 144f);

        // One flower in a glass, in the light.
        s.OvalShadow(176f, 254f, 20f, 5f, 6f, 0.25f);
        s.Rect(160f, 214f, 32f, 42f, Palette.Light(Palette.Sky, 0.5f).WithAlpha(0.7f), 6f);
        s.Rect(163f, 232f, 26f, 22f, Palette.Water.WithAlpha(0.45f), 4f);
        s.Line(176f, 232f, 172f, 170f, 3.5f, Palette.LeafDark);
        s.Leaf(174f, 200f, 26f, 12f, -30f, Palette.Leaf);
        s.Flower(172f, 164f, 20f, Palette.Pink, Palette.Honey);

        for (var i = 0; i < 8; i++)
        {
            s.Circle(240f + (i * 17f % 90f), 150f + (i * 29f % 110f), 1.8f, Palette.White.WithAlpha(0.9f));
        }
    }
}
