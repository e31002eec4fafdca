using Velmora.Engine.Diagnostics;
using Velmora.Engine.Platform;
using Velmora.Engine.Rendering;

namespace Velmora.Game.Content.Art;

/// <summary>
/// Every picture of the game, drawn in code (there are no image files): the arrays and single pictures the scene
/// hands to its components, and the whole set for the <see cref="PictureLibrary"/>.
/// What the title shows is made at start-up; the letters' sheets and photos, the clears and the ending (two
/// thirds of the pixels) are not needed before a day begins, so they are known by name and size at once and
/// made together, on a worker, once <see cref="PrepareLater"/> says a day may begin soon. Each set is kept in the
/// content cache on its own. The pictures are independent of one another, so they are drawn side by side.
/// </summary>
public sealed class GameArt
{
    private readonly Lazy<Picture[]> later;
    private int laterStarted;

    private GameArt(Picture[] title, IReadOnlyList<Recipe> laterRecipes, Lazy<Picture[]> later, int days, int photos)
    {
        this.later = later;
        var fromTitle = Taking(title);
        TitleLogo = fromTitle(1)[0];
        TitleTouches = fromTitle(TitleArt.TouchFrames);
        DayPictures = fromTitle(days);
        ButtonBack = fromTitle(1)[0];
        ButtonShare = fromTitle(1)[0];
        ButtonGift = fromTitle(1)[0];
        ButtonMore = fromTitle(1)[0];

        // Each stands for its made twin, whose pixels it takes when first drawn.
        var laterPictures = laterRecipes.Select((recipe, i) => new Picture(recipe.Name, recipe.Width, recipe.Height, () => later.Value[i].Rgba)).ToArray();
        var fromLater = Taking(laterPictures);
        LetterPhotos = fromLater(photos);
        ClearPictures = fromLater(2);
        Ending = fromLater(1)[0];
        LetterPapers = fromLater(LetterPaperArt.Heights.Length);
        All = [.. title, .. laterPictures];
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

    /// <summary>Whether the pictures made later have been asked for: their worker started, or a day waited for them.</summary>
    public bool LaterAsked => Volatile.Read(ref laterStarted) != 0 || later.IsValueCreated;

    /// <summary>Whether the pictures made later are made (or read) by now.</summary>
    public bool LaterMade => later.IsValueCreated;

    /// <summary>
    /// The title's pictures for a list of days, from the content cache in <paramref name="cacheDirectory"/> when it
    /// holds this build's, else drawn (and cached there); the others are read or drawn the same way when they are
    /// first needed. The cache knows only the build, so it serves the game's own days alone.
    /// </summary>
    internal static GameArt Create(IReadOnlyList<DayLook> days, string? cacheDirectory = null)
    {
        var key = ContentCache.KeyOf("art", typeof(GameArt).Assembly, typeof(Picture).Assembly);
        var laterKey = ContentCache.KeyOf("laterart", typeof(GameArt).Assembly, typeof(Picture).Assembly);
        var laterRecipes = LaterRecipes(days);
        var later = new Lazy<Picture[]>(() =>
        {
            // Not a start-up phase, but timed as one: how far ahead of the day's first click they have to begin.
            using var phase = StartupProfile.Measure("day_pictures");
            return ContentCache.Pictures(cacheDirectory, laterKey, () => Drawn([.. laterRecipes.Select(recipe => recipe.Make)]));
        });
        var photos = days.Count(day => day.Photo is not null);
        return new GameArt(ContentCache.Pictures(cacheDirectory, key, () => Drawn(TitleRecipes(days))), laterRecipes, later, days.Count, photos);
    }

    /// <summary>Starts making the pictures not needed on the title, on a worker, if that has not begun: a day may begin soon.</summary>
    public void PrepareLater()
    {
        if (Interlocked.Exchange(ref laterStarted, 1) == 0)
        {
            _ = Task.Run(() => later.Value);
        }
    }

    /// <summary>Makes the pictures not needed on the title now, or waits for the worker making them: a day has begun.</summary>
    public void EnsureLater() => _ = later.Value;

    /// <summary>Hands out the pictures in order, so many at a time.</summary>
    private static Func<int, Picture[]> Taking(Picture[] pictures)
    {
        var next = 0;
        return count =>
        {
            var taken = pictures[next..(next + count)];
            next += count;
            return taken;
        };
    }

    /// <summary>The pictures made when a day may begin: the photos (numbered in day order, skipping the letters without one), the clears, the ending and the sheets.</summary>
    private static Recipe[] LaterRecipes(IReadOnlyList<DayLook> days)
    {
        var recipes = new List<Recipe>();
        var photos = 0;
        foreach (var day in days)
        {
            if (day.Photo is { } draw)
            {
                var photo = photos++;
                recipes.Add(new(LetterPhotoArt.Name(photo), LetterPhotoArt.Width, LetterPhotoArt.Height, () => LetterPhotoArt.Create(photo, day.Code, draw)));
            }
        }

        recipes.Add(new(ClearArt.ClearName, ClearArt.Width, ClearArt.Height, ClearArt.CreateClear));
        recipes.Add(new(ClearArt.ThankYouName, ClearArt.Width, ClearArt.Height, ClearArt.CreateThankYou));
        recipes.Add(new(ClearArt.EndingName, ClearArt.Width, ClearArt.EndingHeight, () => ClearArt.CreateEnding([.. days.Select(day => day.Code)])));
        foreach (var height in LetterPaperArt.Heights)
        {
            recipes.Add(new(LetterPaperArt.Name(height), LetterPaperArt.Width, height, () => LetterPaperArt.Create(height)));
        }

        return [.. recipes];
    }

    private static List<Func<Picture>> TitleRecipes(IReadOnlyList<DayLook> days)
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

        recipes.AddRange([ButtonArt.CreateBack, ButtonArt.CreateShare, ButtonArt.CreateGift, ButtonArt.CreateMore]);
        return recipes;
    }

    private static Picture[] Drawn(List<Func<Picture>> recipes)
    {
        var pictures = new Picture[recipes.Count];
        Parallel.For(0, recipes.Count, i => pictures[i] = recipes[i]());
        return pictures;
    }

    /// <summary>A picture known by its name and size before it is drawn.</summary>
    private sealed record Recipe(string Name, int Width, int Height, Func<Picture> Make);

    /// <summary>Puts every picture into the library under its name.</summary>
    public void AddTo(PictureLibrary library)
    {
        foreach (var picture in All)
        {
            library.Add(picture);
        }
    }
}
