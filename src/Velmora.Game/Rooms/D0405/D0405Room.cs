/*
 * Assembles the play corner as a tree of scene objects and publishes it through Day, which ties
 * the build function to the autoplay solver, texts, sounds, letter and hints. Build gets a root
 * and a D0405Controller from the kit, hangs the scenery under that root, and fills the
 * controller's flower, spiderPrefab and ball fields. The controller reads those fields in its
 * SetUp and at every throw, so they must be set by the time the room starts. Scenery is merged
 * into few meshes, with colliders added separately as simple shapes.
 */
using System.Numerics;
using Velmora.Engine.Mathematics;
using Velmora.Engine.Physics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Game.Content.Art;
using Velmora.Game.Rooms.Kit;

namespace Velmora.Game.Rooms.D0405;

/// <summary>
/// April 5's room: an open play corner with no walls for the spiders to crawl through, a round rug, a basket of
/// soft balls to throw, flat floor cushions and toy blocks. The spiders stand all round the player; the flower comes
/// up out of the ball basket once the last is beaten.
/// </summary>
internal static class D0405Room
{
    /// <summary>
    /// Used both in Day's texts and in RoomHint.Create, so the declared text and the displayed one
    /// cannot drift apart.
    /// </summary>
    public const string HintJapanese = "クモをクリックするとボールを投げるよ。Q/Eキーか右ドラッグでふり向けるよ。";
    public const string HintEnglish = "Click a spider to throw a ball at it. Q/E or a right-drag turns you round.";

    /// <summary>The thrown balls' radius.</summary>
    public const float BallRadius = 0.035f;

    private static readonly Color Sunny = Color.FromHex(0xFFC83D);
    private static readonly Color Coral = Color.FromHex(0xFF7F6B);
    private static readonly Color Wicker = Color.FromHex(0xD9AE74);
    private static readonly Color DarkWicker = Color.FromHex(0xB08450);

    /// <summary>
    /// The sounds are the five names D0405Controller passes to PlaySE, so keep the two in step. The
    /// first hint's "twenty" likewise repeats the controller's SpiderCount.
    /// </summary>
    public static DayRoom Day { get; } = new("0405", Build, D0405Autoplay.Solve,
        texts: [HintJapanese, HintEnglish], sounds: ["spider", "take", "pom1", "dahai2", "change"])
    {
        Letter = new(
            "4月5日\n" +
            "大変！お兄ちゃんの大っ嫌いなクモが、お部屋にいっぱい出てきちゃった。\n" +
            "\n" +
            "一匹残らずやっつけてね。\n" +
            "お兄ちゃんなら、きっとできるよ。\n" +
            "\n" +
            "心臓の弱い人や、クモが苦手な人は気をつけてね。",
            "April 5\n" +
            "Oh no! The room is crawling with spiders, and I know how much you hate them.\n" +
            "You'll have to beat every last one. I know you can do it!\n" +
            "\n" +
            "If you have a weak heart or can't stand spiders, please be careful."),
        Card = DayArt.Spider,
        Hints =
        [
            new("まわりのクモを全部やっつけよう。二十匹いるよ。", "Beat every spider around you: there are twenty."),
            new("クモをクリックするとボールを投げるよ。Q E でふり向いて、うしろのクモも探そう。", "Click a spider to throw a ball at it; turn with Q and E to find the ones behind you."),
            new("最後のクモを倒すと花があらわれるよ。ふり向いて探し、クリックしよう。", "When the last spider falls, the flower appears: turn round to find it and click it."),
        ],
    };

    private static SceneObject Build(RoomKit kit)
    {
        var (root, controller) = kit.Bare<D0405Controller>();

        // The real floor around the player, for thrown balls to land and roll on wherever they fall.
        var floor = kit.Node("Floor", root, new Vector3(0f, -0.05f, 0f));
        // The box is 0.1 thick and centred at -0.05, which puts its top at exactly y = 0. It
        // reaches 15 units each way, beyond the largest spider ring radius of 9.
        floor.AddComponent<BoxCollider>().Size = new Vector3(30f, 0.1f, 30f);

        // The discs' tops lie at 0.006, 0.008 and 0.010, so each smaller disc shows above the
        // larger one instead of flickering against it.
        var rug = new MeshBuilder()
            .Add(Mesh.Cylinder(1.05f, 0.006f, 48), new Vector3(0f, 0.003f, 0f), Color.FromHex(0x8FBFA8))
            .Add(Mesh.Cylinder(0.97f, 0.006f, 48), new Vector3(0f, 0.005f, 0f), Color.FromHex(0xCDE8D8))
            .Add(Mesh.Cylinder(0.55f, 0.006f, 40), new Vector3(0f, 0.007f, 0f), Color.FromHex(0xF6E7C8))
            .Build("PlayRug");
        RoomKit.Show(kit.Node("Rug", root, Vector3.Zero), rug, kit.Paint(Color.White));

        var basket = BallBasket(kit, root, new Vector3(-0.1f, 0f, -0.25f));
        // Placed in the basket's own space, so the basket must exist first. At 0.27 it sits above
        // the highest heaped ball, whose top is 0.225 + 0.035 = 0.26. The controller activates it
        // when the last spider is dead.
        controller.flower = kit.Flower(basket, new Vector3(0f, 0.27f, 0f), Color.FromHex(0xFFB3C7), hidden: true);

        // Flat seat cushions, low enough for the spiders to crawl over.
        kit.Box("FloorCushion", root, new Vector3(0.55f, 0.0175f, 0.25f), new Vector3(0.42f, 0.035f, 0.42f), Color.FromHex(0xF4A6B8), euler: new Vector3(0f, 18f, 0f));
        kit.Box("FloorCushion2", root, new Vector3(-0.6f, 0.0175f, 0.35f), new Vector3(0.4f, 0.035f, 0.4f), Color.FromHex(0x9CC8F0), euler: new Vector3(0f, -12f, 0f));
        ToyBlocks(kit, root, new Vector3(0.45f, 0f, -0.45f));

        // One model serves the whole room: the template's spiders share its meshes, material and
        // animator controller.
        controller.spiderPrefab = new SpiderModel(kit).Template;
        controller.ball = ThrownBall(kit);
        RoomHint.Create(root, kit.DayCode, HintJapanese, HintEnglish);
        return root;
    }

    /// <summary>A round wicker basket heaped with the soft balls the player throws.</summary>
    private static SceneObject BallBasket(RoomKit kit, SceneObject root, Vector3 at)
    {
        var basket = kit.Node("BallBasket", root, at);
        var looks = new MeshBuilder()
            .Add(Mesh.Cylinder(0.2f, 0.22f, 28), new Vector3(0f, 0.11f, 0f), Wicker)
            .Add(Mesh.Cylinder(0.185f, 0.004f, 28), new Vector3(0f, 0.221f, 0f), Color.FromHex(0x6B4A2E))
            .Add(Mesh.Torus(0.2f, 0.018f, 28, 8), new Vector3(0f, 0.22f, 0f), DarkWicker);
        // The bands sit at heights 0.05, 0.11 and 0.17, and their radius of 0.203 lets them stand
        // just proud of the 0.2 wall.
        for (var band = 0; band < 3; band++)
        {
            looks.Add(Mesh.Cylinder(0.203f, 0.012f, 28), new Vector3(0f, 0.05f + (band * 0.06f), 0f), DarkWicker);
        }

        (Vector3 At, Color Color)[] balls =
        [
            (new(0.09f, 0.215f, 0.05f), Sunny), (new(-0.08f, 0.22f, 0.08f), Coral), (new(0.02f, 0.225f, -0.1f), Color.FromHex(0x7FD3F5)),
            (new(-0.1f, 0.21f, -0.06f), Sunny), (new(0.1f, 0.21f, -0.08f), Color.FromHex(0xA8E07A)), (new(0.0f, 0.205f, 0.12f), Color.FromHex(0xC9A6F2)),
            (new(0.24f, 0.035f, 0.12f), Coral), (new(-0.2f, 0.035f, 0.24f), Sunny),
        ];
        // These balls are baked into the basket's mesh and cannot move. The last two lie on the
        // floor outside the rim, their centres one BallRadius up.
        foreach (var (ballAt, color) in balls)
        {
            looks.Add(Mesh.Sphere(BallRadius, 14, 10), ballAt, color);
        }

        RoomKit.Show(basket, looks.Build("BallBasket"), kit.Paint(Color.White));
        // Matches the wicker drum only, from y = 0 to 0.22; the rim, the heap above it and the two
        // loose balls add nothing to the collision shape.
        var collider = basket.AddComponent<CylinderCollider>();
        collider.Radius = 0.2f;
        collider.Height = 0.22f;
        collider.Center = new Vector3(0f, 0.11f, 0f);
        return basket;
    }

    private static void ToyBlocks(RoomKit kit, SceneObject root, Vector3 at)
    {
        var blocks = kit.Node("ToyBlocks", root, at, new Vector3(0f, 25f, 0f));
        var looks = new MeshBuilder()
            .Add(Mesh.Box(0.08f), new Vector3(0f, 0.04f, 0f), Color.FromHex(0xF2C14E))
            .Add(Mesh.Box(0.08f), new Vector3(0.09f, 0.04f, 0.01f), Color.FromHex(0x6FBF8E))
            .Add(Mesh.Box(0.08f), new Vector3(0.045f, 0.12f, 0.005f), Rotation.Euler(0f, 12f, 0f), Vector3.One, Color.FromHex(0xE8756A))
            .Add(Mesh.Box(0.08f), new Vector3(-0.05f, 0.04f, 0.14f), Rotation.Euler(0f, -20f, 0f), Vector3.One, Color.FromHex(0x7FA8E8));
        RoomKit.Show(blocks, looks.Build("ToyBlocks"), kit.Paint(Color.White));
        // Encloses the stack of three blocks, two below and one on top, up to y = 0.16. The lone
        // block at z = 0.14 lies outside it.
        var collider = blocks.AddComponent<BoxCollider>();
        collider.Size = new Vector3(0.18f, 0.16f, 0.1f);
        collider.Center = new Vector3(0.045f, 0.08f, 0.005f);
    }

    /// <summary>A soft yellow ball with a coral band, bright enough to follow in flight, quick but light.</summary>
    private static SceneTemplate ThrownBall(RoomKit kit)
    {
        // Mesh and material are made once here and captured by the template's function, so thrown
        // balls share them rather than each building its own.
        var mesh = new MeshBuilder()
            .Add(Mesh.Sphere(BallRadius, 14, 10), Vector3.Zero, Sunny)
            .Add(Mesh.Torus(BallRadius, 0.006f, 20, 6), Vector3.Zero, Coral)
            .Build("ThrownBall");
        var material = kit.Paint(Color.White);
        return new SceneTemplate("ball", scene =>
        {
            // The controller recognises spiders by the name "spider", so a press that hits an
            // earlier ball counts as a miss and throws a physical ball.
            var ball = scene.CreateObject("ball");
            RoomKit.Show(ball, mesh, material);
            var collider = ball.AddComponent<SphereCollider>();
            collider.Radius = BallRadius;
            collider.Bounciness = 0.55f;
            collider.Friction = 0.6f;
            // The controller requires this body on each throw: it pushes it for a free throw, or
            // turns its gravity off for the arc and on again at landing.
            var body = ball.AddComponent<Rigidbody>();
            // Does not alter the launch speed of a free throw, which is applied as a velocity
            // change.
            body.Mass = 0.06f;
            // A foam ball: slowed by the air a little, and it soon stops rolling.
            body.Drag = 0.2f;
            body.AngularDrag = 1.5f;
            // A level free throw starts at about 5.6 units a second, or 0.11 in a 0.02-second
            // step. That exceeds the ball's 0.07 width, so checking only end positions could let
            // it pass through thin colliders.
            body.CollisionDetection = CollisionDetectionMode.Continuous;
            return ball;
        });
    }
}
