namespace Velmora.Engine.UI;

/// <summary>
/// Font metrics for text layout, in the units of the font size. The desktop backend measures its loaded
/// font; headless runs use <see cref="FixedAdvanceTextMeasurer"/> unless a scene service says otherwise.
/// </summary>
public interface ITextMeasurer
{
    /// <summary>How far one character moves the pen at a font size, spacing included.</summary>
    float Advance(int codepoint, float fontSize);

    /// <summary>The distance between the baselines of two lines at a font size, before a text's own line spacing.</summary>
    float LineHeight(float fontSize);
}

/// <summary>Metrics without a font: wide (CJK) characters one em, everything else half an em.</summary>
public sealed class FixedAdvanceTextMeasurer : ITextMeasurer
{
    public static readonly FixedAdvanceTextMeasurer Instance = new();

    public float Advance(int codepoint, float fontSize) => LineBreaking.IsWide(codepoint) ? fontSize : fontSize * 0.5f;

    public float LineHeight(float fontSize) => fontSize * 1.2f;
}
