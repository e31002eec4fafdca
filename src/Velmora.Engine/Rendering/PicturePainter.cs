using System.Numerics;
using System.Runtime.CompilerServices;

namespace Velmora.Engine.Rendering;

/// <summary>How a line of text sits on its anchor point: the anchor is the left end, the middle or the right end.</summary>
public enum TextAlign
{
    Left,
    Centre,
    Right,
}

/// <summary>
/// Text in the painter's built-in font. <paramref name="Size"/> is the cap height in pixels; <paramref name="Weight"/>
/// the stroke thickness as a share of one dot cell (1 joins the dots edge to edge); <paramref name="Tracking"/> the
/// gap between letters in cells.
/// </summary>
public readonly record struct TextStyle(float Size, float Weight = 1f, TextAlign Align = TextAlign.Left, float Tracking = 1f)
{
    /// <summary>The side of one dot cell in pixels.</summary>
    public float Cell => Size / PainterFont.CapRows;
}

/// <summary>What a shape is filled with: one colour, or two colours blended along a line or out from a centre.</summary>
public readonly struct Paint
{
    private readonly Kind kind;
    private readonly Vector4 from;
    private readonly Vector4 to;
    private readonly Vector2 origin;
    private readonly Vector2 axis;

    private Paint(Kind kind, Color from, Color to, Vector2 origin, Vector2 axis)
    {
        this.kind = kind;
        this.from = Premultiply(from);
        this.to = Premultiply(to);
        this.origin = origin;
        this.axis = axis;
    }

    private enum Kind
    {
        Solid,
        Linear,
        Radial,
    }

    public static Paint Solid(Color color) => new(Kind.Solid, color, color, Vector2.Zero, Vector2.Zero);

    /// <summary><paramref name="startColor"/> at <paramref name="start"/>, <paramref name="endColor"/> at <paramref name="end"/>, held beyond both.</summary>
    public static Paint Linear(Vector2 start, Color startColor, Vector2 end, Color endColor)
    {
        var d = end - start;
        var lengthSquared = d.LengthSquared();
        return new(Kind.Linear, startColor, endColor, start, lengthSquared > 0f ? d / lengthSquared : Vector2.Zero);
    }

    /// <summary>A top-to-bottom gradient between two rows.</summary>
    public static Paint Vertical(float top, Color topColor, float bottom, Color bottomColor) =>
        Linear(new Vector2(0f, top), topColor, new Vector2(0f, bottom), bottomColor);

    /// <summary><paramref name="inner"/> at the centre, <paramref name="outer"/> from <paramref name="radius"/> outwards.</summary>
    public static Paint Radial(Vector2 centre, float radius, Color inner, Color outer) =>
        new(Kind.Radial, inner, outer, centre, new Vector2(1f / MathF.Max(radius, 1e-3f), 0f));

    public static implicit operator Paint(Color color) => Solid(color);

    internal bool IsSolid => kind == Kind.Solid;

    /// <summary>The premultiplied colour at a pixel centre.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal Vector4 At(float x, float y)
    {
        var t = kind switch
        {
            Kind.Linear => Vector2.Dot(new Vector2(x, y) - origin, axis),
            Kind.Radial => (new Vector2(x, y) - origin).Length() * axis.X,
            _ => 0f,
        };
        return Vector4.Lerp(from, to, Fast.Min(Fast.Max(t, 0f), 1f));
    }

    internal static Vector4 Premultiply(Color c) => new(c.R * c.A, c.G * c.A, c.B * c.A, c.A);
}

/// <summary>
/// A software painter for the game's drawn-in-code pictures: shapes, gradients, soft shadows and text blended
/// "over" what is already there, with anti-aliased edges. It paints on its own premultiplied float canvas and hands
/// the result over as 8-bit RGBA with straight alpha, as <see cref="Picture"/> holds it.
/// The pixel loops run only a few times each, at start-up, before tiered compilation would optimise them, so they
/// are compiled optimised at once and the shapes' distance functions are inlined into them.
/// </summary>
public sealed class PicturePainter
{
    // Sub-rows per pixel row when filling polygons; each sub-row's spans are exact across the row.
    private const int PolygonSubRows = 5;

    private readonly Vector4[] pixels;
    private float[] spanCoverage = [];
    private (float X, int Winding)[] crossings = [];
    private int clipLeft;
    private int clipTop;
    private int clipRight;
    private int clipBottom;

    /// <summary>A transparent canvas.</summary>
    public PicturePainter(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Width = width;
        Height = height;
        pixels = new Vector4[width * height];
        ResetClip();
    }

    /// <summary>A canvas that starts with the pixels of <paramref name="picture"/>, to paint over it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public PicturePainter(Picture picture)
        : this(picture.Width, picture.Height)
    {
        var rgba = picture.Rgba;
        for (var i = 0; i < pixels.Length; i++)
        {
            var a = rgba[(i * 4) + 3] / 255f;
            pixels[i] = new Vector4(rgba[i * 4] / 255f * a, rgba[(i * 4) + 1] / 255f * a, rgba[(i * 4) + 2] / 255f * a, a);
        }
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Limits painting to a rectangle (within the canvas) until <see cref="ResetClip"/>.</summary>
    public void SetClip(int x, int y, int width, int height)
    {
        clipLeft = Math.Clamp(x, 0, Width);
        clipTop = Math.Clamp(y, 0, Height);
        clipRight = Math.Clamp(x + width, clipLeft, Width);
        clipBottom = Math.Clamp(y + height, clipTop, Height);
    }

    public void ResetClip() => SetClip(0, 0, Width, Height);

    /// <summary>Sets every pixel inside the clip to <paramref name="color"/>, replacing what was there.</summary>
    public void Clear(Color color)
    {
        var c = Paint.Premultiply(color);
        for (var y = clipTop; y < clipBottom; y++)
        {
            pixels.AsSpan((y * Width) + clipLeft, clipRight - clipLeft).Fill(c);
        }
    }

    public void Fill<TShape>(in TShape shape, Paint paint)
        where TShape : struct, IPaintShape => Cover(shape, 0f, 1f, Vector2.Zero, paint);

    /// <summary>A band <paramref name="width"/> pixels wide centred on the shape's edge.</summary>
    public void Stroke<TShape>(in TShape shape, float width, Paint paint)
        where TShape : struct, IPaintShape => Cover(new Outline<TShape>(shape, width), 0f, 1f, Vector2.Zero, paint);

    /// <summary>
    /// The shape moved by <paramref name="offset"/> with an edge blurred over <paramref name="blur"/> pixels,
    /// grown by <paramref name="spread"/>: a soft drop shadow or glow, drawn before the shape itself.
    /// </summary>
    public void Shadow<TShape>(in TShape shape, Vector2 offset, float blur, Color color, float spread = 0f)
        where TShape : struct, IPaintShape => Cover(shape, spread, MathF.Max(blur, 1f), offset, color);

    public void FillRectangle(float x, float y, float width, float height, Paint paint, float radius = 0f) =>
        Fill(new RoundedRectangle(x, y, width, height, radius), paint);

    public void StrokeRectangle(float x, float y, float width, float height, float lineWidth, Paint paint, float radius = 0f) =>
        Stroke(new RoundedRectangle(x, y, width, height, radius), lineWidth, paint);

    public void FillCircle(Vector2 centre, float radius, Paint paint) => Fill(Ellipse.Circle(centre, radius), paint);

    public void StrokeCircle(Vector2 centre, float radius, float lineWidth, Paint paint) =>
        Stroke(Ellipse.Circle(centre, radius), lineWidth, paint);

    public void FillEllipse(Vector2 centre, Vector2 radii, Paint paint, float angleDegrees = 0f) =>
        Fill(new Ellipse(centre, radii, angleDegrees), paint);

    /// <summary>A line <paramref name="width"/> pixels thick with round ends.</summary>
    public void DrawLine(Vector2 from, Vector2 to, float width, Paint paint) => Fill(new Capsule(from, to, width * 0.5f), paint);

    /// <summary>Round-jointed lines through the points; joints of a see-through paint show slightly darker.</summary>
    public void DrawPolyline(ReadOnlySpan<Vector2> points, float width, Paint paint, bool closed = false)
    {
        for (var i = 0; i + 1 < points.Length; i++)
        {
            DrawLine(points[i], points[i + 1], width, paint);
        }

        if (closed && points.Length > 2)
        {
            DrawLine(points[^1], points[0], width, paint);
        }
    }

    /// <summary>Fills a closed polygon (non-zero winding, so stars and overlapping loops fill solid) by scanlines.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void FillPolygon(ReadOnlySpan<Vector2> points, Paint paint)
    {
        if (points.Length < 3)
        {
            return;
        }

        var (left, top, right, bottom) = (float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
        foreach (var p in points)
        {
            (left, top, right, bottom) = (MathF.Min(left, p.X), MathF.Min(top, p.Y), MathF.Max(right, p.X), MathF.Max(bottom, p.Y));
        }

        var x0 = Math.Max(clipLeft, (int)MathF.Floor(left));
        var x1 = Math.Min(clipRight, (int)MathF.Ceiling(right));
        var y0 = Math.Max(clipTop, (int)MathF.Floor(top));
        var y1 = Math.Min(clipBottom, (int)MathF.Ceiling(bottom));
        if (x0 >= x1 || y0 >= y1)
        {
            return;
        }

        if (spanCoverage.Length < Width + 1)
        {
            spanCoverage = new float[Width + 1];
        }

        if (crossings.Length < points.Length)
        {
            crossings = new (float, int)[points.Length];
        }

        var solid = paint.At(0f, 0f);
        var isSolid = paint.IsSolid;
        const float share = 1f / PolygonSubRows;
        for (var y = y0; y < y1; y++)
        {
            Array.Clear(spanCoverage, x0, x1 - x0 + 1);
            for (var s = 0; s < PolygonSubRows; s++)
            {
                var sy = y + ((s + 0.5f) * share);
                var count = 0;
                for (var i = 0; i < points.Length; i++)
                {
                    var a = points[i];
                    var b = points[(i + 1) % points.Length];
                    if ((a.Y <= sy) != (b.Y <= sy))
                    {
                        var x = a.X + ((sy - a.Y) * (b.X - a.X) / (b.Y - a.Y));
                        InsertSorted(count++, x, b.Y > a.Y ? 1 : -1);
                    }
                }

                var winding = 0;
                var spanStart = 0f;
                for (var i = 0; i < count; i++)
                {
                    var before = winding;
                    winding += crossings[i].Winding;
                    if (before == 0 && winding != 0)
                    {
                        spanStart = crossings[i].X;
                    }
                    else if (before != 0 && winding == 0)
                    {
                        AddSpan(spanStart, crossings[i].X, x0, x1, share);
                    }
                }
            }

            var row = y * Width;
            for (var x = x0; x < x1; x++)
            {
                var coverage = Fast.Min(spanCoverage[x], 1f);
                if (coverage > 0f)
                {
                    Blend(ref pixels[row + x], (isSolid ? solid : paint.At(x + 0.5f, y + 0.5f)) * coverage);
                }
            }
        }
    }

    public void DrawText(string text, float x, float y, TextStyle style, Paint paint) =>
        CoverText(text, x, y, style, 0f, 1f, Vector2.Zero, paint);

    /// <summary>The text grown by <paramref name="width"/> pixels all round: draw it first for an outlined word.</summary>
    public void DrawTextOutline(string text, float x, float y, TextStyle style, float width, Paint paint) =>
        CoverText(text, x, y, style, width, 1f, Vector2.Zero, paint);

    public void DrawTextShadow(string text, float x, float y, TextStyle style, Vector2 offset, float blur, Color color, float spread = 0f) =>
        CoverText(text, x, y, style, spread, MathF.Max(blur, 1f), offset, color);

    /// <summary>
    /// The size of the text between its outermost dot cells: the widest line, and the cap height plus one line
    /// pitch per extra line. Ink from a weight above 1 or an outline spreads a little beyond.
    /// </summary>
    public static Vector2 MeasureText(string text, TextStyle style)
    {
        var widest = 0f;
        var lines = 1;
        var start = 0;
        for (var i = 0; i <= text.Length; i++)
        {
            if (i == text.Length || text[i] == '\n')
            {
                widest = MathF.Max(widest, LineWidth(text.AsSpan(start, i - start), style));
                start = i + 1;
                lines += i < text.Length ? 1 : 0;
            }
        }

        return new Vector2(widest, (PainterFont.CapRows + ((lines - 1) * PainterFont.LineCells)) * style.Cell);
    }

    /// <summary>Shifts the colour of every painted pixel inside the clip by a little fixed noise, for paper and photo grain.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Grain(float amount, int seed)
    {
        for (var y = clipTop; y < clipBottom; y++)
        {
            for (var x = clipLeft; x < clipRight; x++)
            {
                ref var p = ref pixels[(y * Width) + x];
                var n = Hash(x, y, seed) * amount * p.W;
                p = new Vector4(p.X + n, p.Y + n, p.Z + n, p.W);
            }
        }
    }

    /// <summary>A new picture of the canvas.</summary>
    public Picture ToPicture(string name)
    {
        var rgba = new byte[Width * Height * 4];
        WriteBytes(rgba);
        return new Picture(name, Width, Height, rgba);
    }

    /// <summary>Writes the canvas into a picture of the same size and marks it changed.</summary>
    public void WriteTo(Picture picture)
    {
        if (picture.Width != Width || picture.Height != Height)
        {
            throw new ArgumentException($"Picture \"{picture.Name}\" is {picture.Width}×{picture.Height}, the canvas {Width}×{Height}.", nameof(picture));
        }

        WriteBytes(picture.Rgba);
        picture.MarkChanged();
    }

    private static float LineWidth(ReadOnlySpan<char> line, TextStyle style)
    {
        if (line.IsEmpty)
        {
            return 0f;
        }

        var cells = style.Tracking * (line.Length - 1);
        foreach (var c in line)
        {
            cells += PainterFont.Width(c);
        }

        return cells * style.Cell;
    }

    // Coverage of a shape grown by `grow` pixels, with an edge `softness` pixels wide: 1 for crisp anti-aliasing.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Cover<TShape>(in TShape shape, float grow, float softness, Vector2 offset, Paint paint)
        where TShape : struct, IPaintShape
    {
        var (left, top, right, bottom) = shape.Bounds;
        var margin = grow + softness;
        var x0 = Math.Max(clipLeft, (int)MathF.Floor(left + offset.X - margin));
        var x1 = Math.Min(clipRight, (int)MathF.Ceiling(right + offset.X + margin));
        var y0 = Math.Max(clipTop, (int)MathF.Floor(top + offset.Y - margin));
        var y1 = Math.Min(clipBottom, (int)MathF.Ceiling(bottom + offset.Y + margin));
        var solid = paint.At(0f, 0f);
        var isSolid = paint.IsSolid;
        var perPixel = 1f / softness;
        var soft = softness > 1f;

        // A mutable local: calling into an `in` parameter of a generic type copies the shape on every pixel.
        var local = shape;
        for (var y = y0; y < y1; y++)
        {
            var py = y + 0.5f;
            var row = y * Width;
            for (var x = x0; x < x1; x++)
            {
                var px = x + 0.5f;
                var t = 0.5f - ((local.Distance(px - offset.X, py - offset.Y) - grow) * perPixel);
                if (t <= 0f)
                {
                    continue;
                }

                t = Fast.Min(t, 1f);
                if (soft)
                {
                    t = t * t * (3f - (2f * t));
                }

                Blend(ref pixels[row + x], (isSolid ? solid : paint.At(px, py)) * t);
            }
        }
    }

    private void CoverText(string text, float x, float y, TextStyle style, float grow, float softness, Vector2 offset, Paint paint)
    {
        var cell = style.Cell;
        var halfWidth = style.Weight * cell * 0.5f;
        var lineStart = 0;
        var lineTop = y;
        for (var i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n')
            {
                continue;
            }

            var line = text.AsSpan(lineStart, i - lineStart);
            var width = LineWidth(line, style);
            var penX = style.Align switch
            {
                TextAlign.Centre => x - (width * 0.5f),
                TextAlign.Right => x - width,
                _ => x,
            };
            foreach (var c in line)
            {
                var glyph = PainterFont.Get(c);
                if (glyph is not null)
                {
                    var origin = new Vector2(penX + (cell * 0.5f), lineTop + (cell * 0.5f));
                    Cover(new GlyphShape(glyph, origin, cell, halfWidth), grow, softness, offset, paint);
                }

                penX += (PainterFont.Width(c) + style.Tracking) * cell;
            }

            lineStart = i + 1;
            lineTop += PainterFont.LineCells * cell;
        }
    }

    private void InsertSorted(int count, float x, int winding)
    {
        var i = count;
        while (i > 0 && crossings[i - 1].X > x)
        {
            crossings[i] = crossings[i - 1];
            i--;
        }

        crossings[i] = (x, winding);
    }

    // Adds `share` times the part of each pixel column between xa and xb.
    private void AddSpan(float xa, float xb, int x0, int x1, float share)
    {
        xa = Math.Clamp(xa, x0, x1);
        xb = Math.Clamp(xb, x0, x1);
        var ia = (int)xa;
        var ib = (int)xb;
        if (ia == ib)
        {
            spanCoverage[ia] += (xb - xa) * share;
            return;
        }

        spanCoverage[ia] += (ia + 1 - xa) * share;
        for (var i = ia + 1; i < ib; i++)
        {
            spanCoverage[i] += share;
        }

        spanCoverage[ib] += (xb - ib) * share;
    }

    // "Over" with a premultiplied source: what shows through is the destination times the source's transparency.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Blend(ref Vector4 destination, Vector4 source) => destination = source + (destination * (1f - source.W));

    private static float Hash(int x, int y, int seed)
    {
        var h = (uint)((x * 374761393) + (y * 668265263) + (seed * 1274126177));
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return ((h & 0xFFFF) / 32767.5f) - 1f;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void WriteBytes(byte[] rgba)
    {
        for (var i = 0; i < pixels.Length; i++)
        {
            var p = pixels[i];
            var a = Fast.Min(Fast.Max(p.W, 0f), 1f);
            var straight = a > 0f ? p * (255f / a) : Vector4.Zero;
            straight = Vector4.Clamp(straight with { W = a * 255f }, Vector4.Zero, new Vector4(255f)) + new Vector4(0.5f);
            rgba[i * 4] = (byte)straight.X;
            rgba[(i * 4) + 1] = (byte)straight.Y;
            rgba[(i * 4) + 2] = (byte)straight.Z;
            rgba[(i * 4) + 3] = (byte)straight.W;
        }
    }

    /// <summary>One glyph of the built-in font placed on the canvas: the union of its round-ended strokes.</summary>
    private readonly struct GlyphShape(PainterFont.Glyph glyph, Vector2 origin, float cell, float halfWidth) : IPaintShape
    {
        private readonly PainterFont.Glyph glyph = glyph;
        private readonly Vector2 origin = origin;
        private readonly float cell = cell;
        private readonly float halfWidth = halfWidth;

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public float Distance(float x, float y)
        {
            var p = (new Vector2(x, y) - origin) / cell;
            var nearest = float.MaxValue;
            foreach (var (from, to) in glyph.Strokes)
            {
                nearest = Fast.Min(nearest, Capsule.SegmentDistance(p, from, to));
            }

            return (nearest * cell) - halfWidth;
        }

        public (float Left, float Top, float Right, float Bottom) Bounds =>
            (origin.X - halfWidth, origin.Y - halfWidth,
                origin.X + ((glyph.Width - 1) * cell) + halfWidth, origin.Y + ((glyph.Rows - 1) * cell) + halfWidth);
    }
}
