/*
 * Holds the day letters and the data beside them to fixed tables: text layout in both languages,
 * photo numbers and page codes. The table of dates and shapes is indexed by day from 0 and expands
 * to two theory rows per day, one per language. Each row picks its letter from the day registry,
 * cuts off the date line and rebuilds the shape from the body to compare with the expected one.
 */
using Velmora.Engine.Platform;
using Velmora.Game.Defs;
using Velmora.Game.Rooms.Registry;

namespace Velmora.Game.Tests.Defs;

public class DayLettersTests
{
    // Day, date line and paragraph shape (lines per paragraph after the date line), per language.
    private static readonly (string JpDate, string JpShape, string EnDate, string EnShape)[] Table =
    [
        ("3月30日", "2/1/1", "March 30", "2/1/1"),
        ("3月31日", "1/1/1", "March 31", "1/1/1"),
        ("4月1日", "2/1/1", "April 1st", "2/1/1"),
        ("4月2日", "1/1", "April 2", "1/1"),
        ("4月3日", "2", "April 3", "2"),
        ("4月4日", "2/1", "April 4", "2/1"),
        ("4月5日", "1/2/1", "April 5", "2/1"),
        ("4月6日", "1/1", "April 6", "1/1"),
        ("4月7日", "1/1", "April 7", "1/1"),
        ("4月8日", "1/1", "April 8", "1/1"),
        ("4月9日", "2/1", "April 9", "2/1"),
        ("4月10日", "1/1", "April 10", "1/1"),
        ("4月11日", "1/1", "April 11", "1/1"),
        ("4月12日", "2/1", "April 12", "2/1"),
        ("4月13日", "2/1", "April 13", "2/1"),
    ];

    public static TheoryData<bool, int, string, string> Letters()
    {
        // English dates and shapes have their own columns because they can differ from the
        // Japanese: day 6 is 1/2/1 in Japanese and 2/1 in English.
        var data = new TheoryData<bool, int, string, string>();
        for (var day = 0; day < Table.Length; day++)
        {
            data.Add(false, day, Table[day].JpDate, Table[day].JpShape);
            data.Add(true, day, Table[day].EnDate, Table[day].EnShape);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Letters))]
    public void Letter_has_date_line_and_paragraph_shape(bool english, int day, string dateLine, string shape)
    {
        var text = (english ? DayRegistry.Standard.LETTERTEXT_ENG : DayRegistry.Standard.LETTERTEXT)[day];

        Assert.DoesNotContain('\r', text);
        Assert.False(text.EndsWith('\n'), "trailing line feed");
        var firstBreak = text.IndexOf('\n');
        // Rejects both -1 (no line feed at all) and 0 (an empty date line), so the slices below
        // have a valid position.
        Assert.True(firstBreak > 0, "no body after the date line");
        Assert.Equal(dateLine, text[..firstBreak]);

        // One blank line separates paragraphs: "a\nb\n\nc" gives "a\nb" and "c", shape 2/1. With
        // three line feeds in a row the next paragraph starts with a line feed, and its first line
        // comes out empty.
        var paragraphs = text[(firstBreak + 1)..].Split("\n\n");
        var counts = new string[paragraphs.Length];
        for (var p = 0; p < paragraphs.Length; p++)
        {
            var lines = paragraphs[p].Split('\n');
            foreach (var line in lines)
            {
                // An empty line here means a stray blank line (extra, leading or after the date).
                Assert.NotEqual("", line);
                // Spaces at either end of a line fail, full-width ones included, since Trim
                // removes all Unicode white space.
                Assert.Equal(line.Trim(), line);
            }
            counts[p] = lines.Length.ToString();
        }
        Assert.Equal(shape, string.Join("/", counts));
    }

    [Fact]
    public void Every_day_has_one_letter_per_language()
    {
        // The letter theory visits only the table's days, so a surplus letter would show up just
        // here.
        Assert.Equal(Table.Length, DayRegistry.Standard.LETTERTEXT.Count);
        Assert.Equal(Table.Length, DayRegistry.Standard.LETTERTEXT_ENG.Count);
    }

    [Fact]
    public void Photo_numbers_the_eight_photos_in_day_order()
    {
        // Indexed by day, with -1 for a day without a photo. Days 0, 1, 3, 5, 7, 11, 12 and 14
        // carry photos 0 to 7.
        Assert.Equal([0, 1, -1, 2, -1, 3, -1, 4, -1, -1, -1, 5, 6, -1, 7], DayRegistry.Standard.LETTERPHOTO);
    }

    [Fact]
    public void Day_pages_end_with_the_day_codes_month_and_day_in_four_digits()
    {
        Assert.Equal(
            ["0330", "0331", "0401", "0402", "0403", "0404", "0405", "0406",
             "0407", "0408", "0409", "0410", "0411", "0412", "0413"],
            new GameState(new MemoryPreferenceStore(), static () => null, seed: 0, DayRegistry.Standard.Codes).LETTERURL.Select(url => url[^4..]));
    }
}
