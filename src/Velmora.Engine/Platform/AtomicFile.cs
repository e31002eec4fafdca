namespace Velmora.Engine.Platform;

/// <summary>Files written beside their target and renamed into place, so a reader never meets half of one.</summary>
public static class AtomicFile
{
    /// <summary>The name a file is written under before it is renamed: hidden, beside it, one per process.</summary>
    internal static string TemporaryFor(string fullPath) =>
        Path.Combine(Path.GetDirectoryName(fullPath) ?? "/", $".{Path.GetFileName(fullPath)}.{Environment.ProcessId}.tmp");

    /// <summary>Writes the whole file or, failing, leaves the old one as it was.</summary>
    /// <exception cref="IOException">The file could not be written whole (a full disk, a directory in its place).</exception>
    public static void WriteAllBytes(string path, byte[] bytes)
    {
        var full = Path.GetFullPath(path);
        var temporary = TemporaryFor(full);
        try
        {
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                // A full disk may take the write and refuse only when the data has to reach it.
                stream.Flush(flushToDisk: true);
            }

            // Only a whole file replaces the old one.
            var written = new FileInfo(temporary).Length;
            if (written != bytes.Length)
            {
                throw new IOException($"only {written} of {bytes.Length} bytes reached {temporary}");
            }

            File.Move(temporary, full, overwrite: true);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
    }

    /// <summary>Deletes a file if it can: a leftover that cannot go costs a few bytes and is overwritten by the next write.</summary>
    public static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Left behind.
        }
    }
}
