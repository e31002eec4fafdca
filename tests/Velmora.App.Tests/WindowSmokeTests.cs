using System.Diagnostics;
using Raylib_cs;

namespace Velmora.App.Tests;

/// <summary>A fact that runs only where an X display is available (CI provides one with xvfb-run).</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Skip = "No display: run the tests under xvfb-run -a -s \"-screen 0 1280x720x24\" to include the window.";
        }
    }
}

public sealed class WindowSmokeTests : IDisposable
{
    // A drawn scene has shading, fog and edges; a clear screen or a single flat fill has one colour.
    private const int MinDistinctColours = 8;

    private readonly string directory = Directory.CreateTempSubdirectory("velmora-smoke-").FullName;

    public void Dispose()
    {
        if (Directory.Exists(directory))
        {
            Directory.Delete(directory, recursive: true);
        }
    }

    [DisplayFact]
    public void The_app_draws_the_render_test_scene_for_120_frames_and_saves_a_screenshot_that_is_not_flat()
    {
        var screenshot = Path.Combine(directory, "shot.png");
        using var app = StartApp(directory, "--scene", "render-test", "--frames", "120", "--screenshot", screenshot, "--data-dir", directory);

        AssertQuits(app, "after 120 frames");
        Assert.True(File.Exists(screenshot), "no screenshot was saved");
        Assert.True(CountColours(screenshot) >= MinDistinctColours, "the screenshot is a flat colour");
    }

    [DisplayFact]
    public void F12_and_Ctrl_F12_save_into_the_data_directory_and_leave_the_working_directory_as_it_was()
    {
        // The player's own file, named as the window library's first capture would be.
        var workingDirectory = Path.Combine(directory, "cwd");
        var dataDirectory = Path.Combine(directory, "data");
        Directory.CreateDirectory(workingDirectory);
        File.WriteAllText(Path.Combine(workingDirectory, "screenshot000.png"), "the player's own file");
        using var app = StartApp(workingDirectory, "--scene", "render-test", "--frames", "600", "--data-dir", dataDirectory);

        var window = XDoTool("search", "--sync", "--name", "^Velmora$").Split('\n')[0];
        XDoTool("mousemove", "--window", window, "200", "200");
        PressKeys("F12");
        // Twice: once to start the library's recording, once to stop it and write the file.
        PressKeys("Control_L", "F12");
        PressKeys("Control_L", "F12");

        AssertQuits(app, "after 600 frames");
        Assert.Equal(["screenshot000.png"], Directory.GetFileSystemEntries(workingDirectory).Select(Path.GetFileName));
        Assert.Equal("the player's own file", File.ReadAllText(Path.Combine(workingDirectory, "screenshot000.png")));
        // The keys arrived: each press gave one screenshot of ours.
        Assert.Equal(3, Directory.GetFiles(dataDirectory, "velmora-*.png").Length);
    }

    [DisplayFact]
    public void A_session_played_in_the_window_with_real_input_replays_headless_to_the_same_state_hash()
    {
        var recording = Path.Combine(directory, "played.vrec");
        // 600 frames are ten seconds at 60 fps: the clicks, keys and drags below take about seven.
        using var app = StartApp(directory, "--frames", "600", "--seed", "3", "--record", recording, "--data-dir", Path.Combine(directory, "data"));

        // As a player would: once the floor shows, a click on it, a click to close the letter, a walk, a look
        // around, and the pause menu opened and closed.
        var window = XDoTool("search", "--sync", "--name", "^Velmora$").Split('\n')[0];
        Thread.Sleep(4000);
        XDoTool("mousemove", "--window", window, "640", "470");
        Click("1");
        Thread.Sleep(2500);
        Click("1");
        PressKeys("w");
        XDoTool("mousemove", "--window", window, "600", "400");
        XDoTool("mousedown", "3");
        XDoTool("mousemove", "--window", window, "680", "380");
        Thread.Sleep(150);
        XDoTool("mouseup", "3");
        PressKeys("Escape");
        PressKeys("Escape");
        var played = AssertQuits(app, "after 600 frames");
        using var replay = StartApp(directory, "--headless", "--replay", recording);
        var replayed = AssertQuits(replay, "after its replay");

        Assert.Contains("recorded 600 frames", played);
        Assert.Equal(StateHashOf(played), StateHashOf(replayed));
        Assert.Contains("replay matched the recording", replayed);
    }

    [DisplayFact]
    public void A_window_made_larger_than_8K_is_brought_back_to_8K()
    {
        using var app = StartApp(directory, "--scene", "render-test", "--frames", "300", "--data-dir", directory);
        var window = XDoTool("search", "--sync", "--name", "^Velmora$").Split('\n')[0];

        // As a window manager or a player dragging a corner would; without a manager nothing else holds it back.
        XDoTool("windowsize", window, "16000", "16000");
        // The game holds the size back in its next frame; on a loaded machine that frame can come late.
        var geometry = XDoTool("getwindowgeometry", window);
        for (var tries = 0; tries < 100 && !geometry.Contains("Geometry: 7680x4320", StringComparison.Ordinal); tries++)
        {
            Thread.Sleep(200);
            geometry = XDoTool("getwindowgeometry", window);
        }

        // Back to a size that draws quickly, for the rest of the frames.
        XDoTool("windowsize", window, "1280", "720");
        AssertQuits(app, "after 300 frames");

        Assert.Contains("Geometry: 7680x4320", geometry);
    }

    private static string StateHashOf(string output) =>
        output.Split('\n').Single(line => line.StartsWith("state hash ", StringComparison.Ordinal)).Trim();

    private static Process StartApp(string workingDirectory, params string[] arguments) => AppProcess.Start(null, workingDirectory, arguments);

    /// <summary>Waits for the app to quit with exit code 0 and returns what it printed.</summary>
    private static string AssertQuits(Process app, string when)
    {
        var errorText = app.StandardError.ReadToEndAsync();
        var output = app.StandardOutput.ReadToEnd();
        // A hung window would otherwise hang the whole run; this bounds it, it does not time it.
        if (!app.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            app.Kill(entireProcessTree: true);
            Assert.Fail($"The app did not quit {when}.");
        }

        Assert.True(app.ExitCode == 0, $"exit code {app.ExitCode}: {errorText.Result}");
        return output;
    }

    /// <summary>A mouse button pressed for a few frames and let go, as real X input.</summary>
    private static void Click(string button)
    {
        XDoTool("mousedown", button);
        Thread.Sleep(120);
        XDoTool("mouseup", button);
        Thread.Sleep(120);
    }

    /// <summary>
    /// Holds the keys down in order for a few frames and lets them go, as real X input: raylib reads input once a
    /// frame, so a press and release within one frame would be lost.
    /// </summary>
    private static void PressKeys(params string[] keys)
    {
        foreach (var key in keys)
        {
            XDoTool("keydown", key);
        }

        Thread.Sleep(150);
        for (var i = keys.Length - 1; i >= 0; i--)
        {
            XDoTool("keyup", keys[i]);
        }

        Thread.Sleep(150);
    }

    private static string XDoTool(params string[] arguments)
    {
        var start = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        using var tool = Process.Start(start)!;
        var text = tool.StandardOutput.ReadToEndAsync();
        if (!tool.WaitForExit(TimeSpan.FromSeconds(30)))
        {
            tool.Kill(entireProcessTree: true);
            Assert.Fail($"xdotool {string.Join(' ', arguments)} did not finish.");
        }

        Assert.True(tool.ExitCode == 0, $"xdotool {string.Join(' ', arguments)}: {tool.StandardError.ReadToEnd()}");
        return text.Result.Trim();
    }

    private static int CountColours(string path)
    {
        var image = Raylib.LoadImage(path);
        try
        {
            Assert.True(image.Width > 0 && image.Height > 0, "the screenshot is not a readable PNG");
            var colours = new HashSet<(byte, byte, byte)>();
            for (var y = 0; y < image.Height; y += 8)
            {
                for (var x = 0; x < image.Width; x += 8)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    colours.Add((c.R, c.G, c.B));
                }
            }

            return colours.Count;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
