using System.Numerics;
using Velmora.Engine.Input;
using Velmora.Game.Rooms.Kit;

namespace Velmora.Game.Rooms.D0409;

/// <summary>
/// Solves April 9 as a desktop player would: turn to face the robot, walk up to the table's end and look down at
/// it, then with the
/// pointer keep the racket over the ball as the eye sees it while it is in play (the racket, half a metre before
/// the lens, then meets the ball as it reaches that distance), until fifteen returns show the flower; then let
/// the ball go by, look at the flower and take it.
/// </summary>
internal static class D0409Autoplay
{
    /// <summary>
    /// Where the camera stands, along the room's forward axis: at the table's end, so the racket, half a metre
    /// before it, meets the ball on its smooth arc over the player's half, before the push that hands it to
    /// physics turns it up.
    /// </summary>
    private const float StandZ = 0.7f;

    /// <summary>
    /// How far to look down, in degrees: the near end of the table and the ball's last half metre in view, and
    /// the robot still in the upper half.
    /// </summary>
    private const float LookDown = 20f;

    /// <summary>Seconds allowed for the walk back: the walk up is under 3 m at 1.4 m/s.</summary>
    private const float WalkBackLimitSeconds = 4f;

    /// <summary>The longest a rally to fifteen may take, misses and new serves included.</summary>
    private const float RallyLimitSeconds = 300f;

    public static IEnumerable<string> Solve(IRoomPlayer play) =>
        Solve(play, controller => () => controller.PointerFor(InLine(play, controller.ball.Transform.Position)));

    /// <summary>The same, with the racket held under the screen point that the hand aims at, asked each frame while the ball is in play.</summary>
    internal static IEnumerable<string> Solve(IRoomPlayer play, Func<D0409Controller, Func<Vector2>> hand) => Steps.Later(() =>
    {
        var controller = Steps.Controller<D0409Controller>(play);
        var start = play.Rig.Position;
        var startHeading = play.Rig.Yaw;
        return Steps.Chain(
            RigMoves.Turn(play, () => controller.Transform.EulerAngles.Y + 180f, "facing the robot", 1f),
            play.Look(() => LookDown, "a look down at the player's end of the table", 0.2f),
            play.HoldKeys(() => Local(controller, play.Camera.Transform.Position).Z <= StandZ, "walking up to the table", 5f, Key.W),
            Rally(play, controller, hand(controller)),
            LetTheBallGo(play, controller),
            RigMoves.Turn(play, () => RigMoves.HeadingTo(play, controller.flower!.Transform.Position), "looking at the flower", 5f),
            Steps.CollectFlower(play),
            // The walk up to the table may have crossed real furniture the room stands over.
            RigMoves.ReturnTo(play, start, startHeading, WalkBackLimitSeconds));
    });

    /// <summary>Holds the racket under the screen point the hand aims at while the ball is in play, until the flower shows.</summary>
    private static IEnumerable<string> Rally(IRoomPlayer play, D0409Controller controller, Func<Vector2> aim)
    {
        var giveUpAt = play.Now + RallyLimitSeconds;
        try
        {
            while (!controller.flower!.ActiveSelf)
            {
                if (play.Now > giveUpAt)
                {
                    throw new AutoplayStuckException("fifteen returns in a rally");
                }

                play.PointAt(controller.BallInPlay ? aim() : null);
                yield return "fifteen returns in a rally";
            }
        }
        finally
        {
            play.PointAt(null);
        }
    }

    /// <summary>Holds the racket out of the way until the ball is back in the robot's hand, so the view is free to turn.</summary>
    /// <remarks>Letting go would leave the racket at its rest, where many balls still meet it: it is held up in a corner instead.</remarks>
    private static IEnumerable<string> LetTheBallGo(IRoomPlayer play, D0409Controller controller)
    {
        try
        {
            play.PointAt(Vector2.Zero);
            foreach (var frame in play.WaitUntil(() => !controller.BallInPlay, "the ball back in the robot's hand", 10f))
            {
                yield return frame;
            }
        }
        finally
        {
            play.PointAt(null);
        }
    }

    /// <summary>Where the line from the eye to a point crosses the racket's distance before the lens.</summary>
    private static Vector3 InLine(IRoomPlayer play, Vector3 point)
    {
        var eye = play.Camera.Transform;
        var along = Vector3.Dot(point - eye.Position, eye.Forward);
        return along > 0.5f ? eye.Position + ((point - eye.Position) * (0.5f / along)) : point;
    }

    private static Vector3 Local(D0409Controller controller, Vector3 world) =>
        Vector3.Transform(world - controller.Transform.Position, Quaternion.Inverse(controller.Transform.Rotation));
}
