using System.Numerics;
using Velmora.Engine.AR;
using Velmora.Engine.Input;
using Velmora.Engine.Mathematics;

namespace Velmora.Game.Rooms.Kit;

/// <summary>
/// Autoplay moves for rooms played by walking: turning, walking and looking with the camera rig's own keys and
/// a right-drag, as a desktop player does. Each is lazy and measures from where the rig is when its turn comes.
/// </summary>
public static class RigMoves
{
    private const float TurnTolerance = 1.5f;
    private const float LookTolerance = 1f;

    /// <summary>Long enough for the floor in view to be detected.</summary>
    private const float FloorDetectionSeconds = 1.5f;

    /// <summary>The rig's heading (0 along +z, 90 along +x) that faces a point.</summary>
    public static float HeadingTo(IRoomPlayer play, Vector3 point)
    {
        var d = point - play.Rig.Position;
        return MathF.Atan2(d.X, d.Z) * Mathf.Rad2Deg;
    }

    /// <summary>The rig's look angle (positive looks down) that centres a point.</summary>
    public static float PitchTo(IRoomPlayer play, Vector3 point)
    {
        var d = point - play.Rig.Position;
        return MathF.Atan2(-d.Y, new Vector2(d.X, d.Z).Length()) * Mathf.Rad2Deg;
    }

    /// <summary>Holds Q or E, whichever turns the shorter way, until the heading (asked anew each frame) is reached within a tolerance in degrees.</summary>
    public static IEnumerable<string> Turn(IRoomPlayer play, Func<float> heading, string what, float tolerance = TurnTolerance) => Steps.Later(() =>
    {
        var key = Mathf.DeltaAngle(play.Rig.Yaw, heading()) < 0f ? Key.Q : Key.E;
        return play.HoldKeys(() => MathF.Abs(Mathf.DeltaAngle(play.Rig.Yaw, heading())) <= tolerance, what, 5f, key);
    });

    public static IEnumerable<string> TurnTo(IRoomPlayer play, Vector3 point, string what) => Turn(play, () => HeadingTo(play, point), what);

    /// <summary>Turns to a point on the floor and walks until it is no longer ahead: the closest the walk comes to it.</summary>
    public static IEnumerable<string> WalkTo(IRoomPlayer play, Vector3 point, string what, float limitSeconds) => Steps.Chain(
        TurnTo(play, point, what),
        play.HoldKeys(() => Vector3.Dot(point - play.Rig.Position, play.Rig.Transform.Forward with { Y = 0f }) <= 0f, what, limitSeconds, Key.W));

    /// <summary>
    /// Walks back to where a day began and turns the way it began. Done during the clear, while the room still
    /// covers the furniture under it: once it is taken down, a player who walked over a table may stand behind it,
    /// with the next room placed beyond it.
    /// </summary>
    public static IEnumerable<string> ReturnTo(IRoomPlayer play, Vector3 start, float heading, float limitSeconds) => Steps.Chain(
        WalkTo(play, start, "walking back to the start", limitSeconds),
        Turn(play, () => heading, "turning the way the day began"));

    /// <summary>Looks up or down until the look angle is reached.</summary>
    public static IEnumerable<string> Look(IRoomPlayer play, float pitch) =>
        play.Look(() => pitch, $"a look angle of {pitch:F0} degrees", LookTolerance);

    /// <summary>
    /// What a player does to see the floor again after a walk: stands up, looks down at the angle one holds a
    /// phone at to find it, waits for it to be detected, and turns when a wall close up still hides it all.
    /// </summary>
    public static IEnumerable<string> FaceTheFloor(IRoomPlayer play, Func<bool> floorInView, float pitch) => Steps.Chain(
        play.HoldKeys(() => MathF.Abs(play.Rig.Position.Y - CameraRig.StandingEyeHeight) < 0.01f, "standing up", 3f, Key.Space),
        Look(play, pitch),
        play.WaitSeconds(FloorDetectionSeconds, "the floor to be detected"),
        Steps.Later(() => floorInView() ? [] : play.HoldKeys(floorInView, "turning to find the floor", 10f, Key.E)));
}
