using Velmora.Engine.Platform;

namespace Velmora.App.Tests;

[Collection(GameStatics.Name)]
public sealed class AppMainTests : IDisposable
{
    private readonly string dataDirectory = Path.Combine(Path.GetTempPath(), "velmora-app-tests-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dataDirectory))
        {
            Directory.Delete(dataDirectory, recursive: true);
        }
    }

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

        Assert.True(exitCode == 0, output.ToString() + error);
        Assert.StartsWith($"fuzz: 30 s of game time, seed {seed}:", output.ToString());
        Assert.Contains("0 exceptions caught, 0 broken rules", output.ToString());
    }

    [Fact]
    public void A_second_game_on_a_data_directory_that_a_running_game_holds_says_so_in_one_line_exits_2_and_leaves_the_progress()
    {
        const string FifteenDays = "GETCHARAS=15\nGETSPCHARAS=0\nNOWCHARAS=14\nSAVEDATA=1\n";
        Directory.CreateDirectory(dataDirectory);
        var prefs = Path.Combine(dataDirectory, FilePreferenceStore.FileName);
        File.WriteAllText(prefs, FifteenDays);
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
        using var app = AppProcess.Start(new Dictionary<string, string> { ["TMPDIR"] = dataDirectory }, null, "--headless", "--autoplay", "0330");
        var errorText = app.StandardError.ReadToEndAsync();
        var outputText = await app.StandardOutput.ReadToEndAsync();
        // A hung run would otherwise hang the whole test run; this bounds it, it does not time it.
        if (!app.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            app.Kill(entireProcessTree: true);
            Assert.Fail("The autoplay did not end.");
        }

        Assert.True(app.ExitCode == 0, $"exit code {app.ExitCode}: {await errorText}");
        Assert.Contains("0330 cleared", outputText);
        Assert.Empty(Directory.GetFileSystemEntries(dataDirectory));
    }

    [Fact]
    public async Task A_fuzz_damages_only_its_own_temporary_folder_and_removes_it_at_exit()
    {
        // The player's cache: the fuzz keeps its own, so this one stays as it is.
        var temporary = Path.Combine(dataDirectory, "tmp");
        var cache = Path.Combine(dataDirectory, "cache");
        Directory.CreateDirectory(temporary);
        Directory.CreateDirectory(cache);
        File.WriteAllText(Path.Combine(cache, "kept"), "the player's");

        // Seed 3 damages the progress, the settings and the cache, and fills the disk, within 60 s.
        using var app = AppProcess.Start(
            new Dictionary<string, string> { ["TMPDIR"] = temporary, ["XDG_CACHE_HOME"] = cache }, null, "--headless", "--fuzz", "60", "--seed", "3");
        var errorText = app.StandardError.ReadToEndAsync();
        var outputText = await app.StandardOutput.ReadToEndAsync();
        // A hung run would otherwise hang the whole test run; this bounds it, it does not time it.
        if (!app.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            app.Kill(entireProcessTree: true);
            Assert.Fail("The fuzz did not end.");
        }

        Assert.True(app.ExitCode == 0, $"exit code {app.ExitCode}: {outputText} {await errorText}");
        Assert.Contains("fill the disk", outputText);
        Assert.Contains("damage the cache", outputText);
        Assert.Contains("damage the progress", outputText);
        Assert.Contains("damage the settings", outputText);
        Assert.Contains("0 exceptions caught, 0 broken rules", outputText);
        Assert.Empty(Directory.GetFileSystemEntries(temporary));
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
        Assert.True(startup.GetProperty("ready_ms").GetDouble() >= startup.GetProperty("process_to_main_ms").GetDouble());
        Assert.True(startup.GetProperty("first_frame_ms").GetDouble() >= startup.GetProperty("ready_ms").GetDouble());
        foreach (var section in (System.Text.Json.JsonElement[])[root.GetProperty("title"), root.GetProperty("rooms").GetProperty("0330")])
        {
            Assert.True(section.GetProperty("frames").GetInt32() > 0);
            Assert.True(section.GetProperty("p95_ms").GetDouble() <= section.GetProperty("max_ms").GetDouble());
            Assert.True(section.GetProperty("step").GetProperty("mean_ms").GetDouble() > 0);
        }

        Assert.Single(root.GetProperty("rooms").EnumerateObject());
    }

    private static Func<string, string?> Environment(string? display, string? waylandDisplay) => name => name switch
    {
        "HOME" => Path.GetTempPath(),
        "DISPLAY" => display,
        "WAYLAND_DISPLAY" => waylandDisplay,
        _ => null,
    };
}
