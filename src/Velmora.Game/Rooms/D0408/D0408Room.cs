using System.Numerics;
using Velmora.Engine.Mathematics;
using Velmora.Engine.Physics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Game.Content.Art;
using Velmora.Game.Defs;
using Velmora.Game.Rooms.Kit;

namespace Velmora.Game.Rooms.D0408;

/// <summary>
/// April 8's room: a living room flooded to the chest. Six taps in a row on the back wall pour into it; under
/// the water a mat on the floor shows the order of their colours, a bookshelf, a low table and a potted plant
/// stand in the water, and a lily pad floats where the flower will bloom. The water is a trigger volume the
/// head can dip into by crouching.
/// </summary>
internal static class D0408Room
{
    /// <summary>Height of the water's surface above the floor: about chest height, so standing keeps the head out and crouching puts it under.</summary>
    public const float WaterLevel = 1.0f;

    /// <summary>Radius of the head's collider; the volume stops this far under the surface so the view changes as the eye passes it.</summary>
    public const float HeadRadius = 0.05f;

    public const float Width = 2.4f;
    public const float Depth = 2.2f;

    public const string HintJapanese = "Wで水の中へ進み、Cを押している間もぐれます。\n右ドラッグで見回せます。";
    public const string HintEnglish = "Walk in with W and hold C to dive under the water.\nDrag with the right button to look around.";

    private const float WallHeight = 1.9f;
    private const float WallThickness = 0.04f;
    private const float TapHeight = 1.32f;
    private const float TapSpacing = 0.38f;

    // Where the water leaves a tap, below the tap's centre.
    private const float Nozzle = 0.085f;

    private const float PlantCentreHeight = 0.3f;

    /// <summary>The order mat lies this far above the floor.</summary>
    private const float OrderMatHeight = 0.004f;

    /// <summary>The order mat's width across the room and depth, in metres.</summary>
    private static readonly Vector2 OrderMatSize = new(1.5f, 0.5f);

    private static readonly string[] TapNames =
        ["watertap_YELLOW", "watertap_BLUE", "watertap_RED", "watertap_BLUE", "watertap_YELLOW", "watertap_RED"];

    private static readonly Color Chrome = Color.FromHex(0xD9DEE4);
    private static readonly Color Cream = Color.FromHex(0xF3EBDD);
    private static readonly Color Oak = Color.FromHex(0xC49A6C);
    private static readonly Color DarkOak = Color.FromHex(0x8F6A45);
    private static readonly Color Leaf = Color.FromHex(0x4E9A4A);
    private static readonly Color DuckYellow = Color.FromHex(0xFFD83D);

    public static DayRoom Day { get; } = new(
        "0408",
        Build,
        D0408Autoplay.Solve,
        texts: [HintJapanese, HintEnglish, .. D0408Pictures.Names],
        sounds: ["hundleturn", "achive", "change", "dahai", "dahai3"])
    {
        Letter = new(
            "4月8日\n" +
            "どうしよう、お部屋が水びたしになっちゃった。これじゃ、まるでプールだね。\n" +
            "\n" +
            "お兄ちゃん、泳ぐの得意だったでしょ？思いきって飛び込んでみて！",
            "April 8\n" +
            "Oh no, the room is completely flooded. It looks just like a swimming pool!\n" +
            "\n" +
            "You were always a good swimmer, weren't you? Go on, dive right in!"),
        Card = DayArt.WaterTap,
        Footprint = new(Width, Depth),
        Hints =
        [
            new("水の中に、蛇口の順番の手がかりがあるよ。", "Under the water there is a clue to the order of the taps."),
            new("W で水に入り、C を押したままもぐって床のマットを見よう。", "Walk in with W and hold C to dive: the mat on the floor shows the order."),
            new("蛇口を 青→黄→赤→黄→赤→青 の順にクリックして止めよう。まちがえると最初からだよ。", "Click the taps in this order: blue, yellow, red, yellow, red, blue. A wrong one sets them all running again."),
        ],
    };

    private static SceneObject Build(RoomKit kit)
    {
        var (root, controller) = kit.Bare<D0408Controller>();
        Shell(kit, root);
        Furniture(kit, root);

        // Turned to read left to right from where the player comes in.
        var mat = RoomKit.Shape("OrderMat", root, new Vector3(-0.1f, OrderMatHeight, 0.05f), Mesh.Plane(OrderMatSize.X, OrderMatSize.Y), new Material("OrderMat", Color.White) { MainTexture = D0408Pictures.OrderMat });
        mat.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        NameDots(mat);

        controller.handles = new SceneObject[TapNames.Length];
        controller.turnRings = new TurnRing[TapNames.Length];
        var tapMeshes = new Dictionary<string, Mesh>();
        var splash = RoomKit.Glow("Splash", new Color(1f, 1f, 1f, 0.55f));
        var pipes = new MeshBuilder();
        for (var i = 0; i < TapNames.Length; i++)
        {
            var name = TapNames[i];
            if (!tapMeshes.TryGetValue(name, out var mesh))
            {
                mesh = TapMesh(D0408Pictures.ColourOf(name));
                tapMeshes[name] = mesh;
            }

            var x = (i - ((TapNames.Length - 1) / 2f)) * TapSpacing;
            controller.handles[i] = Tap(kit, root, name, new Vector3(x, TapHeight, (-Depth / 2f) + 0.13f), mesh, splash, i);
            // On the tiles behind the tap, in front of its flange; it stays still while the tap turns.
            controller.turnRings[i] = TurnRing.Create(root, new Vector3(x, TapHeight, (-Depth / 2f) + 0.016f), D0408Pictures.ColourOf(name));
            // The pipe from the wall and its flange stay still while the tap turns.
            pipes.Add(Mesh.Cylinder(0.016f, 0.12f), new Vector3(x, TapHeight, (-Depth / 2f) + 0.06f), Rotation.Euler(90f, 0f, 0f), Vector3.One, Chrome)
                .Add(Mesh.Cylinder(0.04f, 0.012f), new Vector3(x, TapHeight, (-Depth / 2f) + 0.006f), Rotation.Euler(90f, 0f, 0f), Vector3.One, Chrome);
        }

        RoomKit.Show(kit.Node("TapPipes", root, Vector3.Zero), pipes.Build("TapPipes"), kit.Paint(Color.White));

        controller.plant = Plant(kit, root, new Vector3(0.78f, 0f, 0.55f));
        Water(kit, root);

        // The lily pad floats from the start; the flower blooms on it once the last tap is off.
        kit.Cylinder("LilyPad", root, new Vector3(0.2f, WaterLevel + 0.003f, 0.2f), 0.11f, 0.012f, Color.FromHex(0x5FA55A), collider: false);
        var flower = kit.Flower(root, new Vector3(0.2f, WaterLevel + 0.009f, 0.2f), Color.FromHex(0xF7A8C8), hidden: true);
        controller.flower = flower;

        var head = kit.Node("CameraCollision", root, new Vector3(0f, 3f, 0f));
        head.AddComponent<SphereCollider>().Radius = HeadRadius;
        var body = head.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        head.AddComponent<D0408Camera>();
        controller.cameraCollision = head;
        // On the floor under the water, above the order mat; only over the room's own floor.
        controller.playerShadow = PlayerShadow.Create(root, OrderMatHeight, new Vector2(Width, Depth));

        RoomHint.Create(root, kit.DayCode, HintJapanese, HintEnglish);
        return root;
    }

    /// <summary>Floor and two walls, taller than the kit's corner so the taps sit above the water.</summary>
    private static void Shell(RoomKit kit, SceneObject root)
    {
        kit.Box("Floor", root, new Vector3(0f, -WallThickness / 2f, 0f), new Vector3(Width, WallThickness, Depth), Color.FromHex(0xC8A77E));
        kit.Box("WallBack", root, new Vector3(0f, WallHeight / 2f, (-Depth / 2f) - (WallThickness / 2f)), new Vector3(Width, WallHeight, WallThickness), Cream);
        kit.Box("WallSide", root, new Vector3((-Width / 2f) - (WallThickness / 2f), WallHeight / 2f, 0f), new Vector3(WallThickness, WallHeight, Depth), Cream);

        // Skirting, a tiled band behind the taps and a window above the water, all as one still mesh.
        var trim = new MeshBuilder()
            .Add(Mesh.Box(new Vector3(Width, 0.06f, 0.01f)), new Vector3(0f, 0.03f, (-Depth / 2f) + 0.005f), Color.FromHex(0xB7A58C))
            .Add(Mesh.Box(new Vector3(0.01f, 0.06f, Depth)), new Vector3((-Width / 2f) + 0.005f, 0.03f, 0f), Color.FromHex(0xB7A58C))
            .Add(Mesh.Box(new Vector3(Width, 0.34f, 0.006f)), new Vector3(0f, TapHeight, (-Depth / 2f) + 0.003f), Color.FromHex(0xDCEBF0))
            .Add(Mesh.Box(new Vector3(0.02f, 0.5f, 0.7f)), new Vector3((-Width / 2f) + 0.01f, 1.45f, 0.15f), Color.White)
            .Add(Mesh.Box(new Vector3(0.03f, 0.04f, 0.74f)), new Vector3((-Width / 2f) + 0.02f, 1.18f, 0.15f), Color.White)
            .Add(Mesh.Box(new Vector3(0.025f, 0.58f, 0.12f)), new Vector3((-Width / 2f) + 0.03f, 1.43f, -0.27f), Color.FromHex(0x9CC5E0))
            .Add(Mesh.Box(new Vector3(0.025f, 0.58f, 0.12f)), new Vector3((-Width / 2f) + 0.03f, 1.43f, 0.57f), Color.FromHex(0x9CC5E0));
        RoomKit.Show(kit.Node("Trim", root, Vector3.Zero), trim.Build("Trim"), kit.Paint(Color.White));
        RoomKit.Unlit("WindowSky", root, new Vector3((-Width / 2f) + 0.022f, 1.45f, 0.15f), Mesh.Box(new Vector3(0.004f, 0.44f, 0.64f)), Color.FromHex(0xBFE3F7));
    }

    /// <summary>What stood in the room before the flood: a bookshelf by the side wall, a low table with a cushion.</summary>
    private static void Furniture(RoomKit kit, SceneObject root)
    {
        var shelf = new MeshBuilder()
            .Add(Mesh.Box(new Vector3(0.3f, 0.8f, 0.02f)), new Vector3(0f, 0.4f, -0.39f), DarkOak)
            .Add(Mesh.Box(new Vector3(0.3f, 0.8f, 0.02f)), new Vector3(0f, 0.4f, 0.39f), DarkOak)
            .Add(Mesh.Box(new Vector3(0.02f, 0.8f, 0.8f)), new Vector3(-0.14f, 0.4f, 0f), DarkOak);
        for (var level = 0; level < 4; level++)
        {
            shelf.Add(Mesh.Box(new Vector3(0.3f, 0.02f, 0.78f)), new Vector3(0f, 0.01f + (level * 0.26f), 0f), Oak);
        }

        Color[] spines = [Color.FromHex(0xE07A5F), Color.FromHex(0x3D5A80), Color.FromHex(0xF2CC8F), Color.FromHex(0x81B29A), Color.FromHex(0x9D79BC)];
        for (var level = 0; level < 3; level++)
        {
            for (var book = 0; book < 7; book++)
            {
                var tall = 0.17f + (0.04f * ((book + level) % 3));
                shelf.Add(Mesh.Box(new Vector3(0.2f, tall, 0.07f)), new Vector3(0.01f, 0.02f + (level * 0.26f) + (tall / 2f), -0.3f + (book * 0.09f)), spines[(book + (2 * level)) % spines.Length]);
            }
        }

        RoomKit.Show(kit.Node("Bookshelf", root, new Vector3((-Width / 2f) + 0.16f, 0f, 0.35f)), shelf.Build("Bookshelf"), kit.Paint(Color.White));

        var table = new MeshBuilder()
            .Add(Mesh.Box(new Vector3(0.7f, 0.04f, 0.5f)), new Vector3(0f, 0.36f, 0f), Oak)
            .Add(Mesh.Box(new Vector3(0.3f, 0.08f, 0.3f)), new Vector3(-0.5f, 0.04f, 0.05f), Color.FromHex(0xF2A7B8))
            .Add(Mesh.Cylinder(0.04f, 0.09f), new Vector3(0.15f, 0.425f, 0.05f), Color.FromHex(0xFFFFFF))
            .Add(Mesh.Box(new Vector3(0.2f, 0.02f, 0.14f)), new Vector3(-0.14f, 0.39f, -0.04f), Color.FromHex(0x3D5A80));
        foreach (var x in (float[])[-0.31f, 0.31f])
        {
            foreach (var z in (float[])[-0.21f, 0.21f])
            {
                table.Add(Mesh.Box(new Vector3(0.04f, 0.34f, 0.04f)), new Vector3(x, 0.17f, z), DarkOak);
            }
        }

        RoomKit.Show(kit.Node("LowTable", root, new Vector3(0.6f, 0f, -0.62f)), table.Build("LowTable"), kit.Paint(Color.White));
    }

    /// <summary>
    /// One tap: the turning part, named by its colour, with its handle and a box for the pick; its first child
    /// is the water it pours, falling from the nozzle to the surface, where it splashes.
    /// </summary>
    private static SceneObject Tap(RoomKit kit, SceneObject root, string name, Vector3 at, Mesh mesh, Material splash, int index)
    {
        var tap = kit.Node(name, root, at);
        RoomKit.Show(tap, mesh, kit.Paint(Color.White));
        var pick = tap.AddComponent<BoxCollider>();
        pick.Size = new Vector3(0.15f, 0.22f, 0.15f);
        pick.Center = new Vector3(0f, 0.01f, 0f);

        // Its forward points down, the way the stream leaves.
        var water = kit.Node("WaterStream", tap, new Vector3(0f, -Nozzle, 0f), new Vector3(90f, 0f, 0f));
        var fall = at.Y - Nozzle - WaterLevel;
        var stream = water.AddComponent<ParticleSystem>();
        const float speed = 0.5f;
        stream.StartSpeed = new FloatRange(speed * 0.9f, speed * 1.1f);
        // Long enough to fall to the surface and no further.
        stream.StartLifetime = new FloatRange(((-speed) + MathF.Sqrt((speed * speed) + (2f * 9.81f * fall))) / 9.81f);
        stream.GravityModifier = 1f;
        stream.SpreadAngle = 3f;
        stream.ShapeRadius = 0.006f;
        stream.RateOverTime = 110f;
        stream.MaxParticles = 48;
        stream.StartSize = 0.028f;
        stream.EndSize = 0.022f;
        stream.StartColor = new Color(0.86f, 0.95f, 1f, 0.85f);
        stream.EndColor = new Color(0.72f, 0.88f, 1f, 0.65f);
        stream.Seed = 408 + index;
        // Down the stream's forward to the surface; a quad facing the stream's back faces up.
        RoomKit.Shape("Splash", water, new Vector3(0f, 0f, fall), Mesh.Quad(0.16f, 0.16f), splash);
        return tap;
    }

    /// <summary>A wall tap's turning part: a chrome body with its nozzle and a cross handle in the tap's colour.</summary>
    private static Mesh TapMesh(Color colour)
    {
        var builder = new MeshBuilder()
            .Add(Mesh.Cylinder(0.03f, 0.08f), Vector3.Zero, Chrome)
            .Add(Mesh.Cylinder(0.014f, 0.05f), new Vector3(0f, -0.06f, 0f), Chrome)
            .Add(Mesh.Cylinder(0.009f, 0.04f), new Vector3(0f, 0.06f, 0f), Chrome)
            .Add(Mesh.Box(new Vector3(0.13f, 0.018f, 0.026f)), new Vector3(0f, 0.085f, 0f), colour)
            .Add(Mesh.Box(new Vector3(0.026f, 0.018f, 0.13f)), new Vector3(0f, 0.085f, 0f), colour)
            .Add(Mesh.Sphere(0.024f, 16, 10), new Vector3(0f, 0.095f, 0f), Color.Lerp(colour, Color.White, 0.35f));
        foreach (var (x, z) in (ReadOnlySpan<(float, float)>)[(0.065f, 0f), (-0.065f, 0f), (0f, 0.065f), (0f, -0.065f)])
        {
            builder.Add(Mesh.Sphere(0.014f, 12, 8), new Vector3(x, 0.085f, z), colour);
        }

        return builder.Build("Tap");
    }

    /// <summary>
    /// A potted plant as one body standing in the water: a pot whose rubber foot grips the floor and a crown,
    /// light enough that a push tips it over its foot.
    /// </summary>
    private static SceneObject Plant(RoomKit kit, SceneObject root, Vector3 standsAt)
    {
        var plant = kit.Node("plant", root, standsAt + new Vector3(0f, PlantCentreHeight, 0f));
        var looks = new MeshBuilder();
        for (var band = 0; band < 4; band++)
        {
            looks.Add(Mesh.Cylinder(0.1f + (0.005f * band), 0.061f), new Vector3(0f, 0.03f + (0.06f * band), 0f), Color.Lerp(Color.FromHex(0x3F7FA6), Color.FromHex(0x6FB0D2), band / 3f));
        }

        looks.Add(Mesh.Cylinder(0.12f, 0.012f), new Vector3(0f, 0.245f, 0f), Color.FromHex(0x4A3426))
            .Add(Mesh.Cylinder(0.015f, 0.3f), new Vector3(0f, 0.38f, 0f), Color.FromHex(0x7A5A3A));
        (Vector3 At, float Radius, float Shade)[] leaves =
        [
            (new(0f, 0.56f, 0f), 0.14f, 0f),
            (new(0.1f, 0.5f, 0.05f), 0.09f, 0.12f),
            (new(-0.1f, 0.52f, 0.04f), 0.1f, 0.06f),
            (new(0.03f, 0.5f, -0.11f), 0.09f, 0.18f),
            (new(-0.04f, 0.49f, 0.11f), 0.09f, 0.1f),
            (new(0.06f, 0.66f, -0.04f), 0.08f, 0.04f),
            (new(-0.05f, 0.67f, 0.03f), 0.08f, 0.14f),
        ];
        foreach (var (leafAt, radius, shade) in leaves)
        {
            looks.Add(Mesh.Sphere(radius, 16, 12), leafAt, Quaternion.Identity, new Vector3(1f, 0.85f, 1f), Color.Lerp(Leaf, Color.FromHex(0x9CCB6B), shade));
        }

        RoomKit.Show(kit.Node("PlantModel", plant, new Vector3(0f, -PlantCentreHeight, 0f)), looks.Build("WaterPlant"), kit.Paint(Color.White));

        // The pot first: the body takes its friction.
        var pot = plant.AddComponent<CylinderCollider>();
        pot.Radius = 0.1f;
        pot.Height = 0.25f;
        pot.Center = new Vector3(0f, 0.125f - PlantCentreHeight, 0f);
        pot.Friction = 0.8f;
        var crown = plant.AddComponent<SphereCollider>();
        crown.Radius = 0.15f;
        crown.Center = new Vector3(0f, 0.56f - PlantCentreHeight, 0f);
        plant.AddComponent<Rigidbody>().Mass = 0.6f;
        return plant;
    }

    /// <summary>
    /// The water: the trigger volume the head enters, named and tagged "Water"; its translucent body seen from
    /// outside, the same box turned inside out for the view from within, and the drifting surface.
    /// </summary>
    private static void Water(RoomKit kit, SceneObject root)
    {
        var volumeHeight = WaterLevel - HeadRadius;
        var volume = kit.Node("Water", root, Vector3.Zero);
        volume.Tag = D0408Camera.WaterTag;
        var trigger = volume.AddComponent<BoxCollider>();
        trigger.Size = new Vector3(Width, volumeHeight, Depth);
        trigger.Center = new Vector3(0f, volumeHeight / 2f, 0f);
        trigger.IsTrigger = true;
        // The whole room stands in it: a touch goes through the water to the handles and the plant in it.
        trigger.NotPickable = true;

        // Only the open sides need faces: the walls stand at the back and the left. A centimetre inside the
        // room's edge, so they never fight with the walls' faces.
        var size = new Vector3(Width - 0.02f, WaterLevel, Depth - 0.02f);
        // Unlit, so the water shows the same blue whichever way its sides face the light.
        RoomKit.Shape("WaterBody", root, Vector3.Zero, OpenSides(size, inward: false), new Material("WaterBody", new Color(0.4f, 0.68f, 0.95f, 0.32f), MaterialKind.Unlit));
        RoomKit.Shape("WaterWithin", root, Vector3.Zero, OpenSides(size, inward: true), new Material("WaterWithin", new Color(0.35f, 0.62f, 0.92f, 0.38f), MaterialKind.Unlit));

        var surfaceMaterial = new Material("WaterSurface", new Color(0.5f, 0.78f, 1f, 0.45f), MaterialKind.Transparent) { MainTexture = D0408Pictures.Ripples };
        var surfaceMesh = TiledPlane(size.X, size.Z, 4f);
        var surface = RoomKit.Shape("WaterSurface", root, new Vector3(0f, WaterLevel + 0.002f, 0f), surfaceMesh, surfaceMaterial);
        surface.AddComponent<WaterRipples>().Surface = surfaceMaterial;
        // The same drifting light seen from below, turned over.
        RoomKit.Shape("WaterSurfaceBelow", surface, Vector3.Zero, surfaceMesh, surfaceMaterial).Transform.LocalEulerAngles = new Vector3(180f, 0f, 0f);

        // A rubber duck rides the surface.
        var duck = new MeshBuilder()
            .Add(Mesh.Sphere(0.05f, 16, 12), new Vector3(0f, 0.02f, 0f), Quaternion.Identity, new Vector3(1.25f, 0.8f, 1f), DuckYellow)
            .Add(Mesh.Sphere(0.032f, 16, 12), new Vector3(0.04f, 0.07f, 0f), DuckYellow)
            .Add(Mesh.Sphere(0.014f, 10, 8), new Vector3(0.075f, 0.065f, 0f), Quaternion.Identity, new Vector3(1.4f, 0.6f, 1f), Color.FromHex(0xF08A24))
            .Add(Mesh.Sphere(0.006f, 8, 6), new Vector3(0.06f, 0.08f, 0.022f), Color.FromHex(0x222222))
            .Add(Mesh.Sphere(0.006f, 8, 6), new Vector3(0.06f, 0.08f, -0.022f), Color.FromHex(0x222222));
        var duckObject = kit.Node("RubberDuck", surface, new Vector3(-0.45f, 0f, 0.35f), new Vector3(0f, -60f, 0f));
        RoomKit.Show(duckObject, duck.Build("RubberDuck"), kit.Paint(Color.White));
    }

    /// <summary>
    /// Writes each dot's colour under it in the player's language, lying flat and upright for a player who comes in
    /// at the mat's near side.
    /// </summary>
    private static void NameDots(SceneObject mat)
    {
        var japanese = GameState.Of(mat.Scene).getDeviceLanguage() == "Japanese";
        var order = D0408Controller.HANDLE_ORDER;
        for (var i = 0; i < order.Count; i++)
        {
            var x = (D0408Pictures.DotAcross(i) - 0.5f) * OrderMatSize.X;
            // Between the dot and the mat's border on the player's side (the mat's −z once it is turned).
            var name = mat.CreateChild($"OrderName{i + 1}", new Vector3(x, 0.002f, -0.125f));
            // Facing down onto the mat, its top towards the mat's far side.
            name.Transform.LocalRotation = Rotation.LookRotation(-Vector3.UnitY, Vector3.UnitZ);
            var text = name.AddComponent<WorldText>();
            text.Text = D0408Pictures.NameOf(order[i], japanese);
            text.Size = japanese ? 0.075f : 0.055f;
            text.Color = Color.FromHex(0x2E2622);
        }
    }

    /// <summary>A plane facing up whose picture repeats a number of times across it.</summary>
    private static Mesh TiledPlane(float width, float depth, float tiles)
    {
        var plane = Mesh.Plane(width, depth);
        var uvs = new Vector2[plane.Uvs.Length];
        for (var i = 0; i < uvs.Length; i++)
        {
            uvs[i] = plane.Uvs[i] * tiles;
        }

        return new Mesh("WaterSurface", plane.Vertices, plane.Normals, uvs, plane.Indices);
    }

    /// <summary>
    /// The faces of the water on its open sides, its front (+z) and its right (+x), standing on the floor.
    /// Facing out they show the water from outside; facing in they are what the head sees of the water
    /// around it from within.
    /// </summary>
    private static Mesh OpenSides(Vector3 size, bool inward)
    {
        var front = Mesh.Quad(size.X, size.Y);
        var side = Mesh.Quad(size.Z, size.Y);
        // A quad faces −z; turned about y it faces +z at 180 and +x at 270.
        var turn = inward ? 0f : 180f;
        var builder = new MeshBuilder()
            .Add(front, new Vector3(0f, size.Y / 2f, size.Z / 2f), Rotation.Euler(0f, turn, 0f), Vector3.One)
            .Add(side, new Vector3(size.X / 2f, size.Y / 2f, 0f), Rotation.Euler(0f, turn + 90f, 0f), Vector3.One);
        return builder.Build(inward ? "WaterWithin" : "WaterBody");
    }
}
