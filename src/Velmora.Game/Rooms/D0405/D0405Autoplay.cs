using System.Numerics;
using Velmora.Engine.Input;
using Velmora.Engine.Physics;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Game.Defs;

namespace Velmora.Game.Rooms.D0405;

/// <summary>
/// Solves April 5: tap the nearest spider in view whose ray is clear, turning round to find more when none is,
/// until all twenty are beaten; then turn to the flower and take it.
/// </summary>
internal static class D0405Autoplay
{
    /// <summary>A spider still alive this long after its throw was missed; throw again.</summary>
    private const float RetrySeconds = 2.5f;

    /// <summary>How far from the screen's edges a tap stays, in pixels.</summary>
    private const float Margin = 40f;

    private const int MaxMoves = 600;

    public static IEnumerable<string> Solve(IRoomPlayer play)
    {
        var controller = Steps.Controller<D0405Controller>(play);
        var thrownAt = new Dictionary<SceneObject, double>();
        var uiHits = new List<UIElement>();
        return Steps.Chain(
            Steps.Repeat(() => controller.FlagClear, MaxMoves, "every spider to be beaten", () => Steps.Later(() =>
                NearestClearSpider(play, controller, thrownAt, uiHits) is { } spider
                    ? Throw(play, thrownAt, spider)
                    : Turn(play, "turning round to find spiders"))),
            Steps.Repeat(() => play.State.gameStatus == AppDefine.GAME_STATUS_END_AGARI, MaxMoves, "the flower to be taken", () => Steps.Later(() =>
                play.FindInRoom("flower") is { } flower && Clear(play, flower, uiHits, out var point)
                    ? Steps.Chain(play.Tap(point, "a tap on \"flower\""), Steps.NextFrame("the flower to be collected"))
                    : Turn(play, "turning round to the flower"))));
    }

    private static IEnumerable<string> Throw(IRoomPlayer play, Dictionary<SceneObject, double> thrownAt, (SceneObject Spider, Vector2 Point) target)
    {
        thrownAt[target.Spider] = play.Now;
        return Steps.Chain(
            play.Tap(target.Point, "a throw at a spider"),
            // A quick player's rhythm between throws.
            play.WaitSeconds(0.15f, "the next throw"));
    }

    private static IEnumerable<string> Turn(IRoomPlayer play, string what) => Steps.Later(() =>
    {
        var until = play.Now + 0.25;
        return play.HoldKeys(() => play.Now >= until, what, 1f, Key.E);
    });

    private static (SceneObject Spider, Vector2 Point)? NearestClearSpider(IRoomPlayer play, D0405Controller controller, Dictionary<SceneObject, double> thrownAt, List<UIElement> uiHits)
    {
        (SceneObject, Vector2)? best = null;
        var bestDistance = float.MaxValue;
        var eye = play.Camera.Transform.Position;
        foreach (var kumo in controller.Kumo)
        {
            if (kumo.status == D0405Controller.KUMO.DIE ||
                (thrownAt.TryGetValue(kumo.obj, out var at) && play.Now - at < RetrySeconds) ||
                !Clear(play, kumo.obj, uiHits, out var point))
            {
                continue;
            }

            var distance = Vector3.Distance(eye, kumo.obj.Transform.Position);
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = (kumo.obj, point);
            }
        }

        return best;
    }

    /// <summary>Whether an object shows on the screen away from its edges and the buttons, with nothing in front of it.</summary>
    private static bool Clear(IRoomPlayer play, SceneObject target, List<UIElement> uiHits, out Vector2 point)
    {
        point = play.ScreenPointOf(target);
        var screen = Canvas.ScreenOf(play.Scene);
        var camera = play.Camera.Transform;
        var inFront = Vector3.Dot(target.Transform.Position - camera.Position, camera.Forward) > 0.1f;
        if (!inFront || point.X < Margin || point.Y < Margin || point.X > screen.Width - Margin || point.Y > screen.Height - Margin)
        {
            return false;
        }

        UIRaycaster.RaycastAll(play.Scene, point, uiHits);
        return uiHits.Count == 0 &&
               play.Scene.RequireService<PhysicsWorld>().Raycast(play.Camera.ScreenPointToRay(point), float.PositiveInfinity, out var hit) &&
               hit.SceneObject == target;
    }
}
