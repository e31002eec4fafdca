using System.Numerics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Image = Velmora.Engine.UI.Image;

namespace Velmora.Game.Rooms.Kit;

/// <summary>A room's caption: a line of text on a soft band near the bottom of the screen, shown while the room is.</summary>
public static class Caption
{
    private const float LineHeight = 40f;

    /// <param name="lines">the lines the text takes, empty ones included: the band grows upwards to hold them</param>
    public static Text Create(SceneObject room, string text, int lines = 1)
    {
        var canvasObject = room.CreateChild("CaptionCanvas");
        canvasObject.AddComponent<Canvas>();
        var band = canvasObject.CreateChild("CaptionBand");
        var height = 56f + (LineHeight * lines);
        // Its lower edge stays 72 above the screen's bottom however many lines it holds.
        band.AddComponent<UIRect>().Place(new Vector2(0.5f, 1f), new Vector2(720f, height), new Vector2(0f, -72f - (height / 2f)));
        var backing = band.AddComponent<Image>();
        backing.Color = new Color(0.12f, 0.08f, 0.1f, 0.55f);
        backing.RaycastTarget = false;

        var line = band.CreateChild("txt");
        line.AddComponent<UIRect>().Stretch(16f, 8f, 16f, 8f);
        var caption = line.AddComponent<Text>();
        caption.Value = text;
        caption.FontSize = LineHeight;
        caption.Color = new Color(1f, 0.97f, 0.93f);
        caption.Alignment = TextAlignment.MiddleCenter;
        caption.RaycastTarget = false;
        return caption;
    }
}
