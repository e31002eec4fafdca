using Velmora.Engine.Physics;

namespace Velmora.Game.Rooms.D0331;

/// <summary>Solves March 31: shove the clock aside until the flower behind it shows, then take the flower.</summary>
internal static class D0331Autoplay
{
    // Far more than the room needs: the clock slides well over ten centimetres a push.
    private const int MaxPushes = 8;

    public static IEnumerable<string> Solve(IRoomPlayer play)
    {
        var clock = play.FindInRoom("clock")?.GetComponent<Rigidbody>() ?? throw new AutoplayStuckException("a clock with a body in the room");
        return Steps.Chain(
            Steps.Repeat(() => !FlowerHidden(play), MaxPushes, "the clock to uncover the flower", () => Steps.Chain(
                play.TapObject("clock"),
                // Let it slide to a stop before judging what it still hides.
                play.WaitSeconds(0.2f, "the clock to start sliding"),
                play.WaitUntil(() => clock.Velocity.LengthSquared() < 1e-4f, "the clock to come to rest", 3f))),
            Steps.CollectFlower(play));
    }

    /// <summary>Whether a tap on the flower would meet something else first.</summary>
    private static bool FlowerHidden(IRoomPlayer play)
    {
        var flower = play.FindInRoom("flower") ?? throw new AutoplayStuckException("the flower in the room");
        var ray = play.Camera.ScreenPointToRay(play.ScreenPointOf(flower));
        return !play.Scene.RequireService<PhysicsWorld>().Raycast(ray, float.PositiveInfinity, out var hit) || hit.SceneObject != flower;
    }
}
