using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using static Raylib_cs.Raylib;
using Camera = Velmora.Engine.Rendering.Camera;
using EngineColor = Velmora.Engine.Rendering.Color;
using EngineMesh = Velmora.Engine.Rendering.Mesh;

namespace Velmora.Engine.Raylib.Rendering;

/// <summary>
/// Draws the scene's render model through its main camera: opaque meshes, the camera image (if any) behind
/// them, transparent meshes back to front, world texts, particles, and the camera's blur over all of it.
/// The first layer of the desktop frame. Meshes outside the view are skipped; opaque ones are drawn grouped
/// by material (near to far within a group), so the program's values change only between groups. At high
/// quality the key light casts shadows (the scene's casters in one map, drawn again only when one moved, the
/// camera image's furniture in another) and the scene's edges are smoothed before the UI is drawn over it.
/// </summary>
public sealed class SceneRenderer : IDrawLayer
{
    // Comparison delegates made once: sorting with an IComparer makes a new delegate on every call.
    private static readonly Comparison<(MeshRenderer Renderer, float Distance)> FarthestFirst = static (a, b) => b.Distance.CompareTo(a.Distance);
    private static readonly Comparison<OpaqueDraw> ByMaterial = OpaqueDraw.Compare;
    private static readonly Comparison<(WorldText Text, float Distance)> FarthestTextFirst = static (a, b) => b.Distance.CompareTo(a.Distance);

    private readonly List<OpaqueDraw> opaque = [];
    private readonly List<(MeshRenderer Renderer, float Distance)> transparent = [];
    private readonly List<(MeshRenderer Renderer, float Distance)> inCameraImage = [];

    // How much of its colour a mark on the camera image keeps where the real room hides it.
    private const float HiddenShare = 0.3f;
    private readonly List<(WorldText Text, float Distance)> texts = [];
    private readonly List<ParticleSystem> particles = [];
    private readonly List<MeshRenderer> casters = [];
    private readonly LitPrograms litPrograms = new();
    private readonly PlacedShadows placedShadows = new();
    private readonly EdgeSmoothingPass smoothing = new();
    private readonly MeshCache meshes = new();
    private readonly TextTextures textTextures = new();
    private readonly ParticleBatch particleBatch = new();
    private readonly BlurPass blur = new();
    private readonly EngineMesh textQuad = EngineMesh.Quad(1f, 1f, "World text");
    // The lit program of this frame, chosen as it begins.
    private LitShader lit = null!;
    private ICameraBackground? background;
    private bool loaded;
    private bool blurReady;
    private long framesDrawn;

    /// <summary>Pictures as textures; shared with other layers that draw the same pictures.</summary>
    public PictureTextures Pictures { get; } = new();

    /// <summary>
    /// What is drawn behind the scene (the simulated camera image). The renderer owns it: it loads it, draws
    /// it in the scene's pass under the blur, and disposes it when replaced or disposed.
    /// </summary>
    public ICameraBackground? Background
    {
        get => background;
        set
        {
            if (ReferenceEquals(background, value))
            {
                return;
            }

            if (loaded)
            {
                background?.Dispose();
                value?.Load();
            }

            background = value;
        }
    }

    /// <summary>High draws the key light's shadows and smooths the scene's edges; low leaves both out.</summary>
    public RenderQuality Quality { get; set; }

    /// <summary>High quality without its shadows, for the room bench to tell what each part costs.</summary>
    internal bool WithoutShadows { get; set; }

    /// <summary>High quality without its smooth edges, for the room bench.</summary>
    internal bool WithoutSmoothing { get; set; }

    /// <summary>The font of world texts (raylib's own until set); texts are redrawn in it.</summary>
    public void SetFont(Font font) => textTextures.SetFont(font);

    public void Load()
    {
        // The shadow maps and the smoothing pass are made when high quality first draws: the software GPU compiles
        // every program anew on a first start, and a first start plays at low.
        litPrograms.Load();
        particleBatch.Load();
        blur.Load();
        background?.Load();
        loaded = true;
    }

    public void Draw(Scene scene, int width, int height)
    {
        // Not ||: every cache starts its frame.
        if (meshes.BeginFrame() | Pictures.BeginFrame() | textTextures.BeginFrame())
        {
            // A left room's GPU copies went: what they held in the driver goes back to the system too.
            NativeHeap.Trim();
        }

        var camera = FindMainCamera(scene);
        if (camera is null || width <= 0 || height <= 0)
        {
            return;
        }

        framesDrawn++;

        var eye = camera.Transform.Position;
        var view = camera.Transform.Rotation;
        var aspect = (float)width / height;
        Collect(scene, eye, Frustum.Of(camera, aspect));
        var cameraBlur = camera.GetComponent<BlurEffect>();
        var blurred = cameraBlur is { IsActiveAndEnabled: true, Strength: > 0f };
        var light = DirectionalLight.Find(scene);
        var lightDirection = KeyLight.Direction(scene, light);
        var high = Quality == RenderQuality.High;
        var shadowed = high && !WithoutShadows;
        if (shadowed && light is not null)
        {
            placedShadows.Load();
        }

        var shadows = shadowed && light is not null && placedShadows.Loaded && DrawShadows(lightDirection) ? placedShadows.Map : null;
        var roomShadows = shadowed && light is not null ? background?.DrawShadows(scene, lightDirection) : null;
        lit = litPrograms.For(withShadows: shadows is not null || roomShadows is not null);

        if (!blurReady && !blurred && opaque.Count > 0 && framesDrawn > 1)
        {
            // A frame with objects is also drawn blurred once, unseen: software GL readies its code for the programs
            // drawing into the blur's target then, once per run, not in the frame the camera first goes under water,
            // where the hitch would break the dive. Not the window's first frame, which should come at once.
            blurReady = true;
            blur.Begin(width, height);
            ClearBackground(background?.ClearColor ?? ToRaylib(camera.Background));
            Draw3D(scene, camera, light, lightDirection, shadows, roomShadows, eye, view, aspect);
            blur.End(1f);
        }

        // Under water the blur softens every edge already.
        var smoothed = high && !WithoutSmoothing && !blurred;
        if (blurred)
        {
            blurReady = true;
            blur.Begin(width, height);
        }
        else if (smoothed)
        {
            smoothing.Begin(width, height);
        }

        ClearBackground(background?.ClearColor ?? ToRaylib(camera.Background));
        Draw3D(scene, camera, light, lightDirection, shadows, roomShadows, eye, view, aspect);
        if (blurred)
        {
            blur.End(cameraBlur!.Strength);
        }
        else if (smoothed)
        {
            smoothing.End();
        }
    }

    public void Dispose()
    {
        if (!loaded)
        {
            return;
        }

        loaded = false;
        background?.Dispose();
        blur.Dispose();
        particleBatch.Dispose();
        placedShadows.Dispose();
        smoothing.Dispose();
        textTextures.Dispose();
        Pictures.Dispose();
        meshes.Dispose();
        litPrograms.Dispose();
    }

    /// <summary>Like <see cref="Camera.Main"/>, without allocating an enumerator every frame.</summary>
    private static Camera? FindMainCamera(Scene scene)
    {
        var all = scene.AllComponents;
        for (var i = 0; i < all.Count; i++)
        {
            if (all[i] is Camera { IsActiveAndEnabled: true } cam && cam.SceneObject.Tag == Camera.MainCameraTag)
            {
                return cam;
            }
        }

        return null;
    }

    private static Raylib_cs.Color ToRaylib(EngineColor c) =>
        new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    private static byte ToByte(float v) => (byte)Math.Clamp((int)((v * 255f) + 0.5f), 0, 255);

    private void Collect(Scene scene, Vector3 eye, in Frustum frustum)
    {
        opaque.Clear();
        transparent.Clear();
        inCameraImage.Clear();
        texts.Clear();
        particles.Clear();
        casters.Clear();
        var all = scene.AllComponents;
        for (var i = 0; i < all.Count; i++)
        {
            switch (all[i])
            {
                case MeshRenderer { IsActiveAndEnabled: true, Mesh: not null, Material: { } material } r:
                    // Out of view or not, a solid lit object casts: its shadow may fall into view.
                    if (CastsShadow(material))
                    {
                        casters.Add(r);
                    }

                    var (center, radius) = r.WorldBounds;
                    if (!frustum.Intersects(center, radius))
                    {
                        break;
                    }

                    var distance = Vector3.DistanceSquared(center, eye);
                    if (r.InCameraImage)
                    {
                        inCameraImage.Add((r, distance));
                    }
                    else if (Blends(material))
                    {
                        transparent.Add((r, distance));
                    }
                    else
                    {
                        opaque.Add(new OpaqueDraw(r, material, distance));
                    }

                    break;
                case WorldText { IsActiveAndEnabled: true } t:
                    texts.Add((t, Vector3.DistanceSquared(t.Transform.Position, eye)));
                    break;
                case ParticleSystem { IsActiveAndEnabled: true, ParticleCount: > 0 } p:
                    particles.Add(p);
                    break;
            }
        }

        opaque.Sort(ByMaterial);
        transparent.Sort(FarthestFirst);
        inCameraImage.Sort(FarthestFirst);
        texts.Sort(FarthestTextFirst);
    }

    /// <summary>
    /// Draws what changed of the casters' shadow map; false when nothing casts. Before the frame's own pass, since
    /// it draws into framebuffers of its own.
    /// </summary>
    private bool DrawShadows(Vector3 lightDirectionGl)
    {
        if (casters.Count == 0)
        {
            return false;
        }

        placedShadows.Draw(placedShadows.Plan(casters, lightDirectionGl), lightDirectionGl, GetRenderWidth(), GetRenderHeight());
        return true;
    }

    private void Draw3D(Scene scene, Camera camera, DirectionalLight? light, Vector3 lightDirectionGl, ShadowMap? shadows, ShadowMap? roomShadows, Vector3 eye, Quaternion view, float aspect)
    {
        var settings = RenderSettings.Of(scene);
        var eyeGl = GlSpace.Point(eye);
        var lightColor = light is null ? Vector3.Zero : new Vector3(light.Color.R, light.Color.G, light.Color.B) * light.Intensity;

        // BeginMode3D saves raylib's matrices and turns depth testing on; ours replace its camera.
        BeginMode3D(new Camera3D(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY, camera.FieldOfView, CameraProjection.Perspective));
        var projection = GlSpace.ForRaylib(GlSpace.NearDepthHalf(GlSpace.Projection(camera.FieldOfView, aspect, camera.NearClip, camera.FarClip)));
        var modelView = GlSpace.ForRaylib(GlSpace.View(eye, view));
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(modelView);
        Rlgl.SetCullFace(GlSpace.CullCounterClockwise);
        lit.SetFrame(eyeGl, lightDirectionGl, lightColor, settings, shadows, roomShadows);

        foreach (var draw in opaque)
        {
            DrawRenderer(draw.Renderer, draw.Mode);
        }

        // The camera image after the opaque objects: its pixels behind them fail the depth test unshaded.
        if (background is not null)
        {
            background.Draw(scene, camera, aspect, shadows, roomShadows);
            Rlgl.SetMatrixModelView(modelView);
            Rlgl.SetCullFace(GlSpace.CullCounterClockwise);
            if (inCameraImage.Count > 0)
            {
                DrawInCameraImage(camera, aspect);
            }

            Rlgl.SetMatrixProjection(projection);
        }

        Rlgl.DisableDepthMask();
        foreach (var (r, _) in transparent)
        {
            DrawRenderer(r, AlphaMode.Blended);
        }

        foreach (var (t, _) in texts)
        {
            DrawText(t, view);
        }

        Rlgl.EnableDepthMask();
        Rlgl.SetCullFace(GlSpace.CullClockwise);
        if (particles.Count > 0)
        {
            particleBatch.Draw(particles, GlSpace.Direction(Vector3.Transform(Vector3.UnitX, view)), GlSpace.Direction(Vector3.Transform(Vector3.UnitY, view)), eyeGl, settings);
        }

        EndMode3D();
    }

    /// <summary>
    /// The marks laid on the camera image, in its depth: first faintly through everything, then at full strength
    /// where the real room does not stand in front of them. Blended, and never written to depth.
    /// </summary>
    private void DrawInCameraImage(Camera camera, float aspect)
    {
        Rlgl.SetMatrixProjection(GlSpace.CameraImageProjection(camera.FieldOfView, aspect));
        Rlgl.DisableDepthMask();
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        foreach (var (r, _) in inCameraImage)
        {
            DrawRenderer(r, AlphaMode.Blended, HiddenShare);
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        foreach (var (r, _) in inCameraImage)
        {
            DrawRenderer(r, AlphaMode.Blended);
        }

        Rlgl.EnableDepthMask();
    }

    private void DrawRenderer(MeshRenderer r, AlphaMode mode, float alphaShare = 1f)
    {
        var material = r.Material!;
        var picture = material.MainTexture;
        Texture2D? texture = picture is null ? null : Pictures.Get(picture);
        var offset = material.MainTextureOffset + new Vector2(0f, material.GetFloat(Velmora.Engine.Rendering.Material.YShiftProperty));
        var color = material.Color;
        lit.SetDraw(color with { A = color.A * alphaShare }, material.EmissionColor, material.Kind != MaterialKind.Unlit, mode, offset, texture);
        DrawMesh(meshes.Get(r.Mesh!), lit.Material, GlSpace.ForRaylib(GlSpace.Model(r.WorldMatrix)));
    }

    private void DrawText(WorldText text, Quaternion cameraRotation)
    {
        var entry = textTextures.Get(text);
        if (entry is null)
        {
            return;
        }

        // Texts are never lit: a label reads the same in any light.
        lit.SetDraw(text.Color, EngineColor.Black, false, AlphaMode.Blended, Vector2.Zero, entry.Texture);
        DrawMesh(meshes.Get(textQuad), lit.Material, GlSpace.ForRaylib(GlSpace.Model(TextModel(text, entry, cameraRotation))));
    }

    /// <summary>Whether a material's objects cast the key light's shadow: solid lit ones; glows, markers and glass do not.</summary>
    internal static bool CastsShadow(Velmora.Engine.Rendering.Material material) =>
        material.Kind != MaterialKind.Unlit && !Blends(material);

    /// <summary>Whether a material blends, drawn after the opaque far to near: a fading unlit one blends, at full alpha it cuts out.</summary>
    internal static bool Blends(Velmora.Engine.Rendering.Material material) =>
        material.Kind == MaterialKind.Transparent || (material.Kind == MaterialKind.Unlit && material.Color.A < 1f);

    /// <summary>A world text's quad in the world: as wide as its texture's aspect, a line's size high per line, facing the camera or its own way.</summary>
    internal static Matrix4x4 TextModel(WorldText text, TextTextures.Entry entry, Quaternion cameraRotation)
    {
        var t = text.Transform;
        var scale = t.LossyScale;
        var height = text.Size * entry.Lines;
        var rotation = text.Facing == TextFacing.Camera ? cameraRotation : t.Rotation;
        return Matrix4x4.CreateScale(height * entry.Aspect * scale.X, height * scale.Y, 1f) *
               Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(t.Position);
    }

    /// <summary>
    /// An opaque draw and its sort keys: how it blends, its texture, its material (by identity), then its distance,
    /// so draws that share a material come together and the nearest of them first.
    /// </summary>
    internal readonly struct OpaqueDraw(MeshRenderer renderer, Engine.Rendering.Material material, float distance)
    {
        public MeshRenderer Renderer { get; } = renderer;

        /// <summary>Unlit materials cut out at half alpha; the others are solid.</summary>
        public AlphaMode Mode { get; } = material.Kind == MaterialKind.Unlit ? AlphaMode.CutOut : AlphaMode.Opaque;

        private int Texture { get; } = material.MainTexture is { } picture ? RuntimeHelpers.GetHashCode(picture) : 0;

        private int Material { get; } = RuntimeHelpers.GetHashCode(material);

        private float Distance { get; } = distance;

        public static int Compare(OpaqueDraw a, OpaqueDraw b)
        {
            var c = ((int)a.Mode).CompareTo((int)b.Mode);
            if (c == 0)
            {
                c = a.Texture.CompareTo(b.Texture);
            }

            if (c == 0)
            {
                c = a.Material.CompareTo(b.Material);
            }

            return c != 0 ? c : a.Distance.CompareTo(b.Distance);
        }
    }
}
