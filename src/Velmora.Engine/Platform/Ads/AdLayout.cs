using Velmora.Engine.UI;

namespace Velmora.Engine.Platform.Ads;

/// <summary>
/// Where the parts of an ad sit in a window of a given size, in pixels (top-left origin). The ad covers the
/// whole window; the model clicks and the backend draws with the same rects.
/// </summary>
/// <remarks>
/// The close button sits at the top in the middle: the game keeps its own buttons in the corners (more apps, back,
/// share, gift, hint), and a second click where the ad's close button was must not land on one of them.
/// </remarks>
public readonly record struct AdLayout(Rect Artwork, Rect CloseButton, Rect Action, Rect Note)
{
    public static AdLayout For(float width, float height)
    {
        var unit = MathF.Min(width, height);
        var margin = MathF.Round(unit * 0.04f);
        var close = MathF.Round(Math.Clamp(unit * 0.09f, 40f, 96f));
        var artworkWidth = width * 0.62f;
        var artworkHeight = height * 0.42f;
        var actionWidth = Math.Clamp(unit * 0.5f, 200f, 420f);
        var actionHeight = Math.Clamp(unit * 0.1f, 40f, 90f);
        var action = new Rect((width - actionWidth) * 0.5f, height * 0.72f, actionWidth, actionHeight);
        // Under the action and the line below it, clear of the logo and pictures.
        var noteHeight = MathF.Round(unit * 0.06f);
        var noteTop = MathF.Min(action.Y + (actionHeight * 1.6f), height - noteHeight - margin);
        return new AdLayout(
            new Rect((width - artworkWidth) * 0.5f, height * 0.14f, artworkWidth, artworkHeight),
            new Rect(MathF.Round((width - close) * 0.5f), margin, close, close),
            action,
            new Rect(width * 0.1f, noteTop, width * 0.8f, noteHeight));
    }
}
