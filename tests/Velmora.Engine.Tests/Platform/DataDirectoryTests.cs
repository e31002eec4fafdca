/*
 * Checks how the data directory is chosen from an override, XDG_DATA_HOME and HOME. The
 * environment is passed in as a lookup function, so the tests use a dictionary or a lambda and
 * leave the real variables alone.
 */
using Velmora.Engine.Platform;

namespace Velmora.Engine.Tests.Platform;

public class DataDirectoryTests
{
    /// <summary>
    /// Override, XDG_DATA_HOME, HOME, expected. An override is used as given, made absolute, with
    /// no "velmora" added. An XDG value that is empty or relative is passed over in favour of HOME.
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
        Assert.Equal(expected, DataDirectory.Resolve(overrideDirectory, name => environment.GetValueOrDefault(name)));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("relative")]
    public void NoUsableHomeAndNoOverrideIsAnError(string? home)
    {
        // XDG_DATA_HOME is missing from the dictionary and so reads as null, which leaves HOME as
        // the only source.
        var environment = new Dictionary<string, string?> { ["HOME"] = home };
        Assert.Throws<InvalidOperationException>(() => DataDirectory.Resolve(null, name => environment.GetValueOrDefault(name)));
    }

    [Fact]
    public void ResolvingCreatesNothing()
    {
        using var temp = new TempDirectory();
        var path = DataDirectory.Resolve(null, name => name == "XDG_DATA_HOME" ? temp.Path : null);
        Assert.Equal(temp.Combine("velmora"), path);
        // Working out the path must have no side effect on disk.
        Assert.False(Directory.Exists(path));
    }
}
