using Velmora.Engine.Scenes;

namespace Velmora.Engine.Raylib.Rendering;

/// <summary>
/// What the scene renderer draws behind the game's objects: on the desktop, the simulated camera image.
/// It is drawn in the scene's pass, so the camera's image effects apply to it as on a phone.
/// </summary>
public interface ICameraBackground : IDisposable
{
    void Load();

    /// <summary>The colour of the frame wherever the image leaves a gap.</summary>
    Raylib_cs.Color ClearColor { get; }

    /// <summary>
    /// Readies the shadow that the image's own room casts for the key light along a GL-space direction, before the
    /// scene's pass; null when it casts none. The scene's objects take it too.
    /// </summary>
    ShadowMap? DrawShadows(Scene scene, System.Numerics.Vector3 lightDirectionGl);

    /// <summary>
    /// Draws the image inside the scene's 3D pass after its opaque objects, in the far half of the depth range
    /// (<see cref="GlSpace.FarDepthHalf"/>), so that it shows only where no object is. It sets its own
    /// matrices and leaves raylib's cull mode; the renderer restores its own. With shadow maps (the scene's and its
    /// own room's, either null), the key light's shadows fall on it too.
    /// </summary>
    void Draw(Scene scene, Engine.Rendering.Camera camera, float aspect, ShadowMap? shadows, ShadowMap? roomShadows);
}
