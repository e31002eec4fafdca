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

    private Shader shader;
    private int stepLoc;
    private RenderTexture2D frame;
    private RenderTexture2D half;
    private int width;
    private int height;

    public void Load()
    {
        shader = LoadShaderFromMemory(Shaders.ScreenVertex, Shaders.BlurFragment);
        stepLoc = GetShaderLocation(shader, "stepUv");
    }

    /// <summary>Starts drawing the frame into the blur's texture.</summary>
    public void Begin(int w, int h)
    {
        if (w != width || h != height)
        {
            UnloadTargets();
            width = w;
            height = h;
            frame = LoadTarget(w, h);
            half = LoadTarget(Math.Max(w / 2, 1), Math.Max(h / 2, 1));
        }

        BeginTextureMode(frame);
    }

    /// <summary>Ends the frame and draws it blurred on the screen.</summary>
    public void End(float strength)
    {
        EndTextureMode();
        var pixels = strength * PixelsPerStrength * height / 720f;
        BeginTextureMode(half);
        BeginShaderMode(shader);
        SetShaderValue(shader, stepLoc, new Vector2(pixels / width, 0f), ShaderUniformDataType.Vec2);
        // Render textures are stored bottom-up: a negative source height draws them upright.
        DrawTexturePro(frame.Texture, new Rectangle(0, 0, width, -height), new Rectangle(0, 0, half.Texture.Width, half.Texture.Height), Vector2.Zero, 0f, Raylib_cs.Color.White);
        EndShaderMode();
        EndTextureMode();

        BeginShaderMode(shader);
        SetShaderValue(shader, stepLoc, new Vector2(0f, pixels / height), ShaderUniformDataType.Vec2);
        DrawTexturePro(half.Texture, new Rectangle(0, 0, half.Texture.Width, -half.Texture.Height), new Rectangle(0, 0, width, height), Vector2.Zero, 0f, Raylib_cs.Color.White);
        EndShaderMode();
    }

    public void Dispose()
    {
        UnloadTargets();
        if (shader.Id != 0)
        {
            UnloadShader(shader);
            shader = default;
        }
    }

    private static RenderTexture2D LoadTarget(int w, int h)
    {
        var target = LoadRenderTexture(w, h);
        SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        SetTextureWrap(target.Texture, TextureWrap.Clamp);
        return target;
    }

    private void UnloadTargets()
    {
        if (width == 0)
        {
            return;
        }

        UnloadRenderTexture(frame);
        UnloadRenderTexture(half);
        width = 0;
        height = 0;
    }
}
