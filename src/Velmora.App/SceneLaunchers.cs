using Velmora.Engine.Raylib.Desktop;

namespace Velmora.App;

/// <summary>Starts one of the app's scenes in a fresh host.</summary>
public interface ISceneLauncher
{
    /// <summary>Fills the host: scene objects, services and systems. Runs before the first frame, with or without a window.</summary>
    void Build(LaunchContext context);

    /// <summary>Adds the layers that draw the scene, in drawing order, once the window is open.</summary>
    void AddLayers(LaunchContext context, DesktopWindow window);
}

public static class SceneLaunchers
{
    public static ISceneLauncher For(AppScene scene) => scene switch
    {
        AppScene.RenderTest => new RenderTestLauncher(),
        _ => new GameLauncher(),
    };
}
