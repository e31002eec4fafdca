/*
 * Paints small pictures and reads their pixels back to check shapes, blending, clipping, text and
 * copying. A test draws through a PicturePainter, turns the result into a Picture with ToPicture,
 * and then looks at single pixels through Pixel or at the total ink through Coverage. Coordinates
 * start at the top left with y downwards, and pixel x spans x to x + 1, so its centre lies at x +
 * 0.5.
 */
using System.Numerics;
using Velmora.Engine.Rendering;

namespace Velmora.Engine.Tests.Rendering;

public class PicturePainterTests
{
    private static readonly Color Red = Color.Red;

    /// <summary>
    /// Colours are stored without being multiplied by alpha, so the mixed colour is divided by the
    /// resulting coverage. In the last case the coverage 0.625 gives alpha 159, and the white share
    /// 0.25 / 0.625 = 0.4 gives 0.4 × 255 = 102.
    /// </summary>
    public static TheoryData<Color, Color, byte[]> Blends => new()
    {
        // Half red over opaque blue: an even mix, still opaque.
        { Color.Blue, Color.Red.WithAlpha(0.5f), [128, 0, 128, 255] },

        // Half red over nothing: red itself, half covering.
        { Color.Clear, Color.Red.WithAlpha(0.5f), [255, 0, 0, 128] },

        // A quarter white over half-covering black: 0.25 + 0.5 * 0.75 coverage, a third of it white.
        { Color.Black.WithAlpha(0.5f), Color.White.WithAlpha(0.25f), [102, 102, 102, 159] },
    };

    /// <summary>
    /// Four rounded corners together lose (4 − π)r². The line runs 30 across and 40 down, so it is
    /// 50 long, and its two round ends add one full circle of radius 4. The ring's radii are 20 ±
    /// 2. The arc is a quarter of that ring plus two round ends of radius 2.
    /// </summary>
    public static TheoryData<string, float> Areas => new()
    {
        { "circle", MathF.PI * 20f * 20f },
        { "ellipse", MathF.PI * 30f * 12f },
        { "turned ellipse", MathF.PI * 30f * 12f },
        { "rounded rectangle", (40f * 30f) - ((4f - MathF.PI) * 10f * 10f) },
        { "triangle", 40f * 30f * 0.5f },
        { "line", (50f * 8f) + (MathF.PI * 4f * 4f) },
        { "ring", MathF.PI * ((22f * 22f) - (18f * 18f)) },
        { "arc", (MathF.PI * ((22f * 22f) - (18f * 18f)) * 0.25f) + (MathF.PI * 2f * 2f) },
    };

    [Fact]
    public void RectangleCoversExactlyItsPixels()
    {
        var painter = new PicturePainter(20, 20);
        painter.FillRectangle(4f, 5f, 6f, 3f, Red);

        var picture = painter.ToPicture("rect");
        for (var y = 0; y < 20; y++)
        {
            for (var x = 0; x < 20; x++)
            {
                // The ranges are half-open: 4 + 6 = 10 is the first column outside. Edges on whole
                // pixels leave none partly covered.
                var inside = x is >= 4 and < 10 && y is >= 5 and < 8;
                Assert.Equal(inside ? new byte[] { 255, 0, 0, 255 } : [0, 0, 0, 0], Pixel(picture, x, y));
            }
        }
    }

    [Theory]
    [MemberData(nameof(Blends))]
    public void PaintBlendsOverWhatIsThere(Color under, Color over, byte[] expected)
    {
        var painter = new PicturePainter(4, 4);
        painter.Clear(under);
        painter.FillRectangle(0f, 0f, 4f, 4f, over);

        var pixel = Pixel(painter.ToPicture("blend"), 2, 2);
        for (var i = 0; i < 4; i++)
        {
            // One step of slack allows for rounding, as in 0.5 × 255 = 127.5. The bounds are
            // computed as int, so 0 − 1 is −1 and does not wrap.
            Assert.InRange(pixel[i], expected[i] - 1, expected[i] + 1);
        }
    }

    [Theory]
    [MemberData(nameof(Areas))]
    public void AntiAliasedShapesCoverTheirArea(string shape, float area)
    {
        var painter = new PicturePainter(100, 100);
        // This centre lies off the pixel grid, so edges cut through pixels and the area comes out
        // right only if partial coverage does.
        var c = new Vector2(50.3f, 49.6f);
        // A shape name without a case paints nothing and so fails the area check below.
        switch (shape)
        {
            case "circle": painter.FillCircle(c, 20f, Red); break;
            case "ellipse": painter.FillEllipse(c, new Vector2(30f, 12f), Red); break;
            case "turned ellipse": painter.FillEllipse(c, new Vector2(30f, 12f), Red, 35f); break;
            case "rounded rectangle": painter.FillRectangle(10.5f, 20.25f, 40f, 30f, Red, 10f); break;
            case "triangle": painter.FillPolygon([new Vector2(10.3f, 10.7f), new Vector2(50.3f, 10.7f), new Vector2(10.3f, 40.7f)], Red); break;
            case "line": painter.DrawLine(new Vector2(20.2f, 30.5f), new Vector2(50.2f, 70.5f), 8f, Red); break;
            case "ring": painter.StrokeCircle(c, 20f, 4f, Red); break;
            case "arc": painter.Fill(new Arc(c, 20f, 0f, 90f, 4f), Red); break;
        }

        Assert.InRange(Coverage(painter.ToPicture(shape)), area * 0.99f, area * 1.01f);
    }

    [Fact]
    public void ArcCoversOnlyItsSweep()
    {
        var painter = new PicturePainter(60, 60);
        painter.Fill(new Arc(new Vector2(30f, 30f), 20f, 0f, 90f, 6f), Red);
        var picture = painter.ToPicture("arc");

        // 0 points right and 90 down: the quarter between them is inked, the opposite quarter is not.
        Assert.Equal(255, Pixel(picture, 44, 44)[3]);
        // Pixels 44 and 15 lie equally far from the centre, offset by +14.5 and −14.5 on both
        // axes. Both are 20.5 away, within the band from 17 to 23, so only the angle tells them
        // apart. Pixel 30 is in the hole.
        Assert.Equal(0, Pixel(picture, 15, 15)[3]);
        Assert.Equal(0, Pixel(picture, 30, 30)[3]);
    }

    [Fact]
    public void StarFillsItsCentreByNonZeroWinding()
    {
        var painter = new PicturePainter(100, 100);
        var star = new Vector2[5];
        for (var i = 0; i < 5; i++)
        {
            // Steps of 144° visit every second point of a pentagon, starting at the top, and five
            // of them make 720°. The outline thus winds twice round the centre, which an even-odd
            // rule would leave empty.
            var (sin, cos) = MathF.SinCos((i * 144f - 90f) * MathF.PI / 180f);
            star[i] = new Vector2(50f + (40f * cos), 50f + (40f * sin));
        }

        painter.FillPolygon(star, Red);

        Assert.Equal(255, Pixel(painter.ToPicture("star"), 50, 50)[3]);
    }

    [Fact]
    public void UnionBlendsOverlapsOnce()
    {
        var union = new ShapeUnion(60, 40, 4f);
        union.Add(Ellipse.Circle(new Vector2(20f, 20f), 12f));
        union.Add(Ellipse.Circle(new Vector2(36f, 20f), 12f));
        var painter = new PicturePainter(60, 40);
        painter.Fill(union.Shape, Red.WithAlpha(0.5f));
        var picture = painter.ToPicture("union");

        // Column 28 lies in both circles and column 14 only in the first. Painting the circles one
        // after the other would give 0.75 × 255, about 191, in the overlap instead of about 128.
        Assert.InRange(Pixel(picture, 28, 20)[3], 127, 129);
        Assert.Equal(Pixel(picture, 14, 20), Pixel(picture, 28, 20));
    }

    [Fact]
    public void ShadowIsOffsetAndFadesOutward()
    {
        var painter = new PicturePainter(100, 60);
        painter.Shadow(Ellipse.Circle(new Vector2(40f, 30f), 10f), new Vector2(10f, 0f), 16f, Color.Black);
        var picture = painter.ToPicture("shadow");

        // The offset moves the shadow's centre from x = 40 to x = 50, so this row runs from the
        // darkest point outwards.
        var alphas = Enumerable.Range(50, 30).Select(x => (int)Pixel(picture, x, 30)[3]).ToArray();
        Assert.Equal(255, alphas[0]);
        Assert.True(alphas.Zip(alphas.Skip(1)).All(pair => pair.First >= pair.Second));
        Assert.Equal(0, alphas[^1]);
        // The two pixels lie almost evenly either side of the circle's own centre at 40, so
        // without the offset they would be about equally dark.
        Assert.True(Pixel(picture, 62, 30)[3] > Pixel(picture, 18, 30)[3]);
    }

    [Fact]
    public void ClipKeepsPaintInside()
    {
        var painter = new PicturePainter(20, 20);
        painter.SetClip(5, 5, 10, 10);
        painter.FillCircle(new Vector2(10f, 10f), 30f, Red);
        painter.Grain(0.5f, 3);
        painter.ResetClip();
        var picture = painter.ToPicture("clip");

        // The circle is larger than the picture, so only the clip limits it: 10 × 10 = 100 pixels,
        // columns and rows 5 to 14. The total also shows that the grain left alpha alone.
        Assert.Equal(100f, Coverage(picture), 0.01f);
        Assert.Equal(255, Pixel(picture, 5, 5)[3]);
        Assert.Equal(0, Pixel(picture, 4, 5)[3]);
        Assert.Equal(0, Pixel(picture, 15, 14)[3]);
    }

    [Fact]
    public void EveryGlyphDrawsInkAndWiderTextMeasuresWider()
    {
        const string glyphs = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789!?.,:;'\"-+=/()*&%#<>_~";
        var style = new TextStyle(21f);
        foreach (var c in glyphs)
        {
            // Each glyph gets a fresh painter, so ink from the one before can't hide an empty
            // glyph.
            var painter = new PicturePainter(40, 40);
            painter.DrawText(c.ToString(), 10f, 10f, style, Red);
            Assert.True(Coverage(painter.ToPicture("glyph")) > 2f, $"'{c}' drew nothing");
        }

        Assert.True(PicturePainter.MeasureText("MAR 30", style).X > PicturePainter.MeasureText("3/30", style).X);
        Assert.Equal(21f, PicturePainter.MeasureText("CLEAR", style).Y, 0.001f);
        // One line is as tall as the text size, 21. Each further line adds 33, so three lines
        // measure 87.
        Assert.Equal(21f + (2f * 11f * 3f), PicturePainter.MeasureText("TAP\nTHE\nFLOOR", style).Y, 0.001f);
    }

    [Theory]
    [InlineData(TextAlign.Left, 0f)]
    [InlineData(TextAlign.Centre, -0.5f)]
    [InlineData(TextAlign.Right, -1f)]
    public void TextSitsOnItsAnchor(TextAlign align, float startShare)
    {
        var style = new TextStyle(21f, 1f, align);
        var width = PicturePainter.MeasureText("Velmora", style).X;
        var painter = new PicturePainter(400, 60);
        painter.DrawText("Velmora", 200f, 10f, style, Red);
        var picture = painter.ToPicture("anchor");

        // At weight 1 the ink reaches exactly the measured ends.
        var inked = Enumerable.Range(0, 400).Where(x => Enumerable.Range(0, 60).Any(y => Pixel(picture, x, y)[3] > 0)).ToArray();
        // The share moves the start left by that part of the width: none, half or all of it. A
        // column's number is its left edge, so ink ending at 300 last touches column 299; that is
        // why the windows below lean towards the lower side.
        var start = 200f + (startShare * width);
        Assert.InRange(inked[0], start - 1.5f, start + 0.5f);
        Assert.InRange(inked[^1], start + width - 1.5f, start + width + 0.5f);
    }

    [Fact]
    public void UnknownCharactersDrawABoxWithoutThrowing()
    {
        var painter = new PicturePainter(80, 30);
        // The tab is drawn like any other character without a glyph, and the outline call below
        // takes the same fallback.
        painter.DrawText("é€\t", 4f, 4f, new TextStyle(14f), Red);
        painter.DrawTextOutline("\u3042", 4f, 4f, new TextStyle(14f), 2f, Red);

        Assert.True(Coverage(painter.ToPicture("unknown")) > 20f);
    }

    [Fact]
    public void PaintingOverAPictureKeepsItsPixelsAndWritesBack()
    {
        var source = new PicturePainter(8, 8);
        source.FillRectangle(0f, 0f, 8f, 4f, Color.FromBytes(200, 100, 50, 180));
        var picture = source.ToPicture("source");

        var again = new PicturePainter(picture);
        // Loading and saving again must be exact to the byte, for the translucent half as well as
        // the empty one.
        Assert.Equal(picture.Rgba, again.ToPicture("copy").Rgba);

        again.FillRectangle(0f, 4f, 8f, 4f, Color.Blue);
        // Read before WriteTo, so the check sees one step per write, however many pixels changed.
        var version = picture.Version;
        again.WriteTo(picture);
        Assert.Equal(version + 1, picture.Version);
        Assert.Equal([0, 0, 255, 255], Pixel(picture, 3, 6));
        // WriteTo needs a picture of the painter's own size; 4 × 4 against 8 × 8 is refused.
        Assert.Throws<ArgumentException>(() => again.WriteTo(new PicturePainter(4, 4).ToPicture("small")));
    }

    /// <summary>
    /// Rows follow one another from the top, four bytes a pixel in the order red, green, blue,
    /// alpha. In a picture 20 wide, pixel (4, 5) starts at (5 × 20 + 4) × 4 = 416.
    /// </summary>
    private static byte[] Pixel(Picture picture, int x, int y) => picture.Rgba.AsSpan(((y * picture.Width) + x) * 4, 4).ToArray();

    // The painted area in whole pixels: the sum of coverage.
    private static float Coverage(Picture picture)
    {
        var sum = 0f;
        // Starting at 3 in steps of 4 reads just the alpha bytes. A half-covered pixel adds about
        // 0.5, so the sum is an area only when the paint itself is opaque.
        for (var i = 3; i < picture.Rgba.Length; i += 4)
        {
            sum += picture.Rgba[i] / 255f;
        }

        return sum;
    }
}
