/*
 * Packs values into a growing byte buffer and unpacks them again from a span. Nothing in the bytes
 * marks a value's type or name, so reads must follow the exact order and kinds of the writes. Each
 * read goes through one bounds-checked slice that advances a shared position, and bad data
 * surfaces as a SessionFileException whose text names the offending value where the caller
 * supplied one.
 */
using System.Buffers.Binary;
using System.Text;

namespace Velmora.Engine.Hosting.Sessions;

/// <summary>The recording format's primitives: unsigned LEB128 numbers, zigzag signed ones, little-endian floats, short strings.</summary>
internal sealed class SessionByteWriter
{
    private readonly MemoryStream bytes = new();

    public void WriteBytes(ReadOnlySpan<byte> value) => bytes.Write(value);

    public void WriteUInt16(ushort value)
    {
        Span<byte> buffer = stackalloc byte[2];
        BinaryPrimitives.WriteUInt16LittleEndian(buffer, value);
        bytes.Write(buffer);
    }

    /// <summary>
    /// Seven bits go out per byte, lowest group first, with the high bit set while more follow: 300
    /// becomes 0xAC, 0x02.
    /// </summary>
    public void WriteVarUInt(ulong value)
    {
        while (value >= 0x80)
        {
            bytes.WriteByte((byte)(value | 0x80));
            value >>= 7;
        }

        bytes.WriteByte((byte)value);
    }

    /// <summary>
    /// The sign moves to the lowest bit so small negatives stay short: -3 becomes 5 and 3 becomes
    /// 6.
    /// </summary>
    public void WriteVarInt(int value) => WriteVarUInt((uint)((value << 1) ^ (value >> 31)));

    public void WriteSingle(float value)
    {
        Span<byte> buffer = stackalloc byte[4];
        BinaryPrimitives.WriteSingleLittleEndian(buffer, value);
        bytes.Write(buffer);
    }

    public void WriteString(string value)
    {
        // The length prefix counts encoded bytes, not characters, which is also what the reader's
        // limit measures.
        var encoded = Encoding.UTF8.GetBytes(value);
        WriteVarUInt((ulong)encoded.Length);
        bytes.Write(encoded);
    }

    public byte[] ToArray() => bytes.ToArray();
}

/// <summary>Reads what <see cref="SessionByteWriter"/> wrote, refusing anything that runs past the end or out of bounds.</summary>
internal ref struct SessionByteReader(ReadOnlySpan<byte> bytes)
{
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private readonly ReadOnlySpan<byte> bytes = bytes;
    /// <summary>
    /// Mutable state in a struct: a copied reader advances on its own, so pass it by reference to
    /// share progress.
    /// </summary>
    private int position;

    public readonly int Remaining => bytes.Length - position;

    public ReadOnlySpan<byte> ReadBytes(int count)
    {
        if (count < 0 || count > Remaining)
        {
            throw new SessionFileException("it ends too soon: the recording was cut short or damaged");
        }

        // The result is a view into the input, not a copy.
        var span = bytes.Slice(position, count);
        position += count;
        return span;
    }

    public ulong ReadVarUInt(ulong max, string what)
    {
        ulong value = 0;
        for (var shift = 0; ; shift += 7)
        {
            // The tenth byte sits at shift 63; an eleventh is refused before it is read, which
            // bounds the loop.
            if (shift > 63)
            {
                throw new SessionFileException($"{what} is not a number");
            }

            var b = ReadBytes(1)[0];
            value |= (ulong)(b & 0x7F) << shift;
            if ((b & 0x80) == 0)
            {
                break;
            }
        }

        if (value > max)
        {
            throw new SessionFileException($"{what} is {value}, more than the {max} allowed");
        }

        return value;
    }

    public int ReadVarInt(string what)
    {
        // Undoes the zigzag: 5 gives 2 ^ -1, which is -3.
        var zigzag = (uint)ReadVarUInt(uint.MaxValue, what);
        return (int)(zigzag >> 1) ^ -(int)(zigzag & 1);
    }

    /// <summary>A finite float within [-limit, limit].</summary>
    public float ReadSingle(float limit, string what)
    {
        var value = BinaryPrimitives.ReadSingleLittleEndian(ReadBytes(4));
        // NaN compares false with any limit, so the finite test has to catch it.
        if (!float.IsFinite(value) || MathF.Abs(value) > limit)
        {
            throw new SessionFileException($"{what} is {value}, outside ±{limit}");
        }

        return value;
    }

    public string ReadString(int maxBytes, string what)
    {
        var length = (int)ReadVarUInt((ulong)maxBytes, $"the length of {what}");
        try
        {
            return StrictUtf8.GetString(ReadBytes(length));
        }
        catch (DecoderFallbackException)
        {
            throw new SessionFileException($"{what} is not UTF-8 text");
        }
    }
}
