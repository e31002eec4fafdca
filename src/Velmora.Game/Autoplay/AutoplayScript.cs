using System.Numerics;
using Velmora.Engine.AR;
using Velmora.Engine.Hosting;
using Velmora.Engine.Input;
using Velmora.Engine.Rendering;
using Velmora.Engine.Physics;
using Velmora.Engine.Platform.Ads;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Game.Content;
using Velmora.Game.Defs;
using Velmora.Game.Flow;
using Velmora.Game.Rooms;

namespace Velmora.Game.Autoplay;

/// <summary>
/// The tools of an autoplay script: the day solutions' moves, and the title's (UI taps, the floor, ads).
/// A script plays only through the real input path and reads the game's state to know when to act.
/// </summary>
public sealed class AutoplayScript(GameHost host, MainScene.Parts parts) : IRoomPlayer
{
    /// <summary>Pixels the pointer moves a frame while dragging the view, as a steady hand would.</summary>
    private const float DragPixelsPerFrame = 12f;

    private readonly List<ARRaycastHit> arHits = [];
    private readonly List<UIElement> uiHits = [];

    public GameHost Host { get; } = host;

    public MainScene.Parts Parts { get; } = parts;

    public Scene Scene => Host.Scene;

    public GameState State => GameState.Of(Scene);

    public Camera Camera => Parts.Camera;

    public CameraRig Rig => Parts.Rig;

    public SceneObject? Room => Parts.Manager.Room;

    /// <summary>The input the next frame will read.</summary>
    public InputSnapshot NextInput => Host.Input.Next;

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

    public IEnumerable<string> WaitSeconds(float seconds, string what) => Steps.Later(() =>
    {
        var until = Now + seconds;
        return WaitUntil(() => Now >= until, what, seconds + 1f);
    });

    public IEnumerable<string> WaitForStatus(int status, string what, float limitSeconds = 20f) =>
        WaitUntil(() => State.gameStatus == status, what, limitSeconds);

    public IEnumerable<string> Tap(Vector2 point, string what)
    {
        var next = Host.Input.Next;
        next.PointerPosition = point;
        next.PointerDown = true;
        yield return what;
        next.PointerDown = false;
        yield return what;
    }

    /// <summary>Taps the centre of a UI element as laid out on the screen when the step begins.</summary>
    public IEnumerable<string> TapUi(SceneObject element, string what) =>
        Steps.Later(() => Tap(element.RequireComponent<UIRect>().GetScreenRect().Center, what));

    public IEnumerable<string> TapObject(string name) => Steps.Later(() =>
    {
        var target = FindInRoom(name) ?? throw new AutoplayStuckException($"an object named \"{name}\" in the room");
        return Tap(ScreenPointOf(target), $"a tap on \"{name}\"");
    });

    public IEnumerable<string> HoldKeys(Func<bool> until, string what, float limitSeconds, params Key[] keys)
    {
        var next = Host.Input.Next;
        try
        {
            foreach (var key in keys)
            {
                next.SetKey(key, true);
            }

            foreach (var frame in WaitUntil(until, what, limitSeconds))
            {
                yield return frame;
            }
        }
        finally
        {
            foreach (var key in keys)
            {
                next.SetKey(key, false);
            }
        }
    }

    public void SetKey(Key key, bool down) => Host.Input.Next.SetKey(key, down);

    public void PointAt(Vector2? point) => Host.Input.Next.PointerPosition = point ?? ScreenCenter;

    public IEnumerable<string> Look(Func<float> pitch, string what, float toleranceDegrees = 1f, float limitSeconds = 5f)
    {
        var next = Host.Input.Next;
        var start = next.PointerPosition;
        try
        {
            // The press frame only grabs; the drag turns from the next one on.
            next.SecondaryDown = true;
            yield return what;
            var giveUpAt = Now + limitSeconds;
            while (MathF.Abs(Rig.Pitch - pitch()) > toleranceDegrees)
            {
                if (Now > giveUpAt)
                {
                    throw new AutoplayStuckException(what);
                }

                var step = Math.Clamp((pitch() - Rig.Pitch) / (CameraRig.LookDegreesPerPixel * Rig.LookSensitivity), -DragPixelsPerFrame, DragPixelsPerFrame);
                next.PointerPosition += new Vector2(0f, step);
                yield return what;
            }
        }
        finally
        {
            next.SecondaryDown = false;
        }

        next.PointerPosition = start;
        yield return what;
    }

    public SceneObject? FindInRoom(string name)
    {
        var room = Room;
        return room is null ? null : room.Name == name ? room : room.FindDescendant(name);
    }

    public Vector2 ScreenPointOf(SceneObject target)
    {
        var collider = target.GetComponent<Collider>();
        var world = collider is null ? target.Transform.Position : target.Transform.TransformPoint(collider.Center);
        var p = Camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// How much of the selected day's room a click at a screen point would place beyond the real room's walls,
    /// from 0 to 1; 1 where the click finds no surface.
    /// </summary>
    public float ShareBeyondWalls(Vector2 point)
    {
        const int samples = 6;
        var session = Scene.GetService<ARSession>();
        if (session is null || !Parts.Manager.SceneObject.RequireComponent<ARRaycastManager>().Raycast(point, arHits))
        {
            return 1f;
        }

        var at = arHits[0].Pose.Position;
        var rect = RoomPlacement.Footprint(at, RoomPlacement.FacingCamera(at, Camera.Transform.Position), Parts.Manager.FootprintOf(State.nowCharas));
        var beyond = 0;
        for (var i = 0; i < samples; i++)
        {
            for (var j = 0; j < samples; j++)
            {
                var u = (((i + 0.5f) / samples) - 0.5f) * rect.Size.X;
                var v = (((j + 0.5f) / samples) - 0.5f) * rect.Size.Y;
                var flat = rect.Centre + (rect.Right * u) + (rect.Forward * v);
                beyond += session.Room.Holds(new Vector3(flat.X, 0f, flat.Y)) ? 0 : 1;
            }
        }

        return beyond / (float)(samples * samples);
    }

    /// <summary>
    /// A screen point over the detected floor about a given distance ahead, away from the UI, or none yet. With
    /// <paramref name="fitting"/> only where the selected day's room fits (the marker does not turn amber).
    /// </summary>
    public Vector2? FindFloorPoint(float distance, bool fitting = false)
    {
        var screen = Canvas.ScreenOf(Scene);
        var footprint = Parts.Manager.FootprintOf(State.nowCharas);
        var session = Scene.GetService<ARSession>();
        var solids = Scene.GetService<RealRoomSolids>();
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
                var fit = PlacementCheck.Judge(footprint, hit, Camera.Transform.Position, session, solids);
                if (hit.Pose.Position.Y > 0.05f || (fitting ? fit != PlacementFit.Fits : fit == PlacementFit.OffTheSurface))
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
