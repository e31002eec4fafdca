using Velmora.Engine.Platform.Ads;
using Velmora.Engine.UI;
using Velmora.Game.Autoplay;
using Velmora.Game.Defs;
using Velmora.Game.Rooms.Registry;
using Velmora.Game.Tests.Rooms.D0414;

namespace Velmora.Game.Tests.Rooms;

/// <summary>A day added after April 13 by its own folder and one line of the list of days, played as a player would.</summary>
public sealed class AddedDayTests
{
    private const int April13 = 14;
    private const int April14 = 15;

    private static DayRegistry SixteenDays() => new([.. DayRegistry.Standard, D0414Room.Day]);

    [Fact]
    public void A_sixteenth_day_opens_after_April_13_and_plays_from_its_title_card_to_the_ending()
    {
        var game = new GameFixture(days: SixteenDays());
        game.StartWithDays(15, April13);

        // April 13 is no longer the last day: its clear shows the everyday picture and opens the next day.
        game.EnterDay(April13);
        game.Host.RunFrames(2);
        game.Play(DayRegistry.Standard[April13].Solve(game.Script));
        game.Host.RunSeconds(1f);
        Assert.Same(game.Manager.gameEndSprite[0], game.Manager.gameEndImg.Sprite);
        game.Play(TitleAutoplay.AwaitClear(game.Script));
        Assert.Equal(16, game.Store.GetInt("GETCHARAS", 0));
        Assert.Equal(April14, game.Store.GetInt("NOWCHARAS", -1));

        // Its card is on the title, selected, with its label.
        game.RunUntilStatus(AppDefine.GAME_STATUS_TITLE);
        game.Host.RunFrames(1);
        var card = Assert.Single(game.Manager.titleChars, image => image.Enabled && image.Sprite?.Name == "Day0414");
        Assert.Same(game.Manager.charsMat[0], card.Material);
        Assert.Equal("DAY 16", card.SceneObject.FindDescendant("DayLabel")!.RequireComponent<Text>().Value);

        // Its letter opens with its photo, the ninth after the fifteen days' eight.
        game.EnterDay(April14);
        Assert.StartsWith("April 14\nOne more day", game.Manager.letterText.Value);
        Assert.True(game.Manager.letterImage.Enabled);
        Assert.Equal("LetterPhoto8", game.Manager.letterImage.Sprite?.Name);

        // Its clear is the story's end: the last picture, then the ending; the progress stays at sixteen days.
        game.Host.RunFrames(2);
        game.Play(D0414Room.Day.Solve(game.Script));
        Assert.Equal(AppDefine.GAME_STATUS_END_AGARI, game.Status);
        Assert.Contains("pull", game.RoomSounds());
        game.Host.RunSeconds(1f);
        Assert.Same(game.Manager.gameEndSprite[1], game.Manager.gameEndImg.Sprite);
        game.Host.RunSeconds(7f);
        Assert.True(game.Manager.endingObj.ActiveSelf);
        Assert.Equal(16, game.Store.GetInt("GETCHARAS", 0));
        Assert.Equal(April14, game.Store.GetInt("NOWCHARAS", -1));
    }

    [Fact]
    public void The_sixteenth_days_gift_opens_its_own_page_after_the_rewarded_ad()
    {
        var game = new GameFixture(ads: new SimulatedAdsOptions { LoadDelay = 0.5f }, days: SixteenDays());
        game.StartWithDays(16, April14);
        game.EnterDay(April14);
        game.Host.RunFrames(2);
        game.TapUi(game.Manager.titleGift1.SceneObject);
        game.Host.RunSeconds(5.1f);
        game.Tap(game.Ads!.CloseButtonOnScreen!.Value.Center);
        game.Host.RunSeconds(1f);

        // The site the game knows before the app sets its own, and the day's code.
        Assert.Equal(["https://velmora-games.example/quorlin/tw.php?day=0414"], game.Browser.Opened);
    }
}
