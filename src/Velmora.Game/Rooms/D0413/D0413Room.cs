using System.Numerics;
using Velmora.Engine.Mathematics;
using Velmora.Engine.Physics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Game.Content.Art;
using Velmora.Game.Rooms.Kit;

namespace Velmora.Game.Rooms.D0413;

/// <summary>
/// April 13's room: a hallway before the sister's bedroom door, her slippers left beside it. Behind the door
/// her room stands emptied, morning light falling through its window; when the door opens she is there in
/// the light, holding the bouquet of the flowers her brother gathered.
/// </summary>
internal static class D0413Room
{
    private const float Width = 2.2f;
    private const float WallHeight = 2.1f;

    /// <summary>The hallway side of the door wall; her room lies beyond it, towards −z.</summary>
    private const float WallFront = -0.6f;

    private const float WallThickness = 0.1f;
    private const float RoomBack = -2.1f;
    private const float DoorwayHalfWidth = 0.42f;
    private const float DoorwayHeight = 1.95f;
    private const float DoorWidth = 0.82f;
    private const float DoorHeight = 1.93f;
    private const float DoorThickness = 0.04f;

    private static readonly Color HallWall = Color.FromHex(0xF7EADB);
    private static readonly Color HallFloor = Color.FromHex(0xB98E63);
    private static readonly Color Trim = Color.FromHex(0xFBF8F2);
    private static readonly Color RoomWall = Color.FromHex(0xF8E6DE);
    private static readonly Color RoomFloor = Color.FromHex(0xD8B48A);
    private static readonly Color DoorWhite = Color.FromHex(0xFAF6F0);
    private static readonly Color DoorPanel = Color.FromHex(0xF1E6EA);
    private static readonly Color Pink = Color.FromHex(0xF4A7C0);
    private static readonly Color Brass = Color.FromHex(0xD9B45A);
    private static readonly Color Skin = Color.FromHex(0xF6D3BC);
    private static readonly Color Hair = Color.FromHex(0x5A3B2E);
    private static readonly Color Dress = Color.FromHex(0xC9B6E4);

    /// <summary>A morning sky, pale towards the horizon, with a cloud.</summary>
    private static readonly Lazy<Picture> SkyPicture = new(() =>
    {
        const int size = 32;
        var painter = new PicturePainter(size, size);
        painter.FillRectangle(0f, 0f, size, size, Paint.Vertical(0f, Color.FromHex(0x9ED3F2), size, Color.FromHex(0xFFF2D6)));
        painter.FillCircle(new Vector2(9f, 10f), 5f, new Color(1f, 1f, 1f, 0.8f));
        painter.FillCircle(new Vector2(13f, 9f), 4f, new Color(1f, 1f, 1f, 0.8f));
        return painter.ToPicture("MorningSky");
    });

    public static DayRoom Day { get; } = new("0413", Build, D0413Autoplay.Solve, texts: [], sounds: ["dooropen", "mei1", "mei2", "mei3", "dahai"])
    {
        Letter = new(
            "4月13日\n" +
            "お兄ちゃん、今まで本当にありがとう。\n" +
            "今日から私の部屋は、誰かほかの人の部屋になるけど、思い出はずっとここに残ってるからね。\n" +
            "\n" +
            "式場で、お兄ちゃんのこと待ってるね。",
            "April 13\n" +
            "Thank you for everything, big brother.\n" +
            "From today, my room will be someone else's room, but our memories will always stay here.\n" +
            "\n" +
            "I'll be waiting for you at the ceremony hall."),
        Card = DayArt.OpenDoor,
        Photo = LetterPhotoArt.EmptyRoom,
        Hints =
        [
            new("部屋のドアを開けてみよう。", "Open the room's door."),
            new("ドアをクリックして開け、閉めずに五秒待とう。", "Click the door to open it, then wait five seconds without closing it."),
        ],
    };

    private static SceneObject Build(RoomKit kit)
    {
        var (root, controller) = kit.Bare<D0413Controller>();
        // A little light of their own, so the walls and the door that face the player are not left in the shade.
        var walls = new Material("Walls", Color.White) { EmissionColor = new Color(0.13f, 0.12f, 0.11f, 0f) };
        RoomKit.Show(kit.Node("Hallway", root, Vector3.Zero), Hallway(), walls);
        RoomKit.Show(kit.Node("HerRoom", root, Vector3.Zero), HerRoom(), walls);
        WallSolids(kit, root);
        Window(root);
        controller.door = Door(root, walls);
        controller.ostrel = Figure(kit, root);
        // Hidden already in the template: the room is drawn once before its controller sets up.
        controller.ostrel.SetActive(false);
        return root;
    }

    /// <summary>The door wall either side of the doorway and her room's walls, which the meshes only draw, stop the player.</summary>
    private static void WallSolids(RoomKit kit, SceneObject root)
    {
        const float side = (Width / 2f) - DoorwayHalfWidth;
        var wallZ = WallFront - (WallThickness / 2f);
        var middleZ = (WallFront - WallThickness + RoomBack) / 2f;
        var depth = WallFront - WallThickness - RoomBack;
        foreach (var sign in (ReadOnlySpan<float>)[1f, -1f])
        {
            kit.Solid("DoorWallSolid", root, new Vector3(sign * (DoorwayHalfWidth + (side / 2f)), WallHeight / 2f, wallZ), new Vector3(side, WallHeight, WallThickness));
            kit.Solid("RoomWallSolid", root, new Vector3(sign * ((Width / 2f) + 0.03f), WallHeight / 2f, middleZ), new Vector3(0.06f, WallHeight, depth));
        }

        kit.Solid("RoomBackSolid", root, new Vector3(0f, WallHeight / 2f, RoomBack - 0.03f), new Vector3(Width, WallHeight, 0.06f));
    }

    /// <summary>The hallway floor with a runner, the door wall with its casing, and her slippers by the door.</summary>
    private static Mesh Hallway()
    {
        const float depth = 1.5f;
        const float side = (Width / 2f) - DoorwayHalfWidth;
        var wallZ = WallFront - (WallThickness / 2f);
        var b = new MeshBuilder()
            .Add(Mesh.Box(new Vector3(Width, 0.04f, depth)), new Vector3(0f, -0.02f, WallFront + (depth / 2f)), HallFloor)
            .Add(Mesh.Box(new Vector3(0.9f, 0.006f, 1.2f)), new Vector3(0f, 0.003f, WallFront + 0.7f), Color.FromHex(0x9DB8D2))
            .Add(Mesh.Box(new Vector3(0.8f, 0.007f, 1.1f)), new Vector3(0f, 0.0035f, WallFront + 0.7f), Color.FromHex(0xC9D9E8))
            .Add(Mesh.Box(new Vector3(side, WallHeight, WallThickness)), new Vector3(DoorwayHalfWidth + (side / 2f), WallHeight / 2f, wallZ), HallWall)
            .Add(Mesh.Box(new Vector3(side, WallHeight, WallThickness)), new Vector3(-DoorwayHalfWidth - (side / 2f), WallHeight / 2f, wallZ), HallWall)
            .Add(Mesh.Box(new Vector3(2f * DoorwayHalfWidth, WallHeight - DoorwayHeight, WallThickness)), new Vector3(0f, (WallHeight + DoorwayHeight) / 2f, wallZ), HallWall)
            // Skirting and the door's casing.
            .Add(Mesh.Box(new Vector3(side, 0.07f, 0.012f)), new Vector3(DoorwayHalfWidth + (side / 2f), 0.035f, WallFront + 0.006f), Trim)
            .Add(Mesh.Box(new Vector3(side, 0.07f, 0.012f)), new Vector3(-DoorwayHalfWidth - (side / 2f), 0.035f, WallFront + 0.006f), Trim)
            .Add(Mesh.Box(new Vector3(0.07f, DoorwayHeight + 0.07f, 0.02f)), new Vector3(DoorwayHalfWidth + 0.035f, (DoorwayHeight + 0.07f) / 2f, WallFront + 0.01f), Trim)
            .Add(Mesh.Box(new Vector3(0.07f, DoorwayHeight + 0.07f, 0.02f)), new Vector3(-DoorwayHalfWidth - 0.035f, (DoorwayHeight + 0.07f) / 2f, WallFront + 0.01f), Trim)
            .Add(Mesh.Box(new Vector3((2f * DoorwayHalfWidth) + 0.14f, 0.07f, 0.02f)), new Vector3(0f, DoorwayHeight + 0.035f, WallFront + 0.01f), Trim);

        // Her pink slippers, left neatly beside her door.
        var sole = new Vector3(0.085f, 0.03f, 0.22f);
        b.Add(Mesh.Box(sole), new Vector3(0.62f, 0.016f, WallFront + 0.2f), Rotation.Euler(0f, -4f, 0f), Vector3.One, Pink)
            .Add(Mesh.Box(sole), new Vector3(0.74f, 0.016f, WallFront + 0.21f), Rotation.Euler(0f, 5f, 0f), Vector3.One, Pink)
            .Add(Mesh.Sphere(0.03f, 10, 8), new Vector3(0.62f, 0.04f, WallFront + 0.26f), Color.White)
            .Add(Mesh.Sphere(0.03f, 10, 8), new Vector3(0.74f, 0.04f, WallFront + 0.27f), Color.White);

        // A small picture on the wall: the two of them under a heart.
        var frame = new Vector3(-0.8f, 1.35f, WallFront + 0.012f);
        b.Add(Mesh.Box(new Vector3(0.3f, 0.36f, 0.02f)), frame, Color.FromHex(0xA97A4E))
            .Add(Mesh.Box(new Vector3(0.24f, 0.3f, 0.01f)), frame + new Vector3(0f, 0f, 0.012f), Color.FromHex(0xFCEBD8))
            .Add(Mesh.Sphere(0.03f, 10, 8), frame + new Vector3(0.05f, 0.02f, 0.02f), Quaternion.Identity, new Vector3(1f, 1f, 0.3f), Color.FromHex(0x6F8FAF))
            .Add(Mesh.Box(new Vector3(0.06f, 0.08f, 0.006f)), frame + new Vector3(0.05f, -0.06f, 0.018f), Color.FromHex(0x6F8FAF))
            .Add(Mesh.Sphere(0.025f, 10, 8), frame + new Vector3(-0.05f, 0f, 0.02f), Quaternion.Identity, new Vector3(1f, 1f, 0.3f), Pink)
            .Add(Mesh.Box(new Vector3(0.05f, 0.07f, 0.006f)), frame + new Vector3(-0.05f, -0.07f, 0.018f), Pink)
            .Add(Mesh.Sphere(0.02f, 10, 8), frame + new Vector3(0f, 0.1f, 0.02f), Quaternion.Identity, new Vector3(1.2f, 1f, 0.3f), Color.FromHex(0xE8657F));
        return b.Build("Hallway");
    }

    /// <summary>Her emptied room beyond the door: floorboards, soft walls inside and a ceiling, so only the doorway looks in.</summary>
    private static Mesh HerRoom()
    {
        var back = WallFront - WallThickness;
        var depth = back - RoomBack;
        var middleZ = (back + RoomBack) / 2f;
        var b = new MeshBuilder()
            .Add(Mesh.Box(new Vector3(Width, 0.04f, depth)), new Vector3(0f, -0.02f, middleZ), RoomFloor)
            .Add(Mesh.Box(new Vector3(Width, WallHeight, 0.06f)), new Vector3(0f, WallHeight / 2f, RoomBack - 0.03f), HallWall)
            .Add(Mesh.Box(new Vector3(Width, WallHeight, 0.01f)), new Vector3(0f, WallHeight / 2f, RoomBack + 0.005f), RoomWall)
            .Add(Mesh.Box(new Vector3(Width + 0.12f, 0.05f, depth + 0.12f + WallThickness)), new Vector3(0f, WallHeight + 0.025f, middleZ + (WallThickness / 2f)), HallWall);
        foreach (var sign in (ReadOnlySpan<float>)[1f, -1f])
        {
            b.Add(Mesh.Box(new Vector3(0.06f, WallHeight, depth)), new Vector3(sign * ((Width / 2f) + 0.03f), WallHeight / 2f, middleZ), HallWall)
                .Add(Mesh.Box(new Vector3(0.01f, WallHeight, depth)), new Vector3(sign * ((Width / 2f) - 0.005f), WallHeight / 2f, middleZ), RoomWall);
        }

        // Floorboards, a line between each.
        for (var x = -1f; x <= 1f; x += 0.2f)
        {
            b.Add(Mesh.Box(new Vector3(0.006f, 0.002f, depth)), new Vector3(x, 0.001f, middleZ), Color.FromHex(0xC29A70));
        }

        // The window's frame and sill on the back wall; its sky is drawn unlit.
        var window = new Vector3(0.2f, 1.25f, RoomBack + 0.012f);
        b.Add(Mesh.Box(new Vector3(0.78f, 0.06f, 0.02f)), window + new Vector3(0f, 0.38f, 0f), Trim)
            .Add(Mesh.Box(new Vector3(0.78f, 0.06f, 0.1f)), window + new Vector3(0f, -0.38f, 0.04f), Trim)
            .Add(Mesh.Box(new Vector3(0.06f, 0.82f, 0.02f)), window + new Vector3(0.36f, 0f, 0f), Trim)
            .Add(Mesh.Box(new Vector3(0.06f, 0.82f, 0.02f)), window + new Vector3(-0.36f, 0f, 0f), Trim)
            .Add(Mesh.Box(new Vector3(0.03f, 0.7f, 0.016f)), window + new Vector3(0f, 0f, 0.004f), Trim)
            .Add(Mesh.Box(new Vector3(0.66f, 0.03f, 0.016f)), window + new Vector3(0f, 0.05f, 0.004f), Trim);
        return b.Build("HerRoom");
    }

    /// <summary>The morning sky in her window and the patch of light it throws across her floor.</summary>
    private static void Window(SceneObject root)
    {
        var sky = new Material("MorningSky", Color.White, MaterialKind.Unlit) { MainTexture = SkyPicture.Value };
        RoomKit.Shape("Sky", root, new Vector3(0.2f, 1.25f, RoomBack + 0.011f), Mesh.Quad(0.66f, 0.7f), sky).Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        var light = RoomKit.Glow("MorningLight", new Color(1f, 0.93f, 0.72f, 0.55f));
        RoomKit.Shape("Sunlight", root, new Vector3(0.08f, 0.006f, -1.35f), Mesh.Plane(1.2f, 1.1f), light);
    }

    /// <summary>
    /// The door, turned as a model stood up from lying on its back: closed at (−90, 0, −180), it opens by turning
    /// about the room's vertical. Its leaf, "roomdoor", is built upright under it and hinged on the player's right.
    /// </summary>
    private static SceneObject Door(SceneObject root, Material paint)
    {
        var door = root.CreateChild("door", new Vector3(-DoorWidth / 2f, 0.01f, WallFront - 0.03f));
        door.Transform.LocalRotation = D0413Controller.DoorClosed;
        var leaf = door.CreateChild("roomdoor");
        leaf.Transform.LocalRotation = Quaternion.Inverse(D0413Controller.DoorClosed);
        var collider = leaf.AddComponent<BoxCollider>();
        collider.Size = new Vector3(DoorWidth, DoorHeight, DoorThickness);
        collider.Center = new Vector3(DoorWidth / 2f, DoorHeight / 2f, 0f);

        var front = DoorThickness / 2f;
        var b = new MeshBuilder().Add(Mesh.Box(collider.Size), collider.Center, DoorWhite);
        foreach (var face in (ReadOnlySpan<float>)[1f, -1f])
        {
            var z = face * (front + 0.003f);
            b.Add(Mesh.Box(new Vector3(DoorWidth - 0.2f, 0.62f, 0.006f)), new Vector3(DoorWidth / 2f, 1.4f, z), DoorPanel)
                .Add(Mesh.Box(new Vector3(DoorWidth - 0.2f, 0.8f, 0.006f)), new Vector3(DoorWidth / 2f, 0.5f, z), DoorPanel)
                .Add(Mesh.Box(new Vector3(0.05f, 0.07f, 0.012f)), new Vector3(DoorWidth - 0.07f, 0.95f, face * (front + 0.006f)), Brass)
                .Add(Mesh.Box(new Vector3(0.13f, 0.022f, 0.022f)), new Vector3(DoorWidth - 0.11f, 0.95f, face * (front + 0.022f)), Brass);
        }

        // Her name plate: a pink heart with a flower.
        b.Add(Mesh.Sphere(0.05f, 12, 10), new Vector3((DoorWidth / 2f) - 0.035f, 1.82f, front + 0.01f), Quaternion.Identity, new Vector3(1f, 1f, 0.25f), Pink)
            .Add(Mesh.Sphere(0.05f, 12, 10), new Vector3((DoorWidth / 2f) + 0.035f, 1.82f, front + 0.01f), Quaternion.Identity, new Vector3(1f, 1f, 0.25f), Pink)
            .Add(Mesh.Box(new Vector3(0.07f, 0.07f, 0.012f)), new Vector3(DoorWidth / 2f, 1.78f, front + 0.01f), Rotation.Euler(0f, 0f, 45f), Vector3.One, Pink)
            .Add(Mesh.Sphere(0.018f, 10, 8), new Vector3(DoorWidth / 2f, 1.82f, front + 0.022f), Color.FromHex(0xFFE08A));
        RoomKit.Show(leaf, b.Build("RoomDoor"), paint);
        return door;
    }

    /// <summary>
    /// Her, standing in the window's light and facing the door: pigtails, a lavender dress, and in her hands the
    /// bouquet of the flowers gathered for her. Lit softly from within, so she glows a little in the doorway.
    /// </summary>
    private static SceneObject Figure(RoomKit kit, SceneObject root)
    {
        var figure = kit.Node("ostrel", root, new Vector3(0.04f, 0f, -1.3f));
        // She keeps clear of her walls by her reach, and of the doorway by the door's swing.
        figure.AddComponent<D0413Figure>().StandWithin(
            new Vector2((-Width / 2f) + 0.2f, RoomBack + 0.25f),
            new Vector2((Width / 2f) - 0.2f, WallFront - WallThickness - 0.25f));
        var b = new MeshBuilder();
        foreach (var side in (ReadOnlySpan<float>)[1f, -1f])
        {
            b.Add(Mesh.Sphere(0.045f, 12, 8), new Vector3(side * 0.055f, 0.025f, 0.02f), Quaternion.Identity, new Vector3(0.8f, 0.55f, 1.3f), Color.FromHex(0xB55A6A))
                .Add(Mesh.Capsule(0.034f, 0.44f, 12, 4), new Vector3(side * 0.055f, 0.25f, 0f), Color.FromHex(0xFBF5F0));
        }

        // A skirt flaring from the waist, in overlapping bands with a pale hem.
        for (var band = 0; band < 7; band++)
        {
            b.Add(Mesh.Cylinder(0.19f - (band * 0.012f), 0.06f, 20), new Vector3(0f, 0.45f + (band * 0.042f), 0f), Quaternion.Identity, new Vector3(1f, 1f, 0.85f), band == 0 ? Color.FromHex(0xEDE4F7) : Dress);
        }

        b.Add(Mesh.Capsule(0.1f, 0.38f, 16, 6), new Vector3(0f, 0.86f, 0f), Quaternion.Identity, new Vector3(1f, 1f, 0.75f), Dress)
            .Add(Mesh.Sphere(0.07f, 14, 8), new Vector3(0f, 1.02f, 0.02f), Quaternion.Identity, new Vector3(1.4f, 0.35f, 1f), Color.White)
            .Add(Mesh.Cylinder(0.035f, 0.08f, 12), new Vector3(0f, 1.07f, 0f), Skin)
            .Add(Mesh.Sphere(0.11f, 20, 14), new Vector3(0f, 1.19f, 0f), Skin)
            .Add(Mesh.Sphere(0.115f, 20, 14), new Vector3(0f, 1.22f, -0.03f), Quaternion.Identity, new Vector3(1.03f, 0.95f, 0.95f), Hair)
            .Add(Mesh.Sphere(0.07f, 14, 8), new Vector3(0f, 1.27f, 0.06f), Quaternion.Identity, new Vector3(1.35f, 0.5f, 0.8f), Hair);
        foreach (var side in (ReadOnlySpan<float>)[1f, -1f])
        {
            b.Add(Mesh.Sphere(0.055f, 12, 10), new Vector3(side * 0.135f, 1.12f, -0.03f), Quaternion.Identity, new Vector3(0.8f, 1.35f, 0.8f), Hair)
                .Add(Mesh.Sphere(0.022f, 10, 8), new Vector3(side * 0.118f, 1.2f, -0.03f), Pink)
                .Add(Mesh.Sphere(0.012f, 8, 6), new Vector3(side * 0.038f, 1.2f, 0.103f), Quaternion.Identity, new Vector3(1f, 1.3f, 0.5f), Color.FromHex(0x3A2A2A))
                .Add(Mesh.Sphere(0.018f, 8, 6), new Vector3(side * 0.062f, 1.163f, 0.094f), Quaternion.Identity, new Vector3(1f, 0.6f, 0.4f), Color.FromHex(0xF5A3A8));
            // An arm from the shoulder down to the bouquet held before her.
            Limb(b, new Vector3(side * 0.125f, 1.0f, 0f), new Vector3(side * 0.04f, 0.74f, 0.11f), 0.032f, Dress);
            b.Add(Mesh.Sphere(0.03f, 10, 8), new Vector3(side * 0.035f, 0.73f, 0.12f), Skin);
        }

        // A small smile: beads along an upturned arc on the face.
        for (var i = -2; i <= 2; i++)
        {
            var x = i * 0.011f;
            var y = 1.141f + (x * x * 12f);
            var z = MathF.Sqrt((0.11f * 0.11f) - (x * x) - ((y - 1.19f) * (y - 1.19f)));
            b.Add(Mesh.Sphere(0.0055f, 6, 4), new Vector3(x, y, z), Color.FromHex(0xC9606F));
        }
        Bouquet(b, new Vector3(0f, 0.72f, 0.15f));

        var material = new Material("Her", Color.White) { EmissionColor = new Color(0.16f, 0.14f, 0.14f, 0f) };
        RoomKit.Show(figure, b.Build("Her"), material);

        // The glow of the window's light about her.
        var halo = RoomKit.Glow("HerLight", new Color(1f, 0.95f, 0.82f, 0.5f));
        RoomKit.Shape("HerLight", figure, new Vector3(0f, 0.8f, -0.12f), Mesh.Quad(1.3f, 1.9f), halo).Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        return figure;
    }

    /// <summary>A paper cone of small flowers in every colour she asked for, its tip at the hands.</summary>
    private static void Bouquet(MeshBuilder b, Vector3 hands)
    {
        for (var band = 0; band < 3; band++)
        {
            b.Add(Mesh.Cylinder(0.025f + (band * 0.02f), 0.05f, 14), hands + new Vector3(0f, band * 0.045f, 0f), Color.Lerp(Color.FromHex(0xFBE3EA), Color.White, band * 0.2f));
        }

        Color[] blooms =
        [
            Color.FromHex(0xF7A8C4), Color.FromHex(0xF9D56E), Color.FromHex(0xB8A4F2), Color.FromHex(0xFF9A8B),
            Color.White, Color.FromHex(0x8EC9F0), Color.FromHex(0xFF8C69), Color.FromHex(0xF4A7C0),
        ];
        for (var i = 0; i < blooms.Length; i++)
        {
            var angle = i * 45f * Mathf.Deg2Rad;
            var ring = i % 2 == 0 ? 0.055f : 0.03f;
            var at = hands + new Vector3(MathF.Cos(angle) * ring, 0.15f + (i % 3 * 0.015f), MathF.Sin(angle) * ring * 0.8f);
            b.Add(Mesh.Sphere(0.024f, 10, 8), at, blooms[i])
                .Add(Mesh.Sphere(0.009f, 6, 4), at + new Vector3(0f, 0.012f, 0.016f), Color.FromHex(0xFFE08A));
        }

        b.Add(Mesh.Sphere(0.03f, 8, 6), hands + new Vector3(0.06f, 0.12f, -0.02f), Quaternion.Identity, new Vector3(1.4f, 0.5f, 0.7f), Color.FromHex(0x7CB66B))
            .Add(Mesh.Sphere(0.03f, 8, 6), hands + new Vector3(-0.06f, 0.13f, -0.01f), Quaternion.Identity, new Vector3(1.4f, 0.5f, 0.7f), Color.FromHex(0x7CB66B));
    }

    /// <summary>A capsule limb from one point to another.</summary>
    private static void Limb(MeshBuilder b, Vector3 from, Vector3 to, float radius, Color color)
    {
        var along = to - from;
        var length = along.Length();
        b.Add(Mesh.Capsule(radius, length + (2f * radius), 10, 4), (from + to) / 2f, Rotation.UpTo(along / length), Vector3.One, color);
    }
}
