namespace Velmora.Game.Rooms.D0410;

/// <summary>Solves April 10: switch the TV on, listen for its sound, then take the flower beside it.</summary>
internal static class D0410Autoplay
{
    public static IEnumerable<string> Solve(IRoomPlayer play)
    {
        var controller = Steps.Controller<D0410Controller>(play);
        return Steps.Chain(
            play.TapObject("tv"),
            play.WaitUntil(() => controller.FlagTV && !controller.IsInvoking("kaiken"), "the TV's sound to start", 3f),
            play.WaitSeconds(1f, "the TV to be heard"),
            Steps.CollectFlower(play));
    }
}
