using Velmora.Engine.Scenes;
using Velmora.Engine.Sequences;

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
}
