using System.Numerics;
using Velmora.Engine.Rendering;

namespace Velmora.Game.Rooms.D0407;

/// <summary>
/// The gym corner's pictures, drawn once and shared by every visit: the two signs, each a strip whose top half
/// is the lit sign and whose bottom half the unlit one, and the counter's eleven faces for 0 to 10 squats.
/// </summary>
internal static class SquatPictures
{
    public const int SignWidth = 192;

    /// <summary>The height of one half of a sign strip.</summary>
    public const int SignHeight = 224;

    private const int CounterSize = 256;

    private static readonly Color Frame = Color.FromHex(0x4A4F5C);
    private static readonly Color Unlit = Color.FromHex(0xB9BEC4);
    private static readonly Color UnlitMark = Color.FromHex(0xD5D8DC);
    private static readonly Color Mark = Color.FromHex(0xFFFBF2);
    private static readonly Color Board = Color.FromHex(0x2E3440);
    private static readonly Color Digits = Color.FromHex(0xFFF3D6);
    private static readonly Color Done = Color.FromHex(0xF6C85F);
    private static readonly Color Dot = Color.FromHex(0xFF8A5B);

    private static readonly Lazy<Picture> Up = new(() => PaintSign("SquatSignUp", pointsUp: true, "STAND", Color.FromHex(0xFF8A5B)));
    private static readonly Lazy<Picture> Down = new(() => PaintSign("SquatSignDown", pointsUp: false, "SQUAT", Color.FromHex(0x4FA3E0)));
    private static readonly Lazy<Picture[]> Counter = new(() => [.. Enumerable.Range(0, D0407Controller.SquatsToDo + 1).Select(PaintCounter)]);

    public static Picture UpSign => Up.Value;

    public static Picture DownSign => Down.Value;

    /// <summary>Index = squats shown.</summary>
    public static Picture[] CounterFaces => Counter.Value;

    // Both halves share the frame colour at their edges, so the filtering where a half ends shows no seam.
    private static Picture PaintSign(string name, bool pointsUp, string word, Color lit)
    {
        var p = new PicturePainter(SignWidth, SignHeight * 2);
        p.Clear(Frame);
        Half(p, 0f, lit, Mark, pointsUp, word);
        Half(p, SignHeight, Unlit, UnlitMark, pointsUp, word);
        return p.ToPicture(name);
    }

    private static void Half(PicturePainter p, float top, Color panel, Color mark, bool pointsUp, string word)
    {
        const float inset = 12f;
        p.FillRectangle(inset, top + inset, SignWidth - (2f * inset), SignHeight - (2f * inset), panel, 18f);
        var cx = SignWidth / 2f;
        // The arrow: a head and a shaft, pointing up or down.
        var tip = pointsUp ? top + 34f : top + 164f;
        var back = pointsUp ? top + 96f : top + 102f;
        var tail = pointsUp ? top + 150f : top + 48f;
        ReadOnlySpan<Vector2> head = [new(cx, tip), new(cx + 58f, back), new(cx - 58f, back)];
        p.FillPolygon(head, mark);
        p.FillRectangle(cx - 20f, MathF.Min(back, tail) - 1f, 40f, MathF.Abs(tail - back) + 2f, mark);
        p.DrawText(word, cx, top + 176f, new TextStyle(26f, 1.3f, TextAlign.Centre, 1.1f), mark);
    }

    private static Picture PaintCounter(int squats)
    {
        var p = new PicturePainter(CounterSize, CounterSize);
        p.Clear(Frame);
        p.FillRectangle(10f, 10f, CounterSize - 20f, CounterSize - 20f, Board, 20f);
        var finished = squats >= D0407Controller.SquatsToDo;
        p.DrawText("SQUATS", CounterSize / 2f, 28f, new TextStyle(20f, 1.2f, TextAlign.Centre, 1.2f), Digits.WithAlpha(0.8f));
        p.DrawText(squats.ToString(System.Globalization.CultureInfo.InvariantCulture), CounterSize / 2f, 66f, new TextStyle(98f, 1.1f, TextAlign.Centre, 1.6f), finished ? Done : Digits);
        // Ten dots, one lit for each squat done.
        for (var i = 0; i < D0407Controller.SquatsToDo; i++)
        {
            var centre = new Vector2(38f + (i * 20f), 204f);
            if (i < squats)
            {
                p.FillCircle(centre, 7.5f, finished ? Done : Dot);
            }
            else
            {
                p.StrokeCircle(centre, 6.5f, 2f, Digits.WithAlpha(0.45f));
            }
        }

        return p.ToPicture($"SquatCounter{squats}");
    }
}
