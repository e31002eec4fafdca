/*
 * Holds the rooms in calendar order in one static list, where a room's position is its day number,
 * and finds that number from a day code by searching the list.
 */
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

namespace Velmora.Game.Rooms;

/// <summary>The fifteen days in order, one line each: day 0 is March 30, day 14 April 13.</summary>
public static class DayRegistry
{
    /// <summary>
    /// Order matters here: inserting or moving an entry renumbers the days after it, and so changes
    /// what IndexOf returns for them.
    /// </summary>
    public static IReadOnlyList<DayRoom> Days { get; } =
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
    ];

    /// <summary>The day number of a day code, or -1.</summary>
    public static int IndexOf(string code)
    {
        // Scans from day 0 and stops at the first match, so a duplicated code would yield the
        // earlier day.
        for (var day = 0; day < Days.Count; day++)
        {
            if (Days[day].Code == code)
            {
                return day;
            }
        }

        // Reached when no code matches; -1 is not a valid index into Days, so check for it first.
        return -1;
    }
}
