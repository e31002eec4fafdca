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
    private SimulatedAdsService? ads;
    private MainScene.Parts? parts;
    private int frames;

    public void Build(LaunchContext context)
    {
        var host = context.Host;
        var notices = Notices.Of(host.Scene);
        var store = new FilePreferenceStore(context.DataDirectory, text => notices.Show(text));
        ads = new SimulatedAdsService(host, new SimulatedAdsOptions { Fill = context.Options.Ads });
        host.Scene.SetService<IAdsService>(ads);
        host.AddEndOfFrameHook(ads);
        parts = GameSetup.Start(host, new GameSettings(context.DataDirectory, store, context.Language, context.Seed, context.Options.DebugLog));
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
        window.AddLayer(new PadCrosshairOverlay());

        // Our ad and the share panel cover the game and take its input while they show.
        var manager = parts!.Manager;
        window.AddLayer(new AdOverlay(ads!, font, renderer.Pictures, new AdArtwork(manager.titleLogo.Sprite, manager.charsImg[..3], AdTagline)));
        var share = new SharePanel(context.Host, fuzz is null ? new FolderOpener() : new FolderOpener(StartNothing));
        context.Host.Scene.SetService<IShareSheet>(share);
        context.Host.AddEndOfFrameHook(share);
        window.AddLayer(new SharePanelOverlay(share, font));
        window.AddLayer(new NoticeOverlay(font));
    }

    public bool AfterFrame()
    {
        frames++;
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

    private static bool StartNothing(ProcessStartInfo info) => true;
}
