using Velmora.Engine.UI;
using Velmora.Game.Defs;

namespace Velmora.Game.Autoplay;

/// <summary>The part every day shares: choose the day on the carousel, place the room on the floor, close the letter.</summary>
internal static class TitleAutoplay
{
    public static IEnumerable<string> EnterDay(AutoplayScript play, int day)
    {
        foreach (var w in play.WaitForStatus(AppDefine.GAME_STATUS_TITLE, "the title", 30f))
        {
            yield return w;
        }

        var chars = play.Parts.Manager.titleChars;
        while (AppDefine.nowCharas != day)
        {
            // The left picture shows an earlier day and the right one a later day, whatever the selection;
            // with only two days on the carousel the third picture is hidden and the second is the later one.
            var picture = AppDefine.nowCharas < day ? chars[chars[2].Enabled ? 2 : 1] : chars[0];
            foreach (var w in play.TapUi(picture.SceneObject, $"the carousel to reach day {day}"))
            {
                yield return w;
            }
        }

        System.Numerics.Vector2? floor = null;
        foreach (var w in play.WaitUntil(() => (floor = play.FindFloorPoint(2.8f)) is not null, "a detected floor", 20f))
        {
            yield return w;
        }

        foreach (var w in play.Tap(floor!.Value, "the placement tap"))
        {
            yield return w;
        }

        foreach (var w in play.WaitForStatus(AppDefine.GAME_STATUS_WARPIN, "the letter to open", 5f))
        {
            yield return w;
        }

        // Give the letter a moment on screen, as a reader would.
        foreach (var w in play.WaitSeconds(1.5f, "the letter to be read"))
        {
            yield return w;
        }

        foreach (var w in play.Tap(play.ScreenCenter, "closing the letter"))
        {
            yield return w;
        }

        foreach (var w in play.WaitUntil(() => play.Parts.Manager.Room?.ActiveInHierarchy == true, "the room to appear", 5f))
        {
            yield return w;
        }

        // The room starts in the frame after it is shown.
        yield return "the room to start";
    }

    public static IEnumerable<string> AwaitClear(AutoplayScript play)
    {
        foreach (var w in play.WaitForStatus(AppDefine.GAME_STATUS_END_AGARI, "the flower to be collected", 5f))
        {
            yield return w;
        }

        // Back on the title an interstitial ad may hold it; close the ad with its close button, as a player would.
        Rect? close = null;
        foreach (var w in play.WaitUntil(
            () => AppDefine.gameStatus == AppDefine.GAME_STATUS_TITLE || (close = play.AdCloseButton) is not null,
            "the clear to end and the title to return",
            20f))
        {
            yield return w;
        }

        if (close is { } button)
        {
            foreach (var w in play.Tap(button.Center, "closing the ad"))
            {
                yield return w;
            }

            foreach (var w in play.WaitForStatus(AppDefine.GAME_STATUS_TITLE, "the title after the ad", 5f))
            {
                yield return w;
            }
        }
    }
}
