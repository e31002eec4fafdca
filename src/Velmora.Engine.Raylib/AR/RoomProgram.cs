using System.Numerics;
using Raylib_cs;
using Velmora.Engine.Raylib.Rendering;
using static Raylib_cs.Raylib;

namespace Velmora.Engine.Raylib.AR;

/// <summary>
/// The camera image's room program and the material that carries it: with the key light's shadows or without.
/// The software GPU compiles a program when it first draws with it, so the first frame at low quality never
/// pays for the shadow path.
/// </summary>
internal sealed unsafe class RoomProgram : IDisposable
{
    private Shader shader;
    private ShadowUniforms shadowUniforms;
    private int lightDir;
    private Material material;

    public bool Loaded { get; private set; }

    public void Load(bool shadowed, float shadowDepth)
    {
        shader = LoadShaderFromMemory(Shaders.RoomVertex, shadowed ? Shaders.RoomFragment : Shaders.WithoutShadows(Shaders.RoomFragment));
        shadowUniforms = new ShadowUniforms(shader);
        lightDir = GetShaderLocation(shader, "lightDir");
        // The finishes' texture goes in the material's normal map, the one map that no other program of ours uses.
        shader.Locs[(int)ShaderLocationIndex.MapNormal] = GetShaderLocation(shader, "finishes");
        SetShaderValue(shader, GetShaderLocation(shader, "shadowDepth"), shadowDepth, ShaderUniformDataType.Float);
        material = LoadMaterialDefault();
        material.Shader = shader;
        Loaded = true;
    }

    public void Draw(RoomMesh.Gpu room, ShadowMap? shadows, ShadowMap? roomShadows)
    {
        material.Maps[(int)MaterialMapIndex.Diffuse].Texture = room.Light;
        material.Maps[(int)MaterialMapIndex.Normal].Texture = room.Finishes;
        shadowUniforms.Set(shader, material, shadows, roomShadows);
        if ((shadows ?? roomShadows) is { } key)
        {
            SetShaderValue(shader, lightDir, key.LightDirection, ShaderUniformDataType.Vec3);
        }

        DrawMesh(room.Mesh, material, Matrix4x4.Identity);
    }

    public void Dispose()
    {
        if (Loaded)
        {
            // The material's maps are ours, and so is the program.
            MemFree(material.Maps);
            UnloadShader(shader);
            Loaded = false;
        }
    }
}
