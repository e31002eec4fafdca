using Velmora.Engine.Diagnostics;
using Velmora.Engine.Mathematics;
using Velmora.Engine.Platform;

namespace Velmora.Game.Defs;

/// <summary>
/// What every component shares: status and door codes, limits, the saved progress with its load and save,
/// the device language, the shared random generator and the day letters. The app plugs in the platform
/// (preference store, language, site address, seed) before the first frame.
/// </summary>
public static class AppDefine
{
    public static bool DEBUG_LOG;

    public const string JUMP_TEXT = " #AR脱出ゲーム #Velmora";

    /// <summary>The share text for a player who plays in English: the same two tags, in words they can read.</summary>
    public const string JUMP_TEXT_ENG = " #ARescapegame #Velmora";

    /// <summary>The game's web page.</summary>
    public static string JUMP_URL => siteBaseAddress + "quorlin/";

    /// <summary>The page of our other games.</summary>
    public static string MORE_URL => siteBaseAddress + "app/";

    public static int gameStatus;

    public const int GAME_STATUS_TITLE_READY = 0;
    public const int GAME_STATUS_TITLE_WAIT = 1;
    public const int GAME_STATUS_TITLE_WAITAD = 2;
    public const int GAME_STATUS_TITLE = 3;
    public const int GAME_STATUS_WARPIN_START = 4;
    public const int GAME_STATUS_WARPIN = 5;
    public const int GAME_STATUS_WARPOUT_START = 6;
    public const int GAME_STATUS_MAIN_START = 10;
    public const int GAME_STATUS_MAIN = 11;
    public const int GAME_STATUS_CLEAR_WAIT = 12;
    public const int GAME_STATUS_END_AGARI = 21;

    public static readonly string[] LETTERTEXT = DayLetters.Japanese;

    public static readonly string[] LETTERTEXT_ENG = DayLetters.English;

    public static readonly int[] LETTERPHOTO = DayLetters.Photo;

    /// <summary>The web page of each day; formed again whenever the site address is set.</summary>
    public static string[] LETTERURL { get; private set; } = FormLetterUrls(DefaultSiteBaseAddress);

    public const int DOOR_CLOSED = 0;
    public const int DOOR_OPENING = 1;
    public const int DOOR_CLOSING = 2;
    public const int DOOR_OPENED = 3;

    public const int GETCHARASMAX = 15;
    public const int GETSPCHARASMAX = 0;

    public static int getCharas;
    public static int getSpCharas;
    public static int nowCharas;

    /// <summary>
    /// The shared generator. The app seeds it at start through <see cref="Seed"/> (from its clock, so each run
    /// differs, or from --seed); until then a fixed seed, as the game itself never reads the clock.
    /// </summary>
    public static SeededRandom rand { get; private set; } = new(0);

    private const string KeySaveData = "SAVEDATA";
    private const string KeyGetCharas = "GETCHARAS";
    private const string KeyGetSpCharas = "GETSPCHARAS";
    private const string KeyNowCharas = "NOWCHARAS";

    /// <summary>The four entries of the saved progress in the preference store, for a recorded session to start from.</summary>
    public static IReadOnlyList<string> ProgressKeys { get; } = [KeySaveData, KeyGetCharas, KeyGetSpCharas, KeyNowCharas];

    public static void loadData()
    {
        if (DEBUG_LOG)
        {
            Log.Info("AppDefine.loadData");
        }

        var store = Preferences;
        if (store.GetInt(KeySaveData, -1) == -1)
        {
            store.SetInt(KeySaveData, 1);
            getCharas = 1;
            store.SetInt(KeyGetCharas, 1);
            getSpCharas = 0;
            store.SetInt(KeyGetSpCharas, 0);
            nowCharas = 0;
            store.SetInt(KeyNowCharas, 0);
            if (DEBUG_LOG)
            {
                Log.Info("AppDefine.loadData: new save data");
            }

            store.Save();
            return;
        }

        getCharas = store.GetInt(KeyGetCharas, 0);
        if (getCharas == 0)
        {
            getCharas = 1;
        }

        getSpCharas = store.GetInt(KeyGetSpCharas, 0);
        nowCharas = store.GetInt(KeyNowCharas, 0);

        // Only a hand-edited file can hold values outside the ranges the game keeps; the title carousel and
        // the letter table index by them, so bring them in here. Like GETCHARAS 0 above, this is in memory
        // only: the store keeps what it holds until the next save.
        var loaded = (getCharas, getSpCharas, nowCharas);
        getCharas = Math.Clamp(getCharas, 1, GETCHARASMAX);
        getSpCharas = Math.Clamp(getSpCharas, 0, GETSPCHARASMAX);
        nowCharas = Math.Clamp(nowCharas, 0, getCharas + getSpCharas - 1);
        if (DEBUG_LOG && loaded != (getCharas, getSpCharas, nowCharas))
        {
            Log.Info($"AppDefine.loadData: stored progress {loaded} brought into range as {(getCharas, getSpCharas, nowCharas)}");
        }
    }

    public static void saveData()
    {
        if (DEBUG_LOG)
        {
            Log.Info("AppDefine.saveData");
        }

        var store = Preferences;
        store.SetInt(KeyGetCharas, getCharas);
        store.SetInt(KeyGetSpCharas, getSpCharas);
        store.SetInt(KeyNowCharas, nowCharas);
        store.Save();
    }

    /// <summary>The English name of the system language; callers only compare it with "Japanese".</summary>
    public static string getDeviceLanguage()
    {
        var name = Language();
        // A platform that cannot name the language must still give the English texts.
        if (string.IsNullOrEmpty(name))
        {
            name = SystemLanguage.Unknown;
        }

        if (DEBUG_LOG)
        {
            Log.Info("AppDefine.getDeviceLanguage: " + name);
        }

        return name;
    }

    // Platform settings, set by the app at start.

    /// <summary>A reserved example domain, so no page of someone else's opens before the app sets the real site.</summary>
    public const string DefaultSiteBaseAddress = "https://velmora-games.example/";

    private static string siteBaseAddress = DefaultSiteBaseAddress;

    /// <summary>Where the progress is kept; in memory until the app gives the file-backed store.</summary>
    public static IPreferenceStore Preferences { get; set; } = new MemoryPreferenceStore();

    /// <summary>Asks the platform for the system language's name.</summary>
    public static Func<string?> Language { get; set; } = static () => SystemLanguage.FromEnvironment(Environment.GetEnvironmentVariable);

    /// <summary>The scheme and host of our web site, ending with "/"; the page addresses are formed from it.</summary>
    public static string SiteBaseAddress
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

    /// <summary>Starts the shared generator again from a fixed seed (tests, --seed).</summary>
    public static void Seed(int seed) => rand = new SeededRandom(seed);

    private static string[] FormLetterUrls(string baseAddress) =>
        Array.ConvertAll(DayLetters.DayCodes, code => baseAddress + "quorlin/tw.php?day=" + code);
}
