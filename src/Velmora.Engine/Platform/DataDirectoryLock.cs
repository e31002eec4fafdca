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

            // FileShare.None is the lock: flock on Unix, a share mode on Windows. Read access is enough for it,
            // and lets a lock file on a read-only disk still be held.
            var options = new FileStreamOptions { Mode = FileMode.OpenOrCreate, Access = FileAccess.Read, Share = FileShare.None };
            if (!OperatingSystem.IsWindows())
            {
                options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
            }

            return new DataDirectoryLock(path, new FileStream(path, options));
        }
        catch (IOException) when (File.Exists(path))
        {
            // A lock file that is there and refuses an open without a permission error is held by another game.
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not lock the data directory {directory} ({ex.Message}); another game using it at the same time could overwrite this one's progress.");
            return new DataDirectoryLock(path, null);
        }
    }

    public void Dispose() => stream?.Dispose();
}
