using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineColor = Velmora.Engine.Rendering.Color;
using RenderSettings = Velmora.Engine.Rendering.RenderSettings;

namespace Velmora.Engine.Raylib.Rendering;

/// <summary>How a draw blends: matches alphaMode in the lit program.</summary>
internal enum AlphaMode
{
    Opaque = 0,
    Blended = 1,
    CutOut = 2,
}

/// <summary>
/// The lit program (directional and ambient light, fog, emission, texture) and the raylib material that
/// carries it into DrawMesh. A draw's values are sent only where they differ from the last draw's.
/// </summary>
internal sealed class LitShader : IDisposable
{
    private int baseColor;
    private int emission;
    private int lit;
    private int alphaMode;
    private int uvOffset;
    private int lightDir;
    private int lightColor;
    private int ambientSky;
    private int ambientGround;
    private ShadowUniforms shadow;
    private FogUniforms fog;
    private Texture2D white;
    private DrawValues current;
    private bool currentKnown;

    public Shader Shader { get; private set; }

    /// <summary>A raylib material holding the program; its diffuse map is set per draw.</summary>
    public Material Material { get; private set; }

    public bool Loaded { get; private set; }

    /// <summary>Loads the program, with the key light's shadow sampling or without it.</summary>
    public void Load(bool shadowed)
    {
        Shader = LoadShaderFromMemory(Shaders.LitVertex, shadowed ? Shaders.LitFragment : Shaders.WithoutShadows(Shaders.LitFragment));
        baseColor = GetShaderLocation(Shader, "baseColor");
        emission = GetShaderLocation(Shader, "emission");
        lit = GetShaderLocation(Shader, "lit");
        alphaMode = GetShaderLocation(Shader, "alphaMode");
        uvOffset = GetShaderLocation(Shader, "uvOffset");
        lightDir = GetShaderLocation(Shader, "lightDir");
        lightColor = GetShaderLocation(Shader, "lightColor");
        ambientSky = GetShaderLocation(Shader, "ambientSky");
        ambientGround = GetShaderLocation(Shader, "ambientGround");
        fog = new FogUniforms(Shader);
        shadow = new ShadowUniforms(Shader);
        white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        var material = LoadMaterialDefault();
        material.Shader = Shader;
        Material = material;
        Loaded = true;
    }

    /// <summary>Light, the two shadow maps (null: none) and fog for the frame; directions and positions in GL space.</summary>
    public void SetFrame(Vector3 eyeGl, Vector3 lightDirectionGl, Vector3 light, RenderSettings settings, ShadowMap? shadows, ShadowMap? roomShadows)
    {
        // Other code may have used the program since the last frame.
        currentKnown = false;
        SetShaderValue(Shader, lightDir, lightDirectionGl, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, lightColor, light, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, ambientSky, ToVector(settings.AmbientColor, settings.AmbientSky), ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, ambientGround, ToVector(settings.AmbientColor, settings.AmbientGround), ShaderUniformDataType.Vec3);
        fog.Set(Shader, eyeGl, settings);
        shadow.Set(Shader, Material, shadows, roomShadows);
    }

    private static Vector3 ToVector(EngineColor ambient, EngineColor tint) =>
        new(ambient.R * tint.R, ambient.G * tint.G, ambient.B * tint.B);

    /// <summary>The uniforms of one draw, and its texture (null draws untextured).</summary>
    public unsafe void SetDraw(EngineColor color, EngineColor glow, bool isLit, AlphaMode mode, Vector2 offset, Texture2D? texture)
    {
        var next = new DrawValues(color.ToVector4(), glow.ToVector4(), isLit ? 1 : 0, (int)mode, offset);
        var known = currentKnown;
        if (!known || next.Color != current.Color)
        {
            SetShaderValue(Shader, baseColor, next.Color, ShaderUniformDataType.Vec4);
        }

        if (!known || next.Emission != current.Emission)
        {
            SetShaderValue(Shader, emission, next.Emission, ShaderUniformDataType.Vec4);
        }

        if (!known || next.Lit != current.Lit)
        {
            SetShaderValue(Shader, lit, next.Lit, ShaderUniformDataType.Int);
        }

        if (!known || next.AlphaMode != current.AlphaMode)
        {
            SetShaderValue(Shader, alphaMode, next.AlphaMode, ShaderUniformDataType.Int);
        }

        if (!known || next.UvOffset != current.UvOffset)
        {
            SetShaderValue(Shader, uvOffset, next.UvOffset, ShaderUniformDataType.Vec2);
        }

        current = next;
        currentKnown = true;
        Material.Maps[(int)MaterialMapIndex.Diffuse].Texture = texture ?? white;
    }

    private readonly record struct DrawValues(Vector4 Color, Vector4 Emission, int Lit, int AlphaMode, Vector2 UvOffset);

    public unsafe void Dispose()
    {
        if (Shader.Id == 0)
        {
            return;
        }

        // The material's maps are ours; its shader is unloaded here and the default texture is raylib's.
        MemFree(Material.Maps);
        UnloadShader(Shader);
        Shader = default;
        Loaded = false;
    }
}
