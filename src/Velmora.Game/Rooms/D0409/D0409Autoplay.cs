using System.Numerics;
using Velmora.Engine.Input;
using Velmora.Engine.Physics;
using Velmora.Game.Rooms.Kit;

namespace Velmora.Game.Rooms.D0409;

/// <summary>
/// Solves April 9 as a desktop player would: turn to face the robot, walk up to the table, hold the phone a
/// little lower, then step sideways (A/D) so that the racket before the camera is where each ball will cross
/// its plane, until fifteen returns show the flower; then look at the flower and take it.
/// </summary>
internal static class D0409Autoplay
{
    /// <summary>Where the camera stands, along the room's forward axis: the racket half a metre before it, past the table's end.</summary>
    private const float StandZ = 1.3f;

    /// <summary>The eye height that holds the racket where the robot's balls cross: they come in about 1.1 m up.</summary>
    private const float EyeHeight = 1.3f;

    /// <summary>How far off its aim the racket may be before a step corrects it; a step moves 2.3 cm a frame.</summary>
    private const float Slack = 0.015f;

    /// <summary>The longest a rally to fifteen may take, misses and new serves included.</summary>
    private const float RallyLimitSeconds = 300f;

    public static IEnumerable<string> Solve(IRoomPlayer play)
    {
        var controller = Steps.Controller<D0409Controller>(play);
        return Steps.Chain(
            RigMoves.Turn(play, () => controller.Transform.EulerAngles.Y + 180f, "facing the robot", 1f),
            LookLevel(play),
            play.HoldKeys(() => Local(controller, play.Camera.Transform.Position).Z <= StandZ, "walking up to the table", 5f, Key.W),
            play.HoldKeys(() => play.Rig.HeldHeight <= EyeHeight, "holding the phone lower", 3f, Key.F),
            Rally(play, controller),
            RigMoves.Turn(play, () => RigMoves.HeadingTo(play, controller.flower!.Transform.Position), "looking at the flower", 5f),
            Steps.CollectFlower(play));
    }

    /// <summary>Steps sideways under each incoming ball until the flower shows.</summary>
    private static IEnumerable<string> Rally(IRoomPlayer play, D0409Controller controller)
    {
        var ball = controller.ball;
        var body = ball.RequireComponent<Rigidbody>();
        var giveUpAt = play.Now + RallyLimitSeconds;
        var aim = 0f;
        var last = controller.ballStatus;
        var flightStart = Vector3.Zero;
        try
        {
            while (!controller.flower!.ActiveSelf)
            {
                if (play.Now > giveUpAt)
                {
                    throw new AutoplayStuckException("fifteen returns in a rally");
                }

                var b = Local(controller, ball.Transform.Position);
                if (controller.ballStatus != last && controller.ballStatus == D0409Controller.BALLSTATUS.GOTOPLAYER)
                {
                    flightStart = b;
                }

                last = controller.ballStatus;
                if (controller.ballStatus == D0409Controller.BALLSTATUS.GOTOPLAYER && CrossingX(controller, body, flightStart, b, RacketZ(controller)) is { } x)
                {
                    aim = x;
                }

                // Strafing follows the camera's right, which faces away from the room's right.
                var error = aim - RacketX(controller);
                var along = Vector3.Dot(play.Camera.Transform.Right, controller.Transform.Right) > 0f ? 1f : -1f;
                play.SetKey(Key.D, error * along > Slack);
                play.SetKey(Key.A, error * along < -Slack);
                yield return "fifteen returns in a rally";
            }
        }
        finally
        {
            play.SetKey(Key.D, false);
            play.SetKey(Key.A, false);
        }
    }

    /// <summary>
    /// Where across the room the ball will cross the racket's plane. Under physics it flies straight across
    /// the floor plan. On the robot's scripted flight it keeps to the line from where it started, and then
    /// the push that hands it to physics carries it on across by its offset from the middle for every 1.3 m
    /// forward, its goal standing 0.3 m before the room's centre.
    /// </summary>
    private static float? CrossingX(D0409Controller controller, Rigidbody body, Vector3 flightStart, Vector3 b, float racketZ)
    {
        if (body.UseGravity)
        {
            var v = Vector3.Transform(body.Velocity, Quaternion.Inverse(controller.Transform.Rotation));
            return v.Z > 0.05f && b.Z < racketZ ? b.X + (v.X * (racketZ - b.Z) / v.Z) : null;
        }

        const float goalZ = 0.3f;
        if (b.Z - flightStart.Z < 0.05f)
        {
            return null;
        }

        var side = flightStart.X + ((b.X - flightStart.X) * (goalZ - flightStart.Z) / (b.Z - flightStart.Z));
        return side + (side * (racketZ - goalZ) / 1.3f);
    }

    /// <summary>Looks straight ahead, neither up nor down.</summary>
    private static IEnumerable<string> LookLevel(IRoomPlayer play) => play.Look(() => 0f, "a look straight ahead", 0.2f);

    private static float RacketX(D0409Controller controller) => Local(controller, controller.cameraCollision.Transform.Position).X;

    private static float RacketZ(D0409Controller controller) => Local(controller, controller.cameraCollision.Transform.Position).Z;

    private static Vector3 Local(D0409Controller controller, Vector3 world) =>
        Vector3.Transform(world - controller.Transform.Position, Quaternion.Inverse(controller.Transform.Rotation));
}
