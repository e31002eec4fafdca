using Velmora.Engine.Input;
using Velmora.Game.Rooms.Kit;

namespace Velmora.Game.Rooms.D0411;

/// <summary>
/// Solves April 11: turn to each circle in turn and walk until it counts, click the flower on the last pole,
/// then walk back to where the day began, facing the way it began.
/// </summary>
internal static class D0411Autoplay
{
    /// <summary>Seconds of walking allowed to reach a circle: the farthest is about 3 m away at 1.4 m/s.</summary>
    private const float WalkLimit = 4f;

    public static IEnumerable<string> Solve(IRoomPlayer play)
    {
        var controller = Steps.Controller<D0411Controller>(play);
        var start = play.Rig.Position;
        var startHeading = play.Rig.Yaw;
        var circles = new IEnumerable<string>[controller.circlePole.Length];
        for (var i = 0; i < circles.Length; i++)
        {
            var number = i + 1;
            circles[i] = Steps.Later(() =>
            {
                var circle = play.FindInRoom($"circle{number}") ?? throw new AutoplayStuckException($"\"circle{number}\" in the room");
                return Steps.Chain(
                    RigMoves.TurnTo(play, circle.Transform.Position, $"turning to circle {number}"),
                    play.HoldKeys(() => controller.circleCount >= number, $"walking onto circle {number}", WalkLimit, Key.W));
            });
        }

        return Steps.Chain(
            Steps.Chain(circles),
            // The flower rides up on the last pole; wait for it to stand.
            play.WaitSeconds(0.8f, "the last pole to rise"),
            Steps.CollectFlower(play),
            // During the clear the body no longer follows; go back where the next placement finds open floor.
            RigMoves.ReturnTo(play, start, startHeading, WalkLimit));
    }
}
