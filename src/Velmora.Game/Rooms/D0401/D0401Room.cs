using System.Numerics;
using Velmora.Engine.Mathematics;
using Velmora.Engine.Physics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Game.Content.Art;
using Velmora.Game.Rooms.Kit;

namespace Velmora.Game.Rooms.D0401;

/// <summary>
/// April 1's room: a living corner with a sofa, a side table and, in the middle of the floor, the large
/// potted plant. Behind it, on a low shelf on the back wall, the flower stands where the plant's crown hides
/// it from the player; the plant falls short of the wall and below the shelf.
/// </summary>
internal static class D0401Room
{
    /// <summary>Where the pot stands on the floor, in the room's space.</summary>
    private static readonly Vector3 PlantStandsAt = new(0.05f, 0f, 0.45f);

    /// <summary>The plant body's centre of mass above the floor: the thick crown weighs about as much as the light pot.</summary>
    private const float PlantCentreHeight = 0.5f;

    private static readonly Color Terracotta = Color.FromHex(0xC8694A);
    private static readonly Color Leaf = Color.FromHex(0x4E9A4A);
    private static readonly Color Oak = Color.FromHex(0xC8955F);

    public static DayRoom Day { get; } = new("0401", Build, D0401Autoplay.Solve, texts: [], sounds: ["dahai3", "change"])
    {
        Letter = new(
            "4月1日\n" +
            "集めたお花は、私のお墓にお供えしてね。\n" +
            "……なーんてね、エイプリルフールの嘘だよ。びっくりした？\n" +
            "\n" +
            "お兄ちゃんが「空気がきれいになるよ」ってくれた鉢植え、すっかり大きくなったよ。\n" +
            "\n" +
            "今日のお花は、どこにあるのかな？",
            "April 1st\n" +
            "Please lay the flowers you collect on my grave.\n" +
            "Just kidding! April Fool's! Did I scare you?\n" +
            "\n" +
            "The potted plant you gave me to freshen up the air has grown really big now.\n" +
            "\n" +
            "I wonder where today's flower is hiding?"),
        Card = DayArt.PottedPlant,
        Hints =
        [
            new("大きな鉢植えのうしろに、何かが隠れているみたい。", "Something is hiding behind the big potted plant."),
            new("鉢植えをクリックすると、向こうへ押せるよ。", "Clicking the plant pushes it away from you."),
            new("鉢植えが揺れているうちに何度も続けてクリックして倒そう。うしろの棚に花があるよ。", "Click the plant again and again while it still sways, until it falls over: the flower is on the shelf behind it."),
        ],
    };

    private static SceneObject Build(RoomKit kit)
    {
        var (root, controller) = kit.Room<D0401Controller>(2f, 2f, Color.FromHex(0xB9A088), Color.FromHex(0xF4E9D4));
        kit.Box("Rug", root, new Vector3(0.15f, 0.003f, 0.05f), new Vector3(1.3f, 0.006f, 1.1f), Color.FromHex(0xE7C9A9), collider: false);
        kit.Box("RugBorder", root, new Vector3(0.15f, 0.002f, 0.05f), new Vector3(1.4f, 0.004f, 1.2f), Color.FromHex(0xA86F4C), collider: false);

        Sofa(kit, root);
        SideTable(kit, root);
        WallDecor(kit, root);

        var shelf = kit.Node("LowShelf", root, new Vector3(0.05f, 0.5f, -0.9f));
        kit.Box("ShelfBoard", shelf, Vector3.Zero, new Vector3(0.5f, 0.025f, 0.2f), Oak);
        kit.Box("BracketLeft", shelf, new Vector3(-0.2f, -0.05f, -0.07f), new Vector3(0.02f, 0.08f, 0.06f), Color.FromHex(0x8C6A4F), collider: false);
        kit.Box("BracketRight", shelf, new Vector3(0.2f, -0.05f, -0.07f), new Vector3(0.02f, 0.08f, 0.06f), Color.FromHex(0x8C6A4F), collider: false);
        kit.Cylinder("Candle", shelf, new Vector3(0.17f, 0.05f, 0f), 0.025f, 0.075f, Color.FromHex(0xFFF3DC), collider: false);
        controller.flower = kit.Flower(shelf, new Vector3(0f, 0.0125f, 0f), Color.FromHex(0xFF8C69));

        controller.plant = Plant(kit, root);
        return root;
    }

    /// <summary>
    /// The plant as one body: a tall pot, a trunk and a bushy crown, all its colliders on the object named
    /// "plant" so every part of it answers a pick by that name. The object's own z axis is the plant's
    /// up, as a model laid on its back would have it: so its x angle reads 270 standing and 270 plus the
    /// lean when it leans any way, and the tip-over check sees the lean from upright in every direction.
    /// </summary>
    private static SceneObject Plant(RoomKit kit, SceneObject root)
    {
        var plant = kit.Node("plant", root, PlantStandsAt + new Vector3(0f, PlantCentreHeight, 0f), new Vector3(-90f, 0f, 0f));
        // Its looks, built upright (y up) from the floor under the pot.
        var upright = kit.Node("PlantModel", plant, new Vector3(0f, 0f, -PlantCentreHeight), new Vector3(90f, 0f, 0f));
        var looks = new MeshBuilder();
        // A pot that widens and lightens towards its rim, in short bands.
        for (var band = 0; band < 6; band++)
        {
            looks.Add(Mesh.Cylinder(0.12f + (0.005f * band), 0.061f), new Vector3(0f, 0.03f + (0.06f * band), 0f), Color.Lerp(Color.FromHex(0xA95438), Terracotta, band / 5f));
        }

        looks.Add(Mesh.Cylinder(0.155f, 0.05f), new Vector3(0f, 0.395f, 0f), Color.FromHex(0xD67A58))
            .Add(Mesh.Cylinder(0.14f, 0.01f), new Vector3(0f, 0.416f, 0f), Color.FromHex(0x4A3426))
            .Add(Mesh.Cylinder(0.02f, 0.42f), new Vector3(0f, 0.6f, 0f), Color.FromHex(0x7A5A3A))
            .Add(Mesh.Cylinder(0.01f, 0.22f), new Vector3(0.05f, 0.7f, 0.02f), Rotation.Euler(0f, 0f, -35f), Vector3.One, Color.FromHex(0x6E8B3D))
            .Add(Mesh.Cylinder(0.01f, 0.2f), new Vector3(-0.05f, 0.74f, -0.02f), Rotation.Euler(20f, 0f, 35f), Vector3.One, Color.FromHex(0x6E8B3D));
        (Vector3 At, float Radius, float Shade)[] leaves =
        [
            (new(0f, 0.86f, 0f), 0.16f, 0f),
            (new(0.12f, 0.8f, 0.06f), 0.1f, 0.12f),
            (new(-0.12f, 0.82f, 0.05f), 0.11f, 0.06f),
            (new(0.04f, 0.8f, -0.13f), 0.1f, 0.18f),
            (new(-0.05f, 0.78f, 0.13f), 0.1f, 0.1f),
            (new(0.09f, 0.96f, -0.06f), 0.1f, 0.04f),
            (new(-0.08f, 0.98f, -0.04f), 0.1f, 0.14f),
            (new(0.02f, 1.05f, 0.05f), 0.09f, 0.08f),
            (new(0.13f, 0.92f, 0.1f), 0.08f, 0.2f),
            (new(-0.13f, 0.92f, -0.1f), 0.08f, 0.16f),
        ];
        foreach (var (at, radius, shade) in leaves)
        {
            looks.Add(Mesh.Sphere(radius, 16, 12), at, Quaternion.Identity, new Vector3(1f, 0.85f, 1f), Color.Lerp(Leaf, Color.FromHex(0x9CCB6B), shade));
        }

        RoomKit.Show(upright, looks.Build("PottedPlant"), kit.Paint(Color.White));

        // The pot first: the body takes its friction, a rubber foot that grips the floor rather than slides.
        // Its radius is the pot's foot, which it tips over.
        var pot = plant.AddComponent<CylinderCollider>();
        pot.Direction = ColliderAxis.Z;
        pot.Radius = 0.12f;
        pot.Height = 0.42f;
        pot.Center = new Vector3(0f, 0f, 0.21f - PlantCentreHeight);
        pot.Friction = 0.8f;
        var crown = plant.AddComponent<SphereCollider>();
        crown.Radius = 0.2f;
        crown.Center = new Vector3(0f, 0f, 0.86f - PlantCentreHeight);
        var top = plant.AddComponent<SphereCollider>();
        top.Radius = 0.12f;
        top.Center = new Vector3(0f, 0f, 1.0f - PlantCentreHeight);
        var body = plant.AddComponent<Rigidbody>();
        // A light plastic pot: a few quick pushes rock it over its foot.
        body.Mass = 0.8f;
        return plant;
    }

    /// <summary>A two-seat sofa along the side wall, facing into the room.</summary>
    private static void Sofa(RoomKit kit, SceneObject root)
    {
        var sofa = kit.Node("Sofa", root, new Vector3(-0.72f, 0f, 0.05f), new Vector3(0f, 90f, 0f));
        var fabric = Color.FromHex(0x6F8FAF);
        kit.Box("SofaBase", sofa, new Vector3(0f, 0.2f, 0f), new Vector3(1.2f, 0.24f, 0.5f), Color.Lerp(fabric, Color.Black, 0.15f));
        kit.Box("SofaBack", sofa, new Vector3(0f, 0.48f, -0.2f), new Vector3(1.2f, 0.36f, 0.12f), fabric);
        kit.Box("ArmLeft", sofa, new Vector3(-0.56f, 0.38f, 0.02f), new Vector3(0.1f, 0.2f, 0.48f), fabric);
        kit.Box("ArmRight", sofa, new Vector3(0.56f, 0.38f, 0.02f), new Vector3(0.1f, 0.2f, 0.48f), fabric);
        kit.Box("SeatLeft", sofa, new Vector3(-0.25f, 0.35f, 0.04f), new Vector3(0.48f, 0.08f, 0.4f), Color.Lerp(fabric, Color.White, 0.2f), collider: false);
        kit.Box("SeatRight", sofa, new Vector3(0.25f, 0.35f, 0.04f), new Vector3(0.48f, 0.08f, 0.4f), Color.Lerp(fabric, Color.White, 0.2f), collider: false);
        kit.Box("Cushion", sofa, new Vector3(0.3f, 0.47f, -0.08f), new Vector3(0.26f, 0.24f, 0.08f), Color.FromHex(0xF2C57C), collider: false, euler: new Vector3(-12f, 0f, 8f));
        foreach (var x in new[] { -0.55f, 0.55f })
        {
            foreach (var z in new[] { -0.2f, 0.2f })
            {
                kit.Box("SofaFoot", sofa, new Vector3(x, 0.04f, z), new Vector3(0.05f, 0.08f, 0.05f), Color.FromHex(0x4B3A2E), collider: false);
            }
        }
    }

    /// <summary>A round side table with a lamp, on the open side of the room.</summary>
    private static void SideTable(RoomKit kit, SceneObject root)
    {
        var table = kit.Node("SideTable", root, new Vector3(0.72f, 0f, -0.6f));
        kit.Cylinder("TableTop", table, new Vector3(0f, 0.5f, 0f), 0.2f, 0.03f, Oak);
        kit.Cylinder("TableLeg", table, new Vector3(0f, 0.25f, 0f), 0.025f, 0.48f, Color.FromHex(0x8C6A4F));
        kit.Cylinder("TableFoot", table, new Vector3(0f, 0.01f, 0f), 0.13f, 0.02f, Color.FromHex(0x8C6A4F), collider: false);
        var lamp = kit.Node("TableLamp", table, new Vector3(0f, 0.515f, 0f));
        var lampMesh = new MeshBuilder()
            .Add(Mesh.Sphere(0.07f), new Vector3(0f, 0.07f, 0f), Color.FromHex(0xE9D8C4))
            .Add(Mesh.Cylinder(0.012f, 0.12f), new Vector3(0f, 0.17f, 0f), Color.FromHex(0xC9A66B))
            .Add(Mesh.Cylinder(0.11f, 0.14f), new Vector3(0f, 0.28f, 0f), Color.FromHex(0xFFF1D0))
            .Build("TableLamp");
        RoomKit.Show(lamp, lampMesh, kit.Paint(Color.White));
        kit.Box("Book", table, new Vector3(-0.06f, 0.525f, 0.1f), new Vector3(0.14f, 0.02f, 0.1f), Color.FromHex(0x3F6E8C), collider: false, euler: new Vector3(0f, 20f, 0f));
    }

    /// <summary>A window and a picture, so the walls read as a lived-in room.</summary>
    private static void WallDecor(RoomKit kit, SceneObject root)
    {
        var window = kit.Node("Window", root, new Vector3(0.45f, 0.82f, -0.995f));
        kit.Box("WindowFrame", window, Vector3.Zero, new Vector3(0.62f, 0.5f, 0.02f), Color.White, collider: false);
        kit.Box("WindowPane", window, new Vector3(0f, 0f, 0.006f), new Vector3(0.54f, 0.42f, 0.015f), Color.FromHex(0xBFE0F5), collider: false);
        kit.Box("WindowBar", window, new Vector3(0f, 0f, 0.015f), new Vector3(0.02f, 0.42f, 0.01f), Color.White, collider: false);
        kit.Box("CurtainLeft", window, new Vector3(-0.34f, -0.02f, 0.03f), new Vector3(0.12f, 0.58f, 0.02f), Color.FromHex(0xF2B8A2), collider: false);
        kit.Box("CurtainRight", window, new Vector3(0.34f, -0.02f, 0.03f), new Vector3(0.12f, 0.58f, 0.02f), Color.FromHex(0xF2B8A2), collider: false);
        var picture = kit.Node("Picture", root, new Vector3(-0.995f, 0.85f, 0.05f), new Vector3(0f, 90f, 0f));
        kit.Box("PictureFrame", picture, Vector3.Zero, new Vector3(0.42f, 0.3f, 0.02f), Color.FromHex(0x8C6A4F), collider: false);
        kit.Box("PictureCanvas", picture, new Vector3(0f, 0f, 0.011f), new Vector3(0.36f, 0.24f, 0.004f), Color.FromHex(0xA8D0B8), collider: false);
        kit.Sphere("PictureSun", picture, new Vector3(0.1f, 0.05f, 0.014f), 0.03f, Color.FromHex(0xF7D774), collider: false);
    }
}
