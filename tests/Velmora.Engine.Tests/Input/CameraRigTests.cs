/*
 * Checks how CameraRig turns keys, pointer drags and the wheel into a position, heading and pitch.
 * Most tests get a rig at a known pose from CreateRig, set input on a HeadlessHost, run frames and
 * compare the rig or its transform with worked-out values. Input takes effect only when a frame
 * runs, so the number of frames is part of each expectation: 60 of them stand for one second.
 */
using System.Numerics;
using Velmora.Engine.Hosting;
using Velmora.Engine.Input;
using Velmora.Engine.Mathematics;

namespace Velmora.Engine.Tests.Input;

public sealed class CameraRigTests
{
    /// <summary>
    /// Absorbs the rounding that builds up over 60 small steps.
    /// </summary>
    private const float Tolerance = 1e-4f;

    /// <summary>
    /// The walking speed is 1.4 units a second. Two keys at right angles do not add up to a faster
    /// walk: each axis gets 1.4 / √2 = 0.98995. At yaw 90 forward is +X, so D, to the right, leads
    /// to -Z.
    /// </summary>
    public static TheoryData<Key[], float, float, float, float> Walks => new()
    {
        // keys held for one second, yaw, pitch, expected x and z travelled
        { [Key.W], 0f, 0f, 0f, 1.4f },
        { [Key.Up], 0f, 0f, 0f, 1.4f },
        { [Key.S], 0f, 0f, 0f, -1.4f },
        { [Key.A], 0f, 0f, -1.4f, 0f },
        { [Key.Right], 0f, 0f, 1.4f, 0f },
        { [Key.W], 90f, 0f, 1.4f, 0f },
        { [Key.D], 90f, 0f, 0f, -1.4f },
        { [Key.W, Key.D], 0f, 0f, 0.98995f, 0.98995f },
        { [Key.W, Key.S], 0f, 0f, 0f, 0f },
        // Looking down still walks level.
        { [Key.W], 0f, 60f, 0f, 1.4f },
    };

    /// <summary>
    /// A pixel turns the view by 0.25 degrees: 40 pixels give 10. Yaw wraps into the circle, so -10
    /// reads as 350, while pitch is clamped: 1000 pixels would give 250 and stop at PitchLimit.
    /// </summary>
    public static TheoryData<int, int, float, float> Drags => new()
    {
        // pointer movement in pixels with the secondary button held, expected yaw and pitch
        { 40, 0, 10f, 0f },
        { -40, 0, 350f, 0f },
        { 0, 100, 0f, 25f },
        { 0, 1000, 0f, CameraRig.PitchLimit },
        { 0, -1000, 0f, -CameraRig.PitchLimit },
    };

    [Theory]
    [MemberData(nameof(Walks))]
    public void Walking_covers_the_speed_along_the_heading_and_keeps_the_eye_height(Key[] keys, float yaw, float pitch, float dx, float dz)
    {
        var (host, rig) = CreateRig(yaw, pitch);
        foreach (var key in keys)
        {
            host.SetKey(key, true);
        }

        host.RunFrames(60);

        // The rig starts at x = 0 and z = 0, so its position is also the distance travelled.
        Assert.Equal(dx, rig.Position.X, Tolerance);
        Assert.Equal(dz, rig.Position.Z, Tolerance);
        Assert.Equal(CameraRig.StandingEyeHeight, rig.Position.Y, Tolerance);
        Assert.Equal(rig.Position, rig.Transform.Position);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Crouching_sinks_smoothly_to_crouch_height_and_standing_returns(bool standWithSpace)
    {
        var (host, rig) = CreateRig();
        host.SetKey(Key.C, true);
        host.RunFrames(1);
        // After one frame the eye must have left standing height by at least 0.01 yet still be 0.1
        // or more above crouching height, which rules out both a late start and a jump.
        Assert.InRange(rig.Transform.Position.Y, CameraRig.CrouchingEyeHeight + 0.1f, CameraRig.StandingEyeHeight - 0.01f);

        host.RunFrames(60);
        Assert.True(rig.IsCrouching);
        Assert.Equal(CameraRig.CrouchingEyeHeight, rig.Transform.Position.Y, Tolerance);

        if (standWithSpace)
        {
            // C stays held: Space alone stands the rig up.
            host.SetKey(Key.Space, true);
        }
        else
        {
            host.SetKey(Key.C, false);
        }

        host.RunFrames(60);
        Assert.False(rig.IsCrouching);
        Assert.Equal(CameraRig.StandingEyeHeight, rig.Transform.Position.Y, Tolerance);
    }

    [Theory]
    [MemberData(nameof(Drags))]
    public void Dragging_with_the_secondary_button_looks_around_within_the_pitch_limit(int dx, int dy, float yaw, float pitch)
    {
        var (host, rig) = CreateRig();
        // Settles the pointer at the origin first, so that the move to (300, 200) is a real jump.
        // Counted as a drag, it would add 75 degrees of yaw and 50 of pitch.
        host.PointerMove(new Vector2(0f, 0f));
        host.RunFrames(1);
        // The pointer jumps as the button goes down: that jump is no drag.
        var start = new Vector2(300f, 200f);
        host.PointerMove(start);
        host.Host.Input.Next.SecondaryDown = true;
        host.RunFrames(1);
        // The button is still down from the frame before, so this movement alone counts as the
        // drag.
        host.PointerMove(start + new Vector2(dx, dy));
        host.RunFrames(1);

        Assert.Equal(yaw, rig.Yaw, Tolerance);
        Assert.Equal(pitch, rig.Pitch, Tolerance);
        // Works out the forward vector independently, by turning +Z by the expected angles, to
        // show that the transform follows Yaw and Pitch.
        var expected = Vector3.Transform(Vector3.UnitZ, Rotation.Euler(pitch, yaw, 0f));
        Assert.True(Vector3.Distance(expected, rig.Transform.Forward) < Tolerance);
        // Positive pitch looks down.
        Assert.Equal(MathF.Sign(-pitch), MathF.Sign(MathF.Round(rig.Transform.Forward.Y, 4)));
    }

    /// <summary>
    /// E and Q turn 90 degrees in one second, Q the other way, so -90 reads as 270. The wheel turns
    /// 15 degrees a unit, so 2 gives 30. Key.None selects the wheel case.
    /// </summary>
    [Theory]
    [InlineData(Key.E, 0f, 90f)]
    [InlineData(Key.Q, 0f, 270f)]
    [InlineData(Key.None, 2f, 30f)]
    public void Turn_keys_and_the_wheel_turn_the_heading(Key key, float wheel, float yaw)
    {
        var (host, rig) = CreateRig();
        if (key != Key.None)
        {
            host.SetKey(key, true);
            host.RunFrames(60);
        }
        else
        {
            host.Host.Input.Next.Wheel = wheel;
            // The wheel is an amount per frame: later frames add nothing.
            host.RunFrames(3);
        }

        Assert.Equal(yaw, rig.Yaw, Tolerance);
    }

    [Fact]
    public void Captured_input_leaves_the_rig_still()
    {
        var (host, rig) = CreateRig();
        host.Host.Input.Captured = true;
        host.SetKey(Key.W, true);
        host.SetKey(Key.E, true);
        // Uncaptured, half a second of E would turn the rig by 45 degrees while W walked it off.
        // The comparisons are exact because the pose must not change at all.
        host.RunFrames(30);

        Assert.Equal(new Vector3(0f, CameraRig.StandingEyeHeight, 0f), rig.Position);
        Assert.Equal(0f, rig.Yaw);
    }

    [Fact]
    public void The_rig_starts_where_the_camera_was_placed_at_standing_eye_height_with_its_heading_and_look()
    {
        // Does without CreateRig, whose SetPose would overwrite the starting pose under test.
        var host = new HeadlessHost();
        var camera = host.Scene.CreateObject("Main Camera");
        // The camera has to be placed before the rig is added, because the rig takes over the pose
        // on being added: no frame runs before the assertions. X and Z are kept, while the height
        // of 0.3 gives way to standing eye height.
        camera.Transform.SetPositionAndRotation(new Vector3(2f, 0.3f, 3f), Rotation.Euler(20f, 90f, 0f));
        var rig = camera.AddComponent<CameraRig>();

        Assert.Equal(new Vector3(2f, CameraRig.StandingEyeHeight, 3f), camera.Transform.Position);
        Assert.Equal(90f, rig.Yaw, Tolerance);
        Assert.Equal(20f, rig.Pitch, Tolerance);
    }

    [Fact]
    public void A_scripted_pose_holds_its_height_until_crouching_moves_it()
    {
        var (host, rig) = CreateRig();
        // A height set by SetPose is not pulled towards standing height while nobody crouches, so
        // 30 idle frames leave it at exactly 1.1.
        rig.SetPose(new Vector3(1f, 1.1f, -2f), 45f, 10f);
        host.RunFrames(30);
        Assert.Equal(new Vector3(1f, 1.1f, -2f), rig.Transform.Position);

        // A full crouch and return ends at standing eye height, not back at the scripted 1.1.
        host.SetKey(Key.C, true);
        host.RunFrames(60);
        host.SetKey(Key.C, false);
        host.RunFrames(60);
        Assert.Equal(CameraRig.StandingEyeHeight, rig.Transform.Position.Y, Tolerance);
    }

    /// <summary>
    /// SetPose comes after the component is added, so it replaces whatever pose the rig took from
    /// the new object. No frame has run yet when the pair is returned.
    /// </summary>
    private static (HeadlessHost Host, CameraRig Rig) CreateRig(float yaw = 0f, float pitch = 0f)
    {
        var host = new HeadlessHost();
        var rig = host.Scene.CreateObject("Main Camera").AddComponent<CameraRig>();
        rig.SetPose(new Vector3(0f, CameraRig.StandingEyeHeight, 0f), yaw, pitch);
        return (host, rig);
    }
}
