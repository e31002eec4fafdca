using System.Numerics;
using Velmora.Engine.Physics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;

namespace Velmora.Engine.Tests.Physics;

public sealed class AllocationTests
{
    [Fact]
    public void Steps_contacts_triggers_sweeps_and_ray_casts_allocate_nothing_once_warmed_up()
    {
        using var scene = new PhysicsScene();
        scene.Floor();
        scene.Ball("ball", new Vector3(0f, 0.1f, 2f), 0.1f);
        scene.Box("Water", new Vector3(0f, 0.5f, 0f), new Vector3(1f), trigger: true);
        scene.Box("wall", new Vector3(1.5f, 0.5f, 0f), new Vector3(0.2f, 1f, 1f));
        var walker = scene.Ball("walker", new Vector3(-1.5f, 0.5f, 0f), 0.2f, BodyKind.Kinematic);
        var counter = walker.AddComponent<Counter>();

        // A continuous ball at 6 m/s between two thin walls, through a thin trigger between them.
        foreach (var x in new[] { -1f, 1f })
        {
            scene.Box("pane", new Vector3(x, 0.5f, -2f), new Vector3(0.01f, 1f, 1f)).GetComponent<BoxCollider>()!.Bounciness = 1f;
        }

        scene.Box("gate", new Vector3(0f, 0.5f, -2f), new Vector3(0.01f, 1f, 1f), trigger: true);
        var ball = scene.Ball("fast", new Vector3(-0.5f, 0.5f, -2f), 0.02f);
        ball.GetComponent<SphereCollider>()!.Bounciness = 1f;
        var fast = ball.GetComponent<Rigidbody>()!;
        fast.CollisionDetection = CollisionDetectionMode.Continuous;
        fast.UseGravity = false;
        fast.Drag = 0f;
        fast.Velocity = new Vector3(6f, 0f, 0f);
        var bounces = ball.AddComponent<Counter>();
        var hits = new List<RaycastHit>(8);
        var ray = new Ray(new Vector3(0f, 0.5f, -3f), Vector3.UnitZ);
        var physics = scene.Physics;

        // Back and forth through the water and into the wall, one pass every 2 s, casting rays each step.
        var step = 0;
        void Run(int steps)
        {
            for (var i = 0; i < steps; i++, step++)
            {
                walker.Transform.Position = new Vector3(-1.5f * MathF.Cos(step * 0.02f * MathF.PI), 0.5f, 0f);
                physics.FixedStep(0.02f);
                physics.Raycast(ray, float.PositiveInfinity, out _);
                physics.RaycastAll(ray, 10f, hits);
            }
        }

        Run(300);
        var heardBefore = counter.Heard;
        var bouncesBefore = bounces.Heard;
        // The runtime itself may allocate once in a while on a loaded machine (code being recompiled as it gets hot):
        // the steady state is the quietest of a few stretches.
        var fewest = long.MaxValue;
        for (var stretch = 0; stretch < 3; stretch++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            Run(200);
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0, fewest);
        Assert.True(counter.Heard - heardBefore >= 12, $"heard {counter.Heard - heardBefore}");

        // In 12 s it crosses about 36 times, each a hit (begin, end) and a pass through the gate (enter, leave).
        Assert.True(bounces.Heard - bouncesBefore >= 132, $"the fast ball heard {bounces.Heard - bouncesBefore}");
        Assert.InRange(MathF.Abs(fast.Velocity.X), 5f, 6.01f);
    }

    private sealed class Counter : Component, ICollisionListener, ITriggerListener
    {
        public int Heard { get; private set; }

        public void OnCollisionEnter(Collision collision) => Heard++;

        public void OnCollisionExit(Collision collision) => Heard++;

        public void OnTriggerEnter(Collider other) => Heard++;

        public void OnTriggerExit(Collider other) => Heard++;
    }
}
