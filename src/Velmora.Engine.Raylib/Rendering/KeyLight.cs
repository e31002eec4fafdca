using System.Numerics;
using Velmora.Engine.AR;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;

namespace Velmora.Engine.Raylib.Rendering;

/// <summary>
/// The way the key light travels. Where the camera image shows a real room it comes in through that room's window,
/// so the game's shadows fall as the room's own daylight does, from the window's side but never lower than
/// <see cref="MinElevation"/> above the horizon: a low sun would leave a placed room's floor in the shade of its own
/// walls. Elsewhere it is the scene light's own way.
/// </summary>
internal static class KeyLight
{
    /// <summary>The lowest the light stands above the horizon, in degrees.</summary>
    public const float MinElevation = 55f;

    /// <summary>The daylight through a real room's window, in the game's space.</summary>
    public static Vector3 Of(RealRoom room)
    {
        var d = room.DaylightDirection;
        var level = new Vector2(d.X, d.Z);
        var lowest = MathF.Sin(MinElevation * MathF.PI / 180f);
        if (-d.Y >= lowest || level.LengthSquared() < 1e-12f)
        {
            return d;
        }

        var across = Vector2.Normalize(level) * MathF.Sqrt(1f - (lowest * lowest));
        return new Vector3(across.X, -lowest, across.Y);
    }

    /// <summary>The scene's key light in GL space: through the window of its real room if it has one.</summary>
    public static Vector3 Direction(Scene scene, DirectionalLight? light) =>
        GlSpace.Direction(scene.GetService<ARSession>() is { } session
            ? Of(session.Room)
            : light?.Direction ?? -Vector3.UnitY);
}
