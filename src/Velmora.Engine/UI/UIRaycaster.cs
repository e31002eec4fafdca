using System.Numerics;
using Velmora.Engine.Scenes;

namespace Velmora.Engine.UI;

/// <summary>The UI ray cast: which elements lie under a screen point.</summary>
public static class UIRaycaster
{
    /// <summary>
    /// Fills <paramref name="results"/> (cleared first) with the active, enabled ray-cast targets whose rect
    /// holds the point (pixels, top-left origin), topmost first: later canvases before earlier ones, and
    /// within a canvas the reverse of the drawing order.
    /// </summary>
    public static void RaycastAll(Scene scene, Vector2 screenPoint, List<UIElement> results)
    {
        results.Clear();
        var screen = Canvas.ScreenOf(scene);
        var canvases = Canvas.Active(scene);
        for (var c = canvases.Count - 1; c >= 0; c--)
        {
            var start = results.Count;
            var collector = new HitCollector(screenPoint, results);
            UIWalker.Walk(canvases[c], screen.Width, screen.Height, ref collector);
            results.Reverse(start, results.Count - start);
        }
    }

    private readonly struct HitCollector(Vector2 point, List<UIElement> results) : IUIVisitor
    {
        public void Visit(UIElement element, in UIPlacement placement)
        {
            if (element.RaycastTarget && placement.ScreenRect.Contains(point))
            {
                results.Add(element);
            }
        }
    }
}
