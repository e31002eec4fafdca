namespace Velmora.Game.Defs;

/// <summary>
/// The game's fixed definitions: status and door codes, limits, texts and the keys of the saved progress. What
/// changes while a run plays (status, progress, generator, store, language) is the scene's <see cref="GameState"/>;
/// the tables of the days (their letters, photos, pages and count) are read from the day registry, which the rooms
/// above this build.
/// </summary>
public static class AppDefine
{
    public const string JUMP_TEXT = " #AR脱出ゲーム #Velmora";

    /// <summary>The share text for a player who plays in English: the same two tags, in words they can read.</summary>
    public const string JUMP_TEXT_ENG = " #ARescapegame #Velmora";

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

    public const int DOOR_CLOSED = 0;
    public const int DOOR_OPENING = 1;
    public const int DOOR_CLOSING = 2;
    public const int DOOR_OPENED = 3;

    public const int GETSPCHARASMAX = 0;

    internal const string KeySaveData = "SAVEDATA";
    internal const string KeyGetCharas = "GETCHARAS";
    internal const string KeyGetSpCharas = "GETSPCHARAS";
    internal const string KeyNowCharas = "NOWCHARAS";

    /// <summary>The four entries of the saved progress in the preference store, for a recorded session to start from.</summary>
    public static IReadOnlyList<string> ProgressKeys { get; } = [KeySaveData, KeyGetCharas, KeyGetSpCharas, KeyNowCharas];

    /// <summary>A reserved example domain, so no page of someone else's opens before the app sets the real site.</summary>
    public const string DefaultSiteBaseAddress = "https://velmora-games.example/";
}
