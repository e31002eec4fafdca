using System.Numerics;
using Velmora.Engine.Input;
using Velmora.Engine.Mathematics;
using Velmora.Engine.Physics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Game.Defs;
using Velmora.Game.Rooms;
using Velmora.Game.Rooms.D0404;
using Velmora.Game.Rooms.Kit;

namespace Velmora.Game.Tests.Rooms;

public sealed class D0404Tests
{
    private const int Day = 5;

    // The bump: 80 N over one 0.02 s step on a 0.5 kg cushion.
    private const float BumpSpeed = 80f * 0.02f / 0.5f;

    private static (GameFixture Game, D0404Controller Room) Enter(int? flowerSlot = null)
    {
        // The walk into the wall starts as the letter closes: the tumble is chaotic, and its tests were tuned there.
        return GameFixture.InRoom<D0404Controller>(Day, frames: 0, beforeEntering: game =>
        {
            if (flowerSlot is { } slot)
            {
                // Nothing else draws from the game's generator on the way into the room.
                game.State.Seed(SeedDrawing(slot));
            }
        });
    }

    /// <summary>A seed whose first draw picks the slot.</summary>
    private static int SeedDrawing(int slot)
    {
        for (var seed = 0; ; seed++)
        {
            if (new SeededRandom(seed).Next() % D0404Controller.CushionCount == slot)
            {
                return seed;
            }
        }
    }

    private static List<SceneObject> Cushions(D0404Controller room) =>
        room.Transform.Children.Select(t => t.SceneObject).Where(o => o.Name is "cushion" or "flowercushion").ToList();

    public static TheoryData<int, int, int> FlowerSlots => new()
    {
        // The drawn slot, its column and its row: column 0 stands 1 m towards −z, the columns go on towards +x.
        { 0, 0, 0 },
        { 7, 0, 7 },
        { 8, 1, 0 },
        { 135, 16, 7 },
    };

    [Theory]
    [MemberData(nameof(FlowerSlots))]
    public void The_wall_rings_the_player_and_the_drawn_slot_holds_the_one_flower_cushion(int slot, int column, int row)
    {
        var (game, room) = Enter(slot);
        var eye = game.Parts.Camera.Transform.Position;
        var centre = new Vector3(eye.X, room.Transform.Position.Y, eye.Z);
        Assert.Equal(centre, room.Centre);
        Assert.Equal(centre, room.cameraCollision.Transform.Position);

        var cushions = Cushions(room);
        Assert.Equal(136, cushions.Count);
        var flower = Assert.Single(cushions, c => c.Name == "flowercushion");
        Assert.Same(room.flower, flower);
        Assert.All(cushions, c => Assert.Equal("cushion", c.Tag));

        // Where it was built, give or take the few millimetres the new stack settles.
        var theta = column * 21.17647f * Mathf.Deg2Rad;
        var expected = centre + new Vector3(MathF.Sin(theta), 0.15f + (0.25f * row), -MathF.Cos(theta));
        Assert.True(Vector3.Distance(expected, flower.Transform.Position) < 0.005f, $"flower cushion at {flower.Transform.Position}, slot at {expected}");
        // Its forward axis points away from the player.
        var outward = Vector3.Normalize(expected - (centre with { Y = expected.Y }));
        Assert.True(Vector3.Dot(flower.Transform.Forward, outward) > 0.999f, $"forward {flower.Transform.Forward}, outward {outward}");
    }

    [Fact]
    public void The_untouched_wall_sleeps_and_stands_still_for_ten_seconds()
    {
        var (game, room) = Enter();
        var cushions = Cushions(room);
        var built = cushions.Select(c => c.Transform.Position).ToArray();
        // The last few columns fall asleep within a second and a half.
        game.Host.RunSeconds(2f);
        var standing = cushions.Select(c => c.Transform.Position).ToArray();
        Assert.All(cushions, c => Assert.True(c.RequireComponent<Rigidbody>().IsSleeping, $"{c.Name} at {c.Transform.Position} is awake"));

        game.Host.RunSeconds(10f);

        for (var i = 0; i < cushions.Count; i++)
        {
            var now = cushions[i].Transform.Position;
            Assert.True(Vector3.Distance(now, standing[i]) <= 0.001f, $"cushion {i} moved {Vector3.Distance(now, standing[i]):F4} m");
            Assert.True(Vector3.Distance(now, built[i]) <= 0.005f, $"cushion {i} settled {Vector3.Distance(now, built[i]):F4} m");
        }

        Assert.DoesNotContain("cushion", game.RoomSounds());
    }

    [Fact]
    public void Walking_into_the_wall_bumps_the_cushions_it_meets_upward_and_the_tumble_settles_on_the_mat()
    {
        var (game, room) = Enter();
        var cushions = Cushions(room);
        var bodies = cushions.Select(c => c.RequireComponent<Rigidbody>()).ToList();
        var built = cushions.Select(c => c.Transform.Position).ToArray();

        game.Host.SetKey(Key.W, true);
        var fastest = 0f;
        var highest = 0f;
        for (var frame = 0; frame < 45; frame++)
        {
            game.Host.RunFrames(1);
            fastest = MathF.Max(fastest, bodies.Max(b => b.Velocity.Length()));
            highest = MathF.Max(highest, cushions.Select((c, i) => c.Transform.Position.Y - built[i].Y).Max());
        }

        game.Host.SetKey(Key.W, false);
        var bumps = game.RoomSounds().Count(n => n == "cushion");
        Assert.InRange(bumps, 5, 40);
        // Thrown up, not blown apart.
        Assert.InRange(highest, 0.2f, 1f);
        Assert.InRange(fastest, BumpSpeed * 0.8f, BumpSpeed * 1.6f);

        game.Host.RunSeconds(6f);
        Assert.All(bodies, b => Assert.True(b.IsSleeping, $"{b.Name} still moves at {b.Velocity}"));
        Assert.All(cushions, c => Assert.InRange(Vector3.Distance(c.Transform.Position with { Y = 0f }, room.Centre with { Y = 0f }), 0.3f, 3.5f));
        // Only the near side came down: most of the wall still stands where it was built.
        Assert.InRange(cushions.Where((c, i) => Vector3.Distance(c.Transform.Position, built[i]) < 0.01f).Count(), 80, 131);
    }

    [Fact]
    public void The_flower_cushion_sparkles_only_once_the_wall_has_been_bumped_down()
    {
        var (game, room) = Enter();
        var sparkle = room.flower!.RequireComponent<ParticleSystem>();
        // Standing still, the new wall settles a few millimetres: that is not down.
        game.Host.RunSeconds(3f);
        Assert.False(room.WallDown);
        Assert.False(sparkle.IsPlaying);
        Assert.Equal(0, sparkle.ParticleCount);

        // Into the wall at a walk and back to the middle; the upper rows of the bumped columns come down.
        game.Host.SetKey(Key.W, true);
        game.Host.RunFrames(45);
        game.Host.SetKey(Key.W, false);
        game.Host.RunSeconds(2f);

        Assert.True(room.WallDown);
        Assert.True(sparkle.IsPlaying);
        Assert.True(sparkle.ParticleCount > 0);
    }

    public static TheoryData<string, bool> Tags => new()
    {
        // The tag of what the body walks into, and whether it is bumped with the sound.
        { "cushion", true },
        { "Untagged", false },
        { "Cushion", false },
    };

    [Theory]
    [MemberData(nameof(Tags))]
    public void Only_what_is_tagged_cushion_is_bumped_with_its_sound_and_again_on_each_new_touch(string tag, bool bumped)
    {
        var (game, room) = EnterBumpRoom(tag);
        var target = room.target.RequireComponent<Rigidbody>();

        for (var touch = 1; touch <= 2; touch++)
        {
            room.WalkInto(game);
            Assert.Equal(bumped ? touch : 0, game.RoomSounds().Count(n => n == "cushion"));
            Assert.Equal(bumped ? BumpSpeed : 0f, target.Velocity.Y, 0.02f);

            // Set back before the body, it is a new touch.
            room.Reset(game);
        }
    }

    public static TheoryData<string, bool> Picks => new()
    {
        // The picked name, and whether it collects the flower cushion.
        { "flowercushion", true },
        { "flower", true },
        { "cushion", false },
        { "Flowercushion", false },
        { "CameraCollision", false },
    };

    [Theory]
    [MemberData(nameof(Picks))]
    public void Only_the_flower_cushion_or_its_flower_collects_and_every_pick_is_consumed(string name, bool collects)
    {
        var (game, room) = Enter(0);
        game.Host.RunSeconds(0.5f);
        // The room's own object of that name, or one made for a name that the room does not hold.
        var root = game.Manager.Room!;
        game.Pick(root.FindDescendant(name) ?? root.CreateChild(name));
        game.Host.RunFrames(1);

        Assert.False(game.PickWaiting);
        Assert.Equal(collects ? AppDefine.GAME_STATUS_END_AGARI : AppDefine.GAME_STATUS_MAIN, game.Status);
        Assert.Equal(collects, room.flower!.RequireComponent<Rigidbody>().IsKinematic);
        Assert.Equal(collects ? ["get"] : [], game.RoomSounds());
    }

    [Fact]
    public void The_collected_cushion_flies_to_a_metre_before_the_lens_without_falling_while_the_body_stays_put()
    {
        // The bottom cushion of a column: the seven above rest on it.
        var (game, room) = Enter(0);
        game.Host.RunSeconds(0.5f);
        var start = room.flower!.Transform.Position;
        // Its column stands towards −z: face it.
        game.Parts.Rig.SetPose(game.Parts.Rig.Position, 180f, 40f);
        game.Host.RunFrames(1);
        game.Play(game.Script.TapObject("flowercushion"));
        Assert.Equal(AppDefine.GAME_STATUS_END_AGARI, game.Status);
        var body = room.cameraCollision.Transform.Position;

        // The phone moves during the flight: the cushion follows, the body does not.
        game.Parts.Rig.SetPose(game.Parts.Rig.Position + new Vector3(0.3f, 0f, 0f), 20f, 10f);
        game.Host.RunSeconds(1f);
        var camera = game.Parts.Camera.Transform;
        var end = camera.Position + camera.Forward + (camera.Up * 0.1f);
        var halfway = VectorMath.Slerp(start, end, 0.5f);
        Assert.True(Vector3.Distance(halfway, room.flower.Transform.Position) < 0.03f, $"{room.flower.Transform.Position} is not near {halfway}");
        game.Host.RunSeconds(1.1f);
        Assert.True(Vector3.Distance(end, room.flower.Transform.Position) < 1e-3f, $"{room.flower.Transform.Position} is not {end}");
        Assert.Equal(body, room.cameraCollision.Transform.Position);
    }

    /// <summary>
    /// A room with only the player's body and, 60 cm before it, a weightless box with a tag; the test walks the
    /// body into it by moving it as the controller would.
    /// </summary>
    private static (GameFixture Game, BumpRoom Room) EnterBumpRoom(string tag)
    {
        var template = new SceneTemplate("BumpRoom", scene =>
        {
            var root = scene.CreateObject("BumpRoom");
            var room = root.AddComponent<BumpRoom>();
            room.body = PlayerBody.Create<D0404Camera>(root).Body;
            room.target = root.CreateChild("target", BumpRoom.TargetAt);
            room.target.Tag = tag;
            room.target.AddComponent<BoxCollider>().Size = new Vector3(0.3f, 0.25f, 0.15f);
            var rb = room.target.AddComponent<Rigidbody>();
            rb.Mass = 0.5f;
            rb.UseGravity = false;
            rb.Drag = 0f;
            rb.AngularDrag = 0f;
            room.flower = new RoomKit(scene, "0330").Flower(root, new Vector3(1f, 0f, 0f), Color.White);
            return root;
        });
        var game = new GameFixture();
        game.Manager.charaPrefab[0] = template;
        game.RunUntilStatus(AppDefine.GAME_STATUS_TITLE);
        game.EnterDay(0);
        var bumpRoom = game.Manager.Room!.RequireComponent<BumpRoom>();
        bumpRoom.Reset(game);
        return (game, bumpRoom);
    }

    private sealed class BumpRoom : DayController
    {
        public static readonly Vector3 TargetAt = new(0f, 0.8f, -0.6f);

        public SceneObject body = null!;
        public SceneObject target = null!;

        /// <summary>The body back at the room's middle and the target at rest before it.</summary>
        public void Reset(GameFixture game)
        {
            body.Transform.Position = Transform.Position;
            game.Host.RunFrames(3);
            var rb = target.RequireComponent<Rigidbody>();
            rb.Position = Transform.Position + TargetAt;
            rb.Rotation = Quaternion.Identity;
            rb.Velocity = Vector3.Zero;
            rb.AngularVelocity = Vector3.Zero;
            game.Host.RunFrames(2);
        }

        /// <summary>Walks the body towards the target at a walk's pace until it is shoved, then stands while the bump lands.</summary>
        public void WalkInto(GameFixture game)
        {
            var rb = target.RequireComponent<Rigidbody>();
            for (var frame = 0; frame < 40 && rb.Velocity == Vector3.Zero; frame++)
            {
                body.Transform.Position -= Vector3.UnitZ * (1.4f / 60f);
                game.Host.RunFrames(1);
            }

            Assert.NotEqual(Vector3.Zero, rb.Velocity);
            game.Host.RunFrames(3);
        }
    }
}
