using System.Numerics;
using Velmora.Engine.Physics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Game.Content.Art;
using Velmora.Game.Rooms.Kit;

namespace Velmora.Game.Rooms.D0411;

/// <summary>
/// April 11's room: a bright playroom floor with four large numbered circles, each with a pole at its outer edge
/// that rises when its circle is reached in order. The fourth pole carries the flower up with it. A framed
/// photo of the two of them hangs on the back wall; a plant and a stool stand in corners, out of the way.
/// </summary>
internal static class D0411Room
{
    public const float CircleRadius = 0.3f;

    /// <summary>The circles stand this high off the floor, so the player's body, which hovers just above it, touches them.</summary>
    public const float CircleHeight = 0.02f;

    /// <summary>Where the circles lie in the room, in order, and the way from each to its pole.</summary>
    public static readonly (Vector3 At, Vector3 ToPole, Color Colour)[] Circles =
    [
        (new(0.6f, 0f, 0.7f), Vector3.UnitX, Color.FromHex(0xF28C8C)),
        (new(-0.55f, 0f, 0.55f), -Vector3.UnitX, Color.FromHex(0xF2C14E)),
        (new(0.55f, 0f, -0.55f), Vector3.UnitX, Color.FromHex(0x6CC5A0)),
        (new(-0.5f, 0f, -0.6f), -Vector3.UnitX, Color.FromHex(0x6FA8DC)),
    ];

    /// <summary>The painted face lies this far above a circle's top.</summary>
    private const float CircleFaceLift = 0.001f;

    private const float RugHeight = 0.004f;

    /// <summary>Across a circle's light: a good hand's width of glow shows round the circle's edge.</summary>
    private const float CircleLightDiameter = (CircleRadius * 2f) + 0.7f;

    private const float PoleDistance = 0.42f;
    private const float PoleLength = 0.9f;

    /// <summary>Heights of the pole's top: at the floor, just showing its cap, and standing.</summary>
    private const float PoleTopDown = 0.03f;

    private const float PoleTopUp = 0.95f;
    private const float StandSeconds = 0.6f;
    private const float LowerSeconds = 0.4f;

    private static readonly Color Floor = Color.FromHex(0xE8D5B0);
    private static readonly Color Wall = Color.FromHex(0xE4EFE8);
    private static readonly Color Metal = Color.FromHex(0xD9DCE1);

    private static readonly Lazy<AnimatorController> PoleMotion = new(MakePoleMotion);

    // Painted once and shared by every visit, as the kit's pictures are.
    private static readonly Lazy<Picture[]> CircleFaces = new(() => [.. Circles.Select((circle, i) => CircleFace(i + 1, circle.Colour))]);
    private static readonly Lazy<Picture> PhotoPrint = new(PhotoPicture);

    public const string HintJapanese = "W A S D で歩いて、1→2→3→4 の順に円に乗ろう（Q E で向きを変える）。";
    public const string HintEnglish = "Walk onto the circles in order, 1 → 2 → 3 → 4, with W A S D (Q E turns).";

    /// <summary>The room's floor: width along its x, depth towards the player.</summary>
    private const float Width = 2.6f;

    private const float Depth = 2.6f;

    public static DayRoom Day { get; } = new("0411", Build, D0411Autoplay.Solve, texts: [HintJapanese, HintEnglish], sounds: ["achive", "change", "dahai"])
    {
        Letter = new(
            "4月11日\n" +
            "中学を出てからは、あんまり話さなくなっちゃったよね。これは友達がたまたま撮ってくれた二人の写真。実は、こっそり宝物にしてたんだ。\n" +
            "\n" +
            "お花も、あと二つだね。",
            "April 11\n" +
            "After junior high, we hardly talked anymore. This is a photo of us that a friend happened to take, and I secretly treasured it.\n" +
            "\n" +
            "Only two more flowers to go."),
        Card = DayArt.FloorCircles,
        Photo = LetterPhotoArt.TwoOfUs,
        Footprint = new(Width, Depth),
        Hints =
        [
            new("床の円には番号がついているよ。", "The circles on the floor are numbered."),
            new("W A S D で歩いて、1→2→3→4 の順に円に乗ろう。ほかの物にふれると最初からだよ。", "Walk onto the circles in order, 1, 2, 3, 4, with W A S D; touching anything else starts again."),
            new("正しい円に乗るたびに柱が上がるよ。4番に乗ると最後の柱に花が乗って上がってくるので、クリックしよう。", "Each right circle raises its pole; after circle 4 the flower rides up on the last pole: click it."),
        ],
    };

    private static SceneObject Build(RoomKit kit)
    {
        var (root, controller) = kit.Room<D0411Controller>(Width, Depth, Floor, Wall);
        kit.Box("Rug", root, new Vector3(0f, RugHeight / 2f, 0f), new Vector3(2.3f, RugHeight, 2.3f), Color.FromHex(0xF6EBD6), collider: false);

        var poles = new SceneObject[Circles.Length];
        var lights = new SceneObject[Circles.Length];
        for (var i = 0; i < Circles.Length; i++)
        {
            var (at, toPole, colour) = Circles[i];
            lights[i] = Circle(kit, root, i + 1, at, colour);
            poles[i] = Pole(kit, root, $"pole{i + 1}", at + (toPole * PoleDistance), colour);
        }

        // The flower rides up on the last pole.
        var flower = kit.Flower(poles[^1].FindDescendant("Post")!, new Vector3(0f, PoleLength / 2f + 0.02f, 0f), Color.FromHex(0xFFB3C7), hidden: true);
        // Picked by a tap but never touched: the player stands right by it when it rises.
        flower.RequireComponent<SphereCollider>().IsTrigger = true;
        controller.flower = flower;
        controller.circlePole = poles;
        controller.circleLight = lights;
        controller.cameraCollision = PlayerBody.Create<D0411Camera>(root).Body;
        // Over the circles' faces, so it still shows when the player stands on one.
        controller.playerShadow = PlayerShadow.Create(root, CircleHeight + CircleFaceLift, new Vector2(Width, Depth));

        Photo(kit, root);
        Plant(kit, root, new Vector3(-1.08f, 0f, -1.08f));
        Stool(kit, root, new Vector3(-1.08f, 0f, 1.08f));
        RoomHint.Create(root, kit.DayCode, HintJapanese, HintEnglish);
        return root;
    }

    /// <summary>
    /// A circle named for its number: a low disc with the number painted on its top, the disc its collider. Returns
    /// its light, a glow on the rug about it, dark until the circle counts.
    /// </summary>
    private static SceneObject Circle(RoomKit kit, SceneObject root, int number, Vector3 at, Color colour)
    {
        var circle = kit.Cylinder($"circle{number}", root, at + new Vector3(0f, CircleHeight / 2f, 0f), CircleRadius, CircleHeight, Color.Lerp(colour, Color.Black, 0.15f));
        var face = new Material($"Circle{number}", Color.White, MaterialKind.Transparent) { MainTexture = CircleFaces.Value[number - 1] };
        var top = RoomKit.Shape("CircleFace", circle, new Vector3(0f, CircleHeight / 2f + CircleFaceLift, 0f), Mesh.Plane(CircleRadius * 2f, CircleRadius * 2f), face);
        // The number reads upright from the side the room faces, where the player comes from.
        top.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);

        // Under the circle's top and over the rug: the disc hides its middle and it shines out round the edge.
        var glow = RoomKit.Glow($"CircleLight{number}", colour.WithAlpha(0.95f));
        var light = RoomKit.Shape($"CircleLight{number}", root, at + new Vector3(0f, (RugHeight + CircleHeight) / 2f, 0f), Mesh.Plane(CircleLightDiameter, CircleLightDiameter), glow);
        light.SetActive(false);
        return light;
    }

    private static Picture CircleFace(int number, Color colour)
    {
        const int size = 128;
        var painter = new PicturePainter(size, size);
        var centre = new Vector2(size / 2f);
        painter.FillCircle(centre, size / 2f - 1f, colour);
        painter.StrokeCircle(centre, size / 2f - 9f, 4f, new Color(1f, 1f, 1f, 0.85f));
        var digit = new TextStyle(60f, 1.6f, TextAlign.Centre);
        painter.DrawText(number.ToString(System.Globalization.CultureInfo.InvariantCulture), centre.X, centre.Y - 30f, digit, Color.White);
        return painter.ToPicture($"Circle{number}");
    }

    /// <summary>
    /// A pole by its circle: a socket in the floor and a post that slides up out of it, topped with a ball in the
    /// circle's colour. The animator moves the post; the pole itself stays where it stands.
    /// </summary>
    private static SceneObject Pole(RoomKit kit, SceneObject root, string name, Vector3 at, Color colour)
    {
        var pole = kit.Node(name, root, at);
        kit.Cylinder("Socket", pole, new Vector3(0f, 0.004f, 0f), 0.045f, 0.008f, Color.FromHex(0x9AA0A8), collider: false);
        var post = kit.Node("Post", pole, new Vector3(0f, PoleTopDown - (PoleLength / 2f), 0f));
        var looks = new MeshBuilder()
            .Add(Mesh.Cylinder(0.022f, PoleLength, 16), Vector3.Zero, Metal)
            .Add(Mesh.Sphere(0.045f, 16, 10), new Vector3(0f, PoleLength / 2f - 0.015f, 0f), colour);
        RoomKit.Show(post, looks.Build("Pole"), kit.Paint(Color.White));
        pole.AddComponent<Animator>().Controller = PoleMotion.Value;
        return pole;
    }

    /// <summary>Down until "STAND" raises the post; "DOWN" lowers it again from wherever it is told.</summary>
    private static AnimatorController MakePoleMotion()
    {
        var down = new Vector3(0f, PoleTopDown - (PoleLength / 2f), 0f);
        var up = new Vector3(0f, PoleTopUp - (PoleLength / 2f), 0f);
        var stand = new AnimationClip("PoleStand").Add(AnimationTrack.LocalPosition("Post", Keyframe.At(0f, down), Keyframe.At(StandSeconds, up)));
        var lower = new AnimationClip("PoleDown").Add(AnimationTrack.LocalPosition("Post", Keyframe.At(0f, up), Keyframe.At(LowerSeconds, down)));
        return new AnimatorController("Pole")
            .AddState("Down")
            .AddState("Standing", stand)
            .AddState("Lowering", lower)
            .AddTransitionFromAny("STAND", "Standing")
            .AddTransition("Standing", "DOWN", "Lowering");
    }

    /// <summary>The photo from the letter, framed on the back wall: two figures side by side under a blue sky.</summary>
    private static void Photo(RoomKit kit, SceneObject root)
    {
        var frame = kit.Node("Photo", root, new Vector3(0f, 0.8f, -1.295f));
        kit.Box("PhotoFrame", frame, Vector3.Zero, new Vector3(0.5f, 0.38f, 0.02f), Color.FromHex(0x8C6A4F), collider: false);
        var photo = new Material("Photo", Color.White, MaterialKind.Unlit) { MainTexture = PhotoPrint.Value };
        RoomKit.Shape("PhotoPrint", frame, new Vector3(0f, 0f, 0.0105f), Mesh.Quad(0.44f, 0.32f), photo)
            .Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
    }

    private static Picture PhotoPicture()
    {
        const int width = 176;
        const int height = 128;
        var painter = new PicturePainter(width, height);
        painter.FillRectangle(0f, 0f, width, height, Paint.Vertical(0f, Color.FromHex(0x9CCBEF), height, Color.FromHex(0xDDEFF8)));
        painter.FillRectangle(0f, 92f, width, 36f, Color.FromHex(0x9CCB7E));
        // The older brother, taller, and his sister beside him.
        Figure(painter, new Vector2(70f, 38f), 1f, Color.FromHex(0x3C4E73));
        Figure(painter, new Vector2(108f, 50f), 0.8f, Color.FromHex(0xE27D8E));
        painter.Grain(0.04f, 11);
        return painter.ToPicture("SiblingsPhoto");
    }

    private static void Figure(PicturePainter painter, Vector2 head, float scale, Color clothes)
    {
        painter.FillRectangle(head.X - (13f * scale), head.Y + (12f * scale), 26f * scale, 46f * scale, clothes, 8f * scale);
        painter.FillCircle(head, 11f * scale, Color.FromHex(0xF3D2B5));
        painter.FillEllipse(head - new Vector2(0f, 5f * scale), new Vector2(12f * scale, 7f * scale), Color.FromHex(0x3B2A22));
    }

    /// <summary>A potted plant in a corner: something to bump into on the way.</summary>
    private static void Plant(RoomKit kit, SceneObject root, Vector3 at)
    {
        var plant = kit.Node("Plant", root, at);
        var looks = new MeshBuilder()
            .Add(Mesh.Cylinder(0.13f, 0.3f), new Vector3(0f, 0.15f, 0f), Color.FromHex(0xD9895F))
            .Add(Mesh.Sphere(0.2f, 16, 12), new Vector3(0f, 0.5f, 0f), Quaternion.Identity, new Vector3(1f, 1.2f, 1f), Color.FromHex(0x5FA35A))
            .Add(Mesh.Sphere(0.13f, 16, 12), new Vector3(0.08f, 0.72f, 0.03f), Color.FromHex(0x74B86A));
        RoomKit.Show(plant, looks.Build("CornerPlant"), kit.Paint(Color.White));
        var pot = plant.AddComponent<CylinderCollider>();
        pot.Radius = 0.15f;
        pot.Height = 0.8f;
        pot.Center = new Vector3(0f, 0.4f, 0f);
    }

    private static void Stool(RoomKit kit, SceneObject root, Vector3 at)
    {
        var stool = kit.Node("Stool", root, at);
        var looks = new MeshBuilder()
            .Add(Mesh.Cylinder(0.16f, 0.05f), new Vector3(0f, 0.38f, 0f), Color.FromHex(0xF2A65A))
            .Add(Mesh.Cylinder(0.03f, 0.36f), new Vector3(0f, 0.18f, 0f), Color.FromHex(0x8C6A4F))
            .Add(Mesh.Cylinder(0.12f, 0.02f), new Vector3(0f, 0.01f, 0f), Color.FromHex(0x8C6A4F));
        RoomKit.Show(stool, looks.Build("Stool"), kit.Paint(Color.White));
        var seat = stool.AddComponent<CylinderCollider>();
        seat.Radius = 0.16f;
        seat.Height = 0.4f;
        seat.Center = new Vector3(0f, 0.2f, 0f);
    }
}
