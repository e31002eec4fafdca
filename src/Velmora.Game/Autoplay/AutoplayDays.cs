using Velmora.Game.Defs;
using Velmora.Game.Rooms;

namespace Velmora.Game.Autoplay;

/// <summary>Reads which days to autoplay: a day code such as 0330, a comma list, or "all".</summary>
public static class AutoplayDays
{
    public static bool TryParse(string text, out int[] days)
    {
        days = [];
        if (string.Equals(text.Trim(), "all", StringComparison.OrdinalIgnoreCase))
        {
            days = [.. Enumerable.Range(0, AppDefine.GETCHARASMAX)];
            return true;
        }

        var list = new List<int>();
        foreach (var part in text.Split(',', StringSplitOptions.TrimEntries))
        {
            var day = DayRegistry.IndexOf(part);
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
