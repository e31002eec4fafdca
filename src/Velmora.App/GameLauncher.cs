using Velmora.Engine.Raylib.Desktop;

namespace Velmora.App;

/// <summary>
/// The game's start-up (--scene game, the default). The game is wired in here: Build creates the main
/// scene from Velmora.Game (AudioManager, AppDefine.loadData(), ARManager, the rooms) using the context's data
/// directory, language, seed and debug-log flag; AddLayers adds the scene renderer (with the camera image
/// behind it) and then the UI layer.
/// </summary>
internal sealed class GameLauncher : ISceneLauncher
{
    public void Build(LaunchContext context)
    {
        // Integration point for the game's scene: nothing is built until Velmora.Game is wired in.
    }

    public void AddLayers(LaunchContext context, DesktopWindow window)
    {
        // Integration point for the game's layers: the scene renderer and the UI layer.
    }
}
