using System.Diagnostics;

namespace Velmora.App.Tests;

/// <summary>SIGTERM and SIGINT end a run as the menu's quit does: saved, tidied, and an exit code that names the signal.</summary>
public sealed class QuitSignalsTests : IDisposable
{
    private readonly string directory = Directory.CreateTempSubdirectory("velmora-signals-").FullName;

    public void Dispose() => Directory.Delete(directory, recursive: true);

    /// <summary>The signal by its name for kill, and the exit code a shell expects: 128 + its number.</summary>
    public static TheoryData<string, int> Signals => new()
    {
        // kill's default, as a service manager or a closing terminal sends it.
        { "TERM", 143 },
        // Ctrl+C in the terminal.
        { "INT", 130 },
    };

    [Theory]
    [MemberData(nameof(Signals))]
    public async Task A_signalled_autoplay_removes_its_temporary_folder_and_exits_with_128_and_the_signal(string signal, int exitCode)
    {
        using var app = StartApp(directory, "--headless", "--autoplay", "all");
        // Well into the run: a day is done and the temporary folder holds its progress.
        var first = await app.StandardOutput.ReadLineAsync();
        Assert.Contains("0330 cleared", first);
        Assert.Single(Directory.GetDirectories(directory, "velmora-autoplay-*"));

        Signal(app, signal);

        Assert.Equal(exitCode, AwaitExit(app));
        Assert.Empty(Directory.GetDirectories(directory, "velmora-autoplay-*"));
    }

    [Theory]
    [MemberData(nameof(Signals))]
    public void A_signalled_game_saves_its_progress_on_the_way_out(string signal, int exitCode)
    {
        var data = Path.Combine(directory, "data");
        using var app = StartApp(directory, "--headless", "--frames", "2147483647", "--data-dir", data);
        // The lock is taken once the signals are the game's to handle, before the first frame.
        Assert.True(SpinWait.SpinUntil(() => File.Exists(Path.Combine(data, "velmora.lock")), TimeSpan.FromMinutes(1)), "the game did not start");

        Signal(app, signal);

        Assert.Equal(exitCode, AwaitExit(app));
        Assert.Contains("NOWCHARAS=0", File.ReadAllText(Path.Combine(data, "prefs.txt")));
    }

    // The app's temporary folder is made here, so this test alone sees it.
    private static Process StartApp(string temporary, params string[] arguments) =>
        AppProcess.Start(new Dictionary<string, string> { ["TMPDIR"] = temporary }, null, arguments);

    private static void Signal(Process app, string signal)
    {
        using var kill = Process.Start("kill", ["-" + signal, app.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        kill.WaitForExit();
        Assert.Equal(0, kill.ExitCode);
    }

    private static int AwaitExit(Process app)
    {
        // A run that ignores the signal would hang the test run; this bounds it, it does not time it.
        if (!app.WaitForExit(TimeSpan.FromMinutes(1)))
        {
            app.Kill(entireProcessTree: true);
            Assert.Fail("The signal did not end the run.");
        }

        return app.ExitCode;
    }
}
