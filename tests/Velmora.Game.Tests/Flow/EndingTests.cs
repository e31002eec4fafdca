using Velmora.Engine.Platform.Ads;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Game.Defs;
using Velmora.Game.Rooms;
using Velmora.Game.Rooms.Kit;
using Velmora.Game.Rooms.Registry;

namespace Velmora.Game.Tests.Flow;

public sealed class EndingTests
{
    private const int LastDay = 14;

    /// <summary>A day with nothing but its flower, for the days before the last.</summary>
    private static readonly SceneTemplate FlowerRoom = new("FlowerRoom", scene =>
    {
        var root = scene.CreateObject("FlowerRoom");
        root.AddComponent<FlowerOnly>().flower = new RoomKit(scene, "0330").Flower(root, new System.Numerics.Vector3(0f, 0.3f, 0f), Engine.Rendering.Color.White);
        return root;
    });

    private sealed class FlowerOnly : DayController
    {
    }

    /// <summary>The last day played to its clear, with interstitials that load half a second after each request.</summary>
    private static GameFixture ClearLastDay(string language)
    {
        var game = new GameFixture(language, ads: new SimulatedAdsOptions { LoadDelay = 0.5f });
        game.StartWithDays(DayRegistry.Standard.Count, LastDay);
        game.EnterDay(LastDay);
        game.Host.RunFrames(2);
        game.Play(DayRegistry.Standard[LastDay].Solve(game.Script));
        Assert.Equal(AppDefine.GAME_STATUS_END_AGARI, game.Status);
        return game;
    }

    private static string Words(GameFixture game, string name) =>
        game.Manager.endingObj.FindDescendant(name)!.RequireComponent<Text>().Value;

    public static TheoryData<string, string, string> Languages => new()
    {
        { "English", "All fifteen of your flowers are in my bouquet today. Thank you, big brother. I'm on my way!", "15 days, 15 flowers collected" },
        { "Japanese", "お兄ちゃんが集めてくれた15本のお花、今日のブーケにしたよ。本当にありがとう。行ってきます！", "15日間で集めたお花 15本" },
        // Every other language reads English, as the letters do.
        { "French", "All fifteen of your flowers are in my bouquet today. Thank you, big brother. I'm on my way!", "15 days, 15 flowers collected" },
    };

    [Theory]
    [MemberData(nameof(Languages))]
    public void The_last_clear_shows_the_ending_after_its_picture_in_the_players_language_until_a_click_then_the_title_and_its_ad(string language, string line, string flowers)
    {
        var game = ClearLastDay(language);

        // The clear picture keeps its 0.5 s and 7 s; the ending is not there yet.
        game.Host.RunSeconds(7.45f);
        Assert.True(game.Manager.gameEndImg.Enabled);
        Assert.Same(game.Manager.gameEndSprite[1], game.Manager.gameEndImg.Sprite);
        Assert.False(game.Manager.endingObj.ActiveSelf);
        Assert.Equal(DayRegistry.Standard.Count, game.Store.GetInt("GETCHARAS", 0));
        Assert.Equal(LastDay, game.Store.GetInt("NOWCHARAS", -1));

        game.Host.RunSeconds(0.1f);
        Assert.False(game.Manager.gameEndImg.Enabled);
        Assert.True(game.Manager.endingObj.ActiveInHierarchy);
        Assert.Equal(line, Words(game, "EndingLine"));
        Assert.Equal(flowers, Words(game, "EndingFlowers"));

        // A click in its first 2 s does not skip it; it holds well past the 2 s every other clear waits.
        game.Tap(game.Script.ScreenCenter);
        game.Host.RunSeconds(6f);
        Assert.True(game.Manager.endingObj.ActiveSelf);
        Assert.Equal(AppDefine.GAME_STATUS_END_AGARI, game.Status);
        Assert.Equal(["get", "gameclear"], game.Sounds.Played.SkipWhile(n => n != "get"));

        game.Tap(game.Script.ScreenCenter);
        Assert.False(game.Manager.endingObj.ActiveSelf);
        Assert.Equal(AppDefine.GAME_STATUS_WARPOUT_START, game.Status);
        Assert.Equal(["get", "gameclear", "select"], game.Sounds.Played.SkipWhile(n => n != "get"));
        game.Host.RunFrames(3);
        Assert.Null(game.Manager.Room);
        Assert.True(game.Manager.Ads.InterstitialShowing);
        // As after every day, the loaded interstitial holds the title until it is closed.
        game.Host.RunSeconds(2.5f);
        Assert.Equal(AppDefine.GAME_STATUS_TITLE_WAITAD, game.Status);
    }

    [Fact]
    public void Without_a_click_the_ending_gives_way_to_the_title_12_seconds_after_the_clear_picture()
    {
        var game = ClearLastDay("English");
        game.Host.RunSeconds(7.55f);
        Assert.True(game.Manager.endingObj.ActiveSelf);
        var shown = game.Host.Host.Time.TimeSinceStart;

        game.RunUntilStatus(AppDefine.GAME_STATUS_WARPOUT_START);
        Assert.Equal(12.0, game.Host.Host.Time.TimeSinceStart - shown, 0.1);
        Assert.False(game.Manager.endingObj.ActiveSelf);
    }

    /// <summary>Days whose clear must not end the story: the first, one between, and the one before the last.</summary>
    public static TheoryData<int> EarlierDays => [0, 7, 13];

    [Theory]
    [MemberData(nameof(EarlierDays))]
    public void No_other_day_shows_the_ending(int day)
    {
        var game = new GameFixture();
        game.Manager.charaPrefab[day] = FlowerRoom;
        game.StartWithDays(day + 1, day);
        game.EnterDay(day);
        game.Host.RunFrames(2);
        var shown = false;
        game.Host.FrameEnded += () => shown |= game.Manager.endingObj.ActiveSelf;
        game.Play(game.Script.TapObject("flower"));
        Assert.Equal(AppDefine.GAME_STATUS_END_AGARI, game.Status);

        game.RunUntilStatus(AppDefine.GAME_STATUS_TITLE);
        Assert.False(shown);
    }
}
