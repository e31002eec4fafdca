/*
 * Builds an extra day that tests can add to a day list: a box on a small floor with a lid and a
 * hidden flower. The `DayRoom` bundles letter, card, photo and hints with the `Build` delegate and
 * the solver. `Build` wires lid and flower into the controller, which swaps them on a tap.
 */
using System.Numerics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Game.Content.Art;
using Velmora.Game.Rooms.Kit;

namespace Velmora.Game.Tests.Rooms.D0414;

/// <summary>A made-up April 14, to try a day added after the fifteen: a gift box that opens on a tap, the flower inside.</summary>
internal static class D0414Room
{
    private static readonly Color Ribbon = Color.FromHex(0xE0607E);

    public static DayRoom Day { get; } = new("0414", Build, D0414Autoplay.Solve, texts: [], sounds: ["pull"])
    {
        Letter = new(
            "4月14日\n" +
            "お兄ちゃん、もう一日だけおまけだよ。\n" +
            "\n" +
            "今日のお花は、箱の中にあるよ。",
            "April 14\n" +
            "One more day, just as a bonus.\n" +
            "\n" +
            "Today's flower is in the box."),
        Card = GiftBox,
        Photo = Sunrise,
        Hints = [new("箱をクリックしてね。", "Click the box.")],
    };

    private static SceneObject Build(RoomKit kit)
    {
        var (root, controller) = kit.Room<D0414Controller>(2f, 2f, Color.FromHex(0xD9C4A3), Color.FromHex(0xE8F0F6));
        // The name must stay "Box": the controller's pick and the solver's tap both match it. Its
        // centre at 0.15 is half its height, so it stands on the floor.
        var box = kit.Box("Box", root, new Vector3(0f, 0.15f, -0.2f), new Vector3(0.3f, 0.3f, 0.3f), Color.FromHex(0xF6D55C));
        controller.lid = kit.Box("Lid", box, new Vector3(0f, 0.16f, 0f), new Vector3(0.34f, 0.04f, 0.34f), Ribbon, collider: false);
        controller.flower = kit.Flower(box, new Vector3(0f, 0.18f, 0f), Color.FromHex(0xF7A8C4), hidden: true);
        return root;
    }

    // A box tied with a ribbon.
    private static void GiftBox(PicturePainter p, Vector2 c)
    {
        p.FillRectangle(c.X - 70f, c.Y - 50f, 140f, 120f, Palette.SkyDeep, 10f);
        p.FillRectangle(c.X - 10f, c.Y - 50f, 20f, 120f, Palette.Rose);
        p.FillRectangle(c.X - 80f, c.Y - 70f, 160f, 28f, Palette.Rose, 8f);
    }

    // The sun coming up over the roofs.
    private static void Sunrise(Sketch s)
    {
        // Painting order matters: the sun spans y 130 to 270, and the roofs, drawn last from 210
        // down, cover its lower part.
        s.Rect(0f, 0f, 460f, 292f, Palette.Peach);
        s.Circle(230f, 200f, 70f, Palette.Honey);
        s.Rect(0f, 210f, 460f, 82f, Palette.Cocoa);
    }
}
