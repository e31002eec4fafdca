/*
 * Checks how DataDirectory.Resolve chooses the directory for saved data. An override comes first,
 * then an absolute XDG_DATA_HOME, then HOME; under the Windows rules only LOCALAPPDATA follows the
 * override. The environment is passed in as a delegate, so the tests never change the real one.
 */
using Velmora.Engine.Platform;

namespace Velmora.Engine.Tests.Platform;

public class DataDirectoryTests
{
    /// <summary>
    /// The columns are the override, XDG_DATA_HOME, HOME and the expected result. An override is
    /// used as it is, with no "velmora" added, and a relative one is taken from the working
    /// directory. A relative or empty XDG_DATA_HOME is skipped instead: "relative/data" leads to
    /// the directory under HOME.
    /// </summary>
    public static TheoryData<string?, string?, string?, string> Cases => new()
    {
        { "/srv/velmora-data", "/xdg", "/home/player", "/srv/velmora-data" },
        { "saves", "/xdg", "/home/player", Path.GetFullPath("saves") },
        { null, "/xdg/data", "/home/player", "/xdg/data/velmora" },
        { null, "/xdg/data/", "/home/player", "/xdg/data/velmora" },
        { null, "relative/data", "/home/player", "/home/player/.local/share/velmora" },
        { null, "", "/home/player", "/home/player/.local/share/velmora" },
        { null, null, "/home/player", "/home/player/.local/share/velmora" },
        { null, null, "/root", "/root/.local/share/velmora" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void ResolvesOverrideThenXdgDataHomeThenHome(string? overrideDirectory, string? xdgDataHome, string? home, string expected)
    {
        var environment = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdgDataHome, ["HOME"] = home };
        // GetValueOrDefault gives null for a missing name, just as reading an unset environment
        // variable does.
        Assert.Equal(expected, DataDirectory.Resolve(overrideDirectory, name => environment.GetValueOrDefault(name)));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("relative")]
    public void NoUsableHomeAndNoOverrideIsAnError(string? home)
    {
        var environment = new Dictionary<string, string?> { ["HOME"] = home };
        Assert.Throws<InvalidOperationException>(() => DataDirectory.Resolve(null, name => environment.GetValueOrDefault(name)));
    }

    /// <summary>
    /// The columns are the override, LOCALAPPDATA and the expected result, where null means that
    /// Resolve must throw.
    /// </summary>
    public static TheoryData<string?, string?, string?> WindowsCases => new()
    {
        // The user's local application data, in a folder named as the game is.
        { null, "/users/player/AppData/Local", "/users/player/AppData/Local/Velmora" },
        { null, "/users/player/AppData/Local/", "/users/player/AppData/Local/Velmora" },
        // --data-dir still wins.
        { "/srv/velmora-data", "/users/player/AppData/Local", "/srv/velmora-data" },
        // A relative LOCALAPPDATA is no place to keep saves: without --data-dir that is an error.
        { null, "AppData/Local", null },
        { null, null, null },
    };

    [Theory]
    [MemberData(nameof(WindowsCases))]
    public void On_Windows_the_data_directory_is_in_local_application_data(string? overrideDirectory, string? localAppData, string? expected)
    {
        // The XDG variables a Linux tool may have left in the environment do not count on Windows.
        var environment = new Dictionary<string, string?> { ["LOCALAPPDATA"] = localAppData, ["XDG_DATA_HOME"] = "/xdg", ["HOME"] = "/home/player" };
        string Resolve() => DataDirectory.Resolve(overrideDirectory, name => environment.GetValueOrDefault(name), windows: true);

        if (expected is null)
        {
            // The message has to name the variable, so that its reader knows which setting is at
            // fault.
            Assert.Contains("LOCALAPPDATA", Assert.Throws<InvalidOperationException>(Resolve).Message);
        }
        else
        {
            Assert.Equal(expected, Resolve());
        }
    }

    [Fact]
    public void ResolvingCreatesNothing()
    {
        using var temp = new TempDirectory();
        // HOME is null here, which shows that it isn't needed once XDG_DATA_HOME is usable.
        var path = DataDirectory.Resolve(null, name => name == "XDG_DATA_HOME" ? temp.Path : null);
        Assert.Equal(temp.Combine("velmora"), path);
        Assert.False(Directory.Exists(path));
    }
}
