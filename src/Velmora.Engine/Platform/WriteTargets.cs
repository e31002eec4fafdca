using System.Text;

namespace Velmora.Engine.Platform;

/// <summary>
/// Whether a file or a directory the game is told to write can take it, found before anything is written: a bad
/// place is refused at once in a short reason, instead of failing at the end of a run or writing somewhere else.
/// </summary>
public static class WriteTargets
{
    /// <summary>The longest name of one path component, in bytes (Linux's NAME_MAX).</summary>
    public const int MaxNameBytes = 255;

    /// <summary>The longest path the system takes, in bytes, without its terminating zero (Linux's PATH_MAX).</summary>
    public const int MaxPathBytes = 4095;

    /// <summary>
    /// Why a file cannot be written at <paramref name="path"/> by <see cref="AtomicFile"/>, or null when it can: the
    /// place must be a regular file or nothing, in a directory that takes new files. A link is refused rather than
    /// followed, so a write never lands on the file it points to.
    /// </summary>
    public static string? FileProblem(string path)
    {
        var full = Path.GetFullPath(path);
        if (NameProblem(full) is { } tooLong)
        {
            return tooLong;
        }

        if (Directory.Exists(full))
        {
            return "that is a directory";
        }

        var entry = new FileInfo(full);
        if (entry.LinkTarget is { } target)
        {
            return $"that is a link to {target}; name the file itself";
        }

        if (entry.Exists && !IsRegularFile(full))
        {
            return "that is not a regular file";
        }

        var directory = Path.GetDirectoryName(full) ?? Path.GetPathRoot(full)!;
        if (!Directory.Exists(directory))
        {
            return File.Exists(directory) ? $"{directory} is not a directory" : $"there is no directory {directory}";
        }

        // The write goes to a file beside the place first: making that very file proves the directory takes it.
        return Probe(AtomicFile.TemporaryFor(full));
    }

    /// <summary>
    /// Creates the directory <paramref name="path"/> (with its parents, for the user alone) unless it is there, and
    /// returns why it cannot keep the game's files, or null when it can: it must be a directory that takes new files.
    /// </summary>
    public static string? DirectoryProblem(string path)
    {
        var full = Path.GetFullPath(path);
        if (NameProblem(full) is { } tooLong)
        {
            return tooLong;
        }

        if (!Directory.Exists(full))
        {
            // Nothing is made when some part of the path is taken by a file: the first file on the way is the reason.
            for (var part = full; part is not null; part = Path.GetDirectoryName(part))
            {
                if (Directory.Exists(part))
                {
                    break;
                }

                var entry = new FileInfo(part);
                if (entry.LinkTarget is { } target)
                {
                    return $"{Described(part, full)} a link to {target}, not a directory";
                }

                if (entry.Exists)
                {
                    return $"{Described(part, full)} a file, not a directory";
                }
            }

            try
            {
                if (OperatingSystem.IsWindows())
                {
                    Directory.CreateDirectory(full);
                }
                else
                {
                    Directory.CreateDirectory(full, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
                }
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                return $"it cannot be made ({Reason(ex)})";
            }
        }

        return Probe(Path.Combine(full, $".velmora-probe.{Environment.ProcessId}.tmp"));
    }

    /// <summary>A path the system would refuse for its length, said without repeating it.</summary>
    private static string? NameProblem(string full)
    {
        if (Encoding.UTF8.GetByteCount(full) > MaxPathBytes)
        {
            return $"the path is longer than {MaxPathBytes} bytes";
        }

        foreach (var name in full.Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries))
        {
            if (Encoding.UTF8.GetByteCount(name) > MaxNameBytes)
            {
                return $"a name in it is longer than {MaxNameBytes} bytes";
            }
        }

        return null;
    }

    private static string Described(string part, string full) => part == full ? "that is" : $"{part} is";

    /// <summary>Makes and at once removes a file of ours; the reason when it cannot be made.</summary>
    private static string? Probe(string file)
    {
        try
        {
            using var probe = new FileStream(file, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose);
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return $"it does not take new files ({Reason(ex)})";
        }
    }

    /// <summary>The system's reason for a failed write, without the path that .NET appends to it (the caller names the place once).</summary>
    public static string Reason(Exception ex)
    {
        ArgumentNullException.ThrowIfNull(ex);
        switch (ex)
        {
            case UnauthorizedAccessException:
                return "permission denied";
            case FileNotFoundException or DirectoryNotFoundException:
                return "the system makes no files there";
            case PathTooLongException:
                return "a name is too long";
        }

        var message = ex.Message;
        var path = message.IndexOf(" : '", StringComparison.Ordinal);
        return (path >= 0 ? message[..path] : message).TrimEnd('.');
    }

    /// <summary>Whether an existing entry is a regular file, not a device, a pipe or a socket; elsewhere than Linux, assumed.</summary>
    private static bool IsRegularFile(string full)
    {
        if (!OperatingSystem.IsLinux())
        {
            return true;
        }

        var type = LinuxFileCalls.TypeOfPath(full);
        // Gone or unreadable since it was seen: the write itself will tell.
        return type < 0 || type == LinuxFileCalls.TypeRegular;
    }
}
