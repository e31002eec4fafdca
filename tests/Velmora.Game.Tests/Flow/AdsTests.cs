/*
 * Plays the ad flow through taps on a simulated ad service: the interstitial met on returning to
 * the title, the rewarded ad behind the gift button, and the way an ad on screen takes input from
 * the game. Most tests enter a day whose room is replaced by a plain box, so that sounds and picks
 * come only from what the test does. Ads load after half a second of game time, so a test must run
 * the host past that before it expects one. Results are read from the game status, the opened
 * pages, the played sounds and the number of ads created.
 */
using System.Numerics;
using Velmora.Engine.Diagnostics;
using Velmora.Engine.Physics;
using Velmora.Engine.Platform.Ads;
using Velmora.Engine.Platform;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Game.Defs;

namespace Velmora.Game.Tests.Flow;

public sealed class AdsTests
{
    /// <summary>
    /// Counted from 0, so StartWithDays gets Day + 1 to have this day among the unlocked ones.
    /// </summary>
    private const int Day = 2;

    /// <summary>A room with one box that takes picks and nothing that plays by itself.</summary>
    private static readonly SceneTemplate BoxRoom = new("BoxRoom", scene =>
    {
        var root = scene.CreateObject("BoxRoom");
        root.AddComponent<PickLog>();
        // The box is centred 0.5 above the floor and 0.6 high, so it spans heights 0.2 to 0.8.
        root.CreateChild("box", new Vector3(0f, 0.5f, 0f)).AddComponent<BoxCollider>().Size = new Vector3(0.6f, 0.6f, 0.6f);
        return root;
    });

    /// <summary>
    /// Starts a game standing in the box room with ads of the given outcome. The room template has
    /// to be swapped in before EnterDay, which builds the room from it.
    /// </summary>
    private static GameFixture InRoom(AdFill fill, bool debugLog = false)
    {
        var game = new GameFixture(ads: new SimulatedAdsOptions { Fill = fill, LoadDelay = 0.5f }, debugLog: debugLog);
        game.Manager.charaPrefab[Day] = BoxRoom;
        game.StartWithDays(Day + 1, Day);
        game.EnterDay(Day);
        game.Host.RunFrames(2);
        return game;
    }

    private static Rect ScreenRect(SceneObject element) => element.RequireComponent<UIRect>().GetScreenRect();

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge do not overlap: one
    /// spanning 0 to 10 and one starting at 10 are apart.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    /// <summary>
    /// Needs an ad whose close button is on screen; with none, reading Value throws.
    /// </summary>
    private static void TapAdClose(GameFixture game) => game.Tap(game.Ads!.CloseButtonOnScreen!.Value.Center);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Debug_log_selects_the_test_units_and_writes_the_handlers_lines(bool debugLog)
    {
        // Opened before the game is made, so lines written while the ads are set up and loaded are
        // caught too.
        using var log = Log.Capture();
        var game = new GameFixture(ads: new SimulatedAdsOptions { LoadDelay = 0.5f }, debugLog: debugLog);
        // One second is longer than the 0.5 s load delay, so both loaded handlers have had their
        // turn.
        game.Host.RunSeconds(1f);

        Assert.Equal(debugLog ? AdUnits.InterstitialTest : AdUnits.Interstitial, game.Ads!.LastInterstitial!.UnitId);
        Assert.Equal(debugLog ? AdUnits.RewardedTest : AdUnits.Rewarded, game.Ads.LastRewarded!.UnitId);
        var lines = log.Messages(LogLevel.Info).ToList();
        Assert.Equal(debugLog, lines.Contains("HandleAdLoaded event received"));
        Assert.Equal(debugLog, lines.Contains("HandleRewardedAdLoaded event received"));
    }

    [Theory]
    [InlineData(AdFill.Fill)]
    [InlineData(AdFill.NoFill)]
    [InlineData(AdFill.Fail)]
    public void Back_on_the_title_a_loaded_interstitial_holds_it_until_closed_and_one_new_one_is_asked_for(AdFill fill)
    {
        var game = InRoom(fill);
        game.TapUi(game.Manager.titleBack.SceneObject);
        game.Host.RunSeconds(2.5f);
        if (fill != AdFill.Fill)
        {
            // With nothing loaded the title is not held, and the failed request is not followed by
            // another: the count stays at one.
            Assert.Equal(AppDefine.GAME_STATUS_TITLE, game.Status);
            Assert.Equal(1, game.Ads!.InterstitialsCreated);
            return;
        }

        // The ad covers the title: a tap on the more button under it goes nowhere.
        Assert.True(game.Manager.Ads.InterstitialShowing);
        game.TapUi(game.Manager.titleMore.SceneObject);
        game.Host.RunSeconds(10f);
        // Ten seconds change nothing: the wait ends with the close, not with time.
        Assert.Equal(AppDefine.GAME_STATUS_TITLE_WAITAD, game.Status);
        Assert.Empty(game.Browser.Opened);

        TapAdClose(game);
        Assert.False(game.Manager.Ads.InterstitialShowing);
        // The showing flag must drop with the tap itself, while the status gets one more frame to
        // leave the wait.
        game.Host.RunFrames(1);
        Assert.Equal(AppDefine.GAME_STATUS_TITLE, game.Status);
        Assert.Equal(2, game.Ads!.InterstitialsCreated);
        Assert.Empty(game.Browser.Opened);
        // Just over the 0.5 s load delay, enough for the replacement to load.
        game.Host.RunSeconds(0.6f);
        Assert.True(game.Ads.LastInterstitial!.IsLoaded());
    }

    /// <summary>
    /// The two filled rows differ only in when the ad is closed: after 5.1 s the reward has been
    /// granted, after 2 s it has not. The other rows never get an ad to show.
    /// </summary>
    [Theory]
    [InlineData(AdFill.Fill, 5.1f, true)]
    [InlineData(AdFill.Fill, 2f, false)]
    [InlineData(AdFill.NoFill, 5.1f, false)]
    [InlineData(AdFill.Fail, 5.1f, false)]
    public void The_gift_opens_the_day_page_once_only_after_a_rewarded_ad_has_granted_its_reward(AdFill fill, float closeAfter, bool opens)
    {
        var game = InRoom(fill);
        // Taken before the tap, so that skipping this many leaves just the sounds the gift causes.
        var before = game.Sounds.Played.Count;
        game.TapUi(game.Manager.titleGift1.SceneObject);
        var shown = game.Ads!.OnScreen is not null;
        Assert.Equal(fill == AdFill.Fill, shown);
        if (shown)
        {
            game.Host.RunSeconds(closeAfter);
            TapAdClose(game);
        }

        game.Host.RunSeconds(1f);

        Assert.Equal(opens ? [game.State.LETTERURL[Day]] : [], game.Browser.Opened);
        Assert.Equal(opens ? ["achive", "exit"] : ["achive"], game.Sounds.Played.Skip(before));
        // A shown ad is used up and replaced even when closed without its reward; one that never
        // showed is not replaced.
        Assert.Equal(shown ? 2 : 1, game.Ads.RewardedCreated);
    }

    [Fact]
    public void A_second_close_without_a_new_reward_opens_nothing()
    {
        var game = InRoom(AdFill.Fill);
        game.TapUi(game.Manager.titleGift1.SceneObject);
        game.Host.RunSeconds(5.1f);
        TapAdClose(game);
        game.Host.RunSeconds(1f);
        Assert.Single(game.Browser.Opened);

        // Calls the close handler directly, with no ad on screen and no reward since the last
        // close. A reward still remembered from the first ad would open the page again here.
        game.Manager.Ads.HandleRewardedAdClosed(null, EventArgs.Empty);
        game.Host.RunSeconds(0.6f);
        game.TapUi(game.Manager.titleGift1.SceneObject);
        // Closed straight after it appears, before its reward is earned.
        TapAdClose(game);
        game.Host.RunFrames(2);

        Assert.Single(game.Browser.Opened);
        // One from the start, and one more after each of the three closes: the first tap, the
        // direct handler call and the last tap.
        Assert.Equal(4, game.Ads!.RewardedCreated);
    }

    [Fact]
    public void An_ad_on_screen_swallows_the_taps_meant_for_the_game_and_hands_them_back_when_closed()
    {
        var game = InRoom(AdFill.Fill);
        game.TapUi(game.Manager.titleGift1.SceneObject);
        // The gift tap has already put the ad up, so the taps on the box and on the back button
        // both land while it is showing.
        var box = game.Script.ScreenPointOf(game.Manager.Room!.FindDescendant("box")!);

        game.Tap(box);
        game.TapUi(game.Manager.titleBack.SceneObject);
        // Picked is read once and looked at again after the ad closes, so it has to be the log's
        // live list.
        var picked = game.Manager.Room!.RequireComponent<PickLog>().Picked;
        Assert.Empty(picked);
        Assert.Equal(AppDefine.GAME_STATUS_MAIN, game.Status);

        TapAdClose(game);
        // The same point now reaches the box, which shows that the ad alone kept the first tap
        // from it.
        game.Tap(box);
        Assert.Equal(["box"], picked.Select(o => o.Name));
        game.TapUi(game.Manager.titleBack.SceneObject);
        Assert.NotEqual(AppDefine.GAME_STATUS_MAIN, game.Status);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(800, 600)]
    [InlineData(720, 1280)]
    public void The_ads_close_button_lies_over_none_of_the_games_buttons_so_a_second_click_there_does_nothing(int width, int height)
    {
        var game = new GameFixture(ads: new SimulatedAdsOptions { LoadDelay = 0.5f });
        // Set before the day is entered, so that the game runs at this size before any rectangle
        // is compared.
        game.Host.Scene.SetService(new Screen { Width = width, Height = height });
        game.Manager.charaPrefab[Day] = BoxRoom;
        game.StartWithDays(Day + 1, Day);
        game.EnterDay(Day);
        game.Host.RunFrames(2);
        var close = game.Ads!.Layout.CloseButton;
        // In the room (a rewarded ad's place) and on the title (the interstitial's).
        SceneObject[] buttons = [game.Manager.titleBack.SceneObject, game.Manager.titleShare.SceneObject, game.Manager.titleGift1.SceneObject, game.Parts.Hints.button.SceneObject];
        game.TapUi(game.Manager.titleBack.SceneObject);
        // Leaves time for the interstitial to appear and for its close button to pass its delay.
        game.Host.RunSeconds(game.Ads.Options.CloseButtonDelay + 0.5f);
        buttons = [.. buttons, game.Manager.titleMore.SceneObject];
        Assert.All(buttons, button => Assert.False(Overlap(ScreenRect(button), close), $"{button.Name} at {ScreenRect(button)} under {close}"));

        // The first tap closes the ad. The second lands on the same spot of the bare title and
        // must neither open a page nor leave the title.
        game.Tap(close.Center);
        game.Host.RunFrames(1);
        game.Tap(close.Center);
        game.Host.RunFrames(2);

        Assert.Null(game.Ads.OnScreen);
        Assert.Empty(game.Browser.Opened);
        Assert.Equal(AppDefine.GAME_STATUS_TITLE, game.Status);
    }

    /// <summary>
    /// A 5 s countdown run for 1.5 s leaves a fraction on purpose: rounding up shows 4, where
    /// cutting off would show 3.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.English, "Reward in 4 s")]
    [InlineData(SystemLanguage.Japanese, "特典まであと 4 秒")]
    public void The_reward_countdown_says_its_unit(string language, string countdown)
    {
        var game = new GameFixture(language, ads: new SimulatedAdsOptions { LoadDelay = 0.5f, RewardCountdown = 5f });
        game.StartWithDays(1);
        game.EnterDay(0);
        game.Host.RunFrames(2);
        game.TapUi(game.Manager.titleGift1.SceneObject);
        // 3.5 s left: the whole seconds still to wait.
        game.Host.RunSeconds(1.5f);

        Assert.Equal(countdown, game.Ads!.RewardCountdownText);
    }

    [Fact]
    public void The_more_button_plays_exit_and_opens_the_more_apps_page()
    {
        var game = new GameFixture();
        game.RunUntilStatus(AppDefine.GAME_STATUS_TITLE);
        game.TapUi(game.Manager.titleMore.SceneObject);

        // The whole list is compared, so reaching the title must not have played a sound of its
        // own.
        Assert.Equal(["exit"], game.Sounds.Played);
        Assert.Equal([game.State.MORE_URL], game.Browser.Opened);
    }
}
