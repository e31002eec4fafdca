using System.Numerics;
using Velmora.Engine.Physics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Game.Content.Art;
using Velmora.Game.Rooms.Kit;

namespace Velmora.Game.Rooms.D0409;

/// <summary>
/// April 9's room: a small games room with a table-tennis table down its middle, the robot at the far end
/// and the player's end towards the camera, and a scoreboard by the net that counts the rally, on which the
/// flower appears.
/// </summary>
internal static class D0409Room
{
    /// <summary>
    /// The table's playing surface above the floor. Every flight's first arc ends with the ball's centre about
    /// 0.7 m up, a few centimetres either way with the frame steps; 2 cm higher, every one of them touches it.
    /// </summary>
    public const float TableTop = D0409Controller.BounceHeight + 0.03f;

    /// <summary>The table's ends along the room's forward axis (the robot's end first) and its half width.</summary>
    public const float RobotEnd = -1.35f;

    public const float PlayerEnd = 0.35f;

    public const float HalfWidth = 0.5f;

    /// <summary>The net across the middle of the table.</summary>
    public const float NetZ = (RobotEnd + PlayerEnd) / 2f;

    public const float NetHeight = 0.1f;

    /// <summary>Where the robot stands, behind its end.</summary>
    public static readonly Vector3 RobotStandsAt = new(0f, 0f, -1.6f);

    public const float BallRadius = 0.025f;

    /// <summary>
    /// The ball's mass, in kilograms. The toss, the serve and the push towards the player are set forces over
    /// one physics step, so this sets their speeds: light enough that the toss rises most of a metre and is
    /// coming down as the paddle swings, that the serve's high bounce lands on the player's half, and that the
    /// robot's reply carries on gently to the player, about 1.1 m up at the table's end.
    /// </summary>
    public const float BallMass = 0.013f;

    /// <summary>How much of its speed into the table the ball keeps on the bounce.</summary>
    public const float BallBounce = 0.8f;

    /// <summary>The invisible racket's collider: a paddle face, a little generous, a few centimetres thick.</summary>
    public static readonly Vector3 RacketSize = new(0.28f, 0.24f, 0.06f);

    public const string HintJapanese = "Wで台の手前まで進み、右ドラッグで手前の台を見下ろそう。うっすら見えるラケットはマウス（パッドなら右スティック）で動くよ。ボールが来るところに構えよう";
    public const string HintEnglish = "Walk right up to your end of the table (W) and look down at it (right-drag). The faint paddle follows the mouse (or the right stick): hold it where the ball comes";

    private static readonly Color TableBlue = Color.FromHex(0x2F6F8F);
    private static readonly Color Line = Color.FromHex(0xF7F7F2);
    private static readonly Color Steel = Color.FromHex(0x4A525A);
    private static readonly Color Oak = Color.FromHex(0xC8955F);

    /// <summary>The room's floor: width along its x, depth towards the player.</summary>
    private const float Width = 2.8f;

    private const float Depth = 4f;

    public static DayRoom Day { get; } = new("0409", Build, D0409Autoplay.Solve, texts: [HintJapanese, HintEnglish],
        sounds: ["pom1", "pom2", "pom3", "pom4", "dahai3", "change"])
    {
        Letter = new(
            "4月9日\n" +
            "今日は、卓球がとっても上手なロボットを呼んだよ。\n" +
            "近所では、強烈なスマッシュで有名なんだって。\n" +
            "\n" +
            "15回くらいなら、お兄ちゃんでもラリーを続けられるよね？",
            "April 9\n" +
            "Today I've invited a robot that's really good at table tennis.\n" +
            "It's famous around the neighbourhood for its smash.\n" +
            "\n" +
            "Even you should be able to keep a rally going for about 15 shots, right?"),
        Card = DayArt.Paddle,
        Footprint = new(Width, Depth),
        Hints =
        [
            new("ロボットと十五回ラリーを続けよう。", "Keep a rally going with the robot: fifteen returns in a row."),
            new("W で台の手前まで進み、右ドラッグで手前の台を見下ろそう。", "Walk right up to your end of the table with W, and look down at it with a right-drag."),
            new("うっすら見えるラケットはマウスで動くよ。ボールが来るところに構え続けよう。十五回で花があらわれるので、クリックしよう。", "The faint paddle follows the mouse: keep holding it where the ball comes. At fifteen returns the flower appears on the scoreboard: click it."),
        ],
    };

    private static SceneObject Build(RoomKit kit)
    {
        var (root, controller) = kit.Room<D0409Controller>(Width, Depth, Color.FromHex(0xD8B98E), Color.FromHex(0xE3EFE8));
        var table = Table(kit, root);
        table.AddComponent<D0409Table>();

        var (robot, leftHand) = TableTennisRobot.Build(kit, root, RobotStandsAt);
        controller.robot = robot;
        controller.robotLeftHand = leftHand;
        controller.ball = Ball(kit, root);
        controller.cameraCollision = Racket(kit, root);
        controller.playerShadow = PlayerShadow.Create(root, 0f, new Vector2(Width, Depth));
        var (board, score) = Scoreboard(kit, root);
        controller.scoreTxt = score;
        Decor(kit, root);

        // The flower appears on top of the scoreboard, where the player looks as the count reaches fifteen.
        controller.flower = kit.Flower(board, new Vector3(0f, 1.14f, 0f), Color.FromHex(0xFFB347), hidden: true);

        // At the bottom: the robot stands at the top of the view as the player walks up to the table.
        RoomHint.Create(root, kit.DayCode, HintJapanese, HintEnglish, atBottom: true);
        return root;
    }

    /// <summary>The table: its top is the object that hears the ball, the frame, legs and net are one mesh without colliders.</summary>
    private static SceneObject Table(RoomKit kit, SceneObject root)
    {
        const float thickness = 0.03f;
        var length = PlayerEnd - RobotEnd;
        var top = kit.Box("Table", root, new Vector3(0f, TableTop - (thickness / 2f), NetZ), new Vector3(HalfWidth * 2f, thickness, length), TableBlue);
        var surface = top.RequireComponent<BoxCollider>();
        surface.Bounciness = BallBounce;
        surface.Friction = 0f;

        var y = thickness / 2f;
        var lines = new MeshBuilder()
            .Add(Mesh.Box(new Vector3(0.02f, 0.002f, length)), new Vector3(HalfWidth - 0.01f, y, 0f), Line)
            .Add(Mesh.Box(new Vector3(0.02f, 0.002f, length)), new Vector3(-HalfWidth + 0.01f, y, 0f), Line)
            .Add(Mesh.Box(new Vector3(HalfWidth * 2f, 0.002f, 0.02f)), new Vector3(0f, y, (length / 2f) - 0.01f), Line)
            .Add(Mesh.Box(new Vector3(HalfWidth * 2f, 0.002f, 0.02f)), new Vector3(0f, y, (-length / 2f) + 0.01f), Line)
            .Add(Mesh.Box(new Vector3(0.006f, 0.002f, length)), new Vector3(0f, y, 0f), Line);
        var frame = new MeshBuilder();
        foreach (var x in (float[])[-HalfWidth + 0.08f, HalfWidth - 0.08f])
        {
            foreach (var z in (float[])[-length / 2f + 0.12f, length / 2f - 0.12f])
            {
                frame.Add(Mesh.Box(new Vector3(0.04f, TableTop - thickness, 0.04f)), new Vector3(x, -(TableTop + thickness) / 2f, z), Steel);
            }
        }

        frame.Add(Mesh.Box(new Vector3(HalfWidth * 2f - 0.2f, 0.04f, 0.04f)), new Vector3(0f, -0.09f, 0f), Steel)
            .Add(Mesh.Box(new Vector3(0.04f, 0.04f, length - 0.3f)), new Vector3(0f, -0.09f, 0f), Steel)
            // The net's posts on either side.
            .Add(Mesh.Cylinder(0.01f, NetHeight + 0.02f), new Vector3(HalfWidth + 0.03f, y + ((NetHeight - 0.02f) / 2f), 0f), Steel)
            .Add(Mesh.Cylinder(0.01f, NetHeight + 0.02f), new Vector3(-HalfWidth - 0.03f, y + ((NetHeight - 0.02f) / 2f), 0f), Steel)
            .Add(Mesh.Box(new Vector3((HalfWidth * 2f) + 0.06f, 0.012f, 0.006f)), new Vector3(0f, y + NetHeight, 0f), Line);
        RoomKit.Show(kit.Node("TableLines", top, Vector3.Zero), lines.Build("TableLines"), kit.Paint(Color.White));
        RoomKit.Show(kit.Node("TableFrame", top, Vector3.Zero), frame.Build("TableFrame"), kit.Paint(Color.White));
        // The net itself, a see-through mesh the ball flies over.
        RoomKit.Shape("Net", top, new Vector3(0f, y + (NetHeight / 2f), 0f), Mesh.Box(new Vector3((HalfWidth * 2f) + 0.06f, NetHeight - 0.01f, 0.004f)), new Material("Net", new Color(0.95f, 0.95f, 1f, 0.45f), MaterialKind.Transparent));
        return top;
    }

    /// <summary>The ball: a light, bouncy body that never passes through the table or the racket, however fast.</summary>
    private static SceneObject Ball(RoomKit kit, SceneObject root)
    {
        var ball = kit.Sphere("Ball", root, RobotStandsAt + new Vector3(0.1f, 1f, 0.3f), BallRadius, Color.FromHex(0xFF9F43));
        var collider = ball.RequireComponent<SphereCollider>();
        collider.Bounciness = BallBounce;
        collider.Friction = 0f;
        var body = ball.AddComponent<Rigidbody>();
        body.Mass = BallMass;
        body.IsKinematic = true;
        body.UseGravity = false;
        body.CollisionDetection = CollisionDetectionMode.Continuous;
        return ball;
    }

    /// <summary>
    /// The racket that follows the camera: a kinematic body, so that it sweeps into the ball and pushes it. The
    /// racket is invisible on a phone; on the desktop a faint outline of its face helps the player aim, since
    /// there is no hand holding the phone to feel where it is.
    /// </summary>
    private static SceneObject Racket(RoomKit kit, SceneObject root)
    {
        var racket = kit.Node("Racket", root, new Vector3(0f, 1f, 1.5f));
        var face = racket.AddComponent<BoxCollider>();
        face.Size = RacketSize;
        // It rides before the lens, so every tap would land on it; the tap is meant for the room beyond.
        face.NotPickable = true;
        var body = racket.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        racket.AddComponent<D0409Camera>();

        const float edge = 0.008f;
        var (w, h) = (RacketSize.X, RacketSize.Y);
        var outline = new MeshBuilder()
            .Add(Mesh.Box(new Vector3(w, edge, edge)), new Vector3(0f, h / 2f, 0f))
            .Add(Mesh.Box(new Vector3(w, edge, edge)), new Vector3(0f, -h / 2f, 0f))
            .Add(Mesh.Box(new Vector3(edge, h, edge)), new Vector3(w / 2f, 0f, 0f))
            .Add(Mesh.Box(new Vector3(edge, h, edge)), new Vector3(-w / 2f, 0f, 0f))
            // A small cross at the middle, the sweet spot.
            .Add(Mesh.Box(new Vector3(0.04f, edge * 0.6f, edge * 0.6f)), Vector3.Zero)
            .Add(Mesh.Box(new Vector3(edge * 0.6f, 0.04f, edge * 0.6f)), Vector3.Zero)
            .Build("RacketOutline");
        RoomKit.Unlit("RacketOutline", racket, Vector3.Zero, outline, new Color(1f, 1f, 1f, 0.35f));
        return racket;
    }

    /// <summary>A flip scoreboard beside the net, turned towards the player's end, showing the rally's count.</summary>
    private static (SceneObject Board, WorldText Score) Scoreboard(RoomKit kit, SceneObject root)
    {
        var board = kit.Node("Scoreboard", root, new Vector3(-0.85f, 0f, NetZ + 0.1f), new Vector3(0f, 35f, 0f));
        var stand = new MeshBuilder()
            .Add(Mesh.Box(new Vector3(0.04f, 0.9f, 0.04f)), new Vector3(-0.14f, 0.45f, 0f), Steel)
            .Add(Mesh.Box(new Vector3(0.04f, 0.9f, 0.04f)), new Vector3(0.14f, 0.45f, 0f), Steel)
            .Add(Mesh.Box(new Vector3(0.36f, 0.04f, 0.25f)), new Vector3(0f, 0.02f, 0f), Steel)
            .Add(Mesh.Box(new Vector3(0.34f, 0.28f, 0.03f)), new Vector3(0f, 1.0f, 0f), Color.FromHex(0x2A3440))
            .Add(Mesh.Box(new Vector3(0.3f, 0.005f, 0.032f)), new Vector3(0f, 1.0f, 0f), Color.FromHex(0x56606B))
            .Build("Scoreboard");
        RoomKit.Show(kit.Node("ScoreboardStand", board, Vector3.Zero), stand, kit.Paint(Color.White));
        var digits = kit.Node("scoreTxt", board, new Vector3(0f, 1.0f, 0.02f), new Vector3(0f, 180f, 0f));
        var text = digits.AddComponent<WorldText>();
        text.Size = 0.22f;
        text.Color = Color.FromHex(0xFFE9A8);
        text.Facing = TextFacing.Forward;
        return (board, text);
    }

    /// <summary>A bench along the side wall and a basket of spare balls by the robot, one mesh, no colliders.</summary>
    private static void Decor(RoomKit kit, SceneObject root)
    {
        var decor = new MeshBuilder()
            .Add(Mesh.Box(new Vector3(0.34f, 0.05f, 1.2f)), new Vector3(-1.18f, 0.42f, 0.9f), Oak)
            .Add(Mesh.Box(new Vector3(0.3f, 0.4f, 0.05f)), new Vector3(-1.18f, 0.2f, 0.4f), Color.FromHex(0x8C6A4F))
            .Add(Mesh.Box(new Vector3(0.3f, 0.4f, 0.05f)), new Vector3(-1.18f, 0.2f, 1.4f), Color.FromHex(0x8C6A4F))
            .Add(Mesh.Box(new Vector3(0.3f, 0.06f, 0.22f)), new Vector3(-1.18f, 0.48f, 0.7f), Quaternion.Identity, Vector3.One, Color.FromHex(0x7FB3D5))
            .Add(Mesh.Cylinder(0.14f, 0.22f), new Vector3(0.7f, 0.11f, -1.7f), Color.FromHex(0xB9D6C6));
        for (var i = 0; i < 7; i++)
        {
            var angle = i * 0.9f;
            decor.Add(Mesh.Sphere(BallRadius), new Vector3(0.7f + (MathF.Cos(angle) * 0.07f * (i % 3)), 0.235f, -1.7f + (MathF.Sin(angle) * 0.07f * (i % 3))), i % 2 == 0 ? Color.FromHex(0xFFF3C4) : Color.White);
        }

        RoomKit.Show(kit.Node("Decor", root, Vector3.Zero), decor.Build("GamesRoomDecor"), kit.Paint(Color.White));
    }
}
