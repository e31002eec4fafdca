using Velmora.Engine.AR;
using Velmora.Engine.Input;

namespace Velmora.Game.Rooms.D0407;

/// <summary>
/// Solves April 7 with the camera rig's keys: lifts the phone first if the room stands so high that standing
/// does not count (a room on a table), then ten full squats, crouching all the way down with C and standing
/// back up, and the flower.
/// </summary>
internal static class D0407Autoplay
{
    public static IEnumerable<string> Solve(IRoomPlayer play)
    {
        var controller = Steps.Controller<D0407Controller>(play);
        var rig = play.Rig;
        bool AllTheWayDown() => rig.Position.Y <= MathF.Max(rig.HeldHeight - CameraRig.CrouchDepth, CameraRig.MinEyeHeight) + 1e-3f;
        bool BackUp() => MathF.Abs(rig.Position.Y - rig.HeldHeight) < 1e-3f;
        return Steps.Chain(
            play.HoldKeys(() => controller.SquatUpDown == 1, "the phone raised high enough to stand over the room", 4f, Key.R),
            Steps.Repeat(() => controller.flower!.ActiveSelf, D0407Controller.SquatsToDo + 1, "ten squats and the rise after them", () => Steps.Chain(
                play.HoldKeys(() => controller.SquatUpDown == 0 && AllTheWayDown(), "a squat all the way down", 3f, Key.C),
                play.WaitUntil(() => controller.SquatUpDown == 1 && BackUp(), "standing up again", 3f))),
            Steps.CollectFlower(play));
    }
}
