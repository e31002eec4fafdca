using System.Globalization;
using System.Text;
using Velmora.Engine.Diagnostics;

namespace Velmora.Engine.Platform;

/// <summary>
/// Preferences in a file of a data directory ("prefs.txt" unless named): one KEY=VALUE line per key, sorted by key.
/// A damaged file is set aside and the run starts from defaults; a file that can be neither read nor set
/// aside is left exactly as it is and the run plays from defaults without saving. Either way the run goes on.
/// </summary>
/// <remarks>
/// One game at a time may use a directory (see <see cref="DataDirectoryLock"/>); holding it, the store
/// treats every temp file it finds at load as the leftover of a crash.
/// </remarks>
public sealed class FilePreferenceStore : PreferenceStore
{
    public const string FileName = "prefs.txt";

    /// <summary>The largest file read; the real one is under 100 bytes, so anything bigger is not ours.</summary>
    public const int MaxFileBytes = 64 * 1024;

    /// <summary>How many damaged files are kept aside (prefs.txt.bad.1 …); past that the oldest makes room.</summary>
    public const int MaxBadFiles = 5;

    private const string TempSuffix = ".tmp";

    // Stores in one process (tests, tools) each get their own temp name, as processes do by their id.
    private static int storesCreated;

    private readonly Action<StoreProblem>? tellPlayer;
    private bool saveFailureReported;

    /// <summary>Loads the file if there is one; the directory is created only when saving.</summary>
    /// <param name="tellPlayer">tells the player, in a short line of their language, when values are lost or cannot be kept</param>
    /// <param name="fileName">the file's name in the directory, when it is not the progress file</param>
    public FilePreferenceStore(string directory, Action<StoreProblem>? tellPlayer = null, string fileName = FileName)
    {
        ArgumentException.ThrowIfNullOrEmpty(directory);
        ArgumentException.ThrowIfNullOrEmpty(fileName);
        if (Path.GetFileName(fileName) != fileName)
        {
            throw new ArgumentException($"\"{fileName}\" is not a plain file name.", nameof(fileName));
        }

        this.tellPlayer = tellPlayer;
        DirectoryPath = Path.GetFullPath(directory);
        FilePath = Path.Combine(DirectoryPath, fileName);
        var store = Interlocked.Increment(ref storesCreated);
        TempFilePath = $"{FilePath}.{Environment.ProcessId}-{store}{TempSuffix}";
        Load();
    }

    public string DirectoryPath { get; }

    public string FilePath { get; }

    /// <summary>The file a save writes before it replaces <see cref="FilePath"/>; unique to this store.</summary>
    public string TempFilePath { get; }

    /// <summary>
    /// False when a file was there that could be neither read nor set aside: it is left as it was, and
    /// saves keep the values in memory only, so the progress in it is never overwritten.
    /// </summary>
    public bool CanSave { get; private set; } = true;

    /// <summary>Where the damaged file found at load was set aside, or null.</summary>
    public string? SetAsidePath { get; private set; }

    /// <summary>The name of the <paramref name="number"/>th damaged file kept aside, from 1 to <see cref="MaxBadFiles"/>.</summary>
    public string BadFilePath(int number) => $"{FilePath}.bad.{number.ToString(CultureInfo.InvariantCulture)}";

    /// <summary>Writes a complete new file and renames it over the old one, so a crash leaves either the old or the new file.</summary>
    public override void Save()
    {
        if (!CanSave)
        {
            return;
        }

        try
        {
            WriteTempFile();
            File.Move(TempFilePath, FilePath, overwrite: true);
            saveFailureReported = false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            AtomicFile.TryDelete(TempFilePath);
            // The game saves on every pause and clear; one line per failing stretch is enough.
            if (!saveFailureReported)
            {
                saveFailureReported = true;
                Log.Warning($"Could not save preferences to {FilePath} ({ex.Message}); they are kept in memory for this run.");
                tellPlayer?.Invoke(StoreProblem.CannotSave);
            }
        }
    }

    private void WriteTempFile()
    {
        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(DirectoryPath);
        }
        else
        {
            Directory.CreateDirectory(DirectoryPath, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }

        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write, Share = FileShare.None };
        if (!OperatingSystem.IsWindows())
        {
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        }

        var text = new StringBuilder();
        var keys = Values.Keys.ToArray();
        Array.Sort(keys, StringComparer.Ordinal);
        foreach (var key in keys)
        {
            text.Append(key).Append('=').Append(Values[key].ToString(CultureInfo.InvariantCulture)).Append('\n');
        }

        // The name is this store's own, so a file under it is a leftover of ours; the create mode applies only to a new file.
        AtomicFile.TryDelete(TempFilePath);
        using var stream = new FileStream(TempFilePath, options);
        stream.Write(Encoding.ASCII.GetBytes(text.ToString()));
        stream.Flush(flushToDisk: true);
    }

    private void Load()
    {
        RemoveLeftoverTempFiles();
        if (Directory.Exists(FilePath))
        {
            KeepUnread("it is a directory");
            return;
        }

        byte[] bytes = [];
        string? problem = null;
        try
        {
            using var stream = PlainFile.OpenRead(FilePath);
            bytes = PlainFile.ReadAtMost(stream, MaxFileBytes);
        }
        catch (Exception ex) when (ex is FileNotFoundException or DirectoryNotFoundException)
        {
            return;
        }
        catch (NotAPlainFileException ex)
        {
            // A FIFO or a device holds no progress of ours; aside, it no longer stops a start or a save.
            problem = ex.Message;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            KeepUnread(ex.Message);
            return;
        }

        var parsed = new Dictionary<string, int>(StringComparer.Ordinal);
        problem ??= bytes.Length > MaxFileBytes
            ? $"it is larger than {MaxFileBytes / 1024} KB"
            : Parse(Decode(bytes), parsed);
        if (problem is null)
        {
            foreach (var (key, value) in parsed)
            {
                SetInt(key, value);
            }

            return;
        }

        if (SetAside(out var why) is { } kept)
        {
            SetAsidePath = kept;
            Log.Warning($"Preferences in {FilePath} are damaged ({problem}); starting from defaults, it is kept as {kept}.");
            tellPlayer?.Invoke(StoreProblem.SetAside);
            return;
        }

        KeepUnread($"{problem}, and it could not be set aside: {why}");
    }

    /// <summary>The file stays as it is, and so must every save of this run.</summary>
    private void KeepUnread(string reason)
    {
        CanSave = false;
        Log.Warning($"Could not read preferences from {FilePath} ({reason}); playing from defaults without saving, and the file is left as it is.");
        tellPlayer?.Invoke(StoreProblem.CannotRead);
    }

    /// <summary>Moves the damaged file to the first free numbered name, or over the oldest one; null with the reason when it cannot.</summary>
    private string? SetAside(out string? why)
    {
        why = $"{BadFilePath(1)} to {BadFilePath(MaxBadFiles)} are not files";
        string? oldest = null;
        var oldestTime = DateTime.MaxValue;
        for (var number = 1; number <= MaxBadFiles; number++)
        {
            var candidate = BadFilePath(number);
            if (Directory.Exists(candidate))
            {
                continue;
            }

            if (!File.Exists(candidate))
            {
                if (TryMove(candidate, overwrite: false, ref why))
                {
                    return candidate;
                }

                continue;
            }

            var written = File.GetLastWriteTimeUtc(candidate);
            if (written < oldestTime)
            {
                oldest = candidate;
                oldestTime = written;
            }
        }

        return oldest is not null && TryMove(oldest, overwrite: true, ref why) ? oldest : null;
    }

    private bool TryMove(string target, bool overwrite, ref string? why)
    {
        try
        {
            File.Move(FilePath, target, overwrite);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            why = ex.Message;
            return false;
        }
    }

    private void RemoveLeftoverTempFiles()
    {
        try
        {
            foreach (var leftover in Directory.EnumerateFiles(DirectoryPath, Path.GetFileName(FilePath) + ".*" + TempSuffix))
            {
                AtomicFile.TryDelete(leftover);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // No directory yet, or one we cannot list: nothing of ours is in it.
        }
    }

    private static string Decode(byte[] bytes)
    {
        var text = Encoding.UTF8.GetString(bytes);
        // Tolerate the byte order mark a Windows editor puts first.
        return text.StartsWith('\uFEFF') ? text[1..] : text;
    }

    /// <summary>Fills <paramref name="into"/> from the file text; returns what is wrong with it, or null.</summary>
    private static string? Parse(string text, Dictionary<string, int> into)
    {
        var lines = text.Split('\n');
        // Every save ends its last line, which leaves one empty element behind; an editor may leave the newline out.
        var count = lines[^1].Length == 0 ? lines.Length - 1 : lines.Length;
        for (var i = 0; i < count; i++)
        {
            // Tolerate a file saved by a Windows editor.
            var line = lines[i].AsSpan().TrimEnd('\r');
            var lineNumber = i + 1;
            var equals = line.IndexOf('=');
            if (equals < 0)
            {
                return $"line {lineNumber} has no '='";
            }

            var key = line[..equals].ToString();
            if (!IsValidKey(key))
            {
                return $"line {lineNumber} has an invalid key";
            }

            if (!int.TryParse(line[(equals + 1)..], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
            {
                return $"line {lineNumber} has no 32-bit integer value";
            }

            if (!into.TryAdd(key, value))
            {
                return $"line {lineNumber} repeats the key {key}";
            }
        }

        return null;
    }
}
