using Velmora.Engine.Physics;
using Velmora.Game.Autoplay;

namespace Velmora.Game.Rooms.D0331;

/// <summary>Solves March 31: shove the clock aside until the flower behind it shows, then take the flower.</summary>
internal static class D0331Autoplay
{
    // Far more than the room needs: the clock slides well over ten centimetres a push.
    private const int MaxPushes = 8;

    public static IEnumerable<string> Solve(AutoplayScript play)
    {
        var clock = play.FindInRoom("clock")?.GetComponent<Rigidbody>() ?? throw new AutoplayStuckException("a clock with a body in the room");
        for (var push = 0; FlowerHidden(play); push++)
        {
            if (push == MaxPushes)
            {
                throw new AutoplayStuckException("the clock to uncover the flower");
            }

            foreach (var w in play.TapObject("clock"))
            {
                yield return w;
            }

            // Let it slide to a stop before judging what it still hides.
            foreach (var w in play.WaitSeconds(0.2f, "the clock to start sliding"))
            {
                yield return w;
            }

            foreach (var w in play.WaitUntil(() => clock.Velocity.LengthSquared() < 1e-4f, "the clock to come to rest", 3f))
            {
                yield return w;
            }
        }

        foreach (var w in DayAutoplay.CollectFlower(play))
        {
            yield return w;
        }
    }

    /// <summary>Whether a tap on the flower would meet something else first.</summary>
    private static bool FlowerHidden(AutoplayScript play)
    {
        var flower = play.FindInRoom("flower") ?? throw new AutoplayStuckException("the flower in the room");
        var ray = play.Parts.Camera.ScreenPointToRay(play.ScreenPointOf(flower));
        return !play.Scene.RequireService<PhysicsWorld>().Raycast(ray, float.PositiveInfinity, out var hit) || hit.SceneObject != flower;
    }
}
