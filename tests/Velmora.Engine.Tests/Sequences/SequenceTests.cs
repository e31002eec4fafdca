/*
 * Checks sequences, which are iterators that a component runs step by step across frames, and
 * delayed calls, which it books by name. Create gives a test an owner that has already lived
 * through frame 1; the test starts sequences or calls on it, runs frames and reads the log, whose
 * entries carry the frame number. The first step runs inside the start call, the next once the
 * yielded wait is over.
 */
using Velmora.Engine.Hosting;
using Velmora.Engine.Scenes;
using Velmora.Engine.Sequences;

namespace Velmora.Engine.Tests.Sequences;

public sealed class SequenceTests
{
    private sealed class Owner : Component
    {
        public List<string> Log { get; } = [];

        /// <summary>
        /// Read when a step runs, not when the iterator is made, so a log entry shows the frame of
        /// its step.
        /// </summary>
        public int Frame => (int)Time.FrameCount;

        protected override void Update() => Log.Add($"update {Frame}");

        /// <summary>
        /// As an iterator, it runs nothing when called; the first step begins with the first
        /// MoveNext.
        /// </summary>
        public IEnumerator<Wait> Steps(Wait wait)
        {
            Log.Add($"step1 {Frame}");
            yield return wait;
            Log.Add($"step2 {Frame}");
        }
    }

    private static (HeadlessHost Host, Owner Owner) Create()
    {
        var host = new HeadlessHost();
        var owner = host.Scene.CreateObject("owner").AddComponent<Owner>();
        // Gets the first frame out of the way, so the count is 1 and the log is empty when a test
        // begins.
        host.RunFrames(1);
        owner.Log.Clear();
        return (host, owner);
    }

    [Fact]
    public void First_step_runs_inside_the_start_call_and_a_frame_wait_resumes_after_the_next_frame_steps()
    {
        var (host, owner) = Create();
        owner.StartSequence(owner.Steps(Wait.NextFrame));
        Assert.Equal(["step1 1"], owner.Log);

        host.RunFrames(1);
        Assert.Equal(["step1 1", "update 2", "step2 2"], owner.Log);
    }

    /// <summary>
    /// A frame lasts 1/60 second: 0.02 is longer than one frame and shorter than two, so it takes
    /// 2, while 1/60 is met by the first.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 30)]
    [InlineData(0.02f, 2)]
    [InlineData(1f / 60f, 1)]
    [InlineData(2.0f, 120)]
    public void Seconds_wait_sums_frame_times(float seconds, int frames)
    {
        var (host, owner) = Create();
        owner.StartSequence(owner.Steps(Wait.ForSeconds(seconds)));
        host.RunFrames(frames - 1);
        Assert.DoesNotContain(owner.Log, l => l.StartsWith("step2"));
        host.RunFrames(1);
        // Create used up frame 1, so a wait of 30 frames ends in frame 31.
        Assert.Contains($"step2 {1 + frames}", owner.Log);
    }

    [Fact]
    public void Stop_all_ends_sequences_but_leaves_delayed_calls()
    {
        var (host, owner) = Create();
        var called = 0;
        owner.StartSequence(owner.Steps(Wait.ForSeconds(0.1f)));
        owner.Invoke("later", () => called++, 0.1f);
        owner.StopAllSequences();
        // This is twice the delay, so a sequence that survived the stop would have logged step2 by
        // now.
        host.RunSeconds(0.2f);

        Assert.DoesNotContain(owner.Log, l => l.StartsWith("step2"));
        Assert.Equal(1, called);
    }

    [Fact]
    public void Stop_by_handle_ends_only_that_sequence()
    {
        var (host, owner) = Create();
        // Both sequences come from the same method, so only the handle tells them apart.
        var first = owner.StartSequence(owner.Steps(Wait.NextFrame));
        owner.StartSequence(owner.Steps(Wait.NextFrame));
        owner.StopSequence(first);
        host.RunFrames(1);
        Assert.Single(owner.Log, l => l.StartsWith("step2"));
    }

    [Fact]
    public void Delayed_call_by_name_can_be_cancelled()
    {
        var (host, owner) = Create();
        var calls = new List<string>();
        owner.Invoke("a", () => calls.Add("a"), 0.05f);
        owner.Invoke("b", () => calls.Add("b"), 0.05f);
        Assert.True(owner.IsInvoking("a"));
        owner.CancelInvoke("a");
        host.RunSeconds(0.1f);
        Assert.Equal(["b"], calls);
        Assert.False(owner.IsInvoking("b"));
    }

    [Fact]
    public void Deactivating_the_owner_stops_its_sequences_and_destroying_cancels_its_delayed_calls()
    {
        var (host, owner) = Create();
        var called = 0;
        owner.StartSequence(owner.Steps(Wait.NextFrame));
        owner.Invoke("x", () => called++, 0.05f);
        owner.SceneObject.SetActive(false);
        host.RunSeconds(0.1f);
        Assert.DoesNotContain(owner.Log, l => l.StartsWith("step2"));
        // The delayed call fires although its owner is inactive, unlike the sequence, which ended
        // with the deactivation.
        Assert.Equal(1, called);

        owner.SceneObject.SetActive(true);
        owner.Invoke("x", () => called++, 0.05f);
        host.Scene.Destroy(owner.SceneObject);
        host.RunSeconds(0.1f);
        // Still 1 from before: the second call was booked while the owner was active and went with
        // its destruction.
        Assert.Equal(1, called);
    }

    [Fact]
    public void Condition_wait_resumes_in_the_first_frame_it_holds()
    {
        var (host, owner) = Create();
        var open = false;
        owner.StartSequence(owner.Steps(Wait.ForCondition(() => open)));
        host.RunFrames(3);
        open = true;
        host.RunFrames(1);
        // Frames 2 to 4 pass with the condition false. In frame 5 the step comes after the update,
        // so it is the last entry.
        Assert.Equal("step2 5", owner.Log[^1]);
    }

    [Fact]
    public void Exception_in_a_sequence_step_ends_only_that_sequence()
    {
        var (host, owner) = Create();
        owner.StartSequence(Throwing());
        owner.StartSequence(owner.Steps(Wait.NextFrame));
        using var log = Velmora.Engine.Diagnostics.Log.Capture();
        // Throwing has already yielded inside its start call, so it fails in the first of these
        // frames, the one in which the other sequence has to resume.
        host.RunFrames(2);
        Assert.Contains(owner.Log, l => l.StartsWith("step2"));
        Assert.Single(log.Messages(Velmora.Engine.Diagnostics.LogLevel.Error));

        static IEnumerator<Wait> Throwing()
        {
            yield return Wait.NextFrame;
            throw new InvalidOperationException("bad step");
        }
    }
}
