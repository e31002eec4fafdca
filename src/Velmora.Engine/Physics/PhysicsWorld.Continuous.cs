using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Velmora.Engine.Physics;

// Continuous collision for bodies that ask for it. The physics engine looks for contacts at the poses a step
// starts from, so a ball moving 12 cm a step can cross a 1 cm wall between two looks. Before each step such a
// body's colliders are swept over the step against what lies near, each target moving as it will in that step
// (a paddle coming at the ball counts). When the step would carry the body more than a skin into a solid
// collider, the body is put where it first meets it, the skin deep: the step's own contact search then finds the
// pair, so the solver bounces it and the contact begins like any other. Triggers crossed on the way are
// remembered and begin after the step even when the body is through them by then.
//
// The engine's own continuous mode (RigidBody.EnableCcd) is not used: measured, it stops a ball dead at a wall
// instead of bouncing it, and misses a paddle that moves at the ball unless the paddle has it too.
public sealed partial class PhysicsWorld
{
    // How deep a swept body is put into what it meets, and so the deepest a step may carry it in unchecked.
    // Measured: the contact search finds a sphere 0.2 mm into a box and misses one that only touches it.
    private const float ContinuousSkin = 1e-3f;

    private readonly List<IDynamicTreeProxy> sweepCandidates = [];
    private readonly List<SweptTrigger> sweptTriggers = [];

    /// <summary>The radius about the body's origin that holds the whole shape.</summary>
    private static float ReachOf(RigidBodyShape shape)
    {
        shape.CalculateBoundingBox(JQuaternion.Identity, JVector.Zero, out var box);
        return Vector3.Max(Vector3.Abs(box.Min), Vector3.Abs(box.Max)).Length();
    }

    private static bool IsContinuous(BodyEntry e) =>
        e.Rigidbody is { IsKinematic: false, CollisionDetection: CollisionDetectionMode.Continuous } && e.Body.IsValid;

    /// <summary>Holds back each continuous body at the first solid collider its motion in this step reaches.</summary>
    private void SweepContinuous(float deltaTime)
    {
        // Targets move too: each search is widened by the farthest any body travels in the step.
        var fastest = 0f;
        var any = false;
        for (var i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            if (!e.IsStatic)
            {
                fastest = MathF.Max(fastest, e.StepVelocity.LengthSquared());
                any |= IsContinuous(e);
            }
        }

        if (!any)
        {
            return;
        }

        var reach = MathF.Sqrt(fastest) * deltaTime;
        for (var i = 0; i < entries.Count; i++)
        {
            if (IsContinuous(entries[i]))
            {
                Sweep(entries[i], deltaTime, reach);
            }
        }
    }

    private void Sweep(BodyEntry e, float deltaTime, float reach)
    {
        var body = e.Body;
        JVector position = body.Position;
        JQuaternion orientation = body.Orientation;
        JVector spin = body.AngularVelocity;
        Vector3 velocity = body.Velocity;
        if (body.AffectedByGravity && body.IsActive)
        {
            velocity += (Vector3)world.Gravity * deltaTime;
        }

        JVector sweepVelocity = velocity;
        var spinSpeed = ((Vector3)spin).Length();
        var firstTrigger = sweptTriggers.Count;
        var hitTime = deltaTime;
        var shift = Vector3.Zero;
        var normal = Vector3.Zero;
        var tree = world.DynamicTree;
        var colliders = e.Colliders;
        for (var c = 0; c < colliders.Count; c++)
        {
            var a = colliders[c];
            if (a.IsTrigger)
            {
                continue;
            }

            var shape = a.Shape!;
            shape.CalculateBoundingBox(orientation, position, out var box);
            var travel = velocity * deltaTime;
            var grow = new Vector3(reach + (spinSpeed * a.ShapeReach * deltaTime) + ContinuousSkin);
            var swept = new JBoundingBox(
                Vector3.Min(box.Min, box.Min + travel) - grow,
                Vector3.Max(box.Max, box.Max + travel) + grow);
            sweepCandidates.Clear();
            tree.Query(sweepCandidates, in swept);
            for (var h = 0; h < sweepCandidates.Count; h++)
            {
                if (sweepCandidates[h] is not IColliderShape { Collider: var b } || b.Entry is not { } eb || eb == e || Ignores(a, b))
                {
                    continue;
                }

                var target = eb.Body;
                Vector3 targetVelocity = eb.IsStatic ? JVector.Zero : target.Velocity;
                Vector3 targetSpin = eb.IsStatic ? JVector.Zero : target.AngularVelocity;

                // A pair that cannot close a skin's width in the step needs no sweep.
                var closing = (velocity - targetVelocity).Length() + (spinSpeed * a.ShapeReach) + (targetSpin.Length() * b.ShapeReach);
                if (closing * deltaTime <= ContinuousSkin)
                {
                    continue;
                }

                JVector targetSweep = targetVelocity;
                JVector targetSweepSpin = targetSpin;
                var status = NarrowPhase.Sweep(shape, b.Shape!, orientation, target.Orientation, position, target.Position,
                    sweepVelocity, targetSweep, spin, targetSweepSpin, a.ShapeReach, b.ShapeReach, deltaTime,
                    out _, out var targetPoint, out var hitNormal, out var time);

                // Touching already (time zero) is for the step's own contact search.
                if (status != NarrowPhase.SweepStatus.Hit || !(time > 0f))
                {
                    continue;
                }

                if (b.IsTrigger)
                {
                    sweptTriggers.Add(new SweptTrigger(a, b, time));
                    continue;
                }

                if (time >= hitTime)
                {
                    continue;
                }

                // How deep the rest of the step would carry it in, against the target's surface where they meet.
                var surface = targetVelocity + Vector3.Cross(targetSpin, (Vector3)targetPoint - (Vector3)target.Position);
                var relative = velocity - surface;
                if (Vector3.Dot(relative, hitNormal) * (deltaTime - time) <= ContinuousSkin)
                {
                    continue;
                }

                hitTime = time;
                shift = relative * time;
                normal = hitNormal;
            }
        }

        sweepCandidates.Clear();

        // Triggers beyond the collider that holds the body back are never reached.
        for (var i = sweptTriggers.Count - 1; i >= firstTrigger; i--)
        {
            if (sweptTriggers[i].Time > hitTime)
            {
                sweptTriggers.RemoveAt(i);
            }
        }

        if (hitTime < deltaTime)
        {
            body.Position = (Vector3)position + shift + (normal * ContinuousSkin);
            if (!body.IsActive)
            {
                body.SetActivationState(true);
            }
        }
    }

    /// <summary>Triggers that a continuous body crossed in this step touch it in this step, wherever it ended.</summary>
    private void TouchSweptTriggers(ref int live)
    {
        for (var i = 0; i < sweptTriggers.Count; i++)
        {
            var s = sweptTriggers[i];
            Touch(s.Collider, s.Trigger, isTrigger: true, ref live);
        }

        sweptTriggers.Clear();
    }

    /// <summary>A continuous body's collider reaching a trigger at a time within the step.</summary>
    private readonly record struct SweptTrigger(Collider Collider, Collider Trigger, float Time);
}
