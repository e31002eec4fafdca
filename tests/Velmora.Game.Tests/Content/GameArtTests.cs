/*
 * Checks the pictures the game draws for itself: their names, order, sizes, transparency, variety
 * and repeatability, and the cache that keeps them between starts. Most tests read one shared set,
 * while those about caching and redrawing create their own. Sizes is the full list of expected
 * pictures; it feeds the size test and also fixes how many pictures there may be. DifferingShare
 * measures how unlike two pictures are for the tests of cards and prompt frames.
 */
using Velmora.Engine.Rendering;
using Velmora.Game.Content.Art;
using Velmora.Game.Rooms.Registry;

namespace Velmora.Game.Tests.Content;

public class GameArtTests
{
    /// <summary>
    /// Shared by the tests because drawing is costly to repeat for each case, so no test may write
    /// to its pixels.
    /// </summary>
    private static readonly GameArt Art = GameArt.Create(DayRegistry.Standard.Looks);

    /// <summary>
    /// In calendar order, which is also the index order of DayPictures: Day0330 is 0 and Day0413 is
    /// 14.
    /// </summary>
    private static readonly string[] DayNames =
    [
        "Day0330", "Day0331", "Day0401", "Day0402", "Day0403", "Day0404", "Day0405", "Day0406",
        "Day0407", "Day0408", "Day0409", "Day0410", "Day0411", "Day0412", "Day0413",
    ];

    /// <summary>
    /// One row for each picture: 1 logo, 6 prompts, 15 days, 8 photos, 3 clear and ending pictures,
    /// 4 buttons and 7 papers, 44 in all. A new picture needs a row here or the count in the order
    /// test fails.
    /// </summary>
    public static TheoryData<string, int, int> Sizes
    {
        get
        {
            var sizes = new TheoryData<string, int, int> { { "TitleLogo", 1024, 320 } };
            for (var i = 0; i < 6; i++)
            {
                sizes.Add($"TitleTouch{i}", 640, 184);
            }

            foreach (var day in DayNames)
            {
                sizes.Add(day, 400, 400);
            }

            for (var i = 0; i < 8; i++)
            {
                sizes.Add($"LetterPhoto{i}", 512, 384);
            }

            sizes.Add("Clear0", 800, 400);
            sizes.Add("Clear1", 800, 400);
            sizes.Add("Ending", 800, 560);
            foreach (var button in (string[])["ButtonBack", "ButtonShare", "ButtonGift", "ButtonMore"])
            {
                sizes.Add(button, 128, 128);
            }

            foreach (var height in (int[])[1000, 900, 800, 700, 600, 500, 400])
            {
                // The full sheet of 1000 has no number in its name; the shorter ones carry their
                // height, as in LetterPaper600.
                sizes.Add(height == 1000 ? "LetterPaper" : $"LetterPaper{height}", 700, height);
            }

            return sizes;
        }
    }

    [Fact]
    public void ArraysHoldThePicturesInTheOrderTheGameIndexesThem()
    {
        Assert.Equal(Enumerable.Range(0, 6).Select(i => $"TitleTouch{i}"), Art.TitleTouches.Select(p => p.Name));
        Assert.Equal(DayNames, Art.DayPictures.Select(p => p.Name));
        Assert.Equal(Enumerable.Range(0, 8).Select(i => $"LetterPhoto{i}"), Art.LetterPhotos.Select(p => p.Name));
        Assert.Equal(["Clear0", "Clear1"], Art.ClearPictures.Select(p => p.Name));
        Assert.Equal(
            ["TitleLogo", "Ending", "ButtonBack", "ButtonShare", "ButtonGift", "ButtonMore", "LetterPaper"],
            new[] { Art.TitleLogo, Art.Ending, Art.ButtonBack, Art.ButtonShare, Art.ButtonGift, Art.ButtonMore, Art.LetterPaper }.Select(p => p.Name));
        Assert.Equal(Sizes.Count, Art.All.Count);
        Assert.Equal(Art.All.Count, Art.All.Select(p => p.Name).Distinct().Count());

        var library = new PictureLibrary();
        Art.AddTo(library);
        Assert.Same(Art.DayPictures[14], library.Get("Day0413"));
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void PictureHasItsSizeAndIsNotOneFlatColour(string name, int width, int height)
    {
        var picture = Art.All.Single(p => p.Name == name);

        Assert.Equal((width, height), (picture.Width, picture.Height));
        var colours = new HashSet<int>();
        // Looks at every seventh pixel, four bytes each, and stops once 64 colours are found.
        // Reading Rgba must also supply the pixels of the later pictures, as nothing here calls
        // EnsureLater.
        for (var i = 0; i < picture.Rgba.Length && colours.Count < 64; i += 4 * 7)
        {
            colours.Add(BitConverter.ToInt32(picture.Rgba, i));
        }

        Assert.True(colours.Count >= 64, $"{name} has only {colours.Count} colours");
    }

    [Fact]
    public void TheDaysPicturesAreMadeOnlyWhenAskedForAndThenKeptInTheCache()
    {
        var cache = Directory.CreateTempSubdirectory("velmora-art-").FullName;
        try
        {
            var art = GameArt.Create(DayRegistry.Standard.Looks, cache);
            Assert.False(art.LaterAsked);
            // HasPixels tells which pictures are drawn so far. Right after Create no letter, clear
            // or ending picture may be among them, and only the first of the two cache files
            // exists.
            Assert.DoesNotContain(art.All.Where(p => p.HasPixels), p => p.Name.StartsWith("Letter", StringComparison.Ordinal) || p.Name is "Clear0" or "Clear1" or "Ending");
            Assert.True(art.TitleLogo.HasPixels);
            Assert.Single(Directory.GetFiles(cache, "art-*.bin"));
            Assert.Empty(Directory.GetFiles(cache, "laterart-*.bin"));

            art.EnsureLater();

            Assert.True(art.LaterMade);
            Assert.Single(Directory.GetFiles(cache, "laterart-*.bin"));
            // Read back by a later start, each picture is its own, not a neighbour of the same size.
            var again = GameArt.Create(DayRegistry.Standard.Looks, cache);
            // The fourth photo is April 4's, the sixth day's.
            var withPhoto = DayRegistry.Standard.Looks[5];
            Assert.Equal(LetterPhotoArt.Create(3, withPhoto.Code, withPhoto.Photo!).Rgba, again.LetterPhotos[3].Rgba);
            // Index 4 is the sheet of 600, counting down from 1000 in steps of 100. Comparing with
            // a fresh drawing shows that the cache gave back the right pixels at the right place.
            Assert.Equal(LetterPaperArt.Create(600).Rgba, again.LetterPapers[4].Rgba);
            Assert.Equal(ClearArt.CreateThankYou().Rgba, again.ClearPictures[1].Rgba);
        }
        finally
        {
            Directory.Delete(cache, recursive: true);
        }
    }

    [Fact]
    public void CarouselCardsAreAllDifferent()
    {
        var cards = Art.DayPictures;
        for (var i = 0; i < cards.Length; i++)
        {
            for (var j = i + 1; j < cards.Length; j++)
            {
                // All 105 pairs of the 15 cards are compared. A card has 160,000 pixels, so more
                // than 8,000 must differ.
                Assert.True(DifferingShare(cards[i], cards[j]) > 0.05f, $"{cards[i].Name} looks like {cards[j].Name}");
            }
        }
    }

    [Fact]
    public void PromptFramesMove()
    {
        // Only neighbouring frames are compared, five pairs in all; the step from the last frame
        // back to the first is not.
        for (var i = 0; i + 1 < Art.TitleTouches.Length; i++)
        {
            Assert.True(DifferingShare(Art.TitleTouches[i], Art.TitleTouches[i + 1]) > 0.01f, $"frame {i} = frame {i + 1}");
        }
    }

    [Theory]
    [InlineData("TitleLogo")]
    [InlineData("TitleTouch0")]
    [InlineData("Clear0")]
    [InlineData("Clear1")]
    public void OverlayPicturesStandOnATransparentGround(string name)
    {
        var picture = Art.All.Single(p => p.Name == name);
        var transparent = 0;
        var opaque = 0;
        for (var i = 3; i < picture.Rgba.Length; i += 4)
        {
            // Partly transparent edge pixels count for neither side, so the two sums need not add
            // up to the whole picture.
            transparent += picture.Rgba[i] == 0 ? 1 : 0;
            opaque += picture.Rgba[i] == 255 ? 1 : 0;
        }

        var pixels = picture.Width * picture.Height;
        // Alpha is the last of a pixel's four bytes, so index 3 and the final byte are the alpha
        // of the first and last pixels, two opposite corners.
        Assert.Equal(0, picture.Rgba[3]);
        Assert.Equal(0, picture.Rgba[^1]);
        Assert.True(transparent > pixels / 5, $"{name}: {transparent} of {pixels} transparent");
        Assert.True(opaque > pixels / 20, $"{name}: {opaque} of {pixels} opaque");
    }

    [Fact]
    public void DrawingAgainGivesTheSamePixels()
    {
        // No cache folder is given, so these pixels are drawn again and not read back from a file.
        var again = GameArt.Create(DayRegistry.Standard.Looks);

        Assert.All(Art.All.Zip(again.All), pair => Assert.Equal(pair.First.Rgba, pair.Second.Rgba));
    }

    /// <summary>
    /// The share of pixels, 0 to 1, whose red, green and blue differences add up to more than 24: 8
    /// + 8 + 8 does not count, 9 + 8 + 8 does. Alpha is ignored. Both pictures must have the same
    /// size, since the offsets of the first are used in the second.
    /// </summary>
    private static float DifferingShare(Picture a, Picture b)
    {
        var differing = 0;
        for (var i = 0; i < a.Rgba.Length; i += 4)
        {
            var d = Math.Abs(a.Rgba[i] - b.Rgba[i]) + Math.Abs(a.Rgba[i + 1] - b.Rgba[i + 1]) + Math.Abs(a.Rgba[i + 2] - b.Rgba[i + 2]);
            differing += d > 24 ? 1 : 0;
        }

        return differing / (float)(a.Width * a.Height);
    }
}
