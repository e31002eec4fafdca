using System.Diagnostics;
using Velmora.Engine.Diagnostics;
using Velmora.Engine.Platform;
using Velmora.Engine.Audio;
using Velmora.Engine.Platform.Ads;
using Velmora.Engine.Platform.Menu;
using Velmora.Engine.Platform.Settings;
using Velmora.Engine.Platform.Share;
using Velmora.Engine.Raylib.Audio;
using Velmora.Engine.Raylib.AR;
using Velmora.Engine.Raylib.Desktop;
using Velmora.Engine.Raylib.Fonts;
using Velmora.Engine.Raylib.Overlays;
using Velmora.Engine.Raylib.Rendering;
using Velmora.Engine.Raylib.UI;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Game;
using Velmora.Game.Autoplay;
using Velmora.Game.Content;
using Velmora.Game.Defs;

namespace Velmora.App;

/// <summary>The game (--scene game, the default): the main scene, drawn over the simulated camera image.</summary>
internal sealed class GameLauncher(TextWriter output, TextWriter error) : ISceneLauncher
{
    private const float NoSoundNoteSeconds = 3.5f;

    private AutoplayRun? autoplay;
    private FuzzRun? fuzz;
    private IDisposable? fuzzWatch;
    private SimulatedAdsService? ads;
    private MainScene.Parts? parts;
    private PlayerSettings? settings;
    private int settingsApplied = -1;
    private int frames;

    /// <summary>The player's settings of this run, read from the data directory.</summary>
    public PlayerSettings Settings => settings ?? throw new InvalidOperationException("The game is not built yet.");

    public void Build(LaunchContext context)
    {
        var host = context.Host;
        var scene = host.Scene;
        var notices = Notices.Of(scene);
        void Tell(UiText text) => notices.Show(UiStrings.Of(scene)[text]);

        // The settings choose the language, so what went wrong reading them is told once it is known.
        var settingsProblems = new List<UiText>();
        void TellSettings(StoreProblem problem)
        {
            if (settings is null)
            {
                settingsProblems.Add(SettingsText(problem));
            }
            else
            {
                Tell(SettingsText(problem));
            }
        }

        var settingsStore = new FilePreferenceStore(context.DataDirectory, TellSettings, PlayerSettings.FileName);
        settings = new PlayerSettings(settingsStore);
        // --lang speaks for this run; otherwise the language chosen in the menu, else the system's.
        var language = context.Options.Language is null && settings.Language is { } chosen ? chosen : context.Language;
        scene.SetService(UiTexts.Engine(language));
        settingsProblems.ForEach(Tell);

        var store = new FilePreferenceStore(context.DataDirectory, problem => Tell(ProgressText(problem)));
        // Said once and briefly, so a note about something the player does next is not kept waiting long.
        if (scene.GetService<IAudioOutput>() is RaylibAudioOutput { IsAvailable: false })
        {
            notices.Show(UiStrings.Of(scene)[UiText.NoSoundDevice], NoSoundNoteSeconds);
        }

        ads = new SimulatedAdsService(host, new SimulatedAdsOptions { Fill = context.Options.Ads });
        scene.SetService<IAdsService>(ads);
        host.AddEndOfFrameHook(ads);
        parts = GameSetup.Start(host, new GameSettings(context.DataDirectory, store, language, context.Seed, context.Options.DebugLog));
        ApplySettings(scene);
        // A click on our ad's card leads to the game's own page.
        ads.Options.LearnMoreUrl = AppDefine.JUMP_URL;
        if (context.Options.AutoplayDays is { } days)
        {
            autoplay = new AutoplayRun(host, parts, days);
            autoplay.DayEnded += result => output.WriteLine(result);
        }

        if (context.Options.FuzzSeconds is { } seconds)
        {
            fuzz = new FuzzRun(host, parts, seconds, context.Seed);
            fuzzWatch = Log.Watch(fuzz);
            // The fuzz presses "more" and "gift" and the share panel's buttons hundreds of times: nothing may open for real.
            host.Scene.SetService<IBrowser>(new BrowserOpener(StartNothing));
        }
    }

    public void AddLayers(LaunchContext context, DesktopWindow window)
    {
        var font = UiFont.Load(GameTexts.All);
        context.Host.Scene.SetService<ITextMeasurer>(font);
        var renderer = new SceneRenderer { Background = new SimulatedCameraBackground() };
        renderer.SetFont(font.Font);
        window.AddLayer(renderer);
        window.AddLayer(new UiRenderer(font, renderer.Pictures));

        // Our ad and the share panel cover the game and take its input while they show.
        var manager = parts!.Manager;
        window.AddLayer(new AdOverlay(ads!, font, renderer.Pictures, new AdArtwork(manager.titleLogo.Sprite, manager.charsImg[..3])));
        var share = new SharePanel(context.Host, fuzz is null ? new FolderOpener() : new FolderOpener(StartNothing));
        context.Host.Scene.SetService<IShareSheet>(share);
        context.Host.AddEndOfFrameHook(share);
        window.AddLayer(new SharePanelOverlay(share, font));
        window.AddLayer(new NoticeOverlay(font));

        var menu = StartMenu(context);
        window.AttachMenu(menu, new PauseMenuOverlay(menu, font));
    }

    /// <summary>
    /// The pause menu of the window, opened on the controls at the first start. It comes after the ad and the share
    /// panel: it opens over them and takes their clicks.
    /// </summary>
    internal PauseMenu StartMenu(LaunchContext context)
    {
        var menu = new PauseMenu(context.Host, Settings);
        context.Host.AddEndOfFrameHook(menu);
        // A first-time player meets the controls before anything else; a game that plays itself does not stop for them.
        if (!Settings.HelpSeen && !context.Options.PlaysItself)
        {
            menu.ShowHelp(firstRun: true);
        }

        return menu;
    }

    public bool AfterFrame()
    {
        frames++;
        ApplySettings(parts!.Manager.Scene);
        if (autoplay is not null)
        {
            autoplay.Tick();
            return !autoplay.Finished;
        }

        if (fuzz is not null)
        {
            fuzz.Tick();
            return !fuzz.Finished;
        }

        return true;
    }

    public int End()
    {
        fuzzWatch?.Dispose();
        if (fuzz is not null)
        {
            output.WriteLine(fuzz.Report());
            if (!fuzz.Finished)
            {
                error.WriteLine($"{AppCommandLine.ProgramName}: the fuzz was cut short after {frames} frames.");
            }

            return fuzz.Failed ? 1 : 0;
        }

        if (autoplay is null || autoplay.AllCleared)
        {
            return 0;
        }

        // A day that was not cleared has said why already; a run cut short by --frames or the window must say so too.
        if (!autoplay.Finished)
        {
            var cleared = autoplay.Results.Count(r => r.Cleared);
            error.WriteLine(
                $"{AppCommandLine.ProgramName}: the autoplay ended after {frames} frames, before it was done (waiting for " +
                $"{autoplay.WaitingFor}); {cleared} of {autoplay.Days.Count} days cleared.");
        }

        return 1;
    }

    /// <summary>Brings a change of the settings into the game: the language of every text, the volume, the mouse's look speed.</summary>
    private void ApplySettings(Scene scene)
    {
        var current = Settings;
        if (current.Version == settingsApplied)
        {
            return;
        }

        // The first time only takes the values in; a language chosen in the menu applies from its change on.
        if (settingsApplied >= 0 && current.Language is { } language && language != UiStrings.Of(scene).Language)
        {
            UiTexts.Use(scene, language);
        }

        settingsApplied = current.Version;
        if (scene.GetService<IAudioOutput>() is RaylibAudioOutput audio)
        {
            audio.MasterVolume = current.EffectiveVolume;
        }

        parts!.Rig.LookSensitivity = current.LookSensitivity;
    }

    private static UiText ProgressText(StoreProblem problem) => problem switch
    {
        StoreProblem.CannotRead => UiText.ProgressUnreadable,
        StoreProblem.SetAside => UiText.ProgressSetAside,
        _ => UiText.ProgressNotSaved,
    };

    private static UiText SettingsText(StoreProblem problem) => problem switch
    {
        StoreProblem.CannotRead => UiText.SettingsUnreadable,
        StoreProblem.SetAside => UiText.SettingsSetAside,
        _ => UiText.SettingsNotSaved,
    };

    private static bool StartNothing(ProcessStartInfo info) => true;
}
