namespace Velmora.Game.Rooms.D0402;

/// <summary>Solves April 2: switch the lamp on, then take the flower that its light shows.</summary>
internal static class D0402Autoplay
{
    public static IEnumerable<string> Solve(IRoomPlayer play) => Steps.Chain(play.TapObject("lightdown"), Steps.CollectFlower(play));
}
