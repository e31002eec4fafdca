/*
 * Checks SeededRandom by its results: floats from a range closed at both ends, integers from a
 * range whose maximum is excluded, refused arguments, and repeatability from a seed. The range
 * tests take their cases from the two TheoryData properties and draw thousands of values from a
 * fixed seed, so the same generator code gives the same verdict on each run. PointOfClosedRange is
 * called directly for the two ends, since random draws could miss them.
 */
using Velmora.Engine.Mathematics;

namespace Velmora.Engine.Tests.Mathematics;

public sealed class SeededRandomTests
{
    public static TheoryData<float, float> ClosedRanges => new()
    {
        // The robot's sideways aim.
        { -0.4f, 0.4f },
        { 0f, 1f },

        // Ends that are not exact in binary.
        { 0.1f, 0.3f },

        // A single point.
        { 2.5f, 2.5f },

        // Ends far apart in magnitude.
        { -1e-30f, 3e38f },
    };

    [Theory]
    [MemberData(nameof(ClosedRanges))]
    public void Closed_float_range_has_both_ends_among_its_points_and_nothing_outside(float min, float max)
    {
        Assert.Equal(min, SeededRandom.PointOfClosedRange(min, max, 0));
        Assert.Equal(max, SeededRandom.PointOfClosedRange(min, max, SeededRandom.ClosedRangeSteps));

        var random = new SeededRandom(7);
        for (var i = 0; i < 10_000; i++)
        {
            Assert.InRange(random.NextFloat(min, max), min, max);
        }
    }

    [Fact]
    public void Closed_float_range_is_uniform_across_the_range()
    {
        var random = new SeededRandom(11);
        var tenths = new int[10];
        var low = float.MaxValue;
        var high = float.MinValue;
        const int draws = 100_000;
        for (var i = 0; i < draws; i++)
        {
            var x = random.NextFloat(-0.4f, 0.4f);
            // A draw of exactly 0.4 gives 0.8 / 0.08 = 10, one past the last slot, so Math.Min
            // puts the closed upper end in the last tenth.
            tenths[Math.Min(9, (int)((x + 0.4f) / 0.08f))]++;
            low = MathF.Min(low, x);
            high = MathF.Max(high, x);
        }

        Assert.All(tenths, n => Assert.InRange(n, draws / 10 * 0.95, draws / 10 * 1.05));
        // With 100,000 draws over a width of 0.8, about 12 are expected within 0.0001 of each end,
        // so a generator that stops short of an end shows here.
        Assert.InRange(low, -0.4f, -0.3999f);
        Assert.InRange(high, 0.3999f, 0.4f);
    }

    public static TheoryData<int, int> IntegerRanges => new()
    {
        // A few values from zero.
        { 0, 3 },

        // Across zero.
        { -2, 2 },

        // One value.
        { 5, 6 },
    };

    [Theory]
    [MemberData(nameof(IntegerRanges))]
    public void Integer_range_reaches_its_minimum_and_every_value_below_the_excluded_maximum(int min, int max)
    {
        var random = new SeededRandom(3);
        var seen = new HashSet<int>();
        for (var i = 0; i < 10_000; i++)
        {
            seen.Add(random.Next(min, max));
        }

        // For -2 and 2 the expected list is -2, -1, 0, 1. A missing value or a drawn maximum
        // breaks the equality.
        Assert.Equal(Enumerable.Range(min, max - min), seen.Order());
    }

    [Fact]
    public void Empty_or_reversed_ranges()
    {
        var random = new SeededRandom(1);
        // An empty integer range returns its minimum, and only a reversed one throws.
        Assert.Equal(5, random.Next(5, 5));
        Assert.Throws<ArgumentOutOfRangeException>(() => random.Next(6, 5));
        Assert.Throws<ArgumentOutOfRangeException>(() => random.NextFloat(0.5f, 0.4f));
        Assert.Throws<ArgumentOutOfRangeException>(() => random.NextFloat(float.NaN, 1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => random.NextFloat(0f, float.PositiveInfinity));
    }

    [Fact]
    public void The_same_seed_gives_the_same_draws_and_another_seed_others()
    {
        static List<float> Draws(int seed)
        {
            var random = new SeededRandom(seed);
            var draws = new List<float>();
            for (var i = 0; i < 50; i++)
            {
                draws.Add(random.Next());
                draws.Add(random.Next(-3, 9));
                draws.Add(random.NextFloat());
                draws.Add(random.NextFloat(-0.4f, 0.4f));
            }

            return draws;
        }

        Assert.Equal(Draws(42), Draws(42));
        Assert.NotEqual(Draws(42), Draws(43));
    }
}
