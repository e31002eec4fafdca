/*
 * Builds a cylinder from AxialCollider's scaled height and radius, using the height whole, without
 * caps.
 */
using Jitter2.Collision.Shapes;

namespace Velmora.Engine.Physics;

public sealed class CylinderCollider() : AxialCollider(defaultHeight: 1f)
{
    private protected override RigidBodyShape CreateShape(float scaledHeight, float scaledRadius) =>
        new CylinderColliderShape(this, scaledHeight, scaledRadius);
}
