using Velmora.Game.Content.Art;
using Velmora.Game.Rooms.D0330;
using Velmora.Game.Rooms.D0331;
using Velmora.Game.Rooms.D0401;
using Velmora.Game.Rooms.D0402;
using Velmora.Game.Rooms.D0403;
using Velmora.Game.Rooms.D0404;
using Velmora.Game.Rooms.D0405;
using Velmora.Game.Rooms.D0406;
using Velmora.Game.Rooms.D0407;
using Velmora.Game.Rooms.D0408;
using Velmora.Game.Rooms.D0409;
using Velmora.Game.Rooms.D0410;
using Velmora.Game.Rooms.D0411;
using Velmora.Game.Rooms.D0412;
using Velmora.Game.Rooms.D0413;
using Velmora.Game.Rooms.Kit;

namespace Velmora.Game.Rooms.Registry;

/// <summary>
/// The days in order, one line each, and the tables the rest of the game reads from them. The game plays
/// <see cref="Standard"/>, the fifteen days from March 30 (day 0) to April 13 (day 14); a scene can be handed another
/// list, so a new day can be tried before it joins that one.
/// </summary>
public sealed class DayRegistry : IReadOnlyList<DayRoom>
{
    private readonly DayRoom[] days;
    private readonly int[] photos;

    public DayRegistry(IEnumerable<DayRoom> days)
    {
        this.days = [.. days];
        if (this.days.Length == 0)
        {
            throw new ArgumentException("A game needs at least one day.", nameof(days));
        }

        if (this.days.DistinctBy(day => day.Code).Count() != this.days.Length)
        {
            throw new ArgumentException("Two days have the same day code.", nameof(days));
        }

        var photo = 0;
        photos = Array.ConvertAll(this.days, day => day.Photo is null ? -1 : photo++);
        LETTERTEXT = Array.ConvertAll(this.days, day => day.Letter.Japanese);
        LETTERTEXT_ENG = Array.ConvertAll(this.days, day => day.Letter.English);
        Codes = Array.ConvertAll(this.days, day => day.Code);
        Looks = Array.ConvertAll(this.days, day => new DayLook(day.Code, day.Card, day.Photo));
    }

    public static DayRegistry Standard { get; } = new(
    [
        D0330Room.Day,
        D0331Room.Day,
        D0401Room.Day,
        D0402Room.Day,
        D0403Room.Day,
        D0404Room.Day,
        D0405Room.Day,
        D0406Room.Day,
        D0407Room.Day,
        D0408Room.Day,
        D0409Room.Day,
        D0410Room.Day,
        D0411Room.Day,
        D0412Room.Day,
        D0413Room.Day,
    ]);

    /// <summary>The number of days (the game's GETCHARASMAX).</summary>
    public int Count => days.Length;

    /// <summary>The day whose clear ends the story and unlocks nothing.</summary>
    public int LastDay => days.Length - 1;

    public DayRoom this[int day] => days[day];

    /// <summary>What the art draws of each day, in day order.</summary>
    internal IReadOnlyList<DayLook> Looks { get; }

    /// <summary>The day number of a day code, or -1.</summary>
    public int IndexOf(string code) => Array.FindIndex(days, day => day.Code == code);

    /// <summary>Each day's letter in Japanese.</summary>
    public IReadOnlyList<string> LETTERTEXT { get; }

    /// <summary>Each day's letter in English.</summary>
    public IReadOnlyList<string> LETTERTEXT_ENG { get; }

    /// <summary>Each day's photo among the letters' photos, numbered in day order, or -1 for a letter without one.</summary>
    public IReadOnlyList<int> LETTERPHOTO => photos;

    /// <summary>Each day's code, in day order.</summary>
    public IReadOnlyList<string> Codes { get; }

    /// <summary>The photo number of one day's letter, or -1.</summary>
    public int PhotoOf(int day) => photos[day];

    public IEnumerator<DayRoom> GetEnumerator() => ((IEnumerable<DayRoom>)days).GetEnumerator();

    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
}
