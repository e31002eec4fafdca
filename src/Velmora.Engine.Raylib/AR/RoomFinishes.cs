using System.Numerics;
using Velmora.Engine.AR;

namespace Velmora.Engine.Raylib.AR;

/// <summary>
/// The small repeating texture that gives the real room's floor its wood grain and its walls their plaster, and
/// where on it each point of a face falls. Two patterns share the texture as gray and alpha: the gray is three
/// planks side by side, two plank lengths long, each piece of its own tone with its grain running along it; the
/// alpha is a patch of plaster a texel a centimetre. Each texel is a brightness factor about 1: 0.5 stands for
/// no change, and the room program scales the light by 1 + (texel - 0.5) / 2, from 0.75 to 1.25.
/// </summary>
internal static class RoomFinishes
{
    /// <summary>Texels across one plank.</summary>
    public const int PlankTexels = 32;

    public const int Width = 3 * PlankTexels;

    public const int Height = 128;

    // The wood's tones, three planks of one piece and then three of the other.
    private static readonly float[] Shades = [-0.06f, 0.03f, -0.02f, 0.05f, -0.04f, 0.01f];

    // The plaster's patch: a texel a centimetre.
    private const float PlasterTexel = 0.01f;

    /// <summary>Gray and alpha bytes of the texture, row by row: the wood's pattern and the plaster's.</summary>
    public static byte[] Texels()
    {
        var texels = new byte[Width * Height * 2];
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var o = ((y * Width) + x) * 2;
                texels[o] = ToByte(Wood(x, y));
                texels[o + 1] = ToByte(Plaster(x, y));
            }
        }

        return texels;
    }

    /// <summary>
    /// The texture's levels for its upload, the full one first and then each halved down to a texel, every texel
    /// the mean of the two by two below it (the last row or column of an odd size left out). Made here, on the
    /// baking thread: the software GPU's own mipmap making took some 60 ms of the first frame.
    /// </summary>
    public static byte[] WithSmallerLevels(byte[] texels, out int levels)
    {
        var chain = new List<byte>(texels.Length * 4 / 3 + 16);
        chain.AddRange(texels);
        var (width, height, level) = (Width, Height, texels);
        levels = 1;
        while (width > 1 || height > 1)
        {
            var (w, h) = (Math.Max(width / 2, 1), Math.Max(height / 2, 1));
            var next = new byte[w * h * 2];
            for (var y = 0; y < h; y++)
            {
                for (var x = 0; x < w; x++)
                {
                    for (var channel = 0; channel < 2; channel++)
                    {
                        var sum = 0;
                        var count = 0;
                        for (var dy = 0; dy < 2 && (2 * y) + dy < height; dy++)
                        {
                            for (var dx = 0; dx < 2 && (2 * x) + dx < width; dx++)
                            {
                                sum += level[((((2 * y) + dy) * width) + (2 * x) + dx) * 2 + channel];
                                count++;
                            }
                        }

                        next[((y * w) + x) * 2 + channel] = (byte)((sum + (count / 2)) / count);
                    }
                }
            }

            chain.AddRange(next);
            (width, height, level) = (w, h, next);
            levels++;
        }

        return [.. chain];
    }

    /// <summary>
    /// Where a point of a box face falls on the texture, in repeats of it: the wood by the planks' layout over the
    /// floor, the plaster by the face's own two axes.
    /// </summary>
    public static Vector2 Coordinates(RoomFinish finish, Vector3 point, int uAxis, int vAxis) => finish switch
    {
        RoomFinish.Wood => new Vector2(
            (point.X + RealRoom.FloorHalfSize) / (3f * RealRoom.PlankWidth),
            (point.Z + RealRoom.FloorHalfSize) / (2f * RealRoom.PlankLength)),
        RoomFinish.Plaster => new Vector2(point[uAxis] / (Width * PlasterTexel), point[vAxis] / (Height * PlasterTexel)),
        _ => Vector2.Zero,
    };

    /// <summary>The plank a texel belongs to, and the piece of it: the rows' ends are a third of a length apart, as the floor's seams are.</summary>
    public static (int Plank, int Piece) PieceAt(int x, int y)
    {
        var plank = x / PlankTexels;
        // Plank column c ends where (c - 1) mod 3 thirds of a length have passed; the texture holds two lengths.
        var offset = ((plank + 2) % 3) * Height / 6f;
        var along = (y + 0.5f - offset + Height) % Height;
        return (plank, (int)(along / (Height / 2)));
    }

    private static float Wood(int x, int y)
    {
        var (plank, piece) = PieceAt(x, y);
        // Each piece a shade of its own, none the same as the piece beside it (also across the texture's edge).
        var tone = Shades[(plank + (3 * piece)) % Shades.Length];
        // Grain: fine stripes along the plank that wander a little sideways over its length, some bolder than others.
        var across = (x % PlankTexels) + 0.5f;
        var t = y * MathF.Tau / Height;
        var wander = (2.2f * MathF.Sin(t + (plank * 1.7f) + (piece * 2.9f))) + (0.9f * MathF.Sin((3f * t) + (plank * 0.6f)));
        var stripes = MathF.Sin((across + wander) * MathF.Tau / (5.5f + plank + (piece * 0.8f)));
        var grain = 0.1f * stripes * stripes * stripes;
        // A faint fleck here and there in the wood.
        var fleck = (Hash(x, y, 2) - 0.5f) * 0.04f;
        // The plank's long edges a touch darker where they were bevelled.
        var edge = across < 1.5f || across > PlankTexels - 1.5f ? -0.08f : 0f;
        return 0.5f + tone + grain + fleck + edge;
    }

    private static float Plaster(int x, int y)
    {
        // Soft mottling at two sizes and a fine speckle, every part repeating with the texture.
        var broad = Noise(x, y, 16) - 0.5f;
        var fine = Noise(x, y, 4) - 0.5f;
        var speckle = Hash(x, y, 3) - 0.5f;
        return 0.5f + (broad * 0.12f) + (fine * 0.07f) + (speckle * 0.04f);
    }

    /// <summary>Smooth value noise on a lattice of cells that divide the texture, so it repeats with it.</summary>
    private static float Noise(int x, int y, int cell)
    {
        var cx = Width / cell;
        var cy = Height / cell;
        var gx = x / cell;
        var gy = y / cell;
        var fx = Smooth((x % cell) / (float)cell);
        var fy = Smooth((y % cell) / (float)cell);
        var a = Hash(gx % cx, gy % cy, cell);
        var b = Hash((gx + 1) % cx, gy % cy, cell);
        var c = Hash(gx % cx, (gy + 1) % cy, cell);
        var d = Hash((gx + 1) % cx, (gy + 1) % cy, cell);
        return float.Lerp(float.Lerp(a, b, fx), float.Lerp(c, d, fx), fy);
    }

    private static float Smooth(float f) => f * f * (3f - (2f * f));

    /// <summary>A fixed pseudo-random number in [0, 1) for a pair of integers and a salt.</summary>
    private static float Hash(int x, int y, int salt)
    {
        var h = unchecked((uint)((x * 374761393) + (y * 668265263) + (salt * 1442695041)));
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return (h & 0xFFFFFF) / 16777216f;
    }

    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
