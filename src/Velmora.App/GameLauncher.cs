using System.Diagnostics;
using Velmora.Engine.AR;
using Velmora.Engine.Audio;
using Velmora.Engine.Diagnostics;
using Velmora.Engine.Hosting;
using Velmora.Engine.Hosting.Sessions;
using Velmora.Engine.Platform;
using Velmora.Engine.Platform.Ads;
using Velmora.Engine.Platform.Menu;
using Velmora.Engine.Platform.Settings;
using Velmora.Engine.Platform.Share;
using Velmora.Engine.Rendering;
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

    // The title's first frames are on the screen by then; the logo is still fading in.
    private const int FramesBeforeTidying = 2;

    private readonly SimulatedCameraBackground background = new();

    private AutoplayRun? autoplay;
    private FuzzRun? fuzz;
    private IDisposable? fuzzWatch;
    private GameSession? session;
    private SimulatedAdsService? ads;
    private SharePanel? share;
    private MainScene.Parts? parts;
    private PlayerSettings? settings;
    private RenderQuality? qualityOverride;
    private SceneRenderer? renderer;
    private int settingsApplied = -1;
    private UiFont.Pending? font;
    private int frames;
    private RunSections? sections;
    private string? unsavedIn;
    // Whether the window's font shows Japanese; headless runs draw no text, so there any language shows.
    private bool showsJapanese;

    /// <summary>The player's settings of this run, read from the data directory.</summary>
    public PlayerSettings Settings => settings ?? throw new InvalidOperationException("The game is not built yet.");

    /// <summary>A room's frames, from its placement to its removal, go under its day code; the title's under "title".</summary>
    public string? StatsSection => (sections ??= new RunSections(parts!)).Current;

    /// <summary>Art, sounds, the font's glyphs and the camera image's room are made on worker threads while the window opens.</summary>
    public void BeginLoading(AppOptions options, string? contentCache)
    {
        // The font first: it is the longest single piece of work, and the window waits for it.
        if (!options.Headless)
        {
            font = UiFont.BeginLoad(GameTexts.All, cacheDirectory: contentCache);
            background.BeginBaking(RealRoom.LivingRoom);
        }

        GameSetup.BeginLoading(contentCache);
    }

    public void Build(LaunchContext context)
    {
        var host = context.Host;
        var scene = host.Scene;
        var options = context.Options;
        qualityOverride = options.Quality;
        var notices = Notices.Of(scene);
        void Tell(UiText text) => notices.Show(UiStrings.Of(scene)[text]);

        // The settings choose the language, so what went wrong reading them is told once it is known.
        var settingsProblems = new List<UiText>();
        void TellSettings(StoreProblem problem)
        {
            NoteUnsaved(problem, context.DataDirectory);
            if (settings is null)
            {
                settingsProblems.Add(SettingsText(problem));
            }
            else
            {
                Tell(SettingsText(problem));
            }
        }

        // A replay plays with what its recording holds and leaves the player's settings and progress alone.
        var replay = context.Replay;
        var start = replay is null ? null : SessionStart.Of(replay);
        settings = new PlayerSettings(replay is null
            ? new FilePreferenceStore(context.DataDirectory, TellSettings, PlayerSettings.FileName)
            : new MemoryPreferenceStore());
        // --lang speaks for this run; otherwise the language chosen in the menu, else the system's.
        var language = replay is null && options.Language is null && settings.Language is { } chosen ? chosen : context.Language;
        showsJapanese = font is not { FindsJapanese: false };
        // Without a font for it Japanese would show as "????": the run plays in English and says why. A replay
        // plays in the language it was recorded in, or it would not end in the same state.
        var noJapaneseFont = replay is null && !showsJapanese && language == SystemLanguage.Japanese;
        if (noJapaneseFont)
        {
            language = SystemLanguage.English;
        }

        scene.SetService(UiTexts.Engine(language));
        if (noJapaneseFont)
        {
            TellNoJapaneseFont(scene);
        }

        settingsProblems.ForEach(Tell);

        IPreferenceStore store = start is not null
            ? start.ProgressStore()
            : new FilePreferenceStore(context.DataDirectory, problem =>
            {
                NoteUnsaved(problem, context.DataDirectory);
                Tell(ProgressText(problem));
            });
        var look = start is null ? settings.LookSensitivity : start.LookPercent / 100f;
        session = replay is not null ? GameSession.Replay(host, replay, ApplyNote)
            : options.RecordFile is { } file ? GameSession.Record(host, file, SessionStart.Of(context.Seed, language, options.Ads, SessionStart.Percent(look), store))
            : null;
        if (session is not null)
        {
            AddHeadlessStandIns(host);
        }

        // Said once and briefly, so a note about something the player does next is not kept waiting long.
        if (scene.GetService<IAudioOutput>() is RaylibAudioOutput { IsAvailable: false })
        {
            notices.Show(UiStrings.Of(scene)[UiText.NoSoundDevice], NoSoundNoteSeconds);
        }

        // Runs that play themselves press "more", "gift" and the share panel's buttons: nothing may open for real.
        var opensNothing = options.FuzzSeconds is not null || replay is not null;
        if (opensNothing)
        {
            scene.SetService<IBrowser>(new BrowserOpener(StartNothing));
        }

        ads = new SimulatedAdsService(host, new SimulatedAdsOptions { Fill = options.Ads });
        scene.SetService<IAdsService>(ads);
        host.AddEndOfFrameHook(ads);
        share = new SharePanel(host, opensNothing ? new FolderOpener(StartNothing) : new FolderOpener());
        scene.SetService<IShareSheet>(share);
        host.AddEndOfFrameHook(share);
        parts = GameSetup.Start(host, new GameSettings(context.DataDirectory, store, language, context.Seed, options.DebugLog));
        parts.Rig.LookSensitivity = look;
        ApplySettings(scene);
        // A click on our ad's card leads to the game's own page.
        ads.Options.LearnMoreUrl = GameState.Of(scene).JUMP_URL;
        if (options.AutoplayDays is { } days)
        {
            autoplay = new AutoplayRun(host, parts, days);
            autoplay.DayEnded += result => output.WriteLine(result);
            session?.Follow(autoplay);
        }

        if (options.FuzzSeconds is { } seconds)
        {
            fuzz = new FuzzRun(host, parts, seconds, context.Seed, context.FuzzFiles);
            fuzzWatch = Log.Watch(fuzz);
        }
    }

    public void AddLayers(LaunchContext context, DesktopWindow window)
    {
        UiFont uiFont;
        using (StartupProfile.Measure("font"))
        {
            uiFont = (font ?? UiFont.BeginLoad(GameTexts.All)).Finish();
        }

        context.Host.Scene.SetService<ITextMeasurer>(uiFont);
        UseFont(uiFont.IsCjk);
        var renderer = CreateRenderer();
        renderer.SetFont(uiFont.Font);
        window.AddLayer(renderer);
        window.AddLayer(new UiRenderer(uiFont, renderer.Pictures));
        window.AddLayer(new PadCrosshairOverlay());

        // Our ad and the share panel cover the game and take its input while they show; drawn in the order of their
        // overlay layers, so the one on top is the one that takes the clicks.
        var manager = parts!.Manager;
        window.AddLayer(new AdOverlay(ads!, uiFont, renderer.Pictures, new AdArtwork(manager.titleLogo.Sprite, manager.charsImg[..3])));
        window.AddLayer(new SharePanelOverlay(share!, uiFont));
        window.AddLayer(new NoticeOverlay(uiFont));

        var menu = StartMenu(context);
        window.AttachMenu(menu, new PauseMenuOverlay(menu, uiFont));
    }

    /// <summary>The scene's renderer over the camera image, drawing at the run's quality from now on.</summary>
    internal SceneRenderer CreateRenderer()
    {
        renderer = new SceneRenderer { Background = background, Quality = Quality };
        return renderer;
    }

    /// <summary>The picture quality of this run: the command line's, else the one chosen in the menu.</summary>
    internal RenderQuality Quality => qualityOverride ?? Settings.Quality;

    /// <summary>
    /// Whether the window's font has the Japanese characters, once it is loaded: one found may still fail to load.
    /// Without them the game plays in English, as when none was found.
    /// </summary>
    internal void UseFont(bool hasJapanese)
    {
        showsJapanese = hasJapanese;
        var scene = parts!.Manager.Scene;
        if (!hasJapanese && session is not { IsReplay: true } && UiStrings.Of(scene).Language == SystemLanguage.Japanese)
        {
            UiTexts.Use(scene, SystemLanguage.English);
            session?.NoteLanguage(SystemLanguage.English);
            TellNoJapaneseFont(scene);
        }
    }

    private static void TellNoJapaneseFont(Scene scene) => Notices.Of(scene).Show(UiStrings.Of(scene)[UiText.NoJapaneseFont]);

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
        if (++frames == FramesBeforeTidying)
        {
            // Start-up leaves behind large buffers (drawing, loading, the font's glyphs, the driver's compiling of
            // the first frame's programs); once the title shows, collect them in one go and hand the memory back,
            // rather than carry it for the whole run.
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
            NativeHeap.Trim();
        }

        ApplySettings(parts!.Manager.Scene);
        if (session is { Finished: true })
        {
            return false;
        }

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

    /// <summary>The run's exit code; a save that failed on the way (a full disk) fails a run that went well, in one line.</summary>
    public int End()
    {
        var exit = Outcome();
        // A fuzz fills the disk on purpose and checks the game copes; its report says whether it did.
        if (unsavedIn is null || exit != 0 || fuzz is not null)
        {
            return exit;
        }

        error.WriteLine($"{AppCommandLine.ProgramName}: a save into {AppCommandLine.Shown(unsavedIn)} failed during the run; what it held was kept in memory only.");
        return 1;
    }

    private int Outcome()
    {
        fuzzWatch?.Dispose();
        var sessionExit = session?.End(output, error) ?? 0;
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
            return sessionExit;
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

    /// <summary>
    /// Brings a change of the settings into the game: the language of every text, the volume, the picture quality,
    /// the mouse's look speed. A recording notes the changes that change play; a replay takes those from its notes instead.
    /// </summary>
    private void ApplySettings(Scene scene)
    {
        var current = Settings;
        if (current.Version == settingsApplied)
        {
            return;
        }

        var first = settingsApplied < 0;
        settingsApplied = current.Version;
        if (scene.GetService<IAudioOutput>() is RaylibAudioOutput audio)
        {
            audio.MasterVolume = current.EffectiveVolume;
        }

        if (renderer is not null)
        {
            renderer.Quality = Quality;
        }

        if (first || session is { IsReplay: true })
        {
            return;
        }

        // A language chosen in the menu applies from its change on.
        if (current.Language is { } language && language != UiStrings.Of(scene).Language)
        {
            // Without the font the game stays in English, which it plays in already.
            if (language == SystemLanguage.Japanese && !showsJapanese)
            {
                TellNoJapaneseFont(scene);
            }
            else
            {
                UiTexts.Use(scene, language);
                session?.NoteLanguage(language);
            }
        }

        if (current.LookSensitivity != parts!.Rig.LookSensitivity)
        {
            parts.Rig.LookSensitivity = current.LookSensitivity;
            session?.NoteLook(current.LookSensitivity);
        }
    }

    /// <summary>What a replay was noted to do before a frame.</summary>
    private void ApplyNote(SessionNote note)
    {
        switch (note.Name)
        {
            case AutoplayDays.OpenDaysNote:
                AutoplayDays.Open(GameState.Of(parts!.Manager.Scene), note.Value, parts.Days.Count);
                break;
            case SessionStart.LanguageNote:
                UiTexts.Use(parts!.Manager.Scene, PlayerSettings.OfferedLanguages[note.Value]);
                break;
            case SessionStart.LookNote:
                parts!.Rig.LookSensitivity = note.Value / 100f;
                break;
        }
    }

    /// <summary>
    /// A recorded or replayed session runs headless as in the window: the share waits for its capture (a blank
    /// one, written at the end of the frame as the window writes its own) and opens its panel, so a session
    /// recorded with either plays back the same with either.
    /// </summary>
    private static void AddHeadlessStandIns(GameHost host)
    {
        if (host.Scene.GetService<IScreenCapture>() is null)
        {
            var capture = new BlankScreenCapture();
            host.Scene.SetService<IScreenCapture>(capture);
            host.AddEndOfFrameHook(capture);
        }
    }

    private void NoteUnsaved(StoreProblem problem, string dataDirectory)
    {
        if (problem == StoreProblem.CannotSave)
        {
            unsavedIn = dataDirectory;
        }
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
