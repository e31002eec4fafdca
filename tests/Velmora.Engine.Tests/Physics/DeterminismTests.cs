using System.Numerics;
using Velmora.Engine.Hosting;

namespace Velmora.Engine.Tests.Physics;

public sealed class DeterminismTests
{
    // Recorded once from Scenario; separate processes, Debug and Release builds and tiered compilation off all
    // gave this value on x64. After a deliberate change to physics, record the new value; otherwise a mismatch
    // means results have come to depend on the run.
    private const string RecordedHash = "185518B269D88B8962D7E287F03A7873345EF4ADD58B39A78D7368690E70B2C7";

    [Fact]
    public void Same_scenario_gives_the_same_state_in_fresh_worlds_and_across_processes()
    {
        var first = Scenario();
        var second = Scenario();

        Assert.Equal(first, second);
        Assert.Equal(RecordedHash, first);
    }

    /// <summary>The cushion wall, twenty balls dropped on it, and a kinematic body walking in and bumping cushions.</summary>
    private static string Scenario()
    {
        using var scene = new PhysicsScene();
        scene.Floor();
        foreach (var cushion in scene.CushionRing())
        {
            cushion.Tag = "cushion";
        }

        for (var i = 0; i < 20; i++)
        {
            var angle = i * MathF.Tau / 20f;
            scene.Ball("ball", new Vector3(MathF.Sin(angle) * 1.1f, 2.5f + (i * 0.05f), MathF.Cos(angle) * 1.1f), 0.06f);
        }

        var walker = scene.Ball("walker", Vector3.Zero, 0.2f, BodyKind.Kinematic);
        walker.AddComponent<ContactRecorder>().OnEnter = c =>
        {
            if (c.SceneObject.Tag == "cushion")
            {
                c.Rigidbody!.AddForce(new Vector3(0f, 80f, 0f));
            }
        };
        scene.Host.FrameEnded += () => walker.Transform.Position += new Vector3(0f, 0f, 0.8f * scene.Host.FrameTime);
        scene.Host.RunSeconds(3f);
        return SceneHash.Compute(scene.Scene);
    }
}
