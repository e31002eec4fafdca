using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Velmora.Engine.Hosting;
using Velmora.Engine.Raylib.Rendering;
using Velmora.Engine.Raylib.Tools;
using Velmora.Engine.Rendering;
using static Raylib_cs.Raylib;
using Camera = Velmora.Engine.Rendering.Camera;
using RenderSettings = Velmora.Engine.Rendering.RenderSettings;

namespace Velmora.Bench.Rendering;

/// <summary>
/// Frame time of the render test scene (200 lit boxes and a floor, fog, blur) through the scene renderer,
/// against bare raylib drawing the same meshes with the same program, uniforms and blur from a list made
/// once, in the same window and run. Rounds alternate so that both see the same machine. A GL context is
/// one per process, so this is a plain timed loop rather than a BenchmarkDotNet job.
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
            // The compared content: boxes, floor, fog and blur; the fountain and label are left out.
            controls.Particles = false;
            controls.Label = false;
            host.RunFrames(1);

            using var renderer = new SceneRenderer();
            renderer.Load();
            using var bare = new BareScene(host.Scene);

            // Sized up front so that the lists do not allocate while the frames are counted.
            var ours = new List<double>(Rounds * FramesPerRound);
            var oursDraw = new List<double>((Rounds + 1) * FramesPerRound);
            var baseline = new List<double>(Rounds * FramesPerRound);
            Action ourFrame = () => OurFrame(host, renderer, oursDraw);
            Action bareFrame = bare.Frame;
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

    /// <summary>The same draws as the scene renderer makes, written straight against raylib from a fixed list.</summary>
    private sealed class BareScene : IDisposable
    {
        private readonly MeshCache meshes = new();
        private readonly PictureTextures pictures = new();
        private readonly LitShader lit = new();
        private readonly BlurPass blur = new();
        private readonly List<Draw> draws = [];
        private readonly RenderSettings settings;
        private readonly Matrix4x4 projection;
        private readonly Matrix4x4 view;
        private readonly Vector3 eye;
        private readonly Vector3 lightDirection;
        private readonly Vector3 lightColor;
        private readonly Raylib_cs.Color background;
        private readonly float fieldOfView;
        private readonly float blurStrength;

        public BareScene(Velmora.Engine.Scenes.Scene scene)
        {
            lit.Load();
            blur.Load();
            settings = RenderSettings.Of(scene);
            var camera = Camera.Main(scene)!;
            var light = DirectionalLight.Find(scene)!;
            eye = camera.Transform.Position;
            fieldOfView = camera.FieldOfView;
            projection = GlSpace.ForRaylib(GlSpace.Projection(camera.FieldOfView, (float)Width / Height, camera.NearClip, camera.FarClip));
            view = GlSpace.ForRaylib(GlSpace.View(eye, camera.Transform.Rotation));
            lightDirection = GlSpace.Direction(light.Direction);
            lightColor = new Vector3(light.Color.R, light.Color.G, light.Color.B) * light.Intensity;
            var bg = camera.Background;
            background = new Raylib_cs.Color((byte)(bg.R * 255f), (byte)(bg.G * 255f), (byte)(bg.B * 255f), (byte)255);
            blurStrength = camera.GetComponent<BlurEffect>()!.Strength;

            var renderers = new List<MeshRenderer>();
            scene.FindComponents(renderers);
            // Opaque first, then the see-through ones far to near, as the camera does not move.
            foreach (var r in renderers.OrderBy(r => r.Material!.Kind == MaterialKind.Transparent).ThenByDescending(r => Vector3.Distance(r.WorldCenter, eye)))
            {
                var m = r.Material!;
                draws.Add(new Draw(
                    meshes.Get(r.Mesh!),
                    GlSpace.ForRaylib(GlSpace.Model(r.WorldMatrix)),
                    m.Color,
                    m.EmissionColor,
                    m.Kind == MaterialKind.Transparent,
                    m.MainTexture is null ? null : pictures.Get(m.MainTexture)));
            }
        }

        public void Frame()
        {
            BeginDrawing();
            ClearBackground(Raylib_cs.Color.Black);
            blur.Begin(Width, Height);
            ClearBackground(background);
            BeginMode3D(new Camera3D(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY, fieldOfView, CameraProjection.Perspective));
            Rlgl.SetMatrixProjection(projection);
            Rlgl.SetMatrixModelView(view);
            Rlgl.SetCullFace(GlSpace.CullCounterClockwise);
            lit.SetFrame(GlSpace.Point(eye), lightDirection, lightColor, settings);
            foreach (var d in draws)
            {
                if (d.Transparent)
                {
                    Rlgl.DisableDepthMask();
                }

                lit.SetDraw(d.Color, d.Emission, true, d.Transparent ? AlphaMode.Blended : AlphaMode.Opaque, Vector2.Zero, d.Texture);
                DrawMesh(d.Mesh, lit.Material, d.Model);
            }

            Rlgl.EnableDepthMask();
            Rlgl.SetCullFace(GlSpace.CullClockwise);
            EndMode3D();
            blur.End(blurStrength);
            EndDrawing();
        }

        public void Dispose()
        {
            blur.Dispose();
            lit.Dispose();
            pictures.Dispose();
            meshes.Dispose();
        }

        private readonly record struct Draw(
            Raylib_cs.Mesh Mesh,
            Matrix4x4 Model,
            Velmora.Engine.Rendering.Color Color,
            Velmora.Engine.Rendering.Color Emission,
            bool Transparent,
            Texture2D? Texture);
    }
}
