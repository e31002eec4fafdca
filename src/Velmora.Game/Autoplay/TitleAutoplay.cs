using System.Numerics;
using Velmora.Engine.UI;
using Velmora.Game.Content;
using Velmora.Game.Defs;
using Velmora.Game.Flow;
using Velmora.Game.Rooms;
using Velmora.Game.Rooms.Kit;

namespace Velmora.Game.Autoplay;

/// <summary>The part every day shares: choose the day on the carousel, place the room on the floor, close the letter.</summary>
internal static class TitleAutoplay
{


    public static IEnumerable<string> EnterDay(AutoplayScript play, int day)
    {
        Vector2? floor = null;
        return Steps.Chain(
            play.WaitForStatus(AppDefine.GAME_STATUS_TITLE, "the title", 30f),
            Steps.Repeat(() => AppDefine.nowCharas == day, AppDefine.GETCHARASMAX, $"the carousel to reach day {day}", () =>
                play.TapUi(CarouselPictureTowards(play, day).SceneObject, $"the carousel to reach day {day}")),
            // A day played by walking or looking around may have left the view off the floor: stand and look
            // down at it as a player would.
            Steps.Later(() => play.FindFloorPoint(2.8f) is null ? RigMoves.FaceTheFloor(play, () => play.FindFloorPoint(2.8f) is not null, MainScene.TitlePitch) : []),
            play.WaitUntil(() => (floor = play.FindFloorPoint(2.8f)) is not null, "a detected floor", 20f),
            Steps.Later(() => play.Tap(floor!.Value, "the placement tap")),
            play.WaitForStatus(AppDefine.GAME_STATUS_WARPIN, "the letter to open", 5f),
            // Give the letter a moment on screen, as a reader would.
            play.WaitSeconds(1.5f, "the letter to be read"),
            Steps.Later(() => play.Tap(play.ScreenCenter, "closing the letter")),
            play.WaitUntil(() => play.Room?.ActiveInHierarchy == true, "the room to appear", 5f),
            // The room starts in the frame after it is shown.
            Steps.NextFrame("the room to start"));
    }

    public static IEnumerable<string> AwaitClear(AutoplayScript play)
    {
        // Back on the title an interstitial ad may hold it; close the ad with its close button, as a player would.
        Rect? close = null;
        var ending = play.Parts.Manager.endingObj;
        bool TitleOrAd() => AppDefine.gameStatus == AppDefine.GAME_STATUS_TITLE || (close = play.AdCloseButton) is not null;
        return Steps.Chain(
            play.WaitForStatus(AppDefine.GAME_STATUS_END_AGARI, "the flower to be collected", 5f),
            play.WaitUntil(() => ending.ActiveSelf || TitleOrAd(), "the clear to end and the title to return", 20f),
            // The last day ends on its closing screen: read it a moment, then click on.
            Steps.Later(() => ending.ActiveSelf
                ? Steps.Chain(
                    play.WaitSeconds(ARManager.EndingLeastSeconds + 1f, "the ending to be read"),
                    play.Tap(play.ScreenCenter, "closing the ending"),
                    play.WaitUntil(TitleOrAd, "the title after the ending", 5f))
                : []),
            Steps.Later(() => close is { } button
                ? Steps.Chain(
                    play.Tap(button.Center, "closing the ad"),
                    play.WaitForStatus(AppDefine.GAME_STATUS_TITLE, "the title after the ad", 5f))
                : []));
    }

    // The left picture shows an earlier day and the right one a later day, whatever the selection; with only
    // two days on the carousel the third picture is hidden and the second is the later one.
    private static Image CarouselPictureTowards(AutoplayScript play, int day)
    {
        var chars = play.Parts.Manager.titleChars;
        return AppDefine.nowCharas < day ? chars[chars[2].Enabled ? 2 : 1] : chars[0];
    }
}
