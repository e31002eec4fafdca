using System.Numerics;
using Velmora.Engine.AR;
using Velmora.Engine.Input;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Game.Defs;

namespace Velmora.Game.Rooms;

/// <summary>
/// What a day's autoplay may do. It plays only through the real input: it presses and releases the pointer
/// at screen points and holds keys for the camera rig, and it reads the game's state to know when to act.
/// Every step is lazy and yields once per frame, naming what it waits for.
/// </summary>
public interface IRoomPlayer
{
    Scene Scene { get; }

    /// <summary>The run's status and progress, to wait on.</summary>
    GameState State { get; }

    Camera Camera { get; }

    CameraRig Rig { get; }

    /// <summary>Game time in seconds.</summary>
    double Now { get; }

    /// <summary>The room instance while one exists.</summary>
    SceneObject? Room { get; }

    /// <summary>Frames until the condition holds; stuck after the limit in seconds of game time.</summary>
    IEnumerable<string> WaitUntil(Func<bool> condition, string what, float limitSeconds = 20f);

    IEnumerable<string> WaitSeconds(float seconds, string what);

    /// <summary>A press in one frame and the release in the next, at a screen point.</summary>
    IEnumerable<string> Tap(Vector2 point, string what);

    /// <summary>Taps where a named object of the room shows on the screen, measured when the step begins.</summary>
    IEnumerable<string> TapObject(string name);

    /// <summary>Holds keys down until the condition holds, then lets them go; stuck after the limit.</summary>
    IEnumerable<string> HoldKeys(Func<bool> until, string what, float limitSeconds, params Key[] keys);

    /// <summary>Holds a key down or lets it go from the next frame on, for moves decided frame by frame.</summary>
    void SetKey(Key key, bool down);

    /// <summary>
    /// Points at a screen point from the next frame on, without pressing, as a hand holding something there
    /// would (the mouse pointer, or the pad's right stick leant that way); none lets go.
    /// </summary>
    void PointAt(Vector2? point);

    /// <summary>
    /// Looks up or down, as a player drags the view (or leans a stick), until the rig's look angle is within the
    /// tolerance of the one asked for (asked anew each frame; positive looks down); stuck after the limit.
    /// </summary>
    IEnumerable<string> Look(Func<float> pitch, string what, float toleranceDegrees = 1f, float limitSeconds = 5f);

    SceneObject? FindInRoom(string name);

    /// <summary>Where an object shows on the screen: its collider's centre (or its origin), projected by the camera.</summary>
    Vector2 ScreenPointOf(SceneObject target);
}
