using System.Diagnostics;
using Raylib_cs;
using Velmora.Engine.AR;
using Velmora.Engine.Hosting;
using Velmora.Engine.Raylib.AR;
using Velmora.Engine.Raylib.Rendering;
using Velmora.Engine.Raylib.Tools;
using Velmora.Engine.Rendering;
using static Raylib_cs.Raylib;

namespace Velmora.Bench.Rendering;

/// <summary>
/// Frame time of the render test scene (200 lit boxes and a floor, fog, blur) over the simulated camera image
/// through the scene renderer, against bare raylib drawing the same meshes and the same camera image with the
/// same programs, uniforms and blur from a list made beforehand (<see cref="BareScene"/>), in the same window
/// and run. Rounds alternate so that both see the same machine. A GL context is one per process, so this is
/// a plain timed loop rather than a BenchmarkDotNet job.
/// </summary>
/// <remarks>Run: <c>xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/Velmora.Bench -- render</c>.</remarks>
public static class RenderBench
{
    private const int Width = 1280;
    private const int Height = 720;
    private const int WarmUpFrames = 60;
    private const int FramesPerRound = 100;
    private const int Rounds = 6;

    public static int Run()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("The render bench needs an X display: run it under xvfb-run -a -s \"-screen 0 1280x720x24\".");
            return 2;
        }

        SetTraceLogLevel(TraceLogLevel.Warning);
        SetConfigFlags(ConfigFlags.AlwaysRunWindow);
        InitWindow(Width, Height, "Velmora render bench");
        SetTargetFPS(0);
        try
        {
            var host = new HeadlessHost();
            host.Scene.SetService(new Screen { Width = Width, Height = Height });
            var controls = RenderTestScene.Build(host.Scene);
            // The camera image behind the boxes, with the floor and table found and the point cloud showing.
            var tracking = host.Scene.CreateObject("AR Session");
            tracking.AddComponent<ARSession>().InstantDetection = true;
            tracking.AddComponent<ARPointCloudManager>();
            // The compared content: boxes, floor, fog and blur; the fountain and label are left out.
            controls.Particles = false;
            controls.Label = false;
            host.RunFrames(1);

            using var renderer = new SceneRenderer { Background = new SimulatedCameraBackground() };
            renderer.Load();
            using var bare = new BareScene(new SimulatedCameraBackground());
            // The bare side draws a still picture: the camera does not move and the compared content does not change.
            bare.Prepare(host.Scene, Width, Height);

            // Sized up front so that the lists do not allocate while the frames are counted.
            var ours = new List<double>(Rounds * FramesPerRound);
            var oursDraw = new List<double>((Rounds + 1) * FramesPerRound);
            var baseline = new List<double>(Rounds * FramesPerRound);
            Action ourFrame = () => OurFrame(host, renderer, oursDraw);
            Action bareFrame = () =>
            {
                BeginDrawing();
                ClearBackground(Raylib_cs.Color.Black);
                bare.Draw(Width, Height);
                EndDrawing();
            };
            Measure(WarmUpFrames, null, ourFrame);
            Measure(WarmUpFrames, null, bareFrame);
            oursDraw.Clear();
            long allocated = 0;
            for (var round = 0; round < Rounds; round++)
            {
                Measure(FramesPerRound, baseline, bareFrame);
                var before = GC.GetAllocatedBytesForCurrentThread();
                Measure(FramesPerRound, ours, ourFrame);
                allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            }

            // The whole test scene as the window shows it, for the record; bare raylib has no counterpart.
            controls.Particles = true;
            controls.Label = true;
            var full = new List<double>(Rounds * FramesPerRound);
            Action fullFrame = () => OurFrame(host, renderer, null);
            Measure(WarmUpFrames, null, fullFrame);
            var fullBefore = GC.GetAllocatedBytesForCurrentThread();
            Measure(Rounds * FramesPerRound, full, fullFrame);
            var fullAllocated = GC.GetAllocatedBytesForCurrentThread() - fullBefore;

            Report("bare raylib", baseline);
            Report("scene renderer, draw only", oursDraw);
            Report("scene renderer, step + draw", ours);
            Console.WriteLine($"ratio of p95 (step + draw / bare): {P95(ours) / P95(baseline):F3}");
            Console.WriteLine($"ratio of means (step + draw / bare): {ours.Average() / baseline.Average():F3}");
            Console.WriteLine($"managed allocation per frame of ours: {(double)allocated / (Rounds * FramesPerRound):F1} bytes");
            Report("with particles and label", full);
            Console.WriteLine($"managed allocation per frame with them: {(double)fullAllocated / full.Count:F1} bytes");
            return 0;
        }
        finally
        {
            CloseWindow();
        }
    }

    private static void OurFrame(HeadlessHost host, SceneRenderer renderer, List<double>? drawTimes)
    {
        host.RunFrames(1);
        var start = Stopwatch.GetTimestamp();
        BeginDrawing();
        ClearBackground(Raylib_cs.Color.Black);
        renderer.Draw(host.Scene, Width, Height);
        EndDrawing();
        drawTimes?.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
    }

    private static void Measure(int frames, List<double>? times, Action frame)
    {
        for (var i = 0; i < frames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            frame();
            times?.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
    }

    private static double P95(List<double> times)
    {
        var sorted = times.ToArray();
        Array.Sort(sorted);
        return sorted[(int)Math.Ceiling(sorted.Length * 0.95) - 1];
    }

    private static void Report(string name, List<double> times)
    {
        var sorted = times.ToArray();
        Array.Sort(sorted);
        Console.WriteLine($"{name,-30} frames {sorted.Length,4}  mean {times.Average(),6:F2} ms  p50 {sorted[sorted.Length / 2],6:F2} ms  p95 {P95(times),6:F2} ms");
    }
}
