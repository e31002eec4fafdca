using System.Diagnostics;
using Velmora.Engine.Diagnostics;

namespace Velmora.Engine.Platform.Share;

/// <summary>Shows a folder in the desktop's file manager.</summary>
public interface IFolderOpener
{
    /// <summary>False when the folder was refused or the file manager could not be started.</summary>
    bool Open(string directory);
}

/// <summary>
/// Opens an existing folder, given by an absolute path, with the desktop's opener (<see cref="DesktopOpener"/>);
/// being absolute, the path cannot pass for an option of xdg-open.
/// </summary>
public sealed class FolderOpener : IFolderOpener
{
    public const string Launcher = DesktopOpener.Launcher;

    private readonly Func<ProcessStartInfo, bool> startProcess;
    private readonly bool windows;

    public FolderOpener()
        : this(StartProcess, OperatingSystem.IsWindows())
    {
    }

    /// <param name="startProcess">Starts the launcher and tells whether it started; tests pass one that starts nothing.</param>
    public FolderOpener(Func<ProcessStartInfo, bool> startProcess)
        : this(startProcess, OperatingSystem.IsWindows())
    {
    }

    /// <param name="windows">whether the Windows shell opens it; tests choose</param>
    internal FolderOpener(Func<ProcessStartInfo, bool> startProcess, bool windows)
    {
        ArgumentNullException.ThrowIfNull(startProcess);
        this.startProcess = startProcess;
        this.windows = windows;
    }

    public bool Open(string directory)
    {
        if (string.IsNullOrEmpty(directory) || !Path.IsPathFullyQualified(directory) || !Directory.Exists(directory))
        {
            Log.Warning($"Not opening \"{directory}\": only an existing folder given by an absolute path is opened.");
            return false;
        }

        return startProcess(DesktopOpener.For(Path.GetFullPath(directory), windows));
    }

    private static bool StartProcess(ProcessStartInfo info) => DesktopOpener.Start(info, "open a folder");
}
