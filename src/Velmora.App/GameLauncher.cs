using Velmora.Engine.Platform;
using Velmora.Engine.Raylib.AR;
using Velmora.Engine.Raylib.Desktop;
using Velmora.Engine.Raylib.Fonts;
using Velmora.Engine.Raylib.Rendering;
using Velmora.Engine.Raylib.UI;
using Velmora.Engine.UI;
using Velmora.Game;
using Velmora.Game.Autoplay;
using Velmora.Game.Content;

namespace Velmora.App;

/// <summary>The game (--scene game, the default): the main scene, drawn over the simulated camera image.</summary>
internal sealed class GameLauncher(TextWriter output) : ISceneLauncher
{
    private AutoplayRun? autoplay;

    public int ExitCode => autoplay is null || autoplay.AllCleared ? 0 : 1;

    public void Build(LaunchContext context)
    {
        var store = new FilePreferenceStore(context.DataDirectory);
        var parts = GameSetup.Start(context.Host, new GameSettings(context.DataDirectory, store, context.Language, context.Seed, context.Options.DebugLog));
        if (context.Options.AutoplayDays is { } days)
        {
            autoplay = new AutoplayRun(context.Host, parts, days);
            autoplay.DayEnded += result => output.WriteLine(result);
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
    }

    public bool AfterFrame()
    {
        if (autoplay is null)
        {
            return true;
        }

        autoplay.Tick();
        return !autoplay.Finished;
    }
}
