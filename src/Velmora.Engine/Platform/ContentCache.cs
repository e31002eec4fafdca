using System.Diagnostics;
using System.Globalization;
using System.IO.Hashing;
using System.Text;
using Velmora.Engine.Audio;
using Velmora.Engine.Diagnostics;
using Velmora.Engine.Rendering;

namespace Velmora.Engine.Platform;

/// <summary>
/// Content the game makes in code (pictures, sounds) kept on disk between runs, so that a start need not make
/// it again. Each set is one file in the cache directory, named after a key that changes whenever the code that
/// makes it may have, and ending in a checksum of everything before it. A missing, stale or damaged file is made
/// afresh and written anew (beside it, then renamed into place); a directory that cannot be written is not used.
/// The checksum only has to notice damage, not tampering: a fast non-cryptographic hash keeps the start quick and
/// leaves the system's crypto library unloaded.
/// </summary>
public static class ContentCache
{
    private const string Magic = "VELMORA-CACHE-2";
    private const int ChecksumLength = 16;

    /// <summary>The largest file read: the pictures take some 25 MB, so a file ten times that is not one of ours.</summary>
    private const long MaxFileBytes = 256L * 1024 * 1024;

    private const string TempSuffix = ".tmp";

    /// <summary>
    /// $XDG_CACHE_HOME/velmora, else ~/.cache/velmora; on Windows %LOCALAPPDATA%\Velmora\cache; null when there is no
    /// absolute path to build it on.
    /// </summary>
    public static string? Resolve(Func<string, string?> getEnvironmentVariable) => Resolve(getEnvironmentVariable, OperatingSystem.IsWindows());

    /// <param name="windows">whether Windows' rule applies instead of the XDG one; tests choose</param>
    internal static string? Resolve(Func<string, string?> getEnvironmentVariable, bool windows)
    {
        ArgumentNullException.ThrowIfNull(getEnvironmentVariable);
        if (windows)
        {
            return DataDirectory.InLocalAppData(getEnvironmentVariable) is { } folder ? Path.Combine(folder, "cache") : null;
        }

        var cacheHome = getEnvironmentVariable("XDG_CACHE_HOME");
        if (!string.IsNullOrEmpty(cacheHome) && Path.IsPathFullyQualified(cacheHome))
        {
            return Path.Combine(cacheHome, DataDirectory.AppFolderName);
        }

        var home = getEnvironmentVariable("HOME");
        return !string.IsNullOrEmpty(home) && Path.IsPathFullyQualified(home) ? Path.Combine(home, ".cache", DataDirectory.AppFolderName) : null;
    }

    /// <summary>
    /// A key for content made by the code of the given assemblies: it changes with any of them (a deterministic
    /// build gives the same assembly the same identity, and any change of its code a new one).
    /// </summary>
    public static string KeyOf(string kind, params ReadOnlySpan<System.Reflection.Assembly> makers) => KeyOf(kind, string.Empty, makers);

    /// <summary>A key as above that also changes with <paramref name="inputs"/>: what else the content is made from.</summary>
    public static string KeyOf(string kind, string inputs, params ReadOnlySpan<System.Reflection.Assembly> makers)
    {
        var text = new StringBuilder(kind).Append('/').Append(inputs);
        foreach (var assembly in makers)
        {
            text.Append('/').Append(assembly.ManifestModule.ModuleVersionId.ToString("N"));
        }

        return $"{kind}-{XxHash64.HashToUInt64(Encoding.UTF8.GetBytes(text.ToString())):x16}";
    }

    /// <summary>The pictures under the key, from the cache when it holds them, else made (and stored).</summary>
    public static Picture[] Pictures(string? directory, string key, Func<Picture[]> make) =>
        LoadOrMake(directory, key, make, WritePicture, ReadPicture);

    /// <summary>The sounds under the key, from the cache when it holds them, else made (and stored).</summary>
    public static AudioClip[] Clips(string? directory, string key, Func<AudioClip[]> make) =>
        LoadOrMake(directory, key, make, WriteClip, ReadClip);

    /// <summary>
    /// The bytes under the key, from the cache when it holds them, else made (and stored); null, and nothing stored,
    /// when <paramref name="make"/> could make none.
    /// </summary>
    public static byte[]? Bytes(string? directory, string key, Func<byte[]?> make) =>
        LoadOrMake(directory, key, () => make() is { } made ? [made] : [], WriteBytes, ReadBytes) is [var bytes] ? bytes : null;

    private static T[] LoadOrMake<T>(string? directory, string key, Func<T[]> make, Action<BinaryWriter, T> write, Func<BinaryReader, long, T> read)
    {
        if (directory is null)
        {
            return make();
        }

        RemoveLeftoverTempFiles(directory);
        var path = Path.Combine(directory, key + ".bin");
        if (TryLoad(path, read) is { } cached)
        {
            return cached;
        }

        var made = make();
        // Nothing made is nothing to keep: the next start tries again.
        if (made.Length > 0)
        {
            Store(directory, key, path, made, write);
        }

        return made;
    }

    // The file: the magic words, the checksum of the rest, then the number of items and the items. The content
    // is read straight into its arrays as it is checked, so a start never holds the whole file besides them.
    private static T[]? TryLoad<T>(string path, Func<BinaryReader, long, T> read)
    {
        try
        {
            using var file = PlainFile.OpenRead(path);
            if (file.Length > MaxFileBytes)
            {
                throw new InvalidDataException($"it is {file.Length} bytes long, more than the {MaxFileBytes} a cache file holds");
            }

            using (var head = new BinaryReader(file, Encoding.UTF8, leaveOpen: true))
            {
                if (head.ReadString() != Magic)
                {
                    throw new InvalidDataException("it is not a cache file");
                }

                var checksum = head.ReadBytes(ChecksumLength);
                var payload = file.Length - file.Position;
                var hash = new XxHash128();
                using var hashed = new ChecksumStream(file, hash);
                using var reader = new BinaryReader(hashed, Encoding.UTF8, leaveOpen: true);
                var items = new T[Count(reader.ReadInt32(), 1, payload)];
                for (var i = 0; i < items.Length; i++)
                {
                    items[i] = read(reader, payload);
                }

                if (hashed.ReadByte() != -1)
                {
                    throw new InvalidDataException("it has bytes past its content");
                }

                if (!hash.GetCurrentHash().AsSpan().SequenceEqual(checksum))
                {
                    throw new InvalidDataException("its checksum does not match");
                }

                return items;
            }
        }
        catch (Exception ex) when (ex is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }
        catch (Exception ex)
        {
            // Whatever a file in its place does to the reader (a FIFO, a length field of all ones, random bytes),
            // it only costs making the content again and writing a good file over it.
            Log.Warning($"The cached content {path} is damaged ({ex.Message}); it is made afresh.");
            return null;
        }
    }

    private static void Store<T>(string directory, string key, string path, T[] items, Action<BinaryWriter, T> write)
    {
        var temporary = $"{path}.{Environment.ProcessId}{TempSuffix}";
        try
        {
            Directory.CreateDirectory(directory);
            using (var file = File.Create(temporary))
            using (var writer = new BinaryWriter(file, Encoding.UTF8, leaveOpen: true))
            {
                writer.Write(Magic);
                var checksumAt = file.Position;
                writer.Write(new byte[ChecksumLength]);
                var hash = new XxHash128();
                using (var body = new BinaryWriter(new ChecksumStream(file, hash), Encoding.UTF8, leaveOpen: false))
                {
                    body.Write(items.Length);
                    foreach (var item in items)
                    {
                        write(body, item);
                    }
                }

                writer.Flush();
                file.Position = checksumAt;
                file.Write(hash.GetCurrentHash());
            }

            File.Move(temporary, path, overwrite: true);
            RemoveStale(directory, key, path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Not cached this time; the next start makes the content again.
            Log.Warning($"The content could not be cached in {directory} ({ex.Message}).");
            AtomicFile.TryDelete(temporary);
        }
    }

    /// <summary>
    /// Puts the content that came with the game (made when it was packaged, one file per set in
    /// <paramref name="shippedDirectory"/>) into the cache where the cache lacks it, so that even a first start
    /// reads its content instead of making it. Each is put in as a link to the shipped file, read in place (a
    /// first start then writes nothing but the links), or as a copy where no link can be made; beside its place,
    /// then renamed into it. It is checked as any cache file is when it is read; a link whose package has gone
    /// leads nowhere, and the content is made afresh and written over it.
    /// </summary>
    public static void Seed(string? directory, string shippedDirectory)
    {
        if (directory is null || !Directory.Exists(shippedDirectory))
        {
            return;
        }

        foreach (var shipped in Directory.EnumerateFiles(shippedDirectory, "*.bin"))
        {
            var key = Path.GetFileNameWithoutExtension(shipped);
            var path = Path.Combine(directory, key + ".bin");
            if (File.Exists(path))
            {
                continue;
            }

            var temporary = $"{path}.{Environment.ProcessId}{TempSuffix}";
            try
            {
                Directory.CreateDirectory(directory);
                LinkOrCopy(Path.GetFullPath(shipped), temporary);
                File.Move(temporary, path, overwrite: true);
                RemoveStale(directory, key, path);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // The content is made as if nothing had come with the game.
                Log.Warning($"The content that came with the game could not be put in {directory} ({ex.Message}).");
                AtomicFile.TryDelete(temporary);
                return;
            }
        }
    }

    private static void LinkOrCopy(string shipped, string temporary)
    {
        AtomicFile.TryDelete(temporary);
        try
        {
            File.CreateSymbolicLink(temporary, shipped);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Links may need a privilege (Windows) or a file system that has them.
            File.Copy(shipped, temporary, overwrite: true);
        }
    }

    /// <summary>Files of the key's kind made by older code are of no more use.</summary>
    private static void RemoveStale(string directory, string key, string path)
    {
        var kind = key[..(key.LastIndexOf('-') + 1)];
        foreach (var stale in Directory.EnumerateFiles(directory, kind + "*.bin"))
        {
            if (stale != path)
            {
                File.Delete(stale);
            }
        }
    }

    /// <summary>
    /// Removes the temp files of writers that are no longer running (a start killed while it wrote): each is named
    /// after its writer's process, and games on other data directories may be writing theirs into the same cache.
    /// </summary>
    private static void RemoveLeftoverTempFiles(string directory)
    {
        try
        {
            foreach (var temporary in Directory.EnumerateFiles(directory, "*" + TempSuffix))
            {
                var name = Path.GetFileNameWithoutExtension(temporary);
                if (!int.TryParse(Path.GetExtension(name).TrimStart('.'), NumberStyles.None, CultureInfo.InvariantCulture, out var writer) || !IsRunning(writer))
                {
                    AtomicFile.TryDelete(temporary);
                }
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // No cache directory yet, or one we cannot list: nothing of ours is left in it.
        }
    }

    private static bool IsRunning(int process)
    {
        try
        {
            using var running = Process.GetProcessById(process);
            return true;
        }
        catch (ArgumentException)
        {
            return false;
        }
    }

    /// <summary>A count read from the file, checked against the file's size before anything that large is made.</summary>
    private static int Count(int count, int bytesEach, long payload) =>
        count >= 0 && (long)count * bytesEach <= payload ? count : throw new InvalidDataException($"it claims {count} items in {payload} bytes");

    private static void WritePicture(BinaryWriter writer, Picture picture)
    {
        writer.Write(picture.Name);
        writer.Write(picture.Width);
        writer.Write(picture.Height);
        writer.Write(picture.Rgba);
    }

    private static Picture ReadPicture(BinaryReader reader, long payload)
    {
        var name = reader.ReadString();
        var width = reader.ReadInt32();
        var height = reader.ReadInt32();
        var length = Count(checked(width * height * 4), 1, payload);
        var rgba = reader.ReadBytes(length);
        if (rgba.Length != length)
        {
            throw new EndOfStreamException();
        }

        return new Picture(name, width, height, rgba);
    }

    private static void WriteBytes(BinaryWriter writer, byte[] bytes)
    {
        writer.Write(bytes.Length);
        writer.Write(bytes);
    }

    private static byte[] ReadBytes(BinaryReader reader, long payload)
    {
        var bytes = new byte[Count(reader.ReadInt32(), 1, payload)];
        reader.BaseStream.ReadExactly(bytes);
        return bytes;
    }

    private static void WriteClip(BinaryWriter writer, AudioClip clip)
    {
        writer.Write(clip.Name);
        writer.Write(clip.SampleRate);
        writer.Write(clip.Samples.Length);
        writer.Write(System.Runtime.InteropServices.MemoryMarshal.AsBytes(clip.Samples.AsSpan()));
    }

    private static AudioClip ReadClip(BinaryReader reader, long payload)
    {
        var name = reader.ReadString();
        var rate = reader.ReadInt32();
        var samples = new float[Count(reader.ReadInt32(), sizeof(float), payload)];
        var bytes = System.Runtime.InteropServices.MemoryMarshal.AsBytes(samples.AsSpan());
        reader.BaseStream.ReadExactly(bytes);

        return new AudioClip(name, samples, rate);
    }

    /// <summary>Passes bytes to or from a file and adds each to the checksum on the way; leaves the file open.</summary>
    private sealed class ChecksumStream(Stream file, XxHash128 hash) : Stream
    {
        public override bool CanRead => file.CanRead;

        public override bool CanWrite => file.CanWrite;

        public override bool CanSeek => false;

        public override long Length => throw new NotSupportedException();

        public override long Position
        {
            get => throw new NotSupportedException();
            set => throw new NotSupportedException();
        }

        public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

        public override int Read(Span<byte> buffer)
        {
            var read = file.Read(buffer);
            hash.Append(buffer[..read]);
            return read;
        }

        public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            hash.Append(buffer);
            file.Write(buffer);
        }

        public override void Flush() => file.Flush();

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();
    }
}
