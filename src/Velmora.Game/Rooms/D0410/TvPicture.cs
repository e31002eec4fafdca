/*
 * Draws a small side-scrolling scene into a texture in memory, all of it worked out from one
 * running clock. OnEnable paints a picture at once, and Update then advances the clock and calls
 * Draw about twelve times a second. Draw lays the scene down from back to front and copies the
 * painter's result into Picture at the end. Positions are functions of the clock, passed through
 * Wrap so the same few shapes come round again; no per-object state is kept. Blocks and runners
 * share one scroll value, which keeps the hops in step with the blocks.
 */
using System.Numerics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;

namespace Velmora.Game.Rooms.D0410;

/// <summary>
/// What the TV shows: a two-player running game, two little runners hopping over blocks under drifting
/// clouds, redrawn a dozen times a second while the screen is shown.
/// </summary>
public sealed class TvPicture : Component
{
    /// <summary>
    /// At 16:9, this nearly matches the 0.78 by 0.44 quad the room shows it on, so circles stay
    /// round.
    /// </summary>
    public const int Width = 128;
    public const int Height = 72;

    private const float FrameSeconds = 1f / 12f;
    /// <summary>
    /// Height of the grass line; y grows downwards, so smaller values are higher up.
    /// </summary>
    private const float Ground = 56f;
    /// <summary>
    /// Picture units a second for ground, coins and blocks; the clouds and hills use slower rates
    /// of their own, which gives depth.
    /// </summary>
    private const float Speed = 30f;
    private const float BlockSpacing = 70f;

    private static readonly string[] Digits = ["0", "1", "2", "3", "4", "5", "6", "7", "8", "9"];
    private static readonly Color SkyTop = Color.FromHex(0x4FB6EE);
    private static readonly Color SkyBottom = Color.FromHex(0xC4EEFF);
    private static readonly Color Hill = Color.FromHex(0x6FBF62);
    private static readonly Color FarHill = Color.FromHex(0x9AD6A0);
    private static readonly Color Cloud = Color.FromHex(0xFFFFFF);
    private static readonly Color Grass = Color.FromHex(0x52B043);
    private static readonly Color Earth = Color.FromHex(0xC98A4B);
    private static readonly Color EarthDark = Color.FromHex(0xA96E38);
    private static readonly Color Block = Color.FromHex(0xF0B040);
    private static readonly Color BlockEdge = Color.FromHex(0xB5762A);
    private static readonly Color Coin = Color.FromHex(0xFFE14D);
    private static readonly Color Sister = Color.FromHex(0xFF7FA8);
    private static readonly Color Brother = Color.FromHex(0x4F8DFF);
    private static readonly Color Bow = Color.FromHex(0xE8365D);
    private static readonly Color Cap = Color.FromHex(0x2B4FA8);
    private static readonly Color Eye = Color.FromHex(0x1A1A24);
    private static readonly Color Text = Color.FromHex(0xFFFFFF);
    private static readonly Color TextShadow = new(0f, 0f, 0f, 0.45f);

    private readonly PicturePainter painter = new(Width, Height);
    private float clock;
    private float untilNextFrame;

    /// <summary>The screen's texture; its pixels change while the screen is shown.</summary>
    public Picture Picture { get; } = new("TvPicture", Width, Height, new byte[Width * Height * 4]);

    // Drawn at once, so the screen never shows the frame it had when it was last switched off.
    protected override void OnEnable()
    {
        // A full interval, because the picture is drawn here already. The clock is not reset, so
        // the game goes on from where it stopped.
        untilNextFrame = FrameSeconds;
        Draw();
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        clock += dt;
        // The overshoot carries into the next interval: ending at -0.01 s leaves about 0.073 s
        // until the next picture, which holds the average rate.
        untilNextFrame -= dt;
        if (untilNextFrame > 0f)
        {
            return;
        }

        // A long frame skips pictures rather than drawing several at once.
        untilNextFrame = MathF.Max(untilNextFrame + FrameSeconds, 0f);
        Draw();
    }

    // Wraps a scrolling position into [−margin, span − margin).
    private static float Wrap(float x, float span, float margin)
    {
        // The remainder keeps the sign of its left side, so negative positions need the extra
        // span. With span 140 and margin 20, x = -30 gives -10, then 130, and returns 110.
        var w = (x + margin) % span;
        return (w < 0f ? w + span : w) - margin;
    }

    private void Draw()
    {
        var t = clock;
        var p = painter;
        // Sky and earth together cover the whole picture, wiping the previous one from the reused
        // painter.
        p.FillRectangle(0f, 0f, Width, Ground, Paint.Vertical(0f, SkyTop, Ground, SkyBottom));

        for (var i = 0; i < 3; i++)
        {
            var x = Wrap((i * 55f) - (t * 5f), Width + 40f, 20f);
            var y = 12f + (i * 7f % 13f);
            p.FillEllipse(new Vector2(x, y), new Vector2(9f, 4f), Cloud);
            p.FillCircle(new Vector2(x - 3f, y - 3f), 4f, Cloud);
            p.FillCircle(new Vector2(x + 3f, y - 2f), 3.5f, Cloud);
        }

        // Spacing times count equals the span (4 × 45 = 180), so the gap stays even across the
        // wrap; a change to one needs the other changed too.
        for (var i = 0; i < 4; i++)
        {
            p.FillCircle(new Vector2(Wrap((i * 45f) - (t * 6f), 180f, 25f), Ground + 6f), 24f, FarHill);
        }

        for (var i = 0; i < 3; i++)
        {
            p.FillCircle(new Vector2(Wrap((i * 60f) + 20f - (t * 12f), 180f, 20f), Ground + 4f), 14f, Hill);
        }

        // Painted after the hills to hide the lower parts of their circles.
        p.FillRectangle(0f, Ground, Width, Height - Ground, Earth);
        // Starts between -12 and 0, so the pattern reaches the left edge at any scroll.
        for (var x = Wrap(-(t * Speed), 12f, 12f); x < Width; x += 12f)
        {
            p.FillRectangle(x, Ground + 8f, 5f, 3f, EarthDark);
            p.FillRectangle(x + 6f, Ground + 13f, 5f, 3f, EarthDark);
        }

        p.FillRectangle(0f, Ground, Width, 3f, Grass);

        for (var i = 0; i < 5; i++)
        {
            var x = Wrap((i * 35f) + 12f - (t * Speed), 175f, 10f);
            // Narrows and widens the ellipse so the coin seems to turn; adding i puts neighbours
            // out of phase.
            var spin = MathF.Abs(MathF.Cos((t * 5f) + i));
            p.FillEllipse(new Vector2(x, 28f + (MathF.Sin(i * 1.7f) * 4f)), new Vector2(0.6f + (2.4f * spin), 3f), Coin);
        }

        var scroll = t * Speed;
        for (var i = 0; i < 2; i++)
        {
            var x = BlockX(i, scroll);
            p.FillRectangle(x - 4.5f, Ground - 9f, 9f, 9f, BlockEdge, 1.5f);
            p.FillRectangle(x - 3.5f, Ground - 8f, 7f, 7f, Block, 1f);
        }

        Runner(34f, scroll, t, Sister, isSister: true);
        // The time offset shifts only the leg swing; the hop depends on scroll and x.
        Runner(52f, scroll, t + 0.13f, Brother, isSister: false);

        var hud = new TextStyle(6f, 1.1f);
        p.DrawText("1P", 5f, 5f, hud, TextShadow);
        p.DrawText("1P", 4f, 4f, hud, Sister);
        p.DrawText("2P", Width - 17f, 5f, hud, TextShadow);
        p.DrawText("2P", Width - 18f, 4f, hud, Brother);
        // Ten points a second, back to 0000 after 1000 s.
        var score = (int)(t * 10f) % 10000;
        var digitX = (Width / 2f) - 12f;
        for (var d = 1000; d > 0; d /= 10)
        {
            // Picks one digit, leading zeros included: for 1234 and d = 100, 12 % 10 gives 2.
            p.DrawText(Digits[score / d % 10], digitX, 4f, hud, Text);
            digitX += 6f;
        }

        p.WriteTo(Picture);
    }

    /// <summary>
    /// Two blocks 70 apart on a span of 140 keep equal gaps as they wrap.
    /// </summary>
    private static float BlockX(int i, float scroll) => Wrap((i * BlockSpacing) + 90f - scroll, BlockSpacing * 2f, 20f);

    // A runner hops whenever a block passes under it, so the two always clear them.
    private void Runner(float x, float scroll, float t, Color body, bool isSister)
    {
        // Signed distance to the closer block: positive while it is still ahead, to the right.
        var nearest = float.MaxValue;
        for (var i = 0; i < 2; i++)
        {
            var d = BlockX(i, scroll) - x;
            if (MathF.Abs(d) < MathF.Abs(nearest))
            {
                nearest = d;
            }
        }

        var k = (nearest - 3f) / 15f;
        // A parabola 15 high, peaking with the block 3 ahead and reaching zero at 18 ahead and 12
        // behind. That is 30 units of scroll, so a hop lasts one second.
        var lift = MathF.Max(0f, 1f - (k * k)) * 15f;
        var feet = Ground - lift;
        var p = painter;
        // The feet swing in opposite directions on the ground and hold still in the air.
        var stride = lift > 0f ? 0f : MathF.Sin(t * 18f) * 2f;
        p.FillRectangle(x - 3f + stride, feet - 3f, 2.5f, 3f, Eye);
        p.FillRectangle(x + 1f - stride, feet - 3f, 2.5f, 3f, Eye);
        p.FillRectangle(x - 4.5f, feet - 13f, 9f, 11f, body, 3f);
        p.FillCircle(new Vector2(x + 2f, feet - 9.5f), 1.6f, Cloud);
        p.FillCircle(new Vector2(x + 2.5f, feet - 9.5f), 0.8f, Eye);
        if (isSister)
        {
            p.FillCircle(new Vector2(x - 2f, feet - 14f), 1.8f, Bow);
            p.FillCircle(new Vector2(x + 1f, feet - 14f), 1.8f, Bow);
        }
        else
        {
            p.FillRectangle(x - 4.5f, feet - 14.5f, 9f, 3f, Cap, 1f);
            p.FillRectangle(x + 2f, feet - 12.5f, 4f, 1.5f, Cap, 0.7f);
        }
    }
}
