/*
 * Holds the on-screen words in English and Japanese and picks between them by the language of the
 * scene's GameState. The game's own texts are arrays indexed by GameText and checked for gaps as
 * they are built; the engine's texts are one UiStrings table per language. Get and the delegate
 * from DayLabels ask for the language on each call, while the engine's table is placed in the
 * scene as a service, so Use has to change both together. Static initialisers run from top to
 * bottom, so the four tables must stay above the lists joined from them.
 */
using Velmora.Engine.Platform;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;

namespace Velmora.Game.Defs;

/// <summary>The game's own words on screen, besides the letters and the rooms' captions.</summary>
public enum GameText
{
    /// <summary>
    /// The members number themselves from 0, and that number is the index into both language
    /// arrays. New members may go anywhere, since the arrays are filled by name, but each needs a
    /// text in English and in Japanese or Table throws. An explicit value that leaves a gap would
    /// put an index outside the array.
    /// </summary>
    TitlePrompt,
    LetterClose,
    Clear,
    ThankYou,
    /// <summary>
    /// The number of flowers is written into the wording in both languages, here and in
    /// EndingFlowers. It does not follow the day count given to DayLabels, so a change in the
    /// number of days means editing these texts by hand.
    /// </summary>
    EndingLine,
    EndingFlowers,
    EndingClose,
    NoFloorThere,
    /// <summary>
    /// Tells the player to try again in a moment, so it suits a wait; VideoNotShown reports a
    /// failure and asks for nothing.
    /// </summary>
    NoVideoReady,
    VideoNotShown,
    /// <summary>
    /// The text promises that nothing was shared, so it is true only where the sharing is dropped
    /// along with the failed screenshot.
    /// </summary>
    ShareFailed,
    HintButton,
    /// <summary>
    /// Carries two placeholders, {0} for the hint's number and {1} for the total. Get returns them
    /// unfilled, so the caller has to format the text: 2 and 3 give "Hint 2 of 3" or "ヒント 2 / 3".
    /// </summary>
    HintHeading,
    /// <summary>
    /// Carries one placeholder, {0}, for the seconds left until the first hint; the unit is already
    /// part of the text in both languages.
    /// </summary>
    HintNotYet,
    HintClose,
    PlaceTooClose,
    PlaceThroughWall,
    /// <summary>
    /// Worded as advice, that a clearer spot looks better, whereas the texts for standing too
    /// close, for a wall and for the table tell the player to point or click elsewhere.
    /// </summary>
    PlaceCutsFurniture,
    PlaceOffTheTable,
}

/// <summary>
/// Every word of the UI in both languages: the game's own (<see cref="GameText"/>, the carousel's day labels) and
/// the table the engine's screens are handed (<see cref="UiText"/>). The language is the letters' language,
/// <see cref="GameState.getDeviceLanguage"/>; <see cref="Use"/> changes it for everything at once.
/// </summary>
public static class UiTexts
{
    /// <summary>
    /// Built once for the process and shared by all scenes. Index initialisers overwrite silently,
    /// so a key listed twice keeps its later text, while a forgotten key makes Table throw and the
    /// type's initialisation fail, which takes the Japanese texts down too.
    /// </summary>
    private static readonly string[] English = Table<GameText>(new()
    {
        [GameText.TitlePrompt] = "TAP THE FLOOR",
        [GameText.LetterClose] = "Click to close the letter",
        [GameText.Clear] = "CLEAR!",
        [GameText.ThankYou] = "THANK YOU",
        [GameText.EndingLine] = "All fifteen of your flowers are in my bouquet today. Thank you, big brother. I'm on my way!",
        [GameText.EndingFlowers] = "15 days, 15 flowers collected",
        [GameText.EndingClose] = "Click to return to the title",
        [GameText.NoFloorThere] = "No floor found there yet: look at the floor for a moment, then click on it.",
        [GameText.NoVideoReady] = "No video is ready yet. Try again in a moment.",
        [GameText.VideoNotShown] = "The video could not be shown.",
        [GameText.ShareFailed] = "The screenshot could not be taken, so nothing was shared.",
        [GameText.HintButton] = "? Hint",
        [GameText.HintHeading] = "Hint {0} of {1}",
        [GameText.HintNotYet] = "No hint yet: give the room a little longer. The first hint comes in {0} s.",
        [GameText.HintClose] = "Close",
        [GameText.PlaceTooClose] = "You would stand inside the room here: step back or point further away.",
        [GameText.PlaceThroughWall] = "The room would go through a wall here and part of it could not be reached: point further from the wall.",
        [GameText.PlaceCutsFurniture] = "The room would stand half over furniture here: a clearer spot looks better.",
        [GameText.PlaceOffTheTable] = "The room is too big for the table: click on the floor.",
    });

    /// <summary>
    /// Must keep the same placeholders as the English text of the same key, because a caller
    /// formats whichever one Get returns with the same arguments.
    /// </summary>
    private static readonly string[] Japanese = Table<GameText>(new()
    {
        [GameText.TitlePrompt] = "床をタップ",
        [GameText.LetterClose] = "クリックで手紙を閉じる",
        [GameText.Clear] = "クリア！",
        [GameText.ThankYou] = "ありがとう",
        [GameText.EndingLine] = "お兄ちゃんが集めてくれた15本のお花、今日のブーケにしたよ。本当にありがとう。行ってきます！",
        [GameText.EndingFlowers] = "15日間で集めたお花 15本",
        [GameText.EndingClose] = "クリックでタイトルへ",
        [GameText.NoFloorThere] = "そこにはまだ床が見つかっていません。床を少し眺めてからクリックしてね。",
        [GameText.NoVideoReady] = "動画の準備ができていません。少し待ってからもう一度どうぞ。",
        [GameText.VideoNotShown] = "動画を再生できませんでした。",
        [GameText.ShareFailed] = "スクリーンショットを撮れなかったため、共有できませんでした。",
        [GameText.HintButton] = "? ヒント",
        [GameText.HintHeading] = "ヒント {0} / {1}",
        [GameText.HintNotYet] = "ヒントはまだです。もう少し部屋を調べてみてね。最初のヒントまであと {0} 秒。",
        [GameText.HintClose] = "閉じる",
        [GameText.PlaceTooClose] = "ここだと部屋の中に立つことになります。少し下がるか、もっと遠くを指してね。",
        [GameText.PlaceThroughWall] = "ここだと部屋が壁にめりこみ、届かない所ができます。壁から離れた所を指してね。",
        [GameText.PlaceCutsFurniture] = "ここだと部屋が家具に半分かかります。もっと空いた所がおすすめです。",
        [GameText.PlaceOffTheTable] = "この部屋はテーブルには大きすぎます。床をクリックしてね。",
    });

    /// <summary>
    /// Goes straight to UiStrings without passing through Table, so the check for missing keys made
    /// there does not cover it. The two language names are each written in their own language in
    /// both tables, so a player can find theirs whatever is set now; the English texts therefore
    /// contain Japanese characters too. AdTagline also has the number of rooms written out.
    /// </summary>
    private static readonly UiStrings EngineEnglish = new(SystemLanguage.English, new Dictionary<UiText, string>
    {
        [UiText.MenuTitle] = "Paused",
        [UiText.MenuResume] = "Resume",
        [UiText.MenuLanguage] = "Language",
        [UiText.MenuVolume] = "Volume",
        [UiText.MenuSound] = "Sound",
        [UiText.MenuFullscreen] = "Full screen",
        [UiText.MenuQuality] = "Picture quality",
        [UiText.MenuMouseSensitivity] = "Mouse sensitivity",
        [UiText.MenuResetView] = "Back to where the day began",
        [UiText.MenuControls] = "Controls",
        [UiText.MenuQuit] = "Quit",
        [UiText.LanguageJapanese] = "日本語",
        [UiText.LanguageEnglish] = "English",
        [UiText.On] = "On",
        [UiText.Off] = "Off",
        [UiText.QualityHigh] = "High",
        [UiText.QualityLow] = "Low",

        [UiText.HelpTitle] = "Controls",
        [UiText.HelpWalkKeys] = "W A S D / arrow keys",
        [UiText.HelpWalk] = "walk",
        [UiText.HelpLookKeys] = "drag with the right button",
        [UiText.HelpLook] = "look around",
        [UiText.HelpTurnKeys] = "Q / E, mouse wheel",
        [UiText.HelpTurn] = "turn",
        [UiText.HelpCrouchKeys] = "C (hold)",
        [UiText.HelpCrouch] = "crouch",
        [UiText.HelpLiftKeys] = "R / F (hold)",
        [UiText.HelpLift] = "raise / lower the phone",
        [UiText.HelpStandKeys] = "Space",
        [UiText.HelpStand] = "stand up straight",
        [UiText.HelpResetKeys] = "V",
        [UiText.HelpReset] = "back to where the day began",
        [UiText.HelpTapKeys] = "left click",
        [UiText.HelpTap] = "tap: choose a day, place the room, touch things",
        [UiText.HelpHintKeys] = "H",
        [UiText.HelpHint] = "a hint, after a minute in the room",
        [UiText.HelpMenuKeys] = "Esc",
        [UiText.HelpMenu] = "menu: settings, these controls, quit",
        [UiText.HelpScreenKeys] = "F11 / F12",
        [UiText.HelpScreen] = "full screen / screenshot",
        [UiText.HelpStart] = "Start",
        [UiText.HelpBack] = "Back",

        [UiText.ShareCopyText] = "Copy text",
        [UiText.ShareCopyLink] = "Copy link",
        [UiText.ShareOpenFolder] = "Open folder",
        [UiText.ShareClose] = "Close",
        [UiText.ShareNoImage] = "The screenshot could not be read",
        [UiText.ShareTextCopied] = "Text copied",
        [UiText.ShareLinkCopied] = "Link copied",
        [UiText.ShareNoClipboard] = "No clipboard here",
        [UiText.ShareFolderOpened] = "Folder opened",
        [UiText.ShareFolderNotOpened] = "The folder could not be opened",

        [UiText.AdBadge] = "Ad",
        [UiText.AdTagline] = "Fifteen small rooms to escape, one a day.",
        [UiText.AdLearnMore] = "Learn more",
        [UiText.AdRewardIn] = "Reward in",
        [UiText.AdSeconds] = "s",
        [UiText.AdRewardEarned] = "Reward earned - close to collect it",
        [UiText.AdSkipHint] = "Closing now gives no reward",
        [UiText.PageNotOpened] = "The page could not be opened: no web browser answered.",

        [UiText.ScreenshotSaved] = "Screenshot saved",
        [UiText.ScreenshotNotSaved] = "The screenshot could not be saved",
        [UiText.NoSoundDevice] = "No sound device found: playing without sound.",
        [UiText.NoJapaneseFont] = "Japanese needs the Noto Sans CJK fonts (package fonts-noto-cjk), which are not installed: playing in English.",
        [UiText.ProgressUnreadable] = "Saved progress could not be read. Playing without saving this time.",
        [UiText.ProgressSetAside] = "Saved progress was damaged and has been set aside. Starting afresh.",
        [UiText.ProgressNotSaved] = "Progress could not be saved. It is kept until you quit.",
        [UiText.SettingsUnreadable] = "Settings could not be read. Playing with the usual ones, without saving them.",
        [UiText.SettingsSetAside] = "Settings were damaged and have been set back to the usual ones.",
        [UiText.SettingsNotSaved] = "Settings could not be saved.",
    });

    /// <summary>
    /// Lists the same keys as EngineEnglish; a key added to one needs its counterpart in the other.
    /// </summary>
    private static readonly UiStrings EngineJapanese = new(SystemLanguage.Japanese, new Dictionary<UiText, string>
    {
        [UiText.MenuTitle] = "ポーズ",
        [UiText.MenuResume] = "ゲームにもどる",
        [UiText.MenuLanguage] = "言語",
        [UiText.MenuVolume] = "音量",
        [UiText.MenuSound] = "サウンド",
        [UiText.MenuFullscreen] = "全画面",
        [UiText.MenuQuality] = "画質",
        [UiText.MenuMouseSensitivity] = "マウス感度",
        [UiText.MenuResetView] = "始めた場所にもどる",
        [UiText.MenuControls] = "操作方法",
        [UiText.MenuQuit] = "ゲームを終了",
        [UiText.LanguageJapanese] = "日本語",
        [UiText.LanguageEnglish] = "English",
        [UiText.On] = "オン",
        [UiText.Off] = "オフ",
        [UiText.QualityHigh] = "高",
        [UiText.QualityLow] = "低",

        [UiText.HelpTitle] = "操作方法",
        [UiText.HelpWalkKeys] = "W A S D / 矢印キー",
        [UiText.HelpWalk] = "歩く",
        [UiText.HelpLookKeys] = "右ボタンでドラッグ",
        [UiText.HelpLook] = "見回す",
        [UiText.HelpTurnKeys] = "Q / E・マウスホイール",
        [UiText.HelpTurn] = "向きを変える",
        [UiText.HelpCrouchKeys] = "C（押したまま）",
        [UiText.HelpCrouch] = "しゃがむ",
        [UiText.HelpLiftKeys] = "R / F（押したまま）",
        [UiText.HelpLift] = "スマホを上げる・下げる",
        [UiText.HelpStandKeys] = "スペース",
        [UiText.HelpStand] = "まっすぐ立つ",
        [UiText.HelpResetKeys] = "V",
        [UiText.HelpReset] = "その日を始めた場所にもどる",
        [UiText.HelpTapKeys] = "左クリック",
        [UiText.HelpTap] = "タップ：日を選ぶ・部屋を置く・物にさわる",
        [UiText.HelpHintKeys] = "H",
        [UiText.HelpHint] = "ヒント（部屋に入って1分後から）",
        [UiText.HelpMenuKeys] = "Esc",
        [UiText.HelpMenu] = "メニュー：設定・操作方法・終了",
        [UiText.HelpScreenKeys] = "F11 / F12",
        [UiText.HelpScreen] = "全画面 / スクリーンショット",
        [UiText.HelpStart] = "はじめる",
        [UiText.HelpBack] = "もどる",

        [UiText.ShareCopyText] = "テキストをコピー",
        [UiText.ShareCopyLink] = "リンクをコピー",
        [UiText.ShareOpenFolder] = "フォルダを開く",
        [UiText.ShareClose] = "閉じる",
        [UiText.ShareNoImage] = "スクリーンショットを読み込めませんでした",
        [UiText.ShareTextCopied] = "テキストをコピーしました",
        [UiText.ShareLinkCopied] = "リンクをコピーしました",
        [UiText.ShareNoClipboard] = "クリップボードが使えません",
        [UiText.ShareFolderOpened] = "フォルダを開きました",
        [UiText.ShareFolderNotOpened] = "フォルダを開けませんでした",

        [UiText.AdBadge] = "広告",
        [UiText.AdTagline] = "一日ひとつ、15の小さな部屋から脱出しよう。",
        [UiText.AdLearnMore] = "詳しく見る",
        [UiText.AdRewardIn] = "特典まであと",
        [UiText.AdSeconds] = "秒",
        [UiText.AdRewardEarned] = "特典ゲット！閉じて受け取ろう",
        [UiText.AdSkipHint] = "今閉じると特典はもらえません",
        [UiText.PageNotOpened] = "ページを開けませんでした（ブラウザが応答しません）。",

        [UiText.ScreenshotSaved] = "スクリーンショットを保存しました",
        [UiText.ScreenshotNotSaved] = "スクリーンショットを保存できませんでした",
        [UiText.NoSoundDevice] = "サウンドデバイスがないため、音なしで遊びます。",
        [UiText.NoJapaneseFont] = "日本語のフォント（Noto Sans CJK）がないため、英語で遊びます。",
        [UiText.ProgressUnreadable] = "セーブデータを読み込めませんでした。今回は保存せずに遊びます。",
        [UiText.ProgressSetAside] = "セーブデータが壊れていたので別の名前で残しました。最初から始めます。",
        [UiText.ProgressNotSaved] = "進み具合を保存できませんでした。終了するまでは残っています。",
        [UiText.SettingsUnreadable] = "設定を読み込めませんでした。今回は標準の設定で遊び、保存しません。",
        [UiText.SettingsSetAside] = "設定ファイルが壊れていたので、標準の設定に戻しました。",
        [UiText.SettingsNotSaved] = "設定を保存できませんでした。",
    });

    /// <summary>The game in <paramref name="scene"/> plays in Japanese now.</summary>
    public static bool IsJapanese(Scene scene) => GameState.Of(scene).Language() == SystemLanguage.Japanese;

    /// <summary>A text of the game in the language it plays in now.</summary>
    public static string Get(Scene scene, GameText key) => (IsJapanese(scene) ? Japanese : English)[(int)key];

    /// <summary>
    /// The carousel's labels of a game's days (0 = March 30) in the language played in <paramref name="scene"/>:
    /// "DAY 1" … "DAY 15", or "1日目" … "15日目"; both languages are made at once, so the title's frames make none.
    /// </summary>
    public static Func<int, string> DayLabels(Scene scene, int days)
    {
        // Both arrays are made here, before the delegate exists, so calling it later only picks a
        // ready string. A count of 0 gives empty arrays, and a negative one throws here.
        var english = DayLabelTexts(days, japanese: false);
        var japanese = DayLabelTexts(days, japanese: true);
        // The language is asked on each call, so a delegate obtained before Use gives the new
        // language's labels afterwards without being made again. The day must lie from 0 to days -
        // 1, otherwise the array access throws. The delegate holds on to the scene for as long as
        // it is kept.
        return day => (IsJapanese(scene) ? japanese : english)[day];
    }

    /// <summary>The engine's table for a language: Japanese for "Japanese", English for every other.</summary>
    public static UiStrings Engine(string? language) => language == SystemLanguage.Japanese ? EngineJapanese : EngineEnglish;

    /// <summary>Every UI text of one language but the day labels: the game's and the engine's.</summary>
    public static IReadOnlyList<string> EnglishTexts { get; } = [.. English, .. EngineEnglish.All];

    /// <summary>
    /// Copied once when the type is initialised, so it must stay below Japanese and EngineJapanese,
    /// which would still be null if read earlier. The game's texts come first, in GameText order,
    /// then the engine's.
    /// </summary>
    public static IReadOnlyList<string> JapaneseTexts { get; } = [.. Japanese, .. EngineJapanese.All];

    /// <summary>Every word of both languages with the labels of a game's days, for the font's character set.</summary>
    public static IEnumerable<string> All(int days) =>
        EnglishTexts.Concat(JapaneseTexts).Concat(DayLabelTexts(days, japanese: false)).Concat(DayLabelTexts(days, japanese: true));

    /// <summary>
    /// Plays in a language from now on: the next letter, the rooms started after this, and every UI text at once
    /// (the scene's words change at the same frame).
    /// </summary>
    /// <param name="language">the English name of the language, as the platform gives it</param>
    public static void Use(Scene scene, string language)
    {
        // Checked before anything changes, so a null scene leaves the language as it was.
        ArgumentNullException.ThrowIfNull(scene);
        // Replaces the function that asked the platform, so from here on the system language no
        // longer counts for this scene, until Language is set again. A scene without a GameState
        // throws here, before the engine's table is touched, so the two cannot end up in different
        // languages that way.
        GameState.Of(scene).Language = () => language;
        // Any name other than the Japanese one gets the English table, the same rule IsJapanese
        // applies, so the game's and the engine's texts agree even for a third language.
        scene.SetService(Engine(language));
    }

    /// <summary>
    /// Turns a dictionary keyed by an enum into an array indexed by the enum's value, so that a
    /// lookup is a plain array access and a missing text shows up at start rather than when it is
    /// needed.
    /// </summary>
    private static string[] Table<TKey>(Dictionary<TKey, string> texts)
        where TKey : struct, Enum
    {
        var keys = Enum.GetValues<TKey>();
        // One slot for each declared name, which fits the indexes only while the values run from 0
        // without gaps or repeats.
        var table = new string[keys.Length];
        foreach (var key in keys)
        {
            // With the 19 members of GameText, TitlePrompt lands in slot 0 and PlaceOffTheTable in
            // slot 18, matching the cast in Get. C# allows no direct cast from a generic enum type
            // to int, hence Convert.
            table[Convert.ToInt32(key, System.Globalization.CultureInfo.InvariantCulture)] = texts.TryGetValue(key, out var text)
                ? text
                : throw new InvalidOperationException($"The UI text {key} is missing.");
        }

        return table;
    }

    private static string[] DayLabelTexts(int days, bool japanese)
    {
        var labels = new string[days];
        for (var day = 0; day < days; day++)
        {
            // Days count from 0 but labels from 1: day 0 gives "DAY 1" or "1日目", and day 14 gives
            // "DAY 15" or "15日目".
            labels[day] = japanese ? $"{day + 1}日目" : $"DAY {day + 1}";
        }

        return labels;
    }
}
