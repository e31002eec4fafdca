using System.Numerics;
using Velmora.Engine.Mathematics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Game.Content.Art;
using Velmora.Game.Rooms.Kit;

namespace Velmora.Game.Rooms.D0407;

/// <summary>
/// April 7's room: a small gym corner. A big counter stands on a low bench against the back wall between an up
/// sign and a down sign, all low enough to stay in view while squatting; a mat, dumbbells, a kettlebell and
/// an exercise ball furnish the floor. The flower shows on the mat after the tenth squat.
/// </summary>
internal static class D0407Room
{
    public const string HintJapanese = "C を押している間しゃがみ、離すと立ちます。R / F でスマホを上げ下げ。";
    public const string HintEnglish = "Hold C to squat, let go to stand up. R / F raise or lower the phone.";

    /// <summary>Where the signs and the counter are centred above the floor: in view standing and squatting.</summary>
    private const float BoardHeight = 0.4f;

    private static readonly Color Oak = Color.FromHex(0xC49A6C);
    private static readonly Color Iron = Color.FromHex(0x3C4048);

    /// <summary>The room's floor: width along its x, depth towards the player.</summary>
    private const float Width = 2f;

    private const float Depth = 1.6f;

    public static DayRoom Day { get; } = new("0407", Build, D0407Autoplay.Solve,
        texts: [HintJapanese, HintEnglish],
        sounds: ["dahai3", "achive", "change"])
    {
        Letter = new(
            "4月7日\n" +
            "最近は、みんなあまり外に出かけなくなったよね。お兄ちゃんも、運動不足になってない？\n" +
            "\n" +
            "でも大丈夫。お部屋の中でも、ちゃんと運動はできるんだよ。",
            "April 7\n" +
            "People don't go out much these days, do they? I bet you're not getting enough exercise either.\n" +
            "\n" +
            "Don't worry, though. You can get a proper workout without even leaving the room."),
        Card = DayArt.Dumbbell,
        Footprint = new(Width, Depth),
        Hints =
        [
            new("今日は運動の日。スクワットを十回しよう。", "Today is a workout: ten squats."),
            new("C を押している間しゃがみ、離すと立つよ。上と下の合図にあわせよう。", "Hold C to squat and let go to stand, as the up and down signs say."),
            new("しゃがんで立つのを十回くり返し、最後にもう一度立つと花があらわれるよ。立ってもかぞえないときは R でスマホを上げて。", "Squat and stand ten times; stand once more after the tenth and the flower appears. If standing does not count, raise the phone with R."),
        ],
    };

    private static SceneObject Build(RoomKit kit)
    {
        var (root, controller) = kit.Room<D0407Controller>(Width, Depth, Color.FromHex(0xCDB08C), Color.FromHex(0xE6EDF2));

        // The bench under the counter, and the counter on it, its face drawn anew for each squat.
        kit.Box("Bench", root, new Vector3(0f, 0.065f, -0.66f), new Vector3(0.7f, 0.13f, 0.26f), Oak);
        kit.Box("CounterStand", root, new Vector3(0f, BoardHeight, -0.7f), new Vector3(0.56f, 0.54f, 0.06f), Iron);
        controller.matCount = new Material("matCount", Color.White);
        controller.texCount = SquatPictures.CounterFaces;
        Facing(RoomKit.Shape("Counter", root, new Vector3(0f, BoardHeight, -0.668f), Mesh.Quad(0.5f, 0.5f), controller.matCount));

        // The signs on the wall either side: each shows one half of its strip, the half its "_YShift" picks.
        controller.matUp = new Material("matUp", Color.White) { MainTexture = SquatPictures.UpSign };
        controller.matDown = new Material("matDown", Color.White) { MainTexture = SquatPictures.DownSign };
        var signSize = new Vector2(0.3f, 0.3f * SquatPictures.SignHeight / SquatPictures.SignWidth);
        Facing(RoomKit.Shape("SignUp", root, new Vector3(0.58f, BoardHeight, -0.795f), HalfStripQuad(signSize), controller.matUp));
        Facing(RoomKit.Shape("SignDown", root, new Vector3(-0.58f, BoardHeight, -0.795f), HalfStripQuad(signSize), controller.matDown));

        Floor(kit, root);
        WallDecor(kit, root);
        controller.flower = kit.Flower(root, new Vector3(0.05f, 0.012f, 0.22f), Color.FromHex(0x9AD1F5), hidden: true);
        // At the bottom: squatting, the boards are near the top of the view.
        RoomHint.Create(root, kit.DayCode, HintJapanese, HintEnglish, atBottom: true);
        return root;
    }

    // Pictures face the player, along the room's +z.
    private static void Facing(SceneObject picture) => picture.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);

    /// <summary>A quad that shows the bottom half of its texture; a "_YShift" of ±0.5 shows the top half.</summary>
    private static Mesh HalfStripQuad(Vector2 size)
    {
        var quad = Mesh.Quad(size.X, size.Y);
        var uvs = Array.ConvertAll(quad.Uvs, uv => uv with { Y = uv.Y * 0.5f });
        return new Mesh("SignStrip", quad.Vertices, quad.Normals, uvs, quad.Indices);
    }

    /// <summary>A mat in the middle, weights beside it and a ball in the corner.</summary>
    private static void Floor(RoomKit kit, SceneObject root)
    {
        var gear = new MeshBuilder()
            .Add(Mesh.Box(new Vector3(0.62f, 0.012f, 1.1f)), new Vector3(0.05f, 0.006f, 0.1f), Color.FromHex(0x7FC8B8))
            .Add(Mesh.Box(new Vector3(0.56f, 0.002f, 1.04f)), new Vector3(0.05f, 0.0125f, 0.1f), Color.FromHex(0x93D3C4))
            // A rolled towel at the mat's head.
            .Add(Mesh.Cylinder(0.05f, 0.4f), new Vector3(0.05f, 0.06f, -0.36f), Rotation.Euler(0f, 0f, 90f), Vector3.One, Color.FromHex(0xF7F3EA))
            .Add(Mesh.Cylinder(0.06f, 0.42f), new Vector3(0.58f, 0.06f, 0.3f), Rotation.Euler(90f, 0f, 0f), Vector3.One, Color.FromHex(0xF2A7B8));
        // Two dumbbells by the mat.
        foreach (var z in new[] { 0.05f, 0.2f })
        {
            var at = new Vector3(-0.42f, 0.035f, z);
            gear.Add(Mesh.Cylinder(0.012f, 0.24f), at, Rotation.Euler(0f, 0f, 90f), Vector3.One, Color.FromHex(0xB8BEC6))
                .Add(Mesh.Cylinder(0.035f, 0.05f), at + new Vector3(-0.09f, 0f, 0f), Rotation.Euler(0f, 0f, 90f), Vector3.One, Iron)
                .Add(Mesh.Cylinder(0.035f, 0.05f), at + new Vector3(0.09f, 0f, 0f), Rotation.Euler(0f, 0f, 90f), Vector3.One, Iron);
        }

        // A kettlebell and a water bottle by the bench, the exercise ball by the side wall.
        gear.Add(Mesh.Sphere(0.08f), new Vector3(0.52f, 0.08f, -0.55f), Color.FromHex(0xE85D75))
            .Add(Mesh.Torus(0.045f, 0.012f, 20, 8), new Vector3(0.52f, 0.17f, -0.55f), Rotation.Euler(90f, 0f, 0f), Vector3.One, Iron)
            .Add(Mesh.Cylinder(0.03f, 0.2f), new Vector3(-0.45f, 0.1f, -0.5f), new Color(0.65f, 0.85f, 1f))
            .Add(Mesh.Cylinder(0.02f, 0.03f), new Vector3(-0.45f, 0.215f, -0.5f), Color.FromHex(0x4FA3E0))
            .Add(Mesh.Sphere(0.22f, 28, 20), new Vector3(-0.75f, 0.22f, 0.25f), Color.FromHex(0xA78BD6));
        RoomKit.Show(kit.Node("GymGear", root, Vector3.Zero), gear.Build("GymGear"), kit.Paint(Color.White));
    }

    /// <summary>Above the boards, where a standing player looks: a wall clock, a calendar, a plant on a shelf.</summary>
    private static void WallDecor(RoomKit kit, SceneObject root)
    {
        var decor = new MeshBuilder()
            .Add(Mesh.Cylinder(0.13f, 0.03f), new Vector3(0f, 0.98f, -0.785f), Rotation.Euler(90f, 0f, 0f), Vector3.One, Color.White)
            .Add(Mesh.Cylinder(0.115f, 0.032f), new Vector3(0f, 0.98f, -0.783f), Rotation.Euler(90f, 0f, 0f), Vector3.One, Color.FromHex(0xFDFBF5))
            .Add(Mesh.Box(new Vector3(0.012f, 0.08f, 0.006f)), new Vector3(0f, 1.0f, -0.765f), Iron)
            .Add(Mesh.Box(new Vector3(0.06f, 0.012f, 0.006f)), new Vector3(0.025f, 0.98f, -0.765f), Iron)
            .Add(Mesh.Box(new Vector3(0.26f, 0.34f, 0.01f)), new Vector3(0.58f, 0.95f, -0.795f), Color.FromHex(0xFFFDF8))
            .Add(Mesh.Box(new Vector3(0.26f, 0.07f, 0.012f)), new Vector3(0.58f, 1.085f, -0.794f), Color.FromHex(0xE85D75))
            .Add(Mesh.Box(new Vector3(0.3f, 0.02f, 0.16f)), new Vector3(-0.58f, 0.86f, -0.72f), Oak)
            .Add(Mesh.Cylinder(0.05f, 0.08f), new Vector3(-0.58f, 0.91f, -0.72f), Color.FromHex(0xE0C9A6))
            .Add(Mesh.Sphere(0.08f, 16, 12), new Vector3(-0.58f, 1.0f, -0.72f), Color.FromHex(0x6FB36A));
        // Calendar days: a grid of small squares, one marked.
        for (var row = 0; row < 4; row++)
        {
            for (var column = 0; column < 5; column++)
            {
                var marked = row == 1 && column == 2;
                decor.Add(Mesh.Box(new Vector3(0.03f, 0.03f, 0.004f)), new Vector3(0.5f + (column * 0.04f), 1.0f - (row * 0.05f), -0.789f), marked ? Color.FromHex(0xE85D75) : Color.FromHex(0xDCE3EA));
            }
        }

        RoomKit.Show(kit.Node("WallDecor", root, Vector3.Zero), decor.Build("GymWallDecor"), kit.Paint(Color.White));
    }
}
