using Velmora.Game.Defs;

namespace Velmora.Game.Rooms.D0412;

/// <summary>Solves April 12: open the doors from the eldest son's to the fourth's, then take the flower behind the last.</summary>
internal static class D0412Autoplay
{
    public static IEnumerable<string> Solve(IRoomPlayer play)
    {
        var controller = Steps.Controller<D0412Controller>(play);
        return Steps.Chain(
            // The room shows half a second after the letter closes, and its doors have no state before it starts.
            play.WaitUntil(() => controller.DoorStatus is not null, "the room to be set up", 5f),
            OpenDoor(play, controller, 0),
            OpenDoor(play, controller, 1),
            OpenDoor(play, controller, 2),
            OpenDoor(play, controller, 3),
            Steps.CollectFlower(play));
    }

    private static IEnumerable<string> OpenDoor(IRoomPlayer play, D0412Controller controller, int k) => Steps.Chain(
        play.TapObject($"door{k + 1}"),
        play.WaitUntil(() => controller.DoorStatus[k] == AppDefine.DOOR_OPENED, $"door {k + 1} to open", 3f));
}
