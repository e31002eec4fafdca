using System.Numerics;
using Velmora.Engine.Input;
using Velmora.Game.Defs;
using Velmora.Game.Rooms.Kit;

namespace Velmora.Game.Rooms.D0404;

/// <summary>
/// Solves April 4: walk into the wall on the far side from the flower cushion and back, then turn to the
/// flower cushion, look up or down at it with a right-drag, and click it; then look back down.
/// </summary>
internal static class D0404Autoplay
{
    /// <summary>How far from the centre the walk goes: the body meets the wall's inner face at about 0.73 m.</summary>
    private const float IntoTheWall = 0.8f;

    private const int MaxTaps = 4;

    public static IEnumerable<string> Solve(IRoomPlayer play)
    {
        var controller = Steps.Controller<D0404Controller>(play);
        var flower = controller.flower ?? throw new AutoplayStuckException("the flower cushion");
        var startPitch = play.Rig.Pitch;
        return Steps.Chain(
            RigMoves.Turn(play, () => RigMoves.HeadingTo(play, flower.Transform.Position) + 180f, "turning away from the flower cushion"),
            play.HoldKeys(() => FromCentre(play, controller) >= IntoTheWall, "walking into the wall", 3f, Key.W),
            play.HoldKeys(() => FromCentre(play, controller) <= 0.05f, "walking back to the middle", 3f, Key.S),
            // Let the bumped cushions come down before looking round.
            play.WaitSeconds(1f, "the cushions to land"),
            RigMoves.TurnTo(play, flower.Transform.Position, "turning to the flower cushion"),
            Steps.Later(() => RigMoves.Look(play, RigMoves.PitchTo(play, flower.Transform.Position))),
            Steps.Repeat(() => play.State.gameStatus == AppDefine.GAME_STATUS_END_AGARI, MaxTaps, "a click on the flower cushion", () => Steps.Chain(
                play.TapObject("flowercushion"),
                play.WaitSeconds(0.2f, "the pick to land"))),
            // Back to holding the phone towards the floor, as the next placement wants it.
            Steps.Later(() => RigMoves.Look(play, startPitch)));
    }

    private static float FromCentre(IRoomPlayer play, D0404Controller controller)
    {
        var eye = play.Rig.Position;
        return new Vector2(eye.X - controller.Centre.X, eye.Z - controller.Centre.Z).Length();
    }
}
