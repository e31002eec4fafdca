using Velmora.Engine.Scenes;

namespace Velmora.Engine.UI;

/// <summary>Receives a canvas's elements in drawing order; a struct, so walking never allocates.</summary>
public interface IUIVisitor
{
    void Visit(UIElement element, in UIPlacement placement);
}

/// <summary>
/// Goes through a canvas's objects depth first in sibling order, which is the drawing order: a parent
/// before its children, an earlier sibling before (under) a later one. Inactive objects are skipped with
/// everything under them, and disabled elements are skipped. A canvas inside another is left out here:
/// it is a root of its own.
/// </summary>
public static class UIWalker
{
    public static void Walk<T>(Canvas canvas, int width, int height, ref T visitor)
        where T : struct, IUIVisitor =>
        VisitObject(canvas.SceneObject, UIPlacement.ForCanvas(canvas, width, height), ref visitor);

    private static void VisitObject<T>(SceneObject obj, in UIPlacement placement, ref T visitor)
        where T : struct, IUIVisitor
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is UIElement element && element.IsActiveAndEnabled)
            {
                visitor.Visit(element, placement);
            }
        }

        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            if (!child.ActiveSelf || child.IsDestroyed || child.GetComponent<Canvas>() is not null)
            {
                continue;
            }

            VisitObject(child, placement.Child(child), ref visitor);
        }
    }
}
