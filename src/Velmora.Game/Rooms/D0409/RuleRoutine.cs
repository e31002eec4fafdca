using Velmora.Engine.Sequences;

namespace Velmora.Game.Rooms.D0409;

/// <summary>
/// A routine of the rally that the room's own clock steps, a fixed rule step at a time, instead of the frame:
/// its first step runs when it starts, each later one on a later rule step, so a slow or a fast machine plays
/// the same flights. Each yield waits one rule step. Starting another routine replaces the one running.
/// </summary>
internal sealed class RuleRoutine
{
    private IEnumerator<Wait>? routine;
    private bool startedThisStep;

    public bool Running => routine is not null;

    public void Start(IEnumerator<Wait> next)
    {
        routine = next;
        startedThisStep = true;
        if (!next.MoveNext())
        {
            routine = null;
        }
    }

    public void Stop() => routine = null;

    /// <summary>Resumes the routine at the end of a rule step, unless it only started in that step.</summary>
    public void Step()
    {
        if (startedThisStep)
        {
            startedThisStep = false;
            return;
        }

        if (routine is { } running && !running.MoveNext() && routine == running)
        {
            routine = null;
        }
    }
}
