using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Velmora.Engine.Hosting;
using Velmora.Engine.Timing;

namespace Velmora.Bench.Game;

/// <summary>
/// The April 4 room with all 136 cushions awake and tumbling (each bumped every 1.5 s): one physics step of
/// 0.02 s, and one headless frame of the whole game at 60 fps (physics steps included, drawing not). Each
/// iteration starts from a fresh wall, bumped once before the clock starts.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, warmupCount: 2, iterationCount: 12)]
public class CushionBench
{
    private const int Steps = 250;
    private const int Frames = 300;
    private static readonly int StepsPerBump = (int)(CushionRoom.RebumpSeconds / GameClock.FixedDeltaTime);

    private CushionRoom room = null!;

    [IterationSetup]
    public void EnterRoom()
    {
        room = CushionRoom.Enter(new GameHost());
        room.BumpAll();
    }

    [Benchmark(OperationsPerInvoke = Steps)]
    public void CushionPhysicsStep()
    {
        var physics = room.Parts.Physics;
        for (var i = 1; i <= Steps; i++)
        {
            physics.FixedStep(GameClock.FixedDeltaTime);
            if (i % StepsPerBump == 0)
            {
                room.BumpAll();
            }
        }
    }

    [Benchmark(OperationsPerInvoke = Frames)]
    public void CushionHeadlessFrame()
    {
        var host = room.Host;
        for (var i = 1; i <= Frames; i++)
        {
            host.Step(1f / 60f);
            if (i % CushionRoom.FramesPerBump == 0)
            {
                room.BumpAll();
            }
        }
    }

    [GlobalSetup]
    public void ReportWhatIsMeasured()
    {
        // How many bodies the figures keep awake, and what a frame allocates once lists have grown.
        var check = CushionRoom.Enter(new GameHost());
        var standing = AllocatedPerFrame(check, 120, bump: false);
        var asleep = check.Cushions.Count - check.AwakeCount();
        check.BumpAll();
        var fewest = int.MaxValue;
        for (var i = 1; i <= Steps; i++)
        {
            check.Parts.Physics.FixedStep(GameClock.FixedDeltaTime);
            fewest = Math.Min(fewest, check.AwakeCount());
            if (i % StepsPerBump == 0)
            {
                check.BumpAll();
            }
        }

        var tumbling = AllocatedPerFrame(check, 120, bump: true);
        Console.WriteLine($"// Cushions: {check.Cushions.Count}; asleep while standing {asleep}; fewest awake over {Steps} tumbling steps {fewest}; touching pairs {check.Parts.Physics.TouchingPairCount}");
        Console.WriteLine($"// Allocated per headless frame: wall standing {standing:F1} B, tumbling {tumbling:F1} B");
    }

    /// <summary>Bytes a frame allocates, counted after a second of frames that let lists grow.</summary>
    private static double AllocatedPerFrame(CushionRoom room, int frames, bool bump)
    {
        long before = 0;
        for (var i = 1; i <= 60 + frames; i++)
        {
            if (i == 61)
            {
                before = GC.GetAllocatedBytesForCurrentThread();
            }

            room.Host.Step(1f / 60f);
            if (bump && i % CushionRoom.FramesPerBump == 0)
            {
                room.BumpAll();
            }
        }

        return (GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames;
    }
}
