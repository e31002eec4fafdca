using System.Numerics;

namespace Velmora.Engine.AR;

/// <summary>
/// A rectangle lying on a horizontal surface, turned about the vertical: what a placed room takes of the floor.
/// Points are (x, z); <paramref name="Right"/> is the rectangle's own x axis, a unit vector.
/// </summary>
public readonly record struct FloorRect(Vector2 Centre, Vector2 Right, Vector2 Size)
{
    /// <summary>The rectangle's own z axis: the right axis turned a quarter back, as +z is to +x.</summary>
    public Vector2 Forward => new(-Right.Y, Right.X);

    /// <summary>Whether it meets an axis-aligned rectangle with some area in common (touching edges do not).</summary>
    public bool Overlaps(Vector2 min, Vector2 max)
    {
        var half = Size * 0.5f;
        var otherCentre = (min + max) * 0.5f;
        var otherHalf = (max - min) * 0.5f;
        var d = otherCentre - Centre;
        var forward = Forward;
        // Separating axes: the world's two and the rectangle's own two.
        return Apart(d.X, otherHalf.X, (MathF.Abs(Right.X) * half.X) + (MathF.Abs(forward.X) * half.Y)) is false
            && Apart(d.Y, otherHalf.Y, (MathF.Abs(Right.Y) * half.X) + (MathF.Abs(forward.Y) * half.Y)) is false
            && Apart(Vector2.Dot(d, Right), (MathF.Abs(Right.X) * otherHalf.X) + (MathF.Abs(Right.Y) * otherHalf.Y), half.X) is false
            && Apart(Vector2.Dot(d, forward), (MathF.Abs(forward.X) * otherHalf.X) + (MathF.Abs(forward.Y) * otherHalf.Y), half.Y) is false;
    }

    /// <summary>Whether all of it lies within an axis-aligned rectangle.</summary>
    public bool Within(Vector2 min, Vector2 max)
    {
        var half = Size * 0.5f;
        var reachX = (MathF.Abs(Right.X) * half.X) + (MathF.Abs(Forward.X) * half.Y);
        var reachZ = (MathF.Abs(Right.Y) * half.X) + (MathF.Abs(Forward.Y) * half.Y);
        return Centre.X - reachX >= min.X && Centre.X + reachX <= max.X && Centre.Y - reachZ >= min.Y && Centre.Y + reachZ <= max.Y;
    }

    /// <summary>Whether an axis-aligned rectangle lies wholly inside it.</summary>
    public bool Contains(Vector2 min, Vector2 max) =>
        Contains(min) && Contains(max) && Contains(new Vector2(min.X, max.Y)) && Contains(new Vector2(max.X, min.Y));

    public bool Contains(Vector2 point)
    {
        var d = point - Centre;
        var half = Size * 0.5f;
        return MathF.Abs(Vector2.Dot(d, Right)) <= half.X && MathF.Abs(Vector2.Dot(d, Forward)) <= half.Y;
    }

    private static bool Apart(float distance, float reachA, float reachB) => MathF.Abs(distance) >= reachA + reachB;
}
