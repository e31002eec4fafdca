using System.ComponentModel;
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
/// Opens an existing folder, given by an absolute path, with xdg-open. The path goes to xdg-open as one
/// argument, never through a shell; being absolute it starts with '/', so it cannot pass for an option.
/// </summary>
public sealed class FolderOpener : IFolderOpener
{
    public const string Launcher = "xdg-open";

    private readonly Func<ProcessStartInfo, bool> startProcess;

    public FolderOpener()
        : this(StartProcess)
    {
    }

    /// <param name="startProcess">Starts the launcher and tells whether it started; tests pass one that starts nothing.</param>
    public FolderOpener(Func<ProcessStartInfo, bool> startProcess)
    {
        ArgumentNullException.ThrowIfNull(startProcess);
        this.startProcess = startProcess;
    }

    public bool Open(string directory)
    {
        if (string.IsNullOrEmpty(directory) || !Path.IsPathFullyQualified(directory) || !Directory.Exists(directory))
        {
            Log.Warning($"Not opening \"{directory}\": only an existing folder given by an absolute path is opened.");
            return false;
        }

        var info = new ProcessStartInfo(Launcher) { UseShellExecute = false };
        info.ArgumentList.Add(Path.GetFullPath(directory));
        return startProcess(info);
    }

    private static bool StartProcess(ProcessStartInfo info)
    {
        try
        {
            using var process = Process.Start(info);
            return process is not null;
        }
        catch (Exception ex) when (ex is Win32Exception or InvalidOperationException)
        {
            Log.Warning($"Could not start {info.FileName} to open a folder ({ex.Message}).");
            return false;
        }
    }
}
