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

    private readonly string directory = Path.Combine(Path.GetTempPath(), "velmora-smoke-" + Guid.NewGuid().ToString("N"));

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
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var argument in (string[])[
            Path.Combine(AppContext.BaseDirectory, "velmora.dll"),
            "--scene", "render-test", "--frames", "120", "--screenshot", screenshot, "--data-dir", directory])
        {
            start.ArgumentList.Add(argument);
        }

        using var app = Process.Start(start)!;
        var errorText = app.StandardError.ReadToEndAsync();
        app.StandardOutput.ReadToEnd();
        // A hung window would otherwise hang the whole run; this bounds it, it does not time it.
        if (!app.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            app.Kill(entireProcessTree: true);
            Assert.Fail("The app did not quit after 120 frames.");
        }

        Assert.True(app.ExitCode == 0, $"exit code {app.ExitCode}: {errorText.Result}");
        Assert.True(File.Exists(screenshot), "no screenshot was saved");
        Assert.True(CountColours(screenshot) >= MinDistinctColours, "the screenshot is a flat colour");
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
