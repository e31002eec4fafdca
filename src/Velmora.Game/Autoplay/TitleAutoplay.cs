using System.Numerics;
using Velmora.Engine.AR;
using Velmora.Engine.Input;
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
    /// <summary>How far ahead the room is placed, in metres along the pointer's ray.</summary>
    private const float PlacingDistance = 2.8f;

    /// <summary>The most of the room a player lets stand beyond the walls (the far end of a long room) without looking round.</summary>
    private const float AcceptableBeyond = 0.25f;

    /// <summary>A whole turn with E.</summary>
    private const float WholeTurnSeconds = 360f / CameraRig.TurnSpeed;

    public static IEnumerable<string> EnterDay(AutoplayScript play, int day)
    {
        Vector2? floor = null;
        return Steps.Chain(
            play.WaitForStatus(AppDefine.GAME_STATUS_TITLE, "the title", 30f),
            Steps.Repeat(() => play.State.nowCharas == day, play.Parts.Days.Count, $"the carousel to reach day {day}", () =>
                play.TapUi(CarouselPictureTowards(play, day).SceneObject, $"the carousel to reach day {day}")),
            FaceAPlace(play, play),
            play.WaitUntil(() => (floor = PlacePoint(play)) is not null, "a detected floor", 20f),
            Steps.Later(() => play.Tap(floor!.Value, "the placement tap")),
            play.WaitForStatus(AppDefine.GAME_STATUS_WARPIN, "the letter to open", 5f),
            // Give the letter a moment on screen, as a reader would.
            play.WaitSeconds(1.5f, "the letter to be read"),
            Steps.Later(() => play.Tap(play.ScreenCenter, "closing the letter")),
            play.WaitUntil(() => play.Room?.ActiveInHierarchy == true, "the room to appear", 5f),
            // The room starts in the frame after it is shown.
            Steps.NextFrame("the room to start"));
    }

    /// <summary>
    /// What a player does on the title before placing, with whatever moves the view (keys, or a pad): finds the
    /// floor again, and where the marker turns amber with much of the room beyond the walls, looks round for a
    /// spot where the room fits.
    /// </summary>
    /// <param name="script">the view of the game the floor is looked for in</param>
    public static IEnumerable<string> FaceAPlace(IRoomPlayer play, AutoplayScript script) => Steps.Chain(
        // A day played by walking or looking around may have left the view off the floor: stand and look down.
        Steps.Later(() => script.FindFloorPoint(PlacingDistance) is null
            ? RigMoves.FaceTheFloor(play, () => script.FindFloorPoint(PlacingDistance) is not null, MainScene.TitlePitch)
            : []),
        Steps.Later(() => script.FindFloorPoint(PlacingDistance, fitting: true) is null && !(script.FindFloorPoint(PlacingDistance) is { } ahead && script.ShareBeyondWalls(ahead) <= AcceptableBeyond)
            ? LookForAFit(play, script)
            : []));

    /// <summary>Where to click to place the room now: a spot where it fits, else the floor ahead.</summary>
    public static Vector2? PlacePoint(AutoplayScript script) =>
        script.FindFloorPoint(PlacingDistance, fitting: true) ?? script.FindFloorPoint(PlacingDistance);

    /// <summary>
    /// Turns once round looking for a spot where the room fits; finding none, turns back to the heading where the
    /// least of the room would stand beyond the walls, and settles for amber there.
    /// </summary>
    private static IEnumerable<string> LookForAFit(IRoomPlayer play, AutoplayScript script) => Steps.Later(() =>
    {
        var until = play.Now + WholeTurnSeconds;
        var best = (Heading: play.Rig.Yaw, Beyond: float.MaxValue);
        const string what = "looking for a spot where the room fits";
        bool FoundOrTurned()
        {
            if (script.FindFloorPoint(PlacingDistance, fitting: true) is not null)
            {
                return true;
            }

            if (script.FindFloorPoint(PlacingDistance) is { } point && script.ShareBeyondWalls(point) is var beyond && beyond < best.Beyond)
            {
                best = (play.Rig.Yaw, beyond);
            }

            return play.Now >= until;
        }

        return Steps.Chain(
            play.HoldKeys(FoundOrTurned, what, WholeTurnSeconds + 1f, Key.E),
            Steps.Later(() => script.FindFloorPoint(PlacingDistance, fitting: true) is null ? RigMoves.Turn(play, () => best.Heading, what) : []));
    });

    public static IEnumerable<string> AwaitClear(AutoplayScript play)
    {
        // Back on the title an interstitial ad may hold it; close the ad with its close button, as a player would.
        Rect? close = null;
        var ending = play.Parts.Manager.endingObj;
        bool TitleOrAd() => play.State.gameStatus == AppDefine.GAME_STATUS_TITLE || (close = play.AdCloseButton) is not null;
        return Steps.Chain(
            play.WaitForStatus(AppDefine.GAME_STATUS_END_AGARI, "the flower to be collected", 5f),
            play.WaitUntil(() => ending.ActiveSelf || TitleOrAd(), "the clear to end and the title to return", 20f),
            // The last day ends on its closing screen: read it a moment, then click on.
            Steps.Later(() => ending.ActiveSelf
                ? Steps.Chain(
                    play.WaitSeconds(DayClear.EndingLeastSeconds + 1f, "the ending to be read"),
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
        return play.State.nowCharas < day ? chars[chars[2].Enabled ? 2 : 1] : chars[0];
    }
}
