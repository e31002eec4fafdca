using System.Numerics;
using System.Runtime.CompilerServices;

namespace Velmora.Engine.Rendering;

/// <summary>
/// A shape that <see cref="PicturePainter"/> can fill, stroke or shadow: a signed distance in pixels, negative
/// inside, so every edge is anti-aliased by its exact coverage and a soft shadow is the same shape with a wider edge.
/// </summary>
public interface IPaintShape
{
    /// <summary>Signed distance from the point to the edge in pixels: negative inside, positive outside.</summary>
    float Distance(float x, float y);

    /// <summary>A box that holds every point inside the shape.</summary>
    (float Left, float Top, float Right, float Bottom) Bounds { get; }
}

/// <summary>An ellipse (a circle when both radii match), turned by an angle in degrees clockwise on screen.</summary>
public readonly struct Ellipse : IPaintShape
{
    private readonly float cos;
    private readonly float sin;

    public Ellipse(Vector2 centre, Vector2 radii, float angleDegrees = 0f)
    {
        Centre = centre;
        Radii = radii;
        AngleDegrees = angleDegrees;
        (sin, cos) = MathF.SinCos(angleDegrees * (MathF.PI / 180f));
    }

    public Vector2 Centre { get; }

    public Vector2 Radii { get; }

    public float AngleDegrees { get; }

    public static Ellipse Circle(Vector2 centre, float radius) => new(centre, new Vector2(radius));

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Distance(float x, float y)
    {
        var p = new Vector2(x - Centre.X, y - Centre.Y);
        if (Radii.X == Radii.Y)
        {
            return p.Length() - Radii.X;
        }

        p = new Vector2((p.X * cos) + (p.Y * sin), (p.Y * cos) - (p.X * sin));

        // The implicit function divided by its gradient: exact on the edge, which is all anti-aliasing needs.
        var k0 = (p / Radii).Length();
        var k1 = (p / (Radii * Radii)).Length();
        return k1 > 0f ? k0 * (k0 - 1f) / k1 : -Fast.Min(Radii.X, Radii.Y);
    }

    public (float Left, float Top, float Right, float Bottom) Bounds
    {
        get
        {
            var r = AngleDegrees == 0f ? Radii : new Vector2(MathF.Max(Radii.X, Radii.Y));
            return (Centre.X - r.X, Centre.Y - r.Y, Centre.X + r.X, Centre.Y + r.Y);
        }
    }
}

/// <summary>An axis-aligned rectangle whose corners are rounded by <paramref name="Radius"/> (0 for square corners).</summary>
public readonly record struct RoundedRectangle(float X, float Y, float Width, float Height, float Radius = 0f) : IPaintShape
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Distance(float x, float y)
    {
        var halfWidth = Width * 0.5f;
        var halfHeight = Height * 0.5f;
        var r = Fast.Min(Fast.Max(Radius, 0f), Fast.Min(halfWidth, halfHeight));
        var qx = MathF.Abs(x - (X + halfWidth)) - halfWidth + r;
        var qy = MathF.Abs(y - (Y + halfHeight)) - halfHeight + r;
        var ox = Fast.Max(qx, 0f);
        var oy = Fast.Max(qy, 0f);
        return MathF.Sqrt((ox * ox) + (oy * oy)) + Fast.Min(Fast.Max(qx, qy), 0f) - r;
    }

    public (float Left, float Top, float Right, float Bottom) Bounds => (X, Y, X + Width, Y + Height);
}

/// <summary>A thick line with round ends: every point within <paramref name="Radius"/> of the segment.</summary>
public readonly record struct Capsule(Vector2 From, Vector2 To, float Radius) : IPaintShape
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Distance(float x, float y) => SegmentDistance(new Vector2(x, y), From, To) - Radius;

    public (float Left, float Top, float Right, float Bottom) Bounds =>
        (MathF.Min(From.X, To.X) - Radius, MathF.Min(From.Y, To.Y) - Radius,
            MathF.Max(From.X, To.X) + Radius, MathF.Max(From.Y, To.Y) + Radius);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var pa = p - a;
        var ba = b - a;
        var lengthSquared = ba.LengthSquared();
        var h = lengthSquared > 0f ? Fast.Min(Fast.Max(Vector2.Dot(pa, ba) / lengthSquared, 0f), 1f) : 0f;
        return (pa - (ba * h)).Length();
    }
}

/// <summary>
/// A round-ended arc of a circle, a given width thick, from a start to an end angle in degrees (0 points right,
/// 90 down); a sweep of 360 degrees or more is a whole ring.
/// </summary>
public readonly struct Arc : IPaintShape
{
    // The arc is symmetric about the line through its middle: a unit vector along it, and the half sweep.
    private readonly Vector2 middle;
    private readonly float halfSin;
    private readonly float halfCos;
    private readonly bool whole;

    public Arc(Vector2 centre, float radius, float startDegrees, float endDegrees, float width)
    {
        Centre = centre;
        Radius = radius;
        Width = width;
        var half = MathF.Abs(endDegrees - startDegrees) * (MathF.PI / 360f);
        whole = half >= MathF.PI;
        (halfSin, halfCos) = MathF.SinCos(half);
        var (midSin, midCos) = MathF.SinCos((startDegrees + endDegrees) * (MathF.PI / 360f));
        middle = new Vector2(midCos, midSin);
    }

    public Vector2 Centre { get; }

    public float Radius { get; }

    public float Width { get; }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Distance(float x, float y)
    {
        var p = new Vector2(x - Centre.X, y - Centre.Y);
        var ring = MathF.Abs(p.Length() - Radius);
        if (whole)
        {
            return ring - (Width * 0.5f);
        }

        var across = MathF.Abs((p.Y * middle.X) - (p.X * middle.Y));
        var along = Vector2.Dot(p, middle);
        var d = halfCos * across > halfSin * along
            ? new Vector2(across - (halfSin * Radius), along - (halfCos * Radius)).Length()
            : ring;
        return d - (Width * 0.5f);
    }

    public (float Left, float Top, float Right, float Bottom) Bounds
    {
        get
        {
            var reach = Radius + (Width * 0.5f);
            return (Centre.X - reach, Centre.Y - reach, Centre.X + reach, Centre.Y + reach);
        }
    }
}

/// <summary>The band of <paramref name="width"/> pixels centred on another shape's edge.</summary>
internal struct Outline<TShape>(TShape shape, float width) : IPaintShape
    where TShape : struct, IPaintShape
{
    // Not readonly: a call into a readonly field of a generic type would copy the shape on every pixel.
    private TShape shape = shape;
    private readonly float half = width * 0.5f;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Distance(float x, float y) => MathF.Abs(shape.Distance(x, y)) - half;

    public (float Left, float Top, float Right, float Bottom) Bounds
    {
        get
        {
            var (left, top, right, bottom) = shape.Bounds;
            return (left - half, top - half, right + half, bottom + half);
        }
    }
}

/// <summary>
/// Many shapes merged into one by keeping the nearest edge per pixel, so an outline, glow or shadow runs round the
/// whole and overlaps never blend twice. Distances are kept only within <see cref="Reach"/> pixels of the shapes,
/// which must cover the widest outline plus shadow blur drawn from it. Sized to the canvas it is painted on.
/// </summary>
public sealed class ShapeUnion
{
    private readonly float[] field;
    private (float Left, float Top, float Right, float Bottom) bounds = (float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);

    public ShapeUnion(int width, int height, float reach = 32f)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Width = width;
        Height = height;
        Reach = reach;
        field = new float[width * height];
        Array.Fill(field, float.PositiveInfinity);
    }

    public int Width { get; }

    public int Height { get; }

    public float Reach { get; }

    /// <summary>The merged shape, to fill, stroke or shadow with a <see cref="PicturePainter"/>.</summary>
    public UnionShape Shape => new(this);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Add<TShape>(in TShape shape)
        where TShape : struct, IPaintShape
    {
        var (left, top, right, bottom) = shape.Bounds;
        bounds = (MathF.Min(bounds.Left, left), MathF.Min(bounds.Top, top), MathF.Max(bounds.Right, right), MathF.Max(bounds.Bottom, bottom));
        var x0 = Math.Max(0, (int)MathF.Floor(left - Reach));
        var x1 = Math.Min(Width, (int)MathF.Ceiling(right + Reach));
        var y0 = Math.Max(0, (int)MathF.Floor(top - Reach));
        var y1 = Math.Min(Height, (int)MathF.Ceiling(bottom + Reach));

        // A mutable local: calling into an `in` parameter of a generic type copies the shape on every pixel.
        var local = shape;
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                ref var d = ref field[(y * Width) + x];
                d = Fast.Min(d, local.Distance(x + 0.5f, y + 0.5f));
            }
        }
    }

    /// <summary>A round-ended line <paramref name="width"/> pixels thick.</summary>
    public void AddLine(Vector2 from, Vector2 to, float width) => Add(new Capsule(from, to, width * 0.5f));

    /// <summary>A round-ended arc, as <see cref="Arc"/> describes it.</summary>
    public void AddArc(Vector2 centre, float radius, float startDegrees, float endDegrees, float width) =>
        Add(new Arc(centre, radius, startDegrees, endDegrees, width));

    /// <summary>A view of a <see cref="ShapeUnion"/> as a shape; sampled at pixel centres.</summary>
    public readonly struct UnionShape(ShapeUnion union) : IPaintShape
    {
        private readonly ShapeUnion union = union;

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public float Distance(float x, float y)
        {
            var xi = (int)MathF.Floor(x);
            var yi = (int)MathF.Floor(y);
            return xi < 0 || yi < 0 || xi >= union.Width || yi >= union.Height
                ? float.PositiveInfinity
                : union.field[(yi * union.Width) + xi];
        }

        public (float Left, float Top, float Right, float Bottom) Bounds => union.bounds;
    }
}

/// <summary>
/// Minimum and maximum as single instructions: the painter's distances are never NaN, so the careful NaN and
/// signed-zero handling of <see cref="MathF.Min(float, float)"/> would only slow every pixel.
/// </summary>
internal static class Fast
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Min(float a, float b) => a < b ? a : b;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Max(float a, float b) => a > b ? a : b;
}
