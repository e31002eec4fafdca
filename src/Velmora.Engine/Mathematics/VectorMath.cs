using System.Numerics;

namespace Velmora.Engine.Mathematics;

/// <summary>Interpolation of positions and directions.</summary>
public static class VectorMath
{
    /// <summary>Linear interpolation of two positions, t clamped to 0..1.</summary>
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, Mathf.Clamp01(t));

    /// <summary>
    /// Spherical interpolation of two positions taken as vectors from the origin: the direction turns at a
    /// constant rate and the length is interpolated linearly; t is clamped to 0..1.
    /// </summary>
    public static Vector3 Slerp(Vector3 a, Vector3 b, float t)
    {
        t = Mathf.Clamp01(t);
        var lengthA = a.Length();
        var lengthB = b.Length();
        // With a zero vector there is no direction to turn: fall back to a straight line.
        if (lengthA < 1e-6f || lengthB < 1e-6f)
        {
            return Vector3.Lerp(a, b, t);
        }

        var dirA = a / lengthA;
        var dirB = b / lengthB;
        var length = lengthA + ((lengthB - lengthA) * t);
        // The angle from its sine and cosine: acos of a rounded dot product reports a small angle between
        // equal directions, whose cross product then has no direction to normalise.
        var cross = Vector3.Cross(dirA, dirB);
        var angle = MathF.Atan2(cross.Length(), Vector3.Dot(dirA, dirB));
        if (angle < 1e-5f)
        {
            return Vector3.Normalize(Vector3.Lerp(dirA, dirB, t)) * length;
        }

        Vector3 axis;
        if (MathF.PI - angle < 1e-5f)
        {
            // Opposite directions: any perpendicular axis serves; prefer one through world up.
            axis = Vector3.Cross(dirA, Vector3.UnitY);
            if (axis.LengthSquared() < 1e-8f)
            {
                axis = Vector3.Cross(dirA, Vector3.UnitX);
            }
        }
        else
        {
            axis = cross;
        }

        var turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle * t);
        return Vector3.Transform(dirA, turn) * length;
    }

    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistance)
    {
        var delta = target - current;
        var distance = delta.Length();
        return distance <= maxDistance || distance < 1e-9f ? target : current + (delta / distance * maxDistance);
    }

    public static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
