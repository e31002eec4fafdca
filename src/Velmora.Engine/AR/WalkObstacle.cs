using System.Numerics;
using Velmora.Engine.Physics;
using Velmora.Engine.Scenes;

namespace Velmora.Engine.AR;

/// <summary>
/// Makes its object's box or upright cylinder collider stop a walking player, wherever the object stands or turns
/// to (a wall, a bed, a door that swings). Triggers and bodies that physics moves never block: one walks into
/// water and pushes cushions.
/// </summary>
public sealed class WalkObstacle : Component
{
    private WalkBlocker? blocker;
    private Collider? collider;
    private Rigidbody? body;

    protected override void OnEnable()
    {
        collider ??= SceneObject.GetComponent<Collider>();
        body ??= SceneObject.GetComponent<Rigidbody>();
        blocker = Scene.GetService<WalkBlocker>();
        blocker?.Add(this);
    }

    protected override void OnDisable()
    {
        blocker?.Remove(this);
        blocker = null;
    }

    /// <summary>The shape as it stands now in world space; false when it does not block.</summary>
    internal bool TryGetSolid(out WalkSolid solid)
    {
        solid = default;
        if (collider is not { Enabled: true, IsTrigger: false } || body is { IsKinematic: false })
        {
            return false;
        }

        var world = Transform.LocalToWorld;
        var centre = Vector3.Transform(collider.Center, world);
        switch (collider)
        {
            case BoxCollider box:
                var x = new Vector3(world.M11, world.M12, world.M13);
                var y = new Vector3(world.M21, world.M22, world.M23);
                var z = new Vector3(world.M31, world.M32, world.M33);
                var (sx, sy, sz) = (x.Length(), y.Length(), z.Length());
                var half = box.Size * 0.5f * new Vector3(sx, sy, sz);
                solid = WalkSolid.Box(centre, x / sx, y / sy, z / sz, half);
                return true;
            case CylinderCollider { Direction: ColliderAxis.Y } cylinder:
                var scale = Transform.LossyScale;
                solid = WalkSolid.Cylinder(centre, cylinder.Radius * MathF.Max(scale.X, scale.Z), cylinder.Height * 0.5f * scale.Y);
                return true;
            default:
                return false;
        }
    }
}
