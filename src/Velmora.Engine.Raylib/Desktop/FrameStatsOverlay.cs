/*
 * Keeps the last 120 frame samples in a ring and turns them into three lines of text. Add stores a
 * sample and on every fifteenth call has Refresh rebuild the lines, while Draw only measures and
 * paints what the buffers already hold. Add does not look at Visible, so the figures are already
 * current when the overlay is switched on.
 */
using System.Text.Unicode;
using Raylib_cs;
using Velmora.Engine.Diagnostics;
using static Raylib_cs.Raylib;

namespace Velmora.Engine.Raylib.Desktop;

/// <summary>
/// The live frame figures that F3 shows in a corner: frames per second, the whole frame, the step and the
/// drawing over the last couple of seconds, and what the frames allocate. The text is rebuilt a few times
/// a second into a buffer of its own, so showing it allocates nothing.
/// </summary>
internal sealed unsafe class FrameStatsOverlay
{
    private const int Window = 120;
    private const int RefreshEveryFrames = 15;
    private const int FontSize = 20;
    private const int Margin = 10;
    private const int Padding = 6;
    private const int LineCount = 3;

    private static readonly Color Panel = new(0, 0, 0, 170);
    private static readonly Color Ink = new(140, 255, 140, 255);

    private readonly FrameSample[] samples = new FrameSample[Window];
    private readonly double[] scratch = new double[Window];
    /// <summary>
    /// Zero-terminated UTF-8 for raylib's text calls, so each buffer holds at most 127 bytes of
    /// text.
    /// </summary>
    private readonly byte[][] lines = [new byte[128], new byte[128], new byte[128]];
    private int count;
    private int next;
    private int sinceRefresh;
    /// <summary>
    /// A running total over all samples added, unlike the other figures, which cover only the ring.
    /// </summary>
    private long collections;

    public bool Visible { get; set; }

    public void Add(in FrameSample sample)
    {
        samples[next] = sample;
        // Wraps from 119 to 0, so a full ring overwrites its oldest sample.
        next = (next + 1) % Window;
        count = Math.Min(count + 1, Window);
        collections += sample.Collections;
        if (++sinceRefresh >= RefreshEveryFrames)
        {
            sinceRefresh = 0;
            Refresh();
        }
    }

    public void Draw()
    {
        var width = 0;
        for (var i = 0; i < LineCount; i++)
        {
            fixed (byte* text = lines[i])
            {
                width = Math.Max(width, MeasureText((sbyte*)text, FontSize));
            }
        }

        var lineHeight = FontSize + 4;
        // Three rows of 24 and two paddings make 84; the 4 taken off is the gap under the last
        // row.
        DrawRectangle(Margin, Margin, width + (2 * Padding), (LineCount * lineHeight) + (2 * Padding) - 4, Panel);
        for (var i = 0; i < LineCount; i++)
        {
            fixed (byte* text = lines[i])
            {
                DrawText((sbyte*)text, Margin + Padding, Margin + Padding + (i * lineHeight), FontSize, Ink);
            }
        }
    }

    private void Refresh()
    {
        var frame = Figures(static s => s.FrameMs);
        var step = Figures(static s => s.StepMs);
        var draw = Figures(static s => s.DrawMs);
        var bytes = 0L;
        for (var i = 0; i < count; i++)
        {
            bytes += samples[i].AllocatedBytes;
        }

        // Derived from the mean time, so 16.67 ms reads as 60 fps; a zero mean shows 0 instead of
        // infinity.
        var fps = frame.Mean > 0 ? 1000.0 / frame.Mean : 0;
        var b = lines[0];
        // The last byte stays free for the terminator. Text that does not fit leaves n at 0, which
        // blanks the line.
        Utf8.TryWrite(b.AsSpan(0, b.Length - 1), $"{fps:F0} fps  frame {frame.Mean:F2} ms  p95 {frame.P95:F2}  max {frame.Max:F2}", out var n);
        b[n] = 0;
        b = lines[1];
        Utf8.TryWrite(b.AsSpan(0, b.Length - 1), $"step {step.Mean:F2} ms (p95 {step.P95:F2})  draw {draw.Mean:F2} ms (p95 {draw.P95:F2})", out n);
        b[n] = 0;
        b = lines[2];
        Utf8.TryWrite(b.AsSpan(0, b.Length - 1), $"{(double)bytes / Math.Max(count, 1):F0} B/frame allocated  {collections} GCs", out n);
        b[n] = 0;
    }

    private TimeFigures Figures(Func<FrameSample, double> part)
    {
        // Until the ring is full only the first count slots hold samples, and the empty rest must
        // not pull the figures down.
        for (var i = 0; i < count; i++)
        {
            scratch[i] = part(samples[i]);
        }

        return TimeFigures.Of(scratch.AsSpan(0, count));
    }
}
