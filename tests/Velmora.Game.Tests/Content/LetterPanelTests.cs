using Velmora.Engine.UI;
using Velmora.Game.Content.Art;
using Velmora.Game.Defs;
using Velmora.Game.Rooms.Registry;

namespace Velmora.Game.Tests.Content;

public sealed class LetterPanelTests
{
    /// <summary>Every day's letter in both languages: with a photo (March 30, 31 …) and without (April 1, 3 …).</summary>
    public static TheoryData<string, int> Letters
    {
        get
        {
            var letters = new TheoryData<string, int>();
            foreach (var language in (string[])["English", "Japanese"])
            {
                for (var day = 0; day < DayRegistry.Standard.Count; day++)
                {
                    letters.Add(language, day);
                }
            }

            return letters;
        }
    }

    [Theory]
    [MemberData(nameof(Letters))]
    public void The_letter_holds_its_text_clear_of_the_flowers_with_no_big_empty_part(string language, int day)
    {
        var game = new GameFixture(language);
        game.StartWithDays(DayRegistry.Standard.Count, day);
        game.Play(game.Script.WaitUntil(() => game.Script.FindFloorPoint(2.5f) is not null, "floor"));
        game.Tap(game.Script.FindFloorPoint(2.5f)!.Value);
        game.RunUntilStatus(AppDefine.GAME_STATUS_WARPIN);

        var letter = game.Manager.letterObj;
        var panel = letter.RequireComponent<UIRect>().GetScreenRect();
        var paper = letter.RequireComponent<Image>();
        var text = game.Manager.letterText;
        var textRect = text.Layout.GetScreenRect();
        var layout = text.GetLayout();
        // Pixels per reference unit: the panel is 690 units wide.
        var scale = panel.Width / 690f;

        // The text fits its rect.
        Assert.InRange(layout.Height * scale, 0f, textRect.Height + 0.5f);

        // No line touches the flowers painted in the sheet's corners, the date on the first line least of all.
        var sx = panel.Width / LetterPaperArt.Width;
        var sy = panel.Height / paper.Sprite!.Height;
        Rect OnScreen(Rect r) => new(panel.X + (r.X * sx), panel.Y + (r.Y * sy), r.Width * sx, r.Height * sy);
        Rect[] sprays = [OnScreen(LetterPaperArt.TopSpray), OnScreen(LetterPaperArt.BottomSpray(paper.Sprite.Height))];
        for (var i = 0; i < layout.Lines.Count; i++)
        {
            var line = new Rect(textRect.X, textRect.Y + (i * layout.LineHeight * scale), layout.Lines[i].Width * scale, layout.LineHeight * scale);
            foreach (var spray in sprays)
            {
                Assert.False(Overlap(line, spray), $"line {i} \"{layout.LineText(i)}\" at {line} touches the flowers at {spray}");
            }
        }

        var textBottom = textRect.Y + (layout.Height * scale);
        var photo = game.Manager.letterImage;
        if (photo.Enabled)
        {
            // The photo lies under the text, on the sheet.
            var photoRect = photo.GetDrawRect(photo.Layout.GetScreenRect());
            Assert.True(photoRect.Y >= textBottom, $"the photo at {photoRect} covers the text down to {textBottom}");
            Assert.True(photoRect.IsInside(panel), $"the photo at {photoRect} is off the sheet at {panel}");
        }
        else
        {
            // A letter without a photo ends at most 280 units (about a quarter of the full sheet) under its text.
            Assert.InRange((panel.Max.Y - textBottom) / scale, 0f, 280f);
        }
    }

    private static bool Overlap(Rect a, Rect b) => a.X < b.Max.X && b.X < a.Max.X && a.Y < b.Max.Y && b.Y < a.Max.Y;
}
