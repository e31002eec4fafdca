/*
 * Keeps a list of actions, each tied to a component and a name, and runs each at most once when
 * its game time has come. Add stamps an entry with its due time and frame, the cancel methods only
 * flag entries as done, and RunDue runs what is due in the order added. Flagged entries leave the
 * list only at the end of RunDue, so an action may add or cancel calls while the loop is going.
 */
using Velmora.Engine.Timing;

namespace Velmora.Engine.Scenes;

/// <summary>Named operations run once after a number of seconds of game time.</summary>
public sealed class DelayedCalls
{
    private readonly GameClock time;
    private readonly List<Pending> pending = [];
    private readonly Predicate<Pending> isDone = static p => p.Done;
    private bool running;

    internal DelayedCalls(GameClock time) => this.time = time;

    /// <summary>
    /// Cancelled entries still count until the next RunDue sweep.
    /// </summary>
    public int Count => pending.Count;

    internal void Add(Component owner, string name, Action action, float seconds)
    {
        ArgumentNullException.ThrowIfNull(action);
        // A negative delay counts as zero. Added at 2.0 s with a delay of 0.5, an entry falls due
        // at 2.5.
        pending.Add(new Pending(owner, name, action, time.TimeSinceStart + Math.Max(0f, seconds)) { AddedFrame = time.FrameCount });
    }

    internal void Cancel(Component owner, string name)
    {
        foreach (var p in pending)
        {
            if (p.Owner == owner && p.Name == name)
            {
                p.Done = true;
            }
        }
    }

    internal void CancelAll(Component owner)
    {
        foreach (var p in pending)
        {
            if (p.Owner == owner)
            {
                p.Done = true;
            }
        }
    }

    internal bool IsPending(Component owner, string name)
    {
        foreach (var p in pending)
        {
            if (!p.Done && p.Owner == owner && p.Name == name)
            {
                return true;
            }
        }

        return false;
    }

    internal void RunDue()
    {
        // A RunDue called from inside an action stops here; its sweep would shift the indices the
        // outer loop is using.
        if (running)
        {
            return;
        }

        running = true;
        try
        {
            var count = pending.Count;
            for (var i = 0; i < count; i++)
            {
                var p = pending[i];
                // Added this frame: due from the next frame on, even with a zero delay.
                if (p.Done || p.DueAt > time.TimeSinceStart + 1e-6 || p.AddedFrame == time.FrameCount)
                {
                    continue;
                }

                // Set before the call, so the entry is not pending while its action runs and is
                // not retried if it throws.
                p.Done = true;
                try
                {
                    p.Action();
                }
                catch (Exception ex)
                {
                    Component.LogFault(p.Owner, p.Name, ex);
                }
            }
        }
        finally
        {
            running = false;
        }

        pending.RemoveAll(isDone);
    }

    private sealed class Pending(Component owner, string name, Action action, double dueAt)
    {
        public Component Owner { get; } = owner;

        public string Name { get; } = name;

        public Action Action { get; } = action;

        public double DueAt { get; } = dueAt;

        public long AddedFrame { get; init; }

        public bool Done { get; set; }
    }
}
