namespace Velmora.Game.Rooms.D0403;

/// <summary>
/// Solves April 3 the short way, watching each step play out: the wrapping off, the lid open, the kettle, the
/// lid closed, the chopsticks on it; then the wait for the flower.
/// </summary>
internal static class D0403Autoplay
{
    public static IEnumerable<string> Solve(IRoomPlayer play)
    {
        var controller = Steps.Controller<D0403Controller>(play);
        IEnumerable<string> Step(string name, int reaches) => Steps.Chain(
            play.TapObject(name),
            play.WaitUntil(() => controller.SobaSequence == reaches && !controller.Director.IsPlaying, $"step {reaches} to play out", 6f));

        return Steps.Chain(
            Step("sobabox", 1),
            Step("futa", 2),
            Step("kettle", 3),
            Step("futa", 4),
            Step("sobabox", 5),
            Steps.CollectFlower(play));
    }
}
