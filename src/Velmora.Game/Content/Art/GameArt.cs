using Velmora.Engine.Platform;
using Velmora.Engine.Rendering;

namespace Velmora.Game.Content.Art;

/// <summary>
/// Every picture of the game, drawn once at start-up (there are no image files): the arrays and single pictures
/// the scene hands to its components, and the whole set for the <see cref="PictureLibrary"/>.
/// The pictures are independent of one another, so they are drawn side by side on the thread pool.
/// </summary>
public sealed class GameArt
{
    private GameArt(Picture[] all, IReadOnlyList<DayLook> days)
    {
        All = all;
        var next = 0;
        Picture[] Take(int count)
        {
            var taken = all[next..(next + count)];
            next += count;
            return taken;
        }

        TitleLogo = Take(1)[0];
        TitleTouches = Take(TitleArt.TouchFrames);
        DayPictures = Take(days.Count);
        LetterPhotos = Take(days.Count(day => day.Photo is not null));
        ClearPictures = Take(2);
        Ending = Take(1)[0];
        ButtonBack = Take(1)[0];
        ButtonShare = Take(1)[0];
        ButtonGift = Take(1)[0];
        ButtonMore = Take(1)[0];
        LetterPapers = Take(LetterPaperArt.Heights.Length);
    }

    /// <summary>"TitleLogo": the wordmark, transparent around it.</summary>
    public Picture TitleLogo { get; }

    /// <summary>"TitleTouch0" … "TitleTouch5": the touch prompt's loop, for <c>TitleImage.titleTouches</c>.</summary>
    public Picture[] TitleTouches { get; }

    /// <summary>"Day0330" … "Day0413": one carousel card per day, for <c>ARManager.charsImg</c>.</summary>
    public Picture[] DayPictures { get; }

    /// <summary>"LetterPhoto0" … "LetterPhoto7", indexed by the letter table's photo numbers, for <c>ARManager.letterSprites</c>.</summary>
    public Picture[] LetterPhotos { get; }

    /// <summary>"Clear0" for every day but the last, "Clear1" for the last, for <c>ARManager.gameEndSprite</c>.</summary>
    public Picture[] ClearPictures { get; }

    /// <summary>"Ending": the bouquet and the fifteen days' flowers on the closing screen after the last day.</summary>
    public Picture Ending { get; }

    public Picture ButtonBack { get; }

    public Picture ButtonShare { get; }

    public Picture ButtonGift { get; }

    public Picture ButtonMore { get; }

    /// <summary>The letter panel's backgrounds, one for each of <see cref="LetterPaperArt.Heights"/>: the full sheet first.</summary>
    public Picture[] LetterPapers { get; }

    /// <summary>The full sheet, for a letter with a photo.</summary>
    public Picture LetterPaper => LetterPapers[0];

    /// <summary>Every picture above, each once.</summary>
    public IReadOnlyList<Picture> All { get; }

    /// <summary>
    /// The pictures for a list of days, from the content cache in <paramref name="cacheDirectory"/> when it holds this
    /// build's, else drawn (and cached there). The cache knows only the build, so it serves the game's own days alone.
    /// </summary>
    internal static GameArt Create(IReadOnlyList<DayLook> days, string? cacheDirectory = null) =>
        new(ContentCache.Pictures(cacheDirectory, ContentCache.KeyOf("art", typeof(GameArt).Assembly, typeof(Picture).Assembly), () => Draw(days)), days);

    private static Picture[] Draw(IReadOnlyList<DayLook> days)
    {
        var recipes = new List<Func<Picture>> { TitleArt.CreateLogo };
        for (var i = 0; i < TitleArt.TouchFrames; i++)
        {
            var frame = i;
            recipes.Add(() => TitleArt.CreateTouch(frame));
        }

        for (var i = 0; i < days.Count; i++)
        {
            var day = i;
            recipes.Add(() => DayArt.Create(day, days[day]));
        }

        // The photos are numbered in day order, skipping the letters without one.
        var photos = 0;
        foreach (var day in days)
        {
            if (day.Photo is { } draw)
            {
                var photo = photos++;
                recipes.Add(() => LetterPhotoArt.Create(photo, day.Code, draw));
            }
        }

        recipes.AddRange([ClearArt.CreateClear, ClearArt.CreateThankYou, () => ClearArt.CreateEnding([.. days.Select(day => day.Code)])]);
        recipes.AddRange([ButtonArt.CreateBack, ButtonArt.CreateShare, ButtonArt.CreateGift, ButtonArt.CreateMore]);
        foreach (var height in LetterPaperArt.Heights)
        {
            recipes.Add(() => LetterPaperArt.Create(height));
        }

        var pictures = new Picture[recipes.Count];
        Parallel.For(0, recipes.Count, i => pictures[i] = recipes[i]());
        return pictures;
    }

    /// <summary>Puts every picture into the library under its name.</summary>
    public void AddTo(PictureLibrary library)
    {
        foreach (var picture in All)
        {
            library.Add(picture);
        }
    }
}
