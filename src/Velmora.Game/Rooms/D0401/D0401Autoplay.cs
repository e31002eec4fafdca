using Velmora.Game.Autoplay;

namespace Velmora.Game.Rooms.D0401;

/// <summary>Solves April 1: keep pushing the plant until it lies tipped over, then take the flower it hid.</summary>
internal static class D0401Autoplay
{
    private const int MaxPushes = 12;

    public static IEnumerable<string> Solve(AutoplayScript play)
    {
        var controller = play.Parts.Manager.Room!.RequireComponent<D0401Controller>();
        for (var push = 0; !controller.FlagSE; push++)
        {
            if (push == MaxPushes)
            {
                throw new AutoplayStuckException("the plant to tip over");
            }

            foreach (var w in play.TapObject("plant"))
            {
                yield return w;
            }

            // A quick player's rhythm: each push lands while the plant still leans from the last.
            foreach (var w in play.WaitSeconds(0.25f, "the plant to lean"))
            {
                yield return w;
            }
        }

        // It falls in well under a second; the flower is behind where its crown stood.
        foreach (var w in play.WaitSeconds(0.5f, "the plant to settle"))
        {
            yield return w;
        }

        foreach (var w in DayAutoplay.CollectFlower(play))
        {
            yield return w;
        }
    }
}
