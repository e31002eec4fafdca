using System.Diagnostics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Velmora.Bench.Game;
using Velmora.Engine.Diagnostics;
using Velmora.Engine.Hosting;
using Velmora.Engine.Raylib.AR;
using Velmora.Engine.Raylib.Fonts;
using Velmora.Engine.Raylib.Rendering;
using Velmora.Engine.Raylib.UI;
using Velmora.Engine.Rendering;
using Velmora.Engine.UI;
using Velmora.Game.Content;
using Velmora.Game.Defs;
using static Raylib_cs.Raylib;
using Screen = Velmora.Engine.Rendering.Screen;

namespace Velmora.Bench.Rendering;

/// <summary>
/// Frame times of the April 4 room in a 1280×720 window, drawn by the game's own layers (the camera image, the
/// scene, the UI): the wall standing asleep, and all 136 cushions awake and tumbling (each bumped every 1.5 s).
/// Each frame steps the game by 1/60 s and draws it; the step, the draw (up to and with the buffer swap, where
/// software GL does its work) and the whole frame are timed apart. To show what costs the time, the tumbling
/// wall is also drawn without the camera image and without the cushions. A plain timed loop: one GL context per
/// process.
/// </summary>
/// <remarks>Run: <c>xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/Velmora.Bench -- cushion-window</c>.</remarks>
public static class CushionWindowBench
{
    private const int Width = 1280;
    private const int Height = 720;
    private const int WarmUpFrames = 60;

    // The title (its logo fading in, then the carousel) shows for only two seconds on the way in.
    private const int TitleWarmUpFrames = 10;
    private const int Frames = 300;
    private const int Rounds = 5;

    // A frame or two for a renderer to catch up after the last round drew with the other.
    private const int RoundWarmUpFrames = 5;
    private const float FrameTime = 1f / 60f;

    public static int Run()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("The cushion window bench needs an X display: run it under xvfb-run -a -s \"-screen 0 1280x720x24\".");
            return 2;
        }

        SetTraceLogLevel(TraceLogLevel.Warning);
        SetConfigFlags(ConfigFlags.AlwaysRunWindow);
        InitWindow(Width, Height, "Velmora cushion bench");
        SetTargetFPS(0);
        try
        {
            var host = new GameHost();
            host.Scene.SetService(new Screen { Width = Width, Height = Height });
            using var font = UiFont.Load(GameTexts.All);
            host.Scene.SetService<ITextMeasurer>(font);
            using var withImage = new SceneRenderer { Background = new SimulatedCameraBackground() };
            withImage.SetFont(font.Font);
            withImage.Load();
            using var withoutImage = new SceneRenderer();
            withoutImage.SetFont(font.Font);
            withoutImage.Load();
            using var ui = new UiRenderer(font, withImage.Pictures);
            ui.Load();

            // On the way in, the title (camera image, logo, carousel) for comparison.
            var title = new Timings("title, for comparison");
            var titleFrames = 0;
            var lastDrawn = Stopwatch.GetTimestamp();
            var room = CushionRoom.Enter(host, () =>
            {
                // Called after each step: from the last frame's end to here is this frame's step.
                var stepped = Stopwatch.GetTimestamp();
                Draw(host, withImage, ui);
                var drawn = Stopwatch.GetTimestamp();
                if (GameState.Of(host.Scene).gameStatus is > AppDefine.GAME_STATUS_TITLE_READY and <= AppDefine.GAME_STATUS_TITLE && ++titleFrames > TitleWarmUpFrames)
                {
                    title.Add(Stopwatch.GetElapsedTime(lastDrawn, stepped).TotalMilliseconds, Stopwatch.GetElapsedTime(stepped, drawn).TotalMilliseconds);
                }

                lastDrawn = drawn;
            });
            var looks = new List<MeshRenderer>();
            foreach (var cushion in room.Cushions)
            {
                cushion.SceneObject.GetComponentsInChildren(looks);
            }

            var vertices = looks.Sum(r => r.Mesh!.VertexCount);
            Console.WriteLine($"cushion room: {room.Cushions.Count} cushions drawn with {looks.Count} renderers, {vertices} vertices");

            var standing = new Timings("wall standing, asleep");
            Measure(host, room, withImage, ui, standing, WarmUpFrames, Frames);
            Console.WriteLine($"  awake at the end: {room.AwakeCount()}");

            // The tumbling wall three ways, in alternating rounds, so that each sees the same machine.
            var tumbling = new Timings("all 136 bumped, tumbling");
            var noImage = new Timings("tumbling, no camera image");
            var noCushions = new Timings("tumbling, cushions not drawn");
            room.BumpAll();
            var bumper = new Bumper(room);
            Measure(host, room, withImage, ui, null, WarmUpFrames, 0, bumper);
            for (var round = 0; round < Rounds; round++)
            {
                Measure(host, room, withImage, ui, tumbling, RoundWarmUpFrames, Frames / Rounds, bumper);
                Measure(host, room, withoutImage, ui, noImage, RoundWarmUpFrames, Frames / Rounds, bumper);
                SetEnabled(looks, false);
                Measure(host, room, withImage, ui, noCushions, RoundWarmUpFrames, Frames / Rounds, bumper);
                SetEnabled(looks, true);
            }

            Console.WriteLine($"  awake at the end: {room.AwakeCount()}, touching pairs {room.Parts.Physics.TouchingPairCount}");

            foreach (var timings in (ReadOnlySpan<Timings>)[title, standing, tumbling, noImage, noCushions])
            {
                timings.Report();
            }

            return 0;
        }
        finally
        {
            CloseWindow();
        }
    }

    private static void Measure(GameHost host, CushionRoom room, SceneRenderer scene, UiRenderer ui, Timings? timings, int warmUp, int frames, Bumper? bumper = null)
    {
        for (var frame = 1; frame <= warmUp + frames; frame++)
        {
            var start = Stopwatch.GetTimestamp();
            host.Step(FrameTime);
            bumper?.Frame();
            var stepped = Stopwatch.GetTimestamp();
            Draw(host, scene, ui);
            var drawn = Stopwatch.GetTimestamp();
            if (frame > warmUp)
            {
                timings?.Add(Stopwatch.GetElapsedTime(start, stepped).TotalMilliseconds, Stopwatch.GetElapsedTime(stepped, drawn).TotalMilliseconds);
            }
        }
    }

    private static void SetEnabled(List<MeshRenderer> renderers, bool enabled)
    {
        foreach (var renderer in renderers)
        {
            renderer.Enabled = enabled;
        }
    }

    private static void Draw(GameHost host, SceneRenderer scene, UiRenderer ui)
    {
        BeginDrawing();
        ClearBackground(Raylib_cs.Color.Black);
        scene.Draw(host.Scene, Width, Height);
        ui.Draw(host.Scene, Width, Height);
        EndDrawing();
    }

    /// <summary>Bumps every cushion again each 1.5 s of frames, so the whole wall keeps tumbling.</summary>
    private sealed class Bumper(CushionRoom room)
    {
        private int frames;

        public void Frame()
        {
            if (++frames % CushionRoom.FramesPerBump == 0)
            {
                room.BumpAll();
            }
        }
    }

    private sealed class Timings(string name)
    {
        private readonly List<double> steps = new(Frames);
        private readonly List<double> draws = new(Frames);
        private readonly List<double> frames = new(Frames);

        public void Add(double step, double draw)
        {
            steps.Add(step);
            draws.Add(draw);
            frames.Add(step + draw);
        }

        public void Report()
        {
            if (frames.Count == 0)
            {
                Console.WriteLine($"{name,-32} no frames");
                return;
            }

            var frame = TimeFigures.Of(CollectionsMarshal.AsSpan(frames));
            var step = TimeFigures.Of(CollectionsMarshal.AsSpan(steps));
            var draw = TimeFigures.Of(CollectionsMarshal.AsSpan(draws));
            Console.WriteLine($"{name,-32} frame mean {frame.Mean,6:F2} ms  p50 {frame.P50,6:F2}  p95 {frame.P95,6:F2}  ({1000.0 / frame.Mean,5:F1} fps)" +
                $" | step mean {step.Mean,5:F2} p95 {step.P95,5:F2} | draw mean {draw.Mean,6:F2} p95 {draw.P95,6:F2}");
        }
    }
}
