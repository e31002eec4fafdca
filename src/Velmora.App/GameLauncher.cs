using Velmora.Engine.AR;
using Velmora.Engine.Diagnostics;
using Velmora.Engine.Platform;
using Velmora.Engine.Platform.Ads;
using Velmora.Engine.Platform.Share;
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
using Velmora.Game.Rooms;

namespace Velmora.App;

/// <summary>The game (--scene game, the default): the main scene, drawn over the simulated camera image.</summary>
internal sealed class GameLauncher(TextWriter output) : ISceneLauncher
{
    private const string AdTagline = "Fifteen small rooms to escape, one a day.";

    // The title's first frames are on the screen by then; the logo is still fading in.
    private const int FramesBeforeTidying = 2;

    private AutoplayRun? autoplay;
    private SimulatedAdsService? ads;
    private readonly SimulatedCameraBackground background = new();
    private MainScene.Parts? parts;
    private UiFont.Pending? font;
    private int frames;
    private SceneObject? statsRoom;
    private string? statsRoomCode;

    public int ExitCode => autoplay is null || autoplay.AllCleared ? 0 : 1;

    /// <summary>A room's frames, from its placement to its removal, go under its day code; the title's under "title".</summary>
    public string? StatsSection
    {
        get
        {
            var room = parts!.Manager.Room;
            if (room is null)
            {
                return AppDefine.gameStatus <= AppDefine.GAME_STATUS_TITLE ? "title" : null;
            }

            // The selection moves on to the next day during the clear; the room keeps the day it was placed for.
            if (!ReferenceEquals(room, statsRoom))
            {
                statsRoom = room;
                statsRoomCode = DayRegistry.Days[AppDefine.nowCharas].Code;
            }

            return statsRoomCode;
        }
    }

    /// <summary>Art, sounds, the font's glyphs and the camera image's room are made on worker threads while the window opens.</summary>
    public void BeginLoading(AppOptions options, string? contentCache)
    {
        // The font first: it is the longest single piece of work, and the window waits for it.
        if (!options.Headless)
        {
            font = UiFont.BeginLoad(GameTexts.All);
            background.BeginBaking(RealRoom.LivingRoom);
        }

        GameSetup.BeginLoading(contentCache);
    }

    public void Build(LaunchContext context)
    {
        var store = new FilePreferenceStore(context.DataDirectory);
        ads = new SimulatedAdsService(context.Host, new SimulatedAdsOptions { Fill = context.Options.Ads });
        context.Host.Scene.SetService<IAdsService>(ads);
        context.Host.AddEndOfFrameHook(ads);
        parts = GameSetup.Start(context.Host, new GameSettings(context.DataDirectory, store, context.Language, context.Seed, context.Options.DebugLog));
        // A click on our ad's card leads to the game's own page.
        ads.Options.LearnMoreUrl = AppDefine.JUMP_URL;
        if (context.Options.AutoplayDays is { } days)
        {
            autoplay = new AutoplayRun(context.Host, parts, days);
            autoplay.DayEnded += result => output.WriteLine(result);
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
        var renderer = new SceneRenderer { Background = background };
        renderer.SetFont(uiFont.Font);
        window.AddLayer(renderer);
        window.AddLayer(new UiRenderer(uiFont, renderer.Pictures));

        // Our ad and the share panel cover the game and take its input while they show.
        var manager = parts!.Manager;
        window.AddLayer(new AdOverlay(ads!, uiFont, renderer.Pictures, new AdArtwork(manager.titleLogo.Sprite, manager.charsImg[..3], AdTagline)));
        var share = new SharePanel(context.Host, new FolderOpener());
        context.Host.Scene.SetService<IShareSheet>(share);
        context.Host.AddEndOfFrameHook(share);
        window.AddLayer(new SharePanelOverlay(share, uiFont));
    }

    public bool AfterFrame()
    {
        if (++frames == FramesBeforeTidying)
        {
            // Start-up leaves behind large buffers (drawing, loading, the font's glyphs); once the title shows,
            // collect them in one go and hand the memory back, rather than carry it for the whole run.
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        }

        if (autoplay is null)
        {
            return true;
        }

        autoplay.Tick();
        return !autoplay.Finished;
    }
}
