/*
 * Runs the app in-process through AppMain.Run and judges it by its exit code, output and error
 * text. The replay tests make a recording with --record, hand the same file to --replay and
 * compare the state hash each run prints. The refusal tests build an unplayable file with Write,
 * or name a target that cannot be written, and expect exit code 2, no output and a single error
 * line. xUnit makes a new instance for each test case, so each works in its own temporary
 * directory, which Dispose deletes.
 */
using System.IO.Hashing;
using System.Text;
using System.Text.RegularExpressions;
using Velmora.Engine.Hosting;
using Velmora.Engine.Hosting.Sessions;

namespace Velmora.App.Tests;

/// <summary>--record and --replay from the command line to the state hash they print.</summary>
[Collection(GameStatics.Name)]
public sealed partial class SessionRunTests : IDisposable
{
    private readonly string directory = Directory.CreateTempSubdirectory("velmora-session-").FullName;

    /// <summary>
    /// The first value selects the file that Write makes, the second is a fragment looked for in
    /// the error line. A new kind therefore also needs its own case in Write.
    /// </summary>
    public static TheoryData<string, string> RecordingsThatCannotPlay => new()
    {
        // what the file is, what the one line says
        { "missing", "cannot be read" },
        { "text", "it is not a Velmora recording" },
        { "cut short", "it is damaged or cut short" },
        { "unknown setting", "it has a setting \"cheats\" that this Velmora does not know" },
        { "seed not a number", "its setting \"seed\" is \"soon\", which this Velmora cannot play" },
        { "no language", "it has no setting \"language\"" },
        // Letters, but no language the system can name.
        { "a made-up language", "its setting \"language\" is \"Klingon\", which this Velmora cannot play" },
        { "a day past the last", "it has a note open-days=16 that this Velmora cannot play" },
        { "an unknown note", "it has a note teleport=1 that this Velmora cannot play" },
        { "a look speed the menu cannot set", "its setting \"look\" is \"900\", which this Velmora cannot play" },
        { "a language past the menu's", "it has a note language=2 that this Velmora cannot play" },
    };

    public void Dispose() => Directory.Delete(directory, recursive: true);

    [Fact]
    public void A_recorded_autoplay_of_all_days_replays_headless_to_the_same_state_hash()
    {
        var file = Path.Combine(directory, "all.vrec");

        // The seed and the autoplay go to the recording run alone. The replay gets just the file,
        // so equal hashes mean the file carried what was needed to repeat the run.
        var (recorded, recordOutput, _) = Run("--headless", "--autoplay", "all", "--seed", "21", "--record", file);
        var (replayed, replayOutput, replayError) = Run("--headless", "--replay", file);

        Assert.Equal(0, recorded);
        Assert.Contains("0413 cleared", recordOutput);
        Assert.Equal(0, replayed);
        Assert.Empty(replayError);
        Assert.Equal(StateHash(recordOutput), StateHash(replayOutput));
        Assert.Contains("replay matched the recording", replayOutput);
    }

    [Fact]
    public void A_replay_that_ends_in_another_state_says_so_and_exits_1_and_one_cut_short_compares_nothing()
    {
        var file = Path.Combine(directory, "day.vrec");
        var (_, recordOutput, _) = Run("--headless", "--autoplay", "0330", "--record", file);
        var hash = StateHash(recordOutput);
        // The same input, said to have ended elsewhere, its checksum made anew: as a game that plays differently
        // from the recording would. The checksum stands after the 8 bytes of "VELMREC\n" and the 2 of the version.
        var bytes = File.ReadAllBytes(file);
        // The file holds the hash as ASCII text. A first digit of 0 becomes 1 and any other
        // becomes 0, so the length stays and the hash is sure to differ.
        var at = bytes.AsSpan().IndexOf(Encoding.ASCII.GetBytes(hash));
        bytes[at] = (byte)(bytes[at] == (byte)'0' ? '1' : '0');
        // The checksum fills 16 bytes from offset 10 and covers everything from offset 26 (10 +
        // 16) to the end, so it has to be computed after the digit is changed.
        XxHash128.Hash(bytes.AsSpan(26), bytes.AsSpan(10, 16));
        File.WriteAllBytes(file, bytes);

        var (mismatch, mismatchOutput, mismatchError) = Run("--headless", "--replay", file);
        // The same altered file, stopped early: it exits with 0 where the full replay exits with
        // 1, because the recorded hash describes the end of the run, not frame 60.
        var (cut, cutOutput, cutError) = Run("--headless", "--replay", file, "--frames", "60");

        Assert.Equal(1, mismatch);
        Assert.Equal(hash, StateHash(mismatchOutput));
        var line = Assert.Single(Lines(mismatchError));
        Assert.StartsWith("velmora: the replay did not match the recording, which ended in state hash ", line);
        Assert.Equal(0, cut);
        Assert.Empty(cutError);
        Assert.Contains("replay stopped after 60 of ", cutOutput);
        Assert.Contains("not compared", cutOutput);
    }

    [Theory]
    [MemberData(nameof(RecordingsThatCannotPlay))]
    public void A_recording_that_cannot_play_is_refused_in_one_line_with_exit_2_before_the_game_starts(string kind, string reason)
    {
        var file = Path.Combine(directory, "bad.vrec");
        Write(kind, file);

        var (exitCode, output, error) = Run("--headless", "--replay", file);

        Assert.Equal(2, exitCode);
        Assert.Empty(output);
        var line = Assert.Single(Lines(error));
        Assert.StartsWith($"velmora: {file} cannot be replayed: ", line);
        Assert.Contains(reason, line);
    }

    [Theory]
    [InlineData("no-such-directory/run.vrec", "there is no directory")]
    [InlineData("", "that is a directory")]
    public void A_recording_that_could_not_be_written_is_refused_before_the_run(string name, string reason)
    {
        var (exitCode, output, error) = Run("--headless", "--frames", "5", "--record", Path.Combine(directory, name));

        Assert.Equal(2, exitCode);
        Assert.Empty(output);
        Assert.Contains(reason, Assert.Single(Lines(error)));
    }

    /// <summary>
    /// A kind without a case of its own, such as "an unknown note", falls to the default and gets
    /// the teleport note. A misspelt kind would too, and be refused for another reason than its row
    /// expects.
    /// </summary>
    private static void Write(string kind, string file)
    {
        // The order matters: the cases below pick by position (0 seed, 1 language, 2 ads, 3 look)
        // to spoil one setting and keep the others playable.
        KeyValuePair<string, string>[] good = [new("seed", "1"), new("language", "English"), new("ads", "fill"), new("look", "100")];
        switch (kind)
        {
            case "missing":
                return;
            case "text":
                File.WriteAllText(file, "GETCHARAS=15\n");
                return;
            case "cut short":
                // Losing the last 3 bytes leaves the start of the file intact, so it still looks
                // like a recording, unlike the "text" case.
                var whole = Recording(good).ToBytes();
                File.WriteAllBytes(file, whole[..^3]);
                return;
            case "unknown setting":
                Recording([.. good, new("cheats", "on")]).Write(file);
                return;
            case "seed not a number":
                Recording([new("seed", "soon"), .. good[1..]]).Write(file);
                return;
            case "no language":
                Recording([good[0], good[2], good[3]]).Write(file);
                return;
            case "a made-up language":
                Recording([good[0], new("language", "Klingon"), .. good[2..]]).Write(file);
                return;
            case "a day past the last":
                Recording(good, ("open-days", 16)).Write(file);
                return;
            case "a look speed the menu cannot set":
                Recording([.. good[..3], new("look", "900")]).Write(file);
                return;
            case "a language past the menu's":
                Recording(good, ("language", 2)).Write(file);
                return;
            default:
                Recording(good, ("teleport", 1)).Write(file);
                return;
        }
    }

    /// <summary>A few frames of nothing, with the settings and notes asked for.</summary>
    internal static SessionRecording Recording(KeyValuePair<string, string>[] settings, params (string Name, int Value)[] notes)
    {
        var host = new HeadlessHost();
        var recorder = new SessionRecorder(host.Host, settings);
        // The hook has to be in place before RunFrames, or the recorder would miss the frames.
        host.Host.InputHook = recorder;
        foreach (var (name, value) in notes)
        {
            recorder.Note(name, value);
        }

        host.RunFrames(10);
        return recorder.Finish("00");
    }

    /// <summary>
    /// Runs within one test share the same data directory, so a replay starts with whatever the
    /// recording run left there. The lookup answers HOME with the temporary directory and every
    /// other name with null.
    /// </summary>
    private (int ExitCode, string Output, string Error) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var exitCode = AppMain.Run([.. args, "--data-dir", Path.Combine(directory, "data")], name => name == "HOME" ? directory : null, output, error);
        return (exitCode, output.ToString(), error.ToString());
    }

    /// <summary>
    /// Throws when no line matches, so two outputs that both lack a hash cannot pass as equal.
    /// </summary>
    private static string StateHash(string output) => StateHashLine().Match(output) is { Success: true } match ? match.Groups[1].Value : throw new InvalidOperationException($"No state hash in: {output}");

    /// <summary>
    /// Empty entries are dropped, so the newline that ends a message does not count as a second
    /// line.
    /// </summary>
    private static string[] Lines(string text) => text.Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);

    /// <summary>
    /// Multiline lets the pattern match one whole line anywhere in the output; group 1 is the 64
    /// uppercase hex digits alone.
    /// </summary>
    [GeneratedRegex("^state hash ([0-9A-F]{64})$", RegexOptions.Multiline)]
    private static partial Regex StateHashLine();
}
