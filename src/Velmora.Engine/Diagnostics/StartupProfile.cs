using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;

namespace Velmora.Engine.Diagnostics;

/// <summary>
/// How long each phase of the process's start took (making the pictures, the sounds, the scene, the window),
/// in milliseconds. A phase is kept the first time it is measured: later hosts of the same process reuse
/// what the first one made and say nothing about start-up.
/// </summary>
[SuppressMessage("Determinism", "RS0030", Justification = "It measures real time for the start-up report; nothing steers by it.")]
public static class StartupProfile
{
    private static readonly List<KeyValuePair<string, double>> Recorded = [];

    /// <summary>The phases measured so far, in the order they ended.</summary>
    public static IReadOnlyList<KeyValuePair<string, double>> Phases
    {
        get
        {
            lock (Recorded)
            {
                return [.. Recorded];
            }
        }
    }

    /// <summary>Measures a phase until the scope is disposed; phases may run on several threads at once.</summary>
    public static Scope Measure(string phase) => new(phase, Stopwatch.GetTimestamp());

    public static void Add(string phase, double milliseconds)
    {
        lock (Recorded)
        {
            foreach (var (name, _) in Recorded)
            {
                if (name == phase)
                {
                    return;
                }
            }

            Recorded.Add(new(phase, milliseconds));
        }
    }

    public readonly struct Scope(string phase, long start) : IDisposable
    {
        public void Dispose() => Add(phase, Stopwatch.GetElapsedTime(start).TotalMilliseconds);
    }
}
