using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Velmora.Engine.Physics;

public sealed class CapsuleCollider : Collider
{
    private float radius = 0.5f;
    private float height = 2f;
    private ColliderAxis direction = ColliderAxis.Y;

    public float Radius
    {
        get => radius;
        set
        {
            radius = RequirePositive(value, "radius");
            OnGeometryChanged();
        }
    }

    /// <summary>End-to-end length including both caps; a height below twice the radius gives a sphere.</summary>
    public float Height
    {
        get => height;
        set
        {
            height = RequirePositive(value, "height");
            OnGeometryChanged();
        }
    }

    public ColliderAxis Direction
    {
        get => direction;
        set
        {
            direction = value;
            OnGeometryChanged();
        }
    }

    internal override Quaternion AxisRotation => AxisRotationFor(direction);

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        var (along, across) = AxisScales(scale, direction);
        var r = Extent(radius * across);
        return new CapsuleColliderShape(this, r, MathF.Max(height * along - (2f * r), 0f));
    }
}
