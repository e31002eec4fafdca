using System.Diagnostics;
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
using Velmora.Engine.UI;
using Velmora.Game;
using Velmora.Game.Autoplay;
using Velmora.Game.Content;
using Velmora.Game.Defs;

namespace Velmora.App;

/// <summary>The game (--scene game, the default): the main scene, drawn over the simulated camera image.</summary>
internal sealed class GameLauncher(TextWriter output, TextWriter error) : ISceneLauncher
{
    private const string AdTagline = "Fifteen small rooms to escape, one a day.";

    private AutoplayRun? autoplay;
    private FuzzRun? fuzz;
    private IDisposable? fuzzWatch;
    private GameSession? session;
    private SimulatedAdsService? ads;
    private SharePanel? share;
    private MainScene.Parts? parts;
    private int frames;

    public void Build(LaunchContext context)
    {
        var host = context.Host;
        var options = context.Options;
        var notices = Notices.Of(host.Scene);
        // A replay starts from the recorded progress and keeps its saves in memory, away from the player's.
        var replay = context.Replay;
        IPreferenceStore store = replay is not null
            ? SessionStart.Of(replay).ProgressStore()
            : new FilePreferenceStore(context.DataDirectory, text => notices.Show(text));
        session = replay is not null ? GameSession.Replay(host, replay)
            : options.RecordFile is { } file ? GameSession.Record(host, file, SessionStart.Of(context.Seed, context.Language, options.Ads, store))
            : null;
        if (session is not null)
        {
            AddHeadlessStandIns(host);
        }

        // Runs that play themselves press "more", "gift" and the share panel's buttons: nothing may open for real.
        var opensNothing = options.FuzzSeconds is not null || replay is not null;
        if (opensNothing)
        {
            host.Scene.SetService<IBrowser>(new BrowserOpener(StartNothing));
        }

        ads = new SimulatedAdsService(host, new SimulatedAdsOptions { Fill = options.Ads });
        host.Scene.SetService<IAdsService>(ads);
        host.AddEndOfFrameHook(ads);
        share = new SharePanel(host, opensNothing ? new FolderOpener(StartNothing) : new FolderOpener());
        host.Scene.SetService<IShareSheet>(share);
        host.AddEndOfFrameHook(share);
        parts = GameSetup.Start(host, new GameSettings(context.DataDirectory, store, context.Language, context.Seed, options.DebugLog));
        // A click on our ad's card leads to the game's own page.
        ads.Options.LearnMoreUrl = AppDefine.JUMP_URL;
        if (options.AutoplayDays is { } days)
        {
            autoplay = new AutoplayRun(host, parts, days);
            autoplay.DayEnded += result => output.WriteLine(result);
            session?.Follow(autoplay);
        }

        if (options.FuzzSeconds is { } seconds)
        {
            fuzz = new FuzzRun(host, parts, seconds, context.Seed);
            fuzzWatch = Log.Watch(fuzz);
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
        window.AddLayer(new PadCrosshairOverlay());

        // Our ad and the share panel cover the game and take its input while they show.
        var manager = parts!.Manager;
        window.AddLayer(new AdOverlay(ads!, font, renderer.Pictures, new AdArtwork(manager.titleLogo.Sprite, manager.charsImg[..3], AdTagline)));
        window.AddLayer(new SharePanelOverlay(share!, font));
        window.AddLayer(new NoticeOverlay(font));
    }

    public bool AfterFrame()
    {
        frames++;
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

    public int End()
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
    /// A recorded or replayed session runs headless as in the window: the share waits for its capture (a blank
    /// one, written at the end of the frame as the window writes its own) and opens its panel, so a session
    /// recorded with either plays back the same with either.
    /// </summary>
    private static void AddHeadlessStandIns(Engine.Hosting.GameHost host)
    {
        if (host.Scene.GetService<IScreenCapture>() is null)
        {
            var capture = new BlankScreenCapture();
            host.Scene.SetService<IScreenCapture>(capture);
            host.AddEndOfFrameHook(capture);
        }
    }

    private static bool StartNothing(ProcessStartInfo info) => true;
}
