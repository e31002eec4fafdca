using System.Text;

namespace Velmora.Engine.UI;

/// <summary>One laid-out line: a run of the layout's codepoints and its measured width.</summary>
public readonly record struct TextLine(int Start, int Length, float Width);

/// <summary>A text broken into lines for a width, in codepoints so a backend can draw each line as is.</summary>
public sealed class TextLayout
{
    private readonly int[] codepoints;
    private readonly List<TextLine> lines = [];

    private TextLayout(int[] codepoints, float fontSize, float lineHeight)
    {
        this.codepoints = codepoints;
        FontSize = fontSize;
        LineHeight = lineHeight;
    }

    public ReadOnlySpan<int> Codepoints => codepoints;

    public IReadOnlyList<TextLine> Lines => lines;

    public float FontSize { get; }

    /// <summary>Distance from one line's top to the next's, line spacing included.</summary>
    public float LineHeight { get; }

    /// <summary>The height of the whole block of lines.</summary>
    public float Height => lines.Count * LineHeight;

    /// <summary>The text of one line, for tests and logs.</summary>
    public string LineText(int index)
    {
        var line = lines[index];
        var builder = new StringBuilder(line.Length);
        for (var i = line.Start; i < line.Start + line.Length; i++)
        {
            builder.Append(char.ConvertFromUtf32(codepoints[i]));
        }

        return builder.ToString();
    }

    /// <summary>
    /// Breaks a text into lines no wider than <paramref name="maxWidth"/> (infinite for no wrapping).
    /// Line feeds always break. Greedy: each line takes as much as fits up to its last allowed break;
    /// a run with no allowed break that is wider than the line is cut where it overflows.
    /// </summary>
    public static TextLayout Create(string text, float fontSize, float lineSpacing, float maxWidth, ITextMeasurer measurer)
    {
        var runes = new List<int>(text.Length);
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value != '\r')
            {
                runes.Add(rune.Value);
            }
        }

        var layout = new TextLayout([.. runes], fontSize, measurer.LineHeight(fontSize) * lineSpacing);
        var start = 0;
        for (var i = 0; i <= layout.codepoints.Length; i++)
        {
            if (i == layout.codepoints.Length || layout.codepoints[i] == '\n')
            {
                layout.WrapParagraph(start, i, maxWidth, measurer);
                start = i + 1;
            }
        }

        return layout;
    }

    private void WrapParagraph(int start, int end, float maxWidth, ITextMeasurer measurer)
    {
        var lineStart = start;
        var width = 0f;
        var lastBreak = -1;
        var i = start;
        while (i < end)
        {
            var c = codepoints[i];
            if (i > lineStart && LineBreaking.CanBreakBetween(codepoints[i - 1], c))
            {
                lastBreak = i;
            }

            var advance = measurer.Advance(c, FontSize);
            // Spaces may hang past the edge; the break comes after them.
            if (width + advance > maxWidth && i > lineStart && !LineBreaking.IsSpace(c))
            {
                var breakAt = lastBreak > lineStart ? lastBreak
                    // No allowed break: cut here, but keep a closing mark on this line rather than start one with it.
                    : LineBreaking.IsForbiddenLineStart(c) ? i + 1
                    : i;
                AddLine(lineStart, breakAt, measurer);
                lineStart = breakAt;
                while (lineStart < end && LineBreaking.IsSpace(codepoints[lineStart]))
                {
                    lineStart++;
                }

                i = lineStart;
                width = 0f;
                lastBreak = -1;
                continue;
            }

            width += advance;
            i++;
        }

        // A paragraph whose last line was all spaces after a break adds nothing more; an empty paragraph is one empty line.
        if (lineStart < end || lineStart == start)
        {
            AddLine(lineStart, end, measurer);
        }
    }

    private void AddLine(int start, int end, ITextMeasurer measurer)
    {
        // Trailing spaces take no room at the end of a line.
        while (end > start && LineBreaking.IsSpace(codepoints[end - 1]))
        {
            end--;
        }

        var width = 0f;
        for (var i = start; i < end; i++)
        {
            width += measurer.Advance(codepoints[i], FontSize);
        }

        lines.Add(new TextLine(start, end - start, width));
    }
}
