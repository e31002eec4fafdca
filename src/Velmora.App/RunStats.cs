using System.Buffers;
using System.Diagnostics;
using System.Text.Json;
using Velmora.Engine.Diagnostics;
using Velmora.Engine.Platform;
using Velmora.Game.Content;

namespace Velmora.App;

/// <summary>
/// The figures of one run for --stats: every frame's cost by section (the title, each room by its day code)
/// and the start-up phases, written as JSON when the run ends. Times are in milliseconds; start-up
/// times count from the process's start.
/// </summary>
internal sealed class RunStats
{
    private readonly FrameStats frames = new();
    private readonly string path;
    private readonly Func<string?> section;
    private readonly long entered;
    private readonly double processToMain;
    private double? ready;
    private double? firstFrame;

    /// <param name="enteredUtc">when the app's code began to run</param>
    /// <param name="section">the section the current frame belongs to</param>
    public RunStats(string path, DateTime enteredUtc, Func<string?> section)
    {
        this.path = path;
        this.section = section;
        entered = Stopwatch.GetTimestamp();
        using var process = Process.GetCurrentProcess();
        processToMain = Math.Max(0, (enteredUtc - process.StartTime.ToUniversalTime()).TotalMilliseconds) + Stopwatch.GetElapsedTime(entered).TotalMilliseconds;
    }

    /// <summary>The game is built and its first frame is about to run.</summary>
    public void Ready() => ready ??= SinceProcessStart();

    /// <summary>A frame has run (and, in the window, is on the screen).</summary>
    public void Frame(FrameSample sample)
    {
        firstFrame ??= SinceProcessStart();
        frames.Record(section(), sample);
    }

    /// <summary>
    /// Writes the figures beside the file and renames them over it, so a write that fails (a full disk) leaves
    /// the file as it was.
    /// </summary>
    /// <exception cref="IOException">The file could not be written.</exception>
    /// <exception cref="UnauthorizedAccessException">The file could not be written.</exception>
    public void Write()
    {
        var bytes = new ArrayBufferWriter<byte>();
        using (var json = new Utf8JsonWriter(bytes, new JsonWriterOptions { Indented = true }))
        {
            WriteJson(json);
        }

        AtomicFile.WriteAllBytes(path, bytes.WrittenSpan.ToArray());
    }

    private void WriteJson(Utf8JsonWriter json)
    {
        json.WriteStartObject();
        json.WriteStartObject("startup");
        json.WriteNumber("process_to_main_ms", Round(processToMain));
        foreach (var (phase, ms) in StartupProfile.Phases)
        {
            json.WriteNumber(phase + "_ms", Round(ms));
        }

        WriteOptional(json, "ready_ms", ready);
        WriteOptional(json, "first_frame_ms", firstFrame);
        json.WriteEndObject();

        json.WritePropertyName(RunSections.Title);
        WriteSummary(json, frames.Summarize(RunSections.Title));
        json.WriteStartObject("rooms");
        foreach (var name in frames.Sections)
        {
            if (name != RunSections.Title)
            {
                json.WritePropertyName(name);
                WriteSummary(json, frames.Summarize(name));
            }
        }

        json.WriteEndObject();
        json.WriteEndObject();
    }

    private double SinceProcessStart() => processToMain + Stopwatch.GetElapsedTime(entered).TotalMilliseconds;

    private static void WriteSummary(Utf8JsonWriter json, FrameSummary summary)
    {
        json.WriteStartObject();
        json.WriteNumber("frames", summary.Frames);
        WriteFigures(json, summary.Frame);
        json.WriteNumber("alloc_bytes_per_frame", Round(summary.AllocatedBytesPerFrame));
        json.WriteNumber("alloc_frames", summary.AllocatingFrames);
        json.WriteNumber("gc_count", summary.Collections);
        json.WriteStartObject("step");
        WriteFigures(json, summary.Step);
        json.WriteEndObject();
        json.WriteStartObject("draw");
        WriteFigures(json, summary.Draw);
        json.WriteEndObject();
        json.WriteEndObject();
    }

    private static void WriteFigures(Utf8JsonWriter json, TimeFigures figures)
    {
        json.WriteNumber("mean_ms", Round(figures.Mean));
        json.WriteNumber("p50_ms", Round(figures.P50));
        json.WriteNumber("p95_ms", Round(figures.P95));
        json.WriteNumber("p99_ms", Round(figures.P99));
        json.WriteNumber("max_ms", Round(figures.Max));
    }

    private static void WriteOptional(Utf8JsonWriter json, string name, double? value)
    {
        if (value is { } v)
        {
            json.WriteNumber(name, Round(v));
        }
    }

    private static double Round(double value) => Math.Round(value, 3);
}
