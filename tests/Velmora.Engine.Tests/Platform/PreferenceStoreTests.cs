/*
 * Checks the contract of PreferenceStore through its in-memory form, so no disk is involved. A
 * missing key is answered with the default the caller passes, and reading, writing, querying and
 * deleting all turn down the keys that IsValidKey refuses.
 */
using Velmora.Engine.Platform;

namespace Velmora.Engine.Tests.Platform;

public class PreferenceStoreTests
{
    [Fact]
    public void MissingKeyReadsAsTheDefaultAndDeletedKeysGoMissing()
    {
        var store = new MemoryPreferenceStore();
        Assert.Equal(-1, store.GetInt("SAVEDATA", -1));
        Assert.False(store.HasKey("SAVEDATA"));

        store.SetInt("SAVEDATA", 1);
        store.SetInt("GETCHARAS", 4);
        store.SetInt("GETCHARAS", 5);
        Assert.True(store.HasKey("SAVEDATA"));
        Assert.Equal(1, store.GetInt("SAVEDATA", -1));
        Assert.Equal(5, store.GetInt("GETCHARAS", 0));

        store.DeleteKey("SAVEDATA");
        // This key was never set: deleting it must neither throw nor disturb the others.
        store.DeleteKey("NOWCHARAS");
        Assert.False(store.HasKey("SAVEDATA"));
        Assert.Equal(-1, store.GetInt("SAVEDATA", -1));
        Assert.Equal(5, store.GetInt("GETCHARAS", 0));
    }

    /// <summary>
    /// A stored line has the form KEY=value, so an equals sign or a line break inside a key would
    /// make it read back as something else. Spaces, hyphens and letters outside ASCII are refused
    /// too.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("A=B")]
    [InlineData("A B")]
    [InlineData("A\nB")]
    [InlineData("A-B")]
    [InlineData("Ä")]
    public void KeysThatCouldBreakALineAreRejected(string key)
    {
        var store = new MemoryPreferenceStore();
        Assert.False(PreferenceStore.IsValidKey(key));
        Assert.Throws<ArgumentException>(() => store.SetInt(key, 1));
        Assert.Throws<ArgumentException>(() => store.GetInt(key, 0));
        Assert.Throws<ArgumentException>(() => store.HasKey(key));
        Assert.Throws<ArgumentException>(() => store.DeleteKey(key));
    }

    [Theory]
    [InlineData("SAVEDATA")]
    [InlineData("get_charas_2")]
    [InlineData("_")]
    public void GameStyleKeysAreAccepted(string key) => Assert.True(PreferenceStore.IsValidKey(key));
}
