using Velmora.Engine.Diagnostics;
using Velmora.Engine.Mathematics;
using Velmora.Engine.Platform;
using Velmora.Engine.Scenes;

namespace Velmora.Game.Defs;

/// <summary>
/// What one run of the game changes as it plays: the status, the progress with its load and save, the generator,
/// the preference store, the language and the site the pages are on. The scene owns it as a service, so two games
/// in one process (tests, a replay beside a run) never see each other's.
/// </summary>
public sealed class GameState
{
    private readonly IReadOnlyList<string> dayCodes;
    private string siteBaseAddress = AppDefine.DefaultSiteBaseAddress;

    /// <param name="preferences">where the progress is kept</param>
    /// <param name="language">asks the platform for the system language's name</param>
    /// <param name="seed">the generator's seed: the clock's in the app, a fixed one in tests and replays</param>
    /// <param name="dayCodes">the codes of the days played, in order: the progress counts them and the pages name them</param>
    /// <param name="debugLog">whether the game writes its debugging lines</param>
    public GameState(IPreferenceStore preferences, Func<string?> language, int seed, IReadOnlyList<string> dayCodes, bool debugLog = false)
    {
        ArgumentNullException.ThrowIfNull(preferences);
        ArgumentNullException.ThrowIfNull(language);
        ArgumentNullException.ThrowIfNull(dayCodes);
        ArgumentOutOfRangeException.ThrowIfZero(dayCodes.Count);
        this.dayCodes = dayCodes;
        Preferences = preferences;
        Language = language;
        DEBUG_LOG = debugLog;
        rand = new SeededRandom(seed);
        LETTERURL = FormLetterUrls(siteBaseAddress);
    }

    /// <summary>The state of the game in <paramref name="scene"/>; a scene without one is a set-up fault.</summary>
    public static GameState Of(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        return scene.RequireService<GameState>();
    }

    public bool DEBUG_LOG { get; set; }

    /// <summary>One of the <c>AppDefine.GAME_STATUS_*</c> codes.</summary>
    public int gameStatus { get; set; }

    public int getCharas { get; set; }

    public int getSpCharas { get; set; }

    public int nowCharas { get; set; }

    /// <summary>The run's generator, re-seeded by <see cref="Seed"/>.</summary>
    public SeededRandom rand { get; private set; }

    /// <summary>Where the progress is kept.</summary>
    public IPreferenceStore Preferences { get; }

    /// <summary>Asks the platform for the system language's name.</summary>
    public Func<string?> Language { get; set; }

    /// <summary>The game's web page.</summary>
    public string JUMP_URL => siteBaseAddress + "quorlin/";

    /// <summary>The page of our other games.</summary>
    public string MORE_URL => siteBaseAddress + "app/";

    /// <summary>The web page of each day; formed again whenever the site address is set.</summary>
    public string[] LETTERURL { get; private set; }

    /// <summary>The scheme and host of our web site, ending with "/"; the page addresses are formed from it.</summary>
    public string SiteBaseAddress
    {
        get => siteBaseAddress;
        set
        {
            if (!Uri.TryCreate(value, UriKind.Absolute, out var uri)
                || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp)
                || !value.EndsWith('/'))
            {
                throw new ArgumentException($"\"{value}\" is not an http(s) address ending with \"/\".", nameof(value));
            }

            siteBaseAddress = value;
            LETTERURL = FormLetterUrls(value);
        }
    }

    /// <summary>Starts the generator again from a fixed seed.</summary>
    public void Seed(int seed) => rand = new SeededRandom(seed);

    public void loadData()
    {
        if (DEBUG_LOG)
        {
            Log.Info("GameState.loadData");
        }

        var store = Preferences;
        if (store.GetInt(AppDefine.KeySaveData, -1) == -1)
        {
            store.SetInt(AppDefine.KeySaveData, 1);
            getCharas = 1;
            store.SetInt(AppDefine.KeyGetCharas, 1);
            getSpCharas = 0;
            store.SetInt(AppDefine.KeyGetSpCharas, 0);
            nowCharas = 0;
            store.SetInt(AppDefine.KeyNowCharas, 0);
            if (DEBUG_LOG)
            {
                Log.Info("GameState.loadData: new save data");
            }

            store.Save();
            return;
        }

        getCharas = store.GetInt(AppDefine.KeyGetCharas, 0);
        if (getCharas == 0)
        {
            getCharas = 1;
        }

        getSpCharas = store.GetInt(AppDefine.KeyGetSpCharas, 0);
        nowCharas = store.GetInt(AppDefine.KeyNowCharas, 0);

        // Only a hand-edited file can hold values outside the ranges the game keeps; the title carousel and
        // the letter table index by them, so bring them in here. Like GETCHARAS 0 above, this is in memory
        // only: the store keeps what it holds until the next save.
        var loaded = (getCharas, getSpCharas, nowCharas);
        getCharas = Math.Clamp(getCharas, 1, dayCodes.Count);
        getSpCharas = Math.Clamp(getSpCharas, 0, AppDefine.GETSPCHARASMAX);
        nowCharas = Math.Clamp(nowCharas, 0, getCharas + getSpCharas - 1);
        if (DEBUG_LOG && loaded != (getCharas, getSpCharas, nowCharas))
        {
            Log.Info($"GameState.loadData: stored progress {loaded} brought into range as {(getCharas, getSpCharas, nowCharas)}");
        }
    }

    public void saveData()
    {
        if (DEBUG_LOG)
        {
            Log.Info("GameState.saveData");
        }

        var store = Preferences;
        store.SetInt(AppDefine.KeyGetCharas, getCharas);
        store.SetInt(AppDefine.KeyGetSpCharas, getSpCharas);
        store.SetInt(AppDefine.KeyNowCharas, nowCharas);
        store.Save();
    }

    /// <summary>The English name of the system language; callers only compare it with "Japanese".</summary>
    public string getDeviceLanguage()
    {
        var name = Language();
        // A platform that cannot name the language must still give the English texts.
        if (string.IsNullOrEmpty(name))
        {
            name = SystemLanguage.Unknown;
        }

        if (DEBUG_LOG)
        {
            Log.Info("GameState.getDeviceLanguage: " + name);
        }

        return name;
    }

    /// <summary>The web page of the day with a day code, at the site address set now.</summary>
    public string LetterUrlOf(string code) => LetterUrlOf(siteBaseAddress, code);

    private static string LetterUrlOf(string baseAddress, string code) => baseAddress + "quorlin/tw.php?day=" + code;

    private string[] FormLetterUrls(string baseAddress)
    {
        var urls = new string[dayCodes.Count];
        for (var day = 0; day < urls.Length; day++)
        {
            urls[day] = LetterUrlOf(baseAddress, dayCodes[day]);
        }

        return urls;
    }
}
