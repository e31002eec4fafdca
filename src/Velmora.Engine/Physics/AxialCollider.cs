using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Velmora.Engine.Physics;

/// <summary>A round collider along one local axis: a radius across it and a height along it.</summary>
public abstract class AxialCollider : Collider
{
    private float radius = 0.5f;
    private float height;
    private ColliderAxis direction = ColliderAxis.Y;

    protected AxialCollider(float defaultHeight) => height = defaultHeight;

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
        return CreateShape(Extent(height * along), Extent(radius * across));
    }

    /// <summary>The shape for a height and a radius already scaled by the transform.</summary>
    private protected abstract RigidBodyShape CreateShape(float scaledHeight, float scaledRadius);
}
