using System.Numerics;
using Jitter2.Dynamics;
using Velmora.Engine.Diagnostics;
using Velmora.Engine.Mathematics;
using Velmora.Engine.Scenes;
using Velmora.Engine.Timing;

namespace Velmora.Engine.Physics;

/// <summary>
/// Puts its object under physics. A dynamic body moves by forces and contacts and writes its pose to the
/// transform after each step. A kinematic body follows its transform: where game code puts it, the body sweeps
/// there by velocity in the next step and pushes what it meets. Colliders on the object and its descendants
/// (down to the next body) make its shape.
/// </summary>
public sealed class Rigidbody : Component
{
    /// <summary>Drag that matches the physics engine's default damping per 0.02 s step (0.002 and 0.005).</summary>
    public const float DefaultDrag = 0.1f;

    public const float DefaultAngularDrag = 0.25f;

    private float mass = 1f;
    private bool useGravity = true;
    private bool isKinematic;
    private float drag = DefaultDrag;
    private float angularDrag = DefaultAngularDrag;
    private bool freezeRotation;

    // Kept while the body is outside the world, so a hidden object comes back moving as it left.
    private Vector3 velocity;
    private Vector3 angularVelocity;

    // Applied just before the next step: a force added now acts over that step.
    private Vector3 pendingForce;
    private Vector3 pendingImpulse;
    private Vector3 pendingVelocityChange;

    /// <summary>Mass in kilograms.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Mass must be positive and finite.");
            }

            mass = value;
            Entry?.Body.SetMassInertia(mass);
        }
    }

    public bool UseGravity
    {
        get => useGravity;
        set
        {
            useGravity = value;
            if (Entry is { } e)
            {
                e.Body.AffectedByGravity = value;
                e.Body.SetActivationState(true);
                if (!value)
                {
                    // The engine adds each step's gravity in the step after; drop that share so the body stops
                    // gaining speed at once (a ball about to be flown along a computed arc).
                    e.Body.Data.DeltaVelocity = Jitter2.LinearMath.JVector.Zero;
                }
            }
        }
    }

    /// <summary>A kinematic body follows its transform and ignores forces; contacts still report.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value)
            {
                return;
            }

            isKinematic = value;
            ClearPending();
            Entry?.World.OnKinematicChanged(Entry);
        }
    }

    /// <summary>Linear damping per second of game time.</summary>
    public float Drag
    {
        get => drag;
        set
        {
            drag = RequireDrag(value);
            ApplyDamping();
        }
    }

    public float AngularDrag
    {
        get => angularDrag;
        set
        {
            angularDrag = RequireDrag(value);
            ApplyDamping();
        }
    }

    /// <summary>Contacts and forces never turn a dynamic body.</summary>
    public bool FreezeRotation
    {
        get => freezeRotation;
        set
        {
            freezeRotation = value;
            if (Entry is { } e)
            {
                e.Body.AllowedMotion = AllowedMotion;
            }
        }
    }

    /// <summary>
    /// <see cref="CollisionDetectionMode.Continuous"/> keeps a fast small body from passing through thin colliders;
    /// it acts while the body is dynamic (a kinematic body goes where its transform says).
    /// </summary>
    public CollisionDetectionMode CollisionDetection { get; set; }

    /// <summary>World velocity in metres per second.</summary>
    public Vector3 Velocity
    {
        get => Entry is { } e ? (Vector3)e.Body.Velocity : velocity;
        set
        {
            if (!RequireFinite(value, "velocity"))
            {
                return;
            }

            if (Entry is { } e)
            {
                e.Body.Velocity = value;
            }
            else
            {
                velocity = value;
            }
        }
    }

    /// <summary>World angular velocity in radians per second.</summary>
    public Vector3 AngularVelocity
    {
        get => Entry is { } e ? (Vector3)e.Body.AngularVelocity : angularVelocity;
        set
        {
            if (!RequireFinite(value, "angular velocity"))
            {
                return;
            }

            if (Entry is { } e)
            {
                e.Body.AngularVelocity = value;
            }
            else
            {
                angularVelocity = value;
            }
        }
    }

    /// <summary>The body's world position. Setting it puts body and transform there at once, without sweeping.</summary>
    public Vector3 Position
    {
        get => Entry is { } e ? (Vector3)e.Body.Position : Transform.Position;
        set
        {
            if (RequireFinite(value, "position"))
            {
                Teleport(value, Rotation);
            }
        }
    }

    /// <summary>The body's world rotation. Setting it turns body and transform at once.</summary>
    public Quaternion Rotation
    {
        get => Entry is { } e ? (Quaternion)e.Body.Orientation : Transform.Rotation;
        set
        {
            if (float.IsFinite(value.X) && float.IsFinite(value.Y) && float.IsFinite(value.Z) && float.IsFinite(value.W) &&
                value.LengthSquared() > 1e-12f)
            {
                Teleport(Position, Quaternion.Normalize(value));
            }
            else
            {
                Log.Warning($"Rigidbody on \"{Name}\": ignored a non-finite or zero rotation {value}.");
            }
        }
    }

    /// <summary>True while the physics engine has put the body to rest; a force, a contact or a teleport wakes it.</summary>
    public bool IsSleeping => Entry is { } e && !e.Body.IsActive;

    internal BodyEntry? Entry { get; set; }

    /// <summary>Set while the body leaves the world, so its colliders look past it for a new owner.</summary>
    internal bool Leaving { get; set; }

    internal MotionAxes AllowedMotion => freezeRotation && !isKinematic ? MotionAxes.Linear : MotionAxes.All;

    /// <summary>Adds a force (over the next physics step), an impulse or a velocity change. Kinematic bodies ignore it.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!RequireFinite(force, "force") || isKinematic || Entry is null)
        {
            return;
        }

        switch (mode)
        {
            case ForceMode.Force:
                pendingForce += force;
                break;
            case ForceMode.Impulse:
                pendingImpulse += force;
                break;
            case ForceMode.VelocityChange:
                pendingVelocityChange += force;
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(mode), mode, null);
        }
    }

    /// <summary>Moves the object's transform; a kinematic body sweeps there in the next step, a dynamic one is put there.</summary>
    public void MovePosition(Vector3 position)
    {
        if (RequireFinite(position, "move target"))
        {
            Transform.Position = position;
        }
    }

    public void Sleep() => Entry?.Body.SetActivationState(false);

    protected override void OnEnable() => Scene.GetService<PhysicsWorld>()?.AddRigidbody(this);

    protected override void OnDisable() => Entry?.World.RemoveRigidbody(this);

    /// <summary>Gives a new physics body this component's settings and the motion it had when it left.</summary>
    internal void Configure(RigidBody body)
    {
        body.MotionType = isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.AffectedByGravity = useGravity;
        body.Damping = Damping;
        body.AllowedMotion = AllowedMotion;
        body.SetMassInertia(mass);
        if (!isKinematic)
        {
            body.Velocity = velocity;
            body.AngularVelocity = angularVelocity;
        }
    }

    /// <summary>Keeps the body's motion for its return and drops forces that can no longer act.</summary>
    internal void Detach(RigidBody body)
    {
        velocity = isKinematic ? Vector3.Zero : body.Velocity;
        angularVelocity = isKinematic ? Vector3.Zero : body.AngularVelocity;
        ClearPending();
        Entry = null;
    }

    /// <summary>Applies what was added since the last step; false when there was nothing.</summary>
    internal bool ApplyPending(RigidBody body, float deltaTime)
    {
        if (pendingForce == Vector3.Zero && pendingImpulse == Vector3.Zero && pendingVelocityChange == Vector3.Zero)
        {
            return false;
        }

        var impulse = (pendingForce * deltaTime) + pendingImpulse;
        if (impulse != Vector3.Zero)
        {
            Jitter2.LinearMath.JVector j = impulse;
            body.ApplyImpulse(j, wakeup: true);
        }

        if (pendingVelocityChange != Vector3.Zero)
        {
            body.Velocity = (Vector3)body.Velocity + pendingVelocityChange;
            body.SetActivationState(true);
        }

        ClearPending();
        return true;
    }

    private (float Linear, float Angular) Damping =>
        (Math.Clamp(drag * GameClock.FixedDeltaTime, 0f, 1f), Math.Clamp(angularDrag * GameClock.FixedDeltaTime, 0f, 1f));

    private void ApplyDamping()
    {
        if (Entry is { } e)
        {
            e.Body.Damping = Damping;
        }
    }

    private void ClearPending()
    {
        pendingForce = Vector3.Zero;
        pendingImpulse = Vector3.Zero;
        pendingVelocityChange = Vector3.Zero;
    }

    private void Teleport(Vector3 position, Quaternion rotation)
    {
        if (Entry is { } e)
        {
            e.World.Teleport(e, position, rotation);
        }
        else
        {
            Transform.SetPositionAndRotation(position, rotation);
        }
    }

    private bool RequireFinite(Vector3 value, string what)
    {
        if (VectorMath.IsFinite(value))
        {
            return true;
        }

        Log.Warning($"Rigidbody on \"{Name}\": ignored a non-finite {what} {value}; keeping the last good value.");
        return false;
    }

    private static float RequireDrag(float value) =>
        value >= 0f && float.IsFinite(value)
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "Drag must be zero or more.");
}
