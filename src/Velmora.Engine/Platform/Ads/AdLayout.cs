using Velmora.Engine.UI;

namespace Velmora.Engine.Platform.Ads;

/// <summary>
/// Where the parts of an ad sit in a window of a given size, in pixels (top-left origin). The ad covers the
/// whole window; the model clicks and the backend draws with the same rects.
/// </summary>
public readonly record struct AdLayout(Rect Artwork, Rect CloseButton, Rect Action)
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
        return new AdLayout(
            new Rect((width - artworkWidth) * 0.5f, height * 0.14f, artworkWidth, artworkHeight),
            new Rect(width - margin - close, margin, close, close),
            new Rect((width - actionWidth) * 0.5f, height * 0.72f, actionWidth, actionHeight));
    }
}
