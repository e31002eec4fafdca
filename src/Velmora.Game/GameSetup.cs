using Velmora.Engine.Diagnostics;
using Velmora.Engine.Hosting;
using Velmora.Engine.Platform;
using Velmora.Game.Content;
using Velmora.Game.Content.Art;
using Velmora.Game.Defs;
using Velmora.Game.Rooms.Registry;

namespace Velmora.Game;

/// <summary>Everything the game needs from the machine it runs on.</summary>
/// <param name="DataDirectory">where progress and screenshots are kept</param>
/// <param name="Preferences">the store of the saved progress</param>
/// <param name="Language">the system language's English name</param>
public sealed record GameSettings(string DataDirectory, IPreferenceStore Preferences, string Language, int Seed, bool DebugLog)
{
    /// <summary>The days to play: the game's own unless a test hands it others.</summary>
    public DayRegistry Days { get; init; } = DayRegistry.Standard;
}

/// <summary>Puts the game into a host: the run's state from the settings, then the main scene.</summary>
public static class GameSetup
{
    private static string? cacheDirectory;

    private static readonly Lazy<GameArt> Art = new(() =>
    {
        using var phase = StartupProfile.Measure("pictures");
        return GameArt.Create(DayRegistry.Standard.Looks, cacheDirectory);
    });

    private static readonly Lazy<IReadOnlyList<Engine.Audio.AudioClip>> Sounds = new(() =>
    {
        using var phase = StartupProfile.Measure("sounds");
        return SoundBank.CreateSoundEffects(cacheDirectory);
    });

    /// <summary>
    /// Starts making the art and the sounds on worker threads, so that they are ready (or nearly) when
    /// <see cref="Start"/> needs them: the app calls this first and opens its window meanwhile.
    /// </summary>
    /// <param name="contentCache">where the art and sounds are kept between runs, or null to make them every time</param>
    public static void BeginLoading(string? contentCache)
    {
        cacheDirectory = contentCache;
        _ = Task.Run(() => Art.Value);
        _ = Task.Run(() => Sounds.Value);
    }

    /// <param name="art">the pictures to build with; without them the process's one shared set</param>
    public static MainScene.Parts Start(GameHost host, GameSettings settings, GameArt? art = null)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(settings);
        var language = settings.Language;
        host.Scene.SetService(new GameState(settings.Preferences, () => language, settings.Seed, settings.Days.Codes, settings.DebugLog));
        UiTexts.Use(host.Scene, language);
        // Art and sounds take a moment to make and never change: one copy serves every host of the process. Other
        // days than the game's own have pictures of their own, drawn for that game alone.
        var days = settings.Days;
        art ??= days == DayRegistry.Standard ? Art.Value : GameArt.Create(days.Looks);
        var sounds = Sounds.Value;
        MainScene.Parts parts;
        using (StartupProfile.Measure("scene"))
        {
            parts = MainScene.Build(host, art, sounds, days);
        }

        parts.Manager.Share.DataDirectory = settings.DataDirectory;
        return parts;
    }
}
