using System.Numerics;
using Raylib_cs;
using Velmora.Engine.Scenes;
using static Raylib_cs.Raylib;

namespace Velmora.Engine.Raylib.Overlays;

/// <summary>
/// A small crosshair at the screen centre while the game pad holds the pointer, so a player with a pad sees
/// where its tap button lands. Hidden while an overlay takes the input, and as soon as the mouse moves.
/// </summary>
public sealed class PadCrosshairOverlay : IDrawLayer
{
    private static readonly Color Ring = new(255, 255, 255, 220);
    private static readonly Color Outline = new(24, 22, 34, 160);

    public void Load()
    {
    }

    public void Draw(Scene scene, int width, int height)
    {
        var input = scene.Input;
        if (!input.PadInUse || input.Captured)
        {
            return;
        }

        // The tap lands where the pointer is: the screen centre, in the game's own pixels.
        var centre = new Vector2(MathF.Round(width / 2f), MathF.Round(height / 2f));
        var radius = MathF.Round(Math.Clamp(height * 0.012f, 6f, 14f));
        var line = MathF.Max(2f, radius * 0.25f);
        // A dark rim under the light ring keeps it readable over a white wall and a dark floor alike.
        DrawRing(centre, radius - line - 1f, radius + 1f, 0f, 360f, 32, Outline);
        DrawRing(centre, radius - line, radius, 0f, 360f, 32, Ring);
        DrawCircleV(centre, line + 1f, Outline);
        DrawCircleV(centre, line * 0.6f, Ring);
    }

    public void Dispose()
    {
    }
}
