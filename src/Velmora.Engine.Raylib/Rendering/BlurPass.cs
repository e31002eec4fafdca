using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Velmora.Engine.Raylib.Rendering;

/// <summary>
/// The camera's blur: the frame is drawn into a texture, blurred across at half size, then blurred down
/// onto the screen. The textures follow the window size.
/// </summary>
internal sealed class BlurPass : IDisposable
{
    // Tap spacing in pixels per unit of strength at a 720-pixel-high window.
    private const float PixelsPerStrength = 1.5f;

    private readonly ScreenTarget frame = new();
    private readonly ScreenTarget half = new();
    private Shader shader;
    private int stepLoc;

    public void Load()
    {
        shader = LoadShaderFromMemory(Shaders.ScreenVertex, Shaders.BlurFragment);
        stepLoc = GetShaderLocation(shader, "stepUv");
    }

    /// <summary>Starts drawing the frame into the blur's texture.</summary>
    public void Begin(int w, int h) => frame.Begin(w, h);

    /// <summary>Ends the frame and draws it blurred on the screen.</summary>
    public void End(float strength)
    {
        EndTextureMode();
        var (width, height) = (frame.Width, frame.Height);
        var pixels = strength * PixelsPerStrength * height / 720f;
        half.Begin(Math.Max(width / 2, 1), Math.Max(height / 2, 1));
        BeginShaderMode(shader);
        SetShaderValue(shader, stepLoc, new Vector2(pixels / width, 0f), ShaderUniformDataType.Vec2);
        frame.DrawOver(half.Width, half.Height);
        EndShaderMode();
        EndTextureMode();

        BeginShaderMode(shader);
        SetShaderValue(shader, stepLoc, new Vector2(0f, pixels / height), ShaderUniformDataType.Vec2);
        half.DrawOver(width, height);
        EndShaderMode();
    }

    public void Dispose()
    {
        frame.Dispose();
        half.Dispose();
        if (shader.Id != 0)
        {
            UnloadShader(shader);
            shader = default;
        }
    }
}
