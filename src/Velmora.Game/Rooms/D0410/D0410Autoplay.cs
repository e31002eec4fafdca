using Velmora.Game.Autoplay;

namespace Velmora.Game.Rooms.D0410;

/// <summary>Solves April 10: switch the TV on, listen for its sound, then take the flower beside it.</summary>
internal static class D0410Autoplay
{
    public static IEnumerable<string> Solve(AutoplayScript play)
    {
        var controller = play.Parts.Manager.Room!.RequireComponent<D0410Controller>();
        foreach (var w in play.TapObject("tv"))
        {
            yield return w;
        }

        foreach (var w in play.WaitUntil(() => controller.FlagTV && !controller.IsInvoking("kaiken"), "the TV's sound to start", 3f))
        {
            yield return w;
        }

        foreach (var w in play.WaitSeconds(1f, "the TV to be heard"))
        {
            yield return w;
        }

        foreach (var w in DayAutoplay.CollectFlower(play))
        {
            yield return w;
        }
    }
}
