/*
 * Splits the drawing of one scene into a preparing half and a drawing half that share nothing but
 * private fields. Prepare fills them with the camera matrices, the light, the shadow plan and a
 * flat list of mesh draws, opaque ones first; Draw reads them back and issues shadows, meshes,
 * camera image and particles in that order. Prepare therefore has to run before Draw, and again
 * whenever the scene has changed. After a Prepare that found no camera, Draw does nothing. The
 * caches and passes are loaded in the constructor and live until Dispose.
 */
using System.Numerics;
using Raylib_cs;
using Velmora.Engine.Raylib.AR;
using Velmora.Engine.Raylib.Rendering;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using static Raylib_cs.Raylib;
using Camera = Velmora.Engine.Rendering.Camera;
using Material = Velmora.Engine.Rendering.Material;
using RenderSettings = Velmora.Engine.Rendering.RenderSettings;

namespace Velmora.Bench.Rendering;

/// <summary>
/// The yardstick for the scene renderer: bare raylib drawing the same frame from a list made beforehand.
/// <see cref="Prepare"/> (not timed) walks the scene as the renderer does — the same objects in view, opaque
/// ones in the renderer's order, see-through ones far to near — and readies the camera image; <see cref="Draw"/>
/// (timed) is nothing but the raylib calls that put that list on the screen, with the same programs, blur and
/// camera image, so the ratio of the two is what our layer costs on top of raylib.
/// </summary>
internal sealed class BareScene : IDisposable
{
    private readonly MeshCache meshes = new();
    private readonly PictureTextures pictures = new();
    private readonly TextTextures texts = new();
    private readonly LitPrograms litPrograms = new();
    private readonly ParticleBatch particleBatch = new();
    private readonly BlurPass blur = new();
    /// <summary>
    /// One 1 by 1 quad serves all world texts; the model matrix, colour and texture of each item
    /// make the difference.
    /// </summary>
    private readonly Velmora.Engine.Rendering.Mesh textQuad = Velmora.Engine.Rendering.Mesh.Quad(1f, 1f, "World text");
    private readonly SimulatedCameraBackground? background;
    private readonly List<SceneRenderer.OpaqueDraw> opaqueOrder = [];
    private readonly List<(MeshRenderer Renderer, float Distance)> transparentOrder = [];
    private readonly List<Item> draws = [];
    private readonly PlacedShadows placedShadows = new();
    private readonly List<MeshRenderer> casters = [];
    private readonly EdgeSmoothingPass smoothing = new();
    private readonly List<ParticleSystem> particles = [];
    private readonly List<MeshRenderer> renderers = [];
    private readonly List<WorldText> worldTexts = [];
    private Camera? camera;
    /// <summary>
    /// Set in the same Prepare that finds a camera, so Draw may use it without a null check once it
    /// has checked the camera.
    /// </summary>
    private RenderSettings? settings;
    private Matrix4x4 projection;
    private Matrix4x4 view;
    private Vector3 eyeGl;
    private Vector3 lightDirection;
    private Vector3 lightColor;
    private Vector3 cameraRight;
    private Vector3 cameraUp;
    private float aspect;
    private float blurStrength;
    private bool hasBackground;
    private bool shadowed;
    /// <summary>
    /// Planned by Prepare and used up by the first Draw after it.
    /// </summary>
    private ShadowRedraw shadowRedraw;
    private bool keyLight;
    private bool smoothed;
    private ShadowMap? roomShadows;
    private Scene? scene;
    /// <summary>
    /// Index in draws of the first see-through item. With 12 opaque meshes, 3 see-through ones and
    /// 2 texts, draws holds 17 items and this is 12.
    /// </summary>
    private int opaqueCount;

    public BareScene(SimulatedCameraBackground? background)
    {
        // The background may be null, which leaves the frame without a camera image. One that is
        // passed in belongs to this object from here on: it is loaded here and disposed in
        // Dispose.
        this.background = background;
        litPrograms.Load();
        placedShadows.Load();
        smoothing.Load();
        particleBatch.Load();
        blur.Load();
        background?.Load();
    }

    public void SetFont(Font font) => texts.SetFont(font);

    /// <summary>Draws the key light's shadows, as the renderer does at high quality.</summary>
    public bool Shadows { get; set; } = true;

    /// <summary>Smooths the scene's edges, as the renderer does at high quality.</summary>
    public bool Smoothing { get; set; } = true;

    /// <summary>Makes the frame's draw list from the scene as it is now.</summary>
    public void Prepare(Scene scene, int width, int height)
    {
        meshes.BeginFrame();
        pictures.BeginFrame();
        texts.BeginFrame();
        draws.Clear();
        particles.Clear();
        casters.Clear();
        this.scene = scene;
        // Without a main camera the lists stay empty and the other fields keep their old values;
        // Draw checks the camera first and so never reads them.
        camera = Camera.Main(scene);
        if (camera is null)
        {
            return;
        }

        settings = RenderSettings.Of(scene);
        var t = camera.Transform;
        var eye = t.Position;
        // The cast has to come before the division: 1280 by 720 gives about 1.78, where whole
        // numbers would give 1.
        aspect = (float)width / height;
        projection = GlSpace.ForRaylib(GlSpace.NearDepthHalf(GlSpace.Projection(camera.FieldOfView, aspect, camera.NearClip, camera.FarClip)));
        view = GlSpace.ForRaylib(GlSpace.View(eye, t.Rotation));
        eyeGl = GlSpace.Point(eye);
        cameraRight = GlSpace.Direction(Vector3.Transform(Vector3.UnitX, t.Rotation));
        cameraUp = GlSpace.Direction(Vector3.Transform(Vector3.UnitY, t.Rotation));
        var light = DirectionalLight.Find(scene);
        lightDirection = KeyLight.Direction(scene, light);
        keyLight = light is not null;
        // Intensity is folded into the colour: (1, 0.5, 0.5) at intensity 2 becomes (2, 1, 1).
        // Without a light the colour is black, though a direction is still set.
        lightColor = light is null ? Vector3.Zero : new Vector3(light.Color.R, light.Color.G, light.Color.B) * light.Intensity;
        var cameraBlur = camera.GetComponent<BlurEffect>();
        // Zero stands for no blur, whether the effect is missing, disabled or has no positive
        // strength; later code tests this number alone.
        blurStrength = cameraBlur is { IsActiveAndEnabled: true, Strength: > 0f } ? cameraBlur.Strength : 0f;
        hasBackground = background?.Prepare(scene) == true;

        var frustum = Frustum.Of(camera, aspect);
        renderers.Clear();
        scene.FindComponents(renderers);
        opaqueOrder.Clear();
        transparentOrder.Clear();
        foreach (var r in renderers)
        {
            if (!r.IsActiveAndEnabled || r.Mesh is null || r.Material is not { } material)
            {
                continue;
            }

            var (center, radius) = r.WorldBounds;
            // Casters are gathered before the view test, because an object off screen can still
            // throw its shadow into the picture. Its mesh is fetched here, with the result
            // dropped, since such an object gets no item in draws that would fetch it.
            if (SceneRenderer.CastsShadow(material))
            {
                meshes.Get(r.Mesh);
                casters.Add(r);
            }

            if (!frustum.Intersects(center, radius))
            {
                continue;
            }

            // The squared distance is enough for sorting and saves a root: 2 and 3 become 4 and 9,
            // in the same order.
            var distance = Vector3.DistanceSquared(center, eye);
            if (SceneRenderer.Blends(material))
            {
                transparentOrder.Add((r, distance));
            }
            else
            {
                opaqueOrder.Add(new SceneRenderer.OpaqueDraw(r, material, distance));
            }
        }

        shadowed = Shadows && light is not null && placedShadows.Loaded && casters.Count > 0;
        // As the renderer, the map is drawn again only where a caster moved.
        shadowRedraw = shadowed ? placedShadows.Plan(casters, lightDirection) : ShadowRedraw.None;
        // Blur and edge smoothing exclude each other, so Draw opens at most one of the two passes.
        smoothed = Smoothing && blurStrength == 0f;
        opaqueOrder.Sort(SceneRenderer.OpaqueDraw.Compare);
        // Swapping a and b sorts downwards, so 9 comes before 4 and nearer surfaces blend over
        // farther ones.
        transparentOrder.Sort(static (a, b) => b.Distance.CompareTo(a.Distance));
        foreach (var o in opaqueOrder)
        {
            draws.Add(MeshDraw(o.Renderer, o.Mode));
        }

        // Has to be taken between the two loops, as it marks where the opaque items end.
        opaqueCount = draws.Count;
        foreach (var (r, _) in transparentOrder)
        {
            draws.Add(MeshDraw(r, AlphaMode.Blended));
        }

        worldTexts.Clear();
        scene.FindComponents(worldTexts);
        // Texts are sorted far to near among themselves only; they follow all see-through meshes
        // in the list, whatever their distance.
        worldTexts.Sort((a, b) => Vector3.DistanceSquared(b.Transform.Position, eye).CompareTo(Vector3.DistanceSquared(a.Transform.Position, eye)));
        foreach (var text in worldTexts)
        {
            if (text.IsActiveAndEnabled && texts.Get(text) is { } entry)
            {
                // Texts go in as unlit, blended items with no emission, so Draw needs no separate
                // path for them.
                draws.Add(new Item(meshes.Get(textQuad), GlSpace.ForRaylib(GlSpace.Model(SceneRenderer.TextModel(text, entry, t.Rotation))), text.Color, Velmora.Engine.Rendering.Color.Black, false, AlphaMode.Blended, Vector2.Zero, entry.Texture));
            }
        }

        var all = scene.AllComponents;
        foreach (var c in all)
        {
            if (c is ParticleSystem { IsActiveAndEnabled: true, ParticleCount: > 0 } p)
            {
                // Meshes are copied into items as values, while this list holds the particle
                // systems themselves.
                particles.Add(p);
            }
        }
    }

    /// <summary>Draws the prepared frame; the caller brackets it with BeginDrawing and EndDrawing.</summary>
    public void Draw(int width, int height)
    {
        if (camera is null)
        {
            return;
        }

        // Shadow maps are drawn before blur or smoothing begins and before the 3D mode, because
        // the programs chosen below read them.
        placedShadows.Draw(shadowRedraw, lightDirection, GetRenderWidth(), GetRenderHeight());
        // A list drawn again unchanged (the render bench's still picture) keeps its map, as the renderer does.
        shadowRedraw = ShadowRedraw.None;
        var shadows = shadowed ? placedShadows.Map : null;
        roomShadows = Shadows && hasBackground && keyLight ? background!.DrawShadows(scene!, lightDirection) : null;
        if (blurStrength > 0f)
        {
            blur.Begin(width, height);
        }
        else if (smoothed)
        {
            smoothing.Begin(width, height);
        }

        ClearBackground(hasBackground ? background!.ClearColor : Raylib_cs.Color.Black);
        // This call sets up raylib's 3D state, depth test included; its plain camera at the origin
        // is only a filler, as the next two lines replace both matrices.
        BeginMode3D(new Camera3D(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY, camera.FieldOfView, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(view);
        Rlgl.SetCullFace(GlSpace.CullCounterClockwise);
        // The same choice of program as the renderer's: the shadow path only with a shadow map.
        var lit = litPrograms.For(withShadows: shadows is not null || roomShadows is not null);
        lit.SetFrame(eyeGl, lightDirection, lightColor, settings!, shadows, roomShadows);
        for (var i = 0; i < draws.Count; i++)
        {
            // Reached once, when see-through items exist: the camera image goes in after the
            // opaque meshes, so that see-through ones blend over it. Matrices and culling are then
            // set again for the remaining items.
            if (i == opaqueCount)
            {
                if (hasBackground)
                {
                    background!.DrawPrepared(camera, aspect, shadows, roomShadows);
                    Rlgl.SetMatrixProjection(projection);
                    Rlgl.SetMatrixModelView(view);
                    Rlgl.SetCullFace(GlSpace.CullCounterClockwise);
                }

                // See-through surfaces are still tested against the depth of opaque ones but write
                // none, so they cannot hide what is drawn after them.
                Rlgl.DisableDepthMask();
            }

            var d = draws[i];
            lit.SetDraw(d.Color, d.Emission, d.Lit, d.Mode, d.Offset, d.Texture);
            DrawMesh(d.Mesh, lit.Material, d.Model);
        }

        // With no see-through items, or no items at all, the loop never reaches opaqueCount, so
        // the camera image is drawn here. Culling needs no resetting, as it is changed just below.
        if (opaqueCount == draws.Count && hasBackground)
        {
            background!.DrawPrepared(camera, aspect, shadows, roomShadows);
            Rlgl.SetMatrixProjection(projection);
            Rlgl.SetMatrixModelView(view);
        }

        // Undoes the depth and culling state of the mesh loop before particles and later layers
        // draw.
        Rlgl.EnableDepthMask();
        Rlgl.SetCullFace(GlSpace.CullClockwise);
        if (particles.Count > 0)
        {
            particleBatch.Draw(particles, cameraRight, cameraUp, eyeGl, settings!);
        }

        EndMode3D();
        // The same tests as at the start of Draw, on fields that do not change in between, so the
        // pass that was begun is the one ended.
        if (blurStrength > 0f)
        {
            blur.End(blurStrength);
        }
        else if (smoothed)
        {
            smoothing.End();
        }
    }

    public void Dispose()
    {
        background?.Dispose();
        blur.Dispose();
        particleBatch.Dispose();
        placedShadows.Dispose();
        smoothing.Dispose();
        litPrograms.Dispose();
        texts.Dispose();
        pictures.Dispose();
        meshes.Dispose();
    }

    private Item MeshDraw(MeshRenderer r, AlphaMode mode)
    {
        // Prepare passes on only renderers that have a mesh and a material, which is why neither
        // is checked here.
        var m = r.Material!;
        // The material's vertical shift is added to the offset's Y alone: (0.25, 0.5) with a shift
        // of 0.25 gives (0.25, 0.75). A material without a picture gets a null texture.
        return new Item(
            meshes.Get(r.Mesh!),
            GlSpace.ForRaylib(GlSpace.Model(r.WorldMatrix)),
            m.Color,
            m.EmissionColor,
            m.Kind != MaterialKind.Unlit,
            mode,
            m.MainTextureOffset + new Vector2(0f, m.GetFloat(Material.YShiftProperty)),
            m.MainTexture is null ? null : pictures.Get(m.MainTexture));
    }

    /// <summary>One mesh draw of the list, with everything its uniforms need.</summary>
    private readonly record struct Item(
        Raylib_cs.Mesh Mesh,
        Matrix4x4 Model,
        Velmora.Engine.Rendering.Color Color,
        Velmora.Engine.Rendering.Color Emission,
        bool Lit,
        AlphaMode Mode,
        Vector2 Offset,
        Texture2D? Texture);
}
