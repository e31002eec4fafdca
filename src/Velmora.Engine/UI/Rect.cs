using System.Numerics;

namespace Velmora.Engine.UI;

/// <summary>An axis-aligned rectangle with y growing downward, like screen pixels.</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public Vector2 Min => new(X, Y);

    public Vector2 Max => new(X + Width, Y + Height);

    public Vector2 Size => new(Width, Height);

    public Vector2 Center => new(X + (Width * 0.5f), Y + (Height * 0.5f));

    public static Rect FromMinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);

    /// <summary>Min edges inclusive, max edges exclusive, so two rects that share an edge never both hold a point.</summary>
    public bool Contains(Vector2 point) => point.X >= X && point.X < X + Width && point.Y >= Y && point.Y < Y + Height;

    /// <summary>True when this rect lies wholly inside the other (within a small tolerance for rounding).</summary>
    public bool IsInside(Rect other, float tolerance = 1e-3f) =>
        X >= other.X - tolerance && Y >= other.Y - tolerance &&
        X + Width <= other.X + other.Width + tolerance && Y + Height <= other.Y + other.Height + tolerance;
}
