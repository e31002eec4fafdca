namespace Velmora.Engine.Platform;

/// <summary>Where the game keeps its preferences and the share screenshot.</summary>
public static class DataDirectory
{
    public const string AppFolderName = "velmora";

    /// <summary>The folder's name on Windows, where application folders are named as the application is.</summary>
    public const string WindowsAppFolderName = "Velmora";

    /// <summary>
    /// The absolute data directory: <paramref name="overrideDirectory"/> when given (relative to the working directory),
    /// else $XDG_DATA_HOME/velmora, else ~/.local/share/velmora; on Windows %LOCALAPPDATA%\Velmora. The directory is
    /// not created here.
    /// </summary>
    public static string Resolve(string? overrideDirectory, Func<string, string?> getEnvironmentVariable) =>
        Resolve(overrideDirectory, getEnvironmentVariable, OperatingSystem.IsWindows());

    /// <param name="windows">whether Windows' rule applies instead of the XDG one; tests choose</param>
    internal static string Resolve(string? overrideDirectory, Func<string, string?> getEnvironmentVariable, bool windows)
    {
        ArgumentNullException.ThrowIfNull(getEnvironmentVariable);
        if (overrideDirectory is not null)
        {
            return Path.GetFullPath(overrideDirectory);
        }

        if (windows)
        {
            return InLocalAppData(getEnvironmentVariable) ??
                throw new InvalidOperationException("No data directory: LOCALAPPDATA is not an absolute path; pass --data-dir.");
        }

        // The base directory rules ignore a relative XDG_DATA_HOME.
        var dataHome = getEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(dataHome) && Path.IsPathFullyQualified(dataHome))
        {
            return Path.GetFullPath(Path.Combine(dataHome, AppFolderName));
        }

        var home = getEnvironmentVariable("HOME");
        if (string.IsNullOrEmpty(home) || !Path.IsPathFullyQualified(home))
        {
            throw new InvalidOperationException("No data directory: HOME is not an absolute path and XDG_DATA_HOME is not set; pass --data-dir.");
        }

        return Path.GetFullPath(Path.Combine(home, ".local", "share", AppFolderName));
    }

    /// <summary>%LOCALAPPDATA%\Velmora, the folder Windows keeps for a user's application data on this machine; null without one.</summary>
    internal static string? InLocalAppData(Func<string, string?> getEnvironmentVariable)
    {
        var local = getEnvironmentVariable("LOCALAPPDATA");
        return !string.IsNullOrEmpty(local) && Path.IsPathFullyQualified(local)
            ? Path.GetFullPath(Path.Combine(local, WindowsAppFolderName))
            : null;
    }
}
