/*
 * Drives the velmora command and checks its exit code, what it prints, and what it leaves on disk.
 * Most tests call AppMain.Run in this process, with a lookup function in place of the environment
 * variables and StringWriters in place of the console. Tests that need their own TMPDIR start a
 * separate process through AppProcess instead. A test keeps its files under dataDirectory, which
 * Dispose deletes afterwards. In these tests 0 means the run did its work, 1 that an autoplay fell
 * short, and 2 that the run was refused with one line on standard error.
 */
using System.Diagnostics;
using Velmora.Engine.Platform;

namespace Velmora.App.Tests;

/// <summary>
/// xUnit runs the tests of one collection one after another, so the in-process calls of AppMain.Run
/// here never overlap with each other or with another class in the same collection.
/// </summary>
[Collection(GameStatics.Name)]
public sealed class AppMainTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each case gets its own GUID and path.
    /// Only the path is formed here; a test that needs the directory to exist creates it.
    /// </summary>
    private readonly string dataDirectory = Path.Combine(Path.GetTempPath(), "velmora-app-tests-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A test may end without the directory ever being made, and Directory.Delete throws on a
        // missing path.
        if (Directory.Exists(dataDirectory))
        {
            Directory.Delete(dataDirectory, recursive: true);
        }
    }

    /// <summary>
    /// The second case shows that a Wayland display alone is not enough: with DISPLAY unset the run
    /// is refused just as with neither set.
    /// </summary>
    [Theory]
    [InlineData(null, null)]
    [InlineData(null, "wayland-0")]
    // raylib would crash the process on a display that does not answer.
    [InlineData(":65000", null)]
    public void Without_an_x_display_the_window_says_so_in_one_line_with_the_way_out_and_exits_2(string? display, string? waylandDisplay)
    {
        var error = new StringWriter();
        var exitCode = AppMain.Run(["--frames", "1", "--data-dir", dataDirectory], Environment(display, waylandDisplay), TextWriter.Null, error);

        Assert.Equal(2, exitCode);
        // The text ends in a line break, which would give an empty last piece; dropping empty
        // pieces lets Assert.Single count printed lines.
        var lines = error.ToString().Split(System.Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        var line = Assert.Single(lines);
        Assert.Contains("display", line, StringComparison.OrdinalIgnoreCase);
        Assert.Contains("xvfb-run -a -s \"-screen 0 1280x720x24\"", line);
        Assert.Contains("--headless", line);
    }

    [Fact]
    public void Headless_runs_its_frames_without_a_display_and_exits_0()
    {
        var error = new StringWriter();
        var exitCode = AppMain.Run(["--headless", "--frames", "30", "--data-dir", dataDirectory], Environment(null, null), TextWriter.Null, error);

        Assert.Equal(0, exitCode);
        Assert.Empty(error.ToString());
    }

    // Seeds of the fuzz CI plays on every run: each 30 s of game time, a couple of seconds on the clock.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_30_s_headless_fuzz_ends_with_no_exceptions_and_no_broken_rules(int seed)
    {
        var output = new StringWriter();
        var error = new StringWriter();

        var exitCode = AppMain.Run(
            ["--headless", "--fuzz", "30", "--seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", dataDirectory],
            Environment(null, null),
            output,
            error);

        // Both streams go into the failure message, so a failing seed shows its own report.
        Assert.True(exitCode == 0, output.ToString() + error);
        Assert.StartsWith($"fuzz: 30 s of game time, seed {seed}:", output.ToString());
        Assert.Contains("0 exceptions caught, 0 broken rules", output.ToString());
    }

    [Fact]
    public void A_second_game_on_a_data_directory_that_a_running_game_holds_says_so_in_one_line_exits_2_and_leaves_the_progress()
    {
        // Kept as a constant because the same text is written before the run and compared after
        // it.
        const string FifteenDays = "GETCHARAS=15\nGETSPCHARAS=0\nNOWCHARAS=14\nSAVEDATA=1\n";
        Directory.CreateDirectory(dataDirectory);
        var prefs = Path.Combine(dataDirectory, FilePreferenceStore.FileName);
        File.WriteAllText(prefs, FifteenDays);
        // The using declaration holds the lock until the method returns, so it covers the whole of
        // Run and is released before Dispose deletes the directory.
        using var running = DataDirectoryLock.TryAcquire(dataDirectory);
        var error = new StringWriter();

        var exitCode = AppMain.Run(["--headless", "--frames", "30", "--data-dir", dataDirectory], Environment(null, null), TextWriter.Null, error);

        Assert.Equal(2, exitCode);
        var line = Assert.Single(error.ToString().Split(System.Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(dataDirectory, line);
        Assert.Equal(FifteenDays, File.ReadAllText(prefs));
    }

    [Fact]
    public void An_autoplay_that_runs_out_of_frames_says_so_and_exits_1()
    {
        var error = new StringWriter();

        // 100 frames end the run before the first day is cleared, hence the count of 0 of 15
        // expected below.
        var exitCode = AppMain.Run(["--headless", "--autoplay", "all", "--frames", "100", "--data-dir", dataDirectory], Environment(null, null), TextWriter.Null, error);

        Assert.Equal(1, exitCode);
        Assert.Contains("after 100 frames", error.ToString());
        Assert.Contains("0 of 15 days cleared", error.ToString());
    }

    [Fact]
    public async Task An_autoplay_without_a_data_directory_removes_its_temporary_one_at_exit()
    {
        // The app runs as its own process, so the temp directory it picks is this test's alone.
        Directory.CreateDirectory(dataDirectory);

        // With no --data-dir the app makes its own folder inside TMPDIR, here dataDirectory. That
        // directory must exist beforehand, and finding it empty afterwards shows the folder was
        // removed.
        var (exitCode, outputText, errorText) = await RunProcess(dataDirectory, "--headless", "--autoplay", "0330");

        Assert.True(exitCode == 0, $"exit code {exitCode}: {errorText}");
        Assert.Contains("0330 cleared", outputText);
        Assert.Empty(Directory.GetFileSystemEntries(dataDirectory));
    }

    [Theory]
    // TMPDIR names a directory that is not there.
    [InlineData("missing")]
    // TMPDIR names a file.
    [InlineData("file")]
    // TMPDIR is a directory that takes no new files.
    [InlineData("read-only")]
    public async Task A_run_that_plays_itself_in_a_temporary_folder_it_cannot_make_says_so_in_one_line_and_exits_2(string kind)
    {
        Directory.CreateDirectory(dataDirectory);
        // The case name doubles as the name of the path. For "missing" neither branch below runs,
        // so nothing exists there.
        var temp = Path.Combine(dataDirectory, kind);
        if (kind == "file")
        {
            File.WriteAllText(temp, "not a folder");
        }
        else if (kind == "read-only")
        {
            Directory.CreateDirectory(temp);
            // Root writes past file modes; a read-only file system stops it too.
            if (System.Environment.UserName == "root")
            {
                Tool("mount", "-t", "tmpfs", "-o", "ro,size=64k", "none", temp);
            }
            else
            {
                // Mode 555 leaves reading and entering but takes away writing, for the owner too.
                Tool("chmod", "555", temp);
            }
        }

        var recording = Path.Combine(dataDirectory, "nothing.vrec");
        // The recording lies beside the temporary folder, not in it, so it can be written in all
        // three cases and the replay has a real file to open.
        SessionRunTests.Recording([new("seed", "1"), new("language", "English"), new("ads", "fill"), new("look", "100")]).Write(recording);
        try
        {
            // Each way of playing itself gets a fresh process with the same unusable TMPDIR; the
            // message built below names the one that failed.
            foreach (var driver in (string[][])[["--autoplay", "0330"], ["--fuzz", "5"], ["--replay", recording]])
            {
                var (exitCode, outputText, errorText) = await RunProcess(temp, ["--headless", .. driver]);

                var what = $"{string.Join(' ', driver)}: exit code {exitCode}: {errorText}";
                Assert.True(exitCode == 2, what);
                Assert.Empty(outputText);
                Assert.Contains("TMPDIR", Assert.Single(errorText.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
            }

            // Nothing was made where TMPDIR pointed.
            Assert.Equal(kind == "missing", !Path.Exists(temp));
            // The first operand guards the second: listing entries throws when the path is missing
            // or is a file.
            Assert.True(kind != "read-only" || Directory.GetFileSystemEntries(temp).Length == 0);
        }
        finally
        {
            // Undone even when an assertion fails, because Dispose cannot delete a directory that
            // is still a mount point.
            if (kind == "read-only" && System.Environment.UserName == "root")
            {
                Tool("umount", temp);
            }
            else if (kind == "read-only")
            {
                Tool("chmod", "755", temp);
            }
        }
    }

    [Fact]
    public void An_icon_for_a_directory_that_is_not_there_is_refused_in_one_line_with_exit_2_and_makes_no_directory()
    {
        var error = new StringWriter();
        // Neither "icons" nor dataDirectory above it exists, so the last assertion also catches a
        // run that creates the missing parents.
        var icon = Path.Combine(dataDirectory, "icons", "velmora.png");

        var exitCode = AppMain.Run(["--write-icon", icon], Environment(null, null), TextWriter.Null, error);

        Assert.Equal(2, exitCode);
        Assert.Contains("there is no directory", Assert.Single(error.ToString().Split(System.Environment.NewLine, StringSplitOptions.RemoveEmptyEntries)));
        Assert.False(Directory.Exists(dataDirectory));
    }

    [Fact]
    public async Task A_fuzz_damages_only_its_own_temporary_folder_and_removes_it_at_exit()
    {
        // The player's cache: the fuzz keeps its own, so this one stays as it is.
        var temporary = Path.Combine(dataDirectory, "tmp");
        var cache = Path.Combine(dataDirectory, "cache");
        // Both folders are siblings under dataDirectory, so what the fuzz leaves in one cannot be
        // mistaken for the other. AppProcess is called directly because RunProcess sets TMPDIR
        // alone.
        Directory.CreateDirectory(temporary);
        Directory.CreateDirectory(cache);
        File.WriteAllText(Path.Combine(cache, "kept"), "the player's");

        // Seed 5 does all four kinds of damage (progress, settings, cache, a full disk) in its first 60 s; 120 s leaves
        // room for moves added to the fuzz later, which shift what a seed does when.
        var (exitCode, outputText, errorText) = await AppProcess.Run(
            new Dictionary<string, string> { ["TMPDIR"] = temporary, ["XDG_CACHE_HOME"] = cache }, "--headless", "--fuzz", "120", "--seed", "5");

        Assert.True(exitCode == 0, $"exit code {exitCode}: {outputText} {errorText}");
        Assert.Contains("fill the disk", outputText);
        Assert.Contains("damage the cache", outputText);
        Assert.Contains("damage the progress", outputText);
        Assert.Contains("damage the settings", outputText);
        Assert.Contains("0 exceptions caught, 0 broken rules", outputText);
        Assert.Empty(Directory.GetFileSystemEntries(temporary));
        // The one entry must still be there and nothing may have joined it.
        Assert.Equal(["kept"], Directory.GetFileSystemEntries(cache).Select(Path.GetFileName));
    }

    [Fact]
    public void Stats_give_the_start_up_and_the_title_and_each_room_played_by_its_day_code()
    {
        var file = Path.Combine(dataDirectory, "stats.json");
        var exitCode = AppMain.Run(["--headless", "--autoplay", "0330", "--stats", file, "--data-dir", dataDirectory], Environment(null, null), TextWriter.Null, TextWriter.Null);

        Assert.Equal(0, exitCode);
        using var json = System.Text.Json.JsonDocument.Parse(File.ReadAllText(file));
        var root = json.RootElement;
        var startup = root.GetProperty("startup");
        // The start-up times must not decrease: process to main, then ready, then first frame. For
        // example 80, 200 and 210 pass, while 80, 70 and 210 fail here.
        Assert.True(startup.GetProperty("ready_ms").GetDouble() >= startup.GetProperty("process_to_main_ms").GetDouble());
        Assert.True(startup.GetProperty("first_frame_ms").GetDouble() >= startup.GetProperty("ready_ms").GetDouble());
        // The title and the played room carry the same fields, so one set of checks serves both.
        foreach (var section in (System.Text.Json.JsonElement[])[root.GetProperty("title"), root.GetProperty("rooms").GetProperty("0330")])
        {
            Assert.True(section.GetProperty("frames").GetInt32() > 0);
            Assert.True(section.GetProperty("p95_ms").GetDouble() <= section.GetProperty("max_ms").GetDouble());
            Assert.True(section.GetProperty("step").GetProperty("mean_ms").GetDouble() > 0);
        }

        // Autoplay was given one day, so a second entry would mean a room was counted that was not
        // asked for.
        Assert.Single(root.GetProperty("rooms").EnumerateObject());
    }

    /// <summary>Runs the app as its own process with <paramref name="temp"/> as its TMPDIR.</summary>
    private static Task<(int ExitCode, string Output, string Error)> RunProcess(string temp, params string[] arguments) =>
        AppProcess.Run(new Dictionary<string, string> { ["TMPDIR"] = temp }, arguments);

    /// <summary>
    /// Runs a system tool to its end and fails the test on a non-zero exit code, so a mount or
    /// chmod that did not work is reported as such and not as a wrong result from the app.
    /// </summary>
    private static void Tool(string name, params string[] arguments)
    {
        var start = new ProcessStartInfo(name) { UseShellExecute = false, RedirectStandardError = true };
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        using var tool = Process.Start(start)!;
        // ExitCode can be read only once the process has ended.
        tool.WaitForExit();
        Assert.True(tool.ExitCode == 0, $"{name}: {tool.StandardError.ReadToEnd()}");
    }

    /// <summary>
    /// Builds the variable lookup handed to AppMain.Run. Names other than these three give null, so
    /// the machine's real settings do not reach the run through it: Environment(null, "wayland-0")
    /// answers null for DISPLAY and "wayland-0" for WAYLAND_DISPLAY. The method's name hides the
    /// Environment class here, which is why the tests write System.Environment in full.
    /// </summary>
    private static Func<string, string?> Environment(string? display, string? waylandDisplay) => name => name switch
    {
        "HOME" => Path.GetTempPath(),
        "DISPLAY" => display,
        "WAYLAND_DISPLAY" => waylandDisplay,
        _ => null,
    };
}
