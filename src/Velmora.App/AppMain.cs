using Velmora.Engine.Audio;
using Velmora.Engine.Diagnostics;
using Velmora.Engine.Hosting;
using Velmora.Engine.Hosting.Sessions;
using Velmora.Engine.Platform;
using Velmora.Engine.Raylib.Audio;
using Velmora.Engine.Raylib.Desktop;
using Velmora.Engine.Rendering;
using Velmora.Game.Content.Art;

namespace Velmora.App;

/// <summary>The app from its command line to its exit code.</summary>
public static class AppMain
{
    /// <summary>
    /// Runs the app: 0 when it ran; 2 when the command line or the machine cannot run it, or another game holds the
    /// data directory; 1 when the asked-for screenshot failed or a run that plays itself did not succeed.
    /// </summary>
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

        if (options.IconFile is { } iconFile)
        {
            return WriteIcon(iconFile, error);
        }

        // A recording is outside input: checked whole before anything starts, and refused in one line.
        SessionRecording? replay = null;
        SessionStart? start = null;
        if (options.ReplayFile is { } replayFile)
        {
            try
            {
                replay = SessionRecording.Read(replayFile);
                start = SessionStart.Of(replay);
                options = options with { Ads = start.Ads };
            }
            catch (SessionFileException ex)
            {
                error.WriteLine($"{AppCommandLine.ProgramName}: {replayFile} cannot be replayed: {ex.Message}.");
                return AppCommandLine.UsageExitCode;
            }
        }

        if (options.RecordFile is { } recordFile && CannotWrite(recordFile) is { } reason)
        {
            error.WriteLine($"{AppCommandLine.ProgramName}: cannot record into {recordFile}: {reason}.");
            return AppCommandLine.UsageExitCode;
        }

        // A game that plays itself keeps the player's own progress out of it, unless told where to play.
        var temporary = options.PlaysItself && options.DataDirectory is null;
        string dataDirectory;
        try
        {
            dataDirectory = temporary
                ? Directory.CreateTempSubdirectory("velmora-autoplay-").FullName
                : DataDirectory.Resolve(options.DataDirectory, getEnvironmentVariable);
        }
        catch (InvalidOperationException ex)
        {
            error.WriteLine($"{AppCommandLine.ProgramName}: {ex.Message}");
            return AppCommandLine.UsageExitCode;
        }

        try
        {
            // One game at a time on a data directory: a second one would save its own progress over the first's.
            using var held = DataDirectoryLock.TryAcquire(dataDirectory);
            if (held is null)
            {
                error.WriteLine(
                    $"{AppCommandLine.ProgramName}: another Velmora is running on {dataDirectory}; quit it first, " +
                    "or pass --data-dir DIR to play with other saved progress.");
                return AppCommandLine.UsageExitCode;
            }

            var language = start?.Language ??
                (options.Language is { } code ? SystemLanguage.FromOverride(code) : SystemLanguage.FromEnvironment(getEnvironmentVariable));
            // The app is the one place the clock may seed the game.
            var seed = start?.Seed ?? options.Seed ?? unchecked((int)DateTime.UtcNow.Ticks);
            var launcher = SceneLaunchers.For(options, output, error);
            launcher.BeginLoading(options, ContentCache.Resolve(getEnvironmentVariable));
            var host = new GameHost();
            var context = new LaunchContext(options, host, dataDirectory, language, seed) { Replay = replay };
            var stats = options.StatsPath is { } statsPath ? new RunStats(statsPath, entered, () => launcher.StatsSection) : null;
            var exit = options.Headless ? RunHeadless(context, launcher, stats) : RunWindow(context, launcher, stats, getEnvironmentVariable, error);
            stats?.Write();
            return exit;
        }
        finally
        {
            if (temporary)
            {
                RemoveTemporary(dataDirectory);
            }
        }
    }

    private static int WriteIcon(string file, TextWriter error)
    {
        try
        {
            PngFile.Write(IconArt.CreateIcon(), file);
            return 0;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"{AppCommandLine.ProgramName}: the icon could not be written to {file} ({ex.Message}).");
            return 1;
        }
    }

    /// <summary>Why a recording could not be written at the end of the run, found before it starts; null when it can.</summary>
    private static string? CannotWrite(string file)
    {
        if (Directory.Exists(file))
        {
            return "that is a directory";
        }

        var directory = Path.GetDirectoryName(file) ?? "/";
        if (!Directory.Exists(directory))
        {
            return $"there is no directory {directory}";
        }

        // The recording is written beside its place and renamed over it, so the directory must take new files.
        try
        {
            using var probe = new FileStream(Path.Combine(directory, $".velmora-record-{Environment.ProcessId}.tmp"), FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose);
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return ex.Message;
        }
    }

    private static void RemoveTemporary(string directory)
    {
        try
        {
            Directory.Delete(directory, recursive: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not remove the temporary data directory {directory} ({ex.Message}).");
        }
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
        return launcher.End();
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
            // A run held at low quality does without the samples; the menu's choice turns them off and on at once.
            Antialiasing = options.Quality != RenderQuality.Low,
            MaxFrames = options.Frames ?? 0,
            ScreenshotPath = options.ScreenshotPath,
            ScreenshotDirectory = context.DataDirectory,
            ShowFps = options.ShowFps,
            ScriptedInput = options.PlaysItself,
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
        var exitCode = launcher.End();
        return options.ScreenshotPath is not null && !window.ScreenshotSaved ? 1 : exitCode;
    }
}
