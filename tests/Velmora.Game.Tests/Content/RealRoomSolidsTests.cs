using System.Numerics;
using Velmora.Engine.Input;
using Velmora.Engine.Physics;
using Velmora.Game.Defs;

namespace Velmora.Game.Tests.Content;

public sealed class RealRoomSolidsTests
{
    // The body stops a quarter metre short of what it walks into.
    private const float Body = 0.25f;

    public static TheoryData<float, Vector3> Walks => new()
    {
        // heading walked for 6 s from where the game starts, (0, 1.45, -1), and where the eye stops
        // Ahead: the table's near edge at z = 0.8.
        { 0f, new(0f, 1.45f, 0.8f - Body) },
        // Right: sliding off the sofa's near arm (z from -0.9) to the wall at x = 3.
        { 90f, new(3f - Body, 1.45f, -0.9f - Body) },
        // Back: the wall behind at z = -3.
        { 180f, new(0f, 1.45f, -3f + Body) },
        // Left: the wall at x = -3.
        { 270f, new(-3f + Body, 1.45f, -1f) },
    };

    [Theory]
    [MemberData(nameof(Walks))]
    public void Walking_from_the_start_stops_at_the_furniture_and_the_walls_of_the_room_around(float heading, Vector3 stop)
    {
        var game = new GameFixture();
        game.RunUntilStatus(AppDefine.GAME_STATUS_TITLE);
        var rig = game.Parts.Rig;
        rig.SetPose(rig.Position, heading, 0f);

        game.Host.SetKey(Key.W, true);
        game.Host.RunSeconds(6f);

        Assert.True(Vector3.Distance(stop, rig.Position) < 1e-3f, $"stopped at {rig.Position}");
    }

    [Fact]
    public void A_placed_room_covers_the_real_table_under_it_until_the_title_comes_back()
    {
        var game = new GameFixture();
        game.EnterDay(0);
        // The first day stands over the table ahead.
        var room = game.Manager.Room!.Transform.Position;
        Assert.InRange(room.Z, 1.2f, 1.6f);
        var rig = game.Parts.Rig;
        rig.SetPose(new Vector3(0.3f, 1.45f, 0.3f), 0f, 0f);

        game.Host.SetKey(Key.W, true);
        game.Host.RunSeconds(1f);
        game.Host.SetKey(Key.W, false);
        // Past the table's far edge at 1.6 m, up to the room's chest of drawers (its front at about 1.87 m).
        Assert.InRange(rig.Position.Z, 1.6f, 1.87f - Body + 1e-3f);

        game.TapUi(game.Manager.titleBack.SceneObject);
        game.RunUntilStatus(AppDefine.GAME_STATUS_TITLE);
        rig.SetPose(new Vector3(0.3f, 1.45f, 0.3f), 0f, 0f);
        game.Host.SetKey(Key.W, true);
        game.Host.RunSeconds(1f);
        Assert.Equal(0.8f - Body, rig.Position.Z, 1e-3f);
    }

    public static TheoryData<string, Vector3, Vector3> Throws => new()
    {
        // what flies, from where, at what velocity (m/s)
        { "ball", new(2f, 1.2f, -2f), new(0f, 1f, -12f) },
        { "ball", new(-2f, 1.5f, -1f), new(-15f, 2f, 0f) },
        // Up at the window: the wall below and above it, and the window's glass plane, hold.
        { "ball", new(-1.2f, 1.4f, 1.5f), new(0f, 0.5f, 14f) },
        // Kicked low along the floor at the door.
        { "ball", new(1.2f, 0.2f, -1.5f), new(0f, 0f, -10f) },
        { "cushion", new(0f, 1.2f, -2f), new(9f, 3f, -6f) },
        { "cushion", new(0f, 1f, 0f), new(-6f, 1f, 0f) },
    };

    [Theory]
    [MemberData(nameof(Throws))]
    public void What_is_thrown_or_kicked_at_the_walls_stays_inside_the_room(string what, Vector3 from, Vector3 velocity)
    {
        var game = new GameFixture();
        game.RunUntilStatus(AppDefine.GAME_STATUS_TITLE);
        var thrown = game.Host.Scene.CreateObject(what);
        thrown.Transform.Position = from;
        if (what == "ball")
        {
            thrown.AddComponent<SphereCollider>().Radius = 0.06f;
        }
        else
        {
            thrown.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 0.15f, 0.4f);
        }

        var body = thrown.AddComponent<Rigidbody>();
        body.Mass = 0.3f;
        body.CollisionDetection = CollisionDetectionMode.Continuous;
        game.Host.RunFrames(1);
        body.Velocity = velocity;

        // Its centre never passes a wall's face, nor sinks into the floor deeper than a hard landing's contact
        // (less than its own half width), and it comes to rest on the floor.
        var farthest = new Vector3(0f, float.MaxValue, 0f);
        game.Host.FrameEnded += () =>
        {
            var p = thrown.Transform.Position;
            farthest = new Vector3(MathF.Max(farthest.X, MathF.Abs(p.X)), MathF.Min(farthest.Y, p.Y), MathF.Max(farthest.Z, MathF.Abs(p.Z)));
        };
        game.Host.RunSeconds(4f);

        Assert.InRange(farthest.X, 0f, 3f);
        Assert.InRange(farthest.Z, 0f, 3f);
        Assert.InRange(farthest.Y, -0.2f, 2.5f);
        Assert.InRange(thrown.Transform.Position.Y, 0f, 0.3f);
    }
}
