using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using Velmora.Engine.Diagnostics;
using Velmora.Engine.Hosting;
using Velmora.Engine.Platform;
using Velmora.Engine.Platform.Ads;
using Velmora.Engine.Raylib.AR;
using Velmora.Engine.Raylib.Desktop;
using Velmora.Engine.Raylib.Fonts;
using Velmora.Engine.Raylib.Rendering;
using Velmora.Engine.Raylib.UI;
using Velmora.Engine.Rendering;
using Velmora.Engine.UI;
using Velmora.Game;
using Velmora.Game.Autoplay;
using Velmora.Game.Content;
using Velmora.Game.Rooms.Registry;
using static Raylib_cs.Raylib;

namespace Velmora.Bench.Rendering;

/// <summary>
/// Every day in the registry, placed and played by its autoplay in a window, frame by frame at a fixed 1/60 s
/// so that every run takes the same camera path through the same states. Each frame is stepped and drawn
/// as the game draws it (scene, camera image, UI), then the scene alone is drawn again by our renderer and
/// by bare raylib from a draw list made beforehand, in alternating order, so that the ratio compares the
/// same content on the same machine in the same moment. Rooms added to the registry join by themselves.
/// </summary>
/// <remarks>
/// Run: <c>xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/Velmora.Bench -- rooms [--days 0330,0404] [--quality high|low] [--shadows on|off] [--smoothing on|off] [--shots DIR] [--visits N]</c>.
/// --shadows off and --smoothing off leave that part out of high quality, to tell what each costs.
/// With --shots it saves the title and each room at fixed frames, to compare the pictures before and after a change.
/// With --visits it plays the days over and over until N rooms have been visited, drawing every frame but without
/// the comparison, and reports how the managed heap and the process's resident memory grew after the first round.
/// </remarks>
public static class RoomBench
{
    private const int Width = 1280;
    private const int Height = 720;
    private const float FrameTime = 1f / 60f;
    private const int Seed = 20;

    /// <summary>Frames after a room appears (and after the title first shows) at which --shots saves the screen.</summary>
    private static readonly int[] ShotFrames = [90, 300, 600];

    public static int Run(IReadOnlyList<string> args)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("The room bench needs an X display: run it under xvfb-run -a -s \"-screen 0 1280x720x24\".");
            return 2;
        }

        var days = Enumerable.Range(0, DayRegistry.Standard.Count).ToArray();
        string? shots = null;
        var visits = 0;
        var quality = RenderQuality.High;
        var shadows = true;
        var smoothing = true;
        for (var i = 0; i + 1 < args.Count; i += 2)
        {
            switch (args[i])
            {
                case "--days" when AutoplayDays.TryParse(args[i + 1], out var chosen):
                    days = chosen;
                    break;
                case "--visits" when int.TryParse(args[i + 1], out var count) && count > 0:
                    visits = count;
                    break;
                case "--quality" when args[i + 1] is "high" or "low":
                    quality = args[i + 1] == "low" ? RenderQuality.Low : RenderQuality.High;
                    break;
                case "--shadows" when args[i + 1] is "on" or "off":
                    shadows = args[i + 1] == "on";
                    break;
                case "--smoothing" when args[i + 1] is "on" or "off":
                    smoothing = args[i + 1] == "on";
                    break;
                case "--shots":
                    shots = Path.GetFullPath(args[i + 1]);
                    Directory.CreateDirectory(shots);
                    break;
                default:
                    Console.Error.WriteLine($"Unknown option {args[i]} {args[i + 1]}: use --days DAYS, --quality high|low, --shadows on|off, --smoothing on|off, --shots DIR and --visits N.");
                    return 2;
            }
        }

        SetTraceLogLevel(TraceLogLevel.Warning);
        SetConfigFlags(ConfigFlags.AlwaysRunWindow);
        InitWindow(Width, Height, "Velmora room bench");
        SetTargetFPS(0);
        try
        {
            var looks = new Looks(quality, quality == RenderQuality.High && shadows, quality == RenderQuality.High && smoothing);
            return Play(visits > 0 ? [.. Enumerable.Range(0, visits).Select(i => days[i % days.Length])] : days, shots, looks, compare: visits == 0, firstRound: Math.Min(days.Length, visits));
        }
        finally
        {
            CloseWindow();
        }
    }

    private static int Play(int[] days, string? shots, Looks looks, bool compare, int firstRound)
    {
        var host = new GameHost();
        host.Scene.SetService(new Screen { Width = Width, Height = Height });
        var capture = new RaylibScreenCapture();
        host.Scene.SetService<IScreenCapture>(capture);
        // No interstitial between the days: ads are not what is measured here.
        var ads = new SimulatedAdsService(host, new SimulatedAdsOptions { Fill = AdFill.NoFill });
        host.Scene.SetService<IAdsService>(ads);
        host.AddEndOfFrameHook(ads);
        var data = Directory.CreateTempSubdirectory("velmora-room-bench-").FullName;
        var parts = GameSetup.Start(host, new GameSettings(data, new MemoryPreferenceStore(), "English", Seed, DebugLog: false));
        var autoplay = new AutoplayRun(host, parts, days);

        var font = UiFont.Load(GameTexts.All);
        host.Scene.SetService<ITextMeasurer>(font);
        using var renderer = Renderer(looks, font);
        // The compared drawing has a renderer of its own: one that has just drawn the same state would find its
        // shadow map up to date where the bare side's draws it again.
        using var timed = Renderer(looks, font);
        using var ui = new UiRenderer(font, renderer.Pictures);
        ui.Load();
        using var bare = new BareScene(new SimulatedCameraBackground()) { Shadows = looks.Shadows, Smoothing = looks.Smoothing };
        bare.SetFont(font.Font);

        var frames = new FrameStats();
        var oursScene = new FrameStats();
        var bareScene = new FrameStats();
        var frameIndex = 0;
        MemoryFigures? afterFirstRound = null;
        var sections = new RunSections(parts);
        var meter = default(FrameMeter);
        var inSection = 0;
        var titleVisits = 0;
        string? shown = null;
        var clock = Stopwatch.StartNew();
        while (!autoplay.Finished)
        {
            meter.BeginFrame();
            meter.BeginStep();
            host.Step(FrameTime);
            meter.EndStep();
            meter.BeginDriver();
            autoplay.Tick();
            meter.EndDriver();
            var section = sections.Current;
            inSection = section == shown ? inSection + 1 : 1;
            titleVisits += section == RunSections.Title && inSection == 1 ? 1 : 0;
            shown = section;

            meter.BeginDraw();
            BeginDrawing();
            ClearBackground(Raylib_cs.Color.Black);
            renderer.Draw(host.Scene, Width, Height);
            ui.Draw(host.Scene, Width, Height);
            if (shots is not null && section is not null && Array.IndexOf(ShotFrames, inSection) >= 0)
            {
                // The title comes back after every day, each time with more of the floor detected.
                var name = section == RunSections.Title ? $"title{titleVisits:D2}" : section;
                capture.Capture(Path.Combine(shots, $"{name}-{inSection:D3}.png"));
            }

            capture.WritePending();
            EndDrawing();
            meter.EndDraw();
            var sample = meter.EndFrame();
            if (!compare)
            {
                // Nothing kept per frame here: the figures would grow the heap that is being watched.
                if (afterFirstRound is null && autoplay.Results.Count == firstRound)
                {
                    afterFirstRound = Memory();
                }

                continue;
            }

            frames.Record(section, sample);

            // The same state once more, the scene alone: ours, and bare raylib from a list made untimed; which
            // goes first alternates, so neither always meets the other's leftovers.
            bare.Prepare(host.Scene, Width, Height);
            if (frameIndex++ % 2 == 0)
            {
                oursScene.Record(section, TimeScene(() => timed.Draw(host.Scene, Width, Height)));
                bareScene.Record(section, TimeScene(() => bare.Draw(Width, Height)));
            }
            else
            {
                bareScene.Record(section, TimeScene(() => bare.Draw(Width, Height)));
                oursScene.Record(section, TimeScene(() => timed.Draw(host.Scene, Width, Height)));
            }
        }

        Console.WriteLine($"{autoplay.Results.Count} days played in {clock.Elapsed.TotalSeconds:F1} s at {looks}; load {File.ReadAllText("/proc/loadavg").Trim()}");
        foreach (var result in autoplay.Results)
        {
            Console.WriteLine(result);
        }

        if (afterFirstRound is { } first)
        {
            var last = Memory();
            Console.WriteLine(string.Create(
                CultureInfo.InvariantCulture,
                $"After {firstRound} visits: {first}; after {days.Length}: {last}; growth {last.Heap - first.Heap:F2} MiB managed, {last.Committed - first.Committed:F1} MiB committed by the GC, {last.Resident - first.Resident:F1} MiB resident ({last.Anonymous - first.Anonymous:F1} MiB anonymous, {last.FileBacked - first.FileBacked:F1} MiB file-backed)"));
        }

        Console.WriteLine();
        Console.WriteLine("The game's frames (step, scene, camera image and UI):");
        Console.WriteLine("section  frames | frame ms: mean   p50   p95   p99   max | step mean | draw p95 | B/frame  GCs");
        foreach (var name in frames.Sections)
        {
            var s = frames.Summarize(name);
            Console.WriteLine(string.Create(
                CultureInfo.InvariantCulture,
                $"{name,-7} {s.Frames,7} | {s.Frame.Mean,14:F2} {s.Frame.P50,5:F2} {s.Frame.P95,5:F2} {s.Frame.P99,5:F2} {s.Frame.Max,5:F2} | {s.Step.Mean,9:F3} | {s.Draw.P95,8:F2} | {s.AllocatedBytesPerFrame,7:F1} {s.Collections,4}"));
        }

        if (!compare)
        {
            Directory.Delete(data, recursive: true);
            return autoplay.AllCleared ? 0 : 1;
        }

        Console.WriteLine();
        Console.WriteLine("The scene with its camera image alone, ours against bare raylib on the same frames:");
        Console.WriteLine("section  frames | ours ms: mean   p50   p95 | bare ms: mean   p50   p95 | ratio of means  of p95");
        foreach (var name in frames.Sections)
        {
            var o = oursScene.Summarize(name).Frame;
            var b = bareScene.Summarize(name).Frame;
            Console.WriteLine(string.Create(
                CultureInfo.InvariantCulture,
                $"{name,-7} {oursScene.Summarize(name).Frames,7} | {o.Mean,13:F2} {o.P50,5:F2} {o.P95,5:F2} | {b.Mean,13:F2} {b.P50,5:F2} {b.P95,5:F2} | {o.Mean / b.Mean,14:F3} {o.P95 / b.P95,7:F3}"));
        }

        Directory.Delete(data, recursive: true);
        return autoplay.AllCleared ? 0 : 1;
    }

    private static SceneRenderer Renderer(Looks looks, UiFont font)
    {
        var renderer = new SceneRenderer { Background = new SimulatedCameraBackground(), Quality = looks.Quality, WithoutShadows = !looks.Shadows, WithoutSmoothing = !looks.Smoothing };
        renderer.SetFont(font.Font);
        renderer.Load();
        return renderer;
    }

    /// <summary>The managed heap after a full collection, what the GC holds from the system for it, and the process's resident memory by kind.</summary>
    private static MemoryFigures Memory()
    {
        var heap = GC.GetTotalMemory(forceFullCollection: true);
        var committed = GC.GetGCMemoryInfo().TotalCommittedBytes;
        long anonymous = 0, fileBacked = 0;
        foreach (var line in File.ReadLines("/proc/self/status"))
        {
            if (line.StartsWith("RssAnon:", StringComparison.Ordinal))
            {
                anonymous = StatusKilobytes(line);
            }
            else if (line.StartsWith("RssFile:", StringComparison.Ordinal))
            {
                fileBacked = StatusKilobytes(line);
            }
        }

        return new MemoryFigures(heap / 1048576.0, committed / 1048576.0, Environment.WorkingSet / 1048576.0, anonymous / 1024.0, fileBacked / 1024.0);
    }

    private static long StatusKilobytes(string line) =>
        long.Parse(line.AsSpan(line.IndexOf(':') + 1).Trim().TrimEnd("kB").Trim(), CultureInfo.InvariantCulture);

    /// <summary>The quality drawn, and which parts of high quality are on.</summary>
    private readonly record struct Looks(RenderQuality Quality, bool Shadows, bool Smoothing);

    /// <summary>Memory figures in MiB.</summary>
    private readonly record struct MemoryFigures(double Heap, double Committed, double Resident, double Anonymous, double FileBacked)
    {
        public override string ToString() => string.Create(
            CultureInfo.InvariantCulture,
            $"managed heap {Heap:F2} MiB, GC committed {Committed:F1} MiB, resident {Resident:F1} MiB ({Anonymous:F1} anonymous, {FileBacked:F1} file-backed)");
    }

    /// <summary>One drawing of the scene on its own, from BeginDrawing to the end of EndDrawing (where the GPU's work is waited for).</summary>
    private static FrameSample TimeScene(Action draw)
    {
        var start = Stopwatch.GetTimestamp();
        BeginDrawing();
        ClearBackground(Raylib_cs.Color.Black);
        draw();
        EndDrawing();
        var ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        return new FrameSample(0, ms, ms, 0, 0);
    }
}
