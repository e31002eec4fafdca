using System.Numerics;

namespace Velmora.Engine.Scenes;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent. A change stamps the transform with
/// a new number from one ever-growing count; a transform's world pose has changed exactly when the largest
/// stamp along its chain of parents has, so setting a pose touches nothing but the transform set, and the
/// world pose is worked out again only when read after a change.
/// </summary>
public sealed class Transform
{
    private static long stamps;

    private readonly List<Transform> children = [];
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private long stamp = NextStamp();
    private WorldPose world = new() { Stamp = -1 };

    internal Transform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }

    public Transform? Parent { get; private set; }

    public IReadOnlyList<Transform> Children => children;

    /// <summary>Changes with every change of this transform or an ancestor; lets backends skip unchanged objects.</summary>
    public int Version => unchecked((int)ChainStamp);

    /// <summary>The latest stamp along the chain of parents: it grows whenever any of them changes.</summary>
    private long ChainStamp
    {
        get
        {
            var latest = stamp;
            for (var p = Parent; p is not null; p = p.Parent)
            {
                latest = Math.Max(latest, p.stamp);
            }

            return latest;
        }
    }

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            Touch();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            localRotation = Quaternion.Normalize(value);
            Touch();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            Touch();
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => Mathematics.Rotation.ToEuler(localRotation);
        set => LocalRotation = Mathematics.Rotation.Euler(value);
    }

    public Vector3 Position
    {
        get => Parent is null ? localPosition : World.Position;
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get => Parent is null ? localRotation : World.Rotation;
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => Mathematics.Rotation.ToEuler(Rotation);
        set => Rotation = Mathematics.Rotation.Euler(value);
    }

    /// <summary>The scale along each local axis as seen in the world (exact without skewing parents).</summary>
    public Vector3 LossyScale => Parent is null ? localScale : World.Scale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public void SetLocalPose(Vector3 position, Quaternion rotation)
    {
        localPosition = position;
        localRotation = Quaternion.Normalize(rotation);
        Touch();
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>A point from local space to world space.</summary>
    public Vector3 TransformPoint(Vector3 point)
    {
        var p = Vector3.Transform(point * localScale, localRotation) + localPosition;
        return Parent is null ? p : Parent.TransformPoint(p);
    }

    public Vector3 InverseTransformPoint(Vector3 point)
    {
        var p = Parent is null ? point : Parent.InverseTransformPoint(point);
        return Vector3.Transform(p - localPosition, Quaternion.Inverse(localRotation)) / SafeScale(localScale);
    }

    /// <summary>A direction from local space to world space, unaffected by scale.</summary>
    public Vector3 TransformDirection(Vector3 direction) => Vector3.Transform(direction, Rotation);

    /// <summary>The local-to-world matrix (System.Numerics row-vector convention).</summary>
    public Matrix4x4 LocalToWorld => World.Matrix;

    /// <summary>
    /// Moves by a delta in metres, along the world axes or along this object's own axes as it is turned in the
    /// world (its parents' rotations included). Scale never stretches the step: a scaled object, or a child of a
    /// scaled parent, still moves exactly the delta's length.
    /// </summary>
    public void Translate(Vector3 delta, Space relativeTo = Space.World) =>
        Position += relativeTo == Space.Self ? TransformDirection(delta) : delta;

    public void LookAt(Vector3 target) => Rotation = Mathematics.Rotation.LookRotation(target - Position);

    /// <summary>Reparents this transform, keeping its world pose unless told otherwise.</summary>
    public void SetParent(Transform? parent, bool keepWorldPose = true)
    {
        if (parent == Parent)
        {
            return;
        }

        for (var p = parent; p is not null; p = p.Parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException($"\"{SceneObject.Name}\" cannot become a child of its own descendant.");
            }
        }

        var worldPosition = Position;
        var worldRotation = Rotation;
        var worldScale = LossyScale;
        var wasActive = SceneObject.ActiveInHierarchy;
        var oldParent = Parent;
        oldParent?.children.Remove(this);
        Parent = parent;
        parent?.children.Add(this);
        SceneObject.Scene.OnParentChanged(SceneObject, oldParent is null, parent is null);
        if (keepWorldPose)
        {
            localPosition = parent is null ? worldPosition : parent.InverseTransformPoint(worldPosition);
            localRotation = parent is null ? worldRotation : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * worldRotation);
            localScale = parent is null ? worldScale : worldScale / SafeScale(parent.LossyScale);
        }

        Touch();
        SceneObject.OnHierarchyChanged(wasActive);
    }

    public int GetSiblingIndex() => Parent?.children.IndexOf(this) ?? SceneObject.Scene.RootIndexOf(SceneObject);

    public void SetSiblingIndex(int index)
    {
        var list = Parent?.children;
        if (list is null)
        {
            SceneObject.Scene.SetRootIndex(SceneObject, index);
            return;
        }

        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        Touch();
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public Transform GetChild(int index) => children[index];

    /// <summary>A direct child by name, or a path of child names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var child in current.children)
            {
                if (child.SceneObject.Name == part)
                {
                    next = child;
                    break;
                }
            }

            if (next is null)
            {
                return null;
            }

            current = next;
        }

        return current;
    }

    internal void DetachFromParentForDestroy() => Parent?.children.Remove(this);

    private void Touch() => stamp = NextStamp();

    private static long NextStamp() => Interlocked.Increment(ref stamps);

    /// <summary>The world pose as of the chain's latest stamp, worked out again (the same way, from the parent's) when it has moved on.</summary>
    private ref readonly WorldPose World
    {
        get
        {
            var chain = ChainStamp;
            if (world.Stamp != chain)
            {
                var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
                if (Parent is null)
                {
                    world = new WorldPose { Stamp = chain, Position = localPosition, Rotation = localRotation, Scale = localScale, Matrix = local };
                }
                else
                {
                    // The parent's pose once, rather than a walk up its chain for each part of it.
                    ref readonly var parent = ref Parent.World;
                    world = new WorldPose
                    {
                        Stamp = chain,
                        Position = Parent.TransformPoint(localPosition),
                        Rotation = Quaternion.Normalize(parent.Rotation * localRotation),
                        Scale = parent.Scale * localScale,
                        Matrix = local * parent.Matrix,
                    };
                }
            }

            return ref world;
        }
    }

    private struct WorldPose
    {
        public long Stamp;
        public Vector3 Position;
        public Quaternion Rotation;
        public Vector3 Scale;
        public Matrix4x4 Matrix;
    }

    private static Vector3 SafeScale(Vector3 s) => new(
        MathF.Abs(s.X) < 1e-12f ? 1e-12f : s.X,
        MathF.Abs(s.Y) < 1e-12f ? 1e-12f : s.Y,
        MathF.Abs(s.Z) < 1e-12f ? 1e-12f : s.Z);
}
