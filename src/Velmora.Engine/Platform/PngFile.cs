using System.Buffers.Binary;
using System.IO.Compression;
using System.IO.Hashing;
using Velmora.Engine.Rendering;

namespace Velmora.Engine.Platform;

/// <summary>Writes a picture as a PNG file (8-bit RGBA, no filtering): the icon the package ships, and the screen captures.</summary>
public static class PngFile
{
    private static readonly byte[] Signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <param name="level">how hard the pixels are packed: tight for a file that ships, fast for a capture taken in play</param>
    public static byte[] Encode(Picture picture, CompressionLevel level = CompressionLevel.Optimal)
    {
        ArgumentNullException.ThrowIfNull(picture);
        using var png = new MemoryStream();
        png.Write(Signature);

        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, picture.Width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], picture.Height);
        // 8 bits a channel, colour type 6 (RGBA), deflate, the one filter set, no interlace.
        header[8] = 8;
        header[9] = 6;
        WriteChunk(png, "IHDR"u8, header);

        using var pixels = new MemoryStream();
        using (var zlib = new ZLibStream(pixels, level, leaveOpen: true))
        {
            var row = picture.Width * 4;
            for (var y = 0; y < picture.Height; y++)
            {
                // Each row starts with its filter: none.
                zlib.WriteByte(0);
                zlib.Write(picture.Rgba, y * row, row);
            }
        }

        WriteChunk(png, "IDAT"u8, pixels.GetBuffer().AsSpan(0, (int)pixels.Length));
        WriteChunk(png, "IEND"u8, []);
        return png.ToArray();
    }

    /// <summary>Writes beside the target and renames into place, so a reader waiting for the file never sees half of it.</summary>
    public static void Write(Picture picture, string path) => AtomicFile.WriteAllBytes(path, Encode(picture));

    private static void WriteChunk(Stream png, ReadOnlySpan<byte> type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        png.Write(word);
        png.Write(type);
        png.Write(data);
        var crc = new Crc32();
        crc.Append(type);
        crc.Append(data);
        BinaryPrimitives.WriteUInt32BigEndian(word, crc.GetCurrentHashAsUInt32());
        png.Write(word);
    }
}
