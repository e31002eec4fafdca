using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Velmora.Engine.Physics;

public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;

    /// <summary>Radius before scale; the largest axis scale applies, so the sphere stays round.</summary>
    public float Radius
    {
        get => radius;
        set
        {
            radius = RequirePositive(value, "radius");
            OnGeometryChanged();
        }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale) =>
        new SphereColliderShape(this, Extent(radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z))));
}
