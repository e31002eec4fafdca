using Velmora.Game.Defs;
using Velmora.Game.Rooms.Registry;

namespace Velmora.Game.Autoplay;

/// <summary>Reads which of the game's days to autoplay: a day code such as 0330, a comma list, or "all"; and opens days for play.</summary>
public static class AutoplayDays
{
    /// <summary>The note a recorded session takes when an autoplay opens days, so its replay opens them at the same frame.</summary>
    public const string OpenDaysNote = "open-days";

    /// <summary>Unlocks the first <paramref name="count"/> of a game's <paramref name="dayCount"/> days in memory (never fewer than already unlocked).</summary>
    public static void Open(GameState state, int count, int dayCount)
    {
        ArgumentNullException.ThrowIfNull(state);
        ArgumentOutOfRangeException.ThrowIfLessThan(count, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(count, dayCount);
        state.getCharas = Math.Max(state.getCharas, count);
    }

    public static bool TryParse(string text, out int[] days)
    {
        days = [];
        if (string.Equals(text.Trim(), "all", StringComparison.OrdinalIgnoreCase))
        {
            days = [.. Enumerable.Range(0, DayRegistry.Standard.Count)];
            return true;
        }

        var list = new List<int>();
        foreach (var part in text.Split(',', StringSplitOptions.TrimEntries))
        {
            var day = DayRegistry.Standard.IndexOf(part);
            if (day < 0)
            {
                return false;
            }

            list.Add(day);
        }

        days = [.. list];
        return days.Length > 0;
    }
}
