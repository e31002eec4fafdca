using System.Numerics;
using Velmora.Engine.Scenes;

namespace Velmora.Engine.UI;

/// <summary>
/// The layout of a UI object inside its parent's rect, in reference units with y growing downward:
/// anchor (0, 0) is the parent's top-left corner and (1, 1) its bottom-right, a positive anchored y moves
/// down. The object's transform scale (x, y) scales it and its children about the pivot; its place among
/// its siblings is its drawing and ray-cast order.
/// </summary>
public sealed class UIRect : Component
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>Where the rect's min corner is tied to in the parent, as a fraction of the parent's size.</summary>
    public Vector2 AnchorMin { get; set; } = Centre;

    /// <summary>Where the rect's max corner is tied to; equal to <see cref="AnchorMin"/> for a fixed-size rect.</summary>
    public Vector2 AnchorMax { get; set; } = Centre;

    /// <summary>The point of the rect, as a fraction of its size, that the anchored position places and scale turns about.</summary>
    public Vector2 Pivot { get; set; } = Centre;

    /// <summary>The size beyond the anchors' span: the size itself when both anchors are the same point.</summary>
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>The pivot's offset from the anchor point.</summary>
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>Ties both anchors to one point of the parent and sets the size and offset.</summary>
    public UIRect Place(Vector2 anchor, Vector2 size, Vector2 anchoredPosition = default, Vector2? pivot = null)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        SizeDelta = size;
        AnchoredPosition = anchoredPosition;
        Pivot = pivot ?? Centre;
        return this;
    }

    /// <summary>Stretches over the whole parent, inset by the given margins (left, top, right, bottom).</summary>
    public UIRect Stretch(float left = 0f, float top = 0f, float right = 0f, float bottom = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = Centre;
        SizeDelta = new Vector2(-(left + right), -(top + bottom));
        AnchoredPosition = new Vector2((left - right) * 0.5f, (top - bottom) * 0.5f);
        return this;
    }

    /// <summary>This rect in the parent's units, given the parent's rect.</summary>
    public Rect Resolve(Rect parent)
    {
        var anchorMin = parent.Min + (AnchorMin * parent.Size);
        var anchorMax = parent.Min + (AnchorMax * parent.Size);
        var size = anchorMax - anchorMin + SizeDelta;
        var pivotPoint = Vector2.Lerp(anchorMin, anchorMax, Pivot) + AnchoredPosition;
        var min = pivotPoint - (Pivot * size);
        return new Rect(min.X, min.Y, size.X, size.Y);
    }

    /// <summary>
    /// The rect in window pixels at the scene's screen size; empty when the object is not under an active canvas.
    /// </summary>
    public Rect GetScreenRect()
    {
        var screen = Canvas.ScreenOf(Scene);
        return TryGetPlacement(SceneObject, screen.Width, screen.Height, out var placement) ? placement.ScreenRect : default;
    }

    /// <summary>Where an object's rect lands in a window of the given size, going up to its canvas.</summary>
    internal static bool TryGetPlacement(SceneObject obj, int width, int height, out UIPlacement placement)
    {
        var canvas = obj.GetComponent<Canvas>();
        if (canvas is not null)
        {
            placement = UIPlacement.ForCanvas(canvas, width, height);
            return canvas.IsActiveAndEnabled;
        }

        var parent = obj.Transform.Parent;
        if (parent is null || !TryGetPlacement(parent.SceneObject, width, height, out var parentPlacement))
        {
            placement = default;
            return false;
        }

        placement = parentPlacement.Child(obj);
        return true;
    }
}

/// <summary>
/// A UI object's rect in its own units together with the map from those units to window pixels
/// (pixel = Offset + Scale * unit, per axis).
/// </summary>
public readonly record struct UIPlacement(Rect LocalRect, Vector2 Offset, Vector2 Scale)
{
    public Rect ScreenRect
    {
        get
        {
            var a = ToScreen(LocalRect.Min);
            var b = ToScreen(LocalRect.Max);
            // A negative scale mirrors the rect; keep min below max.
            return Rect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
        }
    }

    public Vector2 ToScreen(Vector2 unit) => Offset + (Scale * unit);

    public static UIPlacement ForCanvas(Canvas canvas, int width, int height)
    {
        var scale = canvas.ScaleFor(width, height);
        var size = canvas.SizeFor(width, height);
        return new UIPlacement(new Rect(0f, 0f, size.X, size.Y), Vector2.Zero, new Vector2(scale, scale));
    }

    /// <summary>
    /// The placement of a child object: laid out by its <see cref="UIRect"/> and scaled about its pivot by
    /// its transform, or the same as this one for an object without a rect (a plain grouping object).
    /// </summary>
    public UIPlacement Child(SceneObject child)
    {
        var rect = child.GetComponent<UIRect>();
        if (rect is null)
        {
            return this;
        }

        var local = rect.Resolve(LocalRect);
        var pivotPoint = local.Min + (rect.Pivot * local.Size);
        var s = child.Transform.LocalScale;
        var scale2 = new Vector2(s.X, s.Y);
        return new UIPlacement(local, Offset + (Scale * pivotPoint * (Vector2.One - scale2)), Scale * scale2);
    }
}
