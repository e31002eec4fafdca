using System.Diagnostics;

namespace Velmora.App.Tests;

/// <summary>The velmora command run as a process of its own, as a player or a script starts it.</summary>
internal static class AppProcess
{
    /// <param name="environment">variables to set for it (TMPDIR, XDG_CACHE_HOME …), or null for this process's own</param>
    /// <param name="workingDirectory">where it runs, or null for here</param>
    public static Process Start(IReadOnlyDictionary<string, string>? environment, string? workingDirectory, params string[] arguments)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = workingDirectory ?? string.Empty,
        };
        foreach (var (name, value) in environment ?? new Dictionary<string, string>())
        {
            start.Environment[name] = value;
        }

        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "velmora.dll"));
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        return Process.Start(start)!;
    }
}
