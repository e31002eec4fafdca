using System.Numerics;
using Jitter2.Collision.Shapes;
using Velmora.Engine.Mathematics;
using Velmora.Engine.Scenes;

namespace Velmora.Engine.Physics;

/// <summary>
/// A shape for contacts, triggers and ray casts. It belongs to the nearest <see cref="Rigidbody"/> on its object or
/// an ancestor; without one it is static. Its size follows the transform's scale.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>The physics engine's default, so content tuned against it keeps its feel.</summary>
    public const float DefaultFriction = 0.2f;

    // A transform scaled to zero (an effect growing from nothing) still needs a valid shape.
    private const float MinExtent = 1e-4f;

    private bool isTrigger;
    private Vector3 center;
    private float friction = DefaultFriction;
    private float bounciness;

    /// <summary>A trigger volume reports enter and leave and never pushes anything.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value)
            {
                return;
            }

            // It leaves the world as what it was and comes back as what it is, so what it touched begins again as
            // the new kind.
            var world = Entry?.World;
            world?.RemoveCollider(this);
            isTrigger = value;
            world?.AddCollider(this);
        }
    }

    /// <summary>
    /// Ray casts pass through it: a shape that only keeps bodies in (the walls of the room around the game), behind
    /// which a tap still finds what is drawn over it.
    /// </summary>
    public bool IgnoresRays { get; set; }

    /// <summary>
    /// A tap on the screen passes it by: it never becomes what the player touched, and it never hides what lies
    /// behind it. Unlike <see cref="IgnoresRays"/>, every other ray cast still meets it.
    /// </summary>
    public bool NotPickable { get; set; }

    /// <summary>The shape's centre in the object's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            if (!VectorMath.IsFinite(value))
            {
                throw new ArgumentException($"Collider centre must be finite, was {value}.", nameof(value));
            }

            center = value;
            OnGeometryChanged();
        }
    }

    /// <summary>Sliding friction; a body with several colliders takes its first collider's.</summary>
    public float Friction
    {
        get => friction;
        set
        {
            if (!(value >= 0f) || !float.IsFinite(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Friction must be zero or more.");
            }

            friction = value;
            Entry?.World.OnMaterialChanged(Entry);
        }
    }

    /// <summary>0 (no bounce) to 1 (fully elastic); a body with several colliders takes its first collider's.</summary>
    public float Bounciness
    {
        get => bounciness;
        set
        {
            if (!(value >= 0f && value <= 1f))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Bounciness must be within 0..1.");
            }

            bounciness = value;
            Entry?.World.OnMaterialChanged(Entry);
        }
    }

    /// <summary>The body this collider moves with, or null for a static collider or one outside the world.</summary>
    public Rigidbody? AttachedRigidbody => Entry?.Rigidbody;

    internal BodyEntry? Entry { get; set; }

    internal RigidBodyShape? Shape { get; set; }

    internal int SyncedVersion { get; set; }

    /// <summary>Index in the overlap tracker's list, or -1 when the tracker does not query from this collider.</summary>
    internal int WatchIndex { get; set; } = -1;

    internal Vector3 ShapeScale { get; set; }

    internal Vector3 ShapeOffset { get; set; }

    internal Quaternion ShapeRotation { get; set; }

    /// <summary>The radius about the body's origin that holds the whole shape, for sweeps of a turning body.</summary>
    internal float ShapeReach { get; set; }

    /// <summary>Turns the primitive's own axis (y) onto the collider's axis.</summary>
    internal virtual Quaternion AxisRotation => Quaternion.Identity;

    /// <summary>The primitive for the given absolute world scale, centred on the collider's centre.</summary>
    internal abstract RigidBodyShape CreateShape(Vector3 scale);

    protected override void OnEnable() => Scene.GetService<PhysicsWorld>()?.AddCollider(this);

    protected override void OnDisable() => Entry?.World.RemoveCollider(this);

    protected void OnGeometryChanged() => Entry?.World.RebuildShape(this);

    protected static float RequirePositive(float value, string name) =>
        value > 0f && float.IsFinite(value)
            ? value
            : throw new ArgumentOutOfRangeException(name, value, $"Collider {name} must be positive and finite.");

    protected static float Extent(float value) => MathF.Max(value, MinExtent);

    protected static Quaternion AxisRotationFor(ColliderAxis axis) => axis switch
    {
        // The primitives run along y; a quarter turn about z lays y onto x, one about x lays y onto z.
        ColliderAxis.X => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f),
        ColliderAxis.Z => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
        _ => Quaternion.Identity,
    };

    /// <summary>The scale along the axis and the largest scale across it.</summary>
    protected static (float Along, float Across) AxisScales(Vector3 scale, ColliderAxis axis) => axis switch
    {
        ColliderAxis.X => (scale.X, MathF.Max(scale.Y, scale.Z)),
        ColliderAxis.Z => (scale.Z, MathF.Max(scale.X, scale.Y)),
        _ => (scale.Y, MathF.Max(scale.X, scale.Z)),
    };
}
