using Velmora.Engine.Sequences;
using Velmora.Engine.Timing;

namespace Velmora.Engine.Scenes;

/// <summary>Runs the sequences of all components: first step at once, later steps after the frame steps.</summary>
public sealed class SequenceScheduler
{
    private readonly GameClock time;
    private readonly List<Running> running = [];
    private readonly Predicate<Running> isFinished = static r => r.Finished;
    private long nextId = 1;
    private bool resuming;

    internal SequenceScheduler(GameClock time) => this.time = time;

    public int Count => running.Count;

    internal SequenceHandle Start(Component owner, IEnumerator<Wait> routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var r = new Running(owner, routine, nextId++);
        var handle = new SequenceHandle(r.Id);
        // A sequence started on an inactive object does not run, as on a hidden room.
        if (!owner.SceneObject.ActiveInHierarchy || owner.IsDestroyed)
        {
            return handle;
        }

        running.Add(r);
        Advance(r);
        return handle;
    }

    internal void Stop(SequenceHandle handle)
    {
        for (var i = 0; i < running.Count; i++)
        {
            if (running[i].Id == handle.Id)
            {
                Finish(running[i]);
            }
        }
    }

    internal void StopAll(Component owner)
    {
        for (var i = 0; i < running.Count; i++)
        {
            if (running[i].Owner == owner)
            {
                Finish(running[i]);
            }
        }
    }

    internal bool IsRunning(SequenceHandle handle)
    {
        foreach (var r in running)
        {
            if (r.Id == handle.Id && !r.Finished)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Resumes every sequence whose wait is over; those started during this pass wait for the next frame.</summary>
    internal void ResumeDue()
    {
        if (resuming)
        {
            return;
        }

        resuming = true;
        try
        {
            var count = running.Count;
            for (var i = 0; i < count; i++)
            {
                var r = running[i];
                if (!r.Finished && IsDue(r))
                {
                    Advance(r);
                }
            }
        }
        finally
        {
            resuming = false;
        }

        running.RemoveAll(isFinished);
    }

    private bool IsDue(Running r)
    {
        // The wait was set in this frame: it starts counting from the next one.
        if (r.WaitedFrame == time.FrameCount)
        {
            return false;
        }

        if (r.Until is not null)
        {
            return r.Until();
        }

        if (r.Remaining > 0f)
        {
            r.Remaining -= time.DeltaTime;
            // Sums of frame times drift by a few ulps; treat a hair's breadth as done.
            return r.Remaining <= 1e-6;
        }

        return true;
    }

    private void Advance(Running r)
    {
        bool more;
        try
        {
            more = r.Routine.MoveNext();
        }
        catch (Exception ex)
        {
            Component.LogFault(r.Owner, "sequence", ex);
            more = false;
        }

        if (!more || r.Finished)
        {
            Finish(r);
            return;
        }

        var wait = r.Routine.Current;
        r.WaitedFrame = time.FrameCount;
        r.Until = wait.Until;
        r.Remaining = wait.Seconds;
    }

    private static void Finish(Running r)
    {
        if (r.Finished)
        {
            return;
        }

        r.Finished = true;
        r.Routine.Dispose();
    }

    private sealed class Running(Component owner, IEnumerator<Wait> routine, long id)
    {
        public Component Owner { get; } = owner;

        public IEnumerator<Wait> Routine { get; } = routine;

        public long Id { get; } = id;

        public long WaitedFrame { get; set; }

        public double Remaining { get; set; }

        public Func<bool>? Until { get; set; }

        public bool Finished { get; set; }
    }
}
