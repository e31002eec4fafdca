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
        var height = 56f + (LineHeight * lines);
        // Its lower edge stays 72 above the screen's bottom however many lines it holds.
        var (_, _, caption) = Band(room, "Caption", "txt", new Vector2(0.5f, 1f), new Vector2(720f, height), new Vector2(0f, -72f - (height / 2f)), new Color(0.12f, 0.08f, 0.1f, 0.55f), 16f, LineHeight, new Color(1f, 0.97f, 0.93f));
        caption.Value = text;
        return caption;
    }

    /// <summary>
    /// A band of text on the screen that takes no clicks: a canvas ("{name}Canvas") holding a tinted band ("{name}Band")
    /// holding a centred line (<paramref name="textName"/>), inset by <paramref name="inset"/> at the sides.
    /// </summary>
    internal static (SceneObject Canvas, Image Band, Text Line) Band(
        SceneObject room, string name, string textName, Vector2 anchor, Vector2 size, Vector2 offset, Color bandColor, float inset, float fontSize, Color textColor)
    {
        var canvas = room.CreateChild(name + "Canvas");
        canvas.AddComponent<Canvas>();
        var bandObject = canvas.CreateChild(name + "Band");
        bandObject.AddComponent<UIRect>().Place(anchor, size, offset);
        var band = bandObject.AddComponent<Image>();
        band.Color = bandColor;
        band.RaycastTarget = false;

        var lineObject = bandObject.CreateChild(textName);
        lineObject.AddComponent<UIRect>().Stretch(inset, 8f, inset, 8f);
        var line = lineObject.AddComponent<Text>();
        line.FontSize = fontSize;
        line.Color = textColor;
        line.Alignment = TextAlignment.MiddleCenter;
        line.RaycastTarget = false;
        return (canvas, band, line);
    }
}
