/*
 * These tests drive a real room frame by frame and read the hint panel's state: whether it shows,
 * the number of the hint and its words. InMarch30 counts frames from the moment the room comes
 * into play, for the test that needs the exact minute; AfterAMinute simply plays a full minute on
 * top of entering. Press then asks for a hint by key, button or pad. Time comes from the host's
 * FrameTime, so a minute is 3600 frames of 1/60 s, and frames of zero length add nothing.
 */
using System.Numerics;
using Velmora.Engine.Input;
using Velmora.Engine.Physics;
using Velmora.Engine.UI;
using Velmora.Game.Defs;
using Velmora.Game.Flow;
using Velmora.Game.Rooms.D0330;
using Velmora.Game.Rooms.Kit;
using Velmora.Game.Rooms.Registry;

namespace Velmora.Game.Tests.Flow;

/// <summary>The room's hints: asked for with the button, H or the pad, only after a minute of play in the visit.</summary>
public sealed class HintPanelTests
{
    // Frames of 1/60 s: 3594 are 59.9 s, 3600 are 60 s.
    private const int Frames59_9 = 3594;
    private const int Frames60 = 3600;

    /// <summary>
    /// Public because a public test method takes it as a parameter, which C# refuses for a less
    /// accessible type.
    /// </summary>
    public enum Ask
    {
        Key,
        Button,
        Pad,
    }

    /// <summary>
    /// Frames played, frames spent in the open menu before them, and whether the press brings a
    /// hint.
    /// </summary>
    public static TheoryData<int, int, bool> Gate => new()
    {
        // A tenth of a second short of the minute: not yet.
        { Frames59_9, 0, false },
        // The minute is up.
        { Frames60, 0, true },
        // A minute of the menu held open (frames of no time) before the last 59.9 s counts for nothing.
        { Frames59_9, Frames60, false },
    };

    [Theory]
    [MemberData(nameof(Gate))]
    public void The_first_hint_comes_after_a_minute_of_play_in_the_room(int playedFrames, int menuFrames, bool shown)
    {
        var (game, hints, sinceMain) = InMarch30();
        // Read before the menu frames, because the counter goes on counting frames of no time.
        // Read later, it would take 3600 menu frames off the played ones.
        var played = sinceMain();
        // The open menu steps the game with frames of no time.
        game.Host.FrameTime = 0f;
        game.Host.RunFrames(menuFrames);
        // Without the normal frame time back, the frames below would add nothing to the minute.
        game.Host.FrameTime = 1f / 60f;
        // The press lands in the last played frame.
        game.Host.RunFrames(playedFrames - 1 - played);
        // With 10 frames already played, 3583 more run above and the key goes down in frame 3594,
        // which is 59.9 s.
        Press(game, Ask.Key);

        // The panel opens either way; a press that comes too early gets the note about the time
        // left, and the hint number stays 0.
        Assert.True(hints.Showing);
        Assert.Equal(shown ? 1 : 0, hints.ShownNumber);
        Assert.Equal(shown, hints.Shown == Day(0).Hints[0].English);
        if (!shown)
        {
            // The note says how long is left, in whole seconds.
            Assert.Contains("1 s", hints.Shown);
        }
    }

    [Theory]
    [InlineData(Ask.Key)]
    [InlineData(Ask.Button)]
    [InlineData(Ask.Pad)]
    public void Each_press_shows_the_next_hint_and_one_after_the_last_puts_the_panel_away(Ask ask)
    {
        var game = AfterAMinute(day: 0);
        var hints = game.Parts.Hints;
        var expected = Day(0).Hints;
        // The steps below assume three hints: presses one to three show them, the fourth closes
        // the panel and the fifth brings back the third.
        Assert.Equal(3, expected.Count);

        for (var i = 0; i < expected.Count; i++)
        {
            Press(game, ask);
            Assert.Equal(i + 1, hints.ShownNumber);
            Assert.Equal(expected[i].English, hints.Shown);
        }

        Press(game, ask);
        Assert.False(hints.Showing);
        // The answer stays at hand.
        Press(game, ask);
        Assert.Equal(expected[^1].English, hints.Shown);
    }

    [Fact]
    public void The_close_button_puts_the_panel_away_and_the_next_press_goes_on_from_there()
    {
        var game = AfterAMinute(day: 0);
        var hints = game.Parts.Hints;
        Press(game, Ask.Key);

        game.TapUi(hints.closeButton.SceneObject);
        Assert.False(hints.Showing);

        Press(game, Ask.Key);
        // Closing after the first hint does not use up a press or start over, so the second hint
        // comes next.
        Assert.Equal(2, hints.ShownNumber);
    }

    [Fact]
    public void Hints_are_in_the_language_the_game_plays_in()
    {
        var game = AfterAMinute(day: 8, language: "Japanese");
        Press(game, Ask.Key);
        Assert.Equal(Day(8).Hints[0].Japanese, game.Parts.Hints.Shown);
        Assert.Equal("? ヒント", game.Parts.Hints.buttonWords.Value);
    }

    [Fact]
    public void A_new_visit_counts_its_minute_again_and_starts_from_the_first_hint()
    {
        var game = AfterAMinute(day: 0);
        Press(game, Ask.Key);
        Press(game, Ask.Key);
        game.TapUi(game.Manager.titleBack.SceneObject);
        game.RunUntilStatus(AppDefine.GAME_STATUS_TITLE);
        game.EnterDay(0);
        var hints = game.Parts.Hints;
        Assert.False(hints.Showing);

        Press(game, Ask.Key);
        // The first visit's minute does not carry over, so this press gets only the note, with
        // number 0.
        Assert.False(hints.HintReady);
        Assert.Equal(0, hints.ShownNumber);

        game.Host.RunFrames(Frames60);
        Press(game, Ask.Key);
        // Two hints were seen in the earlier visit, yet the count begins at 1 again.
        Assert.Equal(1, hints.ShownNumber);
    }

    [Fact]
    public void No_hint_button_or_key_outside_the_room()
    {
        var game = new GameFixture();
        game.RunUntilStatus(AppDefine.GAME_STATUS_TITLE);
        // A whole minute at the title rules out that the key is refused only because too little
        // time has passed.
        game.Host.RunFrames(Frames60);
        Press(game, Ask.Key);

        Assert.False(game.Parts.Hints.button.SceneObject.ActiveInHierarchy);
        // In a room even an early press opens the panel with its note, so a closed panel means the
        // key had no effect here.
        Assert.False(game.Parts.Hints.Showing);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_click_on_the_button_or_the_panel_is_no_touch_on_the_room_behind(bool onPanel)
    {
        var game = AfterAMinute(day: 0);
        var hints = game.Parts.Hints;
        if (onPanel)
        {
            Press(game, Ask.Key);
        }

        // The panel exists to be tapped only after the press above; otherwise the target is the
        // hint button.
        var point = (onPanel ? hints.panel : hints.button.SceneObject).RequireComponent<UIRect>().GetScreenRect().Center;
        // Something of the room right under the point that opens the drawer when a touch picks it.
        var ray = game.Parts.Camera.ScreenPointToRay(point);
        var blocker = game.Manager.Room!.CreateChild("hikidashi");
        blocker.Transform.Position = ray.Origin + ray.Direction;
        blocker.AddComponent<BoxCollider>().Size = new Vector3(0.3f, 0.3f, 0.3f);
        // A frame passes before the raycast checks that the new box is what the ray hits.
        game.Host.RunFrames(1);
        // If the box were not the first thing hit, the drawer would stay closed anyway and the
        // test would prove nothing.
        Assert.True(game.Parts.Physics.Raycast(ray, float.PositiveInfinity, out var hit) && hit.SceneObject == blocker);

        game.Tap(point);

        Assert.Equal(AppDefine.DOOR_CLOSED, game.Manager.Room!.RequireComponent<D0330Controller>().HikidashiStatus);
        // True in both cases: a tap on the button opens the panel, and a tap on the panel leaves
        // it open.
        Assert.True(hints.Showing);
    }

    private static DayRoom Day(int day) => DayRegistry.Standard[day];

    /// <summary>March 30's room, and how many frames have passed since the room came into play.</summary>
    private static (GameFixture Game, HintPanel Hints, Func<int> SinceMain) InMarch30()
    {
        var game = new GameFixture();
        // -1 until the first frame that ends in the main status, which makes it 0; from then on
        // each frame adds one, whatever the status. The handler is attached before the day starts
        // so that this frame is not missed.
        var framesSinceMain = -1;
        game.Host.FrameEnded += () =>
        {
            if (framesSinceMain >= 0 || game.State.gameStatus == AppDefine.GAME_STATUS_MAIN)
            {
                framesSinceMain++;
            }
        };
        game.StartWithDays(1);
        game.EnterDay(0);
        return (game, game.Parts.Hints, () => framesSinceMain);
    }

    /// <summary>
    /// The minute is played in full after the room is entered, so the first press gets a hint.
    /// </summary>
    private static GameFixture AfterAMinute(int day, string language = "English")
    {
        var game = GameFixture.InRoom(day, language: language);
        game.Host.RunFrames(Frames60);
        return game;
    }

    /// <summary>
    /// Key and pad are held for one frame and let go for another, so that calls in a row count as
    /// separate presses. Both take two frames of game time.
    /// </summary>
    private static void Press(GameFixture game, Ask ask)
    {
        switch (ask)
        {
            case Ask.Key:
                game.Host.SetKey(Key.H, true);
                game.Host.RunFrames(1);
                game.Host.SetKey(Key.H, false);
                game.Host.RunFrames(1);
                break;
            case Ask.Button:
                game.TapUi(game.Parts.Hints.button.SceneObject);
                break;
            default:
                game.Host.Host.Input.Next.PadButtons = HintPanel.PadHintButton;
                game.Host.RunFrames(1);
                game.Host.Host.Input.Next.PadButtons = PadButton.None;
                game.Host.RunFrames(1);
                break;
        }
    }
}
