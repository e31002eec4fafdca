namespace Velmora.Engine.Mathematics;

/// <summary>A uniform generator that the host seeds: from the clock in the app, fixed in tests.</summary>
public sealed class SeededRandom(int seed)
{
    private readonly Random random = new(seed);

    public int Seed { get; } = seed;

    /// <summary>The next non-negative 31-bit integer.</summary>
    public int Next() => random.Next();

    /// <summary>The next value in [0, 1).</summary>
    public float NextFloat() => (float)random.NextDouble();
}
