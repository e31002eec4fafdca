/*
 * Checks how tapped clocks are shoved sideways in the room and how the flower behind them is
 * taken. Most tests swap in a small hand-built room whose floating, undamped clocks turn one push
 * into an exact velocity, while the last plays the real room with its own desk. Each test enters a
 * room, sends screen taps through TapOn, then reads velocities, positions, sounds and the game
 * status. The static Clocks table both builds the hand-built room and supplies the expected
 * results, so the two must stay in step.
 */
using System.Numerics;
using Velmora.Engine.Physics;
using Velmora.Engine.Scenes;
using Velmora.Game.Defs;
using Velmora.Game.Rooms.D0331;

namespace Velmora.Game.Tests.Rooms;

public sealed class D0331Tests
{
    private const int Day = 1;
    private const float ClockMass = 0.5f;

    // A push of 20 over one 0.02 s physics step.
    private const float PushSpeed = 20f * 0.02f / ClockMass;

    /// <summary>Three clocks turned differently, a fourth "clock" with no body, and a flower in the open.</summary>
    private static readonly (float X, float Yaw, bool Body)[] Clocks = [(-0.6f, 0f, true), (-0.2f, 40f, true), (0.2f, 90f, true), (0.6f, 0f, false)];

    private static SceneTemplate ClockRoom() => new("ClockRoom", scene =>
    {
        var root = scene.CreateObject("ClockRoom");
        var controller = root.AddComponent<D0331Controller>();
        foreach (var (x, yaw, hasBody) in Clocks)
        {
            var clock = root.CreateChild("clock", new Vector3(x, 0.5f, 0f));
            clock.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
            clock.AddComponent<BoxCollider>().Size = new Vector3(0.2f, 0.25f, 0.1f);
            // The fourth clock still has a collider, so a tap can hit it, but there is nothing to
            // push.
            if (hasBody)
            {
                // Floating and undamped, so a push shows as a clean change of velocity.
                var body = clock.AddComponent<Rigidbody>();
                body.Mass = ClockMass;
                body.UseGravity = false;
                body.Drag = 0f;
                body.AngularDrag = 0f;
            }
        }

        // All four clocks share one name and the field holds just one of them, so the tests also
        // show that the push goes to the clock that was tapped.
        controller.clock = root.FindDescendant("clock")!;
        var flower = root.CreateChild("flower", new Vector3(0f, 0.2f, 0.3f));
        flower.AddComponent<SphereCollider>().Radius = 0.08f;
        controller.flower = flower;
        return root;
    });

    private static GameFixture InClockRoom()
    {
        var game = new GameFixture();
        // The swap has to come before day 0 is entered, because that is when the room is built
        // from this slot.
        game.Manager.charaPrefab[0] = ClockRoom();
        game.RunUntilStatus(AppDefine.GAME_STATUS_TITLE);
        game.EnterDay(0);
        game.Host.RunFrames(2);
        return game;
    }

    private static GameFixture InRealRoom()
    {
        var game = new GameFixture();
        game.StartWithDays(Day + 1, Day);
        game.EnterDay(Day);
        game.Host.RunFrames(2);
        return game;
    }

    /// <summary>
    /// Callers index the result with positions from Clocks, so it relies on the children being
    /// listed in the order they were created.
    /// </summary>
    private static SceneObject[] ClocksOf(GameFixture game)
    {
        var clocks = new List<SceneObject>();
        foreach (var child in game.Manager.Room!.Transform.Children)
        {
            if (child.SceneObject.Name == "clock")
            {
                clocks.Add(child.SceneObject);
            }
        }

        return [.. clocks];
    }

    /// <summary>A real tap where the object's collider shows on the screen; the frames after let the push land.</summary>
    private static void TapOn(GameFixture game, SceneObject target)
    {
        game.Tap(game.Script.ScreenPointOf(target));
        game.Host.RunFrames(3);
    }

    /// <summary>
    /// A clock without a body reads as zero, which lets the bodyless clock share the same
    /// comparison as the others.
    /// </summary>
    private static Vector3 VelocityOf(SceneObject clock) => clock.GetComponent<Rigidbody>()?.Velocity ?? Vector3.Zero;

    /// <summary>
    /// These are indexes into Clocks; a clock added there needs its index here too.
    /// </summary>
    public static TheoryData<int> EveryClock => [0, 1, 2, 3];

    [Theory]
    [MemberData(nameof(EveryClock))]
    public void A_tap_on_a_clock_pushes_that_clock_alone_to_its_own_left_and_a_clock_without_a_body_is_ignored(int tapped)
    {
        var game = InClockRoom();
        var clocks = ClocksOf(game);
        // Read before the tap, so it is the direction the clock had when it was pushed.
        var left = -clocks[tapped].Transform.Right;

        TapOn(game, clocks[tapped]);

        // The pick is used up even when the clock has no body, so it cannot block a later tap.
        Assert.False(game.PickWaiting);
        Assert.Equal(Clocks[tapped].Body ? ["dahai"] : [], game.RoomSounds());
        for (var i = 0; i < clocks.Length; i++)
        {
            var expected = i == tapped && Clocks[i].Body ? left * PushSpeed : Vector3.Zero;
            Assert.True(Vector3.Distance(expected, VelocityOf(clocks[i])) < 1e-3f, $"clock {i}: {VelocityOf(clocks[i])}, expected {expected}");
        }
    }

    [Fact]
    public void Every_tap_pushes_again_along_the_left_the_clock_has_at_that_moment_even_while_it_slides()
    {
        var game = InClockRoom();
        var clock = ClocksOf(game)[0];
        TapOn(game, clock);
        var first = VelocityOf(clock);

        // It has turned a quarter while sliding: its left is now the room's forward.
        clock.RequireComponent<Rigidbody>().Rotation = game.Manager.Room!.Transform.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        // The first push went along the room's -X and this one goes along +Z, so the expected sum
        // (-0.8, 0, 0.8) would differ if the old direction were used again or the old velocity
        // were replaced.
        var left = -clock.Transform.Right;
        TapOn(game, clock);

        Assert.True(Vector3.Distance(first + (left * PushSpeed), VelocityOf(clock)) < 1e-3f, $"{VelocityOf(clock)}");
        Assert.Equal(["dahai", "dahai"], game.RoomSounds());
    }

    [Fact]
    public void The_flower_is_taken_while_a_clock_still_slides()
    {
        var game = InClockRoom();
        TapOn(game, ClocksOf(game)[1]);
        TapOn(game, game.Manager.Room!.FindDescendant("flower")!);

        Assert.Equal(AppDefine.GAME_STATUS_END_AGARI, game.Status);
        // The push gave 0.8 and nothing damps it, so a speed above 0.5 shows the clock was still
        // moving when the flower was taken.
        Assert.True(VelocityOf(ClocksOf(game)[1]).Length() > 0.5f);
    }

    [Fact]
    public void The_desk_clock_stands_in_front_of_the_flower_and_two_shoves_slide_it_aside_a_hand_width_each()
    {
        var game = InRealRoom();
        var room = game.Manager.Room!;
        var clock = room.FindDescendant("clock")!;
        var flower = room.FindDescendant("flower")!;

        for (var push = 1; push <= 2; push++)
        {
            // Aimed at the flower, the tap meets the clock.
            var before = room.Transform.InverseTransformPoint(clock.Transform.Position);
            TapOn(game, flower);
            // Leaves time for the slide on the desk to play out before the distance is measured.
            game.Host.RunSeconds(1.5f);
            var after = room.Transform.InverseTransformPoint(clock.Transform.Position);

            // Had the tap reached the flower, the status would be GAME_STATUS_END_AGARI by now.
            Assert.Equal(AppDefine.GAME_STATUS_MAIN, game.Status);
            // Towards the side wall, on the desk top, well in view and not off the desk.
            Assert.InRange(before.X - after.X, 0.05f, 0.2f);
            Assert.Equal(before.Y, after.Y, 0.01f);
        }

        // The same aim now reaches the flower, since two shoves have cleared the line of sight;
        // the sounds below confirm two pushes and one take.
        TapOn(game, flower);
        Assert.Equal(AppDefine.GAME_STATUS_END_AGARI, game.Status);
        Assert.Equal(["dahai", "dahai", "get"], game.RoomSounds());
    }
}
