/*
 * Finds the uniform locations once in the constructor, then Set sends the eye and fog values to
 * them. Locations belong to the program they were read from, so Set must get the same shader as
 * the constructor.
 */
using System.Numerics;
using Raylib_cs;
using Velmora.Engine.Rendering;
using static Raylib_cs.Raylib;

namespace Velmora.Engine.Raylib.Rendering;

/// <summary>The fog and eye uniforms that the lit and the particle programs share.</summary>
internal readonly struct FogUniforms
{
    private readonly int viewPos;
    private readonly int mode;
    private readonly int color;
    private readonly int parameters;

    public FogUniforms(Shader shader)
    {
        viewPos = GetShaderLocation(shader, "viewPos");
        mode = GetShaderLocation(shader, "fogMode");
        color = GetShaderLocation(shader, "fogColor");
        parameters = GetShaderLocation(shader, "fogParams");
    }

    /// <summary>Sets the uniforms for this frame; the eye position is in GL space.</summary>
    public void Set(Shader shader, Vector3 eyeGl, RenderSettings settings)
    {
        SetShaderValue(shader, viewPos, eyeGl, ShaderUniformDataType.Vec3);
        // With fog off this is 0 whatever FogMode holds; otherwise Linear gives 1, Exponential 2
        // and the rest 3.
        var fogMode = !settings.Fog ? 0 : settings.FogMode switch
        {
            FogMode.Linear => 1,
            FogMode.Exponential => 2,
            _ => 3,
        };
        SetShaderValue(shader, mode, fogMode, ShaderUniformDataType.Int);
        var c = settings.FogColor;
        SetShaderValue(shader, color, new Vector3(c.R, c.G, c.B), ShaderUniformDataType.Vec3);
        // Packed as x density, y start, z end, and sent in full whichever mode is chosen.
        SetShaderValue(shader, parameters, new Vector3(settings.FogDensity, settings.FogStart, settings.FogEnd), ShaderUniformDataType.Vec3);
    }
}
