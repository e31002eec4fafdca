/*
 * Checks line breaking for mixed Japanese and Latin text, and the reuse of a finished layout by
 * the Text component. The fixed measurer makes widths simple sums, so expected lines can be
 * counted by hand. One test compares exact lines for short texts, another checks general rules on
 * a long letter at several widths, and the last goes through a Text on a canvas.
 */
using Velmora.Engine.UI;

namespace Velmora.Engine.Tests.UI;

public sealed class TextLayoutTests
{
    private const float FontSize = 10f;

    // The fixed measurer makes wide characters 10 units and others 5 at size 10.
    private static readonly ITextMeasurer Measurer = FixedAdvanceTextMeasurer.Instance;

    private const string Letter =
        "お兄ちゃん、私が生まれた日のこと、覚えてる？私はもちろん覚えてないけど、お兄ちゃんもまだ小さかったから、" +
        "覚えてないかな。お兄ちゃんが「空気がきれいになるよ」ってくれた鉢植え、すっかり大きくなったよ。" +
        "……なーんてね、エイプリルフールの嘘だよ。今日のお花は、引き出しの近くにあるよ。";

    /// <summary>
    /// At width 50 five wide characters fill a line. A closing mark that would come sixth takes the
    /// character before it down with it, so "あいうえお。" breaks before "お"; two marks in a row still
    /// take one character. An opening bracket that would end a line moves down instead. Latin text
    /// breaks at spaces, which are dropped, and a word is split only when it alone is too wide: ten
    /// letters of 5 units fill 50.
    /// </summary>
    public static TheoryData<string, float, string[]> Breaks => new()
    {
        // text, width, expected lines
        { "あいうえおかきく", 50f, ["あいうえお", "かきく"] },
        { "あいうえお。かきく", 50f, ["あいうえ", "お。かきく"] },
        { "あいうえお、かきく", 50f, ["あいうえ", "お、かきく"] },
        { "あいうえお」かき", 50f, ["あいうえ", "お」かき"] },
        { "あいうえ。」かき", 50f, ["あいう", "え。」かき"] },
        { "あいうえ「おか", 50f, ["あいうえ", "「おか"] },
        { "お兄ちゃん、私が", 50f, ["お兄ちゃ", "ん、私が"] },
        { "3月30日\nお兄ちゃん、", 50f, ["3月30日", "お兄ちゃ", "ん、"] },
        { "あい\n\nう", 50f, ["あい", "", "う"] },
        { "the quick brown fox", 50f, ["the quick", "brown fox"] },
        { "the quick brown fox", 40f, ["the", "quick", "brown", "fox"] },
        { "abcdefghijkl", 50f, ["abcdefghij", "kl"] },
        { "Do not open it。", 50f, ["Do not", "open it。"] },
        { "no wrapping here at all", float.PositiveInfinity, ["no wrapping here at all"] },
    };

    [Theory]
    [MemberData(nameof(Breaks))]
    public void Lines_break_where_allowed_and_never_start_with_a_closing_mark(string text, float width, string[] expected)
    {
        var layout = TextLayout.Create(text, FontSize, 1f, width, Measurer);

        Assert.Equal(expected, Enumerable.Range(0, layout.Lines.Count).Select(layout.LineText));
    }

    [Theory]
    [InlineData(35f)]
    [InlineData(50f)]
    [InlineData(95f)]
    [InlineData(120f)]
    [InlineData(205f)]
    public void A_letter_at_any_width_keeps_every_character_fits_each_line_and_starts_no_line_with_a_mark(float width)
    {
        var layout = TextLayout.Create(Letter, FontSize, 1f, width, Measurer);

        // The letter holds no spaces or line feeds, which a break would swallow, so the joined
        // lines must equal it exactly.
        Assert.Equal(Letter, string.Concat(Enumerable.Range(0, layout.Lines.Count).Select(layout.LineText)));
        for (var i = 0; i < layout.Lines.Count; i++)
        {
            var line = layout.LineText(i);
            Assert.DoesNotContain(line[0], "、。」』）ー…ゃゅょっ");
            Assert.DoesNotContain(line[^1], "「『（");
            // A line may run over only by the one closing mark it keeps when nothing else could move.
            Assert.True(layout.Lines[i].Width <= width + FontSize, $"line {i} \"{line}\" is {layout.Lines[i].Width} wide");
        }

        // The loop allows any one line to run over; this keeps such an overrun to a single line in
        // the whole letter.
        Assert.True(layout.Lines.Count(l => l.Width > width) <= 1);
    }

    [Fact]
    public void The_text_component_lays_out_again_only_when_something_changes()
    {
        var ui = new UITestScene();
        var text = ui.Scene.CreateObject("Letter", ui.Canvas.Transform).AddComponent<Text>();
        text.Layout.Place(new System.Numerics.Vector2(0.5f, 0.5f), new System.Numerics.Vector2(50f, 200f));
        text.FontSize = FontSize;
        text.Value = "あいうえおかきく";

        var first = text.GetLayout();
        Assert.Same(first, text.GetLayout());
        Assert.Equal(2, first.Lines.Count);

        // A new string object with equal characters: the layout must be kept by comparing the
        // value, not the reference.
        text.Value = new string("あいうえおかきく".ToCharArray());
        Assert.Same(first, text.GetLayout());

        // Eight wide characters need 80 units, so they take two lines at width 50 and one at 100.
        text.Layout.SizeDelta = new System.Numerics.Vector2(100f, 200f);
        Assert.Single(text.GetLayout().Lines);
    }
}
