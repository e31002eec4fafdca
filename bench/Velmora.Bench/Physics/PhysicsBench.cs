using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Velmora.Engine.Hosting;
using Velmora.Engine.Mathematics;
using Velmora.Engine.Physics;
using Velmora.Engine.Scenes;

namespace Velmora.Bench.Physics;

/// <summary>
/// The April 4 wall (136 cushions on a ring) with 20 balls falling onto it, 500 steps of 0.02 s: our layer
/// (scene objects, components, sync, contact tracking) against the same scene in the bare physics engine, and
/// our layer with the balls in continuous mode (they land at up to 5 m/s), for the cost of the sweeps.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, warmupCount: 3, iterationCount: 20)]
public class PhysicsBench
{
    private const int Steps = 500;
    private const float Step = 0.02f;
    private static readonly Vector3 CushionSize = new(0.3f, 0.25f, 0.15f);
    private const float BallRadius = 0.06f;

    private PhysicsWorld? ours;
    private World? raw;

    [IterationSetup(Target = nameof(Ours))]
    public void SetUpOurs() => ours = BuildOurs(continuous: false);

    [IterationSetup(Target = nameof(OursContinuous))]
    public void SetUpOursContinuous() => ours = BuildOurs(continuous: true);

    [IterationCleanup(Targets = [nameof(Ours), nameof(OursContinuous)])]
    public void CleanUpOurs() => ours?.Dispose();

    [IterationSetup(Target = nameof(Raw))]
    public void SetUpRaw() => raw = BuildRaw();

    [IterationCleanup(Target = nameof(Raw))]
    public void CleanUpRaw() => raw?.Dispose();

    [Benchmark]
    public void Ours() => StepOurs();

    [Benchmark]
    public void OursContinuous() => StepOurs();

    [Benchmark(Baseline = true)]
    public void Raw()
    {
        for (var i = 0; i < Steps; i++)
        {
            raw!.Step(Step, multiThread: false);
        }
    }

    [GlobalSetup]
    public void ReportSteadyStateAllocation()
    {
        // Bytes per step once every list has grown and the wall has settled; the benchmark's own figure
        // includes the first steps, where contacts are created.
        using var physics = BuildOurs(continuous: false);
        var world = BuildRaw();
        for (var i = 0; i < Steps; i++)
        {
            physics.FixedStep(Step);
            world.Step(Step, multiThread: false);
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            physics.FixedStep(Step);
        }

        var oursBytes = (GC.GetAllocatedBytesForCurrentThread() - before) / 100.0;
        before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            world.Step(Step, multiThread: false);
        }

        var rawBytes = (GC.GetAllocatedBytesForCurrentThread() - before) / 100.0;
        world.Dispose();
        Console.WriteLine($"// Steady state: ours {oursBytes:F1} B/step, raw {rawBytes:F1} B/step");
    }

    private void StepOurs()
    {
        for (var i = 0; i < Steps; i++)
        {
            ours!.FixedStep(Step);
        }
    }

    private static IEnumerable<(Vector3 Position, float Yaw)> CushionSlots()
    {
        for (var f = 0; f < 17; f++)
        {
            var degrees = f * 21.17647f;
            var theta = degrees * 0.017453292f;
            for (var i = 0; i < 8; i++)
            {
                yield return (new Vector3(MathF.Sin(theta), 0.15f + (0.25f * i), -MathF.Cos(theta)), 180f - degrees);
            }
        }
    }

    private static IEnumerable<Vector3> BallSlots()
    {
        for (var i = 0; i < 20; i++)
        {
            var angle = i * MathF.Tau / 20f;
            yield return new Vector3(MathF.Sin(angle) * 1.1f, 2.5f + (i * 0.05f), MathF.Cos(angle) * 1.1f);
        }
    }

    private static PhysicsWorld BuildOurs(bool continuous)
    {
        var host = new HeadlessHost();
        var physics = new PhysicsWorld(host.Scene);

        // Built as a room template is instantiated: components wake together when the build ends.
        host.Scene.Build(() => BuildRoom(host.Scene, continuous));
        return physics;
    }

    private static SceneObject BuildRoom(Scene scene, bool continuous)
    {
        var floor = scene.CreateObject("floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(40f, 1f, 40f);
        var room = scene.CreateObject("room");
        foreach (var (position, yaw) in CushionSlots())
        {
            var cushion = room.CreateChild("cushion");
            cushion.Transform.Position = position;
            cushion.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
            cushion.AddComponent<BoxCollider>().Size = CushionSize;
            cushion.AddComponent<Rigidbody>();
        }

        foreach (var position in BallSlots())
        {
            var ball = room.CreateChild("ball");
            ball.Transform.Position = position;
            ball.AddComponent<SphereCollider>().Radius = BallRadius;
            ball.AddComponent<Rigidbody>().CollisionDetection = continuous ? CollisionDetectionMode.Continuous : CollisionDetectionMode.Discrete;
        }

        return room;
    }

    private static World BuildRaw()
    {
        var world = new World { SubstepCount = 2, SolveMode = SolveMode.Deterministic, Gravity = new JVector(0f, -9.81f, 0f) };
        var floor = world.CreateRigidBody();
        floor.Position = new JVector(0f, -0.5f, 0f);
        floor.MotionType = MotionType.Static;
        floor.AddShape(new BoxShape(40f, 1f, 40f));
        foreach (var (position, yaw) in CushionSlots())
        {
            // Placed before its shape goes in, as our layer does: shapes added at the origin and moved later
            // leave the broad phase's tree in a worse state and would slow the bare engine down.
            var cushion = world.CreateRigidBody();
            cushion.Position = position;
            // The same quaternion a transform holds, to the last bit: the two scenes must not drift apart.
            cushion.Orientation = Quaternion.Normalize(Rotation.Euler(0f, yaw, 0f));
            cushion.AddShape(new BoxShape(CushionSize));
            cushion.SetMassInertia(1f);
            GravityFromTheFirstStep(world, cushion);
        }

        foreach (var position in BallSlots())
        {
            var ball = world.CreateRigidBody();
            ball.Position = position;
            ball.AddShape(new SphereShape(BallRadius));
            ball.SetMassInertia(1f);
            GravityFromTheFirstStep(world, ball);
        }

        return world;
    }

    // Our layer gives a new body gravity in its first step (the engine would add it a step late); doing the same
    // here keeps both scenes moving identically, so the timings compare the same work.
    private static void GravityFromTheFirstStep(World world, RigidBody body) =>
        body.Data.DeltaVelocity = world.Gravity * (Step / world.SubstepCount);
}
