/*
 * Builds a bedroom scene out of simple shapes and registers it as a playable day. Day hands Build
 * and the autoplay solver on as methods, together with the letter, card, photo and hints. Build
 * makes the root and its controller, hangs the furniture on nodes below the root, then gives the
 * controller the flower and the lampshade. The shade's renderer also goes to LampLight, which
 * reads its emission each frame, so changing that emission is enough to switch the room's
 * lighting.
 */
using System.Numerics;
using Velmora.Engine.Physics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Game.Content.Art;
using Velmora.Game.Rooms.Kit;

namespace Velmora.Game.Rooms.D0402;

/// <summary>April 2's room: a bedroom corner at night, a bed and a bedside table with a lamp; the flower waits in its light.</summary>
internal static class D0402Room
{
    private static readonly Color Wood = Color.FromHex(0x9C6B45);
    private static readonly Color DarkWood = Color.FromHex(0x74492C);
    private static readonly Color Shade = Color.FromHex(0xF4E4C4);
    private static readonly Color Brass = Color.FromHex(0xC9A35A);

    public static DayRoom Day { get; } = new("0402", Build, D0402Autoplay.Solve, texts: [], sounds: ["push", "door"])
    {
        Letter = new(
            "4月2日\n" +
            "私が風邪をひいたりインフルエンザにかかったりすると、お兄ちゃんはいつも自分のことみたいに心配してくれたよね。\n" +
            "\n" +
            "さて、今日のお花はどこでしょう？",
            "April 2\n" +
            "Whenever I caught a cold or the flu, you always worried about me as if you were the one who was sick.\n" +
            "\n" +
            "So, where do you think today's flower is?"),
        Card = DayArt.Lamp,
        Photo = LetterPhotoArt.SickDay,
        Hints =
        [
            new("部屋が暗くて、花が見えないね。", "The room is too dark to see the flower."),
            new("ライトはクリックでつけたり消したりできるよ。", "The lamp switches on and off with a click."),
            new("ライトをつけると花があらわれるよ。消さずに花をクリックしよう。", "Switch the lamp on and the flower appears: click the flower while the light is on."),
        ],
    };

    private static SceneObject Build(RoomKit kit)
    {
        // The floor is 2 by 2 around the origin, which puts the back wall at z −1 and the side
        // walls at x ±1; the window and the wall halo below are placed just inside those planes.
        var (root, controller) = kit.Room<D0402Controller>(2f, 2f, Color.FromHex(0xC7AE8C), Color.FromHex(0xE3E0EE));

        // The bed with its head against the back wall.
        var bed = kit.Bed(root, new Vector3(0.35f, 0f, -0.08f), DarkWood, Color.FromHex(0xB9A7DD));
        kit.Box("QuiltFold", bed, new Vector3(0f, 0.46f, -0.26f), new Vector3(0.87f, 0.04f, 0.16f), Color.FromHex(0xD6CBEF), collider: false);
        kit.Box("Slipper", root, new Vector3(-0.32f, 0.02f, 0.42f), new Vector3(0.09f, 0.04f, 0.22f), Color.FromHex(0xF2A7B8), collider: false, euler: new Vector3(0f, 8f, 0f));
        kit.Box("Slipper2", root, new Vector3(-0.2f, 0.02f, 0.45f), new Vector3(0.09f, 0.04f, 0.22f), Color.FromHex(0xF2A7B8), collider: false, euler: new Vector3(0f, -6f, 0f));
        kit.Box("Rug", root, new Vector3(-0.45f, 0.003f, 0.25f), new Vector3(0.8f, 0.006f, 0.9f), Color.FromHex(0x9BB8D6), collider: false);

        // The bedside table, left of the bed's head: the lamp, a box of tissues and a glass of water from a cold.
        var table = kit.Node("BedsideTable", root, new Vector3(-0.35f, 0f, -0.78f));
        // The body fills y 0 to 0.48 and the top adds 0.02, so whatever stands on the table starts
        // at y 0.5 in the table's space: lamp, flower, tissues and glass.
        kit.Box("TableBody", table, new Vector3(0f, 0.24f, 0f), new Vector3(0.42f, 0.48f, 0.38f), Wood);
        kit.Box("TableTop", table, new Vector3(0f, 0.49f, 0.005f), new Vector3(0.46f, 0.02f, 0.41f), DarkWood, collider: false);
        kit.Box("TableDrawer", table, new Vector3(0f, 0.35f, 0.193f), new Vector3(0.36f, 0.12f, 0.01f), DarkWood, collider: false);
        kit.Sphere("TableKnob", table, new Vector3(0f, 0.35f, 0.2f), 0.015f, Brass, collider: false);
        kit.Box("Tissues", table, new Vector3(0.12f, 0.535f, -0.11f), new Vector3(0.13f, 0.07f, 0.08f), Color.FromHex(0x9FD3C7), collider: false);
        kit.Box("Tissue", table, new Vector3(0.12f, 0.58f, -0.11f), new Vector3(0.05f, 0.03f, 0.02f), Color.White, collider: false, euler: new Vector3(0f, 0f, 12f));
        kit.Cylinder("WaterGlass", table, new Vector3(-0.13f, 0.54f, 0.12f), 0.026f, 0.08f, new Color(0.78f, 0.9f, 1f, 0.55f), collider: false);

        var lamp = kit.Node("Lamp", table, new Vector3(-0.08f, 0.5f, -0.06f));
        kit.Cylinder("LampBase", lamp, new Vector3(0f, 0.0125f, 0f), 0.07f, 0.025f, Brass, collider: false);
        kit.Cylinder("LampStem", lamp, new Vector3(0f, 0.12f, 0f), 0.011f, 0.2f, Brass, collider: false);
        var shade = kit.Node("lightdown", lamp, new Vector3(0f, 0.27f, 0f));
        var shadeMaterial = new Material("Lampshade", Shade);
        // Dark until the first tap switches it on.
        shadeMaterial.SetColor(Material.EmissionColorProperty, new Color(0f, 0f, 0f, 0f));
        var shadeRenderer = RoomKit.Show(shade, LampshadeMesh(0.13f, 0.075f, 0.16f), shadeMaterial);
        // Base and stem have no collider, so the shade is the lamp's only solid part. The cylinder
        // takes the cone's wider radius to enclose it, and needs no centre offset because the mesh
        // is centred on its node.
        var shadeCollider = shade.AddComponent<CylinderCollider>();
        shadeCollider.Radius = 0.13f;
        shadeCollider.Height = 0.16f;

        // Starts hidden, and neither this class nor LampLight shows it: that is left to the
        // controller.
        controller.flower = kit.Flower(table, new Vector3(0.1f, 0.5f, 0.08f), Color.FromHex(0xF9D56E), hidden: true);
        controller.lightdown = shade;

        // A window in the side wall shows the night outside.
        var window = kit.Node("Window", root, new Vector3(-0.995f, 0.72f, 0.1f));
        kit.Box("WindowFrame", window, Vector3.Zero, new Vector3(0.02f, 0.5f, 0.62f), Color.White, collider: false);
        // Sky and moon are unlit, so LampLight's dimming leaves their colours alone. The sky is
        // 2.5 mm proud of the frame on the room side, and the bar 4 mm further out.
        RoomKit.Unlit("NightSky", window, Vector3.Zero, Mesh.Box(new Vector3(0.025f, 0.44f, 0.56f)), Color.FromHex(0x1B2550));
        RoomKit.Unlit("Moon", window, new Vector3(0.01f, 0.1f, 0.14f), Mesh.Sphere(0.035f), Color.FromHex(0xF5EDC2));
        kit.Box("WindowBar", window, new Vector3(0.004f, 0f, 0f), new Vector3(0.025f, 0.44f, 0.02f), Color.White, collider: false);
        kit.Box("CurtainLeft", window, new Vector3(0.03f, -0.04f, -0.36f), new Vector3(0.03f, 0.62f, 0.14f), Color.FromHex(0x8E7CC3), collider: false);
        kit.Box("CurtainRight", window, new Vector3(0.03f, -0.04f, 0.36f), new Vector3(0.03f, 0.62f, 0.14f), Color.FromHex(0x8E7CC3), collider: false);

        // The lamplight: a warm pool on the floor around the table and a halo on the wall behind the lamp.
        var pool = kit.Node("Lamplight", root, Vector3.Zero);
        var floorGlow = RoomKit.Glow("LampPool", new Color(1f, 0.82f, 0.5f, 0.75f));
        var wallGlow = RoomKit.Glow("LampHalo", new Color(1f, 0.85f, 0.55f, 0.8f));
        // At y 0.008 the pool clears the rug's top at 0.006, so the two don't share a plane where
        // they overlap.
        RoomKit.Shape("FloorPool", pool, new Vector3(-0.42f, 0.008f, -0.6f), Mesh.Plane(1.5f, 1.5f), floorGlow);
        // Placed in the root's space, not the table's: x −0.43 is the table's −0.35 plus the
        // lamp's −0.08. Moving either means moving both glows by hand.
        RoomKit.Shape("WallHalo", pool, new Vector3(-0.43f, 0.72f, -0.978f), Mesh.Quad(1f, 0.9f), wallGlow).Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        pool.SetActive(false);

        // On the root, so hiding the room also runs its OnDisable, which restores the scene's
        // light. OnEnable already uses shade and pool, so both must be set before then.
        var light = root.AddComponent<LampLight>();
        light.shade = shadeRenderer;
        light.pool = pool;
        return root;
    }

    /// <summary>A lampshade: an open cone, wider at the bottom, with a closed top, centred on its height.</summary>
    private static Mesh LampshadeMesh(float bottomRadius, float topRadius, float height, int segments = 28)
    {
        var data = new MeshData();
        var half = height / 2f;
        // Tilts the side normals up to match the cone: (0.13 − 0.075) / 0.16 is about 0.34, and
        // equal radii would give 0. Height must not be zero.
        var slope = (bottomRadius - topRadius) / height;
        // Runs one past the last segment: the seam's position is repeated so that u ends at 1
        // instead of jumping back to 0.
        for (var i = 0; i <= segments; i++)
        {
            var (sin, cos) = MathF.SinCos(i * 2f * MathF.PI / segments);
            var normal = new Vector3(cos, slope, sin);
            data.AddVertex(new Vector3(cos * bottomRadius, -half, sin * bottomRadius), normal, new Vector2((float)i / segments, 0f));
            data.AddVertex(new Vector3(cos * topRadius, half, sin * topRadius), normal, new Vector2((float)i / segments, 1f));
        }

        for (var i = 0; i < segments; i++)
        {
            // Each column holds a bottom vertex, then a top one, so segment 0 joins 0, 2, 3, 1.
            var a = i * 2;
            data.AddQuad(a, a + 2, a + 3, a + 1);
        }

        // The cap gets vertices of its own because its normals point straight up; sharing the
        // side's would shade the edge as if it were rounded.
        var centre = data.VertexCount;
        data.AddVertex(new Vector3(0f, half, 0f), Vector3.UnitY, new Vector2(0.5f, 0.5f));
        for (var i = 0; i <= segments; i++)
        {
            var (sin, cos) = MathF.SinCos(i * 2f * MathF.PI / segments);
            data.AddVertex(new Vector3(cos * topRadius, half, sin * topRadius), Vector3.UnitY, new Vector2(0.5f + (cos * 0.5f), 0.5f + (sin * 0.5f)));
        }

        for (var i = 0; i < segments; i++)
        {
            // With 28 segments the centre is vertex 58 and the ring 59 to 87, so the last triangle
            // is 58, 86, 87.
            data.AddTriangle(centre, centre + 1 + i, centre + 2 + i);
        }

        return data.ToMesh("Lampshade");
    }
}
