/*
 * Checks how PlayerSettings loads, steps, counts and saves its values through a preference store.
 * Values are read and checked in the constructor, so a test fills the store or writes the file
 * first and builds the settings afterwards. A round trip needs Save and then a second
 * PlayerSettings over a new file store. Both tests of bad input end in AssertDefaults, which holds
 * the expected defaults in one place.
 */
using Velmora.Engine.Diagnostics;
using Velmora.Engine.Platform;
using Velmora.Engine.Platform.Settings;
using Velmora.Engine.Rendering;

namespace Velmora.Engine.Tests.Platform;

public sealed class PlayerSettingsTests
{
    [Fact]
    public void Settings_saved_in_their_own_file_come_back_and_leave_the_progress_file_alone()
    {
        using var temp = new TempDirectory();
        var progress = new FilePreferenceStore(temp.Path);
        progress.SetInt("GETCHARAS", 3);
        progress.Save();
        // Same directory as the progress store but another file name, so each store writes a file
        // of its own.
        var settings = new PlayerSettings(new FilePreferenceStore(temp.Path, fileName: PlayerSettings.FileName));

        settings.Language = SystemLanguage.Japanese;
        // This value and the sensitivity below lie between steps on purpose: 0.34 comes back as
        // 0.3, and 1.6 as 1.5.
        settings.Volume = 0.34f;
        settings.Muted = true;
        settings.Fullscreen = true;
        settings.Quality = RenderQuality.Low;
        settings.LookSensitivity = 1.6f;
        settings.HelpSeen = true;
        settings.Save();
        var loaded = new PlayerSettings(new FilePreferenceStore(temp.Path, fileName: PlayerSettings.FileName));

        Assert.Equal(SystemLanguage.Japanese, loaded.Language);
        // Both move in their steps: tenths of the volume, quarters of the sensitivity.
        Assert.Equal(0.3f, loaded.Volume, 4);
        Assert.Equal(1.5f, loaded.LookSensitivity, 4);
        Assert.True(loaded.Muted && loaded.Fullscreen && loaded.HelpSeen);
        Assert.Equal(RenderQuality.Low, loaded.Quality);
        Assert.Contains("QUALITY=1", File.ReadAllLines(temp.Combine(PlayerSettings.FileName)));
        // Muting makes the effective volume 0 but leaves Volume at 0.3, so the chosen level is
        // still there after unmuting.
        Assert.Equal(0f, loaded.EffectiveVolume);
        Assert.Equal("GETCHARAS=3\n", File.ReadAllText(temp.Combine(FilePreferenceStore.FileName)));
        Assert.DoesNotContain("GETCHARAS", File.ReadAllText(temp.Combine(PlayerSettings.FileName)));
    }

    [Fact]
    public void A_damaged_settings_file_gives_the_defaults_with_one_warning_and_one_note()
    {
        using var temp = new TempDirectory();
        // The last line breaks off before its equals sign. The two whole lines above it are not
        // kept either: the settings all come out as defaults and the file is set aside under a
        // .bad.1 name.
        File.WriteAllText(temp.Combine(PlayerSettings.FileName), "VOLUME=40\nMUTED=1\nLANGU");
        var told = new List<StoreProblem>();
        using var log = Log.Capture();

        var settings = new PlayerSettings(new FilePreferenceStore(temp.Path, told.Add, PlayerSettings.FileName));

        Assert.Equal(LogLevel.Warning, Assert.Single(log.Lines).Level);
        Assert.Equal([StoreProblem.SetAside], told);
        AssertDefaults(settings);
        Assert.True(File.Exists(temp.Combine(PlayerSettings.FileName + ".bad.1")));
    }

    [Fact]
    public void Values_out_of_their_range_fall_back_to_their_defaults_with_one_warning_naming_them()
    {
        var store = new MemoryPreferenceStore();
        // A hand-edited file: each of these parses, none is a value the game writes.
        store.SetInt("LANGUAGE", 7);
        store.SetInt("VOLUME", 250);
        store.SetInt("MUTED", 2);
        store.SetInt("FULLSCREEN", -1);
        store.SetInt("QUALITY", 2);
        store.SetInt("LOOK_SENSITIVITY", 0);
        store.SetInt("HELP_SEEN", 9);
        using var log = Log.Capture();

        var settings = new PlayerSettings(store);

        // Seven bad values give one log line, and the check relies on the order in which the
        // message names them.
        var line = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains("LANGUAGE, VOLUME, MUTED, FULLSCREEN, QUALITY, LOOK_SENSITIVITY, HELP_SEEN", line.Message);
        AssertDefaults(settings);
    }

    [Fact]
    public void Every_change_counts_and_a_value_set_again_does_not()
    {
        var settings = new PlayerSettings(new MemoryPreferenceStore());

        settings.Muted = true;
        settings.Muted = true;
        settings.Volume = PlayerSettings.DefaultVolume;
        // Far above the range: a value set in code is held to the maximum, while a stored one out
        // of range falls back to the default.
        settings.LookSensitivity = 99f;

        // Two changes count: Muted going to true and the sensitivity going to its maximum. Setting
        // Muted again and setting the default volume change nothing.
        Assert.Equal(2, settings.Version);
        Assert.Equal(PlayerSettings.MaxLookSensitivity, settings.LookSensitivity);
        Assert.Throws<ArgumentException>(() => settings.Language = "Klingon");
    }

    private static void AssertDefaults(PlayerSettings settings)
    {
        Assert.Null(settings.Language);
        Assert.Equal(PlayerSettings.DefaultVolume, settings.Volume);
        Assert.False(settings.Muted);
        Assert.False(settings.Fullscreen);
        // Low: a first start on software GL stays within a frame.
        Assert.Equal(RenderQuality.Low, settings.Quality);
        Assert.Equal(PlayerSettings.DefaultLookSensitivity, settings.LookSensitivity);
        Assert.False(settings.HelpSeen);
    }
}
