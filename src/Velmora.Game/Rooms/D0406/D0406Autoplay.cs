using System.Numerics;
using Velmora.Engine.Physics;
using Velmora.Engine.Scenes;
using Velmora.Game.Defs;

namespace Velmora.Game.Rooms.D0406;

/// <summary>
/// Solves April 6: find the spot on the ball whose kick lobs it into the bin, by following each spot's kick
/// through the air, tap there, and after a miss and the ball's return try again a little further along; then
/// take the flower.
/// </summary>
internal static class D0406Autoplay
{
    private const int MaxKicks = 12;

    /// <summary>Spots tried across the ball's picture in each direction.</summary>
    private const int Grid = 41;

    private const float StepSeconds = 0.02f;

    /// <summary>Where in the bin each try aims, from its centre in the bin's own axes: a miss moves the aim.</summary>
    private static readonly Vector2[] AimOffsets = [new(0f, 0f), new(0f, 0.04f), new(0f, -0.04f), new(0.04f, 0f), new(-0.04f, 0f)];

    public static IEnumerable<string> Solve(IRoomPlayer play)
    {
        var controller = Steps.Controller<D0406Controller>(play);
        var kicks = 0;
        return Steps.Chain(
            Steps.Repeat(() => play.State.gameStatus == AppDefine.GAME_STATUS_CLEAR_WAIT, MaxKicks, "the ball to drop into the bin", () => Steps.Later(() =>
            {
                var aim = AimOffsets[kicks++ % AimOffsets.Length];
                return Steps.Chain(
                    play.Tap(BestSpot(play, controller, aim), "a kick at the ball"),
                    play.WaitUntil(
                        () => play.State.gameStatus == AppDefine.GAME_STATUS_CLEAR_WAIT || !controller.FlagBallMove,
                        "the ball to drop into the bin or come back",
                        D0406Controller.ReturnSeconds + 2f));
            })),
            Steps.CollectFlower(play));
    }

    /// <summary>The screen point on the ball whose kick comes down nearest the aim, both at the rim and at the bottom.</summary>
    private static Vector2 BestSpot(IRoomPlayer play, D0406Controller controller, Vector2 aim)
    {
        var camera = play.Camera;
        var centre = controller.ball.Transform.Position;
        var radius = controller.ball.RequireComponent<SphereCollider>().Radius;
        var middle = camera.WorldToScreenPoint(centre);
        var edge = camera.WorldToScreenPoint(centre + (camera.Transform.Right * radius));
        var reach = MathF.Abs(edge.X - middle.X);
        var physics = play.Scene.RequireService<PhysicsWorld>();
        var best = new Vector2(middle.X, middle.Y);
        var bestMiss = float.MaxValue;
        for (var i = 0; i < Grid; i++)
        {
            for (var j = 0; j < Grid; j++)
            {
                var spot = new Vector2(middle.X + (reach * ((2f * i / (Grid - 1)) - 1f)), middle.Y + (reach * ((2f * j / (Grid - 1)) - 1f)));
                var ray = camera.ScreenPointToRay(spot);
                if (!physics.Raycast(ray, float.PositiveInfinity, out var hit) || hit.SceneObject != controller.ball)
                {
                    continue;
                }

                var f = Vector3.Normalize(centre - hit.Point);
                var miss = Miss(controller, centre, radius, 2.3f * new Vector3(f.X, f.Y + 2.5f, f.Z), aim);
                if (miss < bestMiss)
                {
                    bestMiss = miss;
                    best = spot;
                }
            }
        }

        return best;
    }

    /// <summary>How far from the aim, in the bin's axes, the ball's centre passes the rim and the bottom on its way down.</summary>
    private static float Miss(D0406Controller controller, Vector3 from, float radius, Vector3 velocity, Vector2 aim)
    {
        var bin = controller.ashbin.Transform;
        var drag = controller.ball.RequireComponent<Rigidbody>().Drag;
        var gravity = controller.Scene.RequireService<PhysicsWorld>().Gravity;
        var rim = bin.Position.Y + D0406Room.BinHeight + radius;
        var bottom = bin.Position.Y + radius;
        var position = from;
        var miss = float.MaxValue;
        var passedRim = false;
        for (var step = 0; step < 200; step++)
        {
            velocity = (velocity + (gravity * StepSeconds)) * (1f - (drag * StepSeconds));
            position += velocity * StepSeconds;
            if (velocity.Y >= 0f)
            {
                continue;
            }

            if (!passedRim && position.Y <= rim)
            {
                passedRim = true;
                miss = Off(bin, position, aim);
            }
            else if (passedRim && position.Y <= bottom)
            {
                return MathF.Max(miss, Off(bin, position, aim));
            }
        }

        return float.MaxValue;
    }

    private static float Off(Transform bin, Vector3 position, Vector2 aim)
    {
        var local = bin.InverseTransformPoint(position);
        return MathF.Max(MathF.Abs(local.X - aim.X), MathF.Abs(local.Z - aim.Y));
    }
}
