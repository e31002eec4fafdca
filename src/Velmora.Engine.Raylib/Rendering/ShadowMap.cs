using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Velmora.Engine.Raylib.Rendering;

/// <summary>
/// The key light's shadow map: the depth of everything that casts, seen along the light through an orthographic
/// box fitted around what is shown, drawn each frame before the scene so that moving objects cast too. The
/// programs that receive read it back through <see cref="Matrix"/> and soften its edges themselves.
/// </summary>
public sealed class ShadowMap : IDisposable
{
    /// <summary>Texels along each side: at the real room's size about 6 mm each, finer than the filter's blur.</summary>
    public const int Size = 1024;

    // How far the box reaches beyond the casters towards the light, so that nothing above the room is clipped.
    private const float Headroom = 1f;

    private Shader shader;
    private Raylib_cs.Material material;
    private uint framebuffer;
    private Texture2D depth;

    /// <summary>GL world → the map's clip space, in raylib's layout, for the receiving programs.</summary>
    public Matrix4x4 Matrix { get; private set; }

    /// <summary>The way the light travels, in GL space, as the map was last begun.</summary>
    public Vector3 LightDirection { get; private set; }

    /// <summary>The depth texture, bound where a program samples it.</summary>
    public Texture2D Depth => depth;

    /// <summary>The depth program's material, for casters drawn with DrawMesh.</summary>
    public Raylib_cs.Material Material => material;

    public bool Loaded => framebuffer != 0;

    public void Load()
    {
        shader = LoadShaderFromMemory(Shaders.ShadowVertex, Shaders.ShadowFragment);
        material = LoadMaterialDefault();
        material.Shader = shader;
        framebuffer = Rlgl.LoadFramebuffer();
        var id = Rlgl.LoadTextureDepth(Size, Size, false);
        depth = new Texture2D { Id = id, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
        Rlgl.FramebufferAttach(framebuffer, id, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(framebuffer))
        {
            // A driver that cannot draw depth alone: the scene goes on without shadows.
            Dispose();
        }
    }

    /// <summary>
    /// Starts drawing casters into the map for a light travelling along a GL-space direction, the box fitted
    /// around the GL-space bounds given.
    /// </summary>
    public void Begin(Vector3 lightDirectionGl, Vector3 min, Vector3 max)
    {
        LightDirection = lightDirectionGl;
        var center = (min + max) * 0.5f;
        var radius = Vector3.Distance(min, max) * 0.5f;
        var up = MathF.Abs(lightDirectionGl.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var view = Matrix4x4.CreateLookAt(center - (lightDirectionGl * (radius + Headroom)), center, up);
        var lo = new Vector3(float.MaxValue);
        var hi = new Vector3(float.MinValue);
        for (var i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
            var p = Vector3.Transform(corner, view);
            lo = Vector3.Min(lo, p);
            hi = Vector3.Max(hi, p);
        }

        // The view looks along −z: near is the largest z. The light's side keeps its headroom for casters above.
        var projection = Matrix4x4.CreateOrthographicOffCenter(lo.X, hi.X, lo.Y, hi.Y, -hi.Z - Headroom, -lo.Z);
        Matrix = GlSpace.ForRaylib(view * projection);

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(framebuffer);
        Rlgl.Viewport(0, 0, Size, Size);
        Rlgl.ClearScreenBuffers();
        Rlgl.EnableDepthTest();
        Rlgl.SetMatrixProjection(GlSpace.ForRaylib(projection));
        Rlgl.SetMatrixModelView(GlSpace.ForRaylib(view));
        // Thin things (leaves, cards, a lid) cast from either side.
        Rlgl.DisableBackfaceCulling();
    }

    /// <summary>Draws one caster; the model matrix in raylib's layout.</summary>
    public void Draw(Raylib_cs.Mesh mesh, Matrix4x4 model) => DrawMesh(mesh, material, model);

    /// <summary>Ends the map and goes back to the screen's framebuffer at its size.</summary>
    public void End(int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, width, height);
    }

    public unsafe void Dispose()
    {
        if (shader.Id == 0)
        {
            return;
        }

        if (framebuffer != 0)
        {
            // Unloading the framebuffer unloads its depth texture too.
            Rlgl.UnloadFramebuffer(framebuffer);
            framebuffer = 0;
        }

        MemFree(material.Maps);
        UnloadShader(shader);
        shader = default;
    }
}
