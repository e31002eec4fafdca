using System.Numerics;
using Velmora.Engine.Mathematics;
using Velmora.Engine.Physics;
using Velmora.Engine.Scenes;
using Velmora.Game.Defs;
using Velmora.Game.Rooms.D0401;

namespace Velmora.Game.Tests.Rooms;

public sealed class D0401Tests
{
    private const int Day = 2;

    // A push of 40 over one 0.02 s physics step on a body of 1 kg.
    private const float PushSpeed = 40f * 0.02f;

    /// <summary>
    /// A floating plant standing at an x angle, a floating box in front of it (nearer the player), a shelf with
    /// no body beside it, and a flower in the open.
    /// </summary>
    private static SceneTemplate PlantRoom(float plantX) => new("PlantRoom", scene =>
    {
        var root = scene.CreateObject("PlantRoom");
        var controller = root.AddComponent<D0401Controller>();
        var plant = Floating(root, "plant", new Vector3(0f, 0.5f, 0f), new Vector3(0.3f, 0.6f, 0.3f));
        plant.Transform.LocalEulerAngles = new Vector3(plantX, 0f, 0f);
        Floating(root, "Box", new Vector3(0f, 0.35f, 0.6f), new Vector3(0.15f));
        var shelf = root.CreateChild("Shelf", new Vector3(-0.7f, 0.4f, 0f));
        shelf.AddComponent<BoxCollider>().Size = new Vector3(0.3f, 0.05f, 0.3f);
        var flower = root.CreateChild("flower", new Vector3(0.7f, 0.3f, 0f));
        flower.AddComponent<SphereCollider>().Radius = 0.08f;
        controller.plant = plant;
        controller.flower = flower;
        return root;
    });

    private static SceneObject Floating(SceneObject root, string name, Vector3 at, Vector3 size)
    {
        var obj = root.CreateChild(name, at);
        obj.AddComponent<BoxCollider>().Size = size;
        var body = obj.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.Drag = 0f;
        body.AngularDrag = 0f;
        return obj;
    }

    private static (GameFixture Game, D0401Controller Room) Enter(SceneTemplate? room = null) => GameFixture.InRoom<D0401Controller>(Day, room);

    private static SceneObject Find(GameFixture game, string name) => game.Manager.Room!.FindDescendant(name)!;

    /// <summary>
    /// A rotation whose x angle, as the engine reads it, lies exactly that many degrees below the baseline in the
    /// controller's float arithmetic. Readings near 5 degrees come in steps finer than the floats there, so one of
    /// the angles next to the aim reads right.
    /// </summary>
    private static Quaternion BelowBy(float baseline, float degrees)
    {
        var angle = baseline - degrees;
        for (var nudge = 0; nudge < 64; nudge++)
        {
            var q = Rotation.Euler(angle, 0f, 0f);
            var below = MathF.Abs(Rotation.ToEuler(q).X - baseline);
            if (below == degrees)
            {
                return q;
            }

            angle = below < degrees ? MathF.BitDecrement(angle) : MathF.BitIncrement(angle);
        }

        throw new InvalidOperationException($"no rotation reads exactly {degrees}° below {baseline}°");
    }

    public static TheoryData<float, float, bool> Tilts => new()
    {
        // x angle at set-up, x angle now, counts as tipped over.
        { 0f, 79f, false },
        { 0f, 81f, true },
        { 0f, 3f, false },
        // A few degrees the other way reads near 360.
        { 0f, -3f, true },
        // No wrap-around: from 350 to 5 reads as 345 degrees.
        { 350f, 5f, true },
        { 350f, 340f, false },
    };

    [Theory]
    [MemberData(nameof(Tilts))]
    public void The_plant_counts_as_tipped_when_its_x_angle_has_moved_more_than_80_degrees_as_read(float atSetUp, float now, bool tipped)
    {
        var (game, room) = Enter(PlantRoom(atSetUp));
        var plant = room.plant.RequireComponent<Rigidbody>();
        Assert.Equal(Mathf.Repeat360(atSetUp), room.PlantRotationX, 0.01f);

        plant.Rotation = Rotation.Euler(now, 0f, 0f);
        game.Host.RunFrames(1);

        Assert.Equal(tipped, room.FlagSE);
        Assert.Equal(tipped, plant.IsKinematic);
        Assert.Equal(tipped ? ["change"] : [], game.RoomSounds());
    }

    [Fact]
    public void A_turn_of_exactly_80_degrees_does_not_count_and_the_next_float_above_does()
    {
        // Set up leaning 85 degrees, then stood nearly upright.
        var (game, room) = Enter(PlantRoom(85f));
        var plant = room.plant.RequireComponent<Rigidbody>();

        plant.Rotation = BelowBy(room.PlantRotationX, 80f);
        game.Host.RunFrames(1);
        Assert.False(room.FlagSE);

        plant.Rotation = BelowBy(room.PlantRotationX, MathF.BitIncrement(80f));
        game.Host.RunFrames(1);
        Assert.True(room.FlagSE);
    }

    [Fact]
    public void The_chime_sounds_once_and_the_frozen_plant_ignores_pushes()
    {
        var (game, room) = Enter(PlantRoom(0f));
        var plant = room.plant.RequireComponent<Rigidbody>();
        plant.Rotation = Rotation.Euler(85f, 0f, 0f);
        game.Host.RunFrames(1);
        plant.Rotation = Rotation.Euler(-60f, 0f, 0f);
        game.Host.RunFrames(1);
        var lying = plant.Position;

        game.Tap(game.Script.ScreenPointOf(room.plant));
        game.Host.RunFrames(3);

        Assert.Equal(["change", "dahai3"], game.RoomSounds());
        Assert.Equal(lying, plant.Position);
    }

    public static TheoryData<string, string?, bool> RayTargets => new()
    {
        // Where the finger is when the pick on the plant is handled, which body is pushed, whether "dahai3" plays.
        { "plant", "plant", true },
        { "Box", "Box", true },
        { "Shelf", null, false },
        { "sky", null, false },
    };

    [Theory]
    [MemberData(nameof(RayTargets))]
    public void A_pick_on_the_plant_pushes_the_first_body_its_own_ray_meets_away_from_the_camera(string pointAt, string? pushed, bool sound)
    {
        var (game, room) = Enter(PlantRoom(0f));
        var point = pointAt == "sky"
            ? game.Script.ScreenPointOf(room.plant) - new Vector2(0f, 300f)
            : game.Script.ScreenPointOf(Find(game, pointAt));
        var direction = Vector3.Normalize(game.Parts.Camera.ScreenPointToRay(point).Direction);
        game.Host.PointerMove(point);
        game.Host.RunFrames(1);

        // The pick was made on the plant; the finger is elsewhere by the time it is handled.
        game.Pick(room.plant);
        game.Host.RunFrames(3);

        Assert.False(game.PickWaiting);
        Assert.Equal(sound ? ["dahai3"] : [], game.RoomSounds());
        foreach (var name in new[] { "plant", "Box" })
        {
            var expected = name == pushed ? direction * PushSpeed : Vector3.Zero;
            var velocity = Find(game, name).RequireComponent<Rigidbody>().Velocity;
            Assert.True(Vector3.Distance(expected, velocity) < 1e-3f, $"{name}: {velocity}, expected {expected}");
        }
    }

    [Fact]
    public void The_flower_is_taken_before_the_plant_has_tipped()
    {
        var (game, room) = Enter(PlantRoom(0f));
        game.Tap(game.Script.ScreenPointOf(room.flower!));
        game.Host.RunFrames(1);

        Assert.Equal(AppDefine.GAME_STATUS_END_AGARI, game.Status);
        Assert.False(room.FlagSE);
    }

    [Fact]
    public void The_potted_plant_stands_still_hiding_the_flower_until_a_few_quick_pushes_tip_it_over_for_good()
    {
        var (game, room) = Enter();
        game.Host.RunSeconds(3f);
        Assert.False(room.FlagSE);
        Assert.Equal(270f, room.PlantRotationX, 0.01f);
        var flower = Find(game, "flower");
        var toFlower = game.Parts.Camera.ScreenPointToRay(game.Script.ScreenPointOf(flower));
        Assert.True(game.Host.Scene.RequireService<PhysicsWorld>().Raycast(toFlower, float.PositiveInfinity, out var first));
        Assert.Equal("plant", first.SceneObject.Name);

        var pushes = 0;
        while (!room.FlagSE && pushes < 10)
        {
            game.Play(game.Script.TapObject("plant"));
            game.Host.RunSeconds(0.25f);
            pushes++;
        }

        Assert.InRange(pushes, 2, 6);
        game.Host.RunSeconds(1f);
        var lying = room.plant.Transform.Position;
        game.Host.RunSeconds(2f);
        Assert.Equal(lying, room.plant.Transform.Position);
        Assert.Equal(1, game.Sounds.Played.Count(n => n == "change"));

        game.Tap(game.Script.ScreenPointOf(flower));
        Assert.Equal(AppDefine.GAME_STATUS_END_AGARI, game.Status);
    }
}
