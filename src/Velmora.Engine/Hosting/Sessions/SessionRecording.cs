using System.Text;
using Velmora.Engine.Platform;

namespace Velmora.Engine.Hosting.Sessions;

/// <summary>
/// A recorded session: the settings it started with, what each frame took from outside the game, and the state
/// hash it ended with. Read from a file, it is outside input: everything in it is checked before it plays.
/// </summary>
/// <remarks>
/// The file: the bytes "VELMREC\n", the format version (2 bytes), the settings (a count, then key and value
/// strings), the frame count, the end state's hash, the frames' length in bytes and the frames. Numbers are
/// unsigned LEB128, strings a length and UTF-8.
/// </remarks>
public sealed class SessionRecording
{
    public const ushort FormatVersion = 1;

    /// <summary>The largest file read: an hour at 60 frames a second takes a few megabytes.</summary>
    public const long MaxFileBytes = 256L * 1024 * 1024;

    public const int MaxFrames = 50_000_000;

    public const int MaxSettings = 64;

    public const int MaxSettingKeyBytes = 64;

    public const int MaxSettingValueBytes = 1024;

    /// <summary>The most notes a recording holds in all: a driver notes a few things, not one a frame.</summary>
    public const int MaxNotes = 10_000;

    private const int MaxHashBytes = 128;

    private static readonly byte[] Magic = "VELMREC\n"u8.ToArray();

    internal SessionRecording(IReadOnlyList<KeyValuePair<string, string>> settings, int frameCount, string stateHash, byte[] frames, IReadOnlyList<SessionNote> notes)
    {
        Settings = settings;
        FrameCount = frameCount;
        StateHash = stateHash;
        Frames = frames;
        Notes = notes;
    }

    /// <summary>What the session started with (seed, language, progress …), as the app wrote them.</summary>
    public IReadOnlyList<KeyValuePair<string, string>> Settings { get; }

    public int FrameCount { get; }

    /// <summary>The state hash the recorded session ended with.</summary>
    public string StateHash { get; }

    /// <summary>Every note the frames carry, in order, so a player can refuse a recording with notes it cannot take before it plays.</summary>
    public IReadOnlyList<SessionNote> Notes { get; }

    internal byte[] Frames { get; }

    /// <summary>The value of a setting, or null.</summary>
    public string? Setting(string key)
    {
        foreach (var (k, v) in Settings)
        {
            if (k == key)
            {
                return v;
            }
        }

        return null;
    }

    /// <summary>Reads and checks a recording file.</summary>
    /// <exception cref="SessionFileException">The file cannot be read, is not a recording, or is damaged; the message says why.</exception>
    public static SessionRecording Read(string path)
    {
        byte[] bytes;
        try
        {
            using var file = File.OpenRead(path);
            if (file.Length > MaxFileBytes)
            {
                throw new SessionFileException($"it is {file.Length} bytes long, more than a recording's {MaxFileBytes}");
            }

            bytes = new byte[file.Length];
            file.ReadExactly(bytes);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new SessionFileException($"it cannot be read ({ex.Message})");
        }

        return Parse(bytes);
    }

    /// <summary>Checks a recording held in memory.</summary>
    /// <exception cref="SessionFileException">It is not a recording, or it is damaged.</exception>
    public static SessionRecording Parse(ReadOnlySpan<byte> bytes)
    {
        var reader = new SessionByteReader(bytes);
        if (bytes.Length < Magic.Length + 2 || !bytes[..Magic.Length].SequenceEqual(Magic))
        {
            throw new SessionFileException("it is not a Velmora recording");
        }

        reader.ReadBytes(Magic.Length);
        var version = reader.ReadUInt16();
        if (version != FormatVersion)
        {
            throw new SessionFileException($"it is a recording of format {version}, and this Velmora plays format {FormatVersion} only");
        }

        var count = (int)reader.ReadVarUInt(MaxSettings, "the number of settings");
        var settings = new List<KeyValuePair<string, string>>(count);
        for (var i = 0; i < count; i++)
        {
            var key = reader.ReadString(MaxSettingKeyBytes, "a setting's name");
            if (key.Length == 0 || settings.Exists(s => s.Key == key))
            {
                throw new SessionFileException($"a setting is named \"{key}\", which is empty or given twice");
            }

            settings.Add(new(key, reader.ReadString(MaxSettingValueBytes, $"the setting \"{key}\"")));
        }

        var frameCount = (int)reader.ReadVarUInt(MaxFrames, "the number of frames");
        var stateHash = reader.ReadString(MaxHashBytes, "the state hash");
        var length = (int)reader.ReadVarUInt(MaxFileBytes, "the frames' length");
        var frames = reader.ReadBytes(length);
        if (reader.Remaining > 0)
        {
            throw new SessionFileException($"{reader.Remaining} bytes follow its last frame");
        }

        var notes = CheckFrames(frames, frameCount);
        return new SessionRecording(settings, frameCount, stateHash, frames.ToArray(), notes);
    }

    /// <summary>Writes the recording beside the target and renames it into place, so no reader meets half a file.</summary>
    public void Write(string path) => AtomicFile.WriteAllBytes(path, ToBytes());

    public byte[] ToBytes()
    {
        var writer = new SessionByteWriter();
        writer.WriteBytes(Magic);
        writer.WriteUInt16(FormatVersion);
        writer.WriteVarUInt((ulong)Settings.Count);
        foreach (var (key, value) in Settings)
        {
            writer.WriteString(key);
            writer.WriteString(value);
        }

        writer.WriteVarUInt((ulong)FrameCount);
        writer.WriteString(StateHash);
        writer.WriteVarUInt((ulong)Frames.Length);
        writer.WriteBytes(Frames);
        return writer.ToArray();
    }

    /// <summary>Checks that the claimed settings can be written back: sizes within bounds, as on reading.</summary>
    internal static void CheckSettings(IReadOnlyList<KeyValuePair<string, string>> settings)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThan(settings.Count, MaxSettings, nameof(settings));
        foreach (var (key, value) in settings)
        {
            if (key.Length == 0 || Encoding.UTF8.GetByteCount(key) > MaxSettingKeyBytes || Encoding.UTF8.GetByteCount(value) > MaxSettingValueBytes)
            {
                throw new ArgumentException($"The setting \"{key}\" is too long or has no name.", nameof(settings));
            }
        }
    }

    private static List<SessionNote> CheckFrames(ReadOnlySpan<byte> frames, int frameCount)
    {
        var reader = new SessionByteReader(frames);
        var frame = default(SessionFrame);
        var notes = new List<SessionNote>();
        var all = new List<SessionNote>();
        for (var i = 0; i < frameCount; i++)
        {
            try
            {
                SessionFrameCodec.Read(ref reader, ref frame, notes);
            }
            catch (SessionFileException ex)
            {
                throw new SessionFileException($"frame {i + 1} of {frameCount} is damaged: {ex.Message}");
            }

            all.AddRange(notes);
            if (all.Count > MaxNotes)
            {
                throw new SessionFileException($"it holds more than {MaxNotes} notes");
            }
        }

        if (reader.Remaining > 0)
        {
            throw new SessionFileException($"{reader.Remaining} bytes follow its {frameCount} frames");
        }

        return all;
    }
}
