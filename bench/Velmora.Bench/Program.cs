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

        // The save crash harness kills processes; it is no BenchmarkDotNet job either.
        if (args is [Saves.SaveKillHarness.Command, ..])
        {
            return Saves.SaveKillHarness.Run(args);
        }

        if (args is [Saves.SaveKillHarness.ChildCommand, var directory, var firstCycle])
        {
            return Saves.SaveKillHarness.Child(directory, int.Parse(firstCycle, System.Globalization.CultureInfo.InvariantCulture));
        }

        if (args is ["cushion-window", ..])
        {
            return Rendering.CushionWindowBench.Run();
        }

        if (args is ["rooms", .. var options])
        {
            return Rendering.RoomBench.Run(options);
        }

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
