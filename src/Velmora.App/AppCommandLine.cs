/*
 * Turns the program's arguments into an AppOptions, or into an exit code when there is nothing to
 * run. Parse declares the options with System.CommandLine, gives some a custom parser or
 * validator, and leaves clashes between options to a validator on the root command, which hands
 * recording and replay to CheckSession. Parsers and validators report through AddError on their
 * result, so Parse can join the mistakes into one line for the error writer. The AppOptions is
 * built only when no error is left. AppMain uses Shown too, so its own messages shorten values in
 * the same way.
 */
using System.CommandLine;
using System.CommandLine.Invocation;
using System.CommandLine.Parsing;
using System.Globalization;
using Velmora.Engine.Platform.Ads;
using Velmora.Engine.Rendering;
using Velmora.Game.Autoplay;

namespace Velmora.App;

/// <summary>The app's options: parses them, prints help, and turns a wrong option or value into a message and exit code 2.</summary>
public static class AppCommandLine
{
    public const string ProgramName = "velmora";

    /// <summary>The exit code for a command line that cannot run.</summary>
    public const int UsageExitCode = 2;

    // A value longer than this is shown by its first characters and its length.
    private const int MaxShownLength = 120;
    /// <summary>
    /// Must be at least 1 and no more than MaxShownLength: CutStart reads the character at
    /// ShownStartLength - 1 of a value known only to be longer than MaxShownLength.
    /// </summary>
    private const int ShownStartLength = 60;

    // A message of many mistakes stops here rather than fill the screen.
    private const int MaxLineLength = 2000;

    /// <summary>
    /// The order matters: the first name is the default of --scene and the one the checks below
    /// compare with to recognise the game scene. The text "render-test" is also compared literally
    /// when the options are built.
    /// </summary>
    private static readonly string[] SceneNames = ["game", "render-test"];

    /// <summary>
    /// The options of <paramref name="args"/>, or null with the exit code when the run ends here: 0 after
    /// --help or --version, <see cref="UsageExitCode"/> after a message about a wrong option or value.
    /// </summary>
    public static (AppOptions? Options, int ExitCode) Parse(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(args);
        var headless = new Option<bool>("--headless") { Description = "Run without a window for --frames N frames, then save and exit." };
        // Nullable so that an option not given stays null; AppMain then runs headless up to
        // int.MaxValue frames, or hands the window a MaxFrames of 0.
        var frames = new Option<int?>("--frames")
        {
            Description = "Quit after N frames.",
            HelpName = "N",
            CustomParser = result => ParseInt(result, "--frames takes a whole number of frames from 1 up", minimum: 1),
        };
        var dataDir = new Option<string?>("--data-dir")
        {
            Description = "Keep preferences and screenshots in DIR (default: $XDG_DATA_HOME/velmora, else ~/.local/share/velmora).",
            HelpName = "DIR",
        };
        var lang = new Option<string?>("--lang") { Description = "Play in Japanese or English instead of the system language.", HelpName = "ja|en" };
        lang.Validators.Add(result => CheckChoice(result, "ja", "en"));
        // With int.MinValue as the minimum, ParseInt's lower bound never refuses: any text that
        // fits an int is a seed, negative ones included.
        var seed = new Option<int?>("--seed")
        {
            Description = "Seed the game's random numbers (default: from the clock).",
            HelpName = "N",
            CustomParser = result => ParseInt(result, "--seed takes a whole number", minimum: int.MinValue),
        };
        var debugLog = new Option<bool>("--debug-log") { Description = "Write the game's debug log lines." };
        var size = new Option<WindowSize?>("--size")
        {
            Description = "Window size in pixels (default 1280x720, at most 7680x4320).",
            HelpName = "WxH",
            CustomParser = ParseSize,
        };
        var fullscreen = new Option<bool>("--fullscreen") { Description = "Start fullscreen (F11 toggles)." };
        var screenshot = new Option<string?>("--screenshot") { Description = "Save the last frame as a PNG file.", HelpName = "FILE" };
        var quality = new Option<string?>("--quality")
        {
            Description = "Picture quality for this run: high, or low (no shadows, no anti-aliasing) for slow machines; without it, the menu's choice.",
            HelpName = "high|low",
        };
        quality.Validators.Add(result => CheckChoice(result, "high", "low"));
        var fps = new Option<bool>("--fps") { Description = "Show frames per second." };
        var stats = new Option<string?>("--stats")
        {
            Description = "Measure every frame (step, draw, whole frame, allocations) and the start-up, and write a summary for the title and each room to FILE as JSON at exit. The window runs uncapped while measuring.",
            HelpName = "FILE",
        };
        var autoplay = new Option<int[]?>("--autoplay")
        {
            Description = "Play days by themselves through the real input: a day code (0330 … 0413), a comma list, or all.",
            HelpName = "DAYS",
            CustomParser = result =>
            {
                // The whole text goes to AutoplayDays.TryParse, so a comma list has to arrive as
                // one token.
                var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : string.Empty;
                if (AutoplayDays.TryParse(text, out var days))
                {
                    return days;
                }

                result.AddError($"--autoplay takes day codes 0330 to 0413, a comma list of them, or all; \"{text}\" is none of these.");
                return null;
            },
        };
        var fuzz = new Option<int?>("--fuzz")
        {
            Description = "Play at random for SECONDS of game time (taps, drags, walks, buttons, pauses, resizes, days), then print what was done and any faults; exits 1 on a fault. Repeat a run with its --seed.",
            HelpName = "SECONDS",
            CustomParser = result => ParseInt(result, "--fuzz takes a whole number of seconds from 1 up", minimum: 1),
        };
        var record = new Option<string?>("--record")
        {
            Description = "Record this session into FILE (the seed, the options and every frame's input) for --replay; prints the state hash at the end.",
            HelpName = "FILE",
        };
        var replay = new Option<string?>("--replay")
        {
            Description = "Play a recorded session back, in the window or with --headless; prints the state hash and whether it matches the recording's.",
            HelpName = "FILE",
        };
        // AppMain looks at this option first and returns once the icon is written or refused, so
        // options given beside it are still checked here but start nothing.
        var icon = new Option<string?>("--write-icon")
        {
            Description = "Write the game's icon (a 256x256 PNG, as the package's menu entry shows it) to FILE and exit.",
            HelpName = "FILE",
        };
        var ads = new Option<string>("--ads")
        {
            Description = "What our simulated ads answer: fill (an ad each time), nofill, or fail.",
            HelpName = "fill|nofill|fail",
            DefaultValueFactory = _ => "fill",
        };
        ads.Validators.Add(result => CheckChoice(result, "fill", "nofill", "fail"));
        var scene = new Option<string>("--scene")
        {
            Description = "The scene to start: game, or render-test (a tool scene for renderer work).",
            HelpName = "NAME",
            DefaultValueFactory = _ => SceneNames[0],
        };
        scene.Validators.Add(result => CheckChoice(result, SceneNames));
        // An empty name would otherwise reach Path.GetFullPath below, which throws on it instead
        // of giving a usage message.
        foreach (var file in (ReadOnlySpan<Option<string?>>)[record, replay])
        {
            var name = file.Name;
            file.Validators.Add(result =>
            {
                if (string.IsNullOrWhiteSpace(result.GetValueOrDefault<string?>()))
                {
                    result.AddError($"{name} needs a file.");
                }
            });
        }

        // A blank directory is not null, so AppMain would count it as the player's choice and make
        // no temporary directory for a run that plays itself.
        dataDir.Validators.Add(result =>
        {
            if (string.IsNullOrWhiteSpace(result.GetValueOrDefault<string?>()))
            {
                result.AddError("--data-dir needs a directory.");
            }
        });
        stats.Validators.Add(result =>
        {
            if (string.IsNullOrWhiteSpace(result.GetValueOrDefault<string?>()))
            {
                result.AddError("--stats needs a file to write.");
            }
        });
        foreach (var png in (ReadOnlySpan<Option<string?>>)[screenshot, icon])
        {
            var name = png.Name;
            png.Validators.Add(result =>
            {
                // An option that is absent gives null and passes. A blank name fails here too,
                // since it has no .png ending, so these two need no blank check of their own. Case
                // is ignored: SHOT.PNG passes.
                if (result.GetValueOrDefault<string?>() is { } file && !file.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                {
                    result.AddError($"{name} saves PNG files: \"{file}\" must end in .png.");
                }
            });
        }

        var root = new RootCommand("Velmora: fifteen small rooms to escape, one a day. Opens the game window; --headless runs without one.")
        {
            headless, frames, dataDir, lang, seed, debugLog, size, fullscreen, quality, screenshot, fps, stats, scene, autoplay, fuzz, record, replay, icon, ads,
        };
        root.Validators.Add(result =>
        {
            // Counts the options that are present, not those with a good value. With --headless
            // --fuzz abc the count is 1, so the headless check below does not add a second
            // complaint to the one about abc.
            var drivers = (result.GetResult(autoplay) is null ? 0 : 1) + (result.GetResult(fuzz) is null ? 0 : 1);
            if (drivers == 2)
            {
                result.AddError("--autoplay and --fuzz both play the game by themselves; use one of them.");
            }

            // The render test has no days: nothing would end the run.
            if (drivers > 0 && ValidValue(result, scene, out var sceneName) && sceneName != SceneNames[0])
            {
                result.AddError($"{(result.GetResult(autoplay) is null ? "--fuzz" : "--autoplay")} plays the game scene; it cannot be used with --scene {sceneName}.");
            }

            CheckSession(result, record, replay, scene, fuzz, [autoplay, fuzz, seed, lang, ads]);
            // Counted only after the checks above: with --replay already in the count, --replay
            // FILE --scene render-test would also get the scene message, worded as if --fuzz had
            // been given.
            if (result.GetResult(replay) is not null)
            {
                // A replay ends when its recording does.
                drivers++;
            }

            // The checks after this are for headless runs only. An explicit --headless false
            // parses cleanly with the value false and leaves here as well.
            if (!ValidValue(result, headless, out var isHeadless) || !isHeadless)
            {
                return;
            }

            if (result.GetResult(frames) is null && drivers == 0)
            {
                result.AddError("--headless needs --frames N, --autoplay DAYS, --fuzz SECONDS or --replay FILE: without a window nothing else ends the run.");
            }

            // RunHeadless opens no DesktopWindow, which is what takes the size, fullscreen,
            // screenshot path and fps settings, so asking for them is refused instead of passing
            // unnoticed.
            foreach (var windowOnly in (ReadOnlySpan<Option>)[size, fullscreen, quality, screenshot, fps])
            {
                if (result.GetResult(windowOnly) is { Implicit: false })
                {
                    result.AddError($"{windowOnly.Name} needs the window; it cannot be used with --headless.");
                }
            }
        });

        // The root command is given no action, so an accepted command line leaves Action null and
        // goes on below. Mistakes bring a ParseErrorAction, which is deliberately not invoked: the
        // single line built here takes the place of the library's own error output.
        var parsed = root.Parse(args);
        // Help and version print and end the run, even next to other mistakes.
        if (parsed.Action is not null and not ParseErrorAction)
        {
            return (null, parsed.Invoke(new InvocationConfiguration { Output = output, Error = error }));
        }

        if (parsed.Errors.Count > 0)
        {
            // One line, however many mistakes and however long the values: a script's log keeps it whole.
            var line = new System.Text.StringBuilder(ProgramName).Append(':');
            foreach (var problem in parsed.Errors)
            {
                // Each message is a full sentence, so a space is enough between them. For --frames
                // 0 the line reads: velmora: --frames takes a whole number of frames from 1 up,
                // not "0". Run 'velmora --help' to see the options.
                line.Append(' ').Append(problem.Message);
            }

            line.Append($" Run '{ProgramName} --help' to see the options.");
            error.WriteLine(Shorten(line.ToString(), args));
            return (null, UsageExitCode);
        }

        // Reading values has to come after the error return above, because GetValue throws for a
        // value that did not parse. File names are made absolute here, against the directory the
        // program was started in; the data directory is passed on as typed for AppMain to resolve.
        var screenshotFile = parsed.GetValue(screenshot);
        var statsFile = parsed.GetValue(stats);
        // The caller tests Options for null before it looks at the exit code. The switches may end
        // in a catch-all because CheckChoice has already refused other words: for quality it means
        // the option was not given, for ads it means fill.
        return (new AppOptions
        {
            Headless = parsed.GetValue(headless),
            Frames = parsed.GetValue(frames),
            DataDirectory = parsed.GetValue(dataDir),
            Language = parsed.GetValue(lang),
            Seed = parsed.GetValue(seed),
            DebugLog = parsed.GetValue(debugLog),
            Size = parsed.GetValue(size) ?? WindowSize.Default,
            Fullscreen = parsed.GetValue(fullscreen),
            Quality = parsed.GetValue(quality) switch
            {
                "high" => RenderQuality.High,
                "low" => RenderQuality.Low,
                _ => null,
            },
            ScreenshotPath = screenshotFile is null ? null : Path.GetFullPath(screenshotFile),
            ShowFps = parsed.GetValue(fps),
            StatsPath = statsFile is null ? null : Path.GetFullPath(statsFile),
            Scene = parsed.GetValue(scene) == "render-test" ? AppScene.RenderTest : AppScene.Game,
            AutoplayDays = parsed.GetResult(autoplay) is null ? null : parsed.GetValue(autoplay),
            FuzzSeconds = parsed.GetValue(fuzz),
            RecordFile = parsed.GetValue(record) is { } recordFile ? Path.GetFullPath(recordFile) : null,
            ReplayFile = parsed.GetValue(replay) is { } replayFile ? Path.GetFullPath(replayFile) : null,
            IconFile = parsed.GetValue(icon) is { } iconFile ? Path.GetFullPath(iconFile) : null,
            Ads = parsed.GetValue(ads) switch
            {
                "nofill" => AdFill.NoFill,
                "fail" => AdFill.Fail,
                _ => AdFill.Fill,
            },
        }, 0);
    }

    /// <summary>
    /// A value as a one-line message shows it: control characters as '?', and a long one cut to its start and its
    /// length, so a mistaken 100,000-character value does not flood the terminal.
    /// </summary>
    public static string Shown(string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        // The length note belongs to the long case only. A value of 120 characters is shown whole;
        // one of 121 becomes its first 60 and "… (121 characters)", 78 in all. Printable comes
        // last and covers both cases.
        return Printable(value.Length <= MaxShownLength ? value : value[..CutStart(value)] + $"… ({value.Length} characters)");
    }

    /// <summary>A message with every long or unprintable argument in it shown shortened.</summary>
    private static string Shorten(string message, IReadOnlyList<string> args)
    {
        foreach (var arg in args)
        {
            // Empty arguments are passed over because string.Replace throws on an empty search
            // text. The messages quote values as they were typed, which is what lets an argument
            // be found in them and swapped for its short form.
            if (arg.Length > 0 && Shown(arg) is var shown && shown != arg)
            {
                message = message.Replace(arg, shown, StringComparison.Ordinal);
            }
        }

        // Printable keeps the length, so the result is at most MaxLineLength characters. It runs
        // over the whole message, so a newline that did not come in through a replaced argument
        // still cannot split the line.
        return Printable(message.Length <= MaxLineLength ? message : message[..MaxLineLength]);
    }

    /// <summary>
    /// Swaps characters one for one, so the length stays the same: a tab between a and b gives
    /// "a?b". The source text is passed as state because the static lambda may capture nothing.
    /// </summary>
    private static string Printable(string text) => string.Create(text.Length, text, static (span, source) =>
    {
        for (var i = 0; i < source.Length; i++)
        {
            span[i] = char.IsControl(source[i]) ? '?' : source[i];
        }
    });

    /// <summary>
    /// Steps back by one when the cut would fall inside a surrogate pair: an emoji at indexes 59
    /// and 60 is left out whole, and the start is 59 characters long. The value must hold at least
    /// ShownStartLength characters; Shown calls this only for longer ones.
    /// </summary>
    private static int CutStart(string value) => char.IsHighSurrogate(value[ShownStartLength - 1]) ? ShownStartLength - 1 : ShownStartLength;

    /// <summary>
    /// --record and --replay: the game scene only; a replay takes its seed, language and ads from the recording
    /// and plays its own input, and the fuzz moves the camera itself, past what a recording holds (its seed repeats it).
    /// </summary>
    private static void CheckSession(CommandResult result, Option record, Option replay, Option<string> scene, Option fuzz, ReadOnlySpan<Option> notWithReplay)
    {
        var recording = result.GetResult(record) is not null;
        var replaying = result.GetResult(replay) is not null;
        if (recording && replaying)
        {
            result.AddError("--record and --replay cannot be used together: a replay prints its state hash to compare.");
        }

        // Without --scene, ValidValue gives false or the default name, and neither is a complaint.
        // When both session options are present the message names --record.
        if ((recording || replaying) && ValidValue(result, scene, out var sceneName) && sceneName != SceneNames[0])
        {
            result.AddError($"{(recording ? "--record" : "--replay")} is for the game scene; it cannot be used with --scene {sceneName}.");
        }

        if (recording && result.GetResult(fuzz) is not null)
        {
            result.AddError("--record cannot record a --fuzz run, which moves the camera by itself; the same --fuzz and --seed play it again.");
        }

        if (!replaying)
        {
            return;
        }

        foreach (var option in notWithReplay)
        {
            // A result that only stands for a default does not count as given. Since --ads has a
            // default, testing for the result alone could refuse a replay whose command line never
            // mentions it.
            if (result.GetResult(option) is { Implicit: false })
            {
                result.AddError($"--replay plays the recorded seed, language, ads and input; it cannot be used with {option.Name}.");
            }
        }
    }

    /// <summary>
    /// The value of an option that parsed cleanly; false when it is absent or its own error is reported
    /// already (reading such a value throws).
    /// </summary>
    private static bool ValidValue<T>(CommandResult result, Option<T> option, out T? value)
    {
        value = default;
        // False tells the caller to skip its check, not that something is wrong: an absent --scene
        // is then treated as the game scene, and an absent --headless as a run with a window.
        if (result.GetResult(option) is not { } given || HasErrors(given))
        {
            return false;
        }

        value = given.GetValueOrDefault<T>();
        return true;
    }

    /// <summary>
    /// Looks for errors in two places: on the option's own result, where validators such as
    /// CheckChoice add theirs, and on a result directly beneath it, the argument, where custom
    /// parsers such as ParseInt add theirs. The options here belong to the root command, so the
    /// parent is not null.
    /// </summary>
    private static bool HasErrors(OptionResult given)
    {
        foreach (var error in given.Parent!.Errors)
        {
            if (error.SymbolResult == given || error.SymbolResult?.Parent == given)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// The null returned on failure is not mistaken for an option left out, because the error added
    /// beside it makes Parse stop before the options are built.
    /// </summary>
    private static int? ParseInt(ArgumentResult result, string expected, int minimum)
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : string.Empty;
        // Only a sign and digits are taken, whatever the system's language: "+5" passes, while
        // "1,000", "1.5" and " 5" do not. 2147483648 overflows an int and fails in TryParse; 0 for
        // --frames parses but falls below the minimum of 1. Both get the same message.
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value) && value >= minimum)
        {
            return value;
        }

        result.AddError($"{expected}, not \"{text}\".");
        return null;
    }

    private static void CheckChoice(OptionResult result, params string[] choices)
    {
        // A result without a token, such as one made from a default, has no typed word to check
        // and passes. The comparison is exact, so "EN" is refused for --lang.
        var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : null;
        if (text is not null && Array.IndexOf(choices, text) < 0)
        {
            result.AddError($"{result.Option.Name} takes {string.Join(" or ", choices)}, not \"{text}\".");
        }
    }

    private static WindowSize? ParseSize(ArgumentResult result)
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : string.Empty;
        var x = text.IndexOfAny(['x', 'X']);
        // For "1280x720" the separator is at index 4, leaving "1280" and "720". An x at the start,
        // or none at all (-1), fails the first test. NumberStyles.None takes digits only, so
        // "1280x-720", "1280x" and "1280x720x24" fail on the height. The range tests come last,
        // when both numbers are known.
        if (x > 0 &&
            int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out var width) &&
            int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var height) &&
            width is >= WindowSize.MinWidth and <= WindowSize.MaxWidth &&
            height is >= WindowSize.MinHeight and <= WindowSize.MaxHeight)
        {
            return new WindowSize(width, height);
        }

        result.AddError(
            $"--size takes WIDTHxHEIGHT in pixels, from {WindowSize.MinWidth}x{WindowSize.MinHeight} to " +
            $"{WindowSize.MaxWidth}x{WindowSize.MaxHeight} (e.g. 1280x720), not \"{text}\".");
        return null;
    }
}
