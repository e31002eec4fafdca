/*
 * Pins how frame samples become figures. TimeFigures.Of reduces a list of values to a mean,
 * percentiles and a maximum, while FrameStats gathers samples by section name and summarizes one
 * section on request. The section tests feed it through the Record helper, adding SettleFrames to
 * the count whenever the section changes, so that the remainder is what must be counted.
 */
using Velmora.Engine.Diagnostics;

namespace Velmora.Engine.Tests.Diagnostics;

public sealed class FrameStatsTests
{
    [Fact]
    public void Percentiles_take_the_nearest_rank_and_the_mean_is_of_all_values()
    {
        // 1 … 100 in reverse: the figures must not depend on the order frames came in.
        var values = Enumerable.Range(1, 100).Select(i => (double)(101 - i)).ToArray();

        var figures = TimeFigures.Of(values);

        // Among 100 values the nearest rank for 95 is the 95th smallest, which is 95 itself; the
        // mean is 5050 / 100 = 50.5.
        Assert.Equal(new TimeFigures(50.5, 50, 95, 99, 100), figures);
    }

    [Fact]
    public void Each_section_leaves_out_its_first_frames_after_a_change_and_frames_of_no_section_are_dropped()
    {
        var stats = new FrameStats();
        Record(stats, "title", FrameStats.SettleFrames + 10, frameMs: 5);
        Record(stats, null, 30, frameMs: 1000);
        Record(stats, "0330", FrameStats.SettleFrames + 20, frameMs: 9, bytes: 64, collections: 1);
        // Back on the title: it settles again, and its frames join those it had.
        Record(stats, "title", FrameStats.SettleFrames + 5, frameMs: 7);

        Assert.Equal(["title", "0330"], stats.Sections);
        var title = stats.Summarize("title");
        // 10 settled frames from the first visit and 5 from the second; a leaked sectionless frame
        // would raise the maximum to 1000.
        Assert.Equal(15, title.Frames);
        Assert.Equal(7, title.Frame.Max);
        var room = stats.Summarize("0330");
        Assert.Equal(20, room.Frames);
        Assert.Equal(9, room.Frame.P95);
        Assert.Equal(64, room.AllocatedBytesPerFrame);
        Assert.Equal(20, room.Collections);
        Assert.Equal(0, stats.Summarize("0331").Frames);
    }

    [Fact]
    public void A_section_counts_the_frames_that_allocated_apart_from_the_bytes_spread_over_all()
    {
        var stats = new FrameStats();
        Record(stats, "0404", FrameStats.SettleFrames + 90, frameMs: 9);
        // One frame builds something big, nine allocate a little.
        Record(stats, "0404", 1, frameMs: 9, bytes: 9000);
        // The section has not changed, so nothing settles again: 90 + 1 + 9 frames count, and
        // (9000 + 9 × 100) / 100 = 99 bytes each.
        Record(stats, "0404", 9, frameMs: 9, bytes: 100);

        var room = stats.Summarize("0404");

        Assert.Equal(100, room.Frames);
        Assert.Equal(99.0, room.AllocatedBytesPerFrame);
        Assert.Equal(10, room.AllocatingFrames);
    }

    private static void Record(FrameStats stats, string? section, int frames, double frameMs, long bytes = 0, int collections = 0)
    {
        for (var i = 0; i < frames; i++)
        {
            stats.Record(section, new FrameSample(frameMs / 4, frameMs / 2, frameMs, bytes, collections));
        }
    }
}
