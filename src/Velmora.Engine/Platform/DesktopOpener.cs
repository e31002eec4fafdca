using System.ComponentModel;
using System.Diagnostics;
using Velmora.Engine.Diagnostics;

namespace Velmora.Engine.Platform;

/// <summary>
/// Hands a web address or a folder to the desktop's own opener: xdg-open on Linux, the shell on Windows. Either
/// way the target goes as it is, never through a command line, so nothing in it can run as a command; what may be
/// opened is the caller's check.
/// </summary>
public static class DesktopOpener
{
    public const string Launcher = "xdg-open";

    /// <param name="windows">whether the Windows shell opens it; tests choose</param>
    public static ProcessStartInfo For(string target, bool windows)
    {
        // The shell looks up the program for the address's scheme or for a folder and starts it with the target.
        if (windows)
        {
            return new ProcessStartInfo(target) { UseShellExecute = true };
        }

        var info = new ProcessStartInfo(Launcher) { UseShellExecute = false };
        info.ArgumentList.Add(target);
        return info;
    }

    /// <summary>Starts it; false, with a warning naming what it was <paramref name="for"/>, when it could not.</summary>
    public static bool Start(ProcessStartInfo info, string @for)
    {
        ArgumentNullException.ThrowIfNull(info);
        try
        {
            // The opened program outlives this call; the runtime reaps xdg-open when it exits. The shell gives
            // back no process when a running program took the target, and that is a success too.
            using var process = Process.Start(info);
            return process is not null || info.UseShellExecute;
        }
        catch (Exception ex) when (ex is Win32Exception or InvalidOperationException)
        {
            Log.Warning($"Could not start {(info.UseShellExecute ? "the shell" : info.FileName)} to {@for} ({ex.Message}).");
            return false;
        }
    }
}
