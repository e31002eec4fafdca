using System.Numerics;
using Velmora.Engine.Mathematics;
using Velmora.Engine.Scenes;

namespace Velmora.Engine.Rendering;

/// <summary>
/// One animated property of one object, found by its path of child names from the animated object
/// ("" for the object itself, "Lid/Handle" for a grandchild). Clips and timelines are made of these.
/// </summary>
public abstract class AnimationTrack
{
    private static readonly Func<Vector3, Vector3, float, Vector3> LerpVector = Vector3.Lerp;
    private static readonly Func<Quaternion, Quaternion, float, Quaternion> SlerpRotation = Quaternion.Slerp;
    private static readonly Func<Color, Color, float, Color> LerpColor = Color.Lerp;
    // On/off flags switch at their keys rather than in between.
    private static readonly Func<bool, bool, float, bool> Step = static (a, b, t) => t >= 1f ? b : a;

    private protected AnimationTrack(string path) => Path = path;

    public string Path { get; }

    /// <summary>The time of the track's last key.</summary>
    public abstract float Duration { get; }

    public static AnimationTrack LocalPosition(string path, params Keyframe<Vector3>[] keys) =>
        new TransformTrack(path, TransformTrack.Property.Position, new Curve<Vector3>(LerpVector, keys));

    /// <summary>Euler angles in degrees, each interpolated on its own as written (so 0 to 270 turns three quarters).</summary>
    public static AnimationTrack LocalEulerAngles(string path, params Keyframe<Vector3>[] keys) =>
        new TransformTrack(path, TransformTrack.Property.EulerAngles, new Curve<Vector3>(LerpVector, keys));

    /// <summary>Rotations interpolated along the shorter arc.</summary>
    public static AnimationTrack LocalRotation(string path, params Keyframe<Quaternion>[] keys) =>
        new RotationTrack(path, new Curve<Quaternion>(SlerpRotation, keys));

    public static AnimationTrack LocalScale(string path, params Keyframe<Vector3>[] keys) =>
        new TransformTrack(path, TransformTrack.Property.Scale, new Curve<Vector3>(LerpVector, keys));

    /// <summary>A colour property ("_Color", "_EmissionColor") of the object's own copy of its renderer's material.</summary>
    public static AnimationTrack MaterialColor(string path, string property, params Keyframe<Color>[] keys) =>
        new MaterialColorTrack(path, property, new Curve<Color>(LerpColor, keys));

    /// <summary>The object's active flag, switched at each key.</summary>
    public static AnimationTrack Active(string path, params Keyframe<bool>[] keys) =>
        new ActiveTrack(path, new Curve<bool>(Step, keys));

    /// <summary>Active inside the given time ranges (start included, end excluded), inactive outside them.</summary>
    public static AnimationTrack Activation(string path, params (float Start, float End)[] ranges) => new ActivationTrack(path, ranges);

    /// <summary>Sets the property of the bound object to its value at a time.</summary>
    internal abstract void Apply(Transform target, float time);

    private sealed class TransformTrack(string path, TransformTrack.Property property, Curve<Vector3> curve) : AnimationTrack(path)
    {
        public enum Property
        {
            Position,
            EulerAngles,
            Scale,
        }

        public override float Duration => curve.Duration;

        internal override void Apply(Transform target, float time)
        {
            var value = curve.Evaluate(time);
            switch (property)
            {
                case Property.Position: target.LocalPosition = value; break;
                case Property.EulerAngles: target.LocalRotation = Rotation.Euler(value); break;
                case Property.Scale: target.LocalScale = value; break;
            }
        }
    }

    private sealed class RotationTrack(string path, Curve<Quaternion> curve) : AnimationTrack(path)
    {
        public override float Duration => curve.Duration;

        internal override void Apply(Transform target, float time) => target.LocalRotation = curve.Evaluate(time);
    }

    private sealed class MaterialColorTrack(string path, string property, Curve<Color> curve) : AnimationTrack(path)
    {
        public override float Duration => curve.Duration;

        internal override void Apply(Transform target, float time) =>
            target.SceneObject.GetComponent<MeshRenderer>()?.OwnMaterial.SetColor(property, curve.Evaluate(time));
    }

    private sealed class ActiveTrack(string path, Curve<bool> curve) : AnimationTrack(path)
    {
        public override float Duration => curve.Duration;

        internal override void Apply(Transform target, float time) => target.SceneObject.SetActive(curve.Evaluate(time));
    }

    private sealed class ActivationTrack : AnimationTrack
    {
        private readonly (float Start, float End)[] ranges;
        private readonly float duration;

        public ActivationTrack(string path, (float Start, float End)[] ranges)
            : base(path)
        {
            foreach (var (start, end) in ranges)
            {
                if (end < start)
                {
                    throw new ArgumentException($"An activation range ends ({end}) before it starts ({start}).", nameof(ranges));
                }
            }

            this.ranges = ranges;
            foreach (var (_, end) in ranges)
            {
                duration = MathF.Max(duration, end);
            }
        }

        public override float Duration => duration;

        internal override void Apply(Transform target, float time)
        {
            var active = false;
            foreach (var (start, end) in ranges)
            {
                active |= time >= start && time < end;
            }

            target.SceneObject.SetActive(active);
        }
    }
}
