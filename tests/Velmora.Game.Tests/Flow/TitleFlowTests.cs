/*
 * Covers the title screen: the start-up statuses, leaving the title by placing a room, a press
 * that finds no surface, and the carousel of unlocked days. The carousel shows up to three
 * neighbouring days in titleChars, and State.nowCharas holds the selected one, changed by a tap or
 * a drag. StartWithDays sets how many days are unlocked and which is selected; the tests then send
 * pointer input and read status, sprites, room and sounds. The sounds serve as a count of what
 * happened, since each accepted action adds one.
 */
using System.Numerics;
using Velmora.Engine.AR;
using Velmora.Engine.UI;
using Velmora.Game.Defs;

namespace Velmora.Game.Tests.Flow;

public sealed class TitleFlowTests
{
    [Fact]
    public void First_start_goes_0_1_at_once_2_when_the_fade_ends_and_3_a_frame_later()
    {
        var game = new GameFixture();
        game.Host.RunFrames(1);
        Assert.Equal(AppDefine.GAME_STATUS_TITLE_WAIT, game.Status);
        // Taken after the first frame, when the waiting status has already been reached, so the 2
        // s measure the fade.
        var started = game.Host.Host.Time.TimeSinceStart;

        game.RunUntilStatus(AppDefine.GAME_STATUS_TITLE_WAITAD);
        Assert.Equal(2.0, game.Host.Host.Time.TimeSinceStart - started, 0.02);
        Assert.Equal(1f, game.Manager.titleLogo.Color.A);
        game.Host.RunFrames(1);
        Assert.Equal(AppDefine.GAME_STATUS_TITLE, game.Status);
        // Starting up makes no sound, so the sounds the other tests read come from their own
        // input.
        Assert.Empty(game.Sounds.Played);
    }

    [Fact]
    public void Placing_hides_the_point_clouds_fades_the_logo_out_in_a_second_and_stops_the_prompt()
    {
        var game = new GameFixture();
        game.RunUntilStatus(AppDefine.GAME_STATUS_TITLE);
        var clouds = game.Manager.SceneObject.RequireComponent<ARPointCloudManager>();
        var prompt = game.Manager.titleTouch;
        var sprite = prompt.Sprite;
        // Long enough for the prompt to have turned to another sprite, which shows that it was
        // moving before the placing.
        game.Host.RunSeconds(0.25f);
        Assert.NotSame(sprite, prompt.Sprite);
        Assert.True(clouds.Enabled);
        // Needed before Assert.All, which passes on an empty list.
        Assert.NotEmpty(clouds.Trackables);
        Assert.All(clouds.Trackables, cloud => Assert.True(cloud.SceneObject.ActiveSelf));
        game.Play(game.Script.WaitUntil(() => game.Script.FindFloorPoint(2.5f) is not null, "floor"));

        game.Tap(game.Script.FindFloorPoint(2.5f)!.Value);
        Assert.False(clouds.Enabled);
        Assert.All(clouds.Trackables, cloud => Assert.False(cloud.SceneObject.ActiveSelf));
        // Taken again after the tap: the prompt must still show this sprite 1.05 s later.
        sprite = prompt.Sprite;
        game.Host.RunSeconds(0.5f);
        Assert.True(game.Manager.titleLogo.Enabled);
        // Half way through the one-second fade; the wide range only asks that the logo is neither
        // full nor gone.
        Assert.InRange(game.Manager.titleLogo.Color.A, 0.05f, 0.95f);

        game.Host.RunSeconds(0.55f);
        Assert.False(game.Manager.titleLogo.Enabled);
        // Left opaque for the next fade-in.
        Assert.Equal(1f, game.Manager.titleLogo.Color.A);
        // The letter is up: the prompt no longer turns.
        Assert.Equal(AppDefine.GAME_STATUS_WARPIN, game.Status);
        Assert.Same(sprite, prompt.Sprite);
    }

    [Fact]
    public void A_press_that_finds_no_surface_plays_exit_and_stays_on_the_title()
    {
        var game = new GameFixture();
        game.RunUntilStatus(AppDefine.GAME_STATUS_TITLE);
        // Straight up at the ceiling: nothing detected there.
        game.Parts.Rig.SetPose(new Vector3(0f, 1.45f, -1f), 0f, -80f);
        game.Host.RunFrames(1);
        game.Tap(new Vector2(640f, 360f));

        Assert.Equal(["exit"], game.Sounds.Played);
        Assert.Equal(AppDefine.GAME_STATUS_TITLE, game.Status);
        Assert.Null(game.Manager.Room);
    }

    /// <summary>
    /// The three pictures show consecutive days, and the window stops at both ends. Of five days,
    /// selecting 0 shows 0, 1, 2 with the selected one on the left; selecting 4 shows 2, 3, 4 with
    /// it on the right. With two days the right picture is hidden.
    /// </summary>
    public static TheoryData<int, int, int, int, bool, bool> Layouts => new()
    {
        // unlocked, selected, left entry (-1 hidden), centre entry, right shown, selected is centre
        { 1, 0, -1, -1, false, false },
        { 2, 0, 0, 1, false, false },
        { 2, 1, 0, 1, false, true },
        { 5, 0, 0, 1, true, false },
        { 5, 2, 1, 2, true, true },
        { 5, 4, 2, 3, true, false },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Carousel_lays_out_the_selected_day_between_its_neighbours(int unlocked, int selected, int left, int centre, bool rightShown, bool centreSelected)
    {
        var game = new GameFixture();
        game.StartWithDays(unlocked, selected);
        var chars = game.Manager.titleChars;
        var pictures = game.Manager.charsImg;

        Assert.Equal(left >= 0, chars[0].Enabled);
        Assert.Equal(rightShown, chars[2].Enabled);
        // With a single unlocked day the side pictures are off and there is no neighbour to
        // compare.
        if (left < 0)
        {
            return;
        }

        Assert.Same(pictures[left], chars[0].Sprite);
        Assert.Same(pictures[centre], chars[1].Sprite);
        // Single fails if the selected day is shown by no enabled picture or by two.
        var selectedImage = chars.Single(c => c.Enabled && c.Sprite == pictures[selected]);
        Assert.Same(game.Manager.charsMat[0], selectedImage.Material);
        Assert.Equal(Vector3.One, selectedImage.Transform.LocalScale);
        Assert.Equal(2, selectedImage.Transform.GetSiblingIndex());
        Assert.Equal(centreSelected, selectedImage == chars[1]);
        Assert.All(chars.Where(c => c.Enabled && c != selectedImage), c => Assert.Equal(0.75f, c.Transform.LocalScale.X));
    }

    /// <summary>
    /// The expected day follows from the window in Layouts: with 5 unlocked and 4 selected the left
    /// picture shows day 2, so tapping it selects 2. Tapping the day already selected changes
    /// nothing but still sounds.
    /// </summary>
    [Theory]
    [InlineData(5, 0, 2, 2)]
    [InlineData(5, 2, 2, 3)]
    [InlineData(5, 4, 2, 4)]
    [InlineData(5, 2, 1, 2)]
    [InlineData(5, 0, 1, 1)]
    [InlineData(5, 4, 0, 2)]
    [InlineData(5, 0, 0, 0)]
    [InlineData(2, 1, 0, 0)]
    public void A_tap_on_a_picture_selects_the_day_it_shows_and_always_plays_push(int unlocked, int selected, int picture, int expected)
    {
        var game = new GameFixture();
        game.StartWithDays(unlocked, selected);
        game.TapUi(game.Manager.titleChars[picture].SceneObject);

        Assert.Equal(expected, game.State.nowCharas);
        Assert.Equal(["push"], game.Sounds.Played);
        Assert.Equal(AppDefine.GAME_STATUS_TITLE, game.Status);
    }

    /// <summary>
    /// The two directions differ at the edge: 50 pixels to the left already step to day 3, while to
    /// the right 50 keep day 2 and 51 give day 1. Long drags stop at days 0 and 4.
    /// </summary>
    [Theory]
    // A release that ends where the day did not change counts as a tap on the picture under it (one more push).
    [InlineData(-49, 2, 1)]
    [InlineData(-50, 3, 1)]
    [InlineData(-120, 4, 2)]
    [InlineData(-600, 4, 1)]
    [InlineData(50, 2, 1)]
    [InlineData(51, 1, 1)]
    [InlineData(600, 0, 1)]
    public void A_drag_steps_one_day_per_whole_50_pixels_from_the_day_it_began_on(int dx, int expected, int pushes)
    {
        var game = new GameFixture();
        game.StartWithDays(5, 2);
        var start = game.Manager.titleChars[1].SceneObject.RequireComponent<UIRect>().GetScreenRect().Center;
        game.Host.PointerDown(start);
        game.Host.RunFrames(1);
        // Four equal moves, a frame each, so the pushes count the day changes seen on the way. A
        // drag of -120 passes -60 (day 3) and ends at -120 (day 4): two pushes. For -600 the first
        // move is already -150, which reaches day 4 at once: one push.
        for (var step = 1; step <= 4; step++)
        {
            game.Host.PointerMove(start + new Vector2(dx * step / 4f, 0f));
            game.Host.RunFrames(1);
        }

        game.Host.PointerUp();
        game.Host.RunFrames(1);

        Assert.Equal(expected, game.State.nowCharas);
        Assert.Equal(pushes, game.Sounds.Count("push"));
        Assert.Null(game.Manager.Room);
    }

    [Fact]
    public void Dragging_back_restores_the_day_the_touch_began_on()
    {
        var game = new GameFixture();
        game.StartWithDays(5, 2);
        var start = game.Manager.titleChars[1].SceneObject.RequireComponent<UIRect>().GetScreenRect().Center;
        game.Host.PointerDown(start);
        game.Host.RunFrames(1);
        // 110 pixels hold two whole steps of 50, taken in one move: day 4 with a single push.
        game.Host.PointerMove(start - new Vector2(110f, 0f));
        game.Host.RunFrames(1);
        Assert.Equal(4, game.State.nowCharas);
        // Steps are measured from the start of the touch, not from the last move, so distance zero
        // gives day 2 again.
        game.Host.PointerMove(start);
        game.Host.RunFrames(1);
        game.Host.PointerUp();
        game.Host.RunFrames(1);

        Assert.Equal(2, game.State.nowCharas);
        // One push for going to day 4, one for coming back, and one for the release, which counts
        // as a tap.
        Assert.Equal(3, game.Sounds.Count("push"));
    }

    [Fact]
    public void A_press_on_a_button_on_the_title_never_places_a_room()
    {
        var game = new GameFixture();
        game.StartWithDays(3);
        game.TapUi(game.Manager.titleMore.SceneObject);
        Assert.Equal(AppDefine.GAME_STATUS_TITLE, game.Status);
        Assert.Null(game.Manager.Room);
        // Only the button's own sound: a press also taken as a placing would add a second one,
        // "select" or "exit".
        Assert.Equal(["exit"], game.Sounds.Played);
    }
}
