using System.Numerics;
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

    /// <summary>Pixels the pointer moves a frame while dragging the view, as a steady hand would.</summary>
    private const float DragPixelsPerFrame = 12f;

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

    /// <summary>Holds Q or E, whichever turns the shorter way, until the heading (asked anew each frame) is reached.</summary>
    public static IEnumerable<string> Turn(IRoomPlayer play, Func<float> heading, string what) => Steps.Later(() =>
    {
        var key = Mathf.DeltaAngle(play.Rig.Yaw, heading()) < 0f ? Key.Q : Key.E;
        return play.HoldKeys(() => MathF.Abs(Mathf.DeltaAngle(play.Rig.Yaw, heading())) <= TurnTolerance, what, 5f, key);
    });

    public static IEnumerable<string> TurnTo(IRoomPlayer play, Vector3 point, string what) => Turn(play, () => HeadingTo(play, point), what);

    /// <summary>Turns to a point on the floor and walks until it is no longer ahead: the closest the walk comes to it.</summary>
    public static IEnumerable<string> WalkTo(IRoomPlayer play, Vector3 point, string what, float limitSeconds) => Steps.Chain(
        TurnTo(play, point, what),
        play.HoldKeys(() => Vector3.Dot(point - play.Rig.Position, play.Rig.Transform.Forward with { Y = 0f }) <= 0f, what, limitSeconds, Key.W));

    /// <summary>Drags the view up or down with the secondary button held until the look angle is reached.</summary>
    public static IEnumerable<string> Look(IRoomPlayer play, float pitch)
    {
        var next = play.NextInput;
        var start = next.PointerPosition;
        try
        {
            next.SecondaryDown = true;
            yield return "pressing to look around";
            var giveUpAt = play.Now + 5.0;
            while (MathF.Abs(play.Rig.Pitch - pitch) > LookTolerance)
            {
                if (play.Now > giveUpAt)
                {
                    throw new AutoplayStuckException($"a look angle of {pitch:F0} degrees");
                }

                var step = Math.Clamp((pitch - play.Rig.Pitch) / CameraRig.LookDegreesPerPixel, -DragPixelsPerFrame, DragPixelsPerFrame);
                next.PointerPosition += new Vector2(0f, step);
                yield return "dragging the view";
            }
        }
        finally
        {
            next.SecondaryDown = false;
        }

        next.PointerPosition = start;
        yield return "letting go of the view";
    }
}
