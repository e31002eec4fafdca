using System.Numerics;
using Velmora.Engine.Diagnostics;
using Velmora.Engine.Mathematics;
using Velmora.Engine.Scenes;
using Velmora.Engine.Sequences;
using Velmora.Game.Defs;

namespace Velmora.Game.Rooms;

/// <summary>
/// The open and close idiom of drawers and doors: each frame add the frame time, move the part by the
/// clamped interpolation parameter, wait a frame; once the time passes the limit, finish.
/// </summary>
internal static class OpenClose
{
    /// <param name="owner">whose frame time drives the move</param>
    /// <param name="rate">interpolation parameter per second (2 for a 0.5 s move)</param>
    /// <param name="limit">seconds after which the move ends</param>
    /// <param name="step">moves the part to the clamped parameter t in 0..1</param>
    /// <param name="finish">sets the final status and plays the end sound</param>
    public static IEnumerator<Wait> Move(Component owner, float rate, float limit, Action<float> step, Action finish)
    {
        var sumTime = 0f;
        do
        {
            sumTime += owner.Time.DeltaTime;
            step(Math.Clamp(sumTime * rate, 0f, 1f));
            yield return Wait.NextFrame;
        }
        while (sumTime <= limit);

        finish();
    }

    /// <summary>Slides a drawer by a travel from where it stands, over 0.5 s.</summary>
    /// <param name="label">names the drawer in the debug log</param>
    public static IEnumerator<Wait> Slide(Component owner, Transform drawer, Vector3 travel, string label, Action finish)
    {
        var from = drawer.LocalPosition;
        return Move(owner, 2f, 0.5f, t =>
        {
            if (GameState.Of(owner.Scene).DEBUG_LOG)
            {
                Log.Info($"{label} x={drawer.LocalPosition.X}");
            }

            drawer.LocalPosition = Vector3.Lerp(from, from + travel, t);
        }, finish);
    }

    /// <summary>Turns a door on its hinge from where it stands to a local rotation.</summary>
    /// <param name="label">names the door in the debug log</param>
    public static IEnumerator<Wait> Swing(Component owner, Transform hinge, Quaternion target, float rate, float limit, string label, Action finish)
    {
        var from = hinge.LocalRotation;
        return Move(owner, rate, limit, t =>
        {
            if (GameState.Of(owner.Scene).DEBUG_LOG)
            {
                Log.Info($"{label} angles={hinge.LocalEulerAngles}");
            }

            hinge.LocalRotation = Rotation.Slerp(from, target, t);
        }, finish);
    }
}
