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

    /// <summary>Runs it to its end and gives its exit code and what it printed; a run that hangs fails the test instead of hanging the test run.</summary>
    public static async Task<(int ExitCode, string Output, string Error)> Run(IReadOnlyDictionary<string, string>? environment, params string[] arguments)
    {
        using var app = Start(environment, null, arguments);
        var errorText = app.StandardError.ReadToEndAsync();
        var outputText = await app.StandardOutput.ReadToEndAsync();
        // This bounds a hung run, it does not time it.
        if (!app.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            app.Kill(entireProcessTree: true);
            Assert.Fail("The app did not end.");
        }

        return (app.ExitCode, outputText, await errorText);
    }
}
