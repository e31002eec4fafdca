using System.Diagnostics;
using System.Security.Cryptography;
using System.Text.Json;

namespace Velmora.App.Tests;

/// <summary>
/// Every place a run writes to (the --stats file, the --record file, the data directory) given as a hostile user
/// would give it: what the player gets, and that nothing but what was asked for changed.
/// </summary>
[Collection(GameStatics.Name)]
public sealed class WriteTargetTests : IDisposable
{
    private const string OldContent = "the player's own file";

    private readonly string sandbox = Directory.CreateTempSubdirectory("velmora-targets-").FullName;
    private readonly string dataDirectory = Directory.CreateTempSubdirectory("velmora-targets-data-").FullName;
    private string? mounted;

    public enum Target
    {
        Stats,
        Record,
        DataDirectory,
    }

    public enum Place
    {
        RegularFile,
        ExistingDirectory,
        MissingDirectory,
        ProcPath,
        Device,
        FullDisk,
        OverLongName,
        LinkToSystemFile,
        DanglingLink,
    }

    public enum Outcome
    {
        /// <summary>The run plays and exits 0 with the target written.</summary>
        Written,

        /// <summary>One line and exit 2 before the game starts.</summary>
        Refused,

        /// <summary>The game plays, the write at the end fails: one line and exit 1, no half-written file.</summary>
        FailsLate,
    }

    public static TheoryData<Target, Place, Outcome, string?> Places => new()
    {
        // what is written, where, what the player gets, and what the one line says
        // A file of the player's is replaced whole.
        { Target.Stats, Place.RegularFile, Outcome.Written, null },
        { Target.Record, Place.RegularFile, Outcome.Written, null },
        // A file cannot be a data directory.
        { Target.DataDirectory, Place.RegularFile, Outcome.Refused, "that is a file, not a directory" },
        // A directory is not a file to write; it is a data directory.
        { Target.Stats, Place.ExistingDirectory, Outcome.Refused, "that is a directory" },
        { Target.Record, Place.ExistingDirectory, Outcome.Refused, "that is a directory" },
        { Target.DataDirectory, Place.ExistingDirectory, Outcome.Written, null },
        // A file is never written into a directory that is not there (nor is that directory made); a data directory is made.
        { Target.Stats, Place.MissingDirectory, Outcome.Refused, "there is no directory" },
        { Target.Record, Place.MissingDirectory, Outcome.Refused, "there is no directory" },
        { Target.DataDirectory, Place.MissingDirectory, Outcome.Written, null },
        // The system's own directories take no files, even from root.
        { Target.Stats, Place.ProcPath, Outcome.Refused, "it does not take new files" },
        { Target.Record, Place.ProcPath, Outcome.Refused, "it does not take new files" },
        { Target.DataDirectory, Place.ProcPath, Outcome.Refused, "it does not take new files" },
        // A device (the full one) is no file to replace, nor a directory.
        { Target.Stats, Place.Device, Outcome.Refused, "that is not a regular file" },
        { Target.Record, Place.Device, Outcome.Refused, "that is not a regular file" },
        { Target.DataDirectory, Place.Device, Outcome.Refused, "that is a file, not a directory" },
        // A disk that fills up is only found out when the write comes.
        { Target.Stats, Place.FullDisk, Outcome.FailsLate, "No space left on device" },
        { Target.Record, Place.FullDisk, Outcome.FailsLate, "No space left on device" },
        { Target.DataDirectory, Place.FullDisk, Outcome.FailsLate, "failed during the run" },
        // A name of 300 bytes, past what a file system takes.
        { Target.Stats, Place.OverLongName, Outcome.Refused, "longer than 255 bytes" },
        { Target.Record, Place.OverLongName, Outcome.Refused, "longer than 255 bytes" },
        { Target.DataDirectory, Place.OverLongName, Outcome.Refused, "longer than 255 bytes" },
        // A link is not written through: the file it points to is someone else's.
        { Target.Stats, Place.LinkToSystemFile, Outcome.Refused, "that is a link to" },
        { Target.Record, Place.LinkToSystemFile, Outcome.Refused, "that is a link to" },
        { Target.DataDirectory, Place.LinkToSystemFile, Outcome.Refused, "that is a link to" },
        // Nor does a link to nothing make a file where it points.
        { Target.Stats, Place.DanglingLink, Outcome.Refused, "that is a link to" },
        { Target.Record, Place.DanglingLink, Outcome.Refused, "that is a link to" },
        { Target.DataDirectory, Place.DanglingLink, Outcome.Refused, "that is a link to" },
    };

    public void Dispose()
    {
        if (mounted is not null)
        {
            Run("umount", mounted);
        }

        Directory.Delete(sandbox, recursive: true);
        Directory.Delete(dataDirectory, recursive: true);
    }

    [Theory]
    [MemberData(nameof(Places))]
    public void A_place_to_write_is_written_or_refused_in_one_line_or_fails_late_in_one_line_and_nothing_else_changes(Target target, Place place, Outcome outcome, string? says)
    {
        // A full disk is a small file system of its own, and a device a node of its own: only root can make them.
        if (place is Place.FullDisk or Place.Device && !IsRoot)
        {
            return;
        }

        var path = Prepare(place, target);
        var before = Snapshot();
        string[] args = target switch
        {
            Target.Stats => ["--headless", "--autoplay", "0330", "--stats", path, "--data-dir", dataDirectory],
            Target.Record => ["--headless", "--autoplay", "0330", "--record", path, "--data-dir", dataDirectory],
            _ => ["--headless", "--autoplay", "0330", "--data-dir", path],
        };
        var output = new StringWriter();
        var error = new StringWriter();

        var exitCode = AppMain.Run(args, name => name == "HOME" ? Path.GetTempPath() : null, output, error);

        var lines = error.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        Assert.True(exitCode == (outcome switch { Outcome.Written => 0, Outcome.Refused => 2, _ => 1 }), $"exit code {exitCode}: {error}");
        if (outcome == Outcome.Written)
        {
            Assert.Empty(lines);
        }
        else
        {
            var line = Assert.Single(lines);
            Assert.StartsWith("velmora: ", line);
            Assert.Contains(says!, line);
            Assert.True(line.Length < 400, line);
        }

        // A refused run has not started; the others played their day.
        Assert.Equal(outcome != Outcome.Refused, output.ToString().Contains("0330 cleared", StringComparison.Ordinal));
        var changed = Changes(before, Snapshot());
        var asked = Path.GetFullPath(path);
        Assert.All(changed, entry => Assert.True(entry == asked || entry.StartsWith(asked + "/", StringComparison.Ordinal), $"{entry} changed"));
        switch (outcome, target)
        {
            case (Outcome.Refused, _):
                Assert.Empty(changed);
                break;
            case (Outcome.Written, Target.Stats):
                using (var json = JsonDocument.Parse(File.ReadAllText(path)))
                {
                    Assert.True(json.RootElement.GetProperty("rooms").TryGetProperty("0330", out _));
                }

                break;
            case (Outcome.Written, Target.Record):
                Assert.Contains("recorded ", output.ToString());
                Assert.NotEqual(OldContent, File.ReadAllText(path));
                break;
            case (Outcome.Written, _):
                Assert.True(File.Exists(Path.Combine(path, Velmora.Engine.Platform.FilePreferenceStore.FileName)), "no progress was saved");
                break;
            case (Outcome.FailsLate, not Target.DataDirectory):
                // The write that failed left the player's file as it was, not half-written.
                Assert.Equal(OldContent, File.ReadAllText(path));
                Assert.Empty(changed);
                break;
        }
    }

    /// <summary>The place of a row, made ready in the sandbox.</summary>
    private string Prepare(Place place, Target target)
    {
        var isFile = target != Target.DataDirectory;
        var name = target == Target.Stats ? "stats.json" : target == Target.Record ? "run.vrec" : "data";
        switch (place)
        {
            case Place.RegularFile:
                File.WriteAllText(Path.Combine(sandbox, name), OldContent);
                return Path.Combine(sandbox, name);
            case Place.ExistingDirectory:
                return Directory.CreateDirectory(Path.Combine(sandbox, name)).FullName;
            case Place.MissingDirectory:
                // A file's directory is missing; a data directory is missing itself.
                return isFile ? Path.Combine(sandbox, "missing", name) : Path.Combine(sandbox, name);
            case Place.ProcPath:
                return isFile ? Path.Combine("/proc/1", name) : "/proc/1";
            case Place.Device:
                // The system's own /dev/full, made again in the sandbox: a write that replaced it would break only this copy.
                var device = Path.Combine(sandbox, name);
                Run("mknod", "-m", "666", device, "c", "1", "7");
                return device;
            case Place.FullDisk:
                // The player's file is there from before the disk filled up.
                var full = MountFullDisk(isFile ? name : null);
                return isFile ? Path.Combine(full, name) : full;
            case Place.OverLongName:
                return Path.Combine(sandbox, new string('n', 300), name);
            case Place.LinkToSystemFile:
                var system = Directory.CreateDirectory(Path.Combine(sandbox, "etc")).FullName;
                File.WriteAllText(Path.Combine(system, "passwd"), "root:x:0:0:root:/root:/bin/sh\n");
                return File.CreateSymbolicLink(Path.Combine(sandbox, name), Path.Combine(system, "passwd")).FullName;
            default:
                return File.CreateSymbolicLink(Path.Combine(sandbox, name), Path.Combine(sandbox, "nowhere", name)).FullName;
        }
    }

    private static bool IsRoot => string.Equals(Environment.UserName, "root", StringComparison.Ordinal);

    /// <summary>A 64 KB file system in the sandbox with all of its space taken, after a file of the player's if named.</summary>
    private string MountFullDisk(string? playerFile)
    {
        var full = Directory.CreateDirectory(Path.Combine(sandbox, "full")).FullName;
        Run("mount", "-t", "tmpfs", "-o", "size=64k", "none", full);
        mounted = full;
        if (playerFile is not null)
        {
            File.WriteAllText(Path.Combine(full, playerFile), OldContent);
        }

        try
        {
            using var filler = File.Create(Path.Combine(full, "filler"));
            filler.Write(new byte[1 << 20]);
            filler.Flush();
        }
        catch (IOException)
        {
            // Full, as wanted.
        }

        return full;
    }

    private static void Run(string tool, params string[] arguments)
    {
        var start = new ProcessStartInfo(tool) { UseShellExecute = false, RedirectStandardError = true };
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        using var process = Process.Start(start)!;
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, $"{tool}: {process.StandardError.ReadToEnd()}");
    }

    /// <summary>
    /// Every entry under the sandbox with what it is: a directory, a link and its target, or a file's content hash
    /// (a device reads as empty, and is never read: a file that replaced it would have content).
    /// </summary>
    private Dictionary<string, string> Snapshot()
    {
        var entries = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var entry in new DirectoryInfo(sandbox).EnumerateFileSystemInfos("*", new EnumerationOptions { RecurseSubdirectories = true, AttributesToSkip = 0 }))
        {
            entries[entry.FullName] = entry.LinkTarget is { } link ? "link " + link
                : entry is DirectoryInfo ? "directory"
                : ((FileInfo)entry).Length == 0 ? "empty"
                : Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(entry.FullName)));
        }

        return entries;
    }

    private static List<string> Changes(Dictionary<string, string> before, Dictionary<string, string> after)
    {
        var changed = new List<string>();
        foreach (var (path, what) in after)
        {
            if (!before.TryGetValue(path, out var was) || was != what)
            {
                changed.Add(path);
            }
        }

        changed.AddRange(before.Keys.Where(path => !after.ContainsKey(path)));
        return changed;
    }
}
