using Velmora.Game.Rooms;

namespace Velmora.Game.Tests.Rooms.D0414;

/// <summary>Solves the made-up April 14: open the box, then take the flower.</summary>
internal static class D0414Autoplay
{
    public static IEnumerable<string> Solve(IRoomPlayer play)
    {
        var controller = Steps.Controller<D0414Controller>(play);
        return Steps.Chain(
            play.TapObject("Box"),
            play.WaitUntil(() => controller.Opened, "the box to open", 1f),
            Steps.CollectFlower(play));
    }
}
