using System.Numerics;
using Velmora.Engine.AR;
using Velmora.Engine.Hosting;
using Velmora.Engine.Input;
using Velmora.Engine.Mathematics;
using Velmora.Engine.Physics;

namespace Velmora.Engine.Tests.AR;

public sealed class WalkBlockerTests
{
    private const float Tolerance = 1e-3f;

    // A body 0.25 m wide each way stops 0.25 m before a wall at x = 1.
    private const float StopX = 0.75f;

    public static TheoryData<Vector3, Vector3, float, float, float> Walls => new()
    {
        // box min, box max, heading walked for 2 s (2.8 m), expected x and z
        // Straight at a wall: stops a body's half width before it.
        { new(1f, 0f, -5f), new(1.1f, 2.5f, 5f), 90f, StopX, 0f },
        // At 45 degrees: stopped across the wall, it slides along it at the speed's share along (2.8 × 0.7071).
        { new(1f, 0f, -5f), new(1.1f, 2.5f, 5f), 45f, StopX, 1.9799f },
        // Walking away from the wall, nothing stops.
        { new(1f, 0f, -5f), new(1.1f, 2.5f, 5f), 270f, -2.8f, 0f },
        // A rug 10 cm high is stepped over.
        { new(1f, 0f, -5f), new(1.1f, 0.1f, 5f), 90f, 2.8f, 0f },
        // A shelf from 1.7 m up is over the head of an eye at 1.45 m.
        { new(1f, 1.7f, -5f), new(1.1f, 2f, 5f), 90f, 2.8f, 0f },
        // A shelf at 1.5 m is not: the head reaches 10 cm over the eye.
        { new(1f, 1.5f, -5f), new(1.1f, 2f, 5f), 90f, StopX, 0f },
        // A table ahead at 0.7 m stops a standing player.
        { new(1f, 0.7f, -0.4f), new(2f, 0.74f, 0.4f), 90f, StopX, 0f },
    };

    [Theory]
    [MemberData(nameof(Walls))]
    public void The_rig_stops_at_a_box_that_stands_in_the_way_and_slides_along_it(Vector3 min, Vector3 max, float yaw, float x, float z)
    {
        var (host, rig, blocker) = CreateRig(yaw);
        blocker.AddBox(min, max);

        host.SetKey(Key.W, true);
        host.RunSeconds(2f);

        Assert.Equal(x, rig.Position.X, Tolerance);
        Assert.Equal(z, rig.Position.Z, Tolerance);
        Assert.Equal(CameraRig.StandingEyeHeight, rig.Position.Y, Tolerance);
    }

    [Fact]
    public void Into_a_corner_the_rig_stops_at_both_walls_and_a_box_switched_off_lets_it_through()
    {
        var (host, rig, blocker) = CreateRig(45f);
        blocker.AddBox(new Vector3(1f, 0f, -5f), new Vector3(1.1f, 2.5f, 5f));
        var ahead = blocker.AddBox(new Vector3(-5f, 0f, 1f), new Vector3(5f, 2.5f, 1.1f));

        host.SetKey(Key.W, true);
        host.RunSeconds(2f);
        Assert.Equal(StopX, rig.Position.X, Tolerance);
        Assert.Equal(StopX, rig.Position.Z, Tolerance);

        blocker.SetBoxEnabled(ahead, false);
        host.RunSeconds(1f);
        Assert.Equal(StopX, rig.Position.X, Tolerance);
        Assert.True(rig.Position.Z > 1.5f, $"z = {rig.Position.Z}");
    }

    [Fact]
    public void A_move_far_longer_than_a_thin_wall_is_thick_still_stops_at_it()
    {
        var blocker = new WalkBlocker();
        blocker.AddBox(new Vector3(1f, 0f, -5f), new Vector3(1.04f, 1.2f, 5f));

        // 1.4 m in one move against a wall of 4 cm.
        var eye = blocker.Move(new Vector3(0f, CameraRig.StandingEyeHeight, 0f), new Vector3(1.4f, 0f, 0f), CameraRig.BodyRadius);

        Assert.Equal(StopX, eye.X, Tolerance);
        Assert.True(blocker.Overlaps(eye with { X = 0.9f }, CameraRig.BodyRadius));
        Assert.False(blocker.Overlaps(eye, CameraRig.BodyRadius));
    }

    public static TheoryData<string, bool> Obstacles => new()
    {
        // what the obstacle's object carries, whether the rig stops at it
        { "a box", true },
        { "an upright cylinder", true },
        // Water is walked into.
        { "a trigger box", false },
        // Cushions are pushed, not walls.
        { "a box on a dynamic body", false },
        { "a box on a kinematic body", true },
        { "a box, inactive", false },
    };

    [Theory]
    [MemberData(nameof(Obstacles))]
    public void A_walk_obstacle_stops_the_rig_where_its_collider_stands_unless_it_is_a_trigger_or_a_dynamic_body(string what, bool stops)
    {
        var (host, rig, _) = CreateRig(90f);
        PhysicsWorld.Attach(host.Host);
        // Turned a quarter round: the box's 0.2 m depth lies along x, 2 m across along z.
        var obj = host.Scene.CreateObject("Obstacle");
        obj.Transform.SetPositionAndRotation(new Vector3(1.1f, 0.6f, 0f), Rotation.Euler(0f, 90f, 0f));
        if (what == "an upright cylinder")
        {
            var cylinder = obj.AddComponent<CylinderCollider>();
            cylinder.Radius = 0.1f;
            cylinder.Height = 1.2f;
        }
        else
        {
            var box = obj.AddComponent<BoxCollider>();
            box.Size = new Vector3(2f, 1.2f, 0.2f);
            box.IsTrigger = what == "a trigger box";
        }

        if (what.Contains("body", StringComparison.Ordinal))
        {
            var body = obj.AddComponent<Rigidbody>();
            body.IsKinematic = what.Contains("kinematic", StringComparison.Ordinal);
            body.UseGravity = false;
        }

        obj.AddComponent<WalkObstacle>();
        obj.SetActive(what != "a box, inactive");

        host.SetKey(Key.W, true);
        host.RunSeconds(1f);

        // The near face is at x = 1.0: the body stops a quarter metre before it.
        Assert.Equal(stops ? StopX : 1.4f, rig.Position.X, Tolerance);
    }

    private static (HeadlessHost Host, CameraRig Rig, WalkBlocker Blocker) CreateRig(float yaw)
    {
        var host = new HeadlessHost();
        var blocker = new WalkBlocker();
        host.Scene.SetService(blocker);
        var rig = host.Scene.CreateObject("Main Camera").AddComponent<CameraRig>();
        rig.SetPose(new Vector3(0f, CameraRig.StandingEyeHeight, 0f), yaw, 0f);
        return (host, rig, blocker);
    }
}
