namespace Velmora.Engine.Platform;

/// <summary>Files written beside their target and renamed into place, so a reader never meets half of one.</summary>
public static class AtomicFile
{
    /// <summary>The name a file is written under before it is renamed: hidden, beside it, one per process.</summary>
    internal static string TemporaryFor(string fullPath) =>
        Path.Combine(Path.GetDirectoryName(fullPath) ?? "/", $".{Path.GetFileName(fullPath)}.{Environment.ProcessId}.tmp");

    public static void WriteAllBytes(string path, byte[] bytes)
    {
        var full = Path.GetFullPath(path);
        var temporary = TemporaryFor(full);
        try
        {
            File.WriteAllBytes(temporary, bytes);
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
