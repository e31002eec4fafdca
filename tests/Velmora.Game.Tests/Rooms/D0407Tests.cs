using System.Globalization;
using Velmora.Engine.Rendering;
using Velmora.Engine.UI;
using Velmora.Game.Autoplay;
using Velmora.Game.Defs;
using Velmora.Game.Rooms.D0407;
using Velmora.Game.Rooms.Kit;
using Velmora.Game.Rooms.Registry;

namespace Velmora.Game.Tests.Rooms;

public sealed class D0407Tests
{
    private const int Day = 8;

    /// <summary>Enters the day on the floor with the eye held at a height in the band where nothing counts.</summary>
    private static (GameFixture Game, D0407Controller Room) Enter(string language = "English", float eyeHeight = 0.9f)
    {
        var entered = GameFixture.InRoom<D0407Controller>(Day, language: language, beforeEntering: game =>
        {
            var rig = game.Parts.Rig;
            rig.SetPose(rig.Position with { Y = eyeHeight }, rig.Yaw, rig.Pitch);
        });
        entered.Game.Sounds.Clear();
        return entered;
    }

    /// <summary>Holds the eye at each height above the room's floor for one frame, as a scripted camera pose.</summary>
    private static void HoldHeights(GameFixture game, D0407Controller room, string heights)
    {
        var rig = game.Parts.Rig;
        var floor = room.Transform.Position.Y;
        foreach (var h in heights.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            rig.SetPose(rig.Position with { Y = floor + float.Parse(h, CultureInfo.InvariantCulture) }, rig.Yaw, rig.Pitch);
            game.Host.RunFrames(1);
        }
    }

    private static string Repeat(string text, int times) => string.Join(' ', Enumerable.Repeat(text, times));

    // Full squats: a rise well above 1.0 m, then a drop well below 0.8 m.
    private static string Squats(int count) => Repeat("1.2 0.5", count);

    private static string Prompt(D0407Controller room) => string.Create(CultureInfo.InvariantCulture,
        $"{room.matUp.GetFloat(Material.YShiftProperty)} {room.matDown.GetFloat(Material.YShiftProperty)}");

    private static int CounterShown(D0407Controller room) => Array.IndexOf(room.texCount, room.matCount.MainTexture);

    /// <summary>
    /// Heights of the eye over the room's floor, one a frame, from a start in the band where nothing counts;
    /// then the move awaited (0 standing, 1 squatting), the squats counted, the prompt (up and down "_YShift"),
    /// the counter picture shown, whether the flower is out, and the sounds.
    /// </summary>
    public static TheoryData<string, int, int, string, int, bool, string> Heights => new()
    {
        // Exactly 1.0 m is not standing.
        { "1.0", 0, 0, "-0.5 0", 0, false, "" },
        // The first frame above it is: the squat prompt, silently, with nothing counted yet.
        { "1.01", 1, 0, "0 0.5", 0, false, "" },
        // Exactly 0.8 m is not a squat.
        { "1.01 0.8", 1, 0, "0 0.5", 0, false, "" },
        // Below it is; the counter waits for the rise to show it.
        { "1.01 0.79", 0, 1, "-0.5 0", 0, false, "dahai3" },
        // While a rise is awaited, neither exactly 1.0 m nor another drop counts.
        { "1.01 0.79 1.0 0.5", 0, 1, "-0.5 0", 0, false, "dahai3" },
        { "1.01 0.79 1.01", 1, 1, "0 0.5", 1, false, "dahai3 achive" },
        // Low before the first rise, and anywhere in the band between, nothing changes.
        { "0.5 0.9 1.2 0.9 0.85 0.99 0.81", 1, 0, "0 0.5", 0, false, "" },
        // The tenth drop counts ten; the counter still shows nine.
        { Squats(10), 0, 10, "-0.5 0", 9, false, "dahai3 " + Repeat("achive dahai3", 9) },
        // The rise after it clears the room: the done row, the last picture, the flower.
        { Squats(10) + " 1.2", 1, 10, "0 0", 10, true, "dahai3 " + Repeat("achive dahai3", 9) + " change" },
        // Squats after the clear still sound, and every rise plays the reveal again; nothing else moves.
        { Squats(10) + " 1.2 0.5 1.2 0.5", 0, 10, "0 0", 10, true, "dahai3 " + Repeat("achive dahai3", 9) + " change dahai3 change dahai3" },
    };

    [Theory]
    [MemberData(nameof(Heights))]
    public void The_height_above_the_room_counts_a_rise_over_1_m_and_a_drop_under_0_8_m(
        string heights, int upDown, int count, string prompt, int counter, bool flower, string sounds)
    {
        var (game, room) = Enter();
        Assert.Equal(0f, room.Transform.Position.Y);
        HoldHeights(game, room, heights);

        Assert.Equal(upDown, room.SquatUpDown);
        Assert.Equal(count, room.SquatCount);
        Assert.Equal(prompt, Prompt(room));
        Assert.Equal(counter, CounterShown(room));
        Assert.Equal(flower, room.flower!.ActiveSelf);
        Assert.Equal(sounds, string.Join(' ', game.Sounds.Played));
    }

    [Fact]
    public void A_player_already_standing_gets_the_squat_prompt_in_the_room_s_first_frame_without_a_sound()
    {
        var game = new GameFixture();
        game.StartWithDays(Day + 1, Day);
        var firstFrames = 0;
        foreach (var _ in TitleAutoplay.EnterDay(game.Script, Day))
        {
            game.Host.RunFrames(1);
            var room = game.Manager.Room?.GetComponent<D0407Controller>();
            // Set up (its counter has a picture) means it has had its first frame.
            if (room?.matCount?.MainTexture is not null)
            {
                firstFrames++;
                Assert.Equal(1, room.SquatUpDown);
                Assert.Equal("0 0.5", Prompt(room));
            }
        }

        Assert.InRange(firstFrames, 1, 2);
        Assert.DoesNotContain(game.Sounds.Played, name => name is "dahai3" or "achive" or "change");
    }

    [Fact]
    public void Once_the_flower_is_taken_squats_no_longer_count()
    {
        var (game, room) = Enter();
        HoldHeights(game, room, Squats(10) + " 1.2");
        game.Play(game.Script.TapObject("flower"));
        Assert.Equal(AppDefine.GAME_STATUS_END_AGARI, game.Status);
        game.Sounds.Clear();

        HoldHeights(game, room, "0.5 1.2 0.5");
        Assert.Equal(1, room.SquatUpDown);
        Assert.DoesNotContain(game.Sounds.Played, name => name is "dahai3" or "change");
    }

    [Fact]
    public void The_rig_s_keys_reach_both_heights_and_clear_the_room_on_the_floor()
    {
        var game = new GameFixture();
        game.StartWithDays(Day + 1, Day);
        game.EnterDay(Day);

        var room = game.Manager.Room!.RequireComponent<D0407Controller>();
        Assert.Equal(0f, room.Transform.Position.Y, 1e-4f);
        Assert.Equal(1, room.SquatUpDown);

        var lowest = float.MaxValue;
        var highest = float.MinValue;
        game.Host.FrameEnded += () =>
        {
            var h = game.Parts.Camera.Transform.Position.Y - room.Transform.Position.Y;
            lowest = MathF.Min(lowest, h);
            highest = MathF.Max(highest, h);
        };
        game.Play(DayRegistry.Standard[Day].Solve(game.Script));

        Assert.Equal(AppDefine.GAME_STATUS_END_AGARI, game.Status);
        Assert.Equal(D0407Controller.SquatsToDo, room.SquatCount);
        Assert.True(lowest < D0407Controller.SquattingHeight && highest > D0407Controller.StandingHeight, $"from {lowest} to {highest} m");
    }

    [Theory]
    [InlineData("Japanese", D0407Room.HintJapanese)]
    [InlineData("English", D0407Room.HintEnglish)]
    public void The_first_visit_hint_names_the_keys_below_the_boards_and_then_fades(string language, string hint)
    {
        var (game, room) = Enter(language);
        var shown = room.SceneObject.GetComponentInChildren<RoomHint>()!;
        Assert.True(shown.Showing);
        Assert.Equal(hint, shown.Value);
        Assert.Contains("C", hint);
        Assert.Contains("R / F", hint);
        // Squatting, the boards sit near the top of the view; the hint keeps to the bottom half.
        var band = room.SceneObject.FindDescendant("HintBand")!.RequireComponent<UIRect>().GetScreenRect();
        Assert.True(band.Center.Y > Canvas.ScreenOf(game.Host.Scene).Height / 2f);

        game.Host.RunSeconds(RoomHint.ShowSeconds + 1f);
        Assert.False(shown.Showing);
    }
}
