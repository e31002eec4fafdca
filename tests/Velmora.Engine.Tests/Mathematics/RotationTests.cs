/*
 * Checks the rotation and vector helpers against known geometry, with angles in degrees. The cases
 * fix the conventions: +y is up, +z is forward, a positive pitch looks down and a yaw of 90 turns
 * forward to +x. Rotations are compared by the angle between them, since different Euler triples
 * can describe one rotation, and vectors by distance, mostly through AssertClose. The tests share
 * nothing but constant case tables, so their order does not matter.
 */
using System.Numerics;
using Velmora.Engine.Mathematics;

namespace Velmora.Engine.Tests.Mathematics;

public sealed class RotationTests
{
    public static TheoryData<float, float, float> EulerCases => new()
    {
        { 0, 0, 0 },
        { 30, 0, 0 },
        { 0, 45, 0 },
        { 0, 0, 60 },
        { 10, 20, 30 },
        { 80, 350, 5 },
        { 300, 120, 200 },
        { 359.5f, 0.5f, 180 },
    };

    [Theory]
    [MemberData(nameof(EulerCases))]
    public void Euler_round_trip_reads_back_the_same_rotation_in_0_to_360(float x, float y, float z)
    {
        var q = Rotation.Euler(x, y, z);
        var e = Rotation.ToEuler(q);
        foreach (var a in new[] { e.X, e.Y, e.Z })
        {
            // The bound shuts out 360 itself: a full turn has to read back as 0.
            Assert.InRange(a, 0f, 359.9999f);
        }

        Assert.True(Rotation.Angle(q, Rotation.Euler(e)) < 0.01f);
    }

    [Theory]
    [InlineData(90)]
    [InlineData(270)]
    public void Straight_down_and_up_keep_the_turn_in_y(float pitch)
    {
        // At these pitches yaw and roll turn about the same axis, so the Euler angles are not
        // unique. The pitch and the whole rotation are compared instead of y and z.
        var q = Rotation.Euler(pitch, 40, 0);
        var e = Rotation.ToEuler(q);
        Assert.Equal(pitch, e.X, 0.05f);
        Assert.True(Rotation.Angle(q, Rotation.Euler(e)) < 0.05f);
    }

    [Fact]
    public void Composition_is_z_then_x_then_y()
    {
        // Roll first, then pitch, then yaw: a yaw of 90 turns forward to the right.
        var q = Rotation.Euler(0, 90, 0);
        AssertClose(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, q));
        var pitchDown = Rotation.Euler(90, 0, 0);
        AssertClose(-Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, pitchDown));
        // The rightmost factor acts first, so the product rolls, pitches and then yaws.
        var combined = Rotation.Euler(0, 90, 0) * Rotation.Euler(90, 0, 0) * Rotation.Euler(0, 0, 90);
        Assert.True(Rotation.Angle(combined, Rotation.Euler(90, 90, 90)) < 0.01f);
    }

    [Fact]
    public void Look_rotation_points_forward_and_keeps_up()
    {
        var q = Rotation.LookRotation(new Vector3(1, 0, 1));
        AssertClose(Vector3.Normalize(new Vector3(1, 0, 1)), Rotation.Forward(q));
        AssertClose(Vector3.UnitY, Rotation.Up(q));
        // Pins the handedness: with y up and z forward, x points right.
        AssertClose(Vector3.UnitX, Vector3.Cross(Vector3.UnitY, Vector3.UnitZ));
        // Forward parallel to up still gives a valid rotation.
        AssertClose(Vector3.UnitY, Rotation.Forward(Rotation.LookRotation(Vector3.UnitY)));
    }

    /// <summary>
    /// Columns are start, end, t and expected position. Lengths 2 and 4 meet at 3 halfway, whatever
    /// the turn. Parallel inputs leave no angle to turn through and give a plain lerp. A zero start
    /// has no direction, so the end's is used at half its length, 1. A t of -1 or 2 is clamped to
    /// an end. For opposite inputs just the expected length counts.
    /// </summary>
    public static TheoryData<Vector3, Vector3, float, Vector3> SlerpCases => new()
    {
        { new(1, 0, 0), new(0, 0, 1), 0.5f, Vector3.Normalize(new Vector3(1, 0, 1)) },
        { new(2, 0, 0), new(0, 0, 4), 0.5f, Vector3.Normalize(new Vector3(1, 0, 1)) * 3 },
        { new(1, 0, 0), new(3, 0, 0), 0.5f, new(2, 0, 0) },
        { new(1, 0, 0), new(-1, 0, 0), 0.5f, new(0, 0, -1) },
        { Vector3.Zero, new(0, 0, 2), 0.5f, new(0, 0, 1) },
        { new(1, 0, 0), new(0, 0, 1), -1f, new(1, 0, 0) },
        { new(1, 0, 0), new(0, 0, 1), 2f, new(0, 0, 1) },
    };

    [Theory]
    // Off-axis positions whose rounded dot product with themselves falls just short of 1.
    [InlineData(0.3f, 0.7f, 2.9f)]
    [InlineData(1.7064f, 0.72f, -2.4531f)]
    [InlineData(-0.8119f, 0.9f, 1.5663f)]
    [InlineData(0.1f, 0.2f, 0.3f)]
    public void Slerp_between_one_position_and_itself_stays_there(float x, float y, float z)
    {
        var p = new Vector3(x, y, z);
        foreach (var t in (float[])[0f, 0.3f, 1f])
        {
            var r = VectorMath.Slerp(p, p, t);
            Assert.True(Vector3.Distance(p, r) < 1e-5f, $"{r} at {t}");
        }
    }

    [Theory]
    [MemberData(nameof(SlerpCases))]
    public void Slerp_of_positions_turns_the_direction_and_lerps_the_length(Vector3 a, Vector3 b, float t, Vector3 expected)
    {
        var r = VectorMath.Slerp(a, b, t);
        Assert.True(VectorMath.IsFinite(r));
        Assert.Equal(expected.Length(), r.Length(), 0.001f);
        if (a != -b)
        {
            AssertClose(expected, r);
        }
        else
        {
            // Opposite directions: any perpendicular path is right, but it stays perpendicular at the middle.
            Assert.Equal(0f, Vector3.Dot(Vector3.Normalize(r), Vector3.Normalize(a)), 0.001f);
        }
    }

    /// <summary>
    /// Without the clamp, -0.5 would give 315 and 1.5 would give 135.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.5f, 45f)]
    [InlineData(1.5f, 90f)]
    public void Quaternion_slerp_clamps_t(float t, float expectedYaw)
    {
        var q = Rotation.Slerp(Quaternion.Identity, Rotation.Euler(0, 90, 0), t);
        Assert.Equal(expectedYaw, Rotation.ToEuler(q).Y, 0.01f);
    }

    /// <summary>
    /// Results are compared modulo a full turn, so 360 and 0 count as equal. From 170 to -170 the
    /// short way is 20 degrees across 180, where a plain lerp would give 0.
    /// </summary>
    [Theory]
    [InlineData(350, 10, 0.5f, 360)]
    [InlineData(10, 350, 0.5f, 0)]
    [InlineData(0, 90, 0.5f, 45)]
    [InlineData(170, -170, 0.5f, 180)]
    public void Lerp_angle_takes_the_shorter_way(float a, float b, float t, float expected) =>
        Assert.Equal(0f, Mathf.DeltaAngle(Mathf.LerpAngle(a, b, t), expected), 0.001f);

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    /// <summary>
    /// Straight down is a half turn with no single axis, and the 1e-6 case lies so near +y that its
    /// axis almost vanishes. Only where +y lands is checked, so any twist about the direction
    /// passes.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(0f, -1f, 0f)]
    [InlineData(1f, 0f, 0f)]
    [InlineData(0.3f, -0.9f, 0.2f)]
    [InlineData(1e-6f, 1f, 0f)]
    public void Up_to_carries_plus_y_onto_the_direction_even_straight_down(float x, float y, float z)
    {
        var direction = Vector3.Normalize(new Vector3(x, y, z));

        var turned = Vector3.Transform(Vector3.UnitY, Rotation.UpTo(direction));

        Assert.True(Vector3.Distance(direction, turned) < 1e-4f, $"{turned} for {direction}");
    }
}
