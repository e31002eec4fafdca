using System.Globalization;
using Velmora.Engine.Hosting.Sessions;
using Velmora.Engine.Platform;
using Velmora.Engine.Platform.Ads;
using Velmora.Engine.Platform.Settings;
using Velmora.Game.Autoplay;
using Velmora.Game.Defs;
using Velmora.Game.Rooms.Registry;

namespace Velmora.App;

/// <summary>
/// What a recorded session starts from, kept as its recording's settings: the seed, the language, what the ads
/// answer, the mouse's look speed and the saved progress as it was loaded. A replay starts from the same, with
/// the progress in memory. Settings the player changes on the way that change play are its notes.
/// </summary>
/// <param name="LookPercent">the mouse's look speed in percent of the usual</param>
/// <param name="Progress">the progress entries the store held, by key; a key missing is a fresh start</param>
internal sealed record SessionStart(int Seed, string Language, AdFill Ads, int LookPercent, IReadOnlyDictionary<string, int> Progress)
{
    /// <summary>A note: the player chose a language in the menu; its value indexes <see cref="PlayerSettings.OfferedLanguages"/>.</summary>
    public const string LanguageNote = "language";

    /// <summary>A note: the player changed the mouse's look speed in the menu, in percent.</summary>
    public const string LookNote = "look";

    private const string SeedKey = "seed";
    private const string LanguageKey = "language";
    private const string AdsKey = "ads";
    private const string LookKey = "look";
    private const string ProgressPrefix = "progress.";

    private static readonly string[] AdAnswers = ["fill", "nofill", "fail"];

    /// <summary>The start of a session about to be recorded, its progress read from the store the game will load.</summary>
    public static SessionStart Of(int seed, string language, AdFill ads, int lookPercent, IPreferenceStore store)
    {
        var progress = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var key in AppDefine.ProgressKeys)
        {
            if (store.HasKey(key))
            {
                progress[key] = store.GetInt(key, 0);
            }
        }

        return new SessionStart(seed, language, ads, lookPercent, progress);
    }

    /// <summary>A look speed as a note or setting holds it: whole percent.</summary>
    public static int Percent(float lookSensitivity) => (int)MathF.Round(lookSensitivity * 100f);

    /// <summary>Whether a percent is a look speed the menu can choose.</summary>
    public static bool IsLookPercent(int percent) =>
        percent >= Percent(PlayerSettings.MinLookSensitivity) && percent <= Percent(PlayerSettings.MaxLookSensitivity);

    /// <summary>The start a recording holds, once everything in it is known and in range, notes included.</summary>
    /// <exception cref="SessionFileException">A setting or a note is missing, unknown or out of range.</exception>
    public static SessionStart Of(SessionRecording recording)
    {
        int? seed = null;
        string? language = null;
        AdFill? ads = null;
        int? look = null;
        var progress = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var (key, value) in recording.Settings)
        {
            if (key == SeedKey)
            {
                seed = int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number)
                    ? number
                    : throw Bad(key, value);
            }
            else if (key == LanguageKey)
            {
                language = SystemLanguage.IsName(value) ? value : throw Bad(key, value);
            }
            else if (key == AdsKey)
            {
                var answer = Array.IndexOf(AdAnswers, value);
                ads = answer >= 0 ? (AdFill)answer : throw Bad(key, value);
            }
            else if (key == LookKey)
            {
                look = int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var percent) && IsLookPercent(percent)
                    ? percent
                    : throw Bad(key, value);
            }
            else if (key.StartsWith(ProgressPrefix, StringComparison.Ordinal) && AppDefine.ProgressKeys.Contains(key[ProgressPrefix.Length..]))
            {
                progress[key[ProgressPrefix.Length..]] = int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number)
                    ? number
                    : throw Bad(key, value);
            }
            else
            {
                throw new SessionFileException($"it has a setting \"{key}\" that this Velmora does not know");
            }
        }

        foreach (var note in recording.Notes)
        {
            var known = note.Name switch
            {
                AutoplayDays.OpenDaysNote => note.Value >= 1 && note.Value <= DayRegistry.Standard.Count,
                LanguageNote => note.Value >= 0 && note.Value < PlayerSettings.OfferedLanguages.Count,
                LookNote => IsLookPercent(note.Value),
                _ => false,
            };
            if (!known)
            {
                throw new SessionFileException($"it has a note {note.Name}={note.Value} that this Velmora cannot play");
            }
        }

        return new SessionStart(
            seed ?? throw Missing(SeedKey),
            language ?? throw Missing(LanguageKey),
            ads ?? throw Missing(AdsKey),
            look ?? throw Missing(LookKey),
            progress);
    }

    public IReadOnlyList<KeyValuePair<string, string>> ToSettings()
    {
        var settings = new List<KeyValuePair<string, string>>
        {
            new(SeedKey, Seed.ToString(CultureInfo.InvariantCulture)),
            new(LanguageKey, Language),
            new(AdsKey, AdAnswers[(int)Ads]),
            new(LookKey, LookPercent.ToString(CultureInfo.InvariantCulture)),
        };
        foreach (var key in AppDefine.ProgressKeys)
        {
            if (Progress.TryGetValue(key, out var value))
            {
                settings.Add(new(ProgressPrefix + key, value.ToString(CultureInfo.InvariantCulture)));
            }
        }

        return settings;
    }

    /// <summary>A store that holds the recorded progress and keeps every save in memory: a replay never touches the player's.</summary>
    public MemoryPreferenceStore ProgressStore()
    {
        var store = new MemoryPreferenceStore();
        foreach (var (key, value) in Progress)
        {
            store.SetInt(key, value);
        }

        return store;
    }

    private static SessionFileException Bad(string key, string value) => new($"its setting \"{key}\" is \"{value}\", which this Velmora cannot play");

    private static SessionFileException Missing(string key) => new($"it has no setting \"{key}\"");
}
