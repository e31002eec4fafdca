using System.Globalization;
using System.Text;
using Velmora.Engine.Diagnostics;

namespace Velmora.Engine.Platform;

/// <summary>
/// Preferences in "prefs.txt" in a data directory: one KEY=VALUE line per key, sorted by key.
/// A damaged file or a directory that cannot be written costs the saved values, never the run.
/// </summary>
public sealed class FilePreferenceStore : PreferenceStore
{
    public const string FileName = "prefs.txt";

    private bool saveFailureReported;

    /// <summary>Loads the file if there is one; the directory is created only when saving.</summary>
    public FilePreferenceStore(string directory)
    {
        ArgumentException.ThrowIfNullOrEmpty(directory);
        DirectoryPath = Path.GetFullPath(directory);
        FilePath = Path.Combine(DirectoryPath, FileName);
        BadFilePath = FilePath + ".bad";
        TempFilePath = FilePath + ".tmp";
        Load();
    }

    public string DirectoryPath { get; }

    public string FilePath { get; }

    /// <summary>Where a file that could not be parsed is kept for a look.</summary>
    public string BadFilePath { get; }

    /// <summary>The file a save writes before it replaces <see cref="FilePath"/>.</summary>
    public string TempFilePath { get; }

    /// <summary>Writes a complete new file and renames it over the old one, so a crash leaves either the old or the new file.</summary>
    public override void Save()
    {
        try
        {
            WriteTempFile();
            File.Move(TempFilePath, FilePath, overwrite: true);
            saveFailureReported = false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The game saves on every pause and clear; one line per failing stretch is enough.
            if (!saveFailureReported)
            {
                saveFailureReported = true;
                Log.Warning($"Could not save preferences to {FilePath} ({ex.Message}); they are kept in memory for this run.");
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

        // A temp file left by a crash may carry another mode, and the create mode applies only to a new file.
        File.Delete(TempFilePath);
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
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

        using var stream = new FileStream(TempFilePath, options);
        stream.Write(Encoding.ASCII.GetBytes(text.ToString()));
        stream.Flush(flushToDisk: true);
    }

    private void Load()
    {
        string text;
        try
        {
            if (!File.Exists(FilePath))
            {
                return;
            }

            text = File.ReadAllText(FilePath, Encoding.UTF8);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not read preferences from {FilePath} ({ex.Message}); starting from defaults.");
            return;
        }

        var parsed = new Dictionary<string, int>(StringComparer.Ordinal);
        var problem = Parse(text, parsed);
        if (problem is null)
        {
            foreach (var (key, value) in parsed)
            {
                SetInt(key, value);
            }

            return;
        }

        string kept;
        try
        {
            File.Move(FilePath, BadFilePath, overwrite: true);
            kept = $"it is kept as {BadFilePath}";
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            kept = $"it could not be moved to {BadFilePath} ({ex.Message})";
        }

        Log.Warning($"Preferences in {FilePath} are damaged ({problem}); starting from defaults, {kept}.");
    }

    /// <summary>Fills <paramref name="into"/> from the file text; returns what is wrong with it, or null.</summary>
    private static string? Parse(string text, Dictionary<string, int> into)
    {
        // Every save ends its last line, so a file that stops mid-line was cut short.
        if (text.Length > 0 && text[^1] != '\n')
        {
            return "the last line is incomplete";
        }

        var lines = text.Split('\n');
        // The final newline leaves one empty element behind.
        for (var i = 0; i < lines.Length - 1; i++)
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
