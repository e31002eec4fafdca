using Raylib_cs;
using Velmora.Engine.Diagnostics;
using Velmora.Engine.Hosting;
using static Raylib_cs.Raylib;
using Screen = Velmora.Engine.Rendering.Screen;

namespace Velmora.Engine.Raylib.Desktop;

/// <summary>
/// The game's desktop window. Each frame it reads the mouse and keys into the host's next input, steps
/// the host, and draws its layers in order. It owns F3 (frame figures), F11 (fullscreen), F12 (screenshot) and
/// Esc (pause menu).
/// </summary>
public sealed class DesktopWindow : IDisposable
{
    private readonly GameHost host;
    private readonly DesktopWindowOptions options;
    private readonly List<IDrawLayer> layers = [];
    private readonly PauseOverlay pauseOverlay = new();
    private readonly FrameStatsOverlay statsOverlay = new();
    private readonly Screen screen;
    private bool capturedBeforePause;
    private bool inBackground;
    private bool quitChosen;
    private bool disposed;

    /// <summary>Opens the window; check <see cref="DisplayCheck.FindProblem"/> first, as raylib crashes without a display.</summary>
    public DesktopWindow(GameHost host, DesktopWindowOptions options)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(options);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(options.Width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(options.Height);
        if (options.ScreenshotPath is { } shot && !Path.IsPathFullyQualified(shot))
        {
            throw new ArgumentException($"The screenshot path \"{shot}\" is not absolute.", nameof(options));
        }

        if (!Path.IsPathFullyQualified(options.ScreenshotDirectory))
        {
            throw new ArgumentException($"The screenshot directory \"{options.ScreenshotDirectory}\" is not absolute.", nameof(options));
        }

        this.host = host;
        this.options = options;
        SetTraceLogLevel(RaylibLog.Level);
        // Without a window manager a minimised window would block EndDrawing; keep the loop running regardless.
        SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.AlwaysRunWindow);
        InitWindow(options.Width, options.Height, DesktopWindowOptions.Title);
        if (!IsWindowReady())
        {
            throw new InvalidOperationException("The window could not be opened.");
        }

        // Esc opens our pause menu instead of closing the window.
        SetExitKey(KeyboardKey.Null);
        // A faster monitor keeps its own rate under vsync; the cap only stops a loop that nothing holds back.
        var refreshRate = GetMonitorRefreshRate(GetCurrentMonitor());
        SetTargetFPS(options.MaxFramesPerSecond > 0 ? Math.Max(options.MaxFramesPerSecond, refreshRate) : 0);
        if (options.Fullscreen)
        {
            ToggleBorderlessWindowed();
        }

        screen = host.Scene.GetService<Screen>() ?? new Screen();
        host.Scene.SetService(screen);
        UpdateScreenSize();
    }

    /// <summary>Screen captures of this window, for the scene's <see cref="Platform.IScreenCapture"/> service.</summary>
    public RaylibScreenCapture ScreenCapture { get; } = new();

    /// <summary>The clipboard, for the scene's <see cref="Platform.IClipboard"/> service.</summary>
    public RaylibClipboard Clipboard { get; } = new();

    /// <summary>Frames stepped and drawn so far.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Whether the screenshot of <see cref="DesktopWindowOptions.ScreenshotPath"/> was written, once the run is over.</summary>
    public bool ScreenshotSaved { get; private set; }

    /// <summary>Adds a layer drawn over those added before; it is loaded now and disposed with the window.</summary>
    public void AddLayer(IDrawLayer layer)
    {
        ArgumentNullException.ThrowIfNull(layer);
        ObjectDisposedException.ThrowIf(disposed, this);
        layers.Add(layer);
        layer.Load();
    }

    /// <summary>
    /// Runs frames until the window is closed, the pause menu's quit is chosen, the game asks to quit or
    /// <see cref="DesktopWindowOptions.MaxFrames"/> have run. The game hears the pause notification before the run ends.
    /// </summary>
    public void Run()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        var meter = default(FrameMeter);
        while (true)
        {
            meter.BeginFrame();
            if (WindowShouldClose() || quitChosen || host.QuitRequested)
            {
                // Progress is saved as the run ends, so it comes before anything else goes away.
                host.EndRun();
                if (options.ScreenshotPath is not null)
                {
                    DrawFrame(takeScreenshot: true);
                }

                return;
            }

            HandleWindowKeys();
            UpdateScreenSize();
            UpdateBackground();
            ReadInput();
            meter.BeginStep();
            host.Step(GetFrameTime());
            meter.EndStep();
            FrameCount++;

            meter.BeginDriver();
            var last = (options.MaxFrames > 0 && FrameCount >= options.MaxFrames) || options.AfterFrame?.Invoke() == false;
            meter.EndDriver();
            meter.BeginDraw();
            DrawFrame(takeScreenshot: last && options.ScreenshotPath is not null);
            meter.EndDraw();
            var sample = meter.EndFrame();
            statsOverlay.Add(sample);
            options.FrameMeasured?.Invoke(sample);
            if (last)
            {
                host.EndRun();
                return;
            }
        }
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        for (var i = layers.Count - 1; i >= 0; i--)
        {
            layers[i].Dispose();
        }

        layers.Clear();
        CloseWindow();
    }

    private void HandleWindowKeys()
    {
        if (IsKeyPressed(KeyboardKey.F3))
        {
            statsOverlay.Visible = !statsOverlay.Visible;
        }

        if (IsKeyPressed(KeyboardKey.F11))
        {
            ToggleBorderlessWindowed();
        }

        if (IsKeyPressed(KeyboardKey.F12))
        {
            var path = Path.Combine(options.ScreenshotDirectory, $"velmora-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png");
            ScreenCapture.Capture(path, saved =>
            {
                if (saved)
                {
                    Log.Info($"Screenshot saved to {path}");
                }
            });
        }

        if (!pauseOverlay.Visible)
        {
            if (IsKeyPressed(KeyboardKey.Escape))
            {
                // Other overlays (an ad) may hold the input too; hand back what was there on resume.
                capturedBeforePause = host.Input.Captured;
                pauseOverlay.Open();
            }

            return;
        }

        switch (pauseOverlay.Update(GetScreenWidth(), GetScreenHeight()))
        {
            case PauseOverlay.Choice.Resume:
                pauseOverlay.Close();
                host.Input.Captured = capturedBeforePause;
                break;
            case PauseOverlay.Choice.Quit:
                quitChosen = true;
                break;
        }
    }

    private void UpdateScreenSize()
    {
        screen.Width = GetScreenWidth();
        screen.Height = GetScreenHeight();
    }

    /// <summary>Minimised or unfocused counts as the app in the background: the game hears pause, and resume on return.</summary>
    private void UpdateBackground()
    {
        var background = IsWindowMinimized() || !IsWindowFocused();
        if (background != inBackground)
        {
            inBackground = background;
            host.SetPaused(background);
        }
    }

    private void ReadInput()
    {
        var next = host.Input.Next;
        if (options.ScriptedInput)
        {
            // The script writes the game's input; the window still hears its own keys (Esc, F11, F12).
            return;
        }

        InputReader.Read(next);
        if (pauseOverlay.Visible)
        {
            // Nothing held while the menu shows, so closing it cannot hand the game a stray release.
            next.ReleaseAll();
            host.Input.Captured = true;
        }
    }

    private void DrawFrame(bool takeScreenshot)
    {
        var width = GetScreenWidth();
        var height = GetScreenHeight();
        BeginDrawing();
        ClearBackground(Color.Black);
        for (var i = 0; i < layers.Count; i++)
        {
            layers[i].Draw(host.Scene, width, height);
        }

        if (takeScreenshot)
        {
            var path = options.ScreenshotPath!;
            ScreenCapture.Capture(path, saved =>
            {
                ScreenshotSaved = saved;
                if (saved)
                {
                    Log.Info($"Last frame saved to {path}");
                }
            });
        }

        // Captures show the game only, without the menu or the frame figures.
        ScreenCapture.WritePending();
        if (pauseOverlay.Visible)
        {
            pauseOverlay.Draw(width, height);
        }

        if (statsOverlay.Visible)
        {
            statsOverlay.Draw();
        }
        else if (options.ShowFps)
        {
            DrawFPS(10, 10);
        }

        EndDrawing();
    }
}
