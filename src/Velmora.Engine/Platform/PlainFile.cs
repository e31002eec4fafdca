using System.Runtime.InteropServices;
using System.Runtime.Versioning;
using Microsoft.Win32.SafeHandles;
using static Velmora.Engine.Platform.LinuxFileCalls;

namespace Velmora.Engine.Platform;

/// <summary>
/// Opens the files the game reads from folders anyone can put anything into. An ordinary open of a FIFO waits for
/// a writer, for ever if none comes, so on Linux the open never waits, and what it opened is checked on the open
/// descriptor itself: nothing can be swapped in between a check and the open.
/// </summary>
public static class PlainFile
{
    private const int ChunkBytes = 64 * 1024;

    // rw------- for a file the open creates.
    private const int OwnerReadWrite = 0b110_000_000;

    /// <summary>Opens a regular file for reading; a link is followed.</summary>
    /// <exception cref="FileNotFoundException">Nothing is there, or a link that leads nowhere.</exception>
    /// <exception cref="NotAPlainFileException">A FIFO, device, socket or directory is there.</exception>
    /// <exception cref="IOException">It cannot be opened for another reason.</exception>
    /// <exception cref="UnauthorizedAccessException">It may not be read.</exception>
    public static FileStream OpenRead(string path) => Open(path, streams: false, lockFile: false);

    /// <summary>
    /// Opens a regular file or a stream to read to its end: a pipe, a FIFO or a character device. A FIFO that no
    /// one writes to reads as empty at once; one that is being written to is read as the writer writes.
    /// </summary>
    /// <exception cref="FileNotFoundException">Nothing is there.</exception>
    /// <exception cref="NotAPlainFileException">A socket, block device or directory is there.</exception>
    /// <exception cref="IOException">It cannot be opened for another reason.</exception>
    /// <exception cref="UnauthorizedAccessException">It may not be read.</exception>
    public static FileStream OpenReadOrStream(string path) => Open(path, streams: true, lockFile: false);

    /// <summary>
    /// Opens or creates a lock file (owner-only) and takes its exclusive lock, which the system drops when the
    /// stream is closed or the process ends; null when another process holds it. A link in its place is not
    /// followed, so the lock never creates or locks a file elsewhere.
    /// </summary>
    /// <exception cref="NotAPlainFileException">A link, FIFO, device, socket or directory is there.</exception>
    /// <exception cref="IOException">It cannot be opened or created for another reason.</exception>
    /// <exception cref="UnauthorizedAccessException">It may not be opened.</exception>
    public static FileStream? TryLock(string path)
    {
        if (!OperatingSystem.IsLinux())
        {
            // FileShare.None is the lock: a share mode on Windows, flock elsewhere.
            var options = new FileStreamOptions { Mode = FileMode.OpenOrCreate, Access = FileAccess.Read, Share = FileShare.None };
            if (!OperatingSystem.IsWindows())
            {
                options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
            }

            try
            {
                return new FileStream(path, options);
            }
            catch (IOException) when (File.Exists(path))
            {
                return null;
            }
        }

        try
        {
            return Open(path, streams: false, lockFile: true);
        }
        catch (FileInUseException)
        {
            return null;
        }
    }

    /// <summary>
    /// Reads to the end of a stream, but no more than one byte past <paramref name="limit"/>: a result longer than
    /// the limit says the file is too big without reading, or holding, all of it.
    /// </summary>
    public static byte[] ReadAtMost(Stream stream, long limit)
    {
        ArgumentNullException.ThrowIfNull(stream);
        using var bytes = new MemoryStream();
        var chunk = new byte[(int)Math.Min(ChunkBytes, limit + 1)];
        int read;
        while (bytes.Length <= limit && (read = stream.Read(chunk, 0, (int)Math.Min(chunk.Length, limit + 1 - bytes.Length))) > 0)
        {
            bytes.Write(chunk, 0, read);
        }

        return bytes.ToArray();
    }

    /// <param name="streams">whether a pipe, FIFO or character device is read too</param>
    /// <param name="lockFile">whether the file is created when missing, owner-only, and a link in its place refused</param>
    private static FileStream Open(string path, bool streams, bool lockFile)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        if (!OperatingSystem.IsLinux())
        {
            return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        }

        var flags = ReadOnly | NonBlocking | (lockFile ? Create | NoFollow : 0);
        var descriptor = LinuxFileCalls.Open(path, flags, OwnerReadWrite);
        if (descriptor < 0)
        {
            throw ErrorFor(path, Marshal.GetLastPInvokeError(), lockFile);
        }

        var handle = new SafeFileHandle(descriptor, ownsHandle: true);
        try
        {
            var type = TypeOf(descriptor);
            if (type != TypeRegular && !(streams && type is TypeFifo or TypeCharacterDevice))
            {
                throw new NotAPlainFileException(path, Describe(type));
            }

            // The open did not wait for a writer; the reads may, as reads of a pipe do.
            if (!MakeBlocking(descriptor))
            {
                throw new IOException($"{path} cannot be read: {Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError())}");
            }

            // The locks .NET takes for FileShare.Read and FileShare.None, so that a file another program holds
            // exclusively is not read half-written, and a lock file is seen by a game of any build.
            if (type == TypeRegular && !LinuxFileCalls.TryLock(descriptor, exclusive: lockFile))
            {
                var error = Marshal.GetLastPInvokeError();
                throw error == WouldBlock ? new FileInUseException(path) : new IOException($"{path} cannot be locked: {Marshal.GetPInvokeErrorMessage(error)}");
            }

            return new FileStream(handle, FileAccess.Read);
        }
        catch
        {
            handle.Dispose();
            throw;
        }
    }

    [SupportedOSPlatform("linux")]
    private static Exception ErrorFor(string path, int error, bool noFollow) => error switch
    {
        NoSuchFile => new FileNotFoundException($"There is no file {path}.", path),
        NotADirectory => new DirectoryNotFoundException($"A folder on the way to {path} is not a folder."),
        PermissionDenied or NotPermitted => new UnauthorizedAccessException($"{path} may not be opened."),
        TooManyLinks when noFollow => new NotAPlainFileException(path, "a symbolic link"),
        IsADirectory => new NotAPlainFileException(path, "a directory"),
        // What a socket, or a device file with no device behind it, answers to an open.
        NoSuchDevice => new NotAPlainFileException(path, "a socket or a device"),
        _ => new IOException($"{path} cannot be opened: {Marshal.GetPInvokeErrorMessage(error)}"),
    };

    [SupportedOSPlatform("linux")]
    private static string Describe(int type) => type switch
    {
        TypeFifo => "a FIFO",
        TypeCharacterDevice or TypeBlockDevice => "a device",
        TypeDirectory => "a directory",
        TypeSocket => "a socket",
        _ => "not a file",
    };

    /// <summary>Another process holds the lock that opening the file takes.</summary>
    private sealed class FileInUseException(string path) : IOException($"{path} is in use by another program");
}
