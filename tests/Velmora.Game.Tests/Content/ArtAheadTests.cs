/*
 * Checks when the game asks for the pictures that a day needs but the title does not. Each test
 * hands its own GameArt to the fixture, so that it can read the flags for asked and made while the
 * game runs.
 */
using Velmora.Game.Content.Art;
using Velmora.Game.Defs;
using Velmora.Game.Flow;
using Velmora.Game.Rooms.Registry;

namespace Velmora.Game.Tests.Content;

public sealed class ArtAheadTests
{
    [Fact]
    public void The_title_asks_for_the_days_pictures_once_the_marker_shows_where_a_click_would_place_a_room()
    {
        var art = GameArt.Create(DayRegistry.Standard.Looks);
        var game = new GameFixture(art: art);
        game.RunUntilStatus(AppDefine.GAME_STATUS_TITLE);
        game.Play(game.Script.WaitUntil(() => game.Script.FindFloorPoint(2.5f) is not null, "floor"));
        // A floor point alone must not start the drawing, so half a minute's worth of chances is
        // not needed: thirty idle frames must leave it unasked until the pointer moves there.
        game.Host.RunFrames(30);
        Assert.False(art.LaterAsked);

        game.Host.PointerMove(game.Script.FindFloorPoint(2.5f)!.Value);
        game.Host.RunFrames(1);

        Assert.True(game.Manager.SceneObject.RequireComponent<PlacementMarker>().Showing);
        Assert.True(art.LaterAsked);
    }

    [Fact]
    public void A_day_begun_by_a_scripted_click_has_its_pictures_by_the_time_its_letter_shows()
    {
        var art = GameArt.Create(DayRegistry.Standard.Looks);
        var game = new GameFixture(art: art);
        game.StartWithDays(3, 2);
        // Still unasked here, so the request must come from within EnterDay.
        Assert.False(art.LaterAsked);

        game.EnterDay(2);

        Assert.True(game.Manager.letterObj.ActiveSelf);
        Assert.True(art.LaterMade);
    }
}
