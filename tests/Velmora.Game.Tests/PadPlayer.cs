using System.Numerics;
using Velmora.Engine.AR;
using Velmora.Engine.Input;
using Velmora.Engine.Mathematics;
using Velmora.Engine.Physics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Game.Autoplay;
using Velmora.Game.Defs;
using Velmora.Game.Flow;
using Velmora.Game.Rooms;
using Velmora.Game.Rooms.Registry;

namespace Velmora.Game.Tests;

/// <summary>
/// A player with a game pad and nothing else, written into the input snapshot as a pad would be read: to tap
/// something it turns the view with the right stick until the thing sits under the crosshair at the screen
/// centre, then presses the pad's tap button; keys become the pad's buttons for them. The days' own
/// solutions play through it unchanged.
/// </summary>
internal sealed class PadPlayer(GameFixture game) : IRoomPlayer
{
    // Close enough to land on anything tappable: at 3 m, 0.05° is under 3 mm.
    private const float AimToleranceDegrees = 0.05f;
    private const float AimLimitSeconds = 5f;

    private static readonly Dictionary<Key, PadButton> ButtonsForKeys = new()
    {
        [Key.C] = CameraRig.PadCrouchButton,
        [Key.Space] = CameraRig.PadStandButton,
        [Key.R] = PadButton.DpadUp,
        [Key.F] = PadButton.DpadDown,
    };

    // The walking keys as the left stick leans for them: x strafes right, y walks forward.
    private static readonly Dictionary<Key, Vector2> WalkForKeys = new()
    {
        [Key.W] = Vector2.UnitY,
        [Key.Up] = Vector2.UnitY,
        [Key.S] = -Vector2.UnitY,
        [Key.Down] = -Vector2.UnitY,
        [Key.D] = Vector2.UnitX,
        [Key.Right] = Vector2.UnitX,
        [Key.A] = -Vector2.UnitX,
        [Key.Left] = -Vector2.UnitX,
    };

    // The turning keys as the right stick leans for them, at the keys' own turning speed.
    private static readonly Dictionary<Key, float> TurnForKeys = new()
    {
        [Key.E] = CameraRig.TurnSpeed / CameraRig.StickLookSpeed,
        [Key.Q] = -CameraRig.TurnSpeed / CameraRig.StickLookSpeed,
    };

    private readonly AutoplayScript script = game.Script;
    private readonly HashSet<Key> held = [];

    public Scene Scene => script.Scene;

    public GameState State => script.State;

    public Camera Camera => script.Camera;

    public CameraRig Rig => script.Rig;

    public double Now => script.Now;

    public SceneObject? Room => script.Room;

    private static PadButton KeyButtons => ButtonsForKeys.Values.Aggregate(PadButton.None, (all, b) => all | b);

    private InputSnapshot NextInput => script.NextInput;

    private SceneObject Ending => game.Manager.endingObj;

    /// <summary>Ads closed with the pad's back button on the way back to the title.</summary>
    public int AdsClosed { get; private set; }

    /// <summary>From the title, with the day that the saved progress selects, to its clear and back to the title.</summary>
    public IEnumerable<string> PlayDay()
    {
        Vector2? floor = null;
        Rect? adClose = null;
        return Steps.Chain(
            WaitUntil(() => State.gameStatus == AppDefine.GAME_STATUS_TITLE, "the title", 30f),
            TitleAutoplay.FaceAPlace(this, script),
            WaitUntil(() => (floor = TitleAutoplay.PlacePoint(script)) is not null, "a detected floor"),
            Steps.Later(() => Tap(floor!.Value, "the placement")),
            WaitUntil(() => State.gameStatus == AppDefine.GAME_STATUS_WARPIN, "the letter", 5f),
            WaitSeconds(1.5f, "the letter to be read"),
            Steps.Later(() => Tap(script.ScreenCenter, "closing the letter")),
            WaitUntil(() => Room?.ActiveInHierarchy == true, "the room", 5f),
            Steps.NextFrame("the room to start"),
            Steps.Later(() => DayRegistry.Standard[State.nowCharas].Solve(this)),
            WaitUntil(() => State.gameStatus == AppDefine.GAME_STATUS_END_AGARI, "the flower to be collected", 5f),
            // The last day ends on its closing screen, which the pad's tap button closes too.
            WaitUntil(() => Ending.ActiveSelf || State.gameStatus == AppDefine.GAME_STATUS_TITLE || script.AdCloseButton is not null, "the clear to end"),
            Steps.Later(() => Ending.ActiveSelf
                ? Steps.Chain(WaitSeconds(DayClear.EndingLeastSeconds + 0.5f, "the ending to be read"), Press(InputState.PadTapButton, "closing the ending"))
                : []),
            WaitUntil(
                () => State.gameStatus == AppDefine.GAME_STATUS_TITLE || (adClose = script.AdCloseButton) is not null,
                "the title or an ad to close"),
            Steps.Later(() => adClose is null ? [] : Steps.Chain(
                Press(InputState.PadBackButton, "closing the ad"),
                WaitUntil(() => State.gameStatus == AppDefine.GAME_STATUS_TITLE, "the title after the ad", 5f),
                Steps.Later(() =>
                {
                    AdsClosed++;
                    return [];
                }))));
    }

    public IEnumerable<string> WaitUntil(Func<bool> condition, string what, float limitSeconds = 20f) => script.WaitUntil(condition, what, limitSeconds);

    public IEnumerable<string> WaitSeconds(float seconds, string what) => script.WaitSeconds(seconds, what);

    /// <summary>
    /// Turns the view until what the screen point shows (the first thing its ray meets, or a point far along it)
    /// sits under the centre, then taps there; aiming at the thing itself holds while the eye still moves.
    /// </summary>
    public IEnumerable<string> Tap(Vector2 point, string what) => Steps.Later(() =>
    {
        var ray = Camera.ScreenPointToRay(point);
        var target = Scene.RequireService<PhysicsWorld>().Raycast(ray, float.PositiveInfinity, out var hit) ? hit.Point : ray.Origin + (ray.Direction * 10f);
        return Steps.Chain(Aim(() => target, what), Press(InputState.PadTapButton, what));
    });

    public IEnumerable<string> TapObject(string name) => Steps.Later(() =>
    {
        var target = FindInRoom(name) ?? throw new AutoplayStuckException($"an object named \"{name}\" in the room");
        return Steps.Chain(Aim(() => WorldPointOf(target), $"aiming at \"{name}\""), Press(InputState.PadTapButton, $"a tap on \"{name}\""));
    });

    public IEnumerable<string> HoldKeys(Func<bool> until, string what, float limitSeconds, params Key[] keys)
    {
        try
        {
            foreach (var key in keys)
            {
                SetKey(key, true);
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
                SetKey(key, false);
            }
        }
    }

    /// <summary>Holds what the pad has for a key: a button, or a lean of a stick; the sticks sum the keys held.</summary>
    public void SetKey(Key key, bool down)
    {
        if (!ButtonsForKeys.ContainsKey(key) && !WalkForKeys.ContainsKey(key) && !TurnForKeys.ContainsKey(key))
        {
            throw new InvalidOperationException($"{key} has nothing on the pad.");
        }

        if (down ? !held.Add(key) : !held.Remove(key))
        {
            return;
        }

        var buttons = PadButton.None;
        var walk = Vector2.Zero;
        var turn = 0f;
        foreach (var k in held)
        {
            buttons |= ButtonsForKeys.GetValueOrDefault(k);
            walk += WalkForKeys.GetValueOrDefault(k);
            turn += TurnForKeys.GetValueOrDefault(k);
        }

        NextInput.PadButtons = (NextInput.PadButtons & ~KeyButtons) | buttons;
        NextInput.LeftStick = StickFor(walk);
        NextInput.RightStick = StickFor(new Vector2(turn, 0f));
    }

    /// <summary>
    /// Leans the right stick from the screen's middle towards the point, a full lean at the screen's edge: the round
    /// range of the stick covers the square of the screen, so the lean for a square point is shortened to the circle.
    /// </summary>
    public void PointAt(Vector2? point)
    {
        if (point is not { } p)
        {
            NextInput.RightStick = Vector2.Zero;
            return;
        }

        var half = script.ScreenCenter;
        var square = Vector2.Clamp(new Vector2((p.X - half.X) / half.X, -(p.Y - half.Y) / half.Y), -Vector2.One, Vector2.One);
        var length = square.Length();
        NextInput.RightStick = length > 0f ? StickFor(square * (MathF.Max(MathF.Abs(square.X), MathF.Abs(square.Y)) / length)) : Vector2.Zero;
    }

    public IEnumerable<string> Look(Func<float> pitch, string what, float toleranceDegrees = 1f, float limitSeconds = 5f)
    {
        var giveUpAt = Now + limitSeconds;
        try
        {
            while (MathF.Abs(pitch() - Rig.Pitch) > toleranceDegrees)
            {
                if (Now > giveUpAt)
                {
                    throw new AutoplayStuckException(what);
                }

                // Leaning up looks up: the stick's Y is against the pitch.
                NextInput.RightStick = StickFor(new Vector2(0f, -(pitch() - Rig.Pitch) / (CameraRig.StickLookSpeed * game.Host.FrameTime)));
                yield return what;
            }
        }
        finally
        {
            NextInput.RightStick = Vector2.Zero;
        }
    }

    public SceneObject? FindInRoom(string name) => script.FindInRoom(name);

    public Vector2 ScreenPointOf(SceneObject target) => script.ScreenPointOf(target);

    private static Vector3 WorldPointOf(SceneObject target)
    {
        var collider = target.GetComponent<Engine.Physics.Collider>();
        return collider is null ? target.Transform.Position : target.Transform.TransformPoint(collider.Center);
    }

    private IEnumerable<string> Press(PadButton button, string what)
    {
        NextInput.SetPadButton(button, true);
        yield return what;
        NextInput.SetPadButton(button, false);
        yield return what;
    }

    /// <summary>Leans the right stick towards the target each frame, less as it comes closer, until it is under the centre.</summary>
    private IEnumerable<string> Aim(Func<Vector3> target, string what)
    {
        var giveUpAt = Now + AimLimitSeconds;
        try
        {
            while (true)
            {
                var direction = Vector3.Normalize(target() - Rig.Position);
                var yaw = MathF.Atan2(direction.X, direction.Z) * Mathf.Rad2Deg;
                var pitch = -MathF.Asin(direction.Y) * Mathf.Rad2Deg;
                var error = new Vector2(Mathf.DeltaAngle(Rig.Yaw, yaw), pitch - Rig.Pitch);
                if (MathF.Abs(error.X) < AimToleranceDegrees && MathF.Abs(error.Y) < AimToleranceDegrees)
                {
                    yield break;
                }

                if (Now > giveUpAt)
                {
                    throw new AutoplayStuckException(what);
                }

                // Leaning up looks up: the stick's Y is against the pitch.
                var lean = new Vector2(error.X, -error.Y) / (CameraRig.StickLookSpeed * game.Host.FrameTime);
                NextInput.RightStick = StickFor(lean);
                yield return what;
            }
        }
        finally
        {
            NextInput.RightStick = Vector2.Zero;
        }
    }

    /// <summary>Where to hold the stick for a lean past the dead zone (the input takes the dead zone off again).</summary>
    private static Vector2 StickFor(Vector2 lean)
    {
        var length = lean.Length();
        if (length == 0f)
        {
            return Vector2.Zero;
        }

        var wanted = MathF.Min(length, 1f);
        return lean / length * (InputState.StickDeadZone + (wanted * (1f - InputState.StickDeadZone)));
    }
}
