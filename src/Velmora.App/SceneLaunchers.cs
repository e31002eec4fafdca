using Velmora.Engine.Raylib.Desktop;

namespace Velmora.App;

/// <summary>Starts one of the app's scenes in a fresh host.</summary>
public interface ISceneLauncher
{
    /// <summary>Starts work that needs no host (making content on worker threads) while the window opens.</summary>
    /// <param name="contentCache">where made content may be kept between runs, or null</param>
    void BeginLoading(AppOptions options, string? contentCache)
    {
    }

    /// <summary>Fills the host: scene objects, services and systems. Runs before the first frame, with or without a window.</summary>
    void Build(LaunchContext context);

    /// <summary>Adds the layers that draw the scene, in drawing order, once the window is open.</summary>
    void AddLayers(LaunchContext context, DesktopWindow window);

    /// <summary>Runs after every frame; false ends the run (a scene that plays itself has finished).</summary>
    bool AfterFrame() => true;

    /// <summary>Runs once the run has ended: a scene that played itself reports how it went. Returns the exit code.</summary>
    int End() => 0;

    /// <summary>The section of the run that this frame belongs to for --stats ("title", a day code), or null for none.</summary>
    string? StatsSection => null;
}

public static class SceneLaunchers
{
    /// <param name="output">where a run that plays itself reports</param>
    /// <param name="error">where it says why it failed</param>
    public static ISceneLauncher For(AppOptions options, TextWriter output, TextWriter error) => options.Scene switch
    {
        AppScene.RenderTest => new RenderTestLauncher(),
        _ => new GameLauncher(output, error),
    };
}
