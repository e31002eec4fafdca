/*
 * Checks the screenshot writer, the icon export and the font search against real files in a
 * temporary directory, so no window has to be opened. The image tests write a PNG, load it again
 * through Raylib and compare sampled pixels with the source. The font tests lay out a fake program
 * or fake font files in that directory and pass their location to FontLocator, which reports a
 * miss through its out parameter. Images live in native memory, so they are unloaded in finally
 * blocks even when an assertion throws.
 */
using System.Diagnostics;
using Raylib_cs;
using Velmora.Engine.Raylib.Desktop;
using Velmora.Engine.Raylib.Fonts;

namespace Velmora.App.Tests;

/// <summary>Parts of the desktop backend that run without a window.</summary>
public sealed class DesktopPartsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test and theory row, so no case sees what another left
    /// here.
    /// </summary>
    private readonly string directory = Directory.CreateTempSubdirectory("velmora-desktop-").FullName;

    public void Dispose() => Directory.Delete(directory, recursive: true);

    [Fact]
    public void A_screenshot_that_cannot_be_renamed_into_place_leaves_no_temp_file_behind()
    {
        // A directory where the file goes: the image is written beside it, and the rename fails.
        var target = Path.Combine(directory, "shot.png");
        Directory.CreateDirectory(target);
        var image = Raylib.GenImageColor(8, 8, Color.Red);
        try
        {
            Assert.False(RaylibScreenCapture.Write(image, target));
        }
        finally
        {
            Raylib.UnloadImage(image);
        }

        // The listing is the real check: a leftover temp file would appear as a second entry
        // beside the directory.
        Assert.Equal(["shot.png"], Directory.GetFileSystemEntries(directory).Select(Path.GetFileName));
    }

    [Fact]
    public void A_screenshot_reads_back_in_the_window_library_pixel_for_pixel()
    {
        var target = Path.Combine(directory, "shot.png");
        var image = Raylib.GenImageGradientLinear(96, 64, 30, Color.Red, Color.SkyBlue);
        try
        {
            // A flat block with hard edges on top of the gradient, covering x 10 to 29 and y 12 to
            // 20. The sampling below hits it at x 10, 15, 20, 25 and y 12, 15, 18, so 12 samples
            // land inside.
            Raylib.ImageDrawRectangle(ref image, 10, 12, 20, 9, new Color(12, 200, 40, 255));
            Assert.True(RaylibScreenCapture.Write(image, target));

            var read = Raylib.LoadImage(target);
            try
            {
                // Compared before the pixels, since an image that failed to load comes back with
                // no size.
                Assert.Equal((96, 64), (read.Width, read.Height));
                for (var y = 0; y < 64; y += 3)
                {
                    for (var x = 0; x < 96; x += 5)
                    {
                        Assert.Equal(Raylib.GetImageColor(image, x, y), Raylib.GetImageColor(read, x, y));
                    }
                }
            }
            finally
            {
                Raylib.UnloadImage(read);
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    [Fact]
    public void The_icon_written_for_the_package_reads_back_in_the_window_library_pixel_for_pixel()
    {
        var file = Path.Combine(directory, "velmora.png");
        var error = new StringWriter();

        // The environment lookup answers null for every name, so settings of the machine running
        // the test cannot change the result.
        Assert.Equal(0, AppMain.Run(["--write-icon", file], _ => null, TextWriter.Null, error));

        Assert.Empty(error.ToString());
        var icon = Velmora.Game.Content.Art.IconArt.CreateIcon();
        var image = Raylib.LoadImage(file);
        try
        {
            Assert.Equal((icon.Width, icon.Height), (image.Width, image.Height));
            for (var y = 0; y < icon.Height; y += 7)
            {
                for (var x = 0; x < icon.Width; x += 7)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    // Rgba holds four bytes a pixel, row after row from the top: pixel (7, 0)
                    // starts at byte 28, and (0, 7) at 28 times the width.
                    var at = ((y * icon.Width) + x) * 4;
                    Assert.Equal((icon.Rgba[at], icon.Rgba[at + 1], icon.Rgba[at + 2], icon.Rgba[at + 3]), (c.R, c.G, c.B, c.A));
                }
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void A_stalled_fc_match_gives_up_at_its_time_limit()
    {
        // Holds its output open without a word, as a stalled fontconfig cache rebuild does.
        var stalled = Path.Combine(directory, "fc-match");
        File.WriteAllText(stalled, "#!/bin/sh\nsleep 60\n");
        // A newly written text file has no execute bit, and without it the script could not be
        // started, so the stall would not be reached.
        File.SetUnixFileMode(stalled, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        var clock = Stopwatch.StartNew();

        var found = FontLocator.FindCjk(stalled, TimeSpan.FromSeconds(0.5), out var problem);

        // A bound far under the stall, not a timing: the wait must end at the limit, not when the child does.
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(20), $"it waited {clock.Elapsed.TotalSeconds:0.0} s");
        Assert.Null(found);
        Assert.Contains("did not answer", problem);
    }

    /// <summary>
    /// Each row gives the installed files, then the expected file and family. Paths start with
    /// "windows" or "local", the two folders the test hands over as WINDIR and LOCALAPPDATA. A null
    /// file means the search must fail with a reason.
    /// </summary>
    public static TheoryData<string[], string?, string?> WindowsFonts => new()
    {
        // Yu Gothic before Meiryo before MS Gothic, whichever folder each is in.
        { ["windows/Fonts/msgothic.ttc", "windows/Fonts/meiryo.ttc", "windows/Fonts/YuGothR.ttc"], "windows/Fonts/YuGothR.ttc", "Yu Gothic" },
        { ["windows/Fonts/msgothic.ttc", "local/Microsoft/Windows/Fonts/meiryo.ttc"], "local/Microsoft/Windows/Fonts/meiryo.ttc", "Meiryo" },
        // Noto installed for this user only.
        { ["local/Microsoft/Windows/Fonts/NotoSansCJK-Regular.ttc"], "local/Microsoft/Windows/Fonts/NotoSansCJK-Regular.ttc", "Noto Sans CJK JP" },
        // Latin fonts only: none, and the reason.
        { ["windows/Fonts/arial.ttf", "windows/Fonts/segoeui.ttf"], null, null },
    };

    [Theory]
    [MemberData(nameof(WindowsFonts))]
    public void On_Windows_the_Japanese_font_is_found_among_the_system_and_user_fonts(string[] installed, string? expectedFile, string? expectedFamily)
    {
        foreach (var file in installed)
        {
            var path = Path.Combine(directory, file);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            // One byte is no usable font, so a match has to come from the file's place and name.
            File.WriteAllBytes(path, [0]);
        }

        // Names missing from this dictionary read as null through GetValueOrDefault, so the real
        // machine's folders stay out of the search.
        var environment = new Dictionary<string, string?> { ["WINDIR"] = Path.Combine(directory, "windows"), ["LOCALAPPDATA"] = Path.Combine(directory, "local") };

        var found = FontLocator.FindWindowsCjk(name => environment.GetValueOrDefault(name), out var problem);

        if (expectedFile is null)
        {
            Assert.Null(found);
            Assert.Contains("no Japanese font", problem);
        }
        else
        {
            Assert.Equal(new FontFile(Path.Combine(directory, expectedFile), 0, expectedFamily!), found);
            Assert.Null(problem);
        }
    }
}
