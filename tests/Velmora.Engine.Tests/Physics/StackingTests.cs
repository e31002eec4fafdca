/*
 * Checks that the ring of stacked cushions stays up in simulation. It lets the stack settle for
 * one second, runs ten more, and then compares each cushion with its settled place and with where
 * it was created.
 */
using System.Numerics;

namespace Velmora.Engine.Tests.Physics;

public sealed class StackingTests
{
    [Fact]
    public void Cushion_ring_stands_for_ten_seconds()
    {
        using var scene = new PhysicsScene();
        scene.Floor();
        var cushions = scene.CushionRing();
        var spawned = cushions.Select(c => c.Transform.Position).ToArray();

        // The rows start 2.5 cm above their rest and the stack settles a little into its contacts.
        scene.Host.RunSeconds(1f);
        var settled = cushions.Select(c => c.Transform.Position).ToArray();
        scene.Host.RunSeconds(10f);

        for (var i = 0; i < cushions.Count; i++)
        {
            var now = cushions[i].Transform.Position;
            Assert.True(Vector3.Distance(now, settled[i]) <= 0.04f, $"cushion {i} drifted {Vector3.Distance(now, settled[i]):F3} m");
            var sideways = new Vector2(now.X - spawned[i].X, now.Z - spawned[i].Z).Length();
            Assert.True(sideways <= 0.04f, $"cushion {i} moved {sideways:F3} m sideways");
            // Cushions may only sink, by the starting gap and some compression; one above its
            // starting height was pushed up.
            Assert.InRange(now.Y - spawned[i].Y, -0.1f, 0f);
        }
    }
}
