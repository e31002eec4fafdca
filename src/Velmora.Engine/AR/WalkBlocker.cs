using System.Numerics;

namespace Velmora.Engine.AR;

/// <summary>
/// What stands in the way of a walking player: fixed boxes (a room's walls and furniture, handed over by the game)
/// and the <see cref="WalkObstacle"/>s active in the scene. The camera rig asks it to move the eye; the body is an
/// upright circle from a step above the floor to just over the eye, and it slides along what it meets.
/// </summary>
/// <remarks>Register one as a scene service; a scene without one walks freely.</remarks>
public sealed class WalkBlocker
{
    /// <summary>What is no higher than this is stepped over (rugs, mats, circles on the floor), in metres.</summary>
    public const float StepHeight = 0.15f;

    /// <summary>How far over the eye the head reaches: a shelf just above the eye still stops the walk.</summary>
    public const float HeadRoom = 0.1f;

    // Each substep moves less than half the radius, so a long frame cannot step through a thin wall.
    private const float SubstepFraction = 0.5f;
    private const int PushPasses = 4;

    private readonly List<FixedBox> boxes = [];
    private readonly List<WalkObstacle> obstacles = [];

    /// <summary>Adds an axis-aligned box that blocks until switched off; returns its index.</summary>
    public int AddBox(Vector3 min, Vector3 max)
    {
        boxes.Add(new FixedBox(min, max) { Enabled = true });
        return boxes.Count - 1;
    }

    /// <summary>Switches a fixed box on or off (a real table that a placed room covers).</summary>
    public void SetBoxEnabled(int index, bool enabled) => boxes[index].Enabled = enabled;

    /// <summary>
    /// Where an eye ends up that walks by a horizontal motion: pushed out of whatever its body would overlap, so it
    /// stops at a wall and slides along it. The height never changes.
    /// </summary>
    public Vector3 Move(Vector3 eye, Vector3 motion, float radius)
    {
        motion.Y = 0f;
        var length = motion.Length();
        var steps = Math.Max(1, (int)MathF.Ceiling(length / (radius * SubstepFraction)));
        var step = motion / steps;
        for (var i = 0; i < steps; i++)
        {
            eye += step;
            for (var pass = 0; pass < PushPasses && PushOut(ref eye, radius); pass++)
            {
            }
        }

        return eye;
    }

    /// <summary>Whether a body under an eye overlaps anything that blocks.</summary>
    public bool Overlaps(Vector3 eye, float radius)
    {
        var probe = eye;
        return PushOut(ref probe, radius);
    }

    internal void Add(WalkObstacle obstacle) => obstacles.Add(obstacle);

    internal void Remove(WalkObstacle obstacle) => obstacles.Remove(obstacle);

    /// <summary>Pushes the eye out of every solid it overlaps, once each; true when anything pushed.</summary>
    private bool PushOut(ref Vector3 eye, float radius)
    {
        var bottom = StepHeight;
        var top = eye.Y + HeadRoom;
        var pushed = false;
        for (var i = 0; i < boxes.Count; i++)
        {
            var box = boxes[i];
            if (box.Enabled)
            {
                var solid = WalkSolid.Box((box.Min + box.Max) * 0.5f, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, (box.Max - box.Min) * 0.5f);
                pushed |= solid.PushOut(ref eye, radius, bottom, top);
            }
        }

        for (var i = 0; i < obstacles.Count; i++)
        {
            if (obstacles[i].TryGetSolid(out var solid))
            {
                pushed |= solid.PushOut(ref eye, radius, bottom, top);
            }
        }

        return pushed;
    }

    private sealed class FixedBox(Vector3 min, Vector3 max)
    {
        public Vector3 Min { get; } = min;

        public Vector3 Max { get; } = max;

        public bool Enabled { get; set; }
    }
}

/// <summary>One blocking shape in world space: a box on its own axes, or an upright cylinder.</summary>
internal readonly struct WalkSolid
{
    private readonly Vector3 centre;
    private readonly Vector3 axisX;
    private readonly Vector3 axisY;
    private readonly Vector3 axisZ;
    private readonly Vector3 extents;
    private readonly float radius;

    private WalkSolid(Vector3 centre, Vector3 axisX, Vector3 axisY, Vector3 axisZ, Vector3 extents, float radius)
    {
        this.centre = centre;
        this.axisX = axisX;
        this.axisY = axisY;
        this.axisZ = axisZ;
        this.extents = extents;
        this.radius = radius;
    }

    /// <summary>A box with its centre, unit axes and half extents along them.</summary>
    public static WalkSolid Box(Vector3 centre, Vector3 axisX, Vector3 axisY, Vector3 axisZ, Vector3 halfExtents) =>
        new(centre, axisX, axisY, axisZ, halfExtents, 0f);

    /// <summary>An upright cylinder with its centre, radius and half height.</summary>
    public static WalkSolid Cylinder(Vector3 centre, float radius, float halfHeight) =>
        new(centre, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, new Vector3(0f, halfHeight, 0f), radius);

    /// <summary>Pushes an upright circle at the eye (spanning bottom..top) out of the shape; true when it overlapped.</summary>
    public bool PushOut(ref Vector3 eye, float bodyRadius, float bottom, float top)
    {
        var halfHeight = (MathF.Abs(axisX.Y) * extents.X) + (MathF.Abs(axisY.Y) * extents.Y) + (MathF.Abs(axisZ.Y) * extents.Z);
        if (centre.Y + halfHeight <= bottom || centre.Y - halfHeight >= top)
        {
            return false;
        }

        // The body met at the shape's own height: exact for shapes turned only about the vertical.
        var d = eye - centre;
        d.Y = 0f;
        var closest = (axisX * Clamp(d, axisX, extents.X)) + (axisY * Clamp(d, axisY, extents.Y)) + (axisZ * Clamp(d, axisZ, extents.Z));
        var away = d - closest;
        away.Y = 0f;
        var reach = bodyRadius + radius;
        var distance = away.Length();
        if (distance >= reach)
        {
            return false;
        }

        if (distance > 1e-5f)
        {
            eye += away * ((reach - distance) / distance);
            return true;
        }

        // The eye is inside the box itself: out through the nearest side.
        var (axis, depth) = Shallowest(d);
        eye += axis * (depth + reach);
        return true;
    }

    private static float Clamp(Vector3 d, Vector3 axis, float extent) => Math.Clamp(Vector3.Dot(d, axis), -extent, extent);

    private (Vector3 Axis, float Depth) Shallowest(Vector3 d)
    {
        var best = (Axis: Vector3.UnitX, Depth: float.MaxValue);
        Consider(d, axisX, extents.X, ref best);
        Consider(d, axisY, extents.Y, ref best);
        Consider(d, axisZ, extents.Z, ref best);
        return best;
    }

    private static void Consider(Vector3 d, Vector3 axis, float extent, ref (Vector3 Axis, float Depth) best)
    {
        var flat = axis with { Y = 0f };
        var length = flat.Length();
        // An axis standing up gives no way out sideways.
        if (length < 0.5f)
        {
            return;
        }

        var along = Vector3.Dot(d, axis);
        var depth = (extent - MathF.Abs(along)) * length;
        if (depth < best.Depth)
        {
            best = (flat / length * (along < 0f ? -1f : 1f), depth);
        }
    }
}
