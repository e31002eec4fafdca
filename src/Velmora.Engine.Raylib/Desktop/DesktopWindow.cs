using System.Diagnostics.CodeAnalysis;
using Raylib_cs;
using Velmora.Engine.Diagnostics;
using Velmora.Engine.Hosting;
using Velmora.Engine.Platform.Menu;
using Velmora.Engine.Raylib.Overlays;
using Velmora.Engine.UI;
using static Raylib_cs.Raylib;
using Screen = Velmora.Engine.Rendering.Screen;

namespace Velmora.Engine.Raylib.Desktop;

/// <summary>
/// The game's desktop window. Each frame it reads the mouse and keys into the host's next input, steps
/// the host, and draws its layers in order. It owns F3 (frame figures), F11 (fullscreen), F12 (screenshot) and
/// Esc or the pad's menu button (the pause menu, which holds the game still while it is open; without a menu Esc
/// ends the run).
/// </summary>
public sealed class DesktopWindow : IDisposable
{
    private const int FpsMargin = 8;

    // raylib's frame counter is drawn in its default font at this size.
    private const int FpsTextSize = 20;

    private readonly GameHost host;
    private readonly DesktopWindowOptions options;
    private readonly List<IDrawLayer> layers = [];
    private readonly FrameStatsOverlay statsOverlay = new();
    private readonly Screen screen;
    private PauseMenu? menu;
    private PauseMenuOverlay? menuOverlay;
    private bool fullscreen;
    private bool inBackground;
    private bool escapeChosen;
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

        // A window manager keeps the window within what is drawn; without one, UpdateScreenSize holds it there.
        SetWindowMaxSize(Screen.MaxWidth, Screen.MaxHeight);
        // Esc opens our pause menu instead of closing the window.
        SetExitKey(KeyboardKey.Null);
        // A faster monitor keeps its own rate under vsync; the cap only stops a loop that nothing holds back.
        var refreshRate = GetMonitorRefreshRate(GetCurrentMonitor());
        SetTargetFPS(options.MaxFramesPerSecond > 0 ? Math.Max(options.MaxFramesPerSecond, refreshRate) : 0);
        SetFullscreen(options.Fullscreen);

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
    /// Gives the window its pause menu, drawn after the captures; its settings decide fullscreen from now on.
    /// The menu must be an end-of-frame hook of the host already.
    /// </summary>
    public void AttachMenu(PauseMenu pauseMenu, PauseMenuOverlay overlay)
    {
        ArgumentNullException.ThrowIfNull(pauseMenu);
        ArgumentNullException.ThrowIfNull(overlay);
        ObjectDisposedException.ThrowIf(disposed, this);
        menu = pauseMenu;
        menuOverlay = overlay;
        overlay.Load();
        if (options.Fullscreen)
        {
            pauseMenu.Settings.Fullscreen = true;
        }

        SetFullscreen(pauseMenu.Settings.Fullscreen);
    }

    /// <summary>What Esc does, for any other button that opens the menu (a pad's): opens the menu, or goes back one page.</summary>
    public void OpenMenu()
    {
        if (menu is null)
        {
            escapeChosen = true;
            return;
        }

        menu.Toggle();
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
            if (WindowShouldClose() || escapeChosen || host.QuitRequested)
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
            // The open menu holds the game still: its clock, physics and timers wait for the player.
            meter.BeginStep();
            host.Step(menu?.IsOpen == true ? 0f : GetFrameTime());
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
        menuOverlay?.Dispose();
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
            if (menu is not null)
            {
                // The key changes the setting, so the menu shows it and the next start keeps it.
                menu.Settings.Fullscreen = !menu.Settings.Fullscreen;
                menu.Settings.Save();
            }
            else
            {
                SetFullscreen(!fullscreen);
            }
        }

        if (menu is not null)
        {
            SetFullscreen(menu.Settings.Fullscreen);
        }

        if (BuiltInCaptures.TakeScreenshotKeyPress())
        {
            CaptureOnKey();
        }

        // The pad's menu button does what Esc does.
        if (IsKeyPressed(KeyboardKey.Escape) || InputReader.MenuButtonPressed())
        {
            OpenMenu();
        }
    }

    // The captures' callbacks are closures over their paths, made in methods of their own: in the frame's own
    // methods the compiler would make them every frame, shot or not.
    [SuppressMessage("Determinism", "RS0030", Justification = "The wall clock names the player's screenshot file; the game never sees it.")]
    private void CaptureOnKey()
    {
        var path = Path.Combine(options.ScreenshotDirectory, $"velmora-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png");
        ScreenCapture.Capture(path, saved =>
        {
            if (saved)
            {
                Log.Info($"Screenshot saved to {path}");
            }

            var scene = host.Scene;
            Notices.Of(scene).Show(UiStrings.Of(scene)[saved ? UiText.ScreenshotSaved : UiText.ScreenshotNotSaved], 2.5f);
        });
    }

    private void CaptureLastFrame()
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

    private void SetFullscreen(bool value)
    {
        if (value != fullscreen)
        {
            fullscreen = value;
            ToggleBorderlessWindowed();
        }
    }

    private void UpdateScreenSize()
    {
        // The game may resize the window as a player would (the fuzz does).
        if (screen.TakeRequestedSize() is { } size)
        {
            SetWindowSize(size.Width, size.Height);
        }

        var (width, height) = Screen.Capped(GetScreenWidth(), GetScreenHeight());
        if (width != GetScreenWidth() || height != GetScreenHeight())
        {
            SetWindowSize(width, height);
        }

        screen.Width = width;
        screen.Height = height;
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
    }

    private void DrawFrame(bool takeScreenshot)
    {
        // The screen's size, held within the largest drawn, even in a frame where the window is larger still.
        var width = screen.Width;
        var height = screen.Height;
        BeginDrawing();
        ClearBackground(Color.Black);
        for (var i = 0; i < layers.Count; i++)
        {
            layers[i].Draw(host.Scene, width, height);
        }

        if (takeScreenshot)
        {
            CaptureLastFrame();
        }

        // Captures show the game only, without the menu or the frame figures.
        ScreenCapture.WritePending();
        menuOverlay?.Draw(host.Scene, width, height);
        if (statsOverlay.Visible)
        {
            statsOverlay.Draw();
        }
        else if (options.ShowFps)
        {
            // The bottom-left corner: the buttons sit in the top corners, captions and hints in the middle.
            DrawFPS(FpsMargin, height - FpsMargin - FpsTextSize);
        }

        BuiltInCaptures.HideScreenshotKey();
        EndDrawing();
    }
}
