/*
 * Adds the origin to each position, then passes picture coordinates to the painter, a motif or a
 * paint. Only positions move: sizes, radii, line widths and angles go through unchanged, so a
 * sketch can shift a drawing but not scale or turn it. The gradient methods shift their paints by
 * the same origin, which keeps a gradient on the shape it fills. Shapes land on the painter in
 * call order, so backgrounds and shadows go first.
 */
using System.Numerics;
using Velmora.Engine.Rendering;

namespace Velmora.Game.Content.Art;

/// <summary>
/// Short drawing calls in coordinates local to an origin on a painter, so a scene reads as a list of shapes with
/// plain numbers. Every call forwards to <see cref="PicturePainter"/>.
/// </summary>
internal readonly struct Sketch(PicturePainter painter, Vector2 origin)
{
    /// <summary>
    /// Calls made on this directly take picture coordinates, so convert local positions with At
    /// first.
    /// </summary>
    public PicturePainter Painter { get; } = painter;

    public Vector2 At(float x, float y) => origin + new Vector2(x, y);

    public void Rect(float x, float y, float w, float h, Paint paint, float radius = 0f) =>
        Painter.FillRectangle(origin.X + x, origin.Y + y, w, h, paint, radius);

    public void Outline(float x, float y, float w, float h, float lineWidth, Paint paint, float radius = 0f) =>
        Painter.StrokeRectangle(origin.X + x, origin.Y + y, w, h, lineWidth, paint, radius);

    /// <summary>
    /// Paints only the shadow, moved down by drop, so call it before the Rect it belongs to, with
    /// the same box and radius.
    /// </summary>
    public void RectShadow(float x, float y, float w, float h, float radius, float blur = 10f, float alpha = 0.3f, float drop = 5f) =>
        Painter.Shadow(new RoundedRectangle(origin.X + x, origin.Y + y, w, h, radius), new Vector2(0f, drop), blur, Palette.Shade(alpha));

    public void Circle(float x, float y, float r, Paint paint) => Painter.FillCircle(At(x, y), r, paint);

    public void Oval(float x, float y, float rx, float ry, Paint paint, float angleDegrees = 0f) =>
        Painter.FillEllipse(At(x, y), new Vector2(rx, ry), paint, angleDegrees);

    public void OvalShadow(float x, float y, float rx, float ry, float blur = 10f, float alpha = 0.3f, float drop = 5f) =>
        Painter.Shadow(new Ellipse(At(x, y), new Vector2(rx, ry)), new Vector2(0f, drop), blur, Palette.Shade(alpha));

    public void Line(float x0, float y0, float x1, float y1, float width, Paint paint) =>
        Painter.DrawLine(At(x0, y0), At(x1, y1), width, paint);

    public void Arc(float x, float y, float r, float fromDegrees, float toDegrees, float width, Paint paint) =>
        Painter.Fill(new Arc(At(x, y), r, fromDegrees, toDegrees, width), paint);

    /// <summary>A polygon through x, y pairs.</summary>
    public void Poly(Paint paint, params ReadOnlySpan<float> xy)
    {
        // Each pair makes one point and an odd last value is dropped: seven numbers give three
        // points. The buffer is on the stack, so keep the lists short.
        Span<Vector2> points = stackalloc Vector2[xy.Length / 2];
        for (var i = 0; i < points.Length; i++)
        {
            points[i] = At(xy[i * 2], xy[(i * 2) + 1]);
        }

        Painter.FillPolygon(points, paint);
    }

    /// <summary>
    /// Takes local heights: with the origin at y 200, a top of 10 and a bottom of 60 give a
    /// gradient from 210 to 260.
    /// </summary>
    public Paint Vertical(float top, Color topColor, float bottom, Color bottomColor) =>
        Paint.Vertical(origin.Y + top, topColor, origin.Y + bottom, bottomColor);

    public Paint Radial(float x, float y, float radius, Color inner, Color outer) => Paint.Radial(At(x, y), radius, inner, outer);

    public void Flower(float x, float y, float radius, Color petal, Color heart) => Motifs.Flower(Painter, At(x, y), radius, petal, heart);

    public void Sparkle(float x, float y, float size, Color color) => Motifs.Sparkle(Painter, At(x, y), size, color);

    public void Heart(float x, float y, float size, Color color) => Motifs.Heart(Painter, At(x, y), size, color);

    public void Leaf(float x, float y, float length, float width, float angleDegrees, Color color) =>
        Motifs.Leaf(Painter, At(x, y), length, width, angleDegrees, color);

    /// <summary>A fluffy cloud of three puffs on a flat base.</summary>
    public void Cloud(float x, float y, float size, Color color)
    {
        Circle(x - (size * 0.55f), y + (size * 0.1f), size * 0.45f, color);
        Circle(x + (size * 0.5f), y + (size * 0.12f), size * 0.42f, color);
        Circle(x, y - (size * 0.12f), size * 0.6f, color);
        // For size 100 the base runs from y + 10 to y + 55 and no puff reaches below y + 55, so
        // the underside stays flat.
        Rect(x - (size * 0.95f), y + (size * 0.1f), size * 1.9f, size * 0.45f, color, size * 0.22f);
    }
}
