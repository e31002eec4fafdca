using System.Numerics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Game.Defs;
using Image = Velmora.Engine.UI.Image;

namespace Velmora.Game.Rooms.Kit;

/// <summary>
/// A room's caption: a line of text on a dark band near the bottom of the screen, shown while the room is played
/// and put away once its flower is taken, so it never stands over the clear.
/// </summary>
public sealed class Caption : Component
{
    /// <summary>
    /// The band's text size in the canvas's units: 40 is about 22 pixels at 1280×720, where the canvas's portrait
    /// reference is scaled by its height.
    /// </summary>
    public const float LineHeight = 40f;

    /// <summary>The share of the screen's width the band spans, in any window's shape: a line of a hint seldom wraps.</summary>
    public const float WidthShare = 0.7f;

    /// <summary>Dark enough to read light text over a white wall or a lit window.</summary>
    public static readonly Color BandColor = new(0.1f, 0.09f, 0.13f, 0.86f);

    private SceneObject band = null!;

    private GameState State => GameState.Of(Scene);

    /// <param name="lines">the lines the text takes, empty ones included: the band grows upwards to hold them</param>
    public static Text Create(SceneObject room, string text, int lines = 1)
    {
        var height = 56f + (LineHeight * lines);
        // Its lower edge stays 72 above the screen's bottom however many lines it holds.
        var (canvas, band, caption) = Band(room, "Caption", "txt", 1f, height, -72f - (height / 2f), BandColor, LineHeight, new Color(1f, 0.97f, 0.93f));
        caption.Value = text;
        canvas.AddComponent<Caption>().band = band.SceneObject;
        return caption;
    }

    protected override void Update()
    {
        var playing = State.gameStatus != AppDefine.GAME_STATUS_END_AGARI;
        if (band.ActiveSelf != playing)
        {
            band.SetActive(playing);
        }
    }

    /// <summary>
    /// A band of text across the middle <see cref="WidthShare"/> of the screen that takes no clicks: a canvas
    /// ("{name}Canvas") holding a dark band ("{name}Band") holding a centred line (<paramref name="textName"/>).
    /// </summary>
    /// <param name="edge">0 to hang from the top of the screen, 1 to stand on its bottom</param>
    /// <param name="offset">how far the band's middle lies from that edge, downwards</param>
    internal static (SceneObject Canvas, Image Band, Text Line) Band(
        SceneObject room, string name, string textName, float edge, float height, float offset, Color bandColor, float fontSize, Color textColor)
    {
        var canvas = room.CreateChild(name + "Canvas");
        canvas.AddComponent<Canvas>();
        var bandObject = canvas.CreateChild(name + "Band");
        var rect = bandObject.AddComponent<UIRect>().Place(new Vector2(0.5f, edge), new Vector2(0f, height), new Vector2(0f, offset));
        rect.AnchorMin = new Vector2(0.5f - (WidthShare / 2f), edge);
        rect.AnchorMax = new Vector2(0.5f + (WidthShare / 2f), edge);
        var band = bandObject.AddComponent<Image>();
        band.Color = bandColor;
        band.RaycastTarget = false;

        var lineObject = bandObject.CreateChild(textName);
        lineObject.AddComponent<UIRect>().Stretch(24f, 8f, 24f, 8f);
        var line = lineObject.AddComponent<Text>();
        line.FontSize = fontSize;
        line.Color = textColor;
        line.Alignment = TextAlignment.MiddleCenter;
        line.RaycastTarget = false;
        return (canvas, band, line);
    }
}
