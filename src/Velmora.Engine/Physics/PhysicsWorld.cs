using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Velmora.Engine.Diagnostics;
using Velmora.Engine.Hosting;
using Velmora.Engine.Mathematics;
using Velmora.Engine.Scenes;

namespace Velmora.Engine.Physics;

/// <summary>
/// The scene's physics: one Jitter world stepped at the fixed rate, the bodies of the scene's rigid bodies and
/// static colliders, contact and trigger notifications, and ray casts. Registered as a scene service.
/// </summary>
public sealed partial class PhysicsWorld : IFixedStepSystem, IDisposable
{
    // Below these a transform has not really moved; teleporting anyway would throw away the body's contacts.
    private const float PositionTolerance = 1e-6f;
    private const float RotationTolerance = 1e-7f;

    private readonly Scene scene;
    private readonly World world;
    private readonly List<BodyEntry> entries = [];
    private readonly Dictionary<ulong, Collider> collidersByShape = [];

    // Colliders whose transforms changed: they may have been moved under another body, checked after the sync.
    private readonly List<Collider> ownerChecks = [];
    private readonly List<Collider> colliderScratch = [];
    private readonly List<Collider> detachScratch = [];

    // Bodies pushed in this step: the engine may put one to sleep in that very step, velocity and all.
    private readonly List<BodyEntry> pushed = [];

    /// <summary>
    /// A kinematic body asked to move farther than this in one step is put there instead of swept: a jump
    /// (a room set up, a tracking glitch) must not fling what lies between.
    /// </summary>
    private const float MaxKinematicStepDistance = 0.5f;

    /// <summary>The same for turns, in degrees.</summary>
    private const float MaxKinematicStepAngle = 45f;

    private bool disposed;

    public PhysicsWorld(Scene scene)
    {
        this.scene = scene;
        world = new World
        {
            // Measured: a 136-cushion wall collapses with one substep at 0.02 s and stands with two.
            SubstepCount = 2,
            // Otherwise results differ between processes.
            SolveMode = SolveMode.Deterministic,
            Gravity = new JVector(0f, -9.81f, 0f),
        };
        pairFilter = new PairFilter(this);
        rayPreFilter = AcceptRayCandidate;
        rayNearestFilter = AcceptNearestHit;
        rayAllFilter = RecordHit;
        scene.SetService(this);
        AdoptExisting();
    }

    public Scene Scene => scene;

    public Vector3 Gravity
    {
        get => world.Gravity;
        set
        {
            if (!VectorMath.IsFinite(value))
            {
                throw new ArgumentException($"Gravity must be finite, was {value}.", nameof(value));
            }

            world.Gravity = value;
        }
    }

    /// <summary>Physics bodies in the world: one per rigid body and one per static collider.</summary>
    public int BodyCount => entries.Count;

    /// <summary>Creates the scene's physics world and steps it with the host's fixed steps.</summary>
    public static PhysicsWorld Attach(GameHost host)
    {
        var physics = new PhysicsWorld(host.Scene);
        host.AddFixedStepSystem(physics);
        return physics;
    }

    /// <summary>
    /// One physics step: bodies follow what game code did to transforms and forces, continuous bodies are held
    /// back at what they would pass through, the world steps, dynamic bodies write their poses back, and contact
    /// and trigger changes are delivered.
    /// </summary>
    public void FixedStep(float deltaTime)
    {
        if (disposed || !(deltaTime > 0f) || !float.IsFinite(deltaTime))
        {
            return;
        }

        for (var i = 0; i < entries.Count; i++)
        {
            SyncEntry(entries[i], deltaTime);
        }

        ResolveOwnerChecks();
        SweepContinuous(deltaTime);
        world.Step(deltaTime, multiThread: false);
        WakePushed();
        WriteBack();
        CollectPairs();
        DispatchEvents();
    }

    /// <summary>
    /// Puts static and dynamic bodies where game code has moved their transforms since the last step, so a ray cast
    /// sees them there. Kinematic bodies keep their sweep for the next step. Ray casts call this themselves.
    /// </summary>
    public void SyncTransforms()
    {
        if (disposed)
        {
            return;
        }

        for (var i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            if (!e.IsKinematic)
            {
                SyncEntry(e, 0f);
            }
        }

        ResolveOwnerChecks();
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        foreach (var e in entries)
        {
            if (e.Rigidbody is { } rb)
            {
                rb.Entry = null;
            }

            foreach (var c in e.Colliders)
            {
                c.Entry = null;
                c.Shape = null;
                c.WatchIndex = -1;
            }
        }

        entries.Clear();
        collidersByShape.Clear();
        pairs.Clear();
        events.Clear();
        watched.Clear();
        world.Dispose();
    }

    internal void AddCollider(Collider collider)
    {
        if (disposed || collider.Entry is not null || !collider.IsActiveAndEnabled)
        {
            return;
        }

        var owner = FindOwner(collider);
        var entry = owner is null ? CreateEntry(collider.Transform, null) : owner.Entry ?? CreateEntry(owner.Transform, owner);
        AttachCollider(entry, collider);
    }

    internal void RemoveCollider(Collider collider)
    {
        if (!disposed && collider.Entry is not null)
        {
            DetachCollider(collider);
        }
    }

    internal void AddRigidbody(Rigidbody rigidbody)
    {
        if (disposed || !rigidbody.IsActiveAndEnabled)
        {
            return;
        }

        var entry = rigidbody.Entry ?? CreateEntry(rigidbody.Transform, rigidbody);

        // Colliders below that were static, or belonged to an outer body, now move with this one.
        colliderScratch.Clear();
        rigidbody.SceneObject.GetComponentsInChildren(colliderScratch);
        foreach (var c in colliderScratch)
        {
            if (c.Entry is not null && c.Entry != entry && FindOwner(c) == rigidbody)
            {
                DetachCollider(c);
                AttachCollider(entry, c);
            }
        }

        colliderScratch.Clear();
    }

    internal void RemoveRigidbody(Rigidbody rigidbody)
    {
        if (disposed || rigidbody.Entry is not { } entry)
        {
            return;
        }

        rigidbody.Leaving = true;
        detachScratch.Clear();
        detachScratch.AddRange(entry.Colliders);
        foreach (var c in detachScratch)
        {
            DetachCollider(c);
        }

        rigidbody.Detach(entry.Body);
        RemoveEntry(entry);

        // Colliders still active (the component went, the object stays) fall to an outer body or become static.
        foreach (var c in detachScratch)
        {
            AddCollider(c);
        }

        detachScratch.Clear();
        rigidbody.Leaving = false;
    }

    internal void RebuildShape(Collider collider)
    {
        if (!disposed && collider.Entry is { } entry)
        {
            ReplaceShape(entry, collider);
        }
    }

    internal void OnMaterialChanged(BodyEntry entry)
    {
        if (!disposed)
        {
            ApplyMaterial(entry);
        }
    }

    internal void OnKinematicChanged(BodyEntry entry)
    {
        if (disposed)
        {
            return;
        }

        var rb = entry.Rigidbody!;
        var body = entry.Body;

        // Where game code moved the transform before the switch counts under the old kind: put the body there.
        if (entry.Transform.Version != entry.SyncedVersion && TryReadPose(entry, out var p, out var q))
        {
            body.Position = p;
            body.Orientation = q;
            entry.SyncedVersion = entry.Transform.Version;
        }

        body.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.AllowedMotion = rb.AllowedMotion;

        // A kinematic body moved by its transform has no velocity of its own; neither has one just released.
        body.Velocity = JVector.Zero;
        body.AngularVelocity = JVector.Zero;
        if (rb.IsKinematic)
        {
            entry.TargetPosition = body.Position;
            entry.TargetRotation = body.Orientation;
        }
        else
        {
            body.SetMassInertia(rb.Mass);
            body.SetActivationState(true);
        }

        watchedDirty = true;
    }

    internal void Teleport(BodyEntry entry, Vector3 position, Quaternion rotation)
    {
        var body = entry.Body;
        body.Position = position;
        body.Orientation = rotation;
        entry.TargetPosition = position;
        entry.TargetRotation = rotation;
        WriteTransform(entry, position, rotation);
    }

    private static Rigidbody? FindOwner(Collider collider)
    {
        for (var t = collider.Transform; t is not null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Rigidbody rb && !rb.Leaving && rb.IsActiveAndEnabled)
                {
                    return rb;
                }
            }
        }

        return null;
    }

    private void AdoptExisting()
    {
        // A world created after content was built takes over what is already active.
        var all = scene.AllComponents;
        for (var i = 0; i < all.Count; i++)
        {
            if (all[i] is Rigidbody rb && rb.IsAwake)
            {
                AddRigidbody(rb);
            }
        }

        for (var i = 0; i < all.Count; i++)
        {
            if (all[i] is Collider c && c.IsAwake)
            {
                AddCollider(c);
            }
        }
    }

    private BodyEntry CreateEntry(Transform transform, Rigidbody? rigidbody)
    {
        var body = world.CreateRigidBody();
        var entry = new BodyEntry(this, body, transform, rigidbody) { Index = entries.Count };
        entries.Add(entry);
        var position = transform.Position;
        var rotation = transform.Rotation;
        if (!VectorMath.IsFinite(position) || !IsFinite(rotation))
        {
            Log.Warning($"\"{transform.SceneObject.Name}\" entered physics with a non-finite pose; placed at the origin.");
            position = Vector3.Zero;
            rotation = Quaternion.Identity;
            WriteTransform(entry, position, rotation);
        }

        body.Position = position;
        body.Orientation = rotation;
        entry.TargetPosition = position;
        entry.TargetRotation = rotation;
        entry.SyncedVersion = transform.Version;
        if (rigidbody is null)
        {
            body.MotionType = MotionType.Static;
        }
        else
        {
            rigidbody.Entry = entry;
            rigidbody.Configure(body);
            if (rigidbody.IsKinematic)
            {
                watchedDirty = true;
            }
        }

        return entry;
    }

    private void RemoveEntry(BodyEntry entry)
    {
        if (entry.Body.IsValid)
        {
            world.Remove(entry.Body);
        }

        var last = entries.Count - 1;
        var moved = entries[last];
        entries[entry.Index] = moved;
        moved.Index = entry.Index;
        entries.RemoveAt(last);
    }

    private void AttachCollider(BodyEntry entry, Collider collider)
    {
        ComputeShapePose(entry, collider, out var scale, out var offset, out var rotation);
        var shape = BuildShape(collider, scale, offset, rotation);
        entry.Body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        collider.Entry = entry;
        collider.Shape = shape;
        collider.ShapeScale = scale;
        collider.ShapeOffset = offset;
        collider.ShapeRotation = rotation;
        collider.ShapeReach = ReachOf(shape);
        collider.SyncedVersion = collider.Transform.Version;
        entry.Colliders.Add(collider);
        collidersByShape.Add(shape.ShapeId, collider);
        if (entry.Rigidbody is { } rb)
        {
            entry.Body.SetMassInertia(rb.Mass);
        }

        if (entry.Colliders.Count == 1)
        {
            ApplyMaterial(entry);
        }

        if (collider.IsTrigger)
        {
            triggerCount++;
            UpdatePairFilter();
        }

        if (collider.IsTrigger || entry.IsKinematic)
        {
            watchedDirty = true;
        }
    }

    private void DetachCollider(Collider collider)
    {
        var entry = collider.Entry!;
        var shape = collider.Shape!;
        EndPairsOf(collider);
        collidersByShape.Remove(shape.ShapeId);
        var index = entry.Colliders.IndexOf(collider);
        entry.Colliders.RemoveAt(index);
        if (entry.IsStatic)
        {
            RemoveEntry(entry);
        }
        else if (entry.Body.IsValid)
        {
            entry.Body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            entry.Body.SetMassInertia(entry.Rigidbody!.Mass);
            if (index == 0)
            {
                ApplyMaterial(entry);
            }
        }

        if (collider.IsTrigger)
        {
            triggerCount--;
            UpdatePairFilter();
        }

        if (collider.WatchIndex >= 0)
        {
            watchedDirty = true;
        }

        collider.Entry = null;
        collider.Shape = null;
    }

    /// <summary>Swaps a collider's shape for one of its new size or place, keeping its contacts running.</summary>
    private void ReplaceShape(BodyEntry entry, Collider collider)
    {
        ComputeShapePose(entry, collider, out var scale, out var offset, out var rotation);
        var old = collider.Shape!;
        var shape = BuildShape(collider, scale, offset, rotation);
        collidersByShape.Remove(old.ShapeId);
        entry.Body.RemoveShape(old, MassInertiaUpdateMode.Preserve);
        entry.Body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        collidersByShape.Add(shape.ShapeId, collider);
        collider.Shape = shape;
        collider.ShapeScale = scale;
        collider.ShapeOffset = offset;
        collider.ShapeRotation = rotation;
        collider.ShapeReach = ReachOf(shape);
        if (entry.Rigidbody is { } rb)
        {
            entry.Body.SetMassInertia(rb.Mass);
        }

        RekeyPairs(old.ShapeId, shape.ShapeId);
    }

    /// <summary>Replaces the shape when scale or placement inside the body changed.</summary>
    private void RefreshShape(Collider collider)
    {
        var entry = collider.Entry!;
        ComputeShapePose(entry, collider, out var scale, out var offset, out var rotation);
        if (Vector3.DistanceSquared(scale, collider.ShapeScale) > PositionTolerance * PositionTolerance ||
            Vector3.DistanceSquared(offset, collider.ShapeOffset) > PositionTolerance * PositionTolerance ||
            1f - MathF.Abs(Quaternion.Dot(rotation, collider.ShapeRotation)) > RotationTolerance)
        {
            ReplaceShape(entry, collider);
        }
    }

    private static void ComputeShapePose(BodyEntry entry, Collider collider, out Vector3 scale, out Vector3 offset, out Quaternion rotation)
    {
        var ct = collider.Transform;
        var bt = entry.Transform;
        var lossy = ct.LossyScale;
        scale = Vector3.Abs(lossy);
        if (ct == bt)
        {
            offset = collider.Center * lossy;
            rotation = collider.AxisRotation;
        }
        else
        {
            var inverse = Quaternion.Inverse(bt.Rotation);
            offset = Vector3.Transform(ct.TransformPoint(collider.Center) - bt.Position, inverse);
            rotation = Quaternion.Normalize(inverse * ct.Rotation * collider.AxisRotation);
        }
    }

    private static RigidBodyShape BuildShape(Collider collider, Vector3 scale, Vector3 offset, Quaternion rotation)
    {
        var primitive = collider.CreateShape(scale);
        if (offset.LengthSquared() <= PositionTolerance * PositionTolerance && 1f - MathF.Abs(rotation.W) <= RotationTolerance)
        {
            return primitive;
        }

        JQuaternion q = rotation;
        return new OffsetColliderShape(collider, primitive, offset, JMatrix.CreateFromQuaternion(q));
    }

    private static void ApplyMaterial(BodyEntry entry)
    {
        if (entry.Colliders.Count > 0 && entry.Body.IsValid)
        {
            entry.Body.Friction = entry.Colliders[0].Friction;
            entry.Body.Restitution = entry.Colliders[0].Bounciness;
        }
    }

    /// <summary>Brings one body in line with its transform and pending forces before a step (or a ray cast, with no time).</summary>
    private void SyncEntry(BodyEntry e, float deltaTime)
    {
        var moved = e.Transform.Version != e.SyncedVersion;
        var body = e.Body;
        if (e.Rigidbody is not { } rb)
        {
            if (moved)
            {
                MoveTo(e);
            }
        }
        else if (rb.IsKinematic)
        {
            Drive(e, moved, deltaTime);
        }
        else
        {
            if (moved)
            {
                MoveTo(e);
            }

            if (deltaTime > 0f)
            {
                if (rb.ApplyPending(body, deltaTime))
                {
                    pushed.Add(e);
                }

                SupplyFirstGravity(body, rb, deltaTime);
            }
        }

        var colliders = e.Colliders;
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.Transform.Version == c.SyncedVersion)
            {
                continue;
            }

            c.SyncedVersion = c.Transform.Version;

            // A collider on a rigid body's own object cannot change owner; any other may have been reparented.
            if (e.IsStatic || c.Transform != e.Transform)
            {
                ownerChecks.Add(c);
            }
            else
            {
                RefreshShape(c);
            }
        }

        e.SyncedVersion = e.Transform.Version;
        e.StepVelocity = e.IsStatic ? Vector3.Zero : (Vector3)body.Velocity;
    }

    /// <summary>
    /// The engine adds gravity to a body's velocity one step late: in a body's first step (new, or just made
    /// dynamic) it floats. Its per-substep velocity change is then still zero; give it gravity's share at once, so
    /// a ball thrown as it is made flies the ballistic arc.
    /// </summary>
    private void SupplyFirstGravity(RigidBody body, Rigidbody rb, float deltaTime)
    {
        if (!rb.UseGravity)
        {
            return;
        }

        ref var data = ref body.Data;
        if (data.DeltaVelocity.X == 0f && data.DeltaVelocity.Y == 0f && data.DeltaVelocity.Z == 0f)
        {
            data.DeltaVelocity = world.Gravity * (deltaTime / world.SubstepCount);
        }
    }

    /// <summary>Puts a static or dynamic body where its transform now is (keeping a dynamic body's velocity).</summary>
    private void MoveTo(BodyEntry e)
    {
        if (!TryReadPose(e, out var position, out var rotation))
        {
            return;
        }

        var body = e.Body;
        if (Vector3.DistanceSquared(position, body.Position) > PositionTolerance * PositionTolerance ||
            1f - MathF.Abs(Quaternion.Dot(rotation, body.Orientation)) > RotationTolerance)
        {
            body.Position = position;
            body.Orientation = rotation;
        }
    }

    /// <summary>Sets a kinematic body's velocities so that this step carries it to its transform's pose.</summary>
    private void Drive(BodyEntry e, bool moved, float deltaTime)
    {
        if (moved && TryReadPose(e, out var targetPosition, out var targetRotation))
        {
            e.TargetPosition = targetPosition;
            e.TargetRotation = targetRotation;
        }

        if (!(deltaTime > 0f))
        {
            return;
        }

        var body = e.Body;
        Vector3 position = body.Position;
        Quaternion rotation = body.Orientation;
        var delta = e.TargetPosition - position;
        var turn = e.TargetRotation * Quaternion.Inverse(rotation);
        if (turn.W < 0f)
        {
            turn = Quaternion.Negate(turn);
        }

        var angle = 2f * MathF.Acos(Math.Clamp(turn.W, -1f, 1f));
        if (delta.LengthSquared() > MaxKinematicStepDistance * MaxKinematicStepDistance ||
            angle > MaxKinematicStepAngle * Mathf.Deg2Rad)
        {
            body.Position = e.TargetPosition;
            body.Orientation = e.TargetRotation;
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
            return;
        }

        // Exactly zero when there, so a kinematic body at rest can sleep.
        var velocity = delta.LengthSquared() > PositionTolerance * PositionTolerance ? delta / deltaTime : Vector3.Zero;
        var axis = new Vector3(turn.X, turn.Y, turn.Z);
        var sinHalf = axis.Length();
        var angular = sinHalf > 1e-7f ? axis * (angle / (sinHalf * deltaTime)) : Vector3.Zero;
        if (velocity != (Vector3)body.Velocity)
        {
            body.Velocity = velocity;
        }

        if (angular != (Vector3)body.AngularVelocity)
        {
            body.AngularVelocity = angular;
        }
    }

    /// <summary>Reads the transform's world pose; a non-finite one is refused and the transform put back.</summary>
    private bool TryReadPose(BodyEntry e, out Vector3 position, out Quaternion rotation)
    {
        position = e.Transform.Position;
        rotation = e.Transform.Rotation;
        if (VectorMath.IsFinite(position) && IsFinite(rotation))
        {
            return true;
        }

        Log.Warning($"\"{e.Transform.SceneObject.Name}\" was given a non-finite pose; physics keeps its last good one.");
        position = e.Body.Position;
        rotation = e.Body.Orientation;
        WriteTransform(e, position, rotation);
        return false;
    }

    private void ResolveOwnerChecks()
    {
        for (var i = 0; i < ownerChecks.Count; i++)
        {
            var c = ownerChecks[i];
            if (c.Entry is not { } entry)
            {
                continue;
            }

            if (FindOwner(c) != entry.Rigidbody)
            {
                DetachCollider(c);
                AddCollider(c);
            }
            else
            {
                RefreshShape(c);
            }
        }

        ownerChecks.Clear();
    }

    /// <summary>
    /// The engine decides at the end of a step that a resting body will sleep and puts it to sleep at the start of
    /// the next, whatever reached it in between: a push landing then stays in the sleeping body as velocity and never
    /// moves it. Wake such a body; it moves from the next step on, one step late.
    /// </summary>
    private void WakePushed()
    {
        for (var i = 0; i < pushed.Count; i++)
        {
            var body = pushed[i].Body;
            if (body.IsValid && !body.IsActive)
            {
                body.SetActivationState(true);
            }
        }

        pushed.Clear();
    }

    /// <summary>Writes each awake dynamic body's pose to its transform.</summary>
    private void WriteBack()
    {
        for (var i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            if (!e.IsDynamic)
            {
                continue;
            }

            ref var data = ref e.Body.Data;
            if (!data.IsActive)
            {
                continue;
            }

            Vector3 position = data.Position;
            Quaternion rotation = data.Orientation;
            if (!VectorMath.IsFinite(position) || !IsFinite(rotation))
            {
                Recover(e);
                continue;
            }

            WriteTransform(e, position, rotation);
        }
    }

    /// <summary>A body the solver blew up goes back to its last written pose, at rest.</summary>
    private static void Recover(BodyEntry e)
    {
        Log.Warning($"Physics produced a non-finite pose for \"{e.Transform.SceneObject.Name}\"; it is put back at rest.");
        var body = e.Body;
        body.Position = e.Transform.Position;
        body.Orientation = e.Transform.Rotation;
        body.Velocity = JVector.Zero;
        body.AngularVelocity = JVector.Zero;
    }

    private static void WriteTransform(BodyEntry e, Vector3 position, Quaternion rotation)
    {
        var t = e.Transform;
        if (t.Parent is { } parent)
        {
            t.SetLocalPose(parent.InverseTransformPoint(position), Quaternion.Inverse(parent.Rotation) * rotation);
        }
        else
        {
            t.SetLocalPose(position, rotation);
        }

        // The write is physics' own: record it so the next sync does not read it as a move by game code.
        e.SyncedVersion = t.Version;
        var colliders = e.Colliders;
        for (var i = 0; i < colliders.Count; i++)
        {
            colliders[i].SyncedVersion = colliders[i].Transform.Version;
        }
    }

    private static bool IsFinite(Quaternion q) =>
        float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W) && q.LengthSquared() > 1e-12f;
}
