namespace Velmora.Engine.UI;

/// <summary>
/// Where a line may break. English breaks after spaces; Japanese (and other wide scripts) may break
/// between any two characters, except before closing marks and small kana, which never start a line,
/// and after opening brackets, which never end one.
/// </summary>
public static class LineBreaking
{
    private const string NoLineStart =
        "、。，．・：；？！ー…‥」』）］｝〉》】〕〗〙〛’”ゝゞヽヾぁぃぅぇぉっゃゅょゎゕゖァィゥェォッャュョヮヵヶ々〻" +
        ",.!?;:)]}%";

    private const string NoLineEnd = "「『（［｛〈《【〔〖〘〚‘“([{";

    /// <summary>Characters that take a full em: CJK ideographs, kana, Hangul and full-width forms.</summary>
    public static bool IsWide(int c) =>
        c is (>= 0x1100 and <= 0x115F)
            or (>= 0x2E80 and <= 0xA4CF)
            or (>= 0xAC00 and <= 0xD7A3)
            or (>= 0xF900 and <= 0xFAFF)
            or (>= 0xFE30 and <= 0xFE4F)
            or (>= 0xFF00 and <= 0xFF60)
            or (>= 0xFFE0 and <= 0xFFE6)
            or (>= 0x20000 and <= 0x3FFFD);

    public static bool IsSpace(int c) => c is ' ' or '\t';

    public static bool IsForbiddenLineStart(int c) => c <= char.MaxValue && NoLineStart.Contains((char)c, StringComparison.Ordinal);

    public static bool IsForbiddenLineEnd(int c) => c <= char.MaxValue && NoLineEnd.Contains((char)c, StringComparison.Ordinal);

    /// <summary>Whether a line may end after <paramref name="before"/> and the next begin with <paramref name="after"/>.</summary>
    public static bool CanBreakBetween(int before, int after)
    {
        if (IsSpace(after))
        {
            // Break after the spaces, never before them, so a line never begins with one.
            return false;
        }

        if (IsForbiddenLineStart(after))
        {
            return false;
        }

        if (IsSpace(before))
        {
            return true;
        }

        if (IsForbiddenLineEnd(before))
        {
            return false;
        }

        return IsWide(before) || IsWide(after);
    }
}
