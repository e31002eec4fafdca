/*
 * Packs what each frame took from outside the game into a short run of bytes, and unpacks it with
 * checks. SessionFrameCodec writes a number made of Field flags, then the values those flags
 * announce, in a fixed order that Write and Read must share. Both sides carry the previous frame
 * along and must start from a default SessionFrame, because a value left out means "as before".
 * Frames can therefore only be read from the first one onward, none skipped. KeysOf and SetKeys
 * convert between a snapshot's keys and the bit mask a frame stores.
 */
using System.Numerics;
using Velmora.Engine.Input;

namespace Velmora.Engine.Hosting.Sessions;

/// <summary>A named value a session noted before a frame, for what the game took from its driver rather than from input.</summary>
public readonly record struct SessionNote(string Name, int Value)
{
    public const int MaxNameBytes = 32;

    /// <summary>Lower-case ASCII letters, digits and dashes: names written by our code, never by a player.</summary>
    public static bool IsValidName(string name)
    {
        // Length counts characters, yet it serves as a byte limit: only ASCII gets through the
        // loop below, at one byte a character in UTF-8.
        if (string.IsNullOrEmpty(name) || name.Length > MaxNameBytes)
        {
            return false;
        }

        foreach (var c in name)
        {
            if (!char.IsAsciiLetterLower(c) && !char.IsAsciiDigit(c) && c != '-')
            {
                return false;
            }
        }

        return true;
    }
}

/// <summary>What one frame took from outside the game: its input, whether an overlay held it, the app's pause, the screen and the frame time.</summary>
internal struct SessionFrame
{
    public float DeltaTime;
    public bool PointerDown;
    public bool SecondaryDown;
    public bool Captured;
    public bool Paused;
    public Vector2 PointerPosition;
    /// <summary>
    /// Holds for this frame alone, unlike the other values, which carry over until they change.
    /// </summary>
    public float Wheel;
    /// <summary>
    /// One bit per key, at the position of the key's numeric value.
    /// </summary>
    public uint Keys;
    public PadButton PadButtons;
    public Vector2 LeftStick;
    public Vector2 RightStick;
    public int ScreenWidth;
    public int ScreenHeight;
}

/// <summary>
/// One frame after another, each as a set of flags and only the values that changed since the frame before
/// (the wheel only when it turned): a frame of a player standing still is one byte.
/// </summary>
internal static class SessionFrameCodec
{
    /// <summary>Largest frame time a recording holds, in seconds; the host cuts longer ones shorter still.</summary>
    public const float MaxDeltaTime = 1f;

    /// <summary>How far off the screen a pointer may be, in pixels.</summary>
    public const float MaxPointer = 1_000_000f;

    /// <summary>
    /// Applies to both directions: Read accepts -10,000 to 10,000.
    /// </summary>
    public const float MaxWheel = 10_000f;

    public const int MaxScreenSide = 16384;

    /// <summary>
    /// Limits a single frame; SessionRecording.MaxNotes limits the whole recording as well.
    /// </summary>
    public const int MaxNotesPerFrame = 16;

    /// <summary>
    /// One bit for each key below Count, with None's bit removed: if None were 0 and Count 5, this
    /// would be 11110 in binary. Count must stay below 32, because a uint shift by 32 acts as a
    /// shift by 0 and would leave the mask empty.
    /// </summary>
    private const uint ValidKeys = ((1u << (int)Key.Count) - 1) & ~(1u << (int)Key.None);

    /// <summary>
    /// The first four flags are the values themselves; the others say that a value follows. These
    /// bit positions are part of the file format, so moving one changes the meaning of existing
    /// recordings. Flags up to Keys fit the one-byte form of the number, and any later one makes it
    /// two bytes.
    /// </summary>
    [Flags]
    private enum Field
    {
        PointerDown = 1 << 0,
        SecondaryDown = 1 << 1,
        Captured = 1 << 2,
        Paused = 1 << 3,
        PointerPosition = 1 << 4,
        Wheel = 1 << 5,
        Keys = 1 << 6,
        PadButtons = 1 << 7,
        LeftStick = 1 << 8,
        RightStick = 1 << 9,
        DeltaTime = 1 << 10,
        Screen = 1 << 11,
        Notes = 1 << 12,
        /// <summary>
        /// Equals 8191, the largest flag number Read accepts. A new flag must be included here or
        /// Read refuses its frames.
        /// </summary>
        All = (1 << 13) - 1,
    }

    /// <summary>
    /// Renumbering Key changes which keys an existing recording presses, since only bit positions
    /// are stored.
    /// </summary>
    public static uint KeysOf(InputSnapshot snapshot)
    {
        var keys = 0u;
        for (var key = Key.None + 1; key < Key.Count; key++)
        {
            if (snapshot.IsKeyDown(key))
            {
                keys |= 1u << (int)key;
            }
        }

        return keys;
    }

    /// <summary>
    /// Sets every key, held or not, so keys missing from the mask are released.
    /// </summary>
    public static void SetKeys(InputSnapshot snapshot, uint keys)
    {
        for (var key = Key.None + 1; key < Key.Count; key++)
        {
            snapshot.SetKey(key, (keys & (1u << (int)key)) != 0);
        }
    }

    /// <summary>
    /// Appends one frame and then makes it the new last, so the caller must pass the same last each
    /// time and leave it alone in between.
    /// </summary>
    public static void Write(SessionByteWriter writer, in SessionFrame frame, ref SessionFrame last, IReadOnlyList<SessionNote> notes)
    {
        // The wheel is compared with 0 rather than with the last frame: two frames that each turn
        // it by 1 both write it. With the pointer held and moved and nothing else changed, the
        // flags are 1 + 16 = 17, and the frame takes one byte plus two floats, nine bytes in all.
        var fields = (frame.PointerDown ? Field.PointerDown : 0) | (frame.SecondaryDown ? Field.SecondaryDown : 0) |
            (frame.Captured ? Field.Captured : 0) | (frame.Paused ? Field.Paused : 0) |
            (frame.PointerPosition != last.PointerPosition ? Field.PointerPosition : 0) |
            (frame.Wheel != 0f ? Field.Wheel : 0) |
            (frame.Keys != last.Keys ? Field.Keys : 0) |
            (frame.PadButtons != last.PadButtons ? Field.PadButtons : 0) |
            (frame.LeftStick != last.LeftStick ? Field.LeftStick : 0) |
            (frame.RightStick != last.RightStick ? Field.RightStick : 0) |
            // Compared bit for bit: the replay must run the very value recorded.
            (BitConverter.SingleToInt32Bits(frame.DeltaTime) != BitConverter.SingleToInt32Bits(last.DeltaTime) ? Field.DeltaTime : 0) |
            (frame.ScreenWidth != last.ScreenWidth || frame.ScreenHeight != last.ScreenHeight ? Field.Screen : 0) |
            (notes.Count > 0 ? Field.Notes : 0);
        // The blocks from here on set the order in the file; change one only together with its
        // counterpart in Read.
        writer.WriteVarUInt((ulong)fields);
        if ((fields & Field.PointerPosition) != 0)
        {
            writer.WriteSingle(frame.PointerPosition.X);
            writer.WriteSingle(frame.PointerPosition.Y);
        }

        if ((fields & Field.Wheel) != 0)
        {
            writer.WriteSingle(frame.Wheel);
        }

        if ((fields & Field.Keys) != 0)
        {
            writer.WriteVarUInt(frame.Keys);
        }

        if ((fields & Field.PadButtons) != 0)
        {
            writer.WriteVarUInt((ulong)frame.PadButtons);
        }

        if ((fields & Field.LeftStick) != 0)
        {
            writer.WriteSingle(frame.LeftStick.X);
            writer.WriteSingle(frame.LeftStick.Y);
        }

        if ((fields & Field.RightStick) != 0)
        {
            writer.WriteSingle(frame.RightStick.X);
            writer.WriteSingle(frame.RightStick.Y);
        }

        if ((fields & Field.DeltaTime) != 0)
        {
            writer.WriteSingle(frame.DeltaTime);
        }

        if ((fields & Field.Screen) != 0)
        {
            writer.WriteVarUInt((ulong)frame.ScreenWidth);
            writer.WriteVarUInt((ulong)frame.ScreenHeight);
        }

        if ((fields & Field.Notes) != 0)
        {
            writer.WriteVarUInt((ulong)notes.Count);
            foreach (var note in notes)
            {
                writer.WriteString(note.Name);
                writer.WriteVarInt(note.Value);
            }
        }

        // Read updates its frame in place; this keeps the writer's idea of the previous frame in
        // step with it.
        last = frame;
    }

    /// <summary>Reads the next frame over the last one, checking every value against its bounds.</summary>
    public static void Read(ref SessionByteReader reader, ref SessionFrame frame, List<SessionNote> notes)
    {
        // The list holds this frame's notes only, so a caller that wants them all must copy them
        // out before the next call, as CheckFrames does.
        notes.Clear();
        var fields = (Field)reader.ReadVarUInt((ulong)Field.All, "its list of values");
        // These four are stored outright in every frame, so a cleared flag means false, not
        // unchanged.
        frame.PointerDown = (fields & Field.PointerDown) != 0;
        frame.SecondaryDown = (fields & Field.SecondaryDown) != 0;
        frame.Captured = (fields & Field.Captured) != 0;
        frame.Paused = (fields & Field.Paused) != 0;
        // Without the flag, the position from the frame before stays in place. A throw further on
        // leaves the frame partly updated, so reading can't resume after a failure.
        if ((fields & Field.PointerPosition) != 0)
        {
            frame.PointerPosition = new Vector2(reader.ReadSingle(MaxPointer, "the pointer's x"), reader.ReadSingle(MaxPointer, "the pointer's y"));
        }

        // Reset to 0 when absent; keeping the old value would repeat one turn of the wheel on
        // every later frame.
        frame.Wheel = (fields & Field.Wheel) != 0 ? reader.ReadSingle(MaxWheel, "the wheel") : 0f;
        if ((fields & Field.Keys) != 0)
        {
            frame.Keys = (uint)reader.ReadVarUInt(uint.MaxValue, "the keys held");
            // Any bit outside the known keys is refused here, as SetKeys would pass over it in
            // silence.
            if ((frame.Keys & ~ValidKeys) != 0)
            {
                throw new SessionFileException($"the keys held ({frame.Keys:X}) include keys the game does not have");
            }
        }

        if ((fields & Field.PadButtons) != 0)
        {
            frame.PadButtons = (PadButton)reader.ReadVarUInt(int.MaxValue, "the pad's buttons");
            if ((frame.PadButtons & ~PadButton.All) != 0)
            {
                throw new SessionFileException($"the pad's buttons ({(int)frame.PadButtons:X}) include buttons the game does not have");
            }
        }

        if ((fields & Field.LeftStick) != 0)
        {
            // Each axis is limited to -1 to 1 separately. Arguments are evaluated left to right,
            // which matches x being written before y.
            frame.LeftStick = new Vector2(reader.ReadSingle(1f, "the left stick's x"), reader.ReadSingle(1f, "the left stick's y"));
        }

        if ((fields & Field.RightStick) != 0)
        {
            frame.RightStick = new Vector2(reader.ReadSingle(1f, "the right stick's x"), reader.ReadSingle(1f, "the right stick's y"));
        }

        if ((fields & Field.DeltaTime) != 0)
        {
            frame.DeltaTime = reader.ReadSingle(MaxDeltaTime, "the frame time");
            // ReadSingle's limit is symmetric, so -0.5 would pass it; a frame time also has to be
            // 0 or more.
            if (frame.DeltaTime < 0f)
            {
                throw new SessionFileException($"the frame time is {frame.DeltaTime}, below 0");
            }
        }

        if ((fields & Field.Screen) != 0)
        {
            frame.ScreenWidth = (int)reader.ReadVarUInt(MaxScreenSide, "the screen's width");
            frame.ScreenHeight = (int)reader.ReadVarUInt(MaxScreenSide, "the screen's height");
        }

        // Checked even when no size was sent: a first frame without one still has the default 0x0
        // and is refused.
        if (frame.ScreenWidth < 1 || frame.ScreenHeight < 1)
        {
            throw new SessionFileException($"the screen is {frame.ScreenWidth}x{frame.ScreenHeight} pixels");
        }

        if ((fields & Field.Notes) != 0)
        {
            var count = (int)reader.ReadVarUInt(MaxNotesPerFrame, "the number of notes");
            for (var i = 0; i < count; i++)
            {
                var name = reader.ReadString(SessionNote.MaxNameBytes, "a note's name");
                // ReadString has checked only the byte length and the encoding, so an empty name
                // or one with capitals gets this far.
                if (!SessionNote.IsValidName(name))
                {
                    throw new SessionFileException($"a note is named \"{name}\"");
                }

                notes.Add(new SessionNote(name, reader.ReadVarInt("a note's value")));
            }
        }
    }
}
