using Raylib_cs;

namespace Velmora.Engine.Raylib.Overlays;

/// <summary>The colours the engine's own panels share, so the menu, the share panel and the ad card read as one set.</summary>
internal static class OverlayPalette
{
    /// <summary>Laid over the game behind a panel.</summary>
    public static readonly Color Shade = new(0, 0, 0, 160);

    public static readonly Color Panel = new(30, 28, 42, 240);

    public static readonly Color Control = new(70, 66, 92, 255);

    public static readonly Color ControlHover = new(112, 104, 146, 255);

    /// <summary>The button that does the panel's main thing.</summary>
    public static readonly Color Accent = new(255, 196, 92, 255);

    public static readonly Color AccentHover = new(255, 220, 150, 255);

    /// <summary>Text on an accent.</summary>
    public static readonly Color Ink = new(34, 24, 52, 255);
}
