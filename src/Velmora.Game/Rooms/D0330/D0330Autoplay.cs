using Velmora.Game.Autoplay;
using Velmora.Game.Defs;

namespace Velmora.Game.Rooms.D0330;

/// <summary>Solves March 30: open the drawer, then take the flower.</summary>
internal static class D0330Autoplay
{
    public static IEnumerable<string> Solve(AutoplayScript play)
    {
        var controller = play.Parts.Manager.Room!.RequireComponent<D0330Controller>();
        foreach (var w in play.TapObject("hikidashi"))
        {
            yield return w;
        }

        foreach (var w in play.WaitUntil(() => controller.HikidashiStatus == AppDefine.DOOR_OPENED, "the drawer to open", 3f))
        {
            yield return w;
        }

        foreach (var w in DayAutoplay.CollectFlower(play))
        {
            yield return w;
        }
    }
}
