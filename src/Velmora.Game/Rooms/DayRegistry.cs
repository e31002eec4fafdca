using Velmora.Game.Rooms.D0330;
using Velmora.Game.Rooms.D0331;
using Velmora.Game.Rooms.D0401;
using Velmora.Game.Rooms.D0402;
using Velmora.Game.Rooms.D0408;
using Velmora.Game.Rooms.D0410;
using Velmora.Game.Rooms.Placeholder;

namespace Velmora.Game.Rooms;

/// <summary>The fifteen days in order, one line each: day 0 is March 30, day 14 April 13.</summary>
public static class DayRegistry
{
    public static IReadOnlyList<DayRoom> Days { get; } =
    [
        D0330Room.Day,
        D0331Room.Day,
        D0401Room.Day,
        D0402Room.Day,
        PlaceholderRoom.For("0403"),
        PlaceholderRoom.For("0404"),
        PlaceholderRoom.For("0405"),
        PlaceholderRoom.For("0406"),
        PlaceholderRoom.For("0407"),
        D0408Room.Day,
        PlaceholderRoom.For("0409"),
        D0410Room.Day,
        PlaceholderRoom.For("0411"),
        PlaceholderRoom.For("0412"),
        PlaceholderRoom.For("0413"),
    ];

    /// <summary>The day number of a day code, or -1.</summary>
    public static int IndexOf(string code)
    {
        for (var day = 0; day < Days.Count; day++)
        {
            if (Days[day].Code == code)
            {
                return day;
            }
        }

        return -1;
    }
}
