using System.Diagnostics;
using System.IO.Hashing;
using System.Runtime.Versioning;

namespace Velmora.App.Tests;

/// <summary>
/// Every file the game reads, replaced by what a player, a crash, another program or a full disk can leave in its
/// place, read by the real command: it plays, remakes the file or refuses in one line, never crashes or hangs, and
/// changes nothing outside its data and cache directories.
/// </summary>
[UnsupportedOSPlatform("windows")]
public sealed class BadFileTests : IClassFixture<BadFileTests.GoodFiles>, IDisposable
{
    private const string Prefs = "prefs.txt";
    private const string Settings = "settings.txt";
    private const string Lock = "velmora.lock";
    private const string Pictures = "pictures cache";
    private const string Sounds = "sounds cache";
    private const string Recording = "recording";

    // What the game itself writes, so a run that reads them and saves again leaves them as they were.
    private const string GoodPrefs = "GETCHARAS=5\nGETSPCHARAS=0\nNOWCHARAS=4\nSAVEDATA=1\n";
    private const string GoodSettings = "FULLSCREEN=0\nHELP_SEEN=1\nLOOK_SENSITIVITY=100\nMUTED=0\nVOLUME=50\n";

    // A run takes a second or so; this bounds a hung one, it does not time it.
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    private static readonly bool IsRoot = Environment.UserName == "root";

    private readonly GoodFiles good;
    private readonly string root = Directory.CreateTempSubdirectory("velmora-bad-files-").FullName;
    private readonly List<string> mounts = [];

    public BadFileTests(GoodFiles good) => this.good = good;

    /// <summary>What the player gets.</summary>
    public enum Outcome
    {
        /// <summary>It plays from the file, which is left as it was.</summary>
        Reads,

        /// <summary>It plays from defaults; the file is gone or is one the game wrote.</summary>
        StartsAfresh,

        /// <summary>It plays from defaults, the thing moved aside to FILE.bad.1 as it was.</summary>
        SetsAside,

        /// <summary>It plays without the file, which stays exactly as it was.</summary>
        LeavesAlone,

        /// <summary>It plays, and a good cache file now stands in the thing's place.</summary>
        Remakes,

        /// <summary>The replay plays to the end and matches.</summary>
        Replays,

        /// <summary>It refuses in one line and exits 2.</summary>
        Refuses,

        /// <summary>It plays from the file, left as it was, cannot save on the way out, and says so in its last line with exit 1.</summary>
        ReadsButCannotSave,
    }

    public static TheoryData<string, string, Outcome> Cases
    {
        get
        {
            var cases = new TheoryData<string, string, Outcome>();
            void Add(string file, string kind, Outcome outcome)
            {
                // Device files and full disks need root; permission bits do not stop root.
                var possible = kind switch
                {
                    "device file" or "on a full disk" => IsRoot,
                    "unreadable" => !IsRoot,
                    _ => true,
                };
                if (possible)
                {
                    cases.Add(file, kind, outcome);
                }
            }

            // The progress and the settings: anything that is not our text is set aside, and what cannot be
            // read or set aside is left alone and the run plays without saving.
            foreach (var file in (string[])[Prefs, Settings])
            {
                Add(file, "regular", Outcome.Reads);
                Add(file, "empty", Outcome.StartsAfresh);
                Add(file, "truncated", Outcome.SetsAside);
                Add(file, "random bytes", Outcome.SetsAside);
                Add(file, "huge", Outcome.SetsAside);
                Add(file, "directory", Outcome.LeavesAlone);
                // It held the start in open(2) for ever.
                Add(file, "FIFO", Outcome.SetsAside);
                // The link is set aside, never the file it leads to.
                Add(file, "symlink to a system file", Outcome.SetsAside);
                // Nothing is created where it leads: the progress, saved at exit, replaces the link; the
                // settings, saved only when the player changes one, leave it until then.
                Add(file, "dangling symlink", file == Prefs ? Outcome.StartsAfresh : Outcome.LeavesAlone);
                Add(file, "device file", Outcome.SetsAside);
                Add(file, "unreadable", Outcome.LeavesAlone);
                // Read, and every save fails with a note: the file keeps the progress it had.
                Add(file, "on a full disk", Outcome.ReadsButCannotSave);
            }

            // The lock: its content does not matter; what is not a plain file is not locked, and the run plays.
            Add(Lock, "regular", Outcome.Reads);
            Add(Lock, "random bytes", Outcome.Reads);
            Add(Lock, "huge", Outcome.Reads);
            Add(Lock, "directory", Outcome.LeavesAlone);
            Add(Lock, "FIFO", Outcome.LeavesAlone);
            Add(Lock, "symlink to a system file", Outcome.LeavesAlone);
            // It created the file it led to, outside the data directory.
            Add(Lock, "dangling symlink", Outcome.LeavesAlone);
            Add(Lock, "device file", Outcome.LeavesAlone);
            Add(Lock, "unreadable", Outcome.LeavesAlone);
            Add(Lock, "on a full disk", Outcome.ReadsButCannotSave);

            // The content cache: whatever is in the way is made afresh and a good file written over it.
            Add(Pictures, "regular", Outcome.Reads);
            Add(Pictures, "empty", Outcome.Remakes);
            Add(Pictures, "truncated", Outcome.Remakes);
            // 0xFF bytes crashed every start with a FormatException.
            Add(Pictures, "0xFF bytes", Outcome.Remakes);
            Add(Pictures, "random bytes", Outcome.Remakes);
            Add(Pictures, "huge", Outcome.Remakes);
            // A directory cannot be written over: made in memory every start, and left.
            Add(Pictures, "directory", Outcome.LeavesAlone);
            Add(Pictures, "FIFO", Outcome.Remakes);
            Add(Pictures, "symlink to a system file", Outcome.Remakes);
            Add(Pictures, "dangling symlink", Outcome.Remakes);
            Add(Pictures, "device file", Outcome.Remakes);
            Add(Pictures, "unreadable", Outcome.Remakes);
            Add(Pictures, "on a full disk", Outcome.Reads);
            Add(Sounds, "0xFF bytes", Outcome.Remakes);
            Add(Sounds, "FIFO", Outcome.Remakes);

            // A recording to replay: played when it is one, else refused in one line.
            Add(Recording, "regular", Outcome.Replays);
            Add(Recording, "empty", Outcome.Refuses);
            Add(Recording, "truncated", Outcome.Refuses);
            Add(Recording, "random bytes", Outcome.Refuses);
            Add(Recording, "huge", Outcome.Refuses);
            Add(Recording, "directory", Outcome.Refuses);
            // No writer: it read as empty at once, where it hung for ever.
            Add(Recording, "FIFO", Outcome.Refuses);
            // A pipe, as <(cat r.vrec) gives: it failed on a seek.
            Add(Recording, "FIFO being written", Outcome.Replays);
            Add(Recording, "symlink to a system file", Outcome.Refuses);
            Add(Recording, "dangling symlink", Outcome.Refuses);
            // Endless zeros: refused on its first bytes.
            Add(Recording, "device file", Outcome.Refuses);
            Add(Recording, "unreadable", Outcome.Refuses);
            return cases;
        }
    }

    private string Data => Path.Combine(root, "data");

    private string Cache => Path.Combine(root, "cache", "velmora");

    private string Outside => Path.Combine(root, "outside");

    public void Dispose()
    {
        foreach (var mount in mounts)
        {
            Tool("umount", mount);
        }

        Directory.Delete(root, recursive: true);
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void What_stands_in_a_files_place_gets_the_player_a_run_a_remade_file_or_one_line(string file, string kind, Outcome outcome)
    {
        SetUp();
        var path = PathOf(file);
        var (goodBytes, goodKind) = (File.ReadAllBytes(path), Describe(path));
        using var writer = Put(kind, path, goodBytes);
        var before = Describe(path);
        var outside = Snapshot();

        var (exitCode, output, error) = file == Recording
            ? Run("--headless", "--replay", path, "--data-dir", Data)
            : Run("--headless", "--frames", "3", "--data-dir", Data);
        if (writer is { HasExited: false })
        {
            writer.Kill();
        }

        Assert.True(exitCode is not null, $"the run hung: {error}");
        Assert.DoesNotContain("Unhandled exception", error);
        Assert.Equal(outside, Snapshot());
        Assert.Empty(Directory.EnumerateFiles(root, "*.tmp", SearchOption.AllDirectories));
        if (outcome == Outcome.Refuses)
        {
            Assert.Equal(2, exitCode);
            Assert.Empty(output);
            var line = Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.StartsWith($"velmora: {path} cannot be replayed: ", line);
            Assert.DoesNotContain(line, char.IsControl);
            return;
        }

        if (outcome == Outcome.ReadsButCannotSave)
        {
            Assert.Equal(1, exitCode);
            Assert.StartsWith($"velmora: a save into {Data} failed during the run", error.Split('\n', StringSplitOptions.RemoveEmptyEntries)[^1]);
            Assert.Equal(before, Describe(path));
            return;
        }

        Assert.True(exitCode == 0, $"exit code {exitCode}: {error}");
        var after = Describe(path);
        switch (outcome)
        {
            case Outcome.Reads:
                Assert.Equal(before, after);
                break;
            case Outcome.StartsAfresh:
                Assert.True(after is "nothing" || after.StartsWith("regular file", StringComparison.Ordinal), after);
                Assert.False(File.Exists(path + ".bad.1"));
                break;
            case Outcome.SetsAside:
                Assert.Equal(before, Describe(path + ".bad.1"));
                Assert.True(after is "nothing" || after.StartsWith("regular file", StringComparison.Ordinal), after);
                break;
            case Outcome.LeavesAlone:
                Assert.Equal(before, after);
                Assert.False(File.Exists(path + ".bad.1"));
                break;
            case Outcome.Remakes:
                Assert.Equal(goodKind, after);
                break;
            default:
                Assert.Contains("replay matched the recording", output);
                break;
        }
    }

    /// <summary>A data directory with good progress and settings, a warm cache, a good recording, and the files outside that links lead to.</summary>
    private void SetUp()
    {
        Directory.CreateDirectory(Data);
        Directory.CreateDirectory(Cache);
        Directory.CreateDirectory(Outside);
        File.WriteAllText(Path.Combine(Data, Prefs), GoodPrefs);
        File.WriteAllText(Path.Combine(Data, Settings), GoodSettings);
        File.WriteAllBytes(Path.Combine(Data, Lock), []);
        foreach (var cached in Directory.GetFiles(good.Cache))
        {
            File.Copy(cached, Path.Combine(Cache, Path.GetFileName(cached)));
        }

        File.Copy(good.Recording, Path.Combine(root, "replay.vrec"));
        // Stands for /etc/passwd and the like, in a place the test may look at.
        File.WriteAllText(Path.Combine(Outside, "system.txt"), "root:x:0:0:root:/root:/bin/sh\n");
    }

    private string PathOf(string file) => file switch
    {
        Prefs or Settings or Lock => Path.Combine(Data, file),
        Pictures => Directory.GetFiles(Cache, "art-*.bin").Single(),
        Sounds => Directory.GetFiles(Cache, "sounds-*.bin").Single(),
        _ => Path.Combine(root, "replay.vrec"),
    };

    /// <summary>Puts the thing in the file's place; returns the process writing into a FIFO, if any.</summary>
    private Process? Put(string kind, string path, byte[] goodBytes)
    {
        var random = new Random(7);
        if (kind is not "regular" and not "unreadable" and not "on a full disk")
        {
            File.Delete(path);
        }

        switch (kind)
        {
            case "empty":
                File.WriteAllBytes(path, []);
                break;
            case "truncated":
                File.WriteAllBytes(path, goodBytes[..(goodBytes.Length / 2)]);
                break;
            case "0xFF bytes":
                File.WriteAllBytes(path, Enumerable.Repeat((byte)0xFF, 4096).ToArray());
                break;
            case "random bytes":
                var bytes = new byte[4096];
                random.NextBytes(bytes);
                File.WriteAllBytes(path, bytes);
                break;
            case "huge":
                // Sparse: as big as a length field could claim, and costing no disk.
                using (var huge = File.Create(path))
                {
                    huge.SetLength(1L << 30);
                }

                break;
            case "directory":
                Directory.CreateDirectory(path);
                File.WriteAllText(Path.Combine(path, "inside"), "something\n");
                break;
            case "FIFO":
                Tool("mkfifo", path);
                break;
            case "FIFO being written":
                Tool("mkfifo", path);
                var source = Path.Combine(root, "source.vrec");
                File.WriteAllBytes(source, goodBytes);
                return Process.Start("sh", ["-c", "cat \"$0\" > \"$1\"", source, path]);
            case "symlink to a system file":
                File.CreateSymbolicLink(path, Path.Combine(Outside, "system.txt"));
                break;
            case "dangling symlink":
                File.CreateSymbolicLink(path, Path.Combine(Outside, "nowhere"));
                break;
            case "device file":
                // The one that never ends: /dev/zero's numbers.
                Tool("mknod", path, "c", "1", "5");
                break;
            case "unreadable":
                File.SetUnixFileMode(path, UnixFileMode.None);
                break;
            case "on a full disk":
                FillDisk(Path.GetDirectoryName(path)!);
                break;
        }

        return null;
    }

    /// <summary>Mounts a small file system over the directory, with what it held, and fills it to the last byte.</summary>
    private void FillDisk(string directory)
    {
        var held = Path.Combine(root, "held");
        Directory.Move(directory, held);
        Directory.CreateDirectory(directory);
        var size = Directory.GetFiles(held).Sum(f => new FileInfo(f).Length) + (64 * 1024);
        Tool("mount", "-t", "tmpfs", "-o", $"size={size}", "tmpfs", directory);
        mounts.Add(directory);
        foreach (var file in Directory.GetFiles(held))
        {
            File.Copy(file, Path.Combine(directory, Path.GetFileName(file)));
        }

        Directory.Delete(held, recursive: true);
        try
        {
            using var filler = File.Create(Path.Combine(directory, "filler"));
            var block = new byte[4096];
            while (true)
            {
                filler.Write(block);
                filler.Flush();
            }
        }
        catch (IOException)
        {
            // Full.
        }
    }

    /// <summary>Everything in the test's folder but the data and cache directories: names, kinds and contents.</summary>
    private string Snapshot() => string.Join('\n', Directory
        .EnumerateFileSystemEntries(root, "*", new EnumerationOptions { RecurseSubdirectories = true, AttributesToSkip = 0 })
        .Where(p => !p.StartsWith(Data, StringComparison.Ordinal) && !p.StartsWith(Path.Combine(root, "cache"), StringComparison.Ordinal))
        .Order(StringComparer.Ordinal)
        .Select(p => $"{p}: {Describe(p)}"));

    /// <summary>What is at a path without following a link: its kind, and its content's hash when it is a file.</summary>
    private static string Describe(string path)
    {
        var kind = Tool("stat", "--printf=%F", path);
        if (kind.Length == 0)
        {
            return "nothing";
        }

        if (kind == "symbolic link")
        {
            return $"link to {File.ResolveLinkTarget(path, returnFinalTarget: false)!.FullName}";
        }

        if (kind is "regular file" or "regular empty file" && new FileInfo(path).Length < 1L << 30 && File.GetUnixFileMode(path) != UnixFileMode.None)
        {
            return $"regular file {XxHash64.HashToUInt64(File.ReadAllBytes(path)):x16}";
        }

        return kind;
    }

    /// <summary>Runs a system tool; its output, empty when it failed.</summary>
    private static string Tool(string name, params string[] args)
    {
        var start = new ProcessStartInfo(name) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        using var tool = Process.Start(start)!;
        var output = tool.StandardOutput.ReadToEnd();
        tool.WaitForExit();
        return tool.ExitCode == 0 ? output : "";
    }

    private (int? ExitCode, string Output, string Error) Run(params string[] args) => GoodFiles.Velmora(root, args);

    /// <summary>A warm cache and a good recording, made once by the real command.</summary>
    public sealed class GoodFiles : IDisposable
    {
        private readonly string directory = Directory.CreateTempSubdirectory("velmora-good-files-").FullName;

        public GoodFiles()
        {
            var (exitCode, _, error) = Velmora(directory, "--headless", "--frames", "30", "--data-dir", Path.Combine(directory, "data"), "--record", Recording);
            if (exitCode != 0)
            {
                throw new InvalidOperationException($"The good files could not be made: {error}");
            }
        }

        public string Cache => Path.Combine(directory, "cache", "velmora");

        public string Recording => Path.Combine(directory, "good.vrec");

        public void Dispose() => Directory.Delete(directory, recursive: true);

        /// <summary>The real command, with its home and caches under <paramref name="home"/>; a null exit code when it hung and was killed.</summary>
        public static (int? ExitCode, string Output, string Error) Velmora(string home, params string[] args)
        {
            var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
            {
                UseShellExecute = false,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            start.Environment["HOME"] = home;
            start.Environment["XDG_CACHE_HOME"] = Path.Combine(home, "cache");
            start.Environment.Remove("XDG_DATA_HOME");
            start.Environment.Remove("DISPLAY");
            start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "velmora.dll"));
            foreach (var arg in args)
            {
                start.ArgumentList.Add(arg);
            }

            using var app = Process.Start(start)!;
            var output = app.StandardOutput.ReadToEndAsync();
            var error = app.StandardError.ReadToEndAsync();
            if (!app.WaitForExit(Patience))
            {
                app.Kill(entireProcessTree: true);
                app.WaitForExit();
                return (null, output.Result, error.Result);
            }

            return (app.ExitCode, output.Result, error.Result);
        }
    }
}
