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

/// <summary>
/// What the scene renderer draws behind the game's objects: on the desktop, the simulated camera image.
/// It renders into its own texture so the camera's image effects apply to it as on a phone.
/// </summary>
public interface ICameraBackground : IDisposable
{
    void Load();

    /// <summary>Renders the background for this frame and returns the texture to draw full-screen.</summary>
    Raylib_cs.RenderTexture2D Render(Scene scene, int width, int height);
}
