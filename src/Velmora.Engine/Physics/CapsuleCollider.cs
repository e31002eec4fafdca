using Jitter2.Collision.Shapes;

namespace Velmora.Engine.Physics;

/// <summary>Its height is the end-to-end length including both caps; a height below twice the radius gives a sphere.</summary>
public sealed class CapsuleCollider() : AxialCollider(defaultHeight: 2f)
{
    private protected override RigidBodyShape CreateShape(float scaledHeight, float scaledRadius) =>
        new CapsuleColliderShape(this, scaledRadius, MathF.Max(scaledHeight - (2f * scaledRadius), 0f));
}
