using Velmora.Engine.Diagnostics;
using Velmora.Engine.Rendering;

namespace Velmora.Engine.Platform.Settings;

/// <summary>
/// The player's settings: language, sound, fullscreen, picture quality, mouse sensitivity, and whether the controls were shown.
/// They live in a store of their own (<see cref="FileName"/> in the data directory), never with the saved progress.
/// Every change counts up <see cref="Version"/>, so the window and the game pick it up by polling.
/// </summary>
public sealed class PlayerSettings
{
    public const string FileName = "settings.txt";

    public const float DefaultVolume = 0.8f;

    /// <summary>The volume moves in tenths.</summary>
    public const float VolumeStep = 0.1f;

    public const float DefaultLookSensitivity = 1f;

    public const float MinLookSensitivity = 0.25f;

    public const float MaxLookSensitivity = 3f;

    public const float LookSensitivityStep = 0.25f;

    private const string KeyLanguage = "LANGUAGE";
    private const string KeyVolume = "VOLUME";
    private const string KeyMuted = "MUTED";
    private const string KeyFullscreen = "FULLSCREEN";
    private const string KeyQuality = "QUALITY";
    private const string KeyLookSensitivity = "LOOK_SENSITIVITY";
    private const string KeyHelpSeen = "HELP_SEEN";

    // The languages the game is written in, by their number in the store.
    private static readonly string[] Languages = [SystemLanguage.Japanese, SystemLanguage.English];

    private readonly IPreferenceStore store;
    private string? language;
    private float volume = DefaultVolume;
    private bool muted;
    private bool fullscreen;
    private RenderQuality quality = DefaultQuality;
    private float lookSensitivity = DefaultLookSensitivity;
    private bool helpSeen;

    /// <summary>
    /// Reads the settings from a store. A value out of its range (a hand-edited file) falls back to its default,
    /// and one warning names every such value; a damaged file is the store's to set aside.
    /// </summary>
    public PlayerSettings(IPreferenceStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        this.store = store;
        var wrong = new List<string>();
        var languageNumber = store.GetInt(KeyLanguage, 0);
        if (languageNumber >= 1 && languageNumber <= Languages.Length)
        {
            language = Languages[languageNumber - 1];
        }
        else if (store.HasKey(KeyLanguage))
        {
            wrong.Add(KeyLanguage);
        }

        volume = Read(KeyVolume, 0, 100, DefaultVolume * 100f, wrong) / 100f;
        muted = Read(KeyMuted, 0, 1, 0f, wrong) == 1f;
        fullscreen = Read(KeyFullscreen, 0, 1, 0f, wrong) == 1f;
        quality = (RenderQuality)(int)Read(KeyQuality, (int)RenderQuality.High, (int)RenderQuality.Low, (float)DefaultQuality, wrong);
        lookSensitivity = Read(KeyLookSensitivity, (int)(MinLookSensitivity * 100f), (int)(MaxLookSensitivity * 100f), DefaultLookSensitivity * 100f, wrong) / 100f;
        helpSeen = Read(KeyHelpSeen, 0, 1, 0f, wrong) == 1f;
        if (wrong.Count > 0)
        {
            Log.Warning($"Settings {string.Join(", ", wrong)} are out of range; they start from their defaults.");
        }
    }

    /// <summary>Counts the changes made since loading.</summary>
    public int Version { get; private set; }

    /// <summary>The language chosen in the menu ("Japanese" or "English"), or null to follow the system.</summary>
    public string? Language
    {
        get => language;
        set
        {
            if (value is not null && Array.IndexOf(Languages, value) < 0)
            {
                throw new ArgumentException($"\"{value}\" is not a language the game is written in.", nameof(value));
            }

            Change(ref language, value);
        }
    }

    /// <summary>The sound's volume from 0 to 1, in tenths.</summary>
    public float Volume
    {
        get => volume;
        set => Change(ref volume, MathF.Round(Math.Clamp(value, 0f, 1f) / VolumeStep) * VolumeStep);
    }

    public bool Muted
    {
        get => muted;
        set => Change(ref muted, value);
    }

    /// <summary>The volume heard: none while muted.</summary>
    public float EffectiveVolume => muted ? 0f : volume;

    public bool Fullscreen
    {
        get => fullscreen;
        set => Change(ref fullscreen, value);
    }

    /// <summary>
    /// The quality a first start plays at: low, since on a busy machine's software GL the shadows and smooth edges can
    /// take a frame past its budget; a player with a graphics card turns it up in the menu.
    /// </summary>
    public const RenderQuality DefaultQuality = RenderQuality.Low;

    /// <summary>The renderer's quality; low leaves out shadows and anti-aliasing for slow machines.</summary>
    public RenderQuality Quality
    {
        get => quality;
        set => Change(ref quality, Enum.IsDefined(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "Not a quality the renderer knows."));
    }

    /// <summary>How far looking around turns per pixel of a drag, as a multiple of the usual.</summary>
    public float LookSensitivity
    {
        get => lookSensitivity;
        set => Change(ref lookSensitivity, Math.Clamp(MathF.Round(value / LookSensitivityStep) * LookSensitivityStep, MinLookSensitivity, MaxLookSensitivity));
    }

    /// <summary>The controls were shown once; the first start shows them.</summary>
    public bool HelpSeen
    {
        get => helpSeen;
        set => Change(ref helpSeen, value);
    }

    /// <summary>The languages the menu offers, in its order.</summary>
    public static IReadOnlyList<string> OfferedLanguages => Languages;

    /// <summary>Writes every setting and flushes the store; its own failures it reports itself.</summary>
    public void Save()
    {
        if (language is null)
        {
            store.DeleteKey(KeyLanguage);
        }
        else
        {
            store.SetInt(KeyLanguage, Array.IndexOf(Languages, language) + 1);
        }

        store.SetInt(KeyVolume, (int)MathF.Round(volume * 100f));
        store.SetInt(KeyMuted, muted ? 1 : 0);
        store.SetInt(KeyFullscreen, fullscreen ? 1 : 0);
        store.SetInt(KeyQuality, (int)quality);
        store.SetInt(KeyLookSensitivity, (int)MathF.Round(lookSensitivity * 100f));
        store.SetInt(KeyHelpSeen, helpSeen ? 1 : 0);
        store.Save();
    }

    private float Read(string key, int min, int max, float fallback, List<string> wrong)
    {
        if (!store.HasKey(key))
        {
            return fallback;
        }

        var value = store.GetInt(key, 0);
        if (value >= min && value <= max)
        {
            return value;
        }

        wrong.Add(key);
        return fallback;
    }

    private void Change<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
        {
            return;
        }

        field = value;
        Version++;
    }
}
