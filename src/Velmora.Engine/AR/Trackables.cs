using System.Numerics;

namespace Velmora.Engine.AR;

/// <summary>A position and rotation in world space.</summary>
public readonly record struct Pose(Vector3 Position, Quaternion Rotation)
{
    public static Pose Identity => new(Vector3.Zero, Quaternion.Identity);

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
}

/// <summary>Identifies one tracked thing (a plane, a point cloud) for as long as the session runs; 0 is none.</summary>
public readonly record struct TrackableId(ulong Value)
{
    public bool IsValid => Value != 0;

    public override string ToString() => $"trackable {Value}";
}

/// <summary>
/// The kinds of tracked things an AR ray cast may hit, as a mask; <see cref="All"/> (127) asks for every kind.
/// The simulated session answers the two plane kinds: a plane inside the part of it seen so far, and a plane
/// inside the rectangle that bounds what was seen. The other kinds exist on phones and have no counterpart in
/// the simulated room, so a mask of only those finds nothing; unbounded planes are never hit, because a room
/// must stand on surface that tracking has actually found.
/// </summary>
[Flags]
public enum TrackableType
{
    None = 0,

    /// <summary>A detected plane, inside the area of it that tracking has seen.</summary>
    PlaneWithinExtent = 1,

    /// <summary>A detected plane, inside the rectangle around the area seen.</summary>
    PlaneWithinBounds = 2,

    /// <summary>A detected plane anywhere on its infinite extension.</summary>
    PlaneInfinite = 4,

    /// <summary>A surface guessed from sparse depth before it is confirmed as a plane.</summary>
    PlaneEstimated = 8,

    /// <summary>A single tracked feature point.</summary>
    FeaturePoint = 16,

    /// <summary>A recognised flat picture.</summary>
    Image = 32,

    /// <summary>A tracked face.</summary>
    Face = 64,

    Planes = PlaneWithinExtent | PlaneWithinBounds | PlaneInfinite | PlaneEstimated,

    All = 127,
}

/// <summary>One hit of an AR ray cast: the trackable, the kind of hit, where on it, and how far from the ray's origin.</summary>
public readonly record struct ARRaycastHit(TrackableId TrackableId, TrackableType HitType, Pose Pose, float Distance);
