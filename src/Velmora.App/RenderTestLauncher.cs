using Velmora.Engine.Raylib.Desktop;
using Velmora.Engine.Raylib.Rendering;
using Velmora.Engine.Raylib.Tools;

namespace Velmora.App;

/// <summary>The renderer's test scene (--scene render-test), drawn by the scene renderer alone.</summary>
internal sealed class RenderTestLauncher : ISceneLauncher
{
    public void Build(LaunchContext context) => RenderTestScene.Build(context.Host.Scene);

    public void AddLayers(LaunchContext context, DesktopWindow window) => window.AddLayer(new SceneRenderer());
}
