/*
 * Turns dot patterns into line strokes once, in the static initialisers, and from then on only
 * looks them up by character. Glyph.FromRows does the conversion in passes that build on each
 * other: it finds the inked columns, joins straight runs, then diagonal neighbours, and last gives
 * each leftover dot a point of its own. Get answers null for a space and a box for a character
 * without a pattern, and Width builds on Get, so measuring and drawing agree on the glyph. All
 * results are in cells, so a caller scales strokes and advances alike and adds the gap between
 * glyphs itself.
 */
using System.Numerics;

namespace Velmora.Engine.Rendering;

/// <summary>
/// The painter's built-in ASCII font: a 5-wide dot table per glyph (caps and ascenders 7 rows, descenders 2 more),
/// turned into round-ended strokes that join neighbouring dots, so it scales to any size as a soft rounded face.
/// </summary>
internal static class PainterFont
{
    /// <summary>Rows from the top of the caps to the baseline.</summary>
    public const int CapRows = 7;

    /// <summary>Cells between two lines of text, descenders and a gap included.</summary>
    public const float LineCells = 11f;

    /// <summary>The advance of a space, in cells.</summary>
    public const float SpaceCells = 3f;

    // Rows from the top of the caps, separated by spaces; lower-case letters start two rows down.
    private static readonly (char Char, string Rows)[] Table =
    [
        ('A', ".###. #...# #...# ##### #...# #...# #...#"),
        ('B', "####. #...# #...# ####. #...# #...# ####."),
        ('C', ".###. #...# #.... #.... #.... #...# .###."),
        ('D', "####. #...# #...# #...# #...# #...# ####."),
        ('E', "##### #.... #.... ####. #.... #.... #####"),
        ('F', "##### #.... #.... ####. #.... #.... #...."),
        ('G', ".###. #...# #.... #.### #...# #...# .####"),
        ('H', "#...# #...# #...# ##### #...# #...# #...#"),
        ('I', "### .#. .#. .#. .#. .#. ###"),
        ('J', "..### ...#. ...#. ...#. ...#. #..#. .##.."),
        ('K', "#...# #..#. #.#.. ##... #.#.. #..#. #...#"),
        ('L', "#.... #.... #.... #.... #.... #.... #####"),
        ('M', "#...# ##.## #.#.# #.#.# #...# #...# #...#"),
        ('N', "#...# #...# ##..# #.#.# #..## #...# #...#"),
        ('O', ".###. #...# #...# #...# #...# #...# .###."),
        ('P', "####. #...# #...# ####. #.... #.... #...."),
        ('Q', ".###. #...# #...# #...# #.#.# #..#. .##.#"),
        ('R', "####. #...# #...# ####. #.#.. #..#. #...#"),
        ('S', ".#### #.... #.... .###. ....# ....# ####."),
        ('T', "##### ..#.. ..#.. ..#.. ..#.. ..#.. ..#.."),
        ('U', "#...# #...# #...# #...# #...# #...# .###."),
        ('V', "#...# #...# #...# #...# .#.#. .#.#. ..#.."),
        ('W', "#...# #...# #...# #.#.# #.#.# #.#.# .#.#."),
        ('X', "#...# #...# .#.#. ..#.. .#.#. #...# #...#"),
        ('Y', "#...# #...# .#.#. ..#.. ..#.. ..#.. ..#.."),
        ('Z', "##### ....# ...#. ..#.. .#... #.... #####"),
        ('a', "..... ..... .###. ....# .#### #...# .####"),
        ('b', "#.... #.... #.##. ##..# #...# #...# ####."),
        ('c', "..... ..... .###. #.... #.... #...# .###."),
        ('d', "....# ....# .##.# #..## #...# #...# .####"),
        ('e', "..... ..... .###. #...# ##### #.... .###."),
        ('f', "..##. .#..# .#... ###.. .#... .#... .#..."),
        ('g', "..... ..... .#### #...# #...# #...# .#### ....# .###."),
        ('h', "#.... #.... #.##. ##..# #...# #...# #...#"),
        ('i', ".#. ... ##. .#. .#. .#. ###"),
        ('j', "...# .... ..## ...# ...# ...# ...# #..# .##."),
        ('k', "#... #... #..# #.#. ##.. #.#. #..#"),
        ('l', "##. .#. .#. .#. .#. .#. ###"),
        ('m', "..... ..... ##.#. #.#.# #.#.# #...# #...#"),
        ('n', "..... ..... #.##. ##..# #...# #...# #...#"),
        ('o', "..... ..... .###. #...# #...# #...# .###."),
        ('p', "..... ..... ####. #...# #...# #...# ####. #.... #...."),
        ('q', "..... ..... .#### #...# #...# #...# .#### ....# ....#"),
        ('r', "..... ..... #.##. ##..# #.... #.... #...."),
        ('s', "..... ..... .#### #.... .###. ....# ####."),
        ('t', ".#... .#... ####. .#... .#... .#..# ..##."),
        ('u', "..... ..... #...# #...# #...# #..## .##.#"),
        ('v', "..... ..... #...# #...# #...# .#.#. ..#.."),
        ('w', "..... ..... #...# #...# #.#.# #.#.# .#.#."),
        ('x', "..... ..... #...# .#.#. ..#.. .#.#. #...#"),
        ('y', "..... ..... #...# #...# #...# #...# .#### ....# .###."),
        ('z', "..... ..... ##### ...#. ..#.. .#... #####"),
        ('0', ".###. #...# #...# #...# #...# #...# .###."),
        ('1', ".#. ##. .#. .#. .#. .#. ###"),
        ('2', ".###. #...# ....# ...#. ..#.. .#... #####"),
        ('3', ".###. #...# ....# ..##. ....# #...# .###."),
        ('4', "...#. ..##. .#.#. #..#. ##### ...#. ...#."),
        ('5', "##### #.... ####. ....# ....# #...# .###."),
        ('6', "..##. .#... #.... ####. #...# #...# .###."),
        ('7', "##### ....# ...#. ..#.. .#... .#... .#..."),
        ('8', ".###. #...# #...# .###. #...# #...# .###."),
        ('9', ".###. #...# #...# .#### ....# ...#. .##.."),
        ('!', "# # # # # . #"),
        ('?', ".###. #...# ....# ...#. ..#.. ..... ..#.."),
        ('.', ". . . . . . #"),
        (',', ".. .. .. .. .. .. .# #."),
        (':', ". . # . . # ."),
        (';', ".. .. .# .. .. .. .# #."),
        ('\'', "# # . . . . ."),
        ('"', "#.# #.# ... ... ... ... ..."),
        ('-', "... ... ... ### ... ... ..."),
        ('+', "..... ..#.. ..#.. ##### ..#.. ..#.. ....."),
        ('=', "..... ..... ##### ..... ##### ..... ....."),
        ('/', "....# ....# ...#. ..#.. .#... #.... #...."),
        ('(', "..# .#. #.. #.. #.. .#. ..#"),
        (')', "#.. .#. ..# ..# ..# .#. #.."),
        ('*', "..... #.#.# .###. ##### .###. #.#.# ....."),
        ('&', ".##.. #..#. #.#.. .#... #.#.# #..#. .##.#"),
        ('%', "##..# ##..# ...#. ..#.. .#... #..## #..##"),
        ('#', ".#.#. .#.#. ##### .#.#. ##### .#.#. .#.#."),
        ('<', "...# ..#. .#.. #... .#.. ..#. ...#"),
        ('>', "#... .#.. ..#. ...# ..#. .#.. #..."),
        ('_', "..... ..... ..... ..... ..... ..... #####"),
        ('~', "..... ..... .#..# #.##. ..... ..... ....."),
    ];

    /// <summary>
    /// Static initialisers run from top to bottom, so this must stay below Table, which would still
    /// be null if it came later. ToDictionary throws on a repeated character, and as that happens
    /// while the type initialises, one duplicate entry would make the whole font unusable.
    /// </summary>
    private static readonly Dictionary<char, Glyph> Glyphs = Table.ToDictionary(entry => entry.Char, entry => Glyph.FromRows(entry.Rows));

    /// <summary>Drawn for a character the table lacks, so missing text shows instead of vanishing.</summary>
    private static readonly Glyph Missing = Glyph.FromRows("##### #...# #...# #...# #...# #...# #####");

    /// <summary>The glyph of <paramref name="c"/>; null for a space (an advance with no ink).</summary>
    public static Glyph? Get(char c) => c == ' ' ? null : Glyphs.GetValueOrDefault(c, Missing);

    /// <summary>The advance of <paramref name="c"/> in cells, before the gap to the next glyph.</summary>
    public static float Width(char c) => Get(c)?.Width ?? SpaceCells;

    /// <summary>
    /// One glyph as strokes between dot centres in cell units (x right, y down from the caps' top row),
    /// shifted so its leftmost dot sits in column 0.
    /// </summary>
    public sealed class Glyph
    {
        private Glyph((Vector2 From, Vector2 To)[] strokes, int width, int rows)
        {
            Strokes = strokes;
            Width = width;
            Rows = rows;
        }

        /// <summary>
        /// The array is shared by every lookup of the same character, so treat it as read-only. A
        /// stroke whose two ends are equal is a single dot, not an error.
        /// </summary>
        public (Vector2 From, Vector2 To)[] Strokes { get; }

        /// <summary>
        /// Columns from the leftmost to the rightmost dot, at least 1. Strokes reach only to x =
        /// Width - 1, since they run between dot centres.
        /// </summary>
        public int Width { get; }

        /// <summary>
        /// Every row of the pattern counts, blank ones too: 7 for 'A', 8 for ',' and 9 for 'g'.
        /// </summary>
        public int Rows { get; }

        public static Glyph FromRows(string pattern)
        {
            var rows = pattern.Split(' ');
            var height = rows.Length;
            var columns = rows.Max(row => row.Length);
            // Anything outside the pattern, or past the end of a short row, reads as blank. The
            // passes below can therefore look at neighbours without edge checks, and their run
            // loops stop at the border. The test of y has to come before rows[y] is indexed.
            bool Dot(int x, int y) => x >= 0 && y >= 0 && y < height && x < rows[y].Length && rows[y][x] == '#';

            // Both start beyond the opposite edge so that the first dot found replaces them; if
            // there is none, right stays less than left, which the width at the end checks for.
            var left = columns;
            var right = -1;
            for (var y = 0; y < height; y++)
            {
                for (var x = 0; x < columns; x++)
                {
                    if (Dot(x, y))
                    {
                        left = Math.Min(left, x);
                        right = Math.Max(right, x);
                    }
                }
            }

            var strokes = new List<(Vector2, Vector2)>();
            // Marks the dots that some stroke already touches, by unshifted pattern column; the
            // last pass reads it to find the lone ones.
            var joined = new bool[columns, height];
            // Only x is shifted. Keeping y as the pattern row leaves every glyph on the same
            // baseline, so a comma stays low and a quote mark stays high.
            Vector2 At(int x, int y) => new(x - left, y);

            // Runs along a row or a column become one stroke each.
            for (var y = 0; y < height; y++)
            {
                for (var x = 0; x < columns; x++)
                {
                    // True only at the left end of a run of two or more, so each run gives one
                    // stroke: the bar of 'A' becomes (0,3) to (4,3).
                    if (Dot(x, y) && !Dot(x - 1, y) && Dot(x + 1, y))
                    {
                        var end = x;
                        while (Dot(end + 1, y))
                        {
                            end++;
                        }

                        strokes.Add((At(x, y), At(end, y)));
                        for (var i = x; i <= end; i++)
                        {
                            joined[i, y] = true;
                        }
                    }

                    // Tested separately rather than as an else, because one dot can begin both
                    // runs: the top left of 'E' starts (0,0) to (4,0) and (0,0) to (0,6).
                    if (Dot(x, y) && !Dot(x, y - 1) && Dot(x, y + 1))
                    {
                        var end = y;
                        while (Dot(x, end + 1))
                        {
                            end++;
                        }

                        strokes.Add((At(x, y), At(x, end)));
                        for (var i = y; i <= end; i++)
                        {
                            joined[x, i] = true;
                        }
                    }
                }
            }

            // Diagonal neighbours join only where no row-and-column path already turns that corner.
            for (var y = 0; y < height; y++)
            {
                for (var x = 0; x < columns; x++)
                {
                    if (!Dot(x, y))
                    {
                        continue;
                    }

                    // Looking only at the row below meets each diagonal pair once, from its upper
                    // dot.
                    foreach (var dx in (ReadOnlySpan<int>)[1, -1])
                    {
                        // In 'N' the dot (1,2) joins (2,3), as both (2,2) and (1,3) are blank. It
                        // does not join (0,3), because (0,2) already links the two, and a stroke
                        // there would fill in the corner.
                        if (Dot(x + dx, y + 1) && !Dot(x + dx, y) && !Dot(x, y + 1))
                        {
                            strokes.Add((At(x, y), At(x + dx, y + 1)));
                            joined[x, y] = true;
                            joined[x + dx, y + 1] = true;
                        }
                    }
                }
            }

            // A dot with no neighbour is a round point.
            for (var y = 0; y < height; y++)
            {
                for (var x = 0; x < columns; x++)
                {
                    // This must run after both joining passes, or dots that belong to a line would
                    // get a needless extra point. The dot of 'i' ends up here, as the row beneath
                    // it is blank.
                    if (Dot(x, y) && !joined[x, y])
                    {
                        strokes.Add((At(x, y), At(x, y)));
                    }
                }
            }

            // A pattern without dots still gets a width of 1, where the plain formula would give
            // zero or less.
            return new Glyph([.. strokes], right < left ? 1 : right - left + 1, height);
        }
    }
}
