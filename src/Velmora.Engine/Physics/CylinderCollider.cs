using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Velmora.Engine.Physics;

public sealed class CylinderCollider : Collider
{
    private float radius = 0.5f;
    private float height = 1f;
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
        return new CylinderColliderShape(this, Extent(height * along), Extent(radius * across));
    }
}
