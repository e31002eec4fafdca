using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;

namespace Velmora.Engine.Diagnostics;

/// <summary>What one frame cost: its step, its drawing, the whole frame, and the managed memory it allocated.</summary>
/// <param name="Collections">garbage collections (of any generation) that ran during the frame</param>
public readonly record struct FrameSample(double StepMs, double DrawMs, double FrameMs, long AllocatedBytes, int Collections);

/// <summary>Mean, percentiles (nearest rank) and maximum of a run of times in milliseconds.</summary>
public readonly record struct TimeFigures(double Mean, double P50, double P95, double P99, double Max)
{
    /// <summary>The figures of the values; the span is sorted in place.</summary>
    public static TimeFigures Of(Span<double> values)
    {
        if (values.IsEmpty)
        {
            return default;
        }

        values.Sort();
        var sum = 0.0;
        foreach (var v in values)
        {
            sum += v;
        }

        return new TimeFigures(sum / values.Length, Rank(values, 0.50), Rank(values, 0.95), Rank(values, 0.99), values[^1]);
    }

    private static double Rank(ReadOnlySpan<double> sorted, double fraction) =>
        sorted[Math.Clamp((int)Math.Ceiling(sorted.Length * fraction) - 1, 0, sorted.Length - 1)];
}

/// <summary>The figures of one section of a run (the title, a room).</summary>
/// <param name="AllocatingFrames">
/// frames that allocated anything: the bytes per frame are a section's every allocation (a room's build when its
/// puzzle starts, a ball thrown) spread over its frames, while these say how many frames made garbage at all
/// </param>
public sealed record FrameSummary(int Frames, TimeFigures Frame, TimeFigures Step, TimeFigures Draw, double AllocatedBytesPerFrame, int Collections, int AllocatingFrames);

/// <summary>
/// Times one frame's parts with the high-resolution clock and counts what the frame allocated on this thread.
/// Begin the frame, bracket the step and the drawing, then end it; a part never bracketed counts as zero.
/// A script that drives the game (an autoplay) is bracketed as the driver: its time counts, but what it
/// allocates is not the game's and is left out.
/// </summary>
[SuppressMessage("Determinism", "RS0030", Justification = "It measures real time for the stats line; nothing steers by it.")]
public struct FrameMeter
{
    private long frameStart;
    private long stepStart;
    private long stepTicks;
    private long drawStart;
    private long drawTicks;
    private long bytes;
    private long driverStart;
    private long driverBytes;
    private int collections;

    public void BeginFrame()
    {
        stepTicks = 0;
        drawTicks = 0;
        driverBytes = 0;
        bytes = GC.GetAllocatedBytesForCurrentThread();
        collections = GC.CollectionCount(0);
        frameStart = Stopwatch.GetTimestamp();
    }

    public void BeginStep() => stepStart = Stopwatch.GetTimestamp();

    public void EndStep() => stepTicks = Stopwatch.GetTimestamp() - stepStart;

    public void BeginDriver() => driverStart = GC.GetAllocatedBytesForCurrentThread();

    public void EndDriver() => driverBytes += GC.GetAllocatedBytesForCurrentThread() - driverStart;

    public void BeginDraw() => drawStart = Stopwatch.GetTimestamp();

    public void EndDraw() => drawTicks = Stopwatch.GetTimestamp() - drawStart;

    public readonly FrameSample EndFrame()
    {
        var frameTicks = Stopwatch.GetTimestamp() - frameStart;
        // Gen-0 counts include the older generations' collections, which always collect gen 0 too.
        return new FrameSample(
            Milliseconds(stepTicks),
            Milliseconds(drawTicks),
            Milliseconds(frameTicks),
            GC.GetAllocatedBytesForCurrentThread() - bytes - driverBytes,
            GC.CollectionCount(0) - collections);
    }

    private static double Milliseconds(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
}

/// <summary>
/// Frame samples kept by section (the title, each room), for a summary at the end of a run. The first
/// <see cref="SettleFrames"/> frames after the section changes are left out: a load's uploads and first
/// steps are not the section's steady cost.
/// </summary>
public sealed class FrameStats
{
    public const int SettleFrames = 60;

    private readonly Dictionary<string, List<FrameSample>> sections = new(StringComparer.Ordinal);
    private readonly List<string> order = [];
    private string? current;
    private int framesInSection;

    /// <summary>Section names in the order they first recorded a frame.</summary>
    public IReadOnlyList<string> Sections => order;

    /// <summary>Records a frame under a section; null is a frame that belongs to none (a transition).</summary>
    public void Record(string? section, in FrameSample sample)
    {
        if (!string.Equals(section, current, StringComparison.Ordinal))
        {
            current = section;
            framesInSection = 0;
        }

        framesInSection++;
        if (section is null || framesInSection <= SettleFrames)
        {
            return;
        }

        if (!sections.TryGetValue(section, out var samples))
        {
            samples = new List<FrameSample>(4096);
            sections[section] = samples;
            order.Add(section);
        }

        samples.Add(sample);
    }

    public FrameSummary Summarize(string section)
    {
        if (!sections.TryGetValue(section, out var samples) || samples.Count == 0)
        {
            return new FrameSummary(0, default, default, default, 0, 0, 0);
        }

        var values = new double[samples.Count];
        var bytes = 0L;
        var collections = 0;
        var allocating = 0;
        foreach (var s in samples)
        {
            bytes += s.AllocatedBytes;
            collections += s.Collections;
            allocating += s.AllocatedBytes > 0 ? 1 : 0;
        }

        return new FrameSummary(
            samples.Count,
            Figures(samples, values, static s => s.FrameMs),
            Figures(samples, values, static s => s.StepMs),
            Figures(samples, values, static s => s.DrawMs),
            (double)bytes / samples.Count,
            collections,
            allocating);
    }

    private static TimeFigures Figures(List<FrameSample> samples, double[] values, Func<FrameSample, double> part)
    {
        for (var i = 0; i < samples.Count; i++)
        {
            values[i] = part(samples[i]);
        }

        return TimeFigures.Of(values);
    }
}
