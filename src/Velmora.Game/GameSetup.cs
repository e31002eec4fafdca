using Velmora.Engine.Diagnostics;
using Velmora.Engine.Hosting;
using Velmora.Engine.Platform;
using Velmora.Game.Content;
using Velmora.Game.Content.Art;
using Velmora.Game.Defs;

namespace Velmora.Game;

/// <summary>Everything the game needs from the machine it runs on.</summary>
/// <param name="DataDirectory">where progress and screenshots are kept</param>
/// <param name="Preferences">the store of the saved progress</param>
/// <param name="Language">the system language's English name</param>
public sealed record GameSettings(string DataDirectory, IPreferenceStore Preferences, string Language, int Seed, bool DebugLog);

/// <summary>Puts the game into a host: settings into the shared definitions, then the main scene.</summary>
public static class GameSetup
{
    private static string? cacheDirectory;

    private static readonly Lazy<GameArt> Art = new(() =>
    {
        using var phase = StartupProfile.Measure("pictures");
        return GameArt.Create(cacheDirectory);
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
        AppDefine.DEBUG_LOG = settings.DebugLog;
        AppDefine.Preferences = settings.Preferences;
        UiTexts.Use(host.Scene, settings.Language);
        AppDefine.Seed(settings.Seed);
        AppDefine.gameStatus = AppDefine.GAME_STATUS_TITLE_READY;
        // Art and sounds take a moment to make and never change: one copy serves every host of the process.
        art ??= Art.Value;
        var sounds = Sounds.Value;
        MainScene.Parts parts;
        using (StartupProfile.Measure("scene"))
        {
            parts = MainScene.Build(host, art, sounds);
        }

        parts.Manager.DataDirectory = settings.DataDirectory;
        return parts;
    }
}
