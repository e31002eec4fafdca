using System.Numerics;
using Velmora.Engine.Mathematics;
using Velmora.Engine.Physics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Game.Content.Art;
using Velmora.Game.Rooms.Kit;

namespace Velmora.Game.Rooms.D0403;

/// <summary>
/// April 3's room: a kitchen corner with a counter whose two cupboard doors swing on their hinges, a hob with
/// a kettle, a sink, and a cup of noodles with its chopsticks beside it. The flower shows on the counter once
/// the noodles are ready.
/// </summary>
internal static class D0403Room
{
    public const string CaptionJapanese = "\n熱いお湯には気をつけてね。\n\nそれと、3分も待たなくていいからね！";
    public const string CaptionEnglish = "\nPlease be careful about boiling water.\n\nAnd you don't have to wait 3 minutes!";

    /// <summary>The word printed on the cup; the day's card on the title shows the same cup, so it says the same.</summary>
    public const string CupWord = "NOODLE";

    /// <summary>The counter's height to the top of its worktop, where the cup, the hob and the flower stand.</summary>
    private const float WorktopHeight = 0.86f;

    /// <summary>The cup: a tapered paper cup a little larger than life, so it reads from across the room.</summary>
    private const float CupHeight = 0.13f;

    private const float CupBottomRadius = 0.05f;
    private const float CupTopRadius = 0.064f;

    private static readonly Color Cabinet = Color.FromHex(0xF3EEE4);
    private static readonly Color CabinetInside = Color.FromHex(0xB9AFA2);
    private static readonly Color Door = Color.FromHex(0x9FCBB5);
    private static readonly Color Worktop = Color.FromHex(0xC9A27A);
    private static readonly Color Brass = Color.FromHex(0xC9A35A);
    private static readonly Color Hob = Color.FromHex(0x3B3F45);
    private static readonly Color Steel = Color.FromHex(0xC9CED3);
    private static readonly Color Enamel = Color.FromHex(0xE8B447);
    private static readonly Color Black = Color.FromHex(0x2B2B2E);
    private static readonly Color LidPaper = Color.FromHex(0xF4E9D2);
    private static readonly Color Red = Color.FromHex(0xD94A3A);

    private static readonly Lazy<Picture> CupLabel = new(PaintCupLabel);
    private static readonly Lazy<Picture> Tiles = new(PaintTiles);

    /// <summary>The room's floor: width along its x, depth towards the player.</summary>
    private const float Width = 2f;

    private const float Depth = 1.6f;

    public static DayRoom Day { get; } = new("0403", Build, D0403Autoplay.Solve,
        texts: [CaptionJapanese, CaptionEnglish],
        sounds: [.. KitchenTimelines.Sounds, "change"])
    {
        Letter = new(
            "4月3日\n" +
            "私が学校を休んだ日は、お兄ちゃんもなぜか学校をサボって、一緒にいてくれたよね。\n" +
            "お昼に二人で食べたカップラーメン、私、大好きだったんだ。",
            "April 3\n" +
            "Whenever I had to stay home from school, you'd somehow end up skipping school too, just to keep me company.\n" +
            "I really loved the cup noodles we ate together for lunch."),
        Card = (painter, middle) => DayArt.CupNoodles(painter, middle, CupWord),
        Footprint = new(Width, Depth),
        Hints =
        [
            new("手紙に出てきたカップめんを作ってみよう。", "Make the cup noodles from the letter."),
            new("カップ、ふた、やかんを一つずつ、正しい順にクリックしていくよ。", "Click the cup, its lid and the kettle, one step at a time, in the right order."),
            new("カップ→ふた→やかん→ふた→カップの順にクリック。少し待つと花があらわれるよ。", "Click the cup, the lid, the kettle, the lid again, then the cup again; wait a few seconds and the flower appears."),
        ],
    };

    private static SceneObject Build(RoomKit kit)
    {
        var (root, controller) = kit.Room<D0403Controller>(Width, Depth, Color.FromHex(0xD3C9BA), Color.FromHex(0xF6EFE2));
        kit.Box("KitchenMat", root, new Vector3(-0.1f, 0.003f, 0.05f), new Vector3(1.1f, 0.006f, 0.45f), Color.FromHex(0xE59A7E), collider: false);

        var counter = kit.Node("Counter", root, new Vector3(-0.2f, 0f, -0.52f));
        Carcass(kit, counter);
        var doorR = DoorOnHinge(kit, counter, "doorR", hingeX: -0.4f, towardsFreeEdge: 1f);
        var doorL = DoorOnHinge(kit, counter, "doorL", hingeX: 0.3f, towardsFreeEdge: -1f);
        CupboardContents(kit, counter);
        Sink(kit, counter);
        HobWithBurners(kit, counter);
        var kettle = Kettle(kit, counter, new Vector3(0.48f, WorktopHeight + 0.035f, 0.08f));
        var cup = CupOfNoodles(kit, counter, new Vector3(0.06f, WorktopHeight, 0.06f));
        var chopsticks = Chopsticks(kit, counter, new Vector3(-0.15f, WorktopHeight + 0.0045f, 0.16f));

        var backsplash = RoomKit.Shape("Backsplash", root, new Vector3(-0.2f, 1.03f, -0.795f), Mesh.Quad(1.44f, 0.34f), new Material("Tiles", Color.White) { MainTexture = Tiles.Value });
        backsplash.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        Shelf(kit, root);

        controller.flower = kit.Flower(counter, new Vector3(-0.22f, WorktopHeight, 0.02f), Color.FromHex(0xFFB3C6), hidden: true);
        controller.txt = Caption.Create(root, CaptionJapanese, lines: 4);
        var cupAt = cup.Body.Transform.LocalPosition;
        controller.kitchenTL = KitchenTimelines.Create(kit.Scene, new KitchenTimelines.Parts(
            root, doorR, doorL, cup.Film, cup.LidHinge, cup.Soup, kettle.Body, kettle.Stream, chopsticks, cup.Steam,
            // Tipped, the kettle's spout mouth is a centimetre right of the cup's axis and 7 cm over its rim.
            KettlePouring: cupAt + new Vector3(0.176f, CupHeight + 0.129f, 0f),
            // Across the closed lid, just above its paper.
            ChopsticksOnLid: cupAt + new Vector3(0f, CupHeight + 0.01f, 0f)));
        root.AddComponent<TimelinePlayer>();
        return root;
    }

    /// <summary>
    /// The base cabinet along the back wall, in the counter's space (front face at z 0.28): solid sections either
    /// side and a hollow cupboard between, from x −0.4 to 0.3, that the two doors close.
    /// </summary>
    private static void Carcass(RoomKit kit, SceneObject counter)
    {
        const float bottom = 0.08f;
        const float height = 0.74f;
        const float mid = bottom + (height / 2f);
        var body = new MeshBuilder()
            .Add(Mesh.Box(new Vector3(0.3f, height, 0.56f)), new Vector3(-0.55f, mid, 0f), Cabinet)
            .Add(Mesh.Box(new Vector3(0.4f, height, 0.56f)), new Vector3(0.5f, mid, 0f), Cabinet)
            .Add(Mesh.Box(new Vector3(0.7f, height, 0.02f)), new Vector3(-0.05f, mid, -0.27f), CabinetInside)
            .Add(Mesh.Box(new Vector3(0.7f, 0.02f, 0.54f)), new Vector3(-0.05f, bottom + 0.01f, 0f), CabinetInside)
            .Add(Mesh.Box(new Vector3(0.7f, 0.02f, 0.5f)), new Vector3(-0.05f, 0.46f, -0.02f), CabinetInside)
            // A stop behind the meeting doors, so the gap between them shows no light.
            .Add(Mesh.Box(new Vector3(0.04f, 0.7f, 0.01f)), new Vector3(-0.05f, 0.455f, 0.27f), CabinetInside)
            .Add(Mesh.Box(new Vector3(1.4f, bottom, 0.5f)), new Vector3(0f, bottom / 2f, -0.03f), Color.FromHex(0x8A7F74))
            // Three drawer fronts on the left section, a narrow door under the sink on the right.
            .Add(Mesh.Box(new Vector3(0.36f, 0.2f, 0.015f)), new Vector3(0.5f, 0.7f, 0.287f), Door)
            .Add(Mesh.Box(new Vector3(0.36f, 0.22f, 0.015f)), new Vector3(0.5f, 0.47f, 0.287f), Door)
            .Add(Mesh.Box(new Vector3(0.36f, 0.24f, 0.015f)), new Vector3(0.5f, 0.22f, 0.287f), Door)
            .Add(Mesh.Box(new Vector3(0.26f, 0.7f, 0.015f)), new Vector3(-0.55f, 0.455f, 0.287f), Door)
            .Add(Mesh.Box(new Vector3(0.12f, 0.016f, 0.02f)), new Vector3(0.5f, 0.76f, 0.3f), Brass)
            .Add(Mesh.Box(new Vector3(0.12f, 0.016f, 0.02f)), new Vector3(0.5f, 0.53f, 0.3f), Brass)
            .Add(Mesh.Box(new Vector3(0.12f, 0.016f, 0.02f)), new Vector3(0.5f, 0.3f, 0.3f), Brass)
            .Add(Mesh.Box(new Vector3(0.016f, 0.1f, 0.02f)), new Vector3(-0.46f, 0.7f, 0.3f), Brass)
            // A tea towel over the narrow door's top.
            .Add(Mesh.Box(new Vector3(0.14f, 0.24f, 0.008f)), new Vector3(-0.58f, 0.66f, 0.3f), Color.FromHex(0xE7C36A))
            .Add(Mesh.Box(new Vector3(1.44f, 0.04f, 0.6f)), new Vector3(0f, WorktopHeight - 0.02f, 0.01f), Worktop)
            .Build("KitchenCounter");
        var carcass = kit.Node("Carcass", counter, Vector3.Zero);
        RoomKit.Show(carcass, body, kit.Paint(Color.White));
        var outline = carcass.AddComponent<BoxCollider>();
        outline.Size = new Vector3(1.44f, WorktopHeight, 0.56f);
        outline.Center = new Vector3(0f, WorktopHeight / 2f, 0f);
    }

    /// <summary>A cupboard door on its hinge at the front edge of the hollow section; its free edge lies towards ±x.</summary>
    private static SceneObject DoorOnHinge(RoomKit kit, SceneObject counter, string name, float hingeX, float towardsFreeEdge)
    {
        const float width = 0.348f;
        var hinge = kit.Node(name + "Hinge", counter, new Vector3(hingeX, 0.455f, 0.29f));
        var door = kit.Box(name, hinge, new Vector3(towardsFreeEdge * width / 2f, 0f, 0f), new Vector3(width, 0.7f, 0.02f), Door);
        kit.Box(name + "Knob", door, new Vector3(towardsFreeEdge * 0.13f, 0.25f, 0.018f), new Vector3(0.016f, 0.1f, 0.02f), Brass, collider: false);
        return hinge;
    }

    /// <summary>What a player finds behind the doors: a pot below, spare cups of noodles and a jar on the shelf.</summary>
    private static void CupboardContents(RoomKit kit, SceneObject counter)
    {
        var contents = new MeshBuilder()
            .Add(Mesh.Cylinder(0.11f, 0.13f), new Vector3(-0.2f, 0.165f, -0.05f), Steel)
            .Add(Mesh.Box(new Vector3(0.2f, 0.014f, 0.02f)), new Vector3(-0.02f, 0.2f, -0.05f), Black)
            .Add(Mesh.Cylinder(0.06f, 0.16f), new Vector3(0.14f, 0.18f, -0.08f), Color.FromHex(0xE0D4BE))
            .Add(Mesh.Cylinder(0.045f, 0.12f), new Vector3(0.12f, 0.53f, -0.1f), Color.FromHex(0xB7D3E6))
            .Add(Mesh.Cylinder(0.047f, 0.02f), new Vector3(0.12f, 0.6f, -0.1f), Red)
            .Build("CupboardContents");
        RoomKit.Show(kit.Node("CupboardContents", counter, Vector3.Zero), contents, kit.Paint(Color.White));
        // Two spare cups, the same as the one on the counter, for the next lunch.
        var spares = new MeshBuilder()
            .Add(CupMesh(), new Vector3(-0.26f, 0.47f, -0.05f), Color.White)
            .Add(CupMesh(), new Vector3(-0.1f, 0.47f, -0.08f), Color.White)
            .Add(Mesh.Cylinder(CupTopRadius + 0.002f, 0.004f), new Vector3(-0.26f, 0.47f + CupHeight + 0.002f, -0.05f), LidPaper)
            .Add(Mesh.Cylinder(CupTopRadius + 0.002f, 0.004f), new Vector3(-0.1f, 0.47f + CupHeight + 0.002f, -0.08f), LidPaper)
            .Build("SpareCups");
        RoomKit.Shape("SpareCups", counter, Vector3.Zero, spares, new Material("SpareCups", Color.White) { MainTexture = CupLabel.Value });
    }

    /// <summary>A steel sink set on the worktop of the right section, with its tap.</summary>
    private static void Sink(RoomKit kit, SceneObject counter)
    {
        var top = WorktopHeight;
        var sink = new MeshBuilder()
            .Add(Mesh.Box(new Vector3(0.27f, 0.012f, 0.4f)), new Vector3(-0.55f, top + 0.006f, 0f), Steel)
            .Add(Mesh.Box(new Vector3(0.22f, 0.004f, 0.32f)), new Vector3(-0.55f, top + 0.0125f, 0.01f), Color.FromHex(0x9DA5AD))
            .Add(Mesh.Cylinder(0.014f, 0.2f), new Vector3(-0.55f, top + 0.1f, -0.23f), Steel)
            .Add(Mesh.Cylinder(0.01f, 0.12f), new Vector3(-0.55f, top + 0.2f, -0.18f), Rotation.Euler(90f, 0f, 0f), Vector3.One, Steel)
            .Add(Mesh.Sphere(0.018f, 10, 8), new Vector3(-0.55f, top + 0.2f, -0.23f), Steel)
            .Add(Mesh.Box(new Vector3(0.05f, 0.012f, 0.02f)), new Vector3(-0.55f, top + 0.16f, -0.25f), Steel)
            .Build("Sink");
        RoomKit.Show(kit.Node("Sink", counter, Vector3.Zero), sink, kit.Paint(Color.White));
    }

    /// <summary>A two-burner hob on the worktop of the left section, its knobs on the front edge.</summary>
    private static void HobWithBurners(RoomKit kit, SceneObject counter)
    {
        var top = WorktopHeight;
        var hob = new MeshBuilder()
            .Add(Mesh.Box(new Vector3(0.36f, 0.035f, 0.44f)), new Vector3(0.48f, top + 0.0175f, -0.02f), Hob)
            .Add(Mesh.Torus(0.06f, 0.008f, 24, 6), new Vector3(0.48f, top + 0.037f, 0.08f), Black)
            .Add(Mesh.Torus(0.05f, 0.007f, 24, 6), new Vector3(0.48f, top + 0.037f, -0.13f), Black)
            .Add(Mesh.Cylinder(0.02f, 0.006f), new Vector3(0.48f, top + 0.037f, -0.13f), Color.FromHex(0x6B6E73))
            .Add(Mesh.Cylinder(0.016f, 0.02f), new Vector3(0.4f, top + 0.0175f, 0.205f), Rotation.Euler(90f, 0f, 0f), Vector3.One, Color.FromHex(0xDADADA))
            .Add(Mesh.Cylinder(0.016f, 0.02f), new Vector3(0.56f, top + 0.0175f, 0.205f), Rotation.Euler(90f, 0f, 0f), Vector3.One, Color.FromHex(0xDADADA))
            .Build("Hob");
        RoomKit.Show(kit.Node("Hob", counter, Vector3.Zero), hob, kit.Paint(Color.White));
    }

    /// <summary>The kettle standing on a burner; its origin is its belly's centre, its spout towards −x (the cup).</summary>
    private static (SceneObject Body, SceneObject Stream) Kettle(RoomKit kit, SceneObject counter, Vector3 standsAt)
    {
        const float belly = 0.08f;
        var kettle = kit.Node("kettle", counter, standsAt + new Vector3(0f, belly, 0f));
        var looks = new MeshBuilder()
            .Add(Mesh.Sphere(0.1f), Vector3.Zero, Quaternion.Identity, new Vector3(1f, 0.8f, 1f), Enamel)
            .Add(Mesh.Cylinder(0.092f, 0.024f), new Vector3(0f, -0.068f, 0f), Enamel)
            .Add(Mesh.Cylinder(0.05f, 0.012f), new Vector3(0f, 0.078f, 0f), Color.FromHex(0xF0C968))
            .Add(Mesh.Sphere(0.016f, 10, 8), new Vector3(0f, 0.092f, 0f), Black)
            .Add(Mesh.Torus(0.075f, 0.01f, 24, 8), new Vector3(0f, 0.075f, 0f), Rotation.Euler(90f, 0f, 0f), Vector3.One, Black)
            .Build("Kettle");
        RoomKit.Show(kettle, looks, kit.Paint(Color.White));
        // The spout is a part of its own, so where it goes while pouring can be told from the lid.
        var spout = kit.Node("Spout", kettle, new Vector3(-0.115f, 0.02f, 0f), new Vector3(0f, 0f, 50f));
        RoomKit.Show(spout, new MeshBuilder().Add(Mesh.Cylinder(0.014f, 0.13f), Vector3.Zero, Enamel).Build("Spout"), kit.Paint(Color.White));
        var collider = kettle.AddComponent<SphereCollider>();
        collider.Radius = 0.11f;

        // The spout's mouth, pointing along the spout: water leaves it when the kettle tips towards the cup.
        var stream = kit.Node("PourStream", kettle, new Vector3(-0.165f, 0.062f, 0f), new Vector3(-40f, -90f, 0f));
        var water = stream.AddComponent<ParticleSystem>();
        water.Looping = false;
        water.Duration = 1.3f;
        water.RateOverTime = 140f;
        water.StartLifetime = new FloatRange(0.2f);
        water.StartSpeed = new FloatRange(0.3f, 0.4f);
        water.SpreadAngle = 4f;
        water.GravityModifier = 1f;
        water.StartSize = 0.014f;
        water.EndSize = 0.01f;
        water.StartColor = new Color(0.85f, 0.93f, 1f, 0.85f);
        water.EndColor = new Color(0.8f, 0.9f, 1f, 0.6f);
        water.Seed = 403;
        stream.SetActive(false);
        return (kettle, stream);
    }

    /// <summary>
    /// The cup ("sobabox") with its dry noodles, its clear wrapping, the paper lid ("futa") on a hinge at its
    /// back edge so that it peels back towards the wall, the hot water that fills it, and the steam above it.
    /// </summary>
    private static (SceneObject Body, SceneObject Film, SceneObject LidHinge, SceneObject Soup, SceneObject Steam) CupOfNoodles(RoomKit kit, SceneObject counter, Vector3 standsAt)
    {
        var cup = kit.Node("sobabox", counter, standsAt);
        RoomKit.Show(cup, CupMesh(), new Material("CupOfNoodles", Color.White) { MainTexture = CupLabel.Value });
        var body = cup.AddComponent<CylinderCollider>();
        body.Radius = CupTopRadius;
        body.Height = CupHeight;
        body.Center = new Vector3(0f, CupHeight / 2f, 0f);

        var noodles = new MeshBuilder()
            .Add(Mesh.Cylinder(0.055f, 0.035f), new Vector3(0f, CupHeight - 0.045f, 0f), Color.FromHex(0xE9C77B))
            .Add(Mesh.Sphere(0.009f, 8, 6), new Vector3(0.02f, CupHeight - 0.026f, 0.015f), Color.FromHex(0x7BB661))
            .Add(Mesh.Sphere(0.008f, 8, 6), new Vector3(-0.025f, CupHeight - 0.026f, 0.01f), Color.FromHex(0xE9823A))
            .Add(Mesh.Cylinder(0.012f, 0.004f), new Vector3(0.005f, CupHeight - 0.026f, -0.025f), Color.FromHex(0xF6D1DA))
            .Add(Mesh.Sphere(0.007f, 8, 6), new Vector3(-0.01f, CupHeight - 0.026f, 0.03f), Color.FromHex(0xC0503F))
            .Build("DryNoodles");
        RoomKit.Show(kit.Node("Noodles", cup, Vector3.Zero), noodles, kit.Paint(Color.White));

        // Hot water: a golden surface that rises in the cup while the kettle pours.
        var soup = RoomKit.Shape("Soup", cup, new Vector3(0f, 0.075f, 0f), Mesh.Cylinder(CupTopRadius - 0.006f, 0.004f), kit.Paint(new Color(0.82f, 0.56f, 0.26f, 0.82f)));
        soup.SetActive(false);

        var film = RoomKit.Shape("Film", cup, Vector3.Zero, CupMesh(1.04f, 1.03f), new Material("Film", new Color(1f, 1f, 1f, 0.3f), MaterialKind.Transparent));

        var lidHinge = kit.Node("LidHinge", cup, new Vector3(0f, CupHeight, -CupTopRadius));
        var lid = kit.Node("futa", lidHinge, new Vector3(0f, 0.002f, CupTopRadius));
        var paper = new MeshBuilder()
            .Add(Mesh.Cylinder(CupTopRadius + 0.003f, 0.004f), Vector3.Zero, LidPaper)
            // Foil underneath, what shows once the lid is peeled back: silver, with the ring the cup's rim pressed
            // into it and a brighter middle, each a fraction lower so no two faces share a plane.
            .Add(Mesh.Cylinder(CupTopRadius + 0.002f, 0.001f), new Vector3(0f, -0.0025f, 0f), Color.FromHex(0xCDD3D9))
            .Add(Mesh.Cylinder(CupTopRadius - 0.004f, 0.001f), new Vector3(0f, -0.0028f, 0f), Color.FromHex(0xA9B2BC))
            .Add(Mesh.Cylinder(CupTopRadius - 0.009f, 0.001f), new Vector3(0f, -0.0031f, 0f), Color.FromHex(0xEEF1F4))
            .Add(Mesh.Cylinder(0.022f, 0.001f), new Vector3(0.012f, -0.0034f, 0.014f), Color.FromHex(0xFFFFFF))
            .Add(Mesh.Cylinder(0.04f, 0.001f), new Vector3(0f, 0.0025f, 0f), Red)
            .Add(Mesh.Cylinder(0.028f, 0.0012f), new Vector3(0f, 0.003f, 0f), Color.FromHex(0xF6D46B))
            // The tab at the front, where a peel begins.
            .Add(Mesh.Box(new Vector3(0.03f, 0.003f, 0.022f)), new Vector3(0f, 0f, CupTopRadius + 0.012f), LidPaper)
            .Build("Lid");
        RoomKit.Show(lid, paper, kit.Paint(Color.White));
        var lidCollider = lid.AddComponent<CylinderCollider>();
        lidCollider.Radius = CupTopRadius + 0.01f;
        lidCollider.Height = 0.016f;

        // Steam escapes round the lid while the noodles wait.
        var steam = kit.Node("Steam", cup, new Vector3(0f, CupHeight + 0.01f, 0f), new Vector3(-90f, 0f, 0f));
        var puffs = steam.AddComponent<ParticleSystem>();
        puffs.RateOverTime = 9f;
        puffs.StartLifetime = new FloatRange(1.4f, 2f);
        puffs.StartSpeed = new FloatRange(0.06f, 0.1f);
        puffs.SpreadAngle = 18f;
        puffs.ShapeRadius = 0.035f;
        puffs.GravityModifier = -0.004f;
        puffs.StartSize = 0.025f;
        puffs.EndSize = 0.09f;
        puffs.StartColor = new Color(1f, 1f, 1f, 0.45f);
        puffs.EndColor = new Color(1f, 1f, 1f, 0f);
        puffs.Seed = 4030;
        steam.SetActive(false);
        return (cup, film, lidHinge, soup, steam);
    }

    /// <summary>A pair of wooden chopsticks lying on the worktop in front of the cup, along x.</summary>
    private static SceneObject Chopsticks(RoomKit kit, SceneObject counter, Vector3 liesAt)
    {
        var pair = kit.Node("Chopsticks", counter, liesAt, new Vector3(0f, 12f, 0f));
        var sticks = new MeshBuilder()
            .Add(Mesh.Box(new Vector3(0.23f, 0.008f, 0.008f)), new Vector3(0f, 0f, -0.007f), Color.FromHex(0xD9B98A))
            .Add(Mesh.Box(new Vector3(0.23f, 0.008f, 0.008f)), new Vector3(0f, 0f, 0.007f), Color.FromHex(0xD9B98A))
            .Build("Chopsticks");
        RoomKit.Show(pair, sticks, kit.Paint(Color.White));
        return pair;
    }

    /// <summary>A shelf on the side wall with jars of spices and a hanging ladle.</summary>
    private static void Shelf(RoomKit kit, SceneObject root)
    {
        var shelf = new MeshBuilder()
            .Add(Mesh.Box(new Vector3(0.18f, 0.02f, 0.5f)), new Vector3(-0.91f, 1.0f, -0.4f), Worktop)
            .Add(Mesh.Cylinder(0.03f, 0.09f), new Vector3(-0.92f, 1.055f, -0.58f), Color.FromHex(0xE07A5F))
            .Add(Mesh.Cylinder(0.03f, 0.08f), new Vector3(-0.92f, 1.05f, -0.5f), Color.FromHex(0x81B29A))
            .Add(Mesh.Cylinder(0.03f, 0.1f), new Vector3(-0.92f, 1.06f, -0.42f), Color.FromHex(0xF2CC8F))
            .Add(Mesh.Cylinder(0.035f, 0.07f), new Vector3(-0.92f, 1.045f, -0.32f), Color.FromHex(0x9DB4C0))
            .Add(Mesh.Box(new Vector3(0.01f, 0.1f, 0.01f)), new Vector3(-0.9f, 0.945f, -0.17f), Steel)
            .Add(Mesh.Sphere(0.035f, 12, 8), new Vector3(-0.9f, 0.9f, -0.17f), Quaternion.Identity, new Vector3(1f, 0.5f, 1f), Steel)
            .Build("SpiceShelf");
        RoomKit.Show(kit.Node("SpiceShelf", root, Vector3.Zero), shelf, kit.Paint(Color.White));
    }

    /// <summary>
    /// An open tapered cup standing on its base, with an inside wall so that it reads as a cup when open.
    /// Its label wraps once around the outside, centred on +z (the side the player sees).
    /// </summary>
    private static Mesh CupMesh(float radiusScale = 1f, float heightScale = 1f, int segments = 28)
    {
        var bottom = CupBottomRadius * radiusScale;
        var top = CupTopRadius * radiusScale;
        var height = CupHeight * heightScale;
        var data = new MeshData();
        var slope = (top - bottom) / height;
        // The inside and the base take the label's plain white corner.
        var plain = new Vector2(0.5f, 0.02f);
        const float wall = 0.003f;
        for (var i = 0; i <= segments; i++)
        {
            var u = (float)i / segments;
            var (sin, cos) = MathF.SinCos(u * 2f * MathF.PI);
            var around = new Vector3(sin, 0f, -cos);
            var outward = around - (Vector3.UnitY * slope);
            data.AddVertex(around * bottom, outward, new Vector2(u, 0f));
            data.AddVertex((around * top) + (Vector3.UnitY * height), outward, new Vector2(u, 1f));
            data.AddVertex((around * (bottom - wall)) + (Vector3.UnitY * wall), -outward, plain);
            data.AddVertex((around * (top - wall)) + (Vector3.UnitY * height), -outward, plain);
        }

        for (var i = 0; i < segments; i++)
        {
            var a = i * 4;
            data.AddQuad(a, a + 4, a + 5, a + 1);
            data.AddQuad(a + 2, a + 6, a + 7, a + 3);
        }

        // The rim between the walls and the floor inside.
        var rim = data.VertexCount;
        for (var i = 0; i <= segments; i++)
        {
            var (sin, cos) = MathF.SinCos(i * 2f * MathF.PI / segments);
            var around = new Vector3(sin, 0f, -cos);
            data.AddVertex((around * top) + (Vector3.UnitY * height), Vector3.UnitY, plain);
            data.AddVertex((around * (top - wall)) + (Vector3.UnitY * height), Vector3.UnitY, plain);
        }

        for (var i = 0; i < segments; i++)
        {
            var a = rim + (i * 2);
            data.AddQuad(a, a + 2, a + 3, a + 1);
        }

        foreach (var (y, up) in new[] { (0f, -Vector3.UnitY), (wall, Vector3.UnitY) })
        {
            var centre = data.VertexCount;
            data.AddVertex(new Vector3(0f, y, 0f), up, plain);
            for (var i = 0; i <= segments; i++)
            {
                var (sin, cos) = MathF.SinCos(i * 2f * MathF.PI / segments);
                data.AddVertex((new Vector3(sin, 0f, -cos) * (y == 0f ? bottom : bottom - wall)) + (Vector3.UnitY * y), up, plain);
            }

            for (var i = 0; i < segments; i++)
            {
                data.AddTriangle(centre, centre + 1 + i, centre + 2 + i);
            }
        }

        return data.ToMesh("NoodleCup");
    }

    /// <summary>The cup's printed paper: white, a red band with the word on the side the player sees, gold stripes.</summary>
    private static Picture PaintCupLabel()
    {
        const int width = 384;
        const int height = 128;
        var p = new PicturePainter(width, height);
        p.Clear(Color.FromHex(0xFBF8F2));
        p.FillRectangle(0f, 14f, width, 10f, Color.FromHex(0xE8B447));
        p.FillRectangle(0f, 34f, width, 56f, Red);
        p.FillRectangle(0f, 100f, width, 6f, Color.FromHex(0xE8B447));
        var style = new TextStyle(30f, 1.4f, TextAlign.Centre, 1.2f);
        p.DrawText(CupWord, width / 2f, 47f, style, Color.FromHex(0xFFF8EC));
        p.DrawText(CupWord, 0f, 47f, style, Color.FromHex(0xFFF8EC));
        p.DrawText(CupWord, width, 47f, style, Color.FromHex(0xFFF8EC));
        return p.ToPicture("CupLabel");
    }

    /// <summary>Small pale tiles with light grout, eight rows over the backsplash.</summary>
    private static Picture PaintTiles()
    {
        const int columns = 34;
        const int rows = 8;
        const int cell = 16;
        var p = new PicturePainter(columns * cell, rows * cell);
        p.Clear(Color.FromHex(0xC9D6DC));
        for (var row = 0; row < rows; row++)
        {
            for (var column = 0; column < columns; column++)
            {
                var shade = ((row * 7) + (column * 3)) % 5 == 0 ? Color.FromHex(0xD7E6EC) : Color.FromHex(0xE8F1F4);
                p.FillRectangle((column * cell) + 1f, (row * cell) + 1f, cell - 2f, cell - 2f, shade, 1.5f);
            }
        }

        return p.ToPicture("KitchenTiles");
    }
}
