/*
 * Checks when GpuCopies lets go of its entries. The release callback writes names to one list, and
 * a set of names decides which objects count as gone, so each test steers and observes the cache
 * through these two fields. Frames are simulated by calling BeginFrame, which returns true when it
 * released something.
 */
using Velmora.Engine.Raylib.Rendering;

namespace Velmora.App.Tests;

/// <summary>When the renderer's GPU copies are let go; no GPU is needed, the release is recorded instead.</summary>
public sealed class GpuCopiesTests
{
    private readonly List<string> released = [];
    private readonly HashSet<string> gone = [];

    [Fact]
    public void A_copy_goes_at_the_first_check_after_it_has_been_idle_too_long_and_only_once()
    {
        var copies = Copies();
        copies.Add("idle", new Copy("idle"));
        copies.Add("drawn", new Copy("drawn"));

        var releasedAt = new List<long>();
        // Checks fall every 120 frames, so the loop runs to 1080, three checks past the release at
        // 720, where a second release would show.
        for (long frame = 1; frame <= 9 * GpuCopies<string, Copy>.ReleaseEveryFrames; frame++)
        {
            if (copies.BeginFrame())
            {
                releasedAt.Add(frame);
            }

            Assert.NotNull(copies.Use("drawn"));
        }

        // Idle since frame 0: more than 600 frames idle first at the check of frame 720.
        Assert.Equal([GpuCopies<string, Copy>.ReleaseEveryFrames * 6], releasedAt);
        Assert.Equal(["idle"], released);
        Assert.Null(copies.Use("idle"));
        Assert.Equal(1, copies.Count);
    }

    [Fact]
    public void A_copy_of_an_object_that_is_gone_goes_at_the_next_check_and_clear_releases_the_rest()
    {
        var copies = Copies();
        copies.Add("a", new Copy("a"));
        copies.Add("b", new Copy("b"));
        gone.Add("a");

        var any = false;
        for (var frame = 0; frame < GpuCopies<string, Copy>.ReleaseEveryFrames; frame++)
        {
            // The |= operator does not short-circuit, so BeginFrame still runs on every pass after
            // a release.
            any |= copies.BeginFrame();
        }

        Assert.True(any);
        Assert.Equal(["a"], released);

        copies.Clear();
        // The name a appears once: Clear must not release it again.
        Assert.Equal(["a", "b"], released);
        Assert.Equal(0, copies.Count);
        Assert.False(copies.BeginFrame());
    }

    private GpuCopies<string, Copy> Copies() => new(copy => released.Add(copy.Name), gone.Contains);

    private sealed class Copy(string name) : GpuCopy
    {
        public string Name { get; } = name;
    }
}
