using Velmora.Engine.Hosting;
using Velmora.Engine.Platform;
using Velmora.Engine.UI;

namespace Velmora.App.Tests;

[Collection(GameStatics.Name)]
public sealed class GameLauncherTests : IDisposable
{
    private readonly string dataDirectory = Directory.CreateTempSubdirectory("velmora-launcher-").FullName;

    public void Dispose() => Directory.Delete(dataDirectory, recursive: true);

    [Fact]
    public void Progress_that_cannot_be_read_is_left_alone_and_the_player_is_told_on_screen()
    {
        // A directory where the file should be: nothing the game saves may take its place.
        var prefs = Path.Combine(dataDirectory, FilePreferenceStore.FileName);
        Directory.CreateDirectory(prefs);
        File.WriteAllText(Path.Combine(prefs, "inside"), "kept");
        var host = new GameHost();
        var launcher = new GameLauncher(TextWriter.Null, TextWriter.Null);

        launcher.Build(new LaunchContext(new AppOptions { Headless = true }, host, dataDirectory, "English", 1));
        new HeadlessHost(host).RunFrames(60);
        host.EndRun();

        Assert.Equal("Saved progress could not be read. Playing without saving this time.", Notices.Of(host.Scene).Current);
        Assert.Equal(["inside"], Directory.GetFileSystemEntries(prefs).Select(Path.GetFileName));
        Assert.Equal([FilePreferenceStore.FileName], Directory.GetFileSystemEntries(dataDirectory).Select(Path.GetFileName));
    }
}
