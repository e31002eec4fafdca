using System.Numerics;
using Velmora.Engine.Physics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;

namespace Velmora.Engine.Tests.Physics;

public sealed class AllocationTests
{
    [Fact]
    public void Steps_contacts_triggers_and_ray_casts_allocate_nothing_once_warmed_up()
    {
        using var scene = new PhysicsScene();
        scene.Floor();
        scene.Ball("ball", new Vector3(0f, 0.1f, 2f), 0.1f);
        scene.Box("Water", new Vector3(0f, 0.5f, 0f), new Vector3(1f), trigger: true);
        scene.Box("wall", new Vector3(1.5f, 0.5f, 0f), new Vector3(0.2f, 1f, 1f));
        var walker = scene.Ball("walker", new Vector3(-1.5f, 0.5f, 0f), 0.2f, BodyKind.Kinematic);
        var counter = walker.AddComponent<Counter>();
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
        var before = GC.GetAllocatedBytesForCurrentThread();
        var heardBefore = counter.Heard;
        Run(200);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(counter.Heard - heardBefore >= 4, $"heard {counter.Heard - heardBefore}");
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
