using System.Buffers.Binary;

namespace Velmora.Engine.Raylib.Fonts;

/// <summary>
/// Turns one face of a font collection (.ttc) into data that reads as a single font: raylib loads only
/// single-font files. The face's table directory is copied to the start of the file; its tables stay
/// where they are, as their offsets count from the start of the file in both forms.
/// </summary>
internal static class OpenTypeFace
{
    private const uint CollectionTag = 0x74746366; // "ttcf"

    /// <summary>The face as single-font data (the same array, changed in place), or null when the data is not usable.</summary>
    public static byte[]? Extract(byte[] data, int faceIndex)
    {
        if (data.Length < 12 || BinaryPrimitives.ReadUInt32BigEndian(data) != CollectionTag)
        {
            // Already a single font.
            return data.Length >= 12 ? data : null;
        }

        var faceCount = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(8));
        if (faceIndex < 0 || faceIndex >= faceCount || data.Length < 12 + (4 * faceCount))
        {
            return null;
        }

        var directory = (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(12 + (4 * faceIndex)));
        if (directory < 0 || directory + 12 > data.Length)
        {
            return null;
        }

        var tableCount = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(directory + 4));
        var directoryLength = 12 + (16 * tableCount);
        if (directory + directoryLength > data.Length)
        {
            return null;
        }

        // The copy must not overwrite a table of the face.
        for (var i = 0; i < tableCount; i++)
        {
            var tableOffset = BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(directory + 12 + (16 * i) + 8));
            if (tableOffset < directoryLength)
            {
                return null;
            }
        }

        Array.Copy(data, directory, data, 0, directoryLength);
        return data;
    }
}
