namespace Velmora.Engine.Rendering;

/// <summary>A value at a time on a curve, in seconds.</summary>
public readonly record struct Keyframe<T>(float Time, T Value);

/// <summary>Short names for building keyframes: <c>Keyframe.At(0.5f, value)</c>.</summary>
public static class Keyframe
{
    public static Keyframe<T> At<T>(float time, T value) => new(time, value);
}

/// <summary>
/// Keyframes in time order with an interpolation between neighbours; before the first key it holds the
/// first value and after the last key the last.
/// </summary>
public sealed class Curve<T>
{
    private readonly Keyframe<T>[] keys;
    private readonly Func<T, T, float, T> interpolate;

    public Curve(Func<T, T, float, T> interpolate, Keyframe<T>[] keys)
    {
        if (keys.Length == 0)
        {
            throw new ArgumentException("A curve needs at least one keyframe.", nameof(keys));
        }

        for (var i = 1; i < keys.Length; i++)
        {
            if (keys[i].Time < keys[i - 1].Time)
            {
                throw new ArgumentException($"Keyframes must be in time order; {keys[i].Time} follows {keys[i - 1].Time}.", nameof(keys));
            }
        }

        this.keys = keys;
        this.interpolate = interpolate;
    }

    public IReadOnlyList<Keyframe<T>> Keys => keys;

    /// <summary>The time of the last key.</summary>
    public float Duration => keys[^1].Time;

    public T Evaluate(float time)
    {
        if (time <= keys[0].Time)
        {
            return keys[0].Value;
        }

        for (var i = 1; i < keys.Length; i++)
        {
            var b = keys[i];
            if (time <= b.Time)
            {
                var a = keys[i - 1];
                var span = b.Time - a.Time;
                return span <= 0f ? b.Value : interpolate(a.Value, b.Value, (time - a.Time) / span);
            }
        }

        return keys[^1].Value;
    }
}
