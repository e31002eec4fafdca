/*
 * Describes the day for the registry and builds its scene. Day ties together the Build method, the
 * autoplay, the captions, the sounds D0330Controller plays, the letter and the hints. Build makes
 * the furniture from boxes, then hands the controller the flower, drawer and caption it works
 * with.
 */
using System.Numerics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Game.Content.Art;
using Velmora.Game.Rooms.Kit;

namespace Velmora.Game.Rooms.D0330;

/// <summary>March 30's room: a bedroom corner with a chest of drawers, a bed, and the flower on the chest.</summary>
internal static class D0330Room
{
    private static readonly Color Wood = Color.FromHex(0xB07A4F);
    private static readonly Color DarkWood = Color.FromHex(0x8A5A36);

    public const string CaptionJapanese = "ひとの引き出しを勝手に開けちゃダメだよ B-)";
    public const string CaptionEnglish = "Do not open the drawer of others B-)";

    public static DayRoom Day { get; } = new("0330", Build, D0330Autoplay.Solve, texts: [CaptionJapanese, CaptionEnglish], sounds: ["pull", "dahai"])
    {
        Letter = new(
            "3月30日\n" +
            "お兄ちゃん、私が生まれた日のこと、覚えてる？\n" +
            "私はもちろん覚えてないけど、お兄ちゃんもまだ小さかったから、覚えてないかな。\n" +
            "\n" +
            "今日から毎日、私のためにお花を一つずつ集めてほしいの。\n" +
            "\n" +
            "今日のお花は、引き出しの近くにあるよ。",
            "March 30\n" +
            "Do you remember the day I was born?\n" +
            "I don't, of course, and you were still so little then that maybe you don't either.\n" +
            "\n" +
            "Starting today, I'd like you to collect one flower for me every day.\n" +
            "\n" +
            "Today's flower is somewhere near the drawer."),
        Card = DayArt.Drawer,
        Photo = LetterPhotoArt.Newborn,
        Hints =
        [
            new("手紙によると、花は引き出しの近くにあるみたい。たんすのまわりをよく見てね。", "The letter says the flower is near the drawer: look closely around the chest of drawers."),
            new("物はクリックでさわれるよ。引き出しはクリックで開いて、もう一度クリックすると閉まるよ。", "Click things to touch them: the drawer slides out with a click and back in with another."),
            new("花はたんすの上にあるよ。花をクリックして受け取ろう。", "The flower stands on top of the chest of drawers: click it to collect it."),
        ],
    };

    private static SceneObject Build(RoomKit kit)
    {
        var (root, controller) = kit.Room<D0330Controller>(2f, 2f, Color.FromHex(0xD9C4A3), Color.FromHex(0xF3E6E1));

        // The chest stands against the back wall; its drawer slot's x axis points at the player.
        var chest = kit.Node("Chest", root, new Vector3(-0.35f, 0f, -0.72f));
        // Body and top overlap slightly: the body ends at 0.8, while the top spans 0.795 to 0.825,
        // the height the flower stands at.
        kit.Box("ChestBody", chest, new Vector3(0f, 0.4f, 0f), new Vector3(0.8f, 0.8f, 0.46f), Wood);
        kit.Box("ChestTop", chest, new Vector3(0f, 0.81f, 0.01f), new Vector3(0.84f, 0.03f, 0.5f), DarkWood, collider: false);
        kit.Box("LowerDrawerFront", chest, new Vector3(0f, 0.2f, 0.235f), new Vector3(0.7f, 0.24f, 0.02f), DarkWood, collider: false);
        // The -90 turn lets the controller slide the drawer along plain x. It also swaps the
        // drawer's sizes: 0.46 along x becomes its depth in the chest and 0.7 along z its width.
        var slot = kit.Node("DrawerSlot", chest, new Vector3(0f, 0.56f, 0.02f), new Vector3(0f, -90f, 0f));
        // The controller compares picks with this exact name, so renaming the box here alone would
        // leave the drawer deaf to taps.
        var drawer = kit.Box("hikidashi", slot, Vector3.Zero, new Vector3(0.46f, 0.2f, 0.7f), Color.FromHex(0xC98E5E));
        // A child of the drawer, so it travels with it; its back, at 0.245 - 0.015 = 0.23, meets
        // the drawer's front face.
        kit.Box("Knob", drawer, new Vector3(0.245f, 0f, 0f), new Vector3(0.03f, 0.04f, 0.12f), Color.FromHex(0xE8D9A8), collider: false);
        // Inside the drawer: a folded letter and a small box, seen once it slides out.
        kit.Box("OldLetter", drawer, new Vector3(0.05f, 0.1f, 0.1f), new Vector3(0.2f, 0.01f, 0.14f), Color.FromHex(0xFFF8E8), collider: false);
        // Along the slot's x the chest front lies at 0.23 - 0.02 = 0.21. This box ends at -0.01
        // when shut, hidden in the body, and starts at -0.11 + 0.4 = 0.29 when open, clear of it.
        kit.Box("Keepsake", drawer, new Vector3(-0.06f, 0.12f, -0.15f), new Vector3(0.1f, 0.05f, 0.1f), Color.FromHex(0xE6A4B4), collider: false);

        // The bed along the side wall.
        kit.Bed(root, new Vector3(0.45f, 0f, -0.05f), DarkWood, Color.FromHex(0xF4B6C2));
        // Centred at half its thickness, so its underside lies at floor height 0.
        kit.Box("Rug", root, new Vector3(-0.25f, 0.003f, 0.35f), new Vector3(0.9f, 0.006f, 0.7f), Color.FromHex(0xA7C7E7), collider: false);

        controller.flower = kit.Flower(chest, new Vector3(0.22f, 0.825f, 0.05f), Color.FromHex(0xF7A8C4));
        controller.hikidashi = drawer;
        // Starts in Japanese; the controller's SetUp swaps in the English caption for every other
        // device language.
        controller.txt = Caption.Create(root, CaptionJapanese);
        return root;
    }
}
