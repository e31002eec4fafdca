using Velmora.Engine.Scenes;

namespace Velmora.Engine.Raylib;

/// <summary>
/// One layer of a desktop frame. The window draws its layers in order between BeginDrawing and
/// EndDrawing: the game's 3D scene (with the camera image behind it), then the UI, then overlays.
/// </summary>
public interface IDrawLayer : IDisposable
{
    /// <summary>Loads GPU resources; called once after the window exists.</summary>
    void Load();

    /// <summary>Draws the layer over what is already on screen, at the given window size in pixels.</summary>
    void Draw(Scene scene, int width, int height);
}
