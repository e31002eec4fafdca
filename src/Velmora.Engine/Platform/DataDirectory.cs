namespace Velmora.Engine.Platform;

/// <summary>Where the game keeps its preferences and the share screenshot.</summary>
public static class DataDirectory
{
    public const string AppFolderName = "velmora";

    /// <summary>
    /// The absolute data directory: <paramref name="overrideDirectory"/> when given (relative to the working directory),
    /// else $XDG_DATA_HOME/velmora, else ~/.local/share/velmora. The directory is not created here.
    /// </summary>
    public static string Resolve(string? overrideDirectory, Func<string, string?> getEnvironmentVariable)
    {
        ArgumentNullException.ThrowIfNull(getEnvironmentVariable);
        if (overrideDirectory is not null)
        {
            return Path.GetFullPath(overrideDirectory);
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
}
