using System.Numerics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Game.Rooms.Kit;

namespace Velmora.Game.Rooms.Placeholder;

/// <summary>The room of a day whose puzzle is not built yet: a bare floor, a note, and its flower to collect.</summary>
internal static class PlaceholderRoom
{
    public const string Note = "coming soon";

    public static DayRoom For(string dayCode) => new(dayCode, Build, Steps.CollectFlower, texts: [Note], sounds: []);

    private static SceneObject Build(RoomKit kit)
    {
        var (root, controller) = kit.Room<PlaceholderController>(2f, 2f, Color.FromHex(0xD8D2C8), Color.FromHex(0xEEE8F2));
        var note = kit.Node("Note", root, new Vector3(0f, 0.5f, -0.6f));
        var label = note.AddComponent<WorldText>();
        label.Text = Note;
        label.Size = 0.12f;
        label.Color = Color.FromHex(0x6B5B73);
        label.Facing = TextFacing.Camera;
        kit.Box("Stand", root, new Vector3(0f, 0.2f, 0f), new Vector3(0.3f, 0.4f, 0.3f), Color.FromHex(0xEADFD3));
        controller.flower = kit.Flower(root, new Vector3(0f, 0.4f, 0f), Color.FromHex(0xB8A4F2));
        return root;
    }
}

/// <summary>Plays a day that has no puzzle yet: its flower is there to collect from the start.</summary>
public sealed class PlaceholderController : DayController
{
}
