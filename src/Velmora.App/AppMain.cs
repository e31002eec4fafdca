using Velmora.Engine.Audio;
using Velmora.Engine.Diagnostics;
using Velmora.Engine.Hosting;
using Velmora.Engine.Hosting.Sessions;
using Velmora.Engine.Platform;
using Velmora.Engine.Raylib.Audio;
using Velmora.Engine.Raylib.Desktop;
using Velmora.Game.Autoplay;
using Velmora.Game.Content.Art;

namespace Velmora.App;

/// <summary>The app from its command line to its exit code.</summary>
public static class AppMain
{
    /// <summary>The folder beside the program where a package keeps the content made when it was packaged.</summary>
    public const string ShippedContentFolder = "content";

    /// <summary>
    /// Runs the app: 0 when it ran; 2 when the command line or the machine cannot run it, or another game holds the
    /// data directory, or a place it would write cannot take the file; 1 when the asked-for screenshot failed, a run
    /// that plays itself did not succeed, or a write the run made on its way or at its end failed; 128 + the
    /// signal's number when SIGTERM or SIGINT ended it.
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
            return Refused("--write-icon", iconFile, error) ? AppCommandLine.UsageExitCode : WriteIcon(iconFile, error);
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
                error.WriteLine($"{AppCommandLine.ProgramName}: {AppCommandLine.Shown(replayFile)} cannot be replayed: {ex.Message}.");
                return AppCommandLine.UsageExitCode;
            }
        }

        // From here a signal ends the run as the menu's quit does: the progress is saved and the temporary folder removed.
        var host = new GameHost();
        using var signals = new QuitSignals(host);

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
        catch (Exception ex) when (temporary && ex is IOException or UnauthorizedAccessException)
        {
            var tempPath = Path.TrimEndingDirectorySeparator(Path.GetTempPath());
            error.WriteLine(
                $"{AppCommandLine.ProgramName}: no temporary data directory can be made in {AppCommandLine.Shown(tempPath)}: " +
                $"{TemporaryProblem(tempPath, ex)}; point TMPDIR at a writable directory, or pass --data-dir DIR.");
            return AppCommandLine.UsageExitCode;
        }

        // A fuzz in a folder of its own keeps its cache there too: it damages both, and must touch nothing of the player's.
        var folder = dataDirectory;
        var fuzzFiles = temporary && options.FuzzSeconds is not null ? new FuzzFiles(folder) : null;
        dataDirectory = fuzzFiles?.DataDirectory ?? dataDirectory;
        try
        {
            // Every place the run writes is checked before it starts: a run of minutes must not end in a failed write.
            if (!temporary && WriteTargets.DirectoryProblem(dataDirectory) is { } unusable)
            {
                error.WriteLine(
                    $"{AppCommandLine.ProgramName}: the game's data cannot be kept in {AppCommandLine.Shown(dataDirectory)}: {unusable}" +
                    (options.DataDirectory is null ? "; pass --data-dir DIR to keep it elsewhere." : "."));
                return AppCommandLine.UsageExitCode;
            }

            if (Refused("--record", options.RecordFile, error) || Refused("--stats", options.StatsPath, error) ||
                Refused("--screenshot", options.ScreenshotPath, error))
            {
                return AppCommandLine.UsageExitCode;
            }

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
            var contentCache = fuzzFiles?.CacheDirectory ?? ContentCache.Resolve(getEnvironmentVariable);
            // A package brings its content made: a player's first start reads it instead of making it.
            ContentCache.Seed(contentCache, Path.Combine(AppContext.BaseDirectory, ShippedContentFolder));
            launcher.BeginLoading(options, contentCache);
            var context = new LaunchContext(options, host, dataDirectory, language, seed) { Replay = replay, FuzzFiles = fuzzFiles };
            var stats = options.StatsPath is { } statsPath ? new RunStats(statsPath, entered, () => launcher.StatsSection) : null;
            var exit = options.Headless ? RunHeadless(context, launcher, stats) : RunWindow(context, launcher, stats, getEnvironmentVariable, error);
            var finished = stats is null ? exit : WriteStats(stats, options.StatsPath!, exit, error);
            return signals.ExitCode ?? finished;
        }
        finally
        {
            if (temporary)
            {
                RemoveTemporary(folder);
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
            error.WriteLine($"{AppCommandLine.ProgramName}: the icon could not be written to {AppCommandLine.Shown(file)}: {WriteTargets.Reason(ex)}.");
            return 1;
        }
    }

    /// <summary>The figures, written as the run ends; a write that fails then (a full disk) fails the run in one line.</summary>
    private static int WriteStats(RunStats stats, string file, int exit, TextWriter error)
    {
        try
        {
            stats.Write();
            return exit;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"{AppCommandLine.ProgramName}: the stats could not be written to {AppCommandLine.Shown(file)}: {WriteTargets.Reason(ex)}.");
            return exit == 0 ? 1 : exit;
        }
    }

    /// <summary>Whether the file an option names cannot be written, said in one line; false for an option not given.</summary>
    private static bool Refused(string option, string? file, TextWriter error)
    {
        if (file is null || WriteTargets.FileProblem(file) is not { } reason)
        {
            return false;
        }

        error.WriteLine($"{AppCommandLine.ProgramName}: {option} cannot write {AppCommandLine.Shown(file)}: {reason}.");
        return true;
    }

    /// <summary>Why the temporary folder holds no directory of ours, in the words the other refusals use.</summary>
    private static string TemporaryProblem(string tempPath, Exception ex) =>
        File.Exists(tempPath) ? "that is not a directory"
        : !Directory.Exists(tempPath) ? "there is no such directory"
        : WriteTargets.Reason(ex);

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
        for (var i = 0; i < frames && !context.Host.QuitRequested; i++)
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
