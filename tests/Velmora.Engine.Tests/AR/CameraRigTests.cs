using System.Numerics;
using Velmora.Engine.AR;
using Velmora.Engine.Hosting;
using Velmora.Engine.Input;
using Velmora.Engine.Mathematics;

namespace Velmora.Engine.Tests.AR;

public sealed class CameraRigTests
{
    private const float Tolerance = 1e-4f;

    // The eye height crouching from standing: well below the 0.8 m a squat must go under.
    private const float CrouchedEyeHeight = CameraRig.StandingEyeHeight - CameraRig.CrouchDepth;

    // A room stands on the floor or on a table this high; standing counts above 1.0 m over it, squatting below 0.8 m.
    private const float TableHeight = 0.74f;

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

    public static TheoryData<Key[], float, float> Lifts => new()
    {
        // keys held from standing, seconds held, expected eye height
        { [Key.R], 0.5f, CameraRig.StandingEyeHeight + (0.5f * CameraRig.LiftSpeed) },
        { [Key.F], 0.5f, CameraRig.StandingEyeHeight - (0.5f * CameraRig.LiftSpeed) },
        { [Key.R], 5f, CameraRig.MaxEyeHeight },
        { [Key.F], 5f, CameraRig.MinEyeHeight },
        // Both at once cancel.
        { [Key.R, Key.F], 1f, CameraRig.StandingEyeHeight },
        // Crouching with the phone raised sinks by the crouch depth below it.
        { [Key.R, Key.C], 5f, CameraRig.MaxEyeHeight - CameraRig.CrouchDepth },
        // Crouching with the phone lowered stops at the lowest height.
        { [Key.F, Key.C], 5f, CameraRig.MinEyeHeight },
    };

    public static TheoryData<Vector2, Vector2, PadButton, float, Vector3, float, float> PadMoves => new()
    {
        // left stick, right stick, pad buttons, seconds held, expected eye position, yaw and pitch
        { new(0f, 1f), Vector2.Zero, PadButton.None, 1f, new(0f, CameraRig.StandingEyeHeight, 1.4f), 0f, 0f },
        // Half way out of the dead zone walks at half speed.
        { new(0f, 0.575f), Vector2.Zero, PadButton.None, 1f, new(0f, CameraRig.StandingEyeHeight, 0.7f), 0f, 0f },
        { new(-1f, 0f), Vector2.Zero, PadButton.None, 1f, new(-1.4f, CameraRig.StandingEyeHeight, 0f), 0f, 0f },
        // A corner of the stick is no faster than straight ahead.
        { new(1f, 1f), Vector2.Zero, PadButton.None, 1f, new(0.98995f, CameraRig.StandingEyeHeight, 0.98995f), 0f, 0f },
        // Inside the dead zone nothing moves.
        { new(0.1f, 0.1f), new(-0.1f, 0.05f), PadButton.None, 1f, new(0f, CameraRig.StandingEyeHeight, 0f), 0f, 0f },
        { Vector2.Zero, new(1f, 0f), PadButton.None, 0.5f, new(0f, CameraRig.StandingEyeHeight, 0f), 60f, 0f },
        // Up looks up (a negative pitch); the pitch stops at its limit.
        { Vector2.Zero, new(0f, 1f), PadButton.None, 0.25f, new(0f, CameraRig.StandingEyeHeight, 0f), 0f, -30f },
        { Vector2.Zero, new(0f, -1f), PadButton.None, 1f, new(0f, CameraRig.StandingEyeHeight, 0f), 0f, CameraRig.PitchLimit },
        { Vector2.Zero, Vector2.Zero, CameraRig.PadCrouchButton, 1f, new(0f, CrouchedEyeHeight, 0f), 0f, 0f },
        // Standing up wins over a crouch pressed with it, as Space does over C.
        { Vector2.Zero, Vector2.Zero, CameraRig.PadCrouchButton | CameraRig.PadStandButton, 1f, new(0f, CameraRig.StandingEyeHeight, 0f), 0f, 0f },
        { Vector2.Zero, Vector2.Zero, PadButton.DpadUp, 0.5f, new(0f, CameraRig.StandingEyeHeight + (0.5f * CameraRig.LiftSpeed), 0f), 0f, 0f },
        { Vector2.Zero, Vector2.Zero, PadButton.DpadDown, 0.5f, new(0f, CameraRig.StandingEyeHeight - (0.5f * CameraRig.LiftSpeed), 0f), 0f, 0f },
    };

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

        Assert.Equal(dx, rig.Position.X, Tolerance);
        Assert.Equal(dz, rig.Position.Z, Tolerance);
        Assert.Equal(CameraRig.StandingEyeHeight, rig.Position.Y, Tolerance);
        Assert.Equal(rig.Position, rig.Transform.Position);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Crouching_sinks_smoothly_by_the_crouch_depth_and_standing_returns(bool standWithSpace)
    {
        var (host, rig) = CreateRig();
        host.SetKey(Key.C, true);
        host.RunFrames(1);
        Assert.InRange(rig.Transform.Position.Y, CrouchedEyeHeight + 0.1f, CameraRig.StandingEyeHeight - 0.01f);

        host.RunFrames(60);
        Assert.True(rig.IsCrouching);
        Assert.Equal(CrouchedEyeHeight, rig.Transform.Position.Y, Tolerance);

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
    [MemberData(nameof(Lifts))]
    public void Raising_and_lowering_move_the_eye_at_the_lift_speed_within_the_limits(Key[] keys, float seconds, float height)
    {
        var (host, rig) = CreateRig();
        foreach (var key in keys)
        {
            host.SetKey(key, true);
        }

        host.RunSeconds(seconds);

        Assert.Equal(height, rig.Transform.Position.Y, Tolerance);
        Assert.Equal(0f, rig.Position.X);
        Assert.Equal(0f, rig.Position.Z);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(TableHeight)]
    public void Standing_and_squatting_are_reached_smoothly_above_a_room_on_the_floor_or_a_table(float roomBase)
    {
        var (host, rig) = CreateRig();
        var largestStep = 0f;
        var lastHeight = rig.Position.Y;
        host.FrameEnded += () =>
        {
            largestStep = MathF.Max(largestStep, MathF.Abs(rig.Position.Y - lastHeight));
            lastHeight = rig.Position.Y;
        };
        var maxFrames = (int)(3f / host.FrameTime);

        // A player stands by raising the phone as far as needed, then squats by crouching and letting go, twice:
        // the raised height holds through the squats.
        host.SetKey(Key.R, true);
        Assert.True(host.RunUntil(() => rig.Position.Y - roomBase > 1.0f, maxFrames));
        host.SetKey(Key.R, false);
        for (var squat = 0; squat < 2; squat++)
        {
            host.SetKey(Key.C, true);
            Assert.True(host.RunUntil(() => rig.Position.Y - roomBase < 0.8f, maxFrames));
            host.SetKey(Key.C, false);
            Assert.True(host.RunUntil(() => rig.Position.Y - roomBase > 1.0f, maxFrames));
        }

        Assert.InRange(largestStep, 0.01f, (CameraRig.CrouchSpeed * host.FrameTime) + Tolerance);
    }

    [Theory]
    [MemberData(nameof(Drags))]
    public void Dragging_with_the_secondary_button_looks_around_within_the_pitch_limit(int dx, int dy, float yaw, float pitch)
    {
        var (host, rig) = CreateRig();
        host.PointerMove(new Vector2(0f, 0f));
        host.RunFrames(1);
        // The pointer jumps as the button goes down: that jump is no drag.
        var start = new Vector2(300f, 200f);
        host.PointerMove(start);
        host.Host.Input.Next.SecondaryDown = true;
        host.RunFrames(1);
        host.PointerMove(start + new Vector2(dx, dy));
        host.RunFrames(1);

        Assert.Equal(yaw, rig.Yaw, Tolerance);
        Assert.Equal(pitch, rig.Pitch, Tolerance);
        var expected = Vector3.Transform(Vector3.UnitZ, Rotation.Euler(pitch, yaw, 0f));
        Assert.True(Vector3.Distance(expected, rig.Transform.Forward) < Tolerance);
        // Positive pitch looks down.
        Assert.Equal(MathF.Sign(-pitch), MathF.Sign(MathF.Round(rig.Transform.Forward.Y, 4)));
    }

    [Theory]
    [MemberData(nameof(PadMoves))]
    public void The_pads_sticks_and_buttons_walk_look_crouch_and_lift_as_the_keys_and_mouse_do(
        Vector2 leftStick, Vector2 rightStick, PadButton buttons, float seconds, Vector3 position, float yaw, float pitch)
    {
        var (host, rig) = CreateRig();
        var next = host.Host.Input.Next;
        next.LeftStick = leftStick;
        next.RightStick = rightStick;
        next.PadButtons = buttons;

        host.RunSeconds(seconds);

        Assert.True(Vector3.Distance(position, rig.Position) < Tolerance, $"the eye is at {rig.Position}");
        Assert.Equal(yaw, rig.Yaw, Tolerance);
        Assert.Equal(pitch, rig.Pitch, Tolerance);
    }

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
        host.RunFrames(30);

        Assert.Equal(new Vector3(0f, CameraRig.StandingEyeHeight, 0f), rig.Position);
        Assert.Equal(0f, rig.Yaw);
    }

    [Fact]
    public void The_rig_starts_where_the_camera_was_placed_at_standing_eye_height_with_its_heading_and_look()
    {
        var host = new HeadlessHost();
        var camera = host.Scene.CreateObject("Main Camera");
        camera.Transform.SetPositionAndRotation(new Vector3(2f, 0.3f, 3f), Rotation.Euler(20f, 90f, 0f));
        var rig = camera.AddComponent<CameraRig>();

        Assert.Equal(new Vector3(2f, CameraRig.StandingEyeHeight, 3f), camera.Transform.Position);
        Assert.Equal(90f, rig.Yaw, Tolerance);
        Assert.Equal(20f, rig.Pitch, Tolerance);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_scripted_or_lifted_height_holds_through_a_crouch_until_Space_stands_up(bool lifted)
    {
        var (host, rig) = CreateRig();
        rig.SetPose(new Vector3(1f, 1.3f, -2f), 45f, 10f);
        if (lifted)
        {
            host.SetKey(Key.R, true);
            host.RunSeconds(0.5f);
            host.SetKey(Key.R, false);
        }

        var held = lifted ? 1.3f + (0.5f * CameraRig.LiftSpeed) : 1.3f;
        host.RunFrames(30);
        Assert.True(Vector3.Distance(new Vector3(1f, held, -2f), rig.Transform.Position) < Tolerance);

        host.SetKey(Key.C, true);
        host.RunFrames(60);
        Assert.Equal(held - CameraRig.CrouchDepth, rig.Transform.Position.Y, Tolerance);
        host.SetKey(Key.C, false);
        host.RunFrames(60);
        Assert.Equal(held, rig.Transform.Position.Y, Tolerance);

        host.SetKey(Key.Space, true);
        host.RunFrames(60);
        Assert.Equal(CameraRig.StandingEyeHeight, rig.Transform.Position.Y, Tolerance);
        Assert.Equal(CameraRig.StandingEyeHeight, rig.HeldHeight);
    }

    [Fact]
    public void V_goes_back_to_the_pose_marked_as_home_looking_level_and_levelling_keeps_the_place()
    {
        var (host, rig) = CreateRig(30f, 20f);
        rig.MarkHome();
        host.SetKey(Key.W, true);
        host.SetKey(Key.E, true);
        host.SetKey(Key.R, true);
        host.RunSeconds(1f);
        host.SetKey(Key.W, false);
        host.SetKey(Key.E, false);
        host.SetKey(Key.R, false);
        rig.LevelView();
        Assert.Equal(0f, rig.Pitch);
        Assert.Equal(120f, rig.Yaw, Tolerance);
        Assert.True(new Vector2(rig.Position.X, rig.Position.Z).Length() > 1f);

        host.SetKey(CameraRig.ResetViewKey, true);
        host.RunFrames(1);

        Assert.Equal(new Vector3(0f, CameraRig.StandingEyeHeight, 0f), rig.Position);
        Assert.Equal(30f, rig.Yaw, Tolerance);
        Assert.Equal(0f, rig.Pitch);
        Assert.Equal(rig.Position, rig.Transform.Position);
        // Held down, V does not hold the view there: the next frames walk and turn again.
        host.SetKey(Key.W, true);
        host.RunFrames(10);
        Assert.NotEqual(0f, rig.Position.Z);
    }

    private static (HeadlessHost Host, CameraRig Rig) CreateRig(float yaw = 0f, float pitch = 0f)
    {
        var host = new HeadlessHost();
        var rig = host.Scene.CreateObject("Main Camera").AddComponent<CameraRig>();
        rig.SetPose(new Vector3(0f, CameraRig.StandingEyeHeight, 0f), yaw, pitch);
        return (host, rig);
    }
}
