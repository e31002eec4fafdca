using System.Numerics;
using Velmora.Engine.Mathematics;
using Velmora.Engine.Physics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Game.Content.Art;
using Velmora.Game.Rooms.Kit;

namespace Velmora.Game.Rooms.D0412;

/// <summary>
/// April 12's room: the four brothers' wardrobe along the back wall, a door above and a drawer below for each,
/// every door with its son's name plate and a pair of his slippers before it. The plates stand, from the
/// player's left, as the labels are ordered: fourth, third, eldest, second son, so the doors' order (eldest
/// first) has to be read off them. The flower waits behind the fourth son's door.
/// </summary>
internal static class D0412Room
{
    public static readonly string[] JapaneseLabels = ["四男", "三男", "長男", "次男"];

    /// <summary>Which door stands in each column, from the player's left; the column's plate is the label of the same index.</summary>
    private static readonly int[] DoorInColumn = [3, 2, 0, 1];

    /// <summary>The label index of each son from the eldest down.</summary>
    private static readonly int[] LabelByAge = [2, 3, 1, 0];

    private const float RoomWidth = 2.4f;

    private const float RoomDepth = 2f;

    /// <summary>The wardrobe's width over its four columns; it stands off the side wall to leave the end door room to swing.</summary>
    private const float Width = 2.2f;

    /// <summary>
    /// A broad side panel past the column nearest the side wall: that column's door opens a little past square, and
    /// its swing stays in front of the panel rather than past the wardrobe's edge towards the wall.
    /// </summary>
    private const float EndPanel = 0.1f;

    private const float WardrobeX = (RoomWidth - Width) / 2f;
    private const float Back = -1f;
    private const float Front = -0.5f;
    private const float Board = 0.03f;
    private const float Column = (Width - (5 * Board)) / 4f;
    private const float DrawerBottom = 0.07f;
    private const float DrawerTop = 0.30f;
    private const float DoorBottom = 0.32f;
    private const float DoorTop = 1.10f;
    private const float DoorThickness = 0.02f;
    private const float DrawerDepth = 0.44f;

    private static readonly Color Oak = Color.FromHex(0xD2A679);
    private static readonly Color OakDark = Color.FromHex(0xA97A4E);
    private static readonly Color Inside = Color.FromHex(0xE9D2B0);
    private static readonly Color Panel = Color.FromHex(0xDDB487);
    private static readonly Color Plate = Color.FromHex(0xFFF7E6);
    private static readonly Color Ink = Color.FromHex(0x4A3728);
    private static readonly Color Brass = Color.FromHex(0xD9B45A);

    /// <summary>Each son's two shirts, by label index, and how big he is: the eldest's are the largest.</summary>
    private static readonly (Color First, Color Second, float Size)[] Shirts =
    [
        (Color.FromHex(0xF6D55C), Color.FromHex(0x8FC9EA), 0.76f),
        (Color.FromHex(0xF29E4C), Color.FromHex(0x7CC08A), 0.84f),
        (Color.FromHex(0x36507E), Color.FromHex(0xF4F1EA), 1f),
        (Color.FromHex(0xD9595B), Color.FromHex(0xA9A9B3), 0.92f),
    ];

    public static DayRoom Day { get; } = new(
        "0412",
        Build,
        D0412Autoplay.Solve,
        texts: [.. JapaneseLabels, .. D0412Controller.EnglishLabels],
        sounds: ["pull", "dahai", "door", "daihai2", "change"])
    {
        Letter = new(
            "4月12日\n" +
            "今日はなんだか息が苦しいの。緊張してるせいかな。\n" +
            "念のため、また病院に行ってくるね。\n" +
            "\n" +
            "お花は、ドアの中にあるよ。最後の一つ、集めてね。",
            "April 12\n" +
            "I'm a little short of breath today. Maybe it's just nerves.\n" +
            "I'm going to the hospital again, just to be safe.\n" +
            "\n" +
            "The flower is waiting inside the doors. Please collect the last one for me."),
        Card = DayArt.Doors,
        Footprint = new(RoomWidth, RoomDepth),
        Hints =
        [
            new("ドアの名札は、四人の兄弟の名前だよ。", "The name plates on the doors name four brothers."),
            new("ドアを年上から順に開けよう：長男、次男、三男、四男。順番をまちがえると最初からだよ。", "Open the doors from the eldest down: eldest, second, third, fourth son. A door out of turn starts the count again."),
            new("左から三番目→一番右→左から二番目→一番左の順にドアを開けよう。花は四男のドアの中だよ。", "Open the third door from the left, then the rightmost, then the second from the left, then the leftmost; the flower waits behind the fourth son's door."),
        ],
    };

    /// <summary>The x of column p's edge on the player's left (+x) and its middle, in the wardrobe's space.</summary>
    private static float ColumnLeft(int p) => (Width / 2f) - Board - (p * (Column + Board));

    private static float ColumnMiddle(int p) => ColumnLeft(p) - (Column / 2f);

    private static SceneObject Build(RoomKit kit)
    {
        var (root, controller) = kit.Room<D0412Controller>(RoomWidth, RoomDepth, Color.FromHex(0xC9B08F), Color.FromHex(0xEFE7DA));
        var wall = kit.Node("WardrobeWall", root, new Vector3(WardrobeX, 0f, 0f));
        // A little light of its own, so the fronts that face the player are not left in the shade.
        var wood = new Material("Wardrobe", Color.White) { EmissionColor = new Color(0.12f, 0.1f, 0.08f, 0f) };
        RoomKit.Show(kit.Node("Wardrobe", wall, Vector3.Zero), Wardrobe(), wood);
        RoomKit.Show(kit.Node("Decor", root, Vector3.Zero), Decor(), kit.Paint(Color.White));

        controller.hikidashi = new SceneObject[D0412Controller.Count];
        controller.door = new SceneObject[D0412Controller.Count];
        controller.txt = new WorldText[D0412Controller.Count];
        for (var p = 0; p < D0412Controller.Count; p++)
        {
            controller.hikidashi[p] = Drawer(kit, wall, p, wood);
            var k = DoorInColumn[p];
            controller.door[k] = Door(kit, wall, p, k, wood, out controller.txt[p]);
        }

        // On the shelf behind the fourth son's door, in front of his shirts.
        controller.flower = kit.Flower(wall, new Vector3(ColumnMiddle(0), DoorBottom, Front - 0.12f), Color.FromHex(0xF4A7C0), hidden: true);
        return root;
    }

    /// <summary>The carcass with its inside: boards, back, a clothes rail and two shirts in every compartment.</summary>
    private static Mesh Wardrobe()
    {
        const float depth = -Back + Front;
        const float middleZ = (Back + Front) / 2f;
        var b = new MeshBuilder()
            .Add(Mesh.Box(new Vector3(Width, 0.05f, depth - 0.06f)), new Vector3(0f, 0.025f, middleZ - 0.01f), OakDark)
            .Add(Mesh.Box(new Vector3(Width, 0.02f, depth)), new Vector3(0f, DrawerBottom - 0.01f, middleZ), Oak)
            .Add(Mesh.Box(new Vector3(Width, DoorBottom - DrawerTop, depth)), new Vector3(0f, (DrawerTop + DoorBottom) / 2f, middleZ), Oak)
            .Add(Mesh.Box(new Vector3(EndPanel, DoorTop, depth)), new Vector3(-(Width + EndPanel) / 2f, DoorTop / 2f, middleZ), Oak)
            .Add(Mesh.Box(new Vector3(Width + EndPanel + 0.04f, 0.04f, depth + 0.03f)), new Vector3(-EndPanel / 2f, DoorTop + 0.02f, middleZ + 0.015f), OakDark)
            .Add(Mesh.Box(new Vector3(Width, DoorTop - DrawerBottom, 0.02f)), new Vector3(0f, (DoorTop + DrawerBottom) / 2f, Back + 0.01f), Inside);
        for (var i = 0; i <= 4; i++)
        {
            var x = (Width / 2f) - (Board / 2f) - (i * (Column + Board));
            b.Add(Mesh.Box(new Vector3(Board, DoorTop - 0.05f, depth)), new Vector3(x, 0.05f + ((DoorTop - 0.05f) / 2f), middleZ), Oak);
        }

        var rail = Rotation.Euler(0f, 0f, 90f);
        for (var p = 0; p < 4; p++)
        {
            var x = ColumnMiddle(p);
            b.Add(Mesh.Cylinder(0.01f, Column, 8), new Vector3(x, 1.02f, -0.76f), rail, Vector3.One, Brass);
            var (first, second, size) = Shirts[p];
            Shirt(b, new Vector3(x + 0.09f, 1.02f, -0.8f), size, second);
            Shirt(b, new Vector3(x - 0.07f, 1.02f, -0.72f), size, first);
        }

        return b.Build("Wardrobe");
    }

    /// <summary>A shirt on its hanger, hung from a point on the rail, scaled by its wearer's size.</summary>
    private static void Shirt(MeshBuilder b, Vector3 hook, float size, Color color)
    {
        var top = hook.Y - 0.04f;
        var body = 0.34f * size;
        var half = 0.12f * size;
        b.Add(Mesh.Box(new Vector3(0.2f * size, 0.012f, 0.012f)), new Vector3(hook.X, top + 0.01f, hook.Z), Color.FromHex(0x8C6A4F));
        b.Add(Mesh.Box(new Vector3(2f * half, body, 0.04f)), new Vector3(hook.X, top - (body / 2f), hook.Z), color);
        var sleeve = new Vector3(0.07f * size, 0.2f * size, 0.036f);
        b.Add(Mesh.Box(sleeve), new Vector3(hook.X - half - (0.02f * size), top - (0.09f * size), hook.Z), Rotation.Euler(0f, 0f, -20f), Vector3.One, color);
        b.Add(Mesh.Box(sleeve), new Vector3(hook.X + half + (0.02f * size), top - (0.09f * size), hook.Z), Rotation.Euler(0f, 0f, 20f), Vector3.One, color);
        b.Add(Mesh.Box(new Vector3(0.08f * size, 0.025f, 0.042f)), new Vector3(hook.X, top - 0.012f, hook.Z), Color.Lerp(color, Color.White, 0.35f));
    }

    /// <summary>
    /// Drawer p, named "hikidashi" + (p + 1): a tray in a slot whose x axis points into the wardrobe, so it
    /// slides out towards the player along the slot's −x. Each holds a little of its owner's things.
    /// </summary>
    private static SceneObject Drawer(RoomKit kit, SceneObject wall, int p, Material wood)
    {
        const float height = DrawerTop - DrawerBottom - 0.02f;
        const float width = Column - 0.02f;
        var slot = kit.Node($"DrawerSlot{p + 1}", wall, new Vector3(ColumnMiddle(p), (DrawerBottom + DrawerTop) / 2f, Front + DoorThickness - (DrawerDepth / 2f)), new Vector3(0f, 90f, 0f));
        var drawer = kit.Node($"hikidashi{p + 1}", slot, Vector3.Zero);
        drawer.AddComponent<BoxCollider>().Size = new Vector3(DrawerDepth, height, width);

        // In the slot's space x runs from the front (−) to the back (+) and z across the wardrobe.
        const float front = -DrawerDepth / 2f;
        var b = new MeshBuilder()
            // The front reaches up over the gap below the board, so the tray's contents stay hidden while shut.
            .Add(Mesh.Box(new Vector3(0.02f, height + 0.016f, width)), new Vector3(front + 0.01f, 0.008f, 0f), Panel)
            .Add(Mesh.Box(new Vector3(DrawerDepth - 0.02f, 0.015f, width - 0.02f)), new Vector3(0.01f, -(height / 2f) + 0.0075f, 0f), Inside)
            .Add(Mesh.Box(new Vector3(DrawerDepth - 0.02f, height - 0.05f, 0.015f)), new Vector3(0.01f, -0.025f, (width / 2f) - 0.0075f), Oak)
            .Add(Mesh.Box(new Vector3(DrawerDepth - 0.02f, height - 0.05f, 0.015f)), new Vector3(0.01f, -0.025f, -(width / 2f) + 0.0075f), Oak)
            .Add(Mesh.Box(new Vector3(0.015f, height - 0.05f, width - 0.02f)), new Vector3((DrawerDepth / 2f) - 0.0075f, -0.025f, 0f), Oak)
            .Add(Mesh.Box(new Vector3(0.02f, 0.025f, 0.14f)), new Vector3(front - 0.01f, 0.03f, 0f), Brass);
        var floor = -(height / 2f) + 0.015f;
        switch (p)
        {
            case 0:
                // Rolled socks, small and bright.
                Color[] socks = [Color.FromHex(0xF6D55C), Color.FromHex(0x8FC9EA), Color.FromHex(0xF4A7C0), Color.White];
                for (var i = 0; i < socks.Length; i++)
                {
                    b.Add(Mesh.Sphere(0.035f, 10, 8), new Vector3(-0.1f + (i % 2 * 0.09f), floor + 0.03f, -0.12f + (i * 0.08f)), Quaternion.Identity, new Vector3(1f, 0.8f, 1.3f), socks[i]);
                }

                break;
            case 1:
                // A toy car and a ball.
                b.Add(Mesh.Box(new Vector3(0.14f, 0.04f, 0.07f)), new Vector3(-0.05f, floor + 0.03f, 0.06f), Color.FromHex(0xE0483E))
                    .Add(Mesh.Box(new Vector3(0.07f, 0.035f, 0.06f)), new Vector3(-0.05f, floor + 0.065f, 0.06f), Color.FromHex(0xBFE3F5))
                    .Add(Mesh.Sphere(0.045f, 12, 10), new Vector3(0.08f, floor + 0.045f, -0.1f), Color.FromHex(0x4FA3E0));
                break;
            case 2:
                // A baseball glove and its ball.
                b.Add(Mesh.Sphere(0.07f, 12, 10), new Vector3(0f, floor + 0.035f, 0.05f), Quaternion.Identity, new Vector3(1f, 0.45f, 1.2f), Color.FromHex(0xA0522D))
                    .Add(Mesh.Sphere(0.035f, 12, 10), new Vector3(0.05f, floor + 0.06f, -0.1f), Color.FromHex(0xFAF7EF));
                break;
            default:
                // Folded T-shirts in a pile.
                b.Add(Mesh.Box(new Vector3(0.24f, 0.03f, 0.3f)), new Vector3(0f, floor + 0.015f, 0f), Color.FromHex(0xD9595B))
                    .Add(Mesh.Box(new Vector3(0.22f, 0.03f, 0.28f)), new Vector3(0.01f, floor + 0.045f, 0f), Color.FromHex(0xA9A9B3));
                break;
        }

        RoomKit.Show(drawer, b.Build($"Drawer{p + 1}"), wood);
        return drawer;
    }

    /// <summary>
    /// The door of column p, named "door" + (k + 1), with its son's name plate. Its hinge stands at the column's
    /// right edge (as the player sees it) with z up, so the door swings about the vertical towards the player;
    /// in the door's space x runs across it, −y out of its face and z up.
    /// </summary>
    private static SceneObject Door(RoomKit kit, SceneObject wall, int p, int k, Material wood, out WorldText label)
    {
        const float width = Column - 0.008f;
        const float height = DoorTop - DoorBottom - 0.01f;
        const float t = DoorThickness;
        var hinge = kit.Node($"DoorHinge{k + 1}", wall, new Vector3(ColumnLeft(p) - Column + 0.004f, DoorBottom + 0.005f, Front + t), new Vector3(-90f, 0f, 0f));
        var door = kit.Node($"door{k + 1}", hinge, Vector3.Zero);
        var collider = door.AddComponent<BoxCollider>();
        collider.Size = new Vector3(width, t, height);
        collider.Center = new Vector3(width / 2f, t / 2f, height / 2f);

        const float plateHeight = height * 0.78f;
        var mesh = new MeshBuilder()
            .Add(Mesh.Box(new Vector3(width, t, height)), collider.Center, Oak)
            .Add(Mesh.Box(new Vector3(width - 0.09f, 0.006f, height - 0.1f)), new Vector3(width / 2f, -0.003f, (height / 2f) - 0.02f), Panel)
            .Add(Mesh.Box(new Vector3(0.46f, 0.006f, 0.15f)), new Vector3(width / 2f, -0.009f, plateHeight), Plate)
            .Add(Mesh.Sphere(0.018f, 12, 10), new Vector3(width - 0.05f, -0.022f, height * 0.42f), Brass)
            .Build($"Door{k + 1}");
        RoomKit.Show(door, mesh, wood);

        // Read from the front: the label looks along the door's +y (into the wardrobe) with its z as up.
        var plate = kit.Node($"Label{p + 1}", door, new Vector3(width / 2f, -0.014f, plateHeight));
        plate.Transform.LocalRotation = Rotation.LookRotation(Vector3.UnitY, Vector3.UnitZ);
        label = plate.AddComponent<WorldText>();
        label.Text = JapaneseLabels[p];
        label.Size = 0.1f;
        label.Color = Ink;
        return door;
    }

    /// <summary>A rug, each son's slippers before his door (smaller for the younger), and a family picture on the side wall.</summary>
    private static Mesh Decor()
    {
        var b = new MeshBuilder()
            .Add(Mesh.Box(new Vector3(1.9f, 0.006f, 0.7f)), new Vector3(WardrobeX, 0.003f, 0.15f), Color.FromHex(0xB7CCE0))
            .Add(Mesh.Box(new Vector3(1.8f, 0.007f, 0.6f)), new Vector3(WardrobeX, 0.0035f, 0.15f), Color.FromHex(0xD7E3EE));
        for (var p = 0; p < 4; p++)
        {
            var (first, _, size) = Shirts[p];
            var x = WardrobeX + ColumnMiddle(p);
            var sole = new Vector3(0.085f, 0.03f, 0.24f) * size;
            b.Add(Mesh.Box(sole), new Vector3(x - (0.06f * size), 0.022f, 0.05f), Rotation.Euler(0f, 6f, 0f), Vector3.One, first)
                .Add(Mesh.Box(sole), new Vector3(x + (0.06f * size), 0.022f, 0.05f), Rotation.Euler(0f, -6f, 0f), Vector3.One, first);
        }

        // The family picture: four small faces in a row, the tallest first.
        var frame = new Vector3((-RoomWidth / 2f) + 0.012f, 0.78f, 0.25f);
        b.Add(Mesh.Box(new Vector3(0.02f, 0.3f, 0.44f)), frame, OakDark)
            .Add(Mesh.Box(new Vector3(0.01f, 0.24f, 0.38f)), frame + new Vector3(0.012f, 0f, 0f), Color.FromHex(0xCFE6D8));
        for (var i = 0; i < 4; i++)
        {
            var (first, _, size) = Shirts[LabelByAge[i]];
            var at = frame + new Vector3(0.02f, -0.07f + (0.1f * size), -0.12f + (i * 0.08f));
            b.Add(Mesh.Sphere(0.022f, 10, 8), at, Color.FromHex(0xF2C9A5))
                .Add(Mesh.Box(new Vector3(0.006f, 0.09f * size, 0.05f)), at - new Vector3(0f, 0.06f * size, 0f), first);
        }

        return b.Build("Decor");
    }
}
