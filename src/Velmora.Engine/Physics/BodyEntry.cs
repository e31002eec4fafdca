using System.Numerics;
using Jitter2.Dynamics;
using Velmora.Engine.Scenes;

namespace Velmora.Engine.Physics;

/// <summary>One physics body and the colliders that shape it: a <see cref="Rigidbody"/>'s, or one static collider's.</summary>
internal sealed class BodyEntry(PhysicsWorld world, RigidBody body, Transform transform, Rigidbody? rigidbody)
{
    public PhysicsWorld World { get; } = world;

    public RigidBody Body { get; } = body;

    /// <summary>The transform the body stands for: the rigid body's object, or the static collider's.</summary>
    public Transform Transform { get; } = transform;

    public Rigidbody? Rigidbody { get; } = rigidbody;

    public List<Collider> Colliders { get; } = [];

    /// <summary>Position in the world's list of entries.</summary>
    public int Index { get; set; }

    /// <summary>The transform's version when body and transform last agreed.</summary>
    public int SyncedVersion { get; set; }

    /// <summary>Where a kinematic body is headed: its transform's pose when game code last moved it.</summary>
    public Vector3 TargetPosition { get; set; }

    public Quaternion TargetRotation { get; set; } = Quaternion.Identity;

    /// <summary>The velocity going into the current step, for the relative velocity of contacts.</summary>
    public Vector3 StepVelocity { get; set; }

    public bool IsStatic => Rigidbody is null;

    public bool IsKinematic => Rigidbody is { IsKinematic: true };

    public bool IsDynamic => Rigidbody is { IsKinematic: false };
}
