using System.Numerics;
using Velmora.Engine.Mathematics;
using Velmora.Engine.Physics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Game.Content.Art;
using Velmora.Game.Rooms.Kit;

namespace Velmora.Game.Rooms.D0331;

/// <summary>
/// March 31's room: a study corner with a desk against the back wall, a chair, a shelf of books and a
/// bookcase. The clock stands on the desk right in front of the flower; it slides towards the side wall.
/// </summary>
internal static class D0331Room
{
    private const float DeskHeight = 0.74f;

    private static readonly Color Oak = Color.FromHex(0xC8955F);
    private static readonly Color DarkOak = Color.FromHex(0x8C5B36);
    private static readonly Color Walnut = Color.FromHex(0x6B4128);

    public static DayRoom Day { get; } = new("0331", Build, D0331Autoplay.Solve, texts: [], sounds: ["dahai"])
    {
        Letter = new(
            "3月31日\n" +
            "私、小さいころから体が弱くて、外で遊べることはほとんどなかったよね。\n" +
            "\n" +
            "だから、たまにお兄ちゃんと公園に行けた日は、すっごく楽しかったんだ。\n" +
            "\n" +
            "今日のお花は、机のところにあるよ。",
            "March 31\n" +
            "I was sickly ever since I was little, so I hardly ever got to play outside.\n" +
            "\n" +
            "That's why the odd day you took me to the park was so much fun.\n" +
            "\n" +
            "You'll find today's flower at the desk."),
        Card = DayArt.Clock,
        Photo = LetterPhotoArt.Park,
        Hints =
        [
            new("手紙のとおり、机を見てみよう。花は何かのうしろに隠れているよ。", "As the letter says, look at the desk: the flower is hidden behind something on it."),
            new("時計をクリックすると、横へ押せるよ。", "Click the clock to shove it aside."),
            new("花が見えるまで時計を何度かクリックして押しのけ、出てきた花をクリックしよう。", "Keep clicking the clock until the flower behind it shows, then click the flower."),
        ],
    };

    private static SceneObject Build(RoomKit kit)
    {
        var (root, controller) = kit.Room<D0331Controller>(2f, 2f, Color.FromHex(0xCBB394), Color.FromHex(0xE4EBDD));
        kit.Box("Rug", root, new Vector3(-0.1f, 0.003f, 0.1f), new Vector3(1.1f, 0.006f, 0.8f), Color.FromHex(0xC9D7E8), collider: false);

        var desk = Desk(kit, root);
        WallShelf(kit, root);
        Bookcase(kit, root);
        Chair(kit, root);

        // The flower waits on the desk right behind the clock as seen from where the player stands, a little
        // towards the way the clock slides, so it takes a second shove to show.
        controller.flower = kit.Flower(desk, new Vector3(0.06f, DeskHeight, -0.2f), Color.FromHex(0x8CC8FF));
        controller.clock = Clock(kit, desk, new Vector3(0.1f, DeskHeight, -0.03f));
        return root;
    }

    /// <summary>The desk: its top spans x −0.98..0.22 of the room, its back against the back wall.</summary>
    private static SceneObject Desk(RoomKit kit, SceneObject root)
    {
        var desk = kit.Node("Desk", root, new Vector3(-0.38f, 0f, -0.68f));
        const float top = 0.03f;
        var board = kit.Box("DeskTop", desk, new Vector3(0f, DeskHeight - (top / 2f), 0f), new Vector3(1.2f, top, 0.6f), Oak);
        // A varnished top: the clock's felt feet slide on it, but not far.
        board.RequireComponent<BoxCollider>().Friction = 0.35f;
        const float legHeight = DeskHeight - top;
        kit.Box("LegFrontLeft", desk, new Vector3(-0.57f, legHeight / 2f, 0.27f), new Vector3(0.05f, legHeight, 0.05f), DarkOak);
        kit.Box("LegBackLeft", desk, new Vector3(-0.57f, legHeight / 2f, -0.27f), new Vector3(0.05f, legHeight, 0.05f), DarkOak);
        // Drawers under the right end, nearest the bookcase.
        kit.Box("Pedestal", desk, new Vector3(0.42f, legHeight / 2f, 0f), new Vector3(0.34f, legHeight, 0.56f), DarkOak);
        for (var i = 0; i < 3; i++)
        {
            var y = 0.12f + (i * 0.22f);
            var front = kit.Box($"DeskDrawer{i}", desk, new Vector3(0.42f, y, 0.285f), new Vector3(0.3f, 0.19f, 0.012f), Oak, collider: false);
            kit.Box($"DeskKnob{i}", front, new Vector3(0f, 0f, 0.012f), new Vector3(0.06f, 0.018f, 0.015f), Color.FromHex(0xE3CFA0), collider: false);
        }

        kit.Box("Apron", desk, new Vector3(-0.13f, legHeight - 0.05f, 0.28f), new Vector3(0.8f, 0.08f, 0.02f), DarkOak, collider: false);

        // At the right end, away from the clock's path: a lamp, a pen pot and an open notebook.
        var lamp = kit.Node("DeskLamp", desk, new Vector3(0.46f, DeskHeight, -0.15f));
        var lampMesh = new MeshBuilder()
            .Add(Mesh.Cylinder(0.07f, 0.02f), new Vector3(0f, 0.01f, 0f), Color.FromHex(0x3D5A6C))
            .Add(Mesh.Cylinder(0.01f, 0.34f), new Vector3(0f, 0.18f, 0f), Color.FromHex(0xB8C0C6))
            .Add(Mesh.Cylinder(0.01f, 0.2f), new Vector3(0f, 0.38f, 0.08f), Rotation.Euler(60f, 0f, 0f), Vector3.One, Color.FromHex(0xB8C0C6))
            .Add(Mesh.Cylinder(0.08f, 0.1f), new Vector3(0f, 0.42f, 0.18f), Rotation.Euler(30f, 0f, 0f), Vector3.One, Color.FromHex(0x3D5A6C))
            .Add(Mesh.Sphere(0.035f), new Vector3(0f, 0.38f, 0.2f), Color.FromHex(0xFFF4C8))
            .Build("DeskLamp");
        RoomKit.Show(lamp, lampMesh, kit.Paint(Color.White));
        kit.Cylinder("PenPot", desk, new Vector3(0.3f, DeskHeight + 0.055f, -0.2f), 0.035f, 0.11f, Color.FromHex(0xD96C6C), collider: false);
        kit.Box("Pencil", desk, new Vector3(0.31f, DeskHeight + 0.13f, -0.2f), new Vector3(0.008f, 0.1f, 0.008f), Color.FromHex(0xF2C94C), collider: false, euler: new Vector3(0f, 0f, 12f));
        kit.Box("Notebook", desk, new Vector3(0.33f, DeskHeight + 0.006f, 0.12f), new Vector3(0.3f, 0.012f, 0.21f), Color.FromHex(0xFAF7EE), collider: false, euler: new Vector3(0f, -8f, 0f));
        kit.Box("NotebookSpine", desk, new Vector3(0.33f, DeskHeight + 0.013f, 0.12f), new Vector3(0.008f, 0.004f, 0.21f), Color.FromHex(0x9AA5B1), collider: false, euler: new Vector3(0f, -8f, 0f));
        return desk;
    }

    /// <summary>A board on the back wall above the desk, with a row of books and a photo frame.</summary>
    private static void WallShelf(RoomKit kit, SceneObject root)
    {
        var shelf = kit.Node("WallShelf", root, new Vector3(-0.55f, 1.02f, -0.89f));
        kit.Box("ShelfBoard", shelf, Vector3.Zero, new Vector3(0.7f, 0.025f, 0.2f), DarkOak);
        Books(kit, shelf, new Vector3(-0.32f, 0.0125f, 0f), 9, 0.17f);
        var frame = kit.Box("PhotoFrame", shelf, new Vector3(0.24f, 0.085f, 0.02f), new Vector3(0.13f, 0.15f, 0.015f), Color.FromHex(0xF0E0C8), collider: false, euler: new Vector3(-8f, 0f, 0f));
        kit.Box("Photo", frame, new Vector3(0f, 0f, 0.009f), new Vector3(0.1f, 0.12f, 0.002f), Color.FromHex(0x9CC3A8), collider: false);
    }

    /// <summary>A low bookcase against the back wall on the open side of the room.</summary>
    private static void Bookcase(RoomKit kit, SceneObject root)
    {
        var bookcase = kit.Node("Bookcase", root, new Vector3(0.62f, 0f, -0.83f));
        var carcass = new MeshBuilder()
            .Add(Mesh.Box(new Vector3(0.02f, 0.9f, 0.3f)), new Vector3(-0.29f, 0.45f, 0f))
            .Add(Mesh.Box(new Vector3(0.02f, 0.9f, 0.3f)), new Vector3(0.29f, 0.45f, 0f))
            .Add(Mesh.Box(new Vector3(0.6f, 0.9f, 0.01f)), new Vector3(0f, 0.45f, -0.145f))
            .Add(Mesh.Box(new Vector3(0.56f, 0.02f, 0.3f)), new Vector3(0f, 0.01f, 0f))
            .Add(Mesh.Box(new Vector3(0.56f, 0.02f, 0.3f)), new Vector3(0f, 0.3f, 0f))
            .Add(Mesh.Box(new Vector3(0.56f, 0.02f, 0.3f)), new Vector3(0f, 0.6f, 0f))
            .Add(Mesh.Box(new Vector3(0.6f, 0.02f, 0.3f)), new Vector3(0f, 0.89f, 0f))
            .Build("Bookcase");
        RoomKit.Show(bookcase, carcass, kit.Paint(Walnut));
        var outline = bookcase.AddComponent<BoxCollider>();
        outline.Size = new Vector3(0.6f, 0.9f, 0.3f);
        outline.Center = new Vector3(0f, 0.45f, 0f);
        Books(kit, bookcase, new Vector3(-0.26f, 0.02f, 0f), 11, 0.24f);
        Books(kit, bookcase, new Vector3(-0.26f, 0.31f, 0f), 8, 0.22f);
        kit.Sphere("Globe", bookcase, new Vector3(0.14f, 0.7f, 0f), 0.08f, Color.FromHex(0x5FA8D3), collider: false);
        kit.Cylinder("GlobeStand", bookcase, new Vector3(0.14f, 0.62f, 0f), 0.04f, 0.02f, Color.FromHex(0xC9A66B), collider: false);
    }

    /// <summary>A row of books standing side by side from a start point along +x, each a little different.</summary>
    private static void Books(RoomKit kit, SceneObject parent, Vector3 start, int count, float height)
    {
        Color[] covers = [Color.FromHex(0xB5543C), Color.FromHex(0x3F6E8C), Color.FromHex(0xE0B84F), Color.FromHex(0x5E8C5A), Color.FromHex(0x8E5E9B), Color.FromHex(0xEDE3D1)];
        var builder = new MeshBuilder();
        var x = start.X;
        for (var i = 0; i < count; i++)
        {
            var width = 0.025f + (0.01f * ((i * 7) % 3));
            var h = height * (0.82f + (0.06f * ((i * 5) % 4)));
            builder.Add(Mesh.Box(new Vector3(width, h, 0.17f)), new Vector3(x + (width / 2f), start.Y + (h / 2f), start.Z), covers[(i * 5) % covers.Length]);
            x += width + 0.003f;
        }

        var books = kit.Node("Books", parent, Vector3.Zero);
        RoomKit.Show(books, builder.Build("Books"), kit.Paint(Color.White));
    }

    /// <summary>The desk chair, pulled out and turned a little towards the player.</summary>
    private static void Chair(RoomKit kit, SceneObject root)
    {
        var chair = kit.Node("Chair", root, new Vector3(0.12f, 0f, -0.12f), new Vector3(0f, -25f, 0f));
        var frame = new MeshBuilder();
        foreach (var (x, z) in new[] { (-0.18f, -0.18f), (0.18f, -0.18f), (-0.18f, 0.18f), (0.18f, 0.18f) })
        {
            frame.Add(Mesh.Box(new Vector3(0.035f, 0.44f, 0.035f)), new Vector3(x, 0.22f, z));
        }

        frame.Add(Mesh.Box(new Vector3(0.035f, 0.36f, 0.035f)), new Vector3(-0.18f, 0.64f, 0.18f))
            .Add(Mesh.Box(new Vector3(0.035f, 0.36f, 0.035f)), new Vector3(0.18f, 0.64f, 0.18f))
            .Add(Mesh.Box(new Vector3(0.4f, 0.12f, 0.025f)), new Vector3(0f, 0.74f, 0.18f));
        RoomKit.Show(chair, frame.Build("Chair"), kit.Paint(DarkOak));
        kit.Box("Seat", chair, new Vector3(0f, 0.46f, 0f), new Vector3(0.42f, 0.04f, 0.42f), Oak);
        kit.Box("Cushion", chair, new Vector3(0f, 0.49f, 0f), new Vector3(0.36f, 0.025f, 0.36f), Color.FromHex(0xE58F8F), collider: false);
    }

    /// <summary>
    /// A wooden mantel clock, its face towards the player (+z), so its own left is the room's −x: towards the
    /// side wall, which stops it before it can fall off the desk. One box collider and a light body.
    /// </summary>
    private static SceneObject Clock(RoomKit kit, SceneObject parent, Vector3 standsAt)
    {
        var size = new Vector3(0.22f, 0.28f, 0.1f);
        var clock = kit.Node("clock", parent, standsAt + new Vector3(0f, size.Y / 2f, 0f));
        var face = Rotation.Euler(90f, 0f, 0f);
        var cream = Color.FromHex(0xFBF5E6);
        var ink = Color.FromHex(0x2E2A27);
        var builder = new MeshBuilder()
            .Add(Mesh.Box(new Vector3(0.22f, 0.2f, 0.1f)), new Vector3(0f, -0.04f, 0f), Color.FromHex(0x9B4F2E))
            .Add(Mesh.Cylinder(0.11f, 0.1f), new Vector3(0f, 0.03f, 0f), face, Vector3.One, Color.FromHex(0x9B4F2E))
            .Add(Mesh.Box(new Vector3(0.24f, 0.02f, 0.11f)), new Vector3(0f, -0.13f, 0f), Color.FromHex(0x6E3620))
            .Add(Mesh.Cylinder(0.085f, 0.012f), new Vector3(0f, 0.02f, 0.05f), face, Vector3.One, Color.FromHex(0xD9B45A))
            .Add(Mesh.Cylinder(0.075f, 0.014f), new Vector3(0f, 0.02f, 0.051f), face, Vector3.One, cream);
        for (var hour = 0; hour < 12; hour++)
        {
            var a = hour * 30f * Mathf.Deg2Rad;
            var mark = hour % 3 == 0 ? new Vector3(0.008f, 0.016f, 0.004f) : new Vector3(0.005f, 0.01f, 0.004f);
            builder.Add(Mesh.Box(mark), new Vector3(MathF.Sin(a) * 0.062f, 0.02f + (MathF.Cos(a) * 0.062f), 0.059f), Rotation.Euler(0f, 0f, -hour * 30f), Vector3.One, ink);
        }

        // Ten past ten, the hands open like a smile. Seen from the front the viewer's right is the room's −x.
        builder.Add(Mesh.Box(new Vector3(0.006f, 0.045f, 0.003f)), new Vector3(0.0195f, 0.031f, 0.062f), Rotation.Euler(0f, 0f, -60f), Vector3.One, ink)
            .Add(Mesh.Box(new Vector3(0.004f, 0.062f, 0.003f)), new Vector3(-0.0268f, 0.0355f, 0.063f), Rotation.Euler(0f, 0f, 60f), Vector3.One, ink)
            .Add(Mesh.Sphere(0.007f), new Vector3(0f, 0.02f, 0.064f), Color.FromHex(0xD9B45A));
        RoomKit.Show(clock, builder.Build("Clock"), kit.Paint(Color.White));

        var box = clock.AddComponent<BoxCollider>();
        box.Size = size;
        box.Friction = 0.35f;
        var body = clock.AddComponent<Rigidbody>();
        body.Mass = 0.45f;
        return clock;
    }
}
