using System.Buffers.Binary;
using System.IO.Hashing;
using System.Text;
using Velmora.Engine.Platform;

namespace Velmora.Engine.Hosting.Sessions;

/// <summary>
/// A recorded session: the settings it started with, what each frame took from outside the game, and the state
/// hash it ended with. Read from a file, it is outside input: everything in it is checked before it plays.
/// </summary>
/// <remarks>
/// The file: the bytes "VELMREC\n", the format version (2 bytes), a checksum of the body (16 bytes of XXH128),
/// then the body: the settings (a count, then key and value strings), the frame count, the end state's hash (upper
/// case hex), the frames' length in bytes and the frames. Numbers are unsigned LEB128, strings a length and UTF-8.
/// The checksum makes damage a refusal: a replay that does not match then always means the game went another way.
/// </remarks>
public sealed class SessionRecording
{
    public const ushort FormatVersion = 2;

    /// <summary>The largest file read: an hour at 60 frames a second takes a few megabytes.</summary>
    public const long MaxFileBytes = 256L * 1024 * 1024;

    public const int MaxFrames = 50_000_000;

    public const int MaxSettings = 64;

    public const int MaxSettingKeyBytes = 64;

    public const int MaxSettingValueBytes = 1024;

    /// <summary>The most notes a recording holds in all: a driver notes a few things, not one a frame.</summary>
    public const int MaxNotes = 10_000;

    private const int MaxHashBytes = 128;

    private const int ChecksumLength = 16;

    private static readonly byte[] Magic = "VELMREC\n"u8.ToArray();

    private static int HeaderLength => Magic.Length + sizeof(ushort);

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

    /// <summary>
    /// Reads and checks a recording file, or a pipe or FIFO that gives one: nothing is read past what a recording
    /// can hold, and a FIFO that no one writes to reads as empty at once instead of waiting for a writer.
    /// </summary>
    /// <exception cref="SessionFileException">The file cannot be read, is not a recording, or is damaged; the message says why.</exception>
    public static SessionRecording Read(string path)
    {
        byte[] bytes;
        try
        {
            using var file = PlainFile.OpenReadOrStream(path);
            if (file.CanSeek && file.Length > MaxFileBytes)
            {
                throw new SessionFileException($"it is {file.Length} bytes long, more than a recording's {MaxFileBytes}");
            }

            // The header first, so that an endless stream of something else is refused at once.
            var header = new byte[HeaderLength];
            CheckHeader(header.AsSpan(0, file.ReadAtLeast(header, HeaderLength, throwOnEndOfStream: false)));
            var body = PlainFile.ReadAtMost(file, MaxFileBytes - HeaderLength);
            if (body.Length > MaxFileBytes - HeaderLength)
            {
                throw new SessionFileException($"it goes on past a recording's {MaxFileBytes} bytes");
            }

            bytes = [.. header, .. body];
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
        CheckHeader(bytes);
        var reader = new SessionByteReader(bytes);
        reader.ReadBytes(HeaderLength);
        var checksum = reader.ReadBytes(ChecksumLength);
        if (!XxHash128.Hash(bytes[(HeaderLength + ChecksumLength)..]).AsSpan().SequenceEqual(checksum))
        {
            throw new SessionFileException("it is damaged or cut short: its checksum does not match its content");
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
        if (!IsStateHash(stateHash))
        {
            throw new SessionFileException("its state hash is not upper-case hex digits");
        }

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
        var body = new SessionByteWriter();
        body.WriteVarUInt((ulong)Settings.Count);
        foreach (var (key, value) in Settings)
        {
            body.WriteString(key);
            body.WriteString(value);
        }

        body.WriteVarUInt((ulong)FrameCount);
        body.WriteString(StateHash);
        body.WriteVarUInt((ulong)Frames.Length);
        body.WriteBytes(Frames);
        var bodyBytes = body.ToArray();
        var writer = new SessionByteWriter();
        writer.WriteBytes(Magic);
        writer.WriteUInt16(FormatVersion);
        writer.WriteBytes(XxHash128.Hash(bodyBytes));
        writer.WriteBytes(bodyBytes);
        return writer.ToArray();
    }

    /// <summary>Whether a text is a state hash as the host prints it: upper-case hex digits.</summary>
    public static bool IsStateHash(string text) =>
        text.Length is > 0 and <= MaxHashBytes && text.AsSpan().IndexOfAnyExcept("0123456789ABCDEF") < 0;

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

    private static void CheckHeader(ReadOnlySpan<byte> bytes)
    {
        // What a FIFO that no one writes to gives, too.
        if (bytes.IsEmpty)
        {
            throw new SessionFileException("it is empty, not a Velmora recording");
        }

        if (bytes.Length < HeaderLength || !bytes[..Magic.Length].SequenceEqual(Magic))
        {
            throw new SessionFileException("it is not a Velmora recording");
        }

        var version = BinaryPrimitives.ReadUInt16LittleEndian(bytes[Magic.Length..]);
        if (version != FormatVersion)
        {
            throw new SessionFileException($"it is a recording of format {version}, and this Velmora plays format {FormatVersion} only");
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
