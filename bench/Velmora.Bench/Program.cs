using BenchmarkDotNet.Running;

namespace Velmora.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        // The render bench needs a window of its own, so it runs as a plain timed loop, not under BenchmarkDotNet.
        if (args is ["render", ..])
        {
            return Rendering.RenderBench.Run();
        }

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
