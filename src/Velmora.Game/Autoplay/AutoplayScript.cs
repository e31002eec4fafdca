using System.Numerics;
using Velmora.Engine.AR;
using Velmora.Engine.Hosting;
using Velmora.Engine.Physics;
using Velmora.Engine.Platform.Ads;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Game.Content;
using Velmora.Game.Defs;

namespace Velmora.Game.Autoplay;

/// <summary>The autoplay could not go on: what it was waiting for ran out of time.</summary>
public sealed class AutoplayStuckException(string waitingFor) : Exception($"gave up waiting for {waitingFor}")
{
    public string WaitingFor { get; } = waitingFor;
}

/// <summary>
/// The tools of an autoplay script. A script plays only through the real input path: it presses and
/// releases the pointer at screen points (of UI elements, of objects projected by the camera) and holds
/// keys for the camera rig, and it reads the game's state to know when to act. Each item a script
/// yields is one frame, named by what it waits for.
/// </summary>
public sealed class AutoplayScript(GameHost host, MainScene.Parts parts)
{
    private readonly List<ARRaycastHit> arHits = [];
    private readonly List<UIElement> uiHits = [];

    public GameHost Host { get; } = host;

    public MainScene.Parts Parts { get; } = parts;

    public Scene Scene => Host.Scene;

    public double Now => Host.Time.TimeSinceStart;

    public Vector2 ScreenCenter
    {
        get
        {
            var screen = Canvas.ScreenOf(Scene);
            return new Vector2(screen.Width / 2f, screen.Height / 2f);
        }
    }

    /// <summary>Where the close button of an ad on screen is, once it can be pressed; null without one.</summary>
    public Rect? AdCloseButton => (Scene.GetService<IAdsService>() as SimulatedAdsService)?.CloseButtonOnScreen;

    /// <summary>Frames until the condition holds; stuck after the limit in seconds of game time.</summary>
    public IEnumerable<string> WaitUntil(Func<bool> condition, string what, float limitSeconds = 20f)
    {
        var giveUpAt = Now + limitSeconds;
        while (!condition())
        {
            if (Now > giveUpAt)
            {
                throw new AutoplayStuckException(what);
            }

            yield return what;
        }
    }

    public IEnumerable<string> WaitSeconds(float seconds, string what)
    {
        var until = Now + seconds;
        return WaitUntil(() => Now >= until, what, seconds + 1f);
    }

    public IEnumerable<string> WaitForStatus(int status, string what, float limitSeconds = 20f) =>
        WaitUntil(() => AppDefine.gameStatus == status, what, limitSeconds);

    /// <summary>A press in one frame and the release in the next, at a screen point.</summary>
    public IEnumerable<string> Tap(Vector2 point, string what)
    {
        var next = Host.Input.Next;
        next.PointerPosition = point;
        next.PointerDown = true;
        yield return what;
        next.PointerDown = false;
        yield return what;
    }

    /// <summary>Taps the centre of a UI element as laid out on the screen.</summary>
    public IEnumerable<string> TapUi(SceneObject element, string what) => Tap(element.RequireComponent<UIRect>().GetScreenRect().Center, what);

    /// <summary>Taps where a named object of the room shows on the screen: its collider's centre, projected by the camera.</summary>
    public IEnumerable<string> TapObject(string name)
    {
        var target = FindInRoom(name) ?? throw new AutoplayStuckException($"an object named \"{name}\" in the room");
        return Tap(ScreenPointOf(target), $"a tap on \"{name}\"");
    }

    public SceneObject? FindInRoom(string name)
    {
        var room = Parts.Manager.Room;
        return room is null ? null : room.Name == name ? room : room.FindDescendant(name);
    }

    public Vector2 ScreenPointOf(SceneObject target)
    {
        var collider = target.GetComponent<Collider>();
        var world = collider is null ? target.Transform.Position : target.Transform.TransformPoint(collider.Center);
        var p = Parts.Camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>A screen point over the detected floor about a given distance ahead, away from the UI, or none yet.</summary>
    public Vector2? FindFloorPoint(float distance)
    {
        var screen = Canvas.ScreenOf(Scene);
        Vector2? best = null;
        var bestError = float.MaxValue;
        for (var y = 0.35f; y <= 0.8f; y += 0.05f)
        {
            for (var x = 0.3f; x <= 0.7f; x += 0.1f)
            {
                var point = new Vector2(x * screen.Width, y * screen.Height);
                UIRaycaster.RaycastAll(Scene, point, uiHits);
                if (uiHits.Count > 0 || !Parts.Manager.SceneObject.RequireComponent<ARRaycastManager>().Raycast(point, arHits))
                {
                    continue;
                }

                var hit = arHits[0];
                if (hit.Pose.Position.Y > 0.05f)
                {
                    continue;
                }

                var error = MathF.Abs(hit.Distance - distance) + MathF.Abs(x - 0.5f);
                if (error < bestError)
                {
                    bestError = error;
                    best = point;
                }
            }
        }

        return best;
    }
}
