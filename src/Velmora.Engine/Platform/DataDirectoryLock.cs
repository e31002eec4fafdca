using Velmora.Engine.Diagnostics;

namespace Velmora.Engine.Platform;

/// <summary>
/// Holds a data directory for one game at a time: an exclusive OS lock on its lock file, which the system
/// releases when the holder disposes it or its process ends, however it ends. Two games saving into one
/// directory would each overwrite the other's progress with their own.
/// </summary>
public sealed class DataDirectoryLock : IDisposable
{
    public const string FileName = "velmora.lock";

    private readonly FileStream? stream;

    private DataDirectoryLock(string path, FileStream? stream)
    {
        FilePath = path;
        this.stream = stream;
    }

    public string FilePath { get; }

    /// <summary>False when the directory could not be locked for another reason than a game holding it (then saves fail too, and say so).</summary>
    public bool IsHeld => stream is not null;

    /// <summary>Takes the directory, creating it; null when another game holds it.</summary>
    public static DataDirectoryLock? TryAcquire(string directory)
    {
        ArgumentException.ThrowIfNullOrEmpty(directory);
        var path = Path.Combine(Path.GetFullPath(directory), FileName);
        try
        {
            if (OperatingSystem.IsWindows())
            {
                Directory.CreateDirectory(directory);
            }
            else
            {
                Directory.CreateDirectory(directory, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            }

            // Read access is enough for the lock, and lets a lock file on a read-only disk still be held.
            return PlainFile.TryLock(path) is { } stream ? new DataDirectoryLock(path, stream) : null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not lock the data directory {directory} ({ex.Message}); another game using it at the same time could overwrite this one's progress.");
            return new DataDirectoryLock(path, null);
        }
    }

    public void Dispose() => stream?.Dispose();
}
