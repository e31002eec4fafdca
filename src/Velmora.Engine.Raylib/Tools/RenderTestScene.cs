/*
 * Fills a scene with a fixed workload for exercising the renderer and returns the controls bound
 * to its switchable parts. Build hands Create to the scene's own Build; Create sets the render
 * settings first, then adds camera, light, floor, boxes, fountain and label, and binds the
 * controls last, once the objects they take exist. The boxes' sizes, angles and materials are
 * computed from their index, not drawn at random, so each run lays out the same grid and timings
 * stay comparable.
 */
using System.Numerics;
using Velmora.Engine.AR;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;

namespace Velmora.Engine.Raylib.Tools;

/// <summary>
/// A scene for renderer work and its bench: 200 lit boxes on a floor (plain, glowing, see-through and
/// textured ones), fog, a fountain of particles, a label and a blurred camera that can walk about.
/// F1 to F4 switch fog, blur, particles and the label.
/// </summary>
public static class RenderTestScene
{
    public const int Columns = 20;
    public const int Rows = 10;
    /// <summary>
    /// Distance between box centres: 20 columns span 19 * 0.9 = 17.1 units in x and 10 rows span
    /// 8.1 in z. A turned box of edge 0.6 is about 0.85 across its diagonal, so a smaller spacing
    /// could make neighbours overlap.
    /// </summary>
    public const float Spacing = 0.9f;

    public static RenderTestControls Build(Scene scene) => scene.Build(() => Create(scene));

    private static RenderTestControls Create(Scene scene)
    {
        var settings = RenderSettings.Of(scene);
        settings.AmbientColor = new Color(0.32f, 0.33f, 0.38f);
        settings.Fog = true;
        settings.FogMode = FogMode.Exponential;
        settings.FogColor = new Color(0.62f, 0.66f, 0.72f);
        settings.FogDensity = 0.07f;

        var cameraObject = scene.CreateObject("Main Camera");
        cameraObject.Tag = Camera.MainCameraTag;
        cameraObject.Transform.Position = new Vector3(0f, CameraRig.StandingEyeHeight, -4f);
        // The background takes the fog colour, so distant fogged surfaces fade into it without a
        // visible edge. FogColor must therefore be set before this line.
        cameraObject.AddComponent(new Camera { Background = settings.FogColor, FarClip = 60f });
        var blur = cameraObject.AddComponent(new BlurEffect { Strength = 1.5f });
        cameraObject.AddComponent<CameraRig>();

        var sun = scene.CreateObject("Directional Light");
        sun.Transform.LocalEulerAngles = new Vector3(50f, -30f, 0f);
        sun.AddComponent(new DirectionalLight { Color = new Color(1f, 0.96f, 0.9f), Intensity = 0.9f });

        var floor = scene.CreateObject("Floor");
        floor.Transform.Position = new Vector3(0f, 0f, 4f);
        floor.AddComponent(new MeshRenderer { Mesh = Mesh.Plane(30f, 30f), Material = new Material("Floor", new Color(0.55f, 0.55f, 0.52f)) });

        // One mesh and one set of materials serve the whole grid, so changing a material later
        // changes each box that uses it.
        var box = Mesh.Box();
        var materials = CreateMaterials();
        var boxes = scene.CreateObject("Boxes");
        for (var i = 0; i < Columns * Rows; i++)
        {
            var column = i % Columns;
            var row = i / Columns;
            // The remainder runs 0, 2, 4, 1, 3 and repeats, giving edges of 0.4, 0.5, 0.6, 0.45
            // and 0.55. As 20 columns is a multiple of 5, the size depends on the column alone.
            var size = 0.4f + (0.2f * ((i * 7) % 5) / 4f);
            var obj = scene.CreateObject($"Box {i}", boxes.Transform);
            // Columns are centred on x = 0, from -8.55 to 8.55; rows run from z = 1 to 9.1, in
            // front of the camera at z = -4. Half the size as height rests a box on the floor at y
            // = 0.
            obj.Transform.LocalPosition = new Vector3((column - ((Columns - 1) * 0.5f)) * Spacing, size * 0.5f, 1f + (row * Spacing));
            obj.Transform.LocalEulerAngles = new Vector3(0f, (i * 37) % 90, 0f);
            obj.Transform.LocalScale = new Vector3(size);
            // Each row starts three materials further on: row 0 at index 0, row 1 at 3, row 4 at
            // 12 % 10 = 2. With ten materials, each one lands on 20 boxes and no column repeats
            // one.
            obj.AddComponent(new MeshRenderer { Mesh = box, Material = materials[(column + (row * 3)) % materials.Length] });
        }

        var fountain = scene.CreateObject("Fountain");
        fountain.Transform.Position = new Vector3(0f, 0.2f, 2.2f);
        fountain.Transform.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
        // At 90 particles a second living at most 1.8 seconds, about 162 are alive at once, well
        // below the cap of 400.
        fountain.AddComponent(new ParticleSystem
        {
            RateOverTime = 90f,
            MaxParticles = 400,
            StartLifetime = new FloatRange(1.4f, 1.8f),
            StartSpeed = new FloatRange(4.2f, 5f),
            SpreadAngle = 12f,
            GravityModifier = 0.8f,
            StartColor = new Color(1f, 0.85f, 0.4f),
            EndColor = new Color(1f, 0.3f, 0.1f, 0f),
            StartSize = 0.16f,
            EndSize = 0.06f,
            Seed = 7,
        });

        var label = scene.CreateObject("Label");
        label.Transform.Position = new Vector3(0f, 2.7f, 3f);
        label.AddComponent(new WorldText { Text = "Velmora render test\nF1 fog  F2 blur  F3 particles  F4 text", Size = 0.3f, Color = new Color(0.15f, 0.2f, 0.35f) });

        var controls = scene.CreateObject("Render Test Controls").AddComponent(new RenderTestControls());
        controls.Bind(settings, blur, fountain, label);
        return controls;
    }

    /// <summary>Six plain colours, a glowing one, a see-through one and a textured one; boxes take them in turn.</summary>
    private static Material[] CreateMaterials()
    {
        var checker = CheckerPicture(64, 8);
        // The order matters, since boxes pick by index; a length divisible by 3 would make the row
        // shift repeat sooner.
        return
        [
            new Material("Red", Color.FromHex(0xC8503C)),
            new Material("Green", Color.FromHex(0x5AA05A)),
            new Material("Blue", Color.FromHex(0x4678C8)),
            new Material("Sand", Color.FromHex(0xD2BE8C)),
            new Material("Plum", Color.FromHex(0x8C5A96)),
            new Material("Teal", Color.FromHex(0x3CA0A0)),
            new Material("White", Color.FromHex(0xE6E6E6)),
            new Material("Glow", Color.FromHex(0x503214)) { EmissionColor = new Color(1f, 0.55f, 0.15f) },
            new Material("Glass", new Color(0.55f, 0.8f, 1f, 0.45f), MaterialKind.Transparent),
            new Material("Checker", Color.White) { MainTexture = checker },
        ];
    }

    /// <summary>
    /// Needs cells between 1 and size, or a division by zero follows; 64 and 8 give squares of 8
    /// pixels.
    /// </summary>
    private static Picture CheckerPicture(int size, int cells)
    {
        var rgba = new byte[size * size * 4];
        var cell = size / cells;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // Squares whose column and row add up to an even number are light: pixel (8, 0)
                // gives 1 + 0, dark, and (8, 8) gives 1 + 1, light.
                var light = ((x / cell) + (y / cell)) % 2 == 0;
                // Four bytes per pixel, row by row: pixel (1, 2) of a 64-wide picture starts at (2
                // * 64 + 1) * 4 = 516.
                var o = ((y * size) + x) * 4;
                rgba[o] = light ? (byte)235 : (byte)40;
                rgba[o + 1] = light ? (byte)235 : (byte)40;
                rgba[o + 2] = light ? (byte)220 : (byte)60;
                rgba[o + 3] = 255;
            }
        }

        return new Picture("Render test checker", size, size, rgba);
    }
}
