using System.Runtime.Versioning;
using Velmora.Engine.Diagnostics;
using Velmora.Engine.Platform;

namespace Velmora.Engine.Tests.Platform;

public class FilePreferenceStoreTests
{
    private const UnixFileMode OwnerReadWrite = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    [Fact]
    [UnsupportedOSPlatform("windows")]
    public void SavedValuesLoadInANewStoreFromASortedOwnerOnlyFile()
    {
        using var temp = new TempDirectory();
        var directory = temp.Combine("data", "velmora");
        var store = new FilePreferenceStore(directory);
        Assert.False(Directory.Exists(directory));

        store.SetInt("SAVEDATA", 1);
        store.SetInt("NOWCHARAS", int.MinValue);
        store.SetInt("GETCHARAS", int.MaxValue);
        store.SetInt("GETSPCHARAS", 7);
        store.DeleteKey("GETSPCHARAS");
        store.Save();

        var path = Path.Combine(directory, FilePreferenceStore.FileName);
        Assert.Equal("GETCHARAS=2147483647\nNOWCHARAS=-2147483648\nSAVEDATA=1\n", File.ReadAllText(path));
        Assert.Equal(OwnerReadWrite, File.GetUnixFileMode(path));
        Assert.False(File.Exists(store.TempFilePath));

        var loaded = new FilePreferenceStore(directory);
        Assert.Equal(1, loaded.GetInt("SAVEDATA", -1));
        Assert.Equal(int.MaxValue, loaded.GetInt("GETCHARAS", 0));
        Assert.Equal(int.MinValue, loaded.GetInt("NOWCHARAS", 0));
        Assert.False(loaded.HasKey("GETSPCHARAS"));
        Assert.Equal(-1, loaded.GetInt("GETSPCHARAS", -1));
    }

    [Theory]
    [InlineData("", 0, 0)]
    [InlineData("GETCHARAS=3\r\nNOWCHARAS=-2\r\n", 3, -2)]
    [InlineData("NOWCHARAS=+4\nGETCHARAS=0\n", 0, 4)]
    public void WellFormedFilesLoadWithoutWarning(string text, int getCharas, int nowCharas)
    {
        using var temp = new TempDirectory();
        File.WriteAllText(temp.Combine(FilePreferenceStore.FileName), text);
        using var log = Log.Capture();

        var store = new FilePreferenceStore(temp.Path);

        Assert.Empty(log.Lines);
        Assert.Equal(getCharas, store.GetInt("GETCHARAS", 0));
        Assert.Equal(nowCharas, store.GetInt("NOWCHARAS", 0));
    }

    public static TheoryData<string> DamagedFiles => new()
    {
        "SAVEDATA=1",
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
    public void DamagedFileStartsFromDefaultsWithOneWarningAndIsKeptAside(string text)
    {
        using var temp = new TempDirectory();
        var path = temp.Combine(FilePreferenceStore.FileName);
        File.WriteAllText(path, text);
        File.WriteAllText(path + ".bad", "an older damaged file\n");
        using var log = Log.Capture();

        var store = new FilePreferenceStore(temp.Path);

        var line = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.False(store.HasKey("SAVEDATA"));
        Assert.Equal(-1, store.GetInt("SAVEDATA", -1));
        Assert.False(File.Exists(path));
        Assert.Equal(text, File.ReadAllText(store.BadFilePath));

        store.SetInt("SAVEDATA", 1);
        store.Save();
        Assert.Equal(1, new FilePreferenceStore(temp.Path).GetInt("SAVEDATA", -1));
        Assert.Single(log.Lines);
    }

    [Fact]
    public void UncreatableDirectoryWarnsOnceAndKeepsValuesInMemory()
    {
        using var temp = new TempDirectory();
        // A regular file as parent stops even root, for whom permission bits do not.
        var blocker = temp.Combine("blocker");
        File.WriteAllText(blocker, "not a directory");
        using var log = Log.Capture();

        var store = new FilePreferenceStore(Path.Combine(blocker, "velmora"));
        store.SetInt("GETCHARAS", 2);
        store.Save();
        store.SetInt("GETCHARAS", 3);
        store.Save();

        Assert.Equal(LogLevel.Warning, Assert.Single(log.Lines).Level);
        Assert.Equal(3, store.GetInt("GETCHARAS", 0));
    }

    [Fact]
    [UnsupportedOSPlatform("windows")]
    public void TempFileLeftByACrashIsIgnoredAndReplacedWithAnOwnerOnlyFile()
    {
        using var temp = new TempDirectory();
        var first = new FilePreferenceStore(temp.Path);
        first.SetInt("GETCHARAS", 3);
        first.Save();
        // A crash after writing part of the temp file and before the rename.
        File.WriteAllText(first.TempFilePath, "GETCHARAS=9\nNOWCH");
        File.SetUnixFileMode(first.TempFilePath, OwnerReadWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        using var log = Log.Capture();

        var second = new FilePreferenceStore(temp.Path);
        Assert.Equal(3, second.GetInt("GETCHARAS", 0));
        second.SetInt("GETCHARAS", 4);
        second.Save();

        Assert.Empty(log.Lines);
        Assert.False(File.Exists(second.TempFilePath));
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
        // A directory where the temp file goes makes every save fail before the rename.
        Directory.CreateDirectory(Path.Combine(first.TempFilePath, "in-the-way"));
        using var log = Log.Capture();

        var second = new FilePreferenceStore(temp.Path);
        second.SetInt("GETCHARAS", 5);
        second.DeleteKey("NOWCHARAS");
        second.Save();

        Assert.Equal(LogLevel.Warning, Assert.Single(log.Lines).Level);
        Assert.Equal(5, second.GetInt("GETCHARAS", 0));
        var reloaded = new FilePreferenceStore(temp.Path);
        Assert.Equal(3, reloaded.GetInt("GETCHARAS", 0));
        Assert.Equal(2, reloaded.GetInt("NOWCHARAS", 0));
    }
}
