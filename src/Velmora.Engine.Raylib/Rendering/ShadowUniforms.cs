using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Velmora.Engine.Raylib.Rendering;

/// <summary>
/// The shadow uniforms that the lit and the room programs share, and the shadow map's texture in the material's
/// second map, which DrawMesh binds to its own texture unit.
/// </summary>
internal readonly struct ShadowUniforms
{
    private const int MapIndex = (int)MaterialMapIndex.Metalness;

    private readonly int on;
    private readonly int matrix;
    private readonly int texel;

    public unsafe ShadowUniforms(Shader shader)
    {
        on = GetShaderLocation(shader, "shadows");
        matrix = GetShaderLocation(shader, "lightMatrix");
        texel = GetShaderLocation(shader, "shadowTexel");
        shader.Locs[(int)ShaderLocationIndex.MapMetalness] = GetShaderLocation(shader, "shadowMap");
    }

    /// <summary>Sets the frame's shadows, or none when <paramref name="shadows"/> is null.</summary>
    public unsafe void Set(Shader shader, Raylib_cs.Material material, ShadowMap? shadows)
    {
        SetShaderValue(shader, on, shadows is null ? 0 : 1, ShaderUniformDataType.Int);
        if (shadows is not null)
        {
            SetShaderValueMatrix(shader, matrix, shadows.Matrix);
            SetShaderValue(shader, texel, shadows.TexelSize, ShaderUniformDataType.Float);
        }

        // Without shadows the map is unbound, so no program reads last frame's.
        material.Maps[MapIndex].Texture = shadows?.Depth ?? default;
    }
}
