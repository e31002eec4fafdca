/*
 * Exercises FilePreferenceStore, which keeps integers as KEY=value lines in one text file. The
 * constructor loads the file, SetInt and DeleteKey change only memory, and Save writes a temp file
 * and renames it into place. A damaged file is moved aside and the store starts empty; one that
 * can be neither read nor moved turns saving off for that store. Tests open a second store to see
 * what reached the disk, and count log lines and StoreProblem reports to check that each trouble
 * is told once.
 */
using System.Runtime.Versioning;
using Velmora.Engine.Diagnostics;
using Velmora.Engine.Platform;

namespace Velmora.Engine.Tests.Platform;

public class FilePreferenceStoreTests
{
    private const UnixFileMode OwnerReadWrite = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    /// <summary>
    /// The platform attribute only satisfies the analyzer about the Unix file mode calls; xUnit
    /// doesn't skip a test because of it.
    /// </summary>
    [Fact]
    [UnsupportedOSPlatform("windows")]
    public void SavedValuesLoadInANewStoreFromASortedOwnerOnlyFile()
    {
        using var temp = new TempDirectory();
        var directory = temp.Combine("data", "velmora");
        var store = new FilePreferenceStore(directory);
        // Building a store creates nothing on disk; the directory first appears with Save.
        Assert.False(Directory.Exists(directory));

        store.SetInt("SAVEDATA", 1);
        store.SetInt("NOWCHARAS", int.MinValue);
        store.SetInt("GETCHARAS", int.MaxValue);
        store.SetInt("GETSPCHARAS", 7);
        // Deleted before the save, so the key must not reach the file at all.
        store.DeleteKey("GETSPCHARAS");
        store.Save();

        var path = Path.Combine(directory, FilePreferenceStore.FileName);
        // The keys were set in the opposite order, so this text proves the sorting. Each line ends
        // in a plain newline, the last one included.
        Assert.Equal("GETCHARAS=2147483647\nNOWCHARAS=-2147483648\nSAVEDATA=1\n", File.ReadAllText(path));
        Assert.Equal(OwnerReadWrite, File.GetUnixFileMode(path));
        Assert.False(File.Exists(store.TempFilePath));

        var loaded = new FilePreferenceStore(directory);
        Assert.Equal(1, loaded.GetInt("SAVEDATA", -1));
        Assert.Equal(int.MaxValue, loaded.GetInt("GETCHARAS", 0));
        Assert.Equal(int.MinValue, loaded.GetInt("NOWCHARAS", 0));
        Assert.False(loaded.HasKey("GETSPCHARAS"));
        // A deleted key gives back whatever default the caller passes, here -1.
        Assert.Equal(-1, loaded.GetInt("GETSPCHARAS", -1));
    }

    /// <summary>
    /// An empty file is valid and holds no values. CRLF line ends, a plus sign and a last line
    /// without its newline are accepted as well.
    /// </summary>
    [Theory]
    [InlineData("", 0, 0)]
    [InlineData("GETCHARAS=3\r\nNOWCHARAS=-2\r\n", 3, -2)]
    [InlineData("NOWCHARAS=+4\nGETCHARAS=0\n", 0, 4)]
    // Saved by hand in an editor that leaves the last newline out.
    [InlineData("GETCHARAS=3\nNOWCHARAS=2", 3, 2)]
    [InlineData("GETCHARAS=3\r\nNOWCHARAS=2\r", 3, 2)]
    public void WellFormedFilesLoadWithoutWarning(string text, int getCharas, int nowCharas)
    {
        using var temp = new TempDirectory();
        File.WriteAllText(temp.Combine(FilePreferenceStore.FileName), text);
        // Loading happens in the constructor, so the log must be captured before the store is
        // built.
        using var log = Log.Capture();

        var store = new FilePreferenceStore(temp.Path);

        Assert.Empty(log.Lines);
        Assert.Equal(getCharas, store.GetInt("GETCHARAS", 0));
        Assert.Equal(nowCharas, store.GetInt("NOWCHARAS", 0));
    }

    /// <summary>
    /// Each text breaks one rule of the format, such as a missing value, a space, an empty or
    /// repeated key, or a blank line between entries. 2147483648 is one more than an int can hold.
    /// A single bad line condemns the whole file: in the first text SAVEDATA=1 is well formed, yet
    /// it must not be loaded.
    /// </summary>
    public static TheoryData<string> DamagedFiles => new()
    {
        "SAVEDATA=1\nGETCHA",
        "SAVEDATA=1\nGETCHARAS=\n",
        "SAVEDATA=one\n",
        "SAVEDATA=1.5\n",
        "SAVEDATA= 1\n",
        "SAVEDATA=2147483648\n",
        "SAVEDATA\n",
        "=1\n",
        "SAVE DATA=1\n",
        "SAVEDATA=1\nSAVEDATA=2\n",
        "SAVEDATA=1\n\nGETCHARAS=2\n",
        "\0\0\0\0\n",
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void DamagedFileStartsFromDefaultsWithOneWarningAndIsKeptAsideBesideTheEarlierOnes(string text)
    {
        using var temp = new TempDirectory();
        var path = temp.Combine(FilePreferenceStore.FileName);
        // This store is only asked for a file name. It is built while the directory is still
        // empty, so it finds nothing to set aside itself. Taking place 1 forces the damaged file
        // into place 2.
        var earlier = new FilePreferenceStore(temp.Path).BadFilePath(1);
        File.WriteAllText(earlier, "an earlier damaged file\n");
        File.WriteAllText(path, text);
        var told = new List<StoreProblem>();
        using var log = Log.Capture();

        var store = new FilePreferenceStore(temp.Path, told.Add);

        var line = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Equal([StoreProblem.SetAside], told);
        Assert.False(store.HasKey("SAVEDATA"));
        Assert.Equal(-1, store.GetInt("SAVEDATA", -1));
        // The file was moved and not copied, which leaves the name free for the next save.
        Assert.False(File.Exists(path));
        Assert.Equal(store.BadFilePath(2), store.SetAsidePath);
        Assert.Equal(text, File.ReadAllText(store.BadFilePath(2)));
        Assert.Equal("an earlier damaged file\n", File.ReadAllText(earlier));

        // Setting a file aside doesn't stop the store from saving, unlike a file that can't be
        // read.
        store.SetInt("SAVEDATA", 1);
        store.Save();
        Assert.Equal(1, new FilePreferenceStore(temp.Path).GetInt("SAVEDATA", -1));
        // Still the one warning from the first load: neither the save nor the reload added
        // another.
        Assert.Single(log.Lines);
    }

    [Fact]
    public void WithEveryPlaceAsideTakenTheOldestDamagedFileMakesRoom()
    {
        using var temp = new TempDirectory();
        var path = temp.Combine(FilePreferenceStore.FileName);
        var names = new FilePreferenceStore(temp.Path);
        // The write times decide which file is oldest: number 3 gets 1 January, number 1 the 11th,
        // number 2 the 12th and so on. MaxBadFiles must therefore be at least 3, and at most 21
        // for 10 + number to remain a day in January.
        for (var number = 1; number <= FilePreferenceStore.MaxBadFiles; number++)
        {
            File.WriteAllText(names.BadFilePath(number), $"damaged {number}\n");
            // Number 3 was written first.
            File.SetLastWriteTimeUtc(names.BadFilePath(number), new DateTime(2025, 1, number == 3 ? 1 : 10 + number, 0, 0, 0, DateTimeKind.Utc));
        }

        // No equals sign, so this text counts as damaged.
        File.WriteAllText(path, "the newest damage");

        var store = new FilePreferenceStore(temp.Path);

        Assert.Equal(names.BadFilePath(3), store.SetAsidePath);
        for (var number = 1; number <= FilePreferenceStore.MaxBadFiles; number++)
        {
            // Only place 3 changed hands; the other damaged files keep their content.
            Assert.Equal(number == 3 ? "the newest damage" : $"damaged {number}\n", File.ReadAllText(names.BadFilePath(number)));
        }
    }

    public static TheoryData<string, long> OversizedFiles => new()
    {
        // Well-formed lines, but past any file the game writes.
        { "valid lines", FilePreferenceStore.MaxFileBytes + 1 },
        // Over a gigabyte (sparse, so the test writes nothing): once enough to run out of memory at every start.
        { "zeros", 1_100_000_000 },
    };

    [Theory]
    [MemberData(nameof(OversizedFiles))]
    public void OversizedFileIsSetAsideUnreadWithOneWarning(string content, long length)
    {
        using var temp = new TempDirectory();
        var path = temp.Combine(FilePreferenceStore.FileName);
        using (var file = File.Create(path))
        {
            if (content == "valid lines")
            {
                // Every key is different and every line is valid, so only the size can condemn
                // this file. Whole lines are written, so the file may end a few bytes past length.
                for (var i = 0; file.Length < length; i++)
                {
                    file.Write(System.Text.Encoding.ASCII.GetBytes($"K{i}=1\n"));
                }
            }
            else
            {
                file.SetLength(length);
            }
        }

        // Measured after the file is closed, because the loop above can overshoot the requested
        // length.
        var size = new FileInfo(path).Length;
        using var log = Log.Capture();

        var store = new FilePreferenceStore(temp.Path);

        Assert.Equal(LogLevel.Warning, Assert.Single(log.Lines).Level);
        // K0 is the first line of the well-formed file, so it would be present if any of the file
        // had been loaded.
        Assert.False(store.HasKey("K0"));
        Assert.False(File.Exists(path));
        // The same length shows that the file was moved whole, without being cut to the limit.
        Assert.Equal(size, new FileInfo(store.SetAsidePath!).Length);
        store.SetInt("SAVEDATA", 1);
        store.Save();
        Assert.Equal("SAVEDATA=1\n", File.ReadAllText(path));
    }

    /// <summary>
    /// A valid file in the store's own sorted form. Appending "GETCH", which has no equals sign,
    /// makes it a damaged one.
    /// </summary>
    private const string FiveDays = "GETCHARAS=5\nGETSPCHARAS=0\nNOWCHARAS=4\nSAVEDATA=1\n";

    // What stands at prefs.txt, and what keeps the store from reading it or setting it aside, also as root,
    // whom permission bits do not stop.
    public static TheoryData<string> UnreadableFiles => new()
    {
        // Another program holds the file exclusively while the game starts.
        "held",
        // A directory where the file should be.
        "directory",
        // A damaged file, and every place to set it aside is a directory.
        "damaged, no place aside",
    };

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void FileThatCanBeNeitherReadNorSetAsideIsNeverReplacedAndTheRunPlaysFromDefaults(string kind)
    {
        using var temp = new TempDirectory();
        var path = temp.Combine(FilePreferenceStore.FileName);
        // Built before anything stands at the path, so that it loads cleanly and only supplies the
        // names of the places aside.
        var names = new FilePreferenceStore(temp.Path);
        switch (kind)
        {
            case "held":
                File.WriteAllText(path, FiveDays);
                break;
            case "directory":
                Directory.CreateDirectory(path);
                File.WriteAllText(Path.Combine(path, "inside"), FiveDays);
                break;
            default:
                File.WriteAllText(path, FiveDays + "GETCH");
                for (var number = 1; number <= FilePreferenceStore.MaxBadFiles; number++)
                {
                    Directory.CreateDirectory(names.BadFilePath(number));
                }

                break;
        }

        // Taken before the holder opens the file, because the snapshot reads it and would be
        // refused.
        var before = Snapshot(temp.Path);
        // FileShare.None makes other opens through .NET fail while the stream is open, within this
        // process too. The other kinds need no holder.
        var holder = kind == "held" ? new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None) : null;
        var told = new List<StoreProblem>();
        using var log = Log.Capture();

        var store = new FilePreferenceStore(temp.Path, told.Add);
        // Released before the saves, so that the file could be written by then. If it stays
        // unchanged, it is because the store remembers the failed load, not because of the lock.
        holder?.Dispose();
        store.SetInt("SAVEDATA", 1);
        store.SetInt("GETCHARAS", 1);
        // Saves twice to show that a store which may not save adds no further warning or report.
        store.Save();
        store.Save();

        Assert.False(store.CanSave);
        Assert.Equal(LogLevel.Warning, Assert.Single(log.Lines).Level);
        Assert.Equal([StoreProblem.CannotRead], told);
        // Values set during the run still work from memory, even though they will not be kept.
        Assert.Equal(1, store.GetInt("GETCHARAS", 0));
        // Equal snapshots also rule out new entries, such as a temp file left beside the original.
        Assert.Equal(before, Snapshot(temp.Path));
    }

    [Fact]
    public void StoresSavingAtOnceNeverShareATempFile()
    {
        using var temp = new TempDirectory();
        // The stores are all built before the first save, because loading removes temp files and
        // could take one that another store is still writing.
        var stores = Enumerable.Range(0, 4).Select(_ => new FilePreferenceStore(temp.Path)).ToArray();
        using var log = Log.Capture();

        Parallel.For(0, stores.Length, new ParallelOptions { MaxDegreeOfParallelism = stores.Length }, s =>
        {
            for (var i = 1; i <= 100; i++)
            {
                // Each store counts up to 100 and ends by saving that value, so the file must say
                // 100 whichever store finishes last.
                stores[s].SetInt("GETCHARAS", i);
                stores[s].Save();
            }
        });

        // If two stores shared a temp file, one could rename it away before the other got to it,
        // and that failed save would show up here as a warning.
        Assert.Empty(log.Lines);
        Assert.Equal(100, new FilePreferenceStore(temp.Path).GetInt("GETCHARAS", 0));
        Assert.Equal([FilePreferenceStore.FileName], Directory.GetFiles(temp.Path).Select(Path.GetFileName));
    }

    /// <summary>Every file under a directory with its content, so a test can tell that nothing changed.</summary>
    private static string Snapshot(string directory) => string.Join(
        "\n",
        Directory.GetFileSystemEntries(directory, "*", SearchOption.AllDirectories)
            .Order(StringComparer.Ordinal)
            .Select(p => Directory.Exists(p) ? p + "/" : p + ": " + File.ReadAllText(p)));

    [Fact]
    public void UncreatableDirectoryWarnsAndTellsThePlayerOnceAndKeepsValuesInMemory()
    {
        using var temp = new TempDirectory();
        // A regular file as parent stops even root, for whom permission bits do not.
        var blocker = temp.Combine("blocker");
        File.WriteAllText(blocker, "not a directory");
        var told = new List<StoreProblem>();
        using var log = Log.Capture();

        var store = new FilePreferenceStore(Path.Combine(blocker, "velmora"), told.Add);
        store.SetInt("GETCHARAS", 2);
        // Neither this save nor the next can succeed, but together they give one warning and one
        // report.
        store.Save();
        store.SetInt("GETCHARAS", 3);
        store.Save();

        Assert.Equal(LogLevel.Warning, Assert.Single(log.Lines).Level);
        Assert.Equal([StoreProblem.CannotSave], told);
        // The later value counts, so the store went on taking changes after the first failed save.
        Assert.Equal(3, store.GetInt("GETCHARAS", 0));
    }

    [Fact]
    [UnsupportedOSPlatform("windows")]
    public void TempFilesLeftByACrashAreRemovedAtLoadAndTheNextSaveIsOwnerOnly()
    {
        using var temp = new TempDirectory();
        var first = new FilePreferenceStore(temp.Path);
        first.SetInt("GETCHARAS", 3);
        first.Save();
        // Crashes after writing part of a temp file and before the rename, in this process and another.
        File.WriteAllText(first.TempFilePath, "GETCHARAS=9\nNOWCH");
        File.SetUnixFileMode(first.TempFilePath, OwnerReadWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        // This isn't the path of either store's own temp file, so finding it takes a look through
        // the directory.
        var otherProcess = temp.Combine(FilePreferenceStore.FileName + ".99999-1.tmp");
        File.WriteAllText(otherProcess, "GETCHARAS=9\n");
        using var log = Log.Capture();

        var second = new FilePreferenceStore(temp.Path);
        Assert.False(File.Exists(first.TempFilePath));
        Assert.False(File.Exists(otherProcess));
        // The value is the saved 3 and not the 9 from the leftovers, which are removed without
        // being read as preferences.
        Assert.Equal(3, second.GetInt("GETCHARAS", 0));
        second.SetInt("GETCHARAS", 4);
        second.Save();

        // Clearing away leftovers is routine and gives no warning.
        Assert.Empty(log.Lines);
        Assert.False(File.Exists(second.TempFilePath));
        // The leftover had been opened up to group and others, so a save that reused it with its
        // mode would fail this check.
        Assert.Equal(OwnerReadWrite, File.GetUnixFileMode(second.FilePath));
        Assert.Equal(4, new FilePreferenceStore(temp.Path).GetInt("GETCHARAS", 0));
    }

    [Fact]
    public void FailedSaveLeavesTheOldFileWhole()
    {
        using var temp = new TempDirectory();
        var first = new FilePreferenceStore(temp.Path);
        first.SetInt("GETCHARAS", 3);
        first.SetInt("NOWCHARAS", 2);
        first.Save();
        // Loads while nothing is in the way, so that only the save meets the obstacle.
        var second = new FilePreferenceStore(temp.Path);
        // A directory where the temp file goes makes every save fail before the rename.
        Directory.CreateDirectory(Path.Combine(second.TempFilePath, "in-the-way"));
        using var log = Log.Capture();

        second.SetInt("GETCHARAS", 5);
        second.DeleteKey("NOWCHARAS");
        second.Save();

        Assert.Equal(LogLevel.Warning, Assert.Single(log.Lines).Level);
        // The failed save doesn't undo the change in memory.
        Assert.Equal(5, second.GetInt("GETCHARAS", 0));
        var reloaded = new FilePreferenceStore(temp.Path);
        Assert.Equal(3, reloaded.GetInt("GETCHARAS", 0));
        // The deletion didn't reach the file either: it holds both old values, not a mix of old
        // and new.
        Assert.Equal(2, reloaded.GetInt("NOWCHARAS", 0));
    }

    [Fact]
    public void FailedRenameLeavesNoTempFileBehind()
    {
        using var temp = new TempDirectory();
        // Must be built before the directory below exists. A directory found at load would turn
        // saving off, and the rename would never be tried.
        var store = new FilePreferenceStore(temp.Path);
        // A directory that appears where the file goes after the start makes the rename fail.
        Directory.CreateDirectory(Path.Combine(store.FilePath, "in-the-way"));
        using var log = Log.Capture();

        store.SetInt("GETCHARAS", 5);
        store.Save();

        Assert.Equal(LogLevel.Warning, Assert.Single(log.Lines).Level);
        // Lists entries of every kind, because what stands at the file's name is a directory and
        // GetFiles would leave it out.
        Assert.Equal([FilePreferenceStore.FileName], Directory.GetFileSystemEntries(temp.Path).Select(Path.GetFileName));
    }
}
