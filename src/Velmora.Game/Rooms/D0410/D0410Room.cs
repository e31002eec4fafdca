/*
 * Builds the scene for day "0410" out of primitive shapes and ties it to the script that runs it.
 * Day bundles the letter, the hints, the sounds, the solver and Build, which is handed over as a
 * delegate, so no scene object exists until it is called. Build nests furniture under nodes, so
 * offsets are relative to the stand, the TV or the sofa, then gives the controller the flower and
 * the screen. From there D0410Controller only switches those two on and off, finding taps by
 * object name.
 */
using System.Numerics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Game.Content.Art;
using Velmora.Game.Rooms.Kit;

namespace Velmora.Game.Rooms.D0410;

/// <summary>April 10's room: a living room with a TV and a game console, two floor cushions, a sofa; the flower stands by the TV.</summary>
internal static class D0410Room
{
    private static readonly Color Oak = Color.FromHex(0xC49A6C);
    private static readonly Color DarkOak = Color.FromHex(0x8F6A45);
    private static readonly Color Bezel = Color.FromHex(0x1E2024);
    private static readonly Color Sofa = Color.FromHex(0x7E9C82);
    private static readonly Color SofaDark = Color.FromHex(0x6A8770);
    private static readonly Color Buttons = Color.FromHex(0x2A2A30);

    /// <summary>The room's floor: width along its x, depth towards the player.</summary>
    private const float Width = 2.2f;

    /// <summary>
    /// Width and Depth feed both the floor that Build lays and the Footprint in Day, so the two
    /// agree. Furniture positions are plain numbers and do not follow a change here.
    /// </summary>
    private const float Depth = 2f;

    /// <summary>
    /// The three sound names are those D0410Controller plays: "push" for on, "door" for off and
    /// "kaiken" two seconds after on. A sound renamed there has to be renamed here too.
    /// </summary>
    public static DayRoom Day { get; } = new("0410", Build, D0410Autoplay.Solve, texts: [], sounds: ["push", "door", "kaiken"])
    {
        Letter = new(
            "4月10日\n" +
            "私が外に出られなかったころ、お兄ちゃんはよく一緒にテレビゲームで遊んでくれたよね。また一緒にやりたいな。\n" +
            "\n" +
            "今日のお花は、テレビの近くにあるよ。",
            "April 10\n" +
            "When I couldn't go out, you often played video games with me. I hope we can play together again someday.\n" +
            "\n" +
            "Today's flower is near the TV."),
        Card = DayArt.Television,
        Photo = LetterPhotoArt.GameNight,
        Footprint = new(Width, Depth),
        Hints =
        [
            new("手紙のとおり、テレビのそばを探そう。", "As the letter says, look near the TV."),
            new("テレビをクリックしてつけると花があらわれるよ。テレビがついている間に花をクリックしよう。", "Click the TV to switch it on and the flower appears; click the flower while the TV is on."),
        ],
    };

    private static SceneObject Build(RoomKit kit)
    {
        var (root, controller) = kit.Room<D0410Controller>(Width, Depth, Color.FromHex(0xB8956C), Color.FromHex(0xF0E6D2));

        // The TV stand against the back wall, the console on its open shelf.
        var stand = kit.Node("TvStand", root, new Vector3(0.1f, 0f, -0.78f));
        // Centred at half its height, the body spans 0 to 0.38, and that top is the height at
        // which the TV base and the flower are placed.
        kit.Box("StandBody", stand, new Vector3(0f, 0.19f, 0f), new Vector3(1.3f, 0.38f, 0.4f), Oak);
        // The stand's front is at z 0.2; this panel's front reaches 0.196 + 0.006 = 0.202, so it
        // shows 2 mm proud instead of flickering against the same plane.
        kit.Box("StandShelf", stand, new Vector3(0f, 0.15f, 0.196f), new Vector3(1.1f, 0.18f, 0.012f), DarkOak, collider: false);
        kit.Box("Console", stand, new Vector3(-0.2f, 0.1f, 0.2f), new Vector3(0.3f, 0.07f, 0.02f), Color.FromHex(0xF4F4F0), collider: false);
        RoomKit.Unlit("ConsoleLight", stand, new Vector3(-0.1f, 0.1f, 0.212f), Mesh.Box(new Vector3(0.02f, 0.01f, 0.01f)), Color.FromHex(0x5CE1FF));
        kit.Box("GameCases", stand, new Vector3(0.3f, 0.14f, 0.2f), new Vector3(0.22f, 0.14f, 0.02f), Color.FromHex(0x3F5FA8), collider: false);

        // The TV: its body is what a tap finds; the dark glass shows while it is off, the picture covers it when on.
        var tvBase = kit.Node("TvBase", stand, new Vector3(-0.18f, 0.38f, -0.04f));
        kit.Box("TvFoot", tvBase, new Vector3(0f, 0.01f, 0f), new Vector3(0.32f, 0.02f, 0.16f), Bezel, collider: false);
        kit.Box("TvNeck", tvBase, new Vector3(0f, 0.05f, -0.01f), new Vector3(0.06f, 0.07f, 0.03f), Bezel, collider: false);
        // The name "tv" is what OnPick compares and what the autoplay taps, and this box keeps its
        // collider while the foot, neck and glass around it have none.
        var tv = kit.Box("tv", tvBase, new Vector3(0f, 0.33f, 0f), new Vector3(0.84f, 0.5f, 0.05f), Bezel);
        kit.Box("TvGlass", tv, new Vector3(0f, 0.01f, 0.026f), new Vector3(0.78f, 0.44f, 0.004f), Color.FromHex(0x0B0D11), collider: false);
        // The glass ends at z 0.028, so at 0.0295 the picture lies 1.5 mm in front and covers it
        // whenever the screen is active.
        var screen = tv.CreateChild("tVScreen", new Vector3(0f, 0.01f, 0.0295f));
        screen.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        var picture = screen.AddComponent<TvPicture>();
        RoomKit.Show(screen, Mesh.Quad(0.78f, 0.44f), new Material("TvPicture", Color.White, MaterialKind.Unlit) { MainTexture = picture.Picture });

        // The screen's light on the floor in front of it, part of the picture so it shows and hides with it.
        var glowMaterial = RoomKit.Glow("ScreenGlow", new Color(0.65f, 0.85f, 1f, 0.4f));
        // Placed in room coordinates: x -0.08 is the stand's 0.1 plus the TV base's -0.18, which
        // centres the light under the TV. Its height of 0.007 clears the rug's top at 0.006 by 1
        // mm.
        var glow = RoomKit.Shape("ScreenGlow", root, new Vector3(-0.08f, 0.007f, -0.15f), Mesh.Plane(1.3f, 0.9f), glowMaterial);
        // Keeping the world pose leaves the light flat on the floor although its new parent is
        // raised and turned half round.
        glow.Transform.SetParent(screen.Transform, keepWorldPose: true);

        // A shelf of game boxes on the wall, right of the TV.
        kit.Box("WallShelf", root, new Vector3(0.55f, 1.0f, -0.9f), new Vector3(0.5f, 0.025f, 0.2f), DarkOak, collider: false);
        Color[] cases = [Color.FromHex(0xE85D75), Color.FromHex(0x4FA3E0), Color.FromHex(0xF2C14E), Color.FromHex(0x7BC67B), Color.FromHex(0xA77BD6)];
        for (var i = 0; i < cases.Length; i++)
        {
            // Centres run from 0.38 to 0.58 in steps of 0.05, leaving 15 mm between boxes. The
            // shelf ends at x 0.8, so nine boxes would fit.
            kit.Box($"Game{i + 1}", root, new Vector3(0.38f + (i * 0.05f), 1.08f, -0.9f), new Vector3(0.035f, 0.14f, 0.13f), cases[i], collider: false);
        }

        // Two floor cushions on the rug, one for each player, each with its controller.
        kit.Box("Rug", root, new Vector3(0.05f, 0.003f, 0.12f), new Vector3(1.3f, 0.006f, 0.85f), Color.FromHex(0xE8D8B8), collider: false);
        kit.Box("Cushion1", root, new Vector3(-0.25f, 0.035f, 0.2f), new Vector3(0.42f, 0.06f, 0.42f), Color.FromHex(0xF4A6B8));
        kit.Box("Cushion2", root, new Vector3(0.35f, 0.035f, 0.2f), new Vector3(0.42f, 0.06f, 0.42f), Color.FromHex(0x8EB6E8));
        // Each pad's underside, 0.075 - 0.0125 = 0.0625, sinks slightly into the cushion's top at
        // 0.065, so no gap shows.
        GamePad(kit, root, "Pad1", new Vector3(-0.22f, 0.075f, 0.12f), -14f, Color.FromHex(0xFAFAF7));
        GamePad(kit, root, "Pad2", new Vector3(0.3f, 0.075f, 0.15f), 10f, Color.FromHex(0x343844));

        // The sofa along the side wall, facing the room.
        var sofa = kit.Node("Sofa", root, new Vector3(-0.82f, 0f, 0.25f));
        kit.Box("SofaSeat", sofa, new Vector3(0.02f, 0.17f, 0f), new Vector3(0.5f, 0.22f, 1.1f), Sofa);
        kit.Box("SofaBack", sofa, new Vector3(-0.19f, 0.4f, 0f), new Vector3(0.14f, 0.4f, 1.1f), SofaDark);
        kit.Box("SofaArm1", sofa, new Vector3(0.02f, 0.33f, -0.6f), new Vector3(0.54f, 0.24f, 0.12f), SofaDark);
        kit.Box("SofaArm2", sofa, new Vector3(0.02f, 0.33f, 0.6f), new Vector3(0.54f, 0.24f, 0.12f), SofaDark);
        kit.Box("SofaPillow", sofa, new Vector3(-0.07f, 0.4f, -0.3f), new Vector3(0.1f, 0.24f, 0.26f), Color.FromHex(0xF2C14E), collider: false, euler: new Vector3(0f, 0f, -12f));

        // At x 0.5 the flower stands clear of the TV, whose right edge is at 0.24 on the stand. It
        // starts hidden and appears with the picture.
        controller.flower = kit.Flower(stand, new Vector3(0.5f, 0.38f, 0f), Color.FromHex(0xFF9A8B), hidden: true);
        // The controller's SetUp uses both the flower and the screen without a null check, so both
        // must be assigned before it runs.
        controller.tVScreen = screen;
        return root;
    }

    /// <summary>
    /// Yaw is in degrees and turns the whole pad, since each part hangs from one node. The name
    /// prefixes the parts to tell the two pads' pieces apart.
    /// </summary>
    private static void GamePad(RoomKit kit, SceneObject parent, string name, Vector3 position, float yaw, Color color)
    {
        var pad = kit.Node(name, parent, position, new Vector3(0f, yaw, 0f));
        kit.Box($"{name}Body", pad, Vector3.Zero, new Vector3(0.13f, 0.025f, 0.06f), color, collider: false);
        kit.Sphere($"{name}GripL", pad, new Vector3(-0.055f, 0f, 0.02f), 0.028f, color, collider: false);
        kit.Sphere($"{name}GripR", pad, new Vector3(0.055f, 0f, 0.02f), 0.028f, color, collider: false);
        // Two bars with x and z sizes swapped cross at one centre to form the plus; they rise 4.5
        // mm above the body's top at 0.0125.
        kit.Box($"{name}Cross", pad, new Vector3(-0.035f, 0.014f, -0.005f), new Vector3(0.025f, 0.006f, 0.008f), Buttons, collider: false);
        kit.Box($"{name}Cross2", pad, new Vector3(-0.035f, 0.014f, -0.005f), new Vector3(0.008f, 0.006f, 0.025f), Buttons, collider: false);
        kit.Sphere($"{name}ButtonA", pad, new Vector3(0.04f, 0.014f, -0.012f), 0.007f, Color.FromHex(0xE85D75), collider: false);
        kit.Sphere($"{name}ButtonB", pad, new Vector3(0.028f, 0.014f, 0.002f), 0.007f, Color.FromHex(0x4FA3E0), collider: false);
    }
}
