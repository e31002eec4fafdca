/*
 * Builds the smallest scene in which UI can be laid out and hit: a headless host, a screen size
 * registered as a scene service, an event system and one canvas. Tests add images through AddImage
 * and ask RaycastNames what lies under a point in window pixels.
 */
using System.Numerics;
using Velmora.Engine.Hosting;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;

namespace Velmora.Engine.Tests.UI;

/// <summary>A headless host with a window size, an event system and one canvas to put UI objects on.</summary>
internal sealed class UITestScene
{
    public UITestScene(int width = 1280, int height = 720)
    {
        Headless = new HeadlessHost();
        Screen = new Screen { Width = width, Height = height };
        Scene.SetService(Screen);
        EventSystem = EventSystem.Create(Scene);
        Canvas = Scene.CreateObject("Canvas").AddComponent<Canvas>();
    }

    public HeadlessHost Headless { get; }

    public Scene Scene => Headless.Scene;

    public Screen Screen { get; }

    public EventSystem EventSystem { get; }

    public Canvas Canvas { get; }

    public Image AddImage(string name, Transform? parent, Vector2 anchor, Vector2 size, Vector2 offset = default)
    {
        // Without a parent the image goes straight onto the canvas; siblings stack in the order
        // they are added.
        var obj = Scene.CreateObject(name, parent ?? Canvas.Transform);
        obj.AddComponent<UIRect>().Place(anchor, size, offset);
        return obj.AddComponent<Image>();
    }

    public string RaycastNames(Vector2 point)
    {
        var results = new List<UIElement>();
        EventSystem.RaycastAll(point, results);
        // The order of the hits is kept, and no hit gives an empty string, so one comparison
        // checks both names and order.
        return string.Join(",", results.Select(r => r.Name));
    }
}
