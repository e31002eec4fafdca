using Velmora.Engine.Scenes;

namespace Velmora.Engine.UI;

/// <summary>The words of the engine's own screens: the pause menu and its help, the share panel, the ad card and the engine's notes.</summary>
public enum UiText
{
    MenuTitle,
    MenuResume,
    MenuLanguage,
    MenuVolume,
    MenuSound,
    MenuFullscreen,
    MenuQuality,
    MenuMouseSensitivity,
    MenuResetView,
    MenuControls,
    MenuQuit,
    LanguageJapanese,
    LanguageEnglish,
    On,
    Off,
    QualityHigh,
    QualityLow,

    HelpTitle,
    HelpWalkKeys,
    HelpWalk,
    HelpLookKeys,
    HelpLook,
    HelpTurnKeys,
    HelpTurn,
    HelpCrouchKeys,
    HelpCrouch,
    HelpLiftKeys,
    HelpLift,
    HelpStandKeys,
    HelpStand,
    HelpResetKeys,
    HelpReset,
    HelpTapKeys,
    HelpTap,
    HelpHintKeys,
    HelpHint,
    HelpMenuKeys,
    HelpMenu,
    HelpScreenKeys,
    HelpScreen,
    HelpStart,
    HelpBack,

    ShareCopyText,
    ShareCopyLink,
    ShareOpenFolder,
    ShareClose,
    ShareNoImage,
    ShareTextCopied,
    ShareLinkCopied,
    ShareNoClipboard,
    ShareFolderOpened,
    ShareFolderNotOpened,

    AdBadge,
    AdTagline,
    AdLearnMore,
    AdRewardIn,
    AdSeconds,
    AdRewardEarned,
    AdSkipHint,
    PageNotOpened,

    ScreenshotSaved,
    ScreenshotNotSaved,
    NoSoundDevice,
    NoJapaneseFont,
    ProgressUnreadable,
    ProgressSetAside,
    ProgressNotSaved,
    SettingsUnreadable,
    SettingsSetAside,
    SettingsNotSaved,
}

/// <summary>
/// One language's words for every <see cref="UiText"/>. The engine knows no language: the game hands the scene
/// the table of the language it plays in (a scene service) and hands it a new one when the player changes it.
/// </summary>
public sealed class UiStrings
{
    private static readonly UiText[] Keys = Enum.GetValues<UiText>();

    private readonly string[] texts = new string[Keys.Length];

    /// <summary>A table that has a non-empty text for every key, or an exception naming the keys it lacks.</summary>
    /// <param name="language">the language's English name, as the platform gives it</param>
    public UiStrings(string language, IReadOnlyDictionary<UiText, string> texts)
    {
        ArgumentException.ThrowIfNullOrEmpty(language);
        ArgumentNullException.ThrowIfNull(texts);
        Language = language;
        var missing = new List<UiText>();
        foreach (var key in Keys)
        {
            if (texts.TryGetValue(key, out var text) && !string.IsNullOrWhiteSpace(text))
            {
                this.texts[(int)key] = text;
            }
            else
            {
                missing.Add(key);
            }
        }

        if (missing.Count > 0)
        {
            throw new ArgumentException($"The {language} UI texts lack {string.Join(", ", missing)}.", nameof(texts));
        }
    }

    /// <summary>The keys' own names: what a scene shows before the game has handed it a language (engine tests).</summary>
    public static UiStrings KeyNames { get; } = new("Keys", Keys.ToDictionary(key => key, key => key.ToString()));

    public string Language { get; }

    public string this[UiText key] => texts[(int)key];

    /// <summary>Every text of the table, for the font's character set.</summary>
    public IReadOnlyList<string> All => texts;

    /// <summary>The scene's table, or <see cref="KeyNames"/> when the game has handed it none.</summary>
    public static UiStrings Of(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        return scene.GetService<UiStrings>() ?? KeyNames;
    }
}
