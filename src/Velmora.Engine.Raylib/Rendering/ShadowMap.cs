using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Velmora.Engine.Raylib.Rendering;

/// <summary>
/// One of the key light's shadow maps: the depth of what casts, seen along the light through an orthographic
/// box fitted around the casters, drawn before the scene whenever they moved. Whatever lies behind them along
/// the light (the floor, the camera image's room) falls inside the box and takes their shadow. The programs
/// that receive read it back through <see cref="Matrix"/> and soften its edges themselves.
/// </summary>
/// <param name="size">Texels along each side.</param>
public sealed partial class ShadowMap(int size) : IDisposable
{
    /// <summary>Texels along each side of the map over a placed room: about 3 mm each, so the filter's soft edge is about a centimetre.</summary>
    public const int RoomSize = 512;

    /// <summary>Texels along each side of the map over the real room's furniture: about 7 mm each over six metres.</summary>
    public const int RealRoomSize = 1024;

    // How far the box reaches beyond the casters towards the light, so that their near faces are not clipped.
    private const float Headroom = 0.5f;

    // How far it reaches behind them: the floor and the walls their shadows fall on.
    private const float Reach = 6f;

    // rlgl's names for GL's texture parameters.
    private const int MagFilter = 0x2800;
    private const int MinFilter = 0x2801;
    private const int Linear = 0x2601;

    private Shader shader;
    private bool loadTried;
    private int lightMatrix;
    private Raylib_cs.Material material;
    private uint framebuffer;
    private Texture2D depth;
    // GL's names for the framebuffer targets and the depth buffer, for copying one map's depth into another.
    private const uint ReadFramebuffer = 0x8CA8;
    private const uint DrawFramebuffer = 0x8CA9;
    private const int DepthBufferBit = 0x100;

    private Matrix4x4 savedProjection;
    private Matrix4x4 savedModelView;
    private Matrix4x4 view;
    private Matrix4x4 projection;

    /// <summary>GL world → the map's clip space, in raylib's layout, for the receiving programs.</summary>
    public Matrix4x4 Matrix { get; private set; }

    /// <summary>The way the light travels, in GL space, as the map was last begun.</summary>
    public Vector3 LightDirection { get; private set; }

    /// <summary>A texel's width in metres, as the map was last begun: the receivers' offset from their surface.</summary>
    public float TexelSize { get; private set; }

    /// <summary>The depth texture, bound where a program samples it.</summary>
    public Texture2D Depth => depth;

    /// <summary>The depth program's material, for casters drawn with DrawMesh.</summary>
    public Raylib_cs.Material Material => material;

    public bool Loaded => framebuffer != 0;

    /// <summary>Makes the map and its program; once: a driver that cannot draw one is not asked again.</summary>
    public void Load()
    {
        if (loadTried)
        {
            return;
        }

        loadTried = true;
        shader = LoadShaderFromMemory(Shaders.ShadowVertex, Shaders.ShadowFragment);
        lightMatrix = GetShaderLocation(shader, "lightMatrix");
        material = LoadMaterialDefault();
        material.Shader = shader;
        framebuffer = Rlgl.LoadFramebuffer();
        var id = Rlgl.LoadTextureDepth(size, size, false);
        depth = new Texture2D { Id = id, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
        Rlgl.FramebufferAttach(framebuffer, id, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        // Read with the sampler's comparison, filtered: each read is already a bilinear blend of four texels' answers.
        Rlgl.TextureParameters(id, MinFilter, Linear);
        Rlgl.TextureParameters(id, MagFilter, Linear);
        Rlgl.EnableTexture(id);
        var compares = GlState.CompareDepthOnRead();
        Rlgl.DisableTexture();
        if (!compares || !Rlgl.FramebufferComplete(framebuffer))
        {
            // A driver that cannot draw depth alone, or compare it: the scene goes on without shadows.
            Dispose();
        }
    }

    /// <summary>
    /// Starts drawing casters into the map for a light travelling along a GL-space direction, the box fitted
    /// around the casters' GL-space bounds.
    /// </summary>
    public void Begin(Vector3 lightDirectionGl, Vector3 min, Vector3 max)
    {
        LightDirection = lightDirectionGl;
        var center = (min + max) * 0.5f;
        var radius = Vector3.Distance(min, max) * 0.5f;
        var up = MathF.Abs(lightDirectionGl.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        view = Matrix4x4.CreateLookAt(center - (lightDirectionGl * (radius + Headroom)), center, up);
        var lo = new Vector3(float.MaxValue);
        var hi = new Vector3(float.MinValue);
        for (var i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
            var p = Vector3.Transform(corner, view);
            lo = Vector3.Min(lo, p);
            hi = Vector3.Max(hi, p);
        }

        // The view looks along −z: near is the largest z.
        TexelSize = MathF.Max(hi.X - lo.X, hi.Y - lo.Y) / size;
        projection = Matrix4x4.CreateOrthographicOffCenter(lo.X, hi.X, lo.Y, hi.Y, -hi.Z - Headroom, -lo.Z + Reach);
        Matrix = GlSpace.ForRaylib(view * projection);
        Start();
        // The clear writes depth whatever the last layer left the mask at.
        Rlgl.EnableDepthMask();
        Rlgl.ClearScreenBuffers();
    }

    /// <summary>
    /// Starts drawing casters over a copy of another map of the same size, with its light and box: the casters
    /// that keep still stay drawn there, and only those that move are drawn again here.
    /// </summary>
    public void BeginOver(ShadowMap under)
    {
        LightDirection = under.LightDirection;
        TexelSize = under.TexelSize;
        Matrix = under.Matrix;
        view = under.view;
        projection = under.projection;
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(ReadFramebuffer, under.framebuffer);
        Rlgl.BindFramebuffer(DrawFramebuffer, framebuffer);
        Rlgl.EnableDepthMask();
        BlitFramebuffer(0, 0, size, size, 0, 0, size, size, DepthBufferBit);
        Start();
    }

    private void Start()
    {
        SetShaderValueMatrix(shader, lightMatrix, Matrix);
        Rlgl.DrawRenderBatchActive();
        // raylib's 3D mode keeps the matrices it finds for the 2D drawing after it: they must be the screen's.
        savedProjection = Rlgl.GetMatrixProjection();
        savedModelView = Rlgl.GetMatrixModelview();
        Rlgl.EnableFramebuffer(framebuffer);
        Rlgl.Viewport(0, 0, size, size);
        // The casters write depth whatever the last layer left the mask at.
        Rlgl.EnableDepthMask();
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
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedModelView);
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

    // rlgl's copy between framebuffers, whose binding here takes none of its arguments.
    [LibraryImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    private static partial void BlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);
}
