namespace Velmora.Engine.Mathematics;

/// <summary>A uniform generator that the host seeds: from the clock in the app, fixed in tests.</summary>
public sealed class SeededRandom(int seed)
{
    /// <summary>A closed range is drawn as one of this many + 1 evenly spaced points, both ends among them.</summary>
    internal const int ClosedRangeSteps = 1 << 24;

    private readonly Random random = new(seed);

    public int Seed { get; } = seed;

    /// <summary>The next non-negative 31-bit integer.</summary>
    public int Next() => random.Next();

    /// <summary>An integer from <paramref name="minInclusive"/> up to but not including <paramref name="maxExclusive"/>; the minimum when the two are equal.</summary>
    public int Next(int minInclusive, int maxExclusive) => random.Next(minInclusive, maxExclusive);

    /// <summary>The next value in [0, 1).</summary>
    public float NextFloat() => (float)random.NextDouble();

    /// <summary>A value from <paramref name="minInclusive"/> to <paramref name="maxInclusive"/>, both ends reachable.</summary>
    public float NextFloat(float minInclusive, float maxInclusive)
    {
        if (!float.IsFinite(minInclusive) || !float.IsFinite(maxInclusive) || minInclusive > maxInclusive)
        {
            throw new ArgumentOutOfRangeException(nameof(maxInclusive), $"A range needs finite ends in order, was [{minInclusive}, {maxInclusive}].");
        }

        return PointOfClosedRange(minInclusive, maxInclusive, random.Next(ClosedRangeSteps + 1));
    }

    /// <summary>Point <paramref name="step"/> of the range: 0 is the minimum and <see cref="ClosedRangeSteps"/> the maximum, exactly.</summary>
    internal static float PointOfClosedRange(float min, float max, int step)
    {
        // Weighted so that each end comes out as itself; clamped against rounding between them.
        var t = step / (double)ClosedRangeSteps;
        var value = (float)((min * (1d - t)) + (max * t));
        return Math.Clamp(value, min, max);
    }
}
