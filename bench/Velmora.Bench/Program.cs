using BenchmarkDotNet.Running;

namespace Velmora.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        // The window benches need a window of their own, so they run as plain timed loops, not under BenchmarkDotNet.
        if (args is ["render", ..])
        {
            return Rendering.RenderBench.Run();
        }

        if (args is ["rooms", .. var options])
        {
            return Rendering.RoomBench.Run(options);
        }

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
