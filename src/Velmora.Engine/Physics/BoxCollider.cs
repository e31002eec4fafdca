/*
 * Keeps a box's unscaled size and builds its shape from it; a new size reaches the world through
 * OnGeometryChanged.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Velmora.Engine.Mathematics;

namespace Velmora.Engine.Physics;

public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;

    /// <summary>Full extents along the local axes, before scale.</summary>
    public Vector3 Size
    {
        get => size;
        set
        {
            // NaN passes the comparisons with zero, so only IsFinite stops it.
            if (!VectorMath.IsFinite(value) || value.X <= 0f || value.Y <= 0f || value.Z <= 0f)
            {
                throw new ArgumentException($"Box size must be positive and finite on every axis, was {value}.", nameof(value));
            }

            size = value;
            OnGeometryChanged();
        }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        // A side of 2 at scale 0 becomes 0.0001 through Extent, not 0.
        var s = size * scale;
        return new BoxColliderShape(this, new Vector3(Extent(s.X), Extent(s.Y), Extent(s.Z)));
    }
}
