/*
 * Clamps, scales and rounds each channel separately, alpha included, with no premultiplication.
 */
using EngineColor = Velmora.Engine.Rendering.Color;

namespace Velmora.Engine.Raylib.UI;

/// <summary>Engine colours (0..1 floats) as raylib's 8-bit colours.</summary>
internal static class ColorBytes
{
    public static Raylib_cs.Color From(EngineColor c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    /// <summary>
    /// Clamping first keeps overbright values from overflowing the byte: 1.5 gives 255.
    /// </summary>
    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
