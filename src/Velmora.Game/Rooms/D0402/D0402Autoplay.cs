using Velmora.Game.Autoplay;

namespace Velmora.Game.Rooms.D0402;

/// <summary>Solves April 2: switch the lamp on, then take the flower that its light shows.</summary>
internal static class D0402Autoplay
{
    public static IEnumerable<string> Solve(AutoplayScript play)
    {
        foreach (var w in play.TapObject("lightdown"))
        {
            yield return w;
        }

        foreach (var w in DayAutoplay.CollectFlower(play))
        {
            yield return w;
        }
    }
}
