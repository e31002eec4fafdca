using System.Numerics;
using Velmora.Engine.Rendering;

namespace Velmora.Game.Rooms.D0408;

/// <summary>The flooded room's two pictures, painted once and shared by every visit.</summary>
internal static class D0408Pictures
{
    public static readonly Color Blue = Color.FromHex(0x3C84DC);
    public static readonly Color Yellow = Color.FromHex(0xF4C63C);
    public static readonly Color Red = Color.FromHex(0xE2504A);

    private const int OrderMatWidth = 384;
    private const float FirstDotX = 52f;
    private const float DotStep = 56f;

    private static readonly Lazy<Picture> OrderMatPicture = new(PaintOrderMat);
    private static readonly Lazy<Picture> RipplesPicture = new(PaintRipples);

    /// <summary>
    /// The mat on the floor that tells the order: six dots in the taps' colours with arrows between them.
    /// Its pattern reads the same turned upside down, so it reads from either end of the mat.
    /// </summary>
    public static Picture OrderMat => OrderMatPicture.Value;

    /// <summary>Light on a water surface: soft bright lines on clear, tiling seamlessly both ways.</summary>
    public static Picture Ripples => RipplesPicture.Value;

    /// <summary>
    /// The colour's name as the mat writes it on its dot: under the water's blue and its drifting light a red dot
    /// can read as pink, and the name keeps the order readable.
    /// </summary>
    public static string NameOf(string tapName, bool japanese) => tapName switch
    {
        "watertap_BLUE" => japanese ? "青" : "BLUE",
        "watertap_YELLOW" => japanese ? "黄" : "YELLOW",
        _ => japanese ? "赤" : "RED",
    };

    /// <summary>Every colour name the mat may write, for the font.</summary>
    public static IEnumerable<string> Names =>
        ((string[])["watertap_BLUE", "watertap_YELLOW", "watertap_RED"]).SelectMany(tap => (string[])[NameOf(tap, true), NameOf(tap, false)]);

    /// <summary>Where the mat's dot i lies across the mat, as a fraction of its width from the picture's left.</summary>
    public static float DotAcross(int i) => (FirstDotX + (i * DotStep)) / OrderMatWidth;

    public static Color ColourOf(string tapName) => tapName switch
    {
        "watertap_BLUE" => Blue,
        "watertap_YELLOW" => Yellow,
        _ => Red,
    };

    private static Picture PaintOrderMat()
    {
        const int width = OrderMatWidth;
        const int height = 128;
        const float middle = height / 2f;
        var painter = new PicturePainter(width, height);
        painter.Clear(Color.FromHex(0x8FB9A8));
        painter.FillRectangle(8f, 8f, width - 16f, height - 16f, Color.FromHex(0xF6F0E2), radius: 18f);
        painter.StrokeRectangle(18f, 18f, width - 36f, height - 36f, 3f, Color.FromHex(0xC9B894), radius: 12f);
        var order = D0408Controller.HANDLE_ORDER;
        for (var i = 0; i < order.Count; i++)
        {
            var x = FirstDotX + (i * DotStep);
            painter.FillCircle(new Vector2(x, middle), 19f, ColourOf(order[i]));
            if (i < order.Count - 1)
            {
                var tip = x + 34f;
                painter.FillPolygon([new Vector2(tip - 9f, middle - 7f), new Vector2(tip, middle), new Vector2(tip - 9f, middle + 7f)], Color.FromHex(0x8C7B62));
            }
        }

        return painter.ToPicture("OrderMat");
    }

    private static Picture PaintRipples()
    {
        const int size = 128;
        var rgba = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // Whole numbers of waves across the picture, so its edges meet when tiled.
                var u = 2f * MathF.PI * x / size;
                var v = 2f * MathF.PI * y / size;
                var wave = MathF.Sin((2f * u) + v) + MathF.Sin(u - (3f * v) + 1.7f) + (0.8f * MathF.Sin((3f * u) + (2f * v) + 0.6f));
                var light = MathF.Pow(Math.Clamp((wave - 0.6f) / 2f, 0f, 1f), 1.4f);
                var i = ((y * size) + x) * 4;
                rgba[i] = 255;
                rgba[i + 1] = 255;
                rgba[i + 2] = 255;
                rgba[i + 3] = (byte)(255f * (0.45f + (0.55f * light)));
            }
        }

        return new Picture("WaterRipples", size, size, rgba);
    }
}
