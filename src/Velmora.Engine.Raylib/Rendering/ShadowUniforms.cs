using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Velmora.Engine.Raylib.Rendering;

/// <summary>
/// The shadow uniforms that the lit and the room programs share, and the two shadow maps' textures in two of the
/// material's spare maps, which DrawMesh binds to texture units of their own.
/// </summary>
internal readonly struct ShadowUniforms
{
    private const int MapIndex = (int)MaterialMapIndex.Metalness;
    private const int RoomMapIndex = (int)MaterialMapIndex.Roughness;

    private readonly int on;
    private readonly Uniforms placed;
    private readonly Uniforms room;

    public unsafe ShadowUniforms(Shader shader)
    {
        on = GetShaderLocation(shader, "shadows");
        placed = new Uniforms(GetShaderLocation(shader, "lightMatrix"), GetShaderLocation(shader, "shadowTexel"));
        room = new Uniforms(GetShaderLocation(shader, "roomLightMatrix"), GetShaderLocation(shader, "roomShadowTexel"));
        shader.Locs[(int)ShaderLocationIndex.MapMetalness] = GetShaderLocation(shader, "shadowMap");
        shader.Locs[(int)ShaderLocationIndex.MapRoughness] = GetShaderLocation(shader, "roomShadowMap");
    }

    /// <summary>Sets the frame's shadows: the placed room's map and the real room's, either null when it casts none.</summary>
    public unsafe void Set(Shader shader, Raylib_cs.Material material, ShadowMap? shadows, ShadowMap? roomShadows)
    {
        SetShaderValue(shader, on, (shadows is null ? 0 : 1) | (roomShadows is null ? 0 : 2), ShaderUniformDataType.Int);
        placed.Set(shader, shadows);
        room.Set(shader, roomShadows);

        // A map not in use is unbound, so no program reads an old one.
        material.Maps[MapIndex].Texture = shadows?.Depth ?? default;
        material.Maps[RoomMapIndex].Texture = roomShadows?.Depth ?? default;
    }

    private readonly record struct Uniforms(int Matrix, int Texel)
    {
        public void Set(Shader shader, ShadowMap? map)
        {
            if (map is not null)
            {
                SetShaderValueMatrix(shader, Matrix, map.Matrix);
                SetShaderValue(shader, Texel, map.TexelSize, ShaderUniformDataType.Float);
            }
        }
    }
}
