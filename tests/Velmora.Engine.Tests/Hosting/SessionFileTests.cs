/*
 * Checks how SessionRecording parses, reads and writes recording files, using two sources of
 * bytes. File and FirstFrame lay a small file out by hand, with one thing wrong in it, and the
 * test expects a refusal that names that fault. Recorded plays 40 frames through a HeadlessHost
 * with a SessionRecorder, and its bytes are then cut, overwritten or flipped, or written to disk
 * and read back. File takes its checksum after the faulty values are in place, so such a file gets
 * past the checksum and meets the check under test.
 */
using System.IO.Hashing;
using System.Numerics;
using Velmora.Engine.Hosting;
using Velmora.Engine.Hosting.Sessions;
using Velmora.Engine.Input;
using Velmora.Engine.Tests.Platform;

namespace Velmora.Engine.Tests.Hosting;

/// <summary>A recording file is outside input: whatever is in it, reading it refuses it with a reason or plays it.</summary>
public sealed class SessionFileTests
{
    // The frame fields' flags, as the format numbers them.
    private const uint PointerPosition = 1 << 4;
    /// <summary>
    /// Held keys are written as a set of bits. Bit 0 is the no-key, so a value of 1 is refused just
    /// as a bit beyond the game's keys is.
    /// </summary>
    private const uint Keys = 1 << 6;
    private const uint PadButtons = 1 << 7;
    /// <summary>
    /// Followed by two singles, x then y, each within ±1.
    /// </summary>
    private const uint LeftStick = 1 << 8;
    /// <summary>
    /// The frame time and the screen are in each frame FirstFrame writes, so this flag and the next
    /// decide on which side of them another field's values go.
    /// </summary>
    private const uint DeltaTime = 1 << 10;
    private const uint Screen = 1 << 11;
    /// <summary>
    /// The highest flag: all thirteen, from 1 &lt;&lt; 0 to 1 &lt;&lt; 12, add up to 8191, the
    /// largest list of values a frame may give.
    /// </summary>
    private const uint Notes = 1 << 12;

    /// <summary>
    /// Maps a case's name to the function that builds its bytes, so the theory rows carry only text
    /// and a file is built when its row runs. An entry is tested only if DamagedFiles has a row
    /// with the same name.
    /// </summary>
    private static readonly Dictionary<string, Func<byte[]>> Files = new()
    {
        ["an empty file"] = () => [],
        ["a picture"] = () => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 0],
        ["a later format"] = () => File(version: 3),
        ["the first format"] = () => File(version: 1),
        ["a flipped bit"] = () => { var bytes = File(); bytes[^3] ^= 0x04; return bytes; },
        ["a checksum cut short"] = () => File()[..20],
        ["an empty state hash"] = () => File(stateHash: ""),
        ["a state hash in lower case"] = () => File(stateHash: "abcd"),
        ["a state hash that is a sentence"] = () => File(stateHash: "matched"),
        ["a setting named with a newline"] = () => File(settings: w => { w.WriteVarUInt(2); w.WriteString("seed\nvelmora: forged"); w.WriteString("7"); w.WriteString("seed\nvelmora: forged"); w.WriteString("8"); }),
        ["a header cut short"] = () => File()[..12],
        ["a frame cut short"] = () => File(frameCount: 2),
        ["a frame more than it says"] = () => File(frames: w => { FirstFrame(w); w.WriteVarUInt(0); }),
        ["bytes after the frames"] = () => File(trailer: [0]),
        ["a stick leaning past its end"] = () => File(frames: w => FirstFrame(w, LeftStick, v => { v.WriteSingle(3.5f); v.WriteSingle(0f); })),
        ["a frame time that is no number"] = () => File(frames: w => FirstFrame(w, dt: float.NaN)),
        ["a frame time below zero"] = () => File(frames: w => FirstFrame(w, dt: -0.5f)),
        ["a frame time of minutes"] = () => File(frames: w => FirstFrame(w, dt: 100f)),
        ["a pointer far off the screen"] = () => File(frames: w => FirstFrame(w, PointerPosition, v => { v.WriteSingle(1e9f); v.WriteSingle(0f); })),
        ["no screen size"] = () => File(frames: w => { w.WriteVarUInt(DeltaTime); w.WriteSingle(1f / 60f); }),
        ["a screen too big"] = () => File(frames: w => { w.WriteVarUInt(Screen); w.WriteVarUInt(20000); w.WriteVarUInt(720); }),
        ["a key the game lacks"] = () => File(frames: w => FirstFrame(w, Keys, v => v.WriteVarUInt(1u << 30))),
        ["the no-key held"] = () => File(frames: w => FirstFrame(w, Keys, v => v.WriteVarUInt(1))),
        ["a pad button the game lacks"] = () => File(frames: w => FirstFrame(w, PadButtons, v => v.WriteVarUInt(1u << 10))),
        ["a field the format lacks"] = () => File(frames: w => FirstFrame(w, 1 << 13)),
        ["a badly named note"] = () => File(frames: w => FirstFrame(w, Notes, v => { v.WriteVarUInt(1); v.WriteString("Open Days"); v.WriteVarInt(1); })),
        ["too many notes"] = () => File(frames: w => FirstFrame(w, Notes, v => v.WriteVarUInt(17))),
        ["a number that never ends"] = () => File(frames: w => w.WriteBytes([0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0x01])),
        ["more notes than a recording holds"] = () => File(frameCount: 626, frames: w =>
        {
            // 626 frames of 16 notes make 10016, and 625 would make exactly the 10000 allowed, so
            // it is the last frame that goes over the limit.
            FirstFrame(w, Notes, SixteenNotes);
            for (var i = 1; i < 626; i++)
            {
                // Only notes are listed here: a later frame need not repeat the frame time and
                // screen that the first one gave.
                w.WriteVarUInt(Notes);
                SixteenNotes(w);
            }
        }),
        ["too many settings"] = () => File(settings: w => w.WriteVarUInt(65)),
        ["a setting given twice"] = () => File(settings: w => { w.WriteVarUInt(2); w.WriteString("seed"); w.WriteString("1"); w.WriteString("seed"); w.WriteString("2"); }),
        ["a setting that is not text"] = () => File(settings: w => { w.WriteVarUInt(1); w.WriteString("lang"); w.WriteVarUInt(2); w.WriteBytes([0xC3, 0x28]); }),
        ["more frames than a recording holds"] = () => File(frameCount: SessionRecording.MaxFrames + 1),
    };

    /// <summary>
    /// The first value must be a key of Files, or the lookup in the test throws. The second need
    /// only be a part of the refusal's message, so wording around it may change freely.
    /// </summary>
    public static TheoryData<string, string> DamagedFiles => new()
    {
        // what the file holds, what the refusal says
        { "an empty file", "it is empty, not a Velmora recording" },
        { "a picture", "not a Velmora recording" },
        { "a later format", "a recording of format 3, and this Velmora plays format 2 only" },
        // Before the checksum: a file of then cannot tell damage from a game that went another way.
        { "the first format", "a recording of format 1, and this Velmora plays format 2 only" },
        // In the middle of the last frame, where the format's own checks see nothing wrong.
        { "a flipped bit", "its checksum does not match" },
        { "a checksum cut short", "ends too soon" },
        { "an empty state hash", "its state hash is not upper-case hex digits" },
        // The host prints upper case; any other hash could only ever fail to match.
        { "a state hash in lower case", "its state hash is not upper-case hex digits" },
        { "a state hash that is a sentence", "its state hash is not upper-case hex digits" },
        // The refusal quotes the name without a line break, so it cannot forge a line of its own.
        { "a setting named with a newline", "\"seed\\u000avelmora: forged\", which is empty or given twice" },
        { "a header cut short", "ends too soon" },
        { "a frame cut short", "frame 2 of 2 is damaged: it ends too soon" },
        { "a frame more than it says", "bytes follow its 1 frames" },
        { "bytes after the frames", "1 bytes follow its last frame" },
        { "a stick leaning past its end", "frame 1 of 1 is damaged: the left stick's x is 3.5, outside ±1" },
        { "a frame time that is no number", "the frame time is NaN" },
        { "a frame time below zero", "the frame time is -0.5, below 0" },
        { "a frame time of minutes", "the frame time is 100, outside ±1" },
        { "a pointer far off the screen", "the pointer's x is" },
        { "no screen size", "the screen is 0x0 pixels" },
        { "a screen too big", "the screen's width is 20000, more than the 16384 allowed" },
        { "a key the game lacks", "include keys the game does not have" },
        { "the no-key held", "include keys the game does not have" },
        { "a pad button the game lacks", "include buttons the game does not have" },
        { "a field the format lacks", "its list of values is 11264, more than the 8191 allowed" },
        { "a badly named note", "a note is named \"Open Days\"" },
        { "too many notes", "the number of notes is 17" },
        { "a number that never ends", "is not a number" },
        { "more notes than a recording holds", "more than 10000 notes" },
        { "too many settings", "the number of settings is 65, more than the 64 allowed" },
        { "a setting given twice", "\"seed\", which is empty or given twice" },
        { "a setting that is not text", "the setting \"lang\" is not UTF-8 text" },
        { "more frames than a recording holds", "the number of frames is 50000001" },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_or_foreign_file_is_refused_with_what_is_wrong(string file, string message)
    {
        // Building the bytes inside the lambda is harmless to the result: Assert.Throws accepts
        // exactly SessionFileException, so a mistake in the builder or the lookup fails the test.
        var refused = Assert.Throws<SessionFileException>(() => SessionRecording.Parse(Files[file]()));

        Assert.Contains(message, refused.Message);
    }

    [Fact]
    public void The_well_formed_file_the_damaged_ones_start_from_reads()
    {
        // Guards the refusal tests: if File itself laid out a bad file, many of them could be
        // refused for a reason that has nothing to do with their case.
        var recording = SessionRecording.Parse(File());

        Assert.Equal(1, recording.FrameCount);
        Assert.Equal("seed", Assert.Single(recording.Settings).Key);
    }

    [Fact]
    public void No_change_to_a_recording_throws_anything_but_a_refusal()
    {
        var original = Recorded();
        // The fixed seed gives the same run of damage each time, so a failure can be repeated.
        var random = new Random(11);
        for (var trial = 0; trial < 3000; trial++)
        {
            var bytes = original.ToArray();
            switch (trial % 3)
            {
                case 0:
                    // The new byte may equal the old one and leave the file whole, which is why
                    // this loop also accepts a parse that succeeds.
                    bytes[random.Next(bytes.Length)] = (byte)random.Next(256);
                    break;
                case 1:
                    // Next stays below the length, so at least one byte is lost, and a cut to
                    // nothing is possible.
                    bytes = bytes[..random.Next(bytes.Length)];
                    break;
                default:
                    for (var i = 0; i < 8; i++)
                    {
                        // Up to eight single bits change; two flips that land on the same bit
                        // cancel out.
                        bytes[random.Next(bytes.Length)] ^= (byte)(1 << random.Next(8));
                    }

                    break;
            }

            try
            {
                // Any other exception, such as an index out of range, passes the catch below and
                // fails the test.
                SessionRecording.Parse(bytes);
            }
            catch (SessionFileException)
            {
                // A refusal with its reason is the one way a bad file may end.
            }
        }

        // Every cut short is caught, not played.
        for (var length = 0; length < original.Length; length++)
        {
            // Runs from the empty file to one byte short of the whole, so unlike the random trials
            // each length must be refused.
            Assert.Throws<SessionFileException>(() => SessionRecording.Parse(original.AsSpan(0, length)));
        }
    }

    [Fact]
    public void Every_bit_flipped_anywhere_in_a_recording_is_refused_as_damage_never_played()
    {
        var original = Recorded();
        for (var bit = 0; bit < original.Length * 8; bit++)
        {
            var bytes = original.ToArray();
            // Bit 19, for example, is in byte 19 / 8 = 2 with the mask 1 << 3. The loop covers the
            // opening mark, the version and the stored checksum as well as the body.
            bytes[bit / 8] ^= (byte)(1 << (bit % 8));

            Assert.Throws<SessionFileException>(() => SessionRecording.Parse(bytes));
        }
    }

    [Fact]
    public void A_file_that_cannot_be_read_or_is_far_too_big_is_refused_before_it_is_read()
    {
        using var directory = new TempDirectory();
        var huge = Path.Combine(directory.Path, "huge.vrec");
        // The full name is needed because File here means this class's own method. The block
        // closes the file before it is read below; left open, it could be refused as unreadable
        // instead of as too big.
        using (var file = System.IO.File.Create(huge))
        {
            // Sets the length to one byte over the limit without having to write that much
            // content.
            file.SetLength(SessionRecording.MaxFileBytes + 1);
        }

        Assert.Contains("cannot be read", Assert.Throws<SessionFileException>(() => SessionRecording.Read(Path.Combine(directory.Path, "missing.vrec"))).Message);
        // The path of a directory exists but cannot be opened as a file, and must end in the same
        // refusal as a missing one.
        Assert.Contains("cannot be read", Assert.Throws<SessionFileException>(() => SessionRecording.Read(directory.Path)).Message);
        Assert.Contains("more than a recording's", Assert.Throws<SessionFileException>(() => SessionRecording.Read(huge)).Message);
    }

    [Fact]
    public void A_written_recording_reads_back_as_it_was_and_leaves_no_temporary_file()
    {
        using var directory = new TempDirectory();
        var path = Path.Combine(directory.Path, "session.vrec");
        var recording = SessionRecording.Parse(Recorded());

        recording.Write(path);

        // Comparing the bytes of both recordings covers settings, frames, notes and state hash at
        // once, with no need to compare them field by field.
        Assert.Equal(recording.ToBytes(), SessionRecording.Read(path).ToBytes());
        // The directory was empty before the write, so any leftover would show up as a second
        // entry.
        Assert.Equal(["session.vrec"], Directory.GetFileSystemEntries(directory.Path).Select(Path.GetFileName));
    }

    /// <summary>
    /// Builds a genuine recording for the tests that damage or copy one. Its inputs repeat at
    /// different periods (4, 9, 5, 6 and 10 frames), so the set of values that change differs from
    /// frame to frame.
    /// </summary>
    private static byte[] Recorded()
    {
        var host = new HeadlessHost();
        var recorder = new SessionRecorder(host.Host, [new("seed", "3")]);
        // The hook has to be in place before the first RunFrames, as the frames reach the recorder
        // through it.
        host.Host.InputHook = recorder;
        for (var i = 0; i < 40; i++)
        {
            var next = host.Host.Input.Next;
            next.PointerPosition = new Vector2(i * 3f, 100f);
            next.PointerDown = i % 4 == 0;
            next.SetKey(Key.C, i % 9 < 3);
            // The remainder is taken first, so the stick steps through 0, 0.2, 0.4, 0.6 and 0.8
            // and stays within ±1.
            next.LeftStick = new Vector2(0f, i % 5 * 0.2f);
            next.SetPadButton(PadButton.East, i % 6 == 0);
            if (i % 10 == 0)
            {
                recorder.Note("open-days", i);
            }

            host.RunFrames(1);
        }

        // The hash must be upper-case hex digits, or the tests that parse these bytes unchanged
        // would be refused.
        return recorder.Finish("ABCD").ToBytes();
    }

    /// <summary>A file as the format lays it out, its checksum right: one good frame unless told otherwise.</summary>
    private static byte[] File(ushort version = 2, int frameCount = 1, Action<SessionByteWriter>? settings = null, Action<SessionByteWriter>? frames = null, string stateHash = "ABCD", byte[]? trailer = null)
    {
        // Frames go into a buffer of their own because their length in bytes is written ahead of
        // them.
        var frameBytes = new SessionByteWriter();
        (frames ?? (w => FirstFrame(w)))(frameBytes);
        var w = new SessionByteWriter();
        if (settings is null)
        {
            w.WriteVarUInt(1);
            w.WriteString("seed");
            w.WriteString("7");
        }
        else
        {
            // A custom writer replaces the whole block and must write the number of settings
            // itself, which is how a case can claim 65 and give none.
            settings(w);
        }

        // Taken from the parameter, not counted from the frames written, so a case can claim 2
        // frames and hold 1.
        w.WriteVarUInt((ulong)frameCount);
        w.WriteString(stateHash);
        var bytes = frameBytes.ToArray();
        // The trailer is left out of this length. An extra frame inside it and stray bytes after
        // it therefore meet different refusals.
        w.WriteVarUInt((ulong)bytes.Length);
        w.WriteBytes(bytes);
        w.WriteBytes(trailer ?? []);
        var body = w.ToArray();
        var file = new SessionByteWriter();
        file.WriteBytes("VELMREC\n"u8);
        file.WriteUInt16(version);
        // Hashes the body only, once it is complete. The mark takes 8 bytes, the version 2 and
        // this hash 16, so the body starts at byte 26 and the cuts at 12 and 20 both fall within
        // the hash.
        file.WriteBytes(XxHash128.Hash(body));
        file.WriteBytes(body);
        return file.ToArray();
    }

    private static void SixteenNotes(SessionByteWriter w)
    {
        // Sixteen is the most a frame may hold, as 17 is refused, so this fills the recording's
        // allowance in the fewest frames.
        w.WriteVarUInt(16);
        for (var i = 0; i < 16; i++)
        {
            w.WriteString("open-days");
            w.WriteVarInt(i);
        }
    }

    /// <summary>
    /// A first frame with its frame time and screen, and another field's values where the format puts them:
    /// before the frame time for the fields numbered below it, after the screen for the others.
    /// </summary>
    private static void FirstFrame(SessionByteWriter w, uint field = 0, Action<SessionByteWriter>? values = null, float dt = 1f / 60f)
    {
        // A field of 1 << 13 gives 8192 + 2048 + 1024 = 11264, the number quoted in the refusal of
        // a field the format lacks.
        w.WriteVarUInt(DeltaTime | Screen | field);
        // Pass one flag at a time: with two combined, the values would all be written on one side
        // of the frame time and screen, even where the format wants them split. With no field,
        // values is null and nothing is added.
        if (field < DeltaTime)
        {
            values?.Invoke(w);
        }

        w.WriteSingle(dt);
        w.WriteVarUInt(1280);
        w.WriteVarUInt(720);
        if (field > Screen)
        {
            values?.Invoke(w);
        }
    }
}
