/*
 * Pins the contract of `AppCommandLine.Parse`: the options, the exit code and the text written to
 * the two writers it is given. Three outcomes are told apart: a good line gives options and 0, a
 * help request gives null options and 0, and a mistake gives null options and 2 with one line of
 * error text. Most tests write the command line as one string and go through the private `Parse`
 * helper, which splits it and captures both writers. The test of long and unprintable values
 * passes argument arrays straight to `AppCommandLine.Parse` instead. Each call makes its own
 * writers, so the tests share no state and can run in any order.
 */
namespace Velmora.App.Tests;

public sealed class AppCommandLineTests
{
    /// <summary>
    /// Each row holds a line and the complete options expected from it, so a row also asserts that
    /// every option it does not name keeps its default: `--scene game --frames 1` expects only
    /// `Frames`, which makes the game the default scene. `Path.GetFullPath` runs when the rows are
    /// built, so the working directory must be the same then as when the line is parsed. xUnit
    /// finds the rows by name through `MemberData`, which needs this member public and static.
    /// </summary>
    public static TheoryData<string, AppOptions> GoodCommandLines => new()
    {
        { "", new AppOptions() },
        { "--headless --frames 600 --data-dir /tmp/x", new AppOptions { Headless = true, Frames = 600, DataDirectory = "/tmp/x" } },
        { "--lang ja --seed 42 --debug-log", new AppOptions { Language = "ja", Seed = 42, DebugLog = true } },
        { "--lang en --seed -7", new AppOptions { Language = "en", Seed = -7 } },
        { "--size 800x600 --fullscreen --fps", new AppOptions { Size = new WindowSize(800, 600), Fullscreen = true, ShowFps = true } },
        { "--size 1920X1080 --scene render-test", new AppOptions { Size = new WindowSize(1920, 1080), Scene = AppScene.RenderTest } },
        // The largest window drawn: 8K.
        { "--size 7680x4320", new AppOptions { Size = new WindowSize(7680, 4320) } },
        { "--scene game --frames 1", new AppOptions { Frames = 1 } },
        // The quality holds for the run over the menu's choice; without it the run has none of its own.
        { "--quality low", new AppOptions { Quality = Velmora.Engine.Rendering.RenderQuality.Low } },
        { "--quality high --fps", new AppOptions { Quality = Velmora.Engine.Rendering.RenderQuality.High, ShowFps = true } },
        { "--ads nofill", new AppOptions { Ads = Velmora.Engine.Platform.Ads.AdFill.NoFill } },
        { "--headless --fuzz 30 --seed 3", new AppOptions { Headless = true, FuzzSeconds = 30, Seed = 3 } },
        { "--fuzz 600", new AppOptions { FuzzSeconds = 600 } },
        // Recording and replaying paths are made absolute too; a headless replay ends with its recording.
        { "--headless --frames 600 --record run.vrec", new AppOptions { Headless = true, Frames = 600, RecordFile = Path.GetFullPath("run.vrec") } },
        { "--record me.vrec --lang ja --seed 4", new AppOptions { RecordFile = Path.GetFullPath("me.vrec"), Language = "ja", Seed = 4 } },
        { "--headless --replay bug.vrec", new AppOptions { Headless = true, ReplayFile = Path.GetFullPath("bug.vrec") } },
        { "--write-icon velmora.png", new AppOptions { IconFile = Path.GetFullPath("velmora.png") } },
        { "--replay bug.vrec --frames 90 --screenshot at90.png", new AppOptions { ReplayFile = Path.GetFullPath("bug.vrec"), Frames = 90, ScreenshotPath = Path.GetFullPath("at90.png") } },
        // The screenshot path is made absolute against the working directory.
        { "--frames 120 --screenshot shot.png", new AppOptions { Frames = 120, ScreenshotPath = Path.GetFullPath("shot.png") } },
        { "--headless --frames 60 --stats out/stats.json", new AppOptions { Headless = true, Frames = 60, StatsPath = Path.GetFullPath("out/stats.json") } },
    };

    [Theory]
    [MemberData(nameof(GoodCommandLines))]
    public void Good_command_lines_give_their_options(string commandLine, AppOptions expected)
    {
        var (options, exitCode, _, error) = Parse(commandLine);

        Assert.Equal(0, exitCode);
        // Two separate instances are compared, so this holds only while `AppOptions` has value
        // equality over its properties. `AutoplayDays` appears in none of the rows; the autoplay
        // test checks it on its own.
        Assert.Equal(expected, options);
        Assert.Empty(error);
    }

    /// <summary>
    /// Each row pairs a faulty line with a fragment its message must contain. Where a line has
    /// several faults, the fragment also fixes which one must be named. The size limits are probed
    /// one pixel past each edge: 7681 wide and 4321 high are refused, while 7680x4320 is among the
    /// good lines.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "'--bogus'")]
    [InlineData("extra", "'extra'")]
    [InlineData("--frames", "--frames")]
    [InlineData("--frames abc", "--frames takes a whole number")]
    [InlineData("--frames 0", "--frames takes a whole number")]
    [InlineData("--frames -3", "--frames takes a whole number")]
    [InlineData("--seed 1.5", "--seed takes a whole number")]
    [InlineData("--lang fr", "--lang takes ja or en, not \"fr\"")]
    [InlineData("--size 0x0", "--size takes WIDTHxHEIGHT")]
    [InlineData("--size 800", "--size takes WIDTHxHEIGHT")]
    [InlineData("--size 800x600x2", "--size takes WIDTHxHEIGHT")]
    [InlineData("--size -800x600", "--size takes WIDTHxHEIGHT")]
    [InlineData("--size 100000x600", "--size takes WIDTHxHEIGHT")]
    // Past 8K a window's buffers take gigabytes.
    [InlineData("--size 16384x16384", "--size takes WIDTHxHEIGHT in pixels, from 320x180 to 7680x4320")]
    [InlineData("--size 7681x720", "--size takes WIDTHxHEIGHT")]
    [InlineData("--size 1280x4321", "--size takes WIDTHxHEIGHT")]
    [InlineData("--scene nope", "--scene takes game or render-test")]
    [InlineData("--ads sometimes", "--ads takes fill or nofill or fail")]
    [InlineData("--quality medium", "--quality takes high or low")]
    [InlineData("--headless --frames 5 --quality low", "--quality needs the window")]
    [InlineData("--screenshot shot.jpg", "must end in .png")]
    [InlineData("--write-icon icon.svg", "--write-icon saves PNG files")]
    [InlineData("--headless", "--headless needs --frames N")]
    [InlineData("--headless --frames 5 --screenshot a.png", "--screenshot needs the window")]
    [InlineData("--headless --frames 5 --size 800x600", "--size needs the window")]
    [InlineData("--autoplay 0230", "--autoplay takes day codes")]
    [InlineData("--autoplay 0330,", "--autoplay takes day codes")]
    // The render test has no days to play: it would run forever.
    [InlineData("--scene render-test --autoplay 0330", "--autoplay plays the game scene")]
    [InlineData("--scene render-test --fuzz 30 --headless", "--fuzz plays the game scene")]
    [InlineData("--fuzz 30 --autoplay 0330", "--autoplay and --fuzz both play the game")]
    [InlineData("--fuzz 0", "--fuzz takes a whole number of seconds")]
    [InlineData("--fuzz soon", "--fuzz takes a whole number of seconds")]
    [InlineData("--fuzz", "--fuzz")]
    [InlineData("--record", "--record")]
    [InlineData("--replay", "--replay")]
    [InlineData("--record a.vrec --replay b.vrec", "--record and --replay cannot be used together")]
    // The recording holds these; another value would play a different game under the same input.
    [InlineData("--replay a.vrec --seed 3", "--replay plays the recorded seed, language, ads and input; it cannot be used with --seed")]
    [InlineData("--replay a.vrec --lang ja", "it cannot be used with --lang")]
    [InlineData("--replay a.vrec --ads fail", "it cannot be used with --ads")]
    [InlineData("--replay a.vrec --autoplay 0330", "it cannot be used with --autoplay")]
    [InlineData("--headless --replay a.vrec --fuzz 30", "it cannot be used with --fuzz")]
    // The fuzz moves the camera and the window by itself, which no recording holds.
    [InlineData("--record a.vrec --fuzz 30", "--record cannot record a --fuzz run")]
    [InlineData("--record a.vrec --scene render-test", "--record is for the game scene")]
    [InlineData("--headless --replay a.vrec --scene render-test", "--replay is for the game scene")]
    // A bad value next to --headless: the headless check must not read the value that failed.
    [InlineData("--headless --frames -5", "--frames takes a whole number")]
    [InlineData("--headless --frames abc", "--frames takes a whole number")]
    [InlineData("--headless --frames 99999999999", "--frames takes a whole number")]
    [InlineData("--headless --autoplay 0230", "--autoplay takes day codes")]
    [InlineData("--headless --frames 5 --seed 99999999999", "--seed takes a whole number")]
    // Given twice, or without its value.
    [InlineData("--frames 5 --frames 6", "'--frames' expects a single argument")]
    [InlineData("--headless --frames 5 --frames 6", "'--frames' expects a single argument")]
    [InlineData("--seed", "--seed")]
    [InlineData("--lang", "--lang")]
    [InlineData("--size", "--size")]
    [InlineData("--data-dir", "--data-dir")]
    [InlineData("--screenshot", "--screenshot")]
    [InlineData("--stats", "--stats")]
    [InlineData("--autoplay", "--autoplay")]
    [InlineData("--ads", "--ads")]
    [InlineData("--scene", "--scene")]
    public void A_wrong_option_or_value_prints_what_is_wrong_and_exits_2(string commandLine, string message)
    {
        var (options, exitCode, output, error) = Parse(commandLine);

        // Null options tell the caller not to start the game. A help request returns null as well,
        // so only the exit code separates the two.
        Assert.Null(options);
        // Compared with the constant, so a changed value would pass here; the test of long values
        // compares with a literal 2 and would fail.
        Assert.Equal(AppCommandLine.UsageExitCode, exitCode);
        // Usage errors belong to the error writer alone, which keeps them out of output that is
        // piped elsewhere.
        Assert.Empty(output);
        // A case-sensitive search for a fragment, so the text around it can be reworded without
        // touching the rows.
        Assert.Contains(message, error);
        // One line, for every mistake together, that says where to look next.
        Assert.Single(error.Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
        Assert.EndsWith("Run 'velmora --help' to see the options." + Environment.NewLine, error);
    }

    /// <summary>
    /// A long value is cut to its first 60 characters, then an ellipsis and its full length.
    /// Control characters are replaced one for one: `\n` becomes one question mark, and `\r\n`
    /// becomes two.
    /// </summary>
    public static TheoryData<string[], string> ValuesShownShort => new()
    {
        // the arguments, and what the line shows of the value
        // A wrong choice of 100,000 characters.
        { ["--lang", new string('z', 100_000)], "not \"" + new string('z', 60) + "… (100000 characters)\"" },
        // An argument that is no option, echoed by the parser itself.
        { ["--headless", "--frames", "5", new string('q', 100_000)], new string('q', 60) + "… (100000 characters)" },
        // A line break in a value would split the message.
        { ["--ads", "fill\nnofill"], "not \"fill?nofill\"" },
        // So would one in a path that cannot be a PNG.
        { ["--screenshot", "shot\r\n.jpg"], "\"shot??.jpg\" must end in .png" },
    };

    [Theory]
    [MemberData(nameof(ValuesShownShort))]
    public void A_long_or_unprintable_value_is_shown_short_in_a_one_line_message(string[] args, string shown)
    {
        var error = new StringWriter();

        // The arguments go in as an array, so nothing splits or alters them on the way. Normal
        // output is discarded and not checked here.
        var (options, exitCode) = AppCommandLine.Parse(args, TextWriter.Null, error);

        Assert.Null(options);
        Assert.Equal(2, exitCode);
        // The message ends with a line break, which leaves an empty last piece; dropping empty
        // pieces makes one line count as one.
        var line = Assert.Single(error.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(shown, line);
        // The shortened value takes 81 characters (60, the ellipsis, a space and 19 for the
        // count), which leaves room for the wording around it. The bound catches a message that
        // shows the short form but also echoes the whole value.
        Assert.True(line.Length < 300, $"{line.Length} characters");
    }

    /// <summary>
    /// Day codes become day numbers that match the positions in `DayRegistry.Standard`: 0330 is 0
    /// and 0401 is 2. They stay in the order given, so `0401,0330` yields 2 then 0. A day added to
    /// that list also lengthens what `all` must give. The headless rows pass without `--frames`,
    /// which a plain `--headless` is refused for.
    /// </summary>
    [Theory]
    [InlineData("--autoplay 0330 --headless", new[] { 0 })]
    [InlineData("--autoplay 0401,0330", new[] { 2, 0 })]
    [InlineData("--autoplay all --headless", new[] { 0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14 })]
    public void Autoplay_takes_day_codes_and_ends_a_headless_run_by_itself(string commandLine, int[] days)
    {
        var (options, exitCode, _, error) = Parse(commandLine);

        Assert.Equal(0, exitCode);
        Assert.Empty(error);
        Assert.Equal(days, options!.AutoplayDays);
    }

    /// <summary>
    /// Help wins over a mistake on the same line: `--bogus` alone exits with 2, but next to
    /// `--help` it exits with 0.
    /// </summary>
    [Theory]
    [InlineData("--help")]
    [InlineData("--help --bogus")]
    public void Help_lists_the_options_and_exits_0(string commandLine)
    {
        var (options, exitCode, output, _) = Parse(commandLine);

        Assert.Null(options);
        Assert.Equal(0, exitCode);
        // The names are listed by hand, so a new option is checked in the help text only once it
        // is added here.
        foreach (var option in (string[])["--headless", "--frames", "--data-dir", "--lang", "--seed", "--debug-log", "--size", "--fullscreen", "--quality", "--screenshot", "--fps", "--scene", "--autoplay", "--fuzz", "--record", "--replay", "--write-icon", "--ads"])
        {
            Assert.Contains(option, output);
        }
    }

    private static (AppOptions? Options, int ExitCode, string Output, string Error) Parse(string commandLine)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        // Splits at spaces with no quoting, so a row cannot hold a value that contains a space;
        // such a case needs an argument array. Repeated spaces produce no empty arguments.
        var args = commandLine.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var (options, exitCode) = AppCommandLine.Parse(args, output, error);
        return (options, exitCode, output.ToString(), error.ToString());
    }
}
