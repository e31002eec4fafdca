/*
 * Each test brings a new game to the title or into a room, starts something that cannot work, and
 * compares the resulting note with the expected words. Note reads the game's own note from the
 * scene's Notices, while the test of the ad card reads the card's note instead. Where a page would
 * open, Browser takes the place of the scene's IBrowser before the click that needs it and decides
 * the outcome.
 */
using System.Numerics;
using Velmora.Engine.Platform;
using Velmora.Engine.Platform.Ads;
using Velmora.Engine.UI;
using Velmora.Game.Defs;

namespace Velmora.Game.Tests.Flow;

/// <summary>Whatever the player starts that does not work leaves a short note on screen, in their language.</summary>
public sealed class FailureNoteTests
{
    [Theory]
    [InlineData(SystemLanguage.English)]
    [InlineData(SystemLanguage.Japanese)]
    public void A_click_where_no_floor_was_found_says_so(string language)
    {
        var game = new GameFixture(language);
        game.RunUntilStatus(AppDefine.GAME_STATUS_TITLE);
        var rig = game.Parts.Rig;
        // A pitch of -80 turns the view so that the point tapped below meets no floor; position
        // and yaw stay as they were.
        rig.SetPose(rig.Position, rig.Yaw, -80f);
        game.Host.RunFrames(1);

        game.Tap(new Vector2(640f, 200f));

        Assert.Equal(["exit"], game.Sounds.Played);
        Assert.Equal(UiTexts.Get(game.Host.Scene, GameText.NoFloorThere), Note(game));
        // Matching the looked-up text alone would still pass if both languages returned the same
        // words. This character belongs only in the Japanese note.
        Assert.Equal(language == SystemLanguage.Japanese, Note(game)!.Contains('床'));
    }

    [Fact]
    public void The_gift_with_no_video_ready_says_so()
    {
        // Without an ads service every load finds no fill.
        var game = new GameFixture();
        game.StartWithDays(1);
        game.EnterDay(0);
        game.Host.RunFrames(2);

        game.TapUi(game.Manager.titleGift1.SceneObject);

        Assert.Equal(UiTexts.Get(game.Host.Scene, GameText.NoVideoReady), Note(game));
    }

    [Theory]
    [InlineData(true, null)]
    [InlineData(false, NoBrowser)]
    public void A_reward_whose_page_cannot_open_says_so_instead_of_vanishing(bool browserOpens, string? note)
    {
        var game = new GameFixture(ads: new SimulatedAdsOptions { LoadDelay = 0.5f });
        game.Host.Scene.SetService<IBrowser>(new Browser(browserOpens));
        game.StartWithDays(1);
        game.EnterDay(0);
        game.Host.RunFrames(2);
        game.TapUi(game.Manager.titleGift1.SceneObject);
        // The close button is read right after this, and its value is null while there is none, so
        // the wait runs 0.1 s past the countdown.
        game.Host.RunSeconds(game.Ads!.Options.RewardCountdown + 0.1f);

        game.Tap(game.Ads.CloseButtonOnScreen!.Value.Center);
        game.Host.RunFrames(2);

        // With a browser that answers, the expected note is null, so a note shown on success fails
        // as well.
        Assert.Equal(note, Note(game));
    }

    [Fact]
    public void More_games_with_no_browser_says_so()
    {
        var game = new GameFixture();
        game.Host.Scene.SetService<IBrowser>(new Browser(false));
        game.RunUntilStatus(AppDefine.GAME_STATUS_TITLE);

        game.TapUi(game.Manager.titleMore.SceneObject);

        Assert.Equal(NoBrowser, Note(game));
    }

    [Theory]
    [InlineData(SystemLanguage.English, NoBrowser)]
    [InlineData(SystemLanguage.Japanese, "ページを開けませんでした（ブラウザが応答しません）。")]
    public void The_ads_card_says_the_titles_words_for_a_page_that_cannot_open_below_its_pictures(string language, string words)
    {
        var game = new GameFixture(language, ads: new SimulatedAdsOptions { LoadDelay = 0.5f, LearnMoreUrl = "https://example.com/advertiser" });
        game.Host.Scene.SetService<IBrowser>(new Browser(false));
        game.StartWithDays(1);
        game.EnterDay(0);
        game.Host.RunFrames(2);
        game.TapUi(game.Manager.titleBack.SceneObject);
        game.Host.RunFrames(3);
        var ads = game.Ads!;
        // The tap below aims at the card's layout, so the card has to be up first.
        Assert.NotNull(ads.OnScreen);

        game.Tap(ads.Layout.Action.Center);

        Assert.Equal(words, ads.Note);
        // Not the game's note, which is drawn over the card's logo.
        Assert.Null(Note(game));
        // Y grows downward here: artwork at 100 with height 300 allows a note from 400 on, and 399
        // would overlap.
        var layout = ads.Layout;
        Assert.True(layout.Note.Y >= layout.Artwork.Y + layout.Artwork.Height, $"{layout.Note} overlaps {layout.Artwork}");
    }

    [Fact]
    public void A_share_with_no_screen_capture_says_so()
    {
        var game = new GameFixture();
        game.StartWithDays(1);
        game.EnterDay(0);
        game.Host.RunFrames(2);

        game.TapUi(game.Manager.titleShare.SceneObject);
        game.Host.RunFrames(2);

        Assert.Equal(UiTexts.Get(game.Host.Scene, GameText.ShareFailed), Note(game));
    }

    /// <summary>
    /// Written out instead of looked up, so a change to the game's text shows up here; InlineData
    /// also needs a constant.
    /// </summary>
    private const string NoBrowser = "The page could not be opened: no web browser answered.";

    /// <summary>
    /// Null means that no note is up.
    /// </summary>
    private static string? Note(GameFixture game) => Notices.Of(game.Host.Scene).Current;

    private sealed class Browser(bool opens) : IBrowser
    {
        public bool Open(string? url) => opens;
    }
}
