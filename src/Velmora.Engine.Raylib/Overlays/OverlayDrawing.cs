using System.Numerics;
using Raylib_cs;
using Velmora.Engine.Raylib.Fonts;
using static Raylib_cs.Raylib;
using Rect = Velmora.Engine.UI.Rect;

namespace Velmora.Engine.Raylib.Overlays;

/// <summary>Text and buttons for our overlays, drawn glyph by glyph in the UI font so nothing is allocated per frame.</summary>
internal static class OverlayDrawing
{
    private static readonly string[] Numbers = CreateNumbers(100);

    /// <summary>A whole number as text without formatting it anew each frame.</summary>
    public static string Number(int value) => value >= 0 && value < Numbers.Length ? Numbers[value] : Numbers[^1];

    public static Rectangle ToRectangle(Rect r) => new(r.X, r.Y, r.Width, r.Height);

    public static float Measure(UiFont font, string text, float size)
    {
        var width = 0f;
        foreach (var rune in text.EnumerateRunes())
        {
            width += font.Advance(rune.Value, size);
        }

        return width;
    }

    public static void Draw(UiFont font, string text, Vector2 position, float size, Color tint)
    {
        var x = position.X;
        var y = MathF.Round(position.Y);
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value != ' ')
            {
                DrawTextCodepoint(font.Font, rune.Value, new Vector2(MathF.Round(x), y), size, tint);
            }

            x += font.Advance(rune.Value, size);
        }
    }

    /// <summary>Centres one line in a rect, shrinking it when it would not fit the rect's width.</summary>
    public static void DrawCentred(UiFont font, string text, Rect area, float size, Color tint) => DrawAligned(font, text, area, size, tint, 0.5f);

    /// <summary>
    /// One line in a rect, centred vertically and placed across by <paramref name="alignX"/> (0 left, 1 right),
    /// shrinking it when it would not fit the rect's width.
    /// </summary>
    public static void DrawAligned(UiFont font, string text, Rect area, float size, Color tint, float alignX)
    {
        var width = Measure(font, text, size);
        if (width > area.Width && width > 0f)
        {
            size *= area.Width / width;
            width = area.Width;
        }

        Draw(font, text, new Vector2(area.X + ((area.Width - width) * alignX), area.Y + ((area.Height - size) * 0.5f)), size, tint);
    }

    public static void DrawButton(UiFont font, Rect area, string label, Color fill, Color hover, Color text)
    {
        var over = area.Contains(GetMousePosition());
        DrawRectangleRounded(ToRectangle(area), 0.35f, 8, over ? hover : fill);
        DrawCentred(font, label, area with { X = area.X + 8f, Width = area.Width - 16f }, area.Height * 0.45f, text);
    }

    /// <summary>A round close button with a cross; <paramref name="strength"/> from 0 (faint) to 1 (full).</summary>
    public static void DrawCloseButton(Rect area, float strength)
    {
        var centre = new Vector2(area.X + (area.Width * 0.5f), area.Y + (area.Height * 0.5f));
        var radius = area.Width * 0.5f;
        var over = area.Contains(GetMousePosition());
        DrawCircleV(centre, radius, Fade(over ? new Color(255, 255, 255, 255) : new Color(20, 18, 32, 255), 0.35f + (0.55f * strength)));
        DrawRingLines(centre, radius - 1f, radius, 0f, 360f, 48, Fade(Color.White, 0.4f + (0.6f * strength)));
        var arm = radius * 0.38f;
        var ink = over ? new Color(20, 18, 32, 255) : Color.White;
        DrawLineEx(centre + new Vector2(-arm, -arm), centre + new Vector2(arm, arm), MathF.Max(2f, radius * 0.14f), Fade(ink, 0.5f + (0.5f * strength)));
        DrawLineEx(centre + new Vector2(-arm, arm), centre + new Vector2(arm, -arm), MathF.Max(2f, radius * 0.14f), Fade(ink, 0.5f + (0.5f * strength)));
    }

    /// <summary>A texture drawn as large as fits in a rect, keeping its proportions, centred.</summary>
    public static Rect DrawFitted(Texture2D texture, Rect area, Color tint)
    {
        if (texture.Width <= 0 || texture.Height <= 0)
        {
            return default;
        }

        var scale = MathF.Min(area.Width / texture.Width, area.Height / texture.Height);
        var w = texture.Width * scale;
        var h = texture.Height * scale;
        var target = new Rect(area.X + ((area.Width - w) * 0.5f), area.Y + ((area.Height - h) * 0.5f), w, h);
        DrawTexturePro(texture, new Rectangle(0f, 0f, texture.Width, texture.Height), ToRectangle(target), Vector2.Zero, 0f, tint);
        return target;
    }

    private static string[] CreateNumbers(int count)
    {
        var numbers = new string[count];
        for (var i = 0; i < count; i++)
        {
            numbers[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        return numbers;
    }
}
