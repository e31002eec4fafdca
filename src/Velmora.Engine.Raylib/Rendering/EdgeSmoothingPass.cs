using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Velmora.Engine.Raylib.Rendering;

/// <summary>
/// Smooth edges for the scene alone: the scene is drawn into a texture, then onto the screen through a program
/// that blends across the edges it finds by their contrast in brightness (the way FXAA does). The UI and texts
/// drawn after it stay crisp. Unlike multisampling it costs nothing while switched off and the same on any driver.
/// </summary>
internal sealed class EdgeSmoothingPass : IDisposable
{
    private readonly ScreenTarget frame = new();
    private Shader shader;
    private int texelLoc;

    /// <summary>Makes the pass's program, once; <see cref="Begin"/> does it when the pass is first used.</summary>
    public void Load()
    {
        if (shader.Id != 0)
        {
            return;
        }

        shader = LoadShaderFromMemory(Shaders.ScreenVertex, Shaders.EdgeSmoothingFragment);
        texelLoc = GetShaderLocation(shader, "texel");
    }

    /// <summary>Starts drawing the scene into the pass's texture.</summary>
    public void Begin(int width, int height)
    {
        Load();
        frame.Begin(width, height);
    }

    /// <summary>Ends the scene and draws it smoothed on the screen.</summary>
    public void End()
    {
        EndTextureMode();
        BeginShaderMode(shader);
        SetShaderValue(shader, texelLoc, new Vector2(1f / frame.Width, 1f / frame.Height), ShaderUniformDataType.Vec2);
        frame.DrawOver(frame.Width, frame.Height);
        EndShaderMode();
    }

    public void Dispose()
    {
        frame.Dispose();
        if (shader.Id != 0)
        {
            UnloadShader(shader);
            shader = default;
        }
    }
}
