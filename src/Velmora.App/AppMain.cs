using Velmora.Engine.Audio;
using Velmora.Engine.Diagnostics;
using Velmora.Engine.Hosting;
using Velmora.Engine.Platform;
using Velmora.Engine.Raylib.Audio;
using Velmora.Engine.Raylib.Desktop;

namespace Velmora.App;

/// <summary>The app from its command line to its exit code.</summary>
public static class AppMain
{
    /// <summary>Runs the app: 0 when it ran, 2 when the command line or the machine cannot run it, 1 when the asked-for screenshot failed.</summary>
    public static int Run(IReadOnlyList<string> args, Func<string, string?> getEnvironmentVariable, TextWriter output, TextWriter error)
    {
        var entered = DateTime.UtcNow;
        ArgumentNullException.ThrowIfNull(getEnvironmentVariable);
        ArgumentNullException.ThrowIfNull(error);
        var (options, exitCode) = AppCommandLine.Parse(args, output, error);
        if (options is null)
        {
            return exitCode;
        }

        string dataDirectory;
        try
        {
            // An autoplay keeps the player's own progress out of it, unless told where to play.
            dataDirectory = options.AutoplayDays is not null && options.DataDirectory is null
                ? Directory.CreateTempSubdirectory("velmora-autoplay-").FullName
                : DataDirectory.Resolve(options.DataDirectory, getEnvironmentVariable);
        }
        catch (InvalidOperationException ex)
        {
            error.WriteLine($"{AppCommandLine.ProgramName}: {ex.Message}");
            return AppCommandLine.UsageExitCode;
        }

        var language = options.Language is { } code ? SystemLanguage.FromOverride(code) : SystemLanguage.FromEnvironment(getEnvironmentVariable);
        // The app is the one place the clock may seed the game.
        var seed = options.Seed ?? unchecked((int)DateTime.UtcNow.Ticks);
        var launcher = SceneLaunchers.For(options, output);
        launcher.BeginLoading(options, ContentCache.Resolve(getEnvironmentVariable));
        var host = new GameHost();
        var context = new LaunchContext(options, host, dataDirectory, language, seed);
        var stats = options.StatsPath is { } statsPath ? new RunStats(statsPath, entered, () => launcher.StatsSection) : null;
        var exit = options.Headless ? RunHeadless(context, launcher, stats) : RunWindow(context, launcher, stats, getEnvironmentVariable, error);
        stats?.Write();
        return exit;
    }

    private static int RunHeadless(LaunchContext context, ISceneLauncher launcher, RunStats? stats)
    {
        using (StartupProfile.Measure("build"))
        {
            launcher.Build(context);
        }

        var host = new HeadlessHost(context.Host);
        var frames = context.Options.Frames ?? int.MaxValue;
        var meter = default(FrameMeter);
        stats?.Ready();
        for (var i = 0; i < frames; i++)
        {
            meter.BeginFrame();
            meter.BeginStep();
            host.RunFrames(1);
            meter.EndStep();
            meter.BeginDriver();
            var more = launcher.AfterFrame();
            meter.EndDriver();
            stats?.Frame(meter.EndFrame());
            if (!more)
            {
                break;
            }
        }

        // As when the window closes: the game hears it quit and saves its progress.
        context.Host.EndRun();
        return launcher.ExitCode;
    }

    private static int RunWindow(LaunchContext context, ISceneLauncher launcher, RunStats? stats, Func<string, string?> getEnvironmentVariable, TextWriter error)
    {
        if (DisplayCheck.FindProblem(getEnvironmentVariable) is { } problem)
        {
            error.WriteLine(
                $"{AppCommandLine.ProgramName}: {problem} Run the same command under xvfb-run -a -s \"-screen 0 1280x720x24\", " +
                "or add --headless --frames N to run without a window.");
            return AppCommandLine.UsageExitCode;
        }

        var options = context.Options;
        var host = context.Host;
        using var audio = new RaylibAudioOutput();
        var opening = StartupProfile.Measure("window");
        using var window = new DesktopWindow(host, new DesktopWindowOptions
        {
            Width = options.Size.Width,
            Height = options.Size.Height,
            Fullscreen = options.Fullscreen,
            MaxFrames = options.Frames ?? 0,
            ScreenshotPath = options.ScreenshotPath,
            ScreenshotDirectory = context.DataDirectory,
            ShowFps = options.ShowFps,
            ScriptedInput = options.AutoplayDays is not null,
            AfterFrame = launcher.AfterFrame,
            FrameMeasured = stats is null ? null : stats.Frame,
            // Measured frames run as fast as they can: a capped frame would time the cap.
            MaxFramesPerSecond = stats is null ? 60 : 0,
        });
        opening.Dispose();
        host.Scene.SetService<IAudioOutput>(audio);
        host.AddEndOfFrameHook(audio);
        host.Scene.SetService<IScreenCapture>(window.ScreenCapture);
        host.Scene.SetService<IClipboard>(window.Clipboard);
        host.Scene.SetService<IBrowser>(new BrowserOpener());
        using (StartupProfile.Measure("build"))
        {
            launcher.Build(context);
        }

        using (StartupProfile.Measure("layers"))
        {
            launcher.AddLayers(context, window);
        }

        stats?.Ready();
        window.Run();
        return options.ScreenshotPath is not null && !window.ScreenshotSaved ? 1 : launcher.ExitCode;
    }
}
