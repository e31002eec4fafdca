namespace Velmora.Game.Rooms.D0401;

/// <summary>Solves April 1: keep pushing the plant until it lies tipped over, then take the flower it hid.</summary>
internal static class D0401Autoplay
{
    private const int MaxPushes = 12;

    public static IEnumerable<string> Solve(IRoomPlayer play)
    {
        var controller = Steps.Controller<D0401Controller>(play);
        return Steps.Chain(
            Steps.Repeat(() => controller.FlagSE, MaxPushes, "the plant to tip over", () => Steps.Chain(
                play.TapObject("plant"),
                // A quick player's rhythm: each push lands while the plant still leans from the last.
                play.WaitSeconds(0.25f, "the plant to lean"))),
            // It falls in well under a second; the flower is behind where its crown stood.
            play.WaitSeconds(0.5f, "the plant to settle"),
            Steps.CollectFlower(play));
    }
}
