using System.Runtime.InteropServices;

namespace Velmora.App;

/// <summary>
/// On Windows the game is a windowed program, so a player's double-click opens no console beside it; started from a
/// Command Prompt it writes into that prompt's console, so --help and the autoplay's lines are still seen there.
/// </summary>
internal static class WindowsConsole
{
    private const int ParentProcess = -1;

    /// <summary>Takes the console of the program that started this one, if it has one and the output is not redirected.</summary>
    public static void AttachToParent()
    {
        if (OperatingSystem.IsWindows())
        {
            // Standard handles that are redirected already stay as they are; only missing ones get the console's.
            _ = AttachConsole(ParentProcess);
        }
    }

    [DllImport("kernel32.dll")]
    private static extern int AttachConsole(int processId);
}
