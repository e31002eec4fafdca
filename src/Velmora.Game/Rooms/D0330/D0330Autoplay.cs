/*
 * Chains a tap on the drawer, a wait until the controller reports it fully open, and the flower's
 * collection, so the flower is not tried mid-slide.
 */
using Velmora.Game.Defs;

namespace Velmora.Game.Rooms.D0330;

/// <summary>Solves March 30: open the drawer, then take the flower.</summary>
internal static class D0330Autoplay
{
    public static IEnumerable<string> Solve(IRoomPlayer play)
    {
        var controller = Steps.Controller<D0330Controller>(play);
        return Steps.Chain(
            play.TapObject("hikidashi"),
            play.WaitUntil(() => controller.HikidashiStatus == AppDefine.DOOR_OPENED, "the drawer to open", 3f),
            Steps.CollectFlower(play));
    }
}
