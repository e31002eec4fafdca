namespace Velmora.App.Tests;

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
