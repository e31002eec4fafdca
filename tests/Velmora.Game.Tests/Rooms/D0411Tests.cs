using System.Numerics;
using Velmora.Engine.Physics;
using Velmora.Engine.Rendering;
using Velmora.Game.Defs;
using Velmora.Game.Rooms.D0411;

namespace Velmora.Game.Tests.Rooms;

public sealed class D0411Tests
{
    private const int Day = 12;

    private static (GameFixture Game, D0411Controller Room) Enter()
    {
        var (game, room) = GameFixture.InRoom<D0411Controller>(Day);
        // Two look-alikes that are not circles, on open floor by the front wall-less edge.
        Impostor(room, "Circle2", new Vector3(0f, 0f, 1.05f));
        Impostor(room, "circle02", new Vector3(0.35f, 0f, 1.2f));
        return (game, room);
    }

    private static void Impostor(D0411Controller room, string name, Vector3 at)
    {
        var disc = room.SceneObject.CreateChild(name, at + new Vector3(0f, 0.01f, 0f));
        var collider = disc.AddComponent<CylinderCollider>();
        collider.Radius = 0.1f;
        collider.Height = 0.02f;
    }

    /// <summary>
    /// Stands the player on each named object in turn, stepping back to the open middle of the floor in between,
    /// as a player walks from one to the next.
    /// </summary>
    private static void StepOn(GameFixture game, D0411Controller room, string names)
    {
        var rig = game.Parts.Rig;
        foreach (var name in names.Split(' '))
        {
            var target = room.SceneObject.FindDescendant(name)!.Transform.Position;
            foreach (var at in (ReadOnlySpan<Vector3>)[room.Transform.Position, target])
            {
                rig.SetPose(new Vector3(at.X, rig.Position.Y, at.Z), rig.Yaw, rig.Pitch);
                game.Host.RunFrames(4);
            }
        }
    }

    private static string Poles(D0411Controller room) =>
        string.Join(' ', room.circlePole.Select(p => p.RequireComponent<Animator>().IsInState("Standing") ? "up" : "down"));

    public static TheoryData<string, int, string, string, bool> Walks => new()
    {
        // Where the player steps in turn; then the count, the poles, the sounds, and whether the flower shows.
        { "circle1", 1, "up down down down", "achive", false },
        { "circle1 circle2 circle3", 3, "up up up down", "achive achive achive", false },
        { "circle1 circle2 circle3 circle4", 4, "up up up up", "achive achive achive change", true },
        // The wrong first circle.
        { "circle2", 0, "down down down down", "dahai", false },
        // Back onto the circle reached last: nothing.
        { "circle1 circle2 circle2", 2, "up up down down", "achive achive", false },
        // Back onto an earlier one: reset.
        { "circle1 circle2 circle1", 0, "down down down down", "achive achive dahai", false },
        // A reset leaves a lowering order behind on poles already down; reaching the circle clears it first.
        { "circle2 circle1", 1, "up down down down", "dahai achive", false },
        // Furniture and walls reset like a wrong circle.
        { "circle1 Plant", 0, "down down down down", "achive dahai", false },
        { "circle1 WallBack", 0, "down down down down", "achive dahai", false },
        // Names are exact: a capital C or a leading zero is not a circle.
        { "circle1 Circle2", 0, "down down down down", "achive dahai", false },
        { "circle1 circle02", 0, "down down down down", "achive dahai", false },
        // After the flower: the fourth again changes nothing, anything else resets, and the flower stays.
        { "circle1 circle2 circle3 circle4 circle4", 4, "up up up up", "achive achive achive change", true },
        { "circle1 circle2 circle3 circle4 circle3", 0, "down down down down", "achive achive achive change dahai", true },
        // The touch that resets counts for nothing, even on the first circle: the order starts again after it.
        { "circle1 circle2 circle3 circle4 circle1 circle2", 0, "down down down down", "achive achive achive change dahai dahai", true },
        { "circle1 circle2 circle3 circle4 circle3 circle1 circle2 circle3 circle4", 4, "up up up up", "achive achive achive change dahai achive achive achive change", true },
    };

    [Theory]
    [MemberData(nameof(Walks))]
    public void Circles_count_only_in_order_and_anything_else_lowers_every_pole(string walk, int count, string poles, string sounds, bool flower)
    {
        var (game, room) = Enter();
        Assert.False(room.flower!.ActiveSelf);

        StepOn(game, room, walk);
        // Let the poles finish moving.
        game.Host.RunSeconds(1f);

        Assert.Equal(count, room.circleCount);
        Assert.Equal(poles, Poles(room));
        Assert.Equal(sounds, string.Join(' ', game.RoomSounds()));
        Assert.Equal(flower, room.flower.ActiveSelf);
    }

    private static string Lights(D0411Controller room) =>
        string.Join(' ', room.circleLight.Select(light => light.ActiveInHierarchy ? "lit" : "dark"));

    public static TheoryData<string, string> LightWalks => new()
    {
        // Where the player steps in turn, and then which circles' lights are on, in circle order.
        { "Rug", "dark dark dark dark" },
        { "circle1", "lit dark dark dark" },
        { "circle1 circle2 circle3", "lit lit lit dark" },
        { "circle1 circle2 circle3 circle4", "lit lit lit lit" },
        // A circle out of order counts for nothing and lights nothing.
        { "circle3", "dark dark dark dark" },
        // A reset, by an earlier circle or by furniture, darkens every light.
        { "circle1 circle2 circle1", "dark dark dark dark" },
        { "circle1 circle2 circle3 Plant", "dark dark dark dark" },
        // After a reset the order lights again from the first circle.
        { "circle1 circle2 WallBack circle1", "lit dark dark dark" },
    };

    [Theory]
    [MemberData(nameof(LightWalks))]
    public void A_circle_lights_when_it_counts_and_a_reset_darkens_them_all(string walk, string lights)
    {
        var (game, room) = Enter();
        Assert.Equal("dark dark dark dark", Lights(room));

        StepOn(game, room, walk);

        Assert.Equal(lights, Lights(room));
    }

    [Fact]
    public void A_pole_rises_out_of_the_floor_carrying_the_flower_and_sinks_back_on_a_reset()
    {
        var (game, room) = Enter();
        var post = room.circlePole[3].FindDescendant("Post")!.Transform;
        var down = post.Position.Y;

        StepOn(game, room, "circle1 circle2 circle3 circle4");
        game.Host.RunSeconds(1f);
        var up = post.Position.Y;
        Assert.InRange(up - down, 0.8f, 1f);
        // The bloom sits on the pole's top, within reach of a tap from the circle.
        var bloom = room.flower!.Transform.Position.Y - room.Transform.Position.Y;
        Assert.InRange(bloom, 1f, 1.3f);
        Assert.True(room.flower.RequireComponent<SphereCollider>().IsTrigger);

        StepOn(game, room, "circle3");
        game.Host.RunSeconds(1f);
        Assert.Equal(down, post.Position.Y, 1e-4f);
    }

    [Fact]
    public void The_body_follows_the_camera_at_the_rooms_height_only_while_the_puzzle_runs()
    {
        var (game, room) = Enter();
        var rig = game.Parts.Rig;
        // Lower than standing: the body stays on the floor.
        rig.SetPose(rig.Position + new Vector3(0.2f, -0.3f, -0.1f), rig.Yaw, rig.Pitch);
        game.Host.RunFrames(1);
        var under = new Vector3(rig.Position.X, room.Transform.Position.Y, rig.Position.Z);
        Assert.True(Vector3.Distance(under, room.cameraCollision.Transform.Position) < 1e-5f, $"body at {room.cameraCollision.Transform.Position}, camera over {under}");

        StepOn(game, room, "circle1 circle2 circle3 circle4");
        // Still on the fourth circle, facing its pole.
        var fourth = room.SceneObject.FindDescendant("circle4")!.Transform.Position;
        var stand = fourth + (room.Transform.Right * 0.35f);
        var toPole = room.circlePole[3].Transform.Position - stand;
        rig.SetPose(new Vector3(stand.X, rig.Position.Y, stand.Z), MathF.Atan2(toPole.X, toPole.Z) * 180f / MathF.PI, 30f);
        game.Host.RunSeconds(1f);
        game.Play(game.Script.TapObject("flower"));
        Assert.Equal(AppDefine.GAME_STATUS_END_AGARI, game.Status);
        var body = room.cameraCollision.Transform.Position;
        rig.SetPose(rig.Position + new Vector3(0.5f, 0f, 0.5f), rig.Yaw, rig.Pitch);
        game.Host.RunFrames(5);
        Assert.Equal(body, room.cameraCollision.Transform.Position);
    }

    [Fact]
    public void The_body_is_a_person_standing_on_the_floor_without_touching_it()
    {
        var (game, room) = Enter();
        var shape = room.cameraCollision.RequireComponent<CylinderCollider>();
        Assert.True(room.cameraCollision.RequireComponent<Rigidbody>().IsKinematic);
        Assert.InRange(shape.Radius, 0.15f, 0.3f);
        Assert.InRange(shape.Center.Y + (shape.Height / 2f), 1.4f, 1.9f);

        // Standing on open floor for a while touches nothing.
        StepOn(game, room, "Rug");
        game.Host.RunSeconds(1f);
        Assert.Empty(game.RoomSounds());
    }
}
