using Velmora.Game.Defs;

namespace Velmora.Game.Rooms.D0413;

/// <summary>Solves April 13: open the door and leave it open until the day clears.</summary>
internal static class D0413Autoplay
{
    public static IEnumerable<string> Solve(IRoomPlayer play)
    {
        var controller = Steps.Controller<D0413Controller>(play);
        return Steps.Chain(
            play.TapObject("roomdoor"),
            play.WaitUntil(() => controller.DoorStatus == AppDefine.DOOR_OPENED, "the door to open", 3f),
            play.WaitUntil(() => play.State.gameStatus == AppDefine.GAME_STATUS_END_AGARI, "the door to stand open 5 s", D0413Controller.OpenSecondsToClear + 1f));
    }
}
