using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;

namespace Velmora.Engine.UI;

/// <summary>Something drawn on a canvas and found by the UI ray cast: an image or a text.</summary>
public abstract class UIElement : Component
{
    private UIRect? rect;

    /// <summary>The element's own colour; its alpha fades it.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the UI ray cast finds this element (and so whether it blocks touches to the game).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>A tint over <see cref="Color"/> that a button sets for its pressed and disabled looks.</summary>
    public Color StateTint { get; internal set; } = Color.White;

    /// <summary>The element's layout; an object that was given none gets a default centred rect.</summary>
    public UIRect Layout => rect ??= SceneObject.GetComponent<UIRect>() ?? SceneObject.AddComponent<UIRect>();

    /// <summary>The colour to draw with: own colour times the button tint and anything the element adds.</summary>
    public virtual Color DrawColor => Multiply(Color, StateTint);

    /// <summary>Gives the object its rect before the first layout, so drawing and ray casts agree on it.</summary>
    protected override void Awake() => _ = Layout;

    internal static Color Multiply(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
}

/// <summary>A picture on a canvas, or a plain coloured rect without one.</summary>
public sealed class Image : UIElement
{
    /// <summary>The picture shown; none draws the rect in <see cref="UIElement.Color"/>.</summary>
    public Picture? Sprite { get; set; }

    /// <summary>A material whose "_Color" tints the picture, as the carousel marks the selected day.</summary>
    public Material? Material { get; set; }

    /// <summary>Fit the picture inside the rect without stretching it, aligned by the pivot.</summary>
    public bool PreserveAspect { get; set; }

    public override Color DrawColor => Material is null ? base.DrawColor : Multiply(base.DrawColor, Material.Color);

    /// <summary>Where the picture is drawn inside the element's screen rect.</summary>
    public Rect GetDrawRect(Rect screenRect)
    {
        if (!PreserveAspect || Sprite is null || screenRect.Width <= 0f || screenRect.Height <= 0f)
        {
            return screenRect;
        }

        var pictureAspect = (float)Sprite.Width / Sprite.Height;
        var width = screenRect.Width;
        var height = screenRect.Height;
        if (width / height > pictureAspect)
        {
            width = height * pictureAspect;
        }
        else
        {
            height = width / pictureAspect;
        }

        var pivot = Layout.Pivot;
        return new Rect(
            screenRect.X + ((screenRect.Width - width) * pivot.X),
            screenRect.Y + ((screenRect.Height - height) * pivot.Y),
            width,
            height);
    }
}
