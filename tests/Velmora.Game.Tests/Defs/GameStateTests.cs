/*
 * Exercises the saved progress, device language, logging, page addresses and random sequence of
 * the game state. Every test works on one state built over an in-memory store, so it can look at
 * the stored keys and the number of flushes as well as at the loaded fields. Whether the SAVEDATA
 * marker is present decides if a load starts a new record or reads the old one, which is why tests
 * set or delete it before loading.
 */
using Velmora.Engine.Diagnostics;
using Velmora.Engine.Platform;
using Velmora.Game.Defs;
using Velmora.Game.Rooms.Registry;

namespace Velmora.Game.Tests.Defs;

public sealed class GameStateTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each begins with an empty
    /// store and a SaveCount of 0.
    /// </summary>
    private readonly MemoryPreferenceStore store = new();
    private readonly GameState state;

    public GameStateTests() => state = new GameState(store, static () => "English", seed: 1, DayRegistry.Standard.Codes);

    [Fact]
    public void First_run_writes_the_four_keys_and_flushes()
    {
        (state.getCharas, state.getSpCharas, state.nowCharas) = (7, 3, 5);

        // The fields were moved off their starting values above, so the ones checked below must
        // come from the load.
        state.loadData();

        Assert.Equal((1, 0, 0), (state.getCharas, state.getSpCharas, state.nowCharas));
        // In the order SAVEDATA, GETCHARAS, GETSPCHARAS, NOWCHARAS: the marker is written along
        // with the starting progress.
        Assert.Equal((1, 1, 0, 0), Stored());
        Assert.Equal(1, store.SaveCount);
    }

    // Stored GETCHARAS, GETSPCHARAS, NOWCHARAS (null: key absent) → loaded getCharas, getSpCharas, nowCharas.
    public static TheoryData<int?, int?, int?, int, int, int> Records => new()
    {
        { 5, 0, 4, 5, 0, 4 },
        { 15, 0, 14, 15, 0, 14 },
        { null, 0, 0, 1, 0, 0 },
        { 0, 0, 0, 1, 0, 0 },
        { 3, null, null, 3, 0, 0 },
        { null, null, null, 1, 0, 0 },
        // Hand-edited files.
        { 99, 0, 0, 15, 0, 0 },
        { -5, 0, 0, 1, 0, 0 },
        { 3, 0, 7, 3, 0, 2 },
        { 3, 0, -2, 3, 0, 0 },
        { 0, 0, 5, 1, 0, 0 },
        { 15, 4, 14, 15, 0, 14 },
        { 15, -1, 14, 15, 0, 14 },
        { int.MaxValue, int.MinValue, int.MaxValue, 15, 0, 14 },
    };

    /// <summary>
    /// The rows expect getCharas within 1 to 15, getSpCharas at 0 and nowCharas within 0 to
    /// getCharas - 1. The upper limit follows the corrected count: stored 3 and 7 load as 3 and 2,
    /// and stored 0 and 5 load as 1 and 0.
    /// </summary>
    [Theory]
    [MemberData(nameof(Records))]
    public void A_record_loads_into_range_and_the_store_keeps_what_it_held(
        int? getCharas, int? getSpCharas, int? nowCharas, int expectedGet, int expectedSp, int expectedNow)
    {
        // The marker makes this an existing record. Without it the load would take the first-run
        // path and overwrite the values set below.
        store.SetInt("SAVEDATA", 1);
        SetOrOmit("GETCHARAS", getCharas);
        SetOrOmit("GETSPCHARAS", getSpCharas);
        SetOrOmit("NOWCHARAS", nowCharas);

        state.loadData();

        Assert.Equal((expectedGet, expectedSp, expectedNow), (state.getCharas, state.getSpCharas, state.nowCharas));
        // Correction happens in the fields only: there is no flush, an out-of-range value such as
        // 99 stays in the store, and an absent key stays absent.
        Assert.Equal(0, store.SaveCount);
        Assert.Equal(getCharas, Read("GETCHARAS"));
        Assert.Equal(getSpCharas, Read("GETSPCHARAS"));
        Assert.Equal(nowCharas, Read("NOWCHARAS"));
    }

    [Fact]
    public void Save_writes_the_progress_and_flushes_but_never_the_marker()
    {
        (state.getCharas, state.getSpCharas, state.nowCharas) = (4, 0, 3);

        state.saveData();

        // The marker comes from loadData alone, so a save made before any load still leaves the
        // next load a first run.
        Assert.False(store.HasKey("SAVEDATA"));
        Assert.Equal((4, 0, 3), (Get("GETCHARAS"), Get("GETSPCHARAS"), Get("NOWCHARAS")));
        Assert.Equal(1, store.SaveCount);
    }

    [Fact]
    public void Deleting_only_the_marker_resets_the_progress_on_the_next_start()
    {
        // This first load writes the marker, which makes the later DeleteKey the one thing that
        // turns the next load into a first run.
        state.loadData();
        (state.getCharas, state.nowCharas) = (9, 8);
        state.saveData();
        store.DeleteKey("SAVEDATA");

        state.loadData();

        Assert.Equal((1, 0, 0), (state.getCharas, state.getSpCharas, state.nowCharas));
        Assert.Equal((1, 1, 0, 0), Stored());
    }

    [Theory]
    [InlineData("Japanese", "Japanese")]
    [InlineData("English", "English")]
    [InlineData("Korean", "Korean")]
    [InlineData("Unknown", "Unknown")]
    [InlineData("", "Unknown")]
    [InlineData(null, "Unknown")]
    public void Device_language_is_the_platform_name_and_an_unnamed_one_is_not_Japanese(string? platform, string expected)
    {
        // The language is a delegate that can be replaced after construction; the constructor's
        // "English" no longer counts here.
        state.Language = () => platform;

        Assert.Equal(expected, state.getDeviceLanguage());
    }

    [Theory]
    [InlineData("ja_JP.UTF-8", "Japanese")]
    [InlineData("en_US.UTF-8", "English")]
    [InlineData("fr_FR", "French")]
    [InlineData("xx_YY", "Unknown")]
    [InlineData(null, "Unknown")]
    public void Device_language_from_the_locale(string? lang, string expected)
    {
        // Only LANG gets an answer and every other variable reads as unset, so the machine's own
        // locale cannot affect the result.
        state.Language = () => SystemLanguage.FromEnvironment(name => name == "LANG" ? lang : null);

        Assert.Equal(expected, state.getDeviceLanguage());
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 4)]
    public void Operations_log_only_with_the_debug_switch(bool debugLog, int lines)
    {
        state.Language = () => "Japanese";
        state.DEBUG_LOG = debugLog;
        // Must be open before the calls below, as it collects the lines they write.
        using var log = Log.Capture();

        // A first run logs twice: the operation and the new record.
        state.loadData();
        // The save and the language query add one line each to the load's two, which makes the
        // expected four.
        state.saveData();
        state.getDeviceLanguage();

        Assert.Equal(lines, log.Lines.Count);
        Assert.All(log.Lines, line => Assert.Equal(LogLevel.Info, line.Level));
    }

    [Fact]
    public void Page_addresses_are_formed_from_the_site_address()
    {
        state.SiteBaseAddress = "https://pages.test/";

        Assert.Equal("https://pages.test/quorlin/", state.JUMP_URL);
        Assert.Equal("https://pages.test/app/", state.MORE_URL);
        // One page per day code, in day order: index 7 is the eighth code, 0406.
        Assert.Equal(15, state.LETTERURL.Length);
        Assert.Equal("https://pages.test/quorlin/tw.php?day=0330", state.LETTERURL[0]);
        Assert.Equal("https://pages.test/quorlin/tw.php?day=0406", state.LETTERURL[7]);
        Assert.Equal("https://pages.test/quorlin/tw.php?day=0413", state.LETTERURL[14]);
    }

    [Theory]
    [InlineData("https://pages.test")]
    [InlineData("ftp://pages.test/")]
    [InlineData("pages.test/")]
    [InlineData("")]
    public void A_site_address_that_cannot_form_pages_is_refused(string address)
    {
        Assert.Throws<ArgumentException>(() => state.SiteBaseAddress = address);
        // The refused assignment must leave the earlier address in force, here the default.
        Assert.Equal(AppDefine.DefaultSiteBaseAddress + "app/", state.MORE_URL);
    }

    [Fact]
    public void Reseeding_repeats_the_shared_sequence()
    {
        // Seeding again with the same number must restart the sequence, whatever was drawn in
        // between.
        state.Seed(1234);
        int[] first = [state.rand.Next(), state.rand.Next(), state.rand.Next()];
        state.Seed(1234);
        int[] again = [state.rand.Next(), state.rand.Next(), state.rand.Next()];

        Assert.Equal(first, again);
    }

    // A missing key shows as int.MinValue.
    private (int, int, int, int) Stored() =>
        (Get("SAVEDATA"), Get("GETCHARAS"), Get("GETSPCHARAS"), Get("NOWCHARAS"));

    private int Get(string key) => store.GetInt(key, int.MinValue);

    /// <summary>
    /// Null stands for an absent key, so comparing with a row's value tells a missing key from a
    /// stored 0.
    /// </summary>
    private int? Read(string key) => store.HasKey(key) ? store.GetInt(key, 0) : null;

    /// <summary>
    /// Counterpart of Read: a null in a row leaves the key out of the store altogether.
    /// </summary>
    private void SetOrOmit(string key, int? value)
    {
        if (value is int v)
        {
            store.SetInt(key, v);
        }
    }
}
