using System.Numerics;
using Velmora.Engine.Rendering;

namespace Velmora.Engine.UI;

/// <summary>Where a text's lines sit in its rect.</summary>
public enum TextAlignment
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}

/// <summary>A text on a canvas, wrapped to its rect's width. Lines that do not fit the height overflow it.</summary>
public sealed class Text : UIElement
{
    private string value = "";
    private TextLayout? layout;
    private string? layoutValue;
    private float layoutFontSize;
    private float layoutLineSpacing;
    private float layoutWidth;
    private ITextMeasurer? layoutMeasurer;

    public string Value
    {
        get => value;
        set => this.value = value ?? "";
    }

    /// <summary>The font size in reference units (the canvas scales it with everything else).</summary>
    public float FontSize { get; set; } = 32f;

    public TextAlignment Alignment { get; set; } = TextAlignment.UpperLeft;

    /// <summary>A multiple of the font's line height.</summary>
    public float LineSpacing { get; set; } = 1f;

    /// <summary>A rim drawn round every glyph, so a word stays readable over the camera image; clear draws none.</summary>
    public Color OutlineColor { get; set; } = Color.Clear;

    /// <summary>How far the rim reaches beyond the glyphs, in reference units.</summary>
    public float OutlineWidth { get; set; }

    /// <summary>Break lines at the rect's width; otherwise only line feeds break.</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>The horizontal and vertical place of the text block as fractions (0 left/top, 1 right/bottom).</summary>
    public Vector2 AlignmentFraction => new((int)Alignment % 3 * 0.5f, (int)Alignment / 3 * 0.5f);

    /// <summary>
    /// The lines for a rect width in reference units, measured by the given measurer. Laid out again only
    /// when the text, size, spacing, width or measurer changes, so drawing every frame costs nothing.
    /// </summary>
    public TextLayout GetLayout(ITextMeasurer measurer, float width)
    {
        var maxWidth = Wrap ? width : float.PositiveInfinity;
        if (layout is null || !string.Equals(layoutValue, value, StringComparison.Ordinal) || layoutFontSize != FontSize ||
            layoutLineSpacing != LineSpacing || layoutWidth != maxWidth || layoutMeasurer != measurer)
        {
            layout = TextLayout.Create(value, FontSize, LineSpacing, maxWidth, measurer);
            layoutValue = value;
            layoutFontSize = FontSize;
            layoutLineSpacing = LineSpacing;
            layoutWidth = maxWidth;
            layoutMeasurer = measurer;
        }

        return layout;
    }

    /// <summary>The lines at the current layout with the scene's measurer (headless runs measure without a font).</summary>
    public TextLayout GetLayout()
    {
        var measurer = Scene.GetService<ITextMeasurer>() ?? FixedAdvanceTextMeasurer.Instance;
        var screen = Canvas.ScreenOf(Scene);
        var width = UIRect.TryGetPlacement(SceneObject, screen.Width, screen.Height, out var placement)
            ? placement.LocalRect.Width
            : Layout.SizeDelta.X;
        return GetLayout(measurer, width);
    }
}
