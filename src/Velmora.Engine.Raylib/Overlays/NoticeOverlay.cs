using Raylib_cs;
using Velmora.Engine.Raylib.Fonts;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using static Raylib_cs.Raylib;
using static Velmora.Engine.Raylib.Overlays.OverlayDrawing;
using static Velmora.Engine.Raylib.Overlays.OverlayPalette;
using Rect = Velmora.Engine.UI.Rect;

namespace Velmora.Engine.Raylib.Overlays;

/// <summary>Draws the scene's current <see cref="Notices"/> note as a badge in the upper middle of the window, over everything else.</summary>
public sealed class NoticeOverlay(UiFont font) : IDrawLayer
{
    private static readonly Color Badge = new(24, 22, 34, 230);

    private readonly UiFont font = font ?? throw new ArgumentNullException(nameof(font));

    public void Load()
    {
    }

    public void Draw(Scene scene, int width, int height)
    {
        if (scene.GetService<Notices>() is not { } notices || notices.Current is not { } text)
        {
            return;
        }

        var opacity = notices.Opacity;
        var size = MathF.Round(Math.Clamp(height * 0.032f, 14f, 30f));
        var badgeWidth = MathF.Min(Measure(font, text, size) + (size * 2f), width * 0.92f);
        var badgeHeight = size * 2f;
        // Between the title's logo and its carousel, below the rooms' hints and above their captions.
        var badge = new Rect(MathF.Round((width - badgeWidth) * 0.5f), MathF.Round((height * 0.3f) - (badgeHeight * 0.5f)), MathF.Round(badgeWidth), badgeHeight);
        DrawRectangleRounded(ToRectangle(badge), 0.5f, 8, Fade(Badge, opacity * (Badge.A / 255f)));
        DrawRectangleRoundedLinesEx(ToRectangle(badge), 0.5f, 8, 1.5f, Fade(Accent, opacity));
        DrawCentred(font, text, badge with { X = badge.X + size, Width = badge.Width - (2f * size) }, size, Fade(Color.RayWhite, opacity));
    }

    public void Dispose()
    {
    }
}
