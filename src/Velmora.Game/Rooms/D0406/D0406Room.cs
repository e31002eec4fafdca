using System.Numerics;
using Velmora.Engine.Mathematics;
using Velmora.Engine.Physics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Game.Content.Art;
using Velmora.Game.Rooms.Kit;

namespace Velmora.Game.Rooms.D0406;

/// <summary>
/// April 6's room: a boy's room corner with a desk and a chair, a football on the rug in front and, over by the
/// side wall, a waste bin with a few missed paper balls round it. The flower will stand on the stool in the
/// corner behind the bin.
/// </summary>
internal static class D0406Room
{
    public const string HintJapanese = "ボールのはしをクリックすると、反対がわへけるよ。ゴミ箱に入れよう！";
    public const string HintEnglish = "Click the edge of the ball to kick it the other way. Drop it in the bin!";

    public const float BallRadius = 0.085f;

    /// <summary>The bin's inside, wall to wall, and its height; its origin is on the floor at its centre.</summary>
    public const float BinInner = 0.4f;

    public const float BinHeight = 0.27f;

    private const float BinWall = 0.012f;
    private const float BinBottom = 0.015f;

    // The rim: how far it laps over each face of a wall, its height, and how far its top stands above the walls'.
    private const float RimLip = 0.008f;
    private const float RimHeight = 0.025f;
    private const float RimProud = 0.003f;

    private static readonly Vector3 BallStandsAt = new(0.15f, 0f, 0.55f);
    private static readonly Vector3 BinStandsAt = new(-0.5f, 0f, -0.45f);

    private static readonly Color Oak = Color.FromHex(0xC8955F);
    private static readonly Color DarkOak = Color.FromHex(0x8C5B36);
    private static readonly Color Mint = Color.FromHex(0x7CC4AE);
    private static readonly Color Paper = Color.FromHex(0xF7F4EC);

    /// <summary>The room's floor: width along its x, depth towards the player.</summary>
    private const float Width = 2.4f;

    private const float Depth = 2.2f;

    public static DayRoom Day { get; } = new("0406", Build, D0406Autoplay.Solve,
        texts: [HintJapanese, HintEnglish], sounds: ["dahai3", "gomibako", "change"])
    {
        Letter = new(
            "4月6日\n" +
            "あまり運動ができなかった私は、元気に走り回るお兄ちゃんがうらやましくて、ちょっぴり自慢でもあったんだ。\n" +
            "\n" +
            "久しぶりに、お兄ちゃんのボールさばき、見せてほしいな。",
            "April 6\n" +
            "I couldn't exercise much, so I envied you running around all the time, and I was proud of you, too.\n" +
            "\n" +
            "I'd love to see you show off your ball skills again."),
        Card = DayArt.BallAndBin,
        Photo = LetterPhotoArt.SportsDay,
        Footprint = new(Width, Depth),
        Hints =
        [
            new("ボールをゴミ箱に入れよう。", "Get the ball into the waste bin."),
            new("ボールをクリックすると、クリックした所と反対のほうへ高くけるよ。", "A click on the ball kicks it high, away from the spot you clicked."),
            new("ゴミ箱と反対がわのボールのはしをクリックしよう。はずれても数秒でもどるよ。入ったら花をクリック。", "Click the ball's edge on the side away from the bin; a miss comes back in a few seconds. Once it drops in, click the flower."),
        ],
    };

    private static SceneObject Build(RoomKit kit)
    {
        var (root, controller) = kit.Room<D0406Controller>(Width, Depth, Color.FromHex(0xC9B08E), Color.FromHex(0xDDE8F0));

        // The real floor goes on past the room's: a kick that leaves it rolls on rather than falling away.
        var around = kit.Node("FloorAround", root, new Vector3(0f, -0.05f, 0f));
        around.AddComponent<BoxCollider>().Size = new Vector3(14f, 0.1f, 14f);
        kit.Box("Rug", root, new Vector3(0.1f, 0.003f, 0.35f), new Vector3(1.4f, 0.006f, 0.9f), Color.FromHex(0x9DB7D9), collider: false);

        Desk(kit, root);
        WallDecor(kit, root);
        var ashbin = Ashbin(kit, root);
        var stool = kit.Node("Stool", root, new Vector3(-0.95f, 0f, -0.85f));
        kit.Cylinder("StoolSeat", stool, new Vector3(0f, 0.4f, 0f), 0.15f, 0.04f, Oak);
        kit.Cylinder("StoolLeg", stool, new Vector3(0f, 0.19f, 0f), 0.04f, 0.38f, DarkOak);
        kit.Cylinder("StoolFoot", stool, new Vector3(0f, 0.01f, 0f), 0.12f, 0.02f, DarkOak, collider: false);
        var flower = kit.Flower(stool, new Vector3(0f, 0.42f, 0f), Color.FromHex(0xFFD36E), hidden: true);

        controller.flower = flower;
        controller.ashbin = ashbin;
        ashbin.RequireComponent<D0406Ashbin>().flower = flower;
        controller.ball = Football(kit, root);
        RoomHint.Create(root, kit.DayCode, HintJapanese, HintEnglish);
        return root;
    }

    /// <summary>
    /// A square bin open at the top: a bottom and four thin walls on one kinematic body, so the bin's catch on its
    /// root hears the ball touch any part of it, and a ball held in it sits inside the walls.
    /// </summary>
    private static SceneObject Ashbin(RoomKit kit, SceneObject root)
    {
        var ashbin = kit.Node("ashbin", root, BinStandsAt, new Vector3(0f, 12f, 0f));
        var outer = BinInner + (2f * BinWall);
        var middle = (BinInner + BinWall) / 2f;
        var side = new Vector3(BinWall, BinHeight, outer);
        var across = new Vector3(outer, BinHeight, BinWall);
        (Vector3 At, Vector3 Size)[] walls =
        [
            (new(-middle, BinHeight / 2f, 0f), side), (new(middle, BinHeight / 2f, 0f), side),
            (new(0f, BinHeight / 2f, -middle), across), (new(0f, BinHeight / 2f, middle), across),
        ];
        var looks = new MeshBuilder();
        foreach (var (at, size) in walls)
        {
            looks.Add(Mesh.Box(size), at, Mint);
            kit.Node("AshbinWall", ashbin, at).AddComponent<BoxCollider>().Size = size;
        }

        // The white rim stands a little proud of the walls' tops, and its four pieces meet end to end, so no two
        // faces share a plane where they overlap (the speckles of faces fighting over one depth).
        var rim = new Vector3(BinWall + RimLip, RimHeight, outer + RimLip);
        var rimY = BinHeight + RimProud - (RimHeight / 2f);
        looks.Add(Mesh.Box(rim), new Vector3(-middle, rimY, 0f), Color.White)
            .Add(Mesh.Box(rim), new Vector3(middle, rimY, 0f), Color.White)
            .Add(Mesh.Box(new Vector3(rim.Z - (2f * rim.X), RimHeight, rim.X)), new Vector3(0f, rimY, -middle), Color.White)
            .Add(Mesh.Box(new Vector3(rim.Z - (2f * rim.X), RimHeight, rim.X)), new Vector3(0f, rimY, middle), Color.White);

        looks.Add(Mesh.Box(new Vector3(BinInner, BinBottom, BinInner)), new Vector3(0f, BinBottom / 2f, 0f), Color.FromHex(0x5E9C8A))
            // Crumpled paper at the bottom, under where a caught ball rests.
            .Add(Mesh.Sphere(0.04f, 10, 8), new Vector3(0.09f, 0.05f, -0.08f), Quaternion.Identity, new Vector3(1f, 0.8f, 0.9f), Paper)
            .Add(Mesh.Sphere(0.035f, 10, 8), new Vector3(-0.1f, 0.045f, 0.07f), Quaternion.Identity, new Vector3(0.9f, 0.8f, 1f), Paper);
        RoomKit.Show(ashbin, looks.Build("Ashbin"), kit.Paint(Color.White));
        var bottom = ashbin.AddComponent<BoxCollider>();
        bottom.Size = new Vector3(BinInner, BinBottom, BinInner);
        bottom.Center = new Vector3(0f, BinBottom / 2f, 0f);
        ashbin.AddComponent<D0406Ashbin>();
        // Added last, the body takes the walls and the bottom as its own.
        ashbin.AddComponent<Rigidbody>().IsKinematic = true;

        // Missed shots lying round it.
        var missed = new MeshBuilder()
            .Add(Mesh.Sphere(0.035f, 10, 8), new Vector3(0.32f, 0.03f, 0.1f), Quaternion.Identity, new Vector3(1f, 0.85f, 0.9f), Paper)
            .Add(Mesh.Sphere(0.03f, 10, 8), new Vector3(-0.05f, 0.026f, 0.34f), Quaternion.Identity, new Vector3(0.9f, 0.85f, 1f), Paper)
            .Add(Mesh.Sphere(0.032f, 10, 8), new Vector3(0.26f, 0.028f, -0.28f), Quaternion.Identity, new Vector3(1f, 0.8f, 1f), Paper);
        RoomKit.Show(kit.Node("MissedPaper", root, BinStandsAt), missed.Build("MissedPaper"), kit.Paint(Color.White));
        return ashbin;
    }

    /// <summary>A football: white with dark patches, one body that bounces and rolls.</summary>
    private static SceneObject Football(RoomKit kit, SceneObject root)
    {
        var ball = kit.Node("ball", root, BallStandsAt + new Vector3(0f, BallRadius, 0f));
        var looks = new MeshBuilder().Add(Mesh.Sphere(BallRadius, 24, 16), Vector3.Zero, Color.White);
        // A patch round each corner of an icosahedron, as a football's pentagons lie.
        var phi = (1f + MathF.Sqrt(5f)) / 2f;
        foreach (var a in (float[])[-1f, 1f])
        {
            foreach (var b in (float[])[-phi, phi])
            {
                foreach (var corner in (Vector3[])[new(0f, a, b), new(a, b, 0f), new(b, 0f, a)])
                {
                    var normal = Vector3.Normalize(corner);
                    looks.Add(Mesh.Sphere(0.028f, 10, 6), normal * (BallRadius - 0.006f), Rotation.UpTo(normal), new Vector3(1f, 0.3f, 1f), Color.FromHex(0x2C3550));
                }
            }
        }

        RoomKit.Show(ball, looks.Build("Football"), kit.Paint(Color.White));
        var collider = ball.AddComponent<SphereCollider>();
        collider.Radius = BallRadius;
        collider.Bounciness = 0.6f;
        collider.Friction = 0.5f;
        var body = ball.AddComponent<Rigidbody>();
        body.Mass = 0.4f;
        // Little air drag, so a kick flies true; the roll dies away within a few seconds.
        body.Drag = 0.05f;
        body.AngularDrag = 1.5f;
        body.CollisionDetection = CollisionDetectionMode.Continuous;
        return ball;
    }

    /// <summary>A desk against the back wall with a chair pushed in, a lamp and a stack of books.</summary>
    private static void Desk(RoomKit kit, SceneObject root)
    {
        var desk = kit.Node("Desk", root, new Vector3(0.55f, 0f, -0.8f));
        kit.Box("DeskTop", desk, new Vector3(0f, 0.71f, 0f), new Vector3(1f, 0.03f, 0.5f), Oak);
        var legs = new MeshBuilder();
        foreach (var (x, z) in new[] { (-0.46f, -0.21f), (0.46f, -0.21f), (-0.46f, 0.21f), (0.46f, 0.21f) })
        {
            legs.Add(Mesh.Box(new Vector3(0.04f, 0.7f, 0.04f)), new Vector3(x, 0.35f, z));
        }

        RoomKit.Show(kit.Node("DeskLegs", desk, Vector3.Zero), legs.Build("DeskLegs"), kit.Paint(DarkOak));
        var things = new MeshBuilder()
            .Add(Mesh.Box(new Vector3(0.22f, 0.04f, 0.16f)), new Vector3(-0.3f, 0.745f, -0.05f), Color.FromHex(0x3F6E8C))
            .Add(Mesh.Box(new Vector3(0.2f, 0.035f, 0.15f)), new Vector3(-0.3f, 0.783f, -0.05f), Color.FromHex(0xE0B84F))
            .Add(Mesh.Cylinder(0.06f, 0.02f), new Vector3(0.3f, 0.735f, -0.1f), Color.FromHex(0x3D5A6C))
            .Add(Mesh.Cylinder(0.01f, 0.3f), new Vector3(0.3f, 0.89f, -0.1f), Color.FromHex(0xB8C0C6))
            .Add(Mesh.Cylinder(0.07f, 0.09f), new Vector3(0.3f, 1.05f, -0.07f), Color.FromHex(0xF2C14E));
        RoomKit.Show(kit.Node("DeskThings", desk, Vector3.Zero), things.Build("DeskThings"), kit.Paint(Color.White));

        var chair = kit.Node("Chair", root, new Vector3(0.5f, 0f, -0.38f), new Vector3(0f, 10f, 0f));
        kit.Box("ChairSeat", chair, new Vector3(0f, 0.44f, 0f), new Vector3(0.4f, 0.04f, 0.4f), Color.FromHex(0xE58F8F));
        kit.Box("ChairBack", chair, new Vector3(0f, 0.68f, 0.18f), new Vector3(0.4f, 0.4f, 0.04f), Color.FromHex(0xE58F8F));
        var chairLegs = new MeshBuilder();
        foreach (var (x, z) in new[] { (-0.17f, -0.17f), (0.17f, -0.17f), (-0.17f, 0.17f), (0.17f, 0.17f) })
        {
            chairLegs.Add(Mesh.Box(new Vector3(0.03f, 0.42f, 0.03f)), new Vector3(x, 0.21f, z));
        }

        RoomKit.Show(kit.Node("ChairLegs", chair, Vector3.Zero), chairLegs.Build("ChairLegs"), kit.Paint(DarkOak));
    }

    /// <summary>A football poster and a pennant on the walls.</summary>
    private static void WallDecor(RoomKit kit, SceneObject root)
    {
        var poster = kit.Node("Poster", root, new Vector3(0.45f, 0.95f, -1.095f));
        var looks = new MeshBuilder()
            .Add(Mesh.Box(new Vector3(0.5f, 0.36f, 0.01f)), Vector3.Zero, Color.FromHex(0x5FA85A))
            .Add(Mesh.Box(new Vector3(0.3f, 0.012f, 0.012f)), new Vector3(0f, 0.05f, 0.004f), Color.White)
            .Add(Mesh.Box(new Vector3(0.012f, 0.13f, 0.012f)), new Vector3(-0.15f, -0.01f, 0.004f), Color.White)
            .Add(Mesh.Box(new Vector3(0.012f, 0.13f, 0.012f)), new Vector3(0.15f, -0.01f, 0.004f), Color.White)
            .Add(Mesh.Sphere(0.03f, 12, 8), new Vector3(0.05f, -0.11f, 0.01f), Color.White);
        RoomKit.Show(poster, looks.Build("Poster"), kit.Paint(Color.White));
        var pennant = kit.Node("Pennant", root, new Vector3(-1.195f, 1.0f, 0.1f), new Vector3(0f, 90f, 0f));
        var flag = new MeshBuilder()
            .Add(Mesh.Box(new Vector3(0.42f, 0.03f, 0.01f)), new Vector3(0f, 0.06f, 0f), Color.FromHex(0x2B4FA8))
            .Add(Mesh.Box(new Vector3(0.36f, 0.07f, 0.008f)), new Vector3(0.02f, 0.01f, 0f), Color.FromHex(0xE8365D))
            .Add(Mesh.Box(new Vector3(0.24f, 0.05f, 0.008f)), new Vector3(-0.01f, -0.05f, 0f), Color.FromHex(0xE8365D));
        RoomKit.Show(pennant, flag.Build("Pennant"), kit.Paint(Color.White));
    }
}
