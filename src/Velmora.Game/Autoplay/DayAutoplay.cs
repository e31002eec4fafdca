using Velmora.Game.Rooms.D0330;
using Velmora.Game.Rooms.D0331;
using Velmora.Game.Rooms.D0401;
using Velmora.Game.Rooms.D0402;
using Velmora.Game.Rooms.D0410;

namespace Velmora.Game.Autoplay;

/// <summary>Each day's own solution, after the shared title part has brought its room up.</summary>
internal static class DayAutoplay
{
    public static IEnumerable<string> Solve(AutoplayScript play, int day) => day switch
    {
        0 => D0330Autoplay.Solve(play),
        1 => D0331Autoplay.Solve(play),
        2 => D0401Autoplay.Solve(play),
        3 => D0402Autoplay.Solve(play),
        11 => D0410Autoplay.Solve(play),
        _ => CollectFlower(play),
    };

    /// <summary>The last move of most days: tap the flower once it can be seen.</summary>
    public static IEnumerable<string> CollectFlower(AutoplayScript play)
    {
        foreach (var w in play.WaitUntil(() => play.FindInRoom("flower")?.ActiveInHierarchy == true, "the flower to show"))
        {
            yield return w;
        }

        foreach (var w in play.TapObject("flower"))
        {
            yield return w;
        }
    }
}
