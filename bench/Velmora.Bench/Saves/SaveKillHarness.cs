using System.Diagnostics;
using System.Globalization;
using Velmora.Engine.Diagnostics;
using Velmora.Engine.Platform;
using Velmora.Game.Defs;
using Velmora.Game.Rooms.Registry;

namespace Velmora.Bench.Saves;

/// <summary>
/// Kills a process with SIGKILL at random moments while it saves progress, over and over, and checks after
/// every kill that the file parses and holds either the last progress whose save had finished or the one
/// under way: nothing lost, nothing half written. The child takes the game's own path: the data-directory
/// lock, the file store, <c>GameState.loadData</c> at start and <c>GameState.saveData</c> in a tight loop.
/// </summary>
/// <remarks>Run: <c>dotnet run -c Release --project bench/Velmora.Bench -- save-kill [KILLS] [--seed N]</c>.</remarks>
public static class SaveKillHarness
{
    public const string Command = "save-kill";
    public const string ChildCommand = "save-kill-child";

    private const int DefaultKills = 1000;

    // A kill lands this long after the child is ready, at most; a save takes a few milliseconds.
    private const int MaxDelayMilliseconds = 30;

    private static readonly TimeSpan ReadyLimit = TimeSpan.FromSeconds(30);

    public static int Run(string[] args)
    {
        var kills = args.Length > 1 && int.TryParse(args[1], CultureInfo.InvariantCulture, out var k) ? k : DefaultKills;
        var seedAt = Array.IndexOf(args, "--seed");
        var seed = seedAt >= 0 && seedAt + 1 < args.Length ? int.Parse(args[seedAt + 1], CultureInfo.InvariantCulture) : Environment.TickCount;
        var random = new Random(seed);
        var directory = Directory.CreateTempSubdirectory("velmora-save-kill-").FullName;
        var tally = new Tally();
        var clock = Stopwatch.StartNew();
        try
        {
            var cycle = 0;
            for (var i = 0; i < kills; i++)
            {
                cycle = KillOnce(directory, cycle + 1, random.Next(MaxDelayMilliseconds + 1), tally);
            }
        }
        finally
        {
            Directory.Delete(directory, recursive: true);
        }

        Console.WriteLine(
            $"save-kill: {kills} kills in {clock.Elapsed.TotalSeconds:0} s (seed {seed}); the children finished {tally.SavesFinished} saves " +
            $"({(double)tally.SavesFinished / kills:0.0} per child).");
        Console.WriteLine(
            $"  killed during a save: {tally.DuringSave} (the file then held the old progress {tally.OldAfterSave} times, " +
            $"the new {tally.NewAfterSave}); between saves: {kills - tally.DuringSave}.");
        Console.WriteLine(
            $"  lost or partial files: {tally.Lost}; data directory still locked after a kill: {tally.StillLocked}; " +
            $"temp files found after a kill: at most {tally.MaxLeftovers} (removed at the next start).");
        foreach (var problem in tally.Problems.Take(10))
        {
            Console.WriteLine("  " + problem);
        }

        return tally.Lost + tally.StillLocked == 0 ? 0 : 1;
    }

    /// <summary>The child: holds the directory, loads the progress, then saves cycle after cycle until killed.</summary>
    public static int Child(string directory, int firstCycle)
    {
        using var held = DataDirectoryLock.TryAcquire(directory);
        if (held is null)
        {
            Console.WriteLine("locked");
            return 3;
        }

        var state = new GameState(new FilePreferenceStore(directory), static () => null, seed: 0, DayRegistry.Standard.Codes);
        state.loadData();
        Console.WriteLine("ready");
        for (var cycle = firstCycle; ; cycle++)
        {
            (state.getCharas, state.nowCharas) = Progress(cycle);
            state.getSpCharas = 0;
            Console.WriteLine("begin " + cycle.ToString(CultureInfo.InvariantCulture));
            state.saveData();
            Console.WriteLine("end " + cycle.ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary>
    /// The progress a cycle saves, within the game's ranges; neighbouring cycles differ. Cycle 0 is the record
    /// the first start writes (one day, March 30).
    /// </summary>
    private static (int GetCharas, int NowCharas) Progress(int cycle)
    {
        var getCharas = 1 + (cycle % DayRegistry.Standard.Count);
        return (getCharas, cycle / DayRegistry.Standard.Count % getCharas);
    }

    /// <summary>One child, killed after the delay; returns the cycle the file holds afterwards.</summary>
    private static int KillOnce(string directory, int firstCycle, int delayMilliseconds, Tally tally)
    {
        var lines = new List<string>();
        var ready = new ManualResetEventSlim();
        using var child = StartChild(directory, firstCycle);
        child.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null)
            {
                return;
            }

            lock (lines)
            {
                lines.Add(e.Data);
            }

            if (e.Data is "ready" or "locked")
            {
                ready.Set();
            }
        };
        child.BeginOutputReadLine();
        if (!ready.Wait(ReadyLimit))
        {
            child.Kill();
            throw new InvalidOperationException($"The child did not start: {child.StandardError.ReadToEnd()}");
        }

        Thread.Sleep(delayMilliseconds);
        // Process.Kill sends SIGKILL: no handler, no flush, no finally runs.
        child.Kill();
        child.WaitForExit();

        var (begun, ended) = LastCycles(lines, firstCycle - 1);
        if (lines.Contains("locked"))
        {
            tally.StillLocked++;
            tally.Problems.Add($"kill before cycle {firstCycle}: the directory was still locked");
        }

        tally.SavesFinished += ended - (firstCycle - 1);
        var inFlight = begun > ended;
        if (inFlight)
        {
            tally.DuringSave++;
        }

        tally.MaxLeftovers = Math.Max(tally.MaxLeftovers, Directory.GetFiles(directory, FilePreferenceStore.FileName + ".*.tmp").Length);
        var held = ReadCycle(directory, ended, inFlight ? begun : ended, out var problem);
        if (held is null)
        {
            tally.Lost++;
            tally.Problems.Add($"kill after cycle {ended}: {problem}");
            // Go on from what the next start will see: a fresh record.
            return 0;
        }

        if (inFlight)
        {
            if (held == ended)
            {
                tally.OldAfterSave++;
            }
            else
            {
                tally.NewAfterSave++;
            }
        }

        return held.Value;
    }

    private static Process StartChild(string directory, int firstCycle)
    {
        var host = Environment.ProcessPath ?? throw new InvalidOperationException("No path to this process.");
        var start = new ProcessStartInfo(host) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        // Run as "dotnet Velmora.Bench.dll", the child needs the assembly named too.
        if (Path.GetFileNameWithoutExtension(host) == "dotnet")
        {
            start.ArgumentList.Add(typeof(SaveKillHarness).Assembly.Location);
        }

        start.ArgumentList.Add(ChildCommand);
        start.ArgumentList.Add(directory);
        start.ArgumentList.Add(firstCycle.ToString(CultureInfo.InvariantCulture));
        return Process.Start(start) ?? throw new InvalidOperationException("The child could not be started.");
    }

    /// <summary>The last cycle whose save had begun and the last one whose save had finished, as the child reported them.</summary>
    private static (int Begun, int Ended) LastCycles(List<string> lines, int before)
    {
        var (begun, ended) = (before, before);
        foreach (var line in lines)
        {
            var space = line.IndexOf(' ');
            if (space < 0 || !int.TryParse(line.AsSpan(space + 1), CultureInfo.InvariantCulture, out var cycle))
            {
                continue;
            }

            if (line.StartsWith("begin", StringComparison.Ordinal))
            {
                begun = cycle;
            }
            else
            {
                ended = cycle;
            }
        }

        return (begun, ended);
    }

    /// <summary>Which of the two cycles the file holds, read as the game's next start reads it; null with the problem when neither.</summary>
    private static int? ReadCycle(string directory, int old, int latest, out string? problem)
    {
        using var log = Log.Capture();
        var store = new FilePreferenceStore(directory);
        if (log.Lines.Count > 0)
        {
            problem = log.Lines[0].Message;
            return null;
        }

        var held = (store.GetInt("SAVEDATA", -1), store.GetInt("GETCHARAS", -1), store.GetInt("GETSPCHARAS", -1), store.GetInt("NOWCHARAS", -1));
        foreach (var cycle in (int[])[latest, old])
        {
            var (getCharas, nowCharas) = Progress(cycle);
            if (held == (1, getCharas, 0, nowCharas))
            {
                problem = null;
                return cycle;
            }
        }

        problem = $"the file holds {held}, neither cycle {old} nor {latest}";
        return null;
    }

    private sealed class Tally
    {
        public int SavesFinished;
        public int DuringSave;
        public int OldAfterSave;
        public int NewAfterSave;
        public int Lost;
        public int StillLocked;
        public int MaxLeftovers;
        public List<string> Problems { get; } = [];
    }
}
