using System.Numerics;
using Raylib_cs;
using Velmora.Engine.Raylib.Fonts;
using Velmora.Engine.Raylib.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using static Raylib_cs.Raylib;
using Image = Velmora.Engine.UI.Image;
using Text = Velmora.Engine.UI.Text;

namespace Velmora.Engine.Raylib.UI;

/// <summary>
/// Draws every active canvas over the frame, canvases by sort order and each one's elements in sibling
/// order: images from their pictures (tinted by colour, alpha and material), texts in the UI font, laid
/// out by the UI model's line breaking with the same font's metrics. It owns the font; the textures are shared with the scene renderer.
/// </summary>
public sealed class UiRenderer : IDrawLayer
{
    // Eight ways round, for a rim of even width.
    private static readonly Vector2[] OutlineDirections =
    [
        new(1f, 0f), new(0.7071f, 0.7071f), new(0f, 1f), new(-0.7071f, 0.7071f),
        new(-1f, 0f), new(-0.7071f, -0.7071f), new(0f, -1f), new(0.7071f, -0.7071f),
    ];

    private readonly PictureTextures textures;

    /// <param name="textures">the scene renderer's picture textures, so a picture is uploaded once for both</param>
    public UiRenderer(UiFont font, PictureTextures textures)
    {
        ArgumentNullException.ThrowIfNull(font);
        ArgumentNullException.ThrowIfNull(textures);
        Font = font;
        this.textures = textures;
    }

    public UiFont Font { get; }

    public void Load()
    {
    }

    public void Draw(Scene scene, int width, int height)
    {
        var canvases = Canvas.Active(scene);
        for (var i = 0; i < canvases.Count; i++)
        {
            var painter = new Painter(this);
            UIWalker.Walk(canvases[i], width, height, ref painter);
        }
    }

    public void Dispose()
    {
        Font.Dispose();
    }

    private void DrawImage(Image image, in UIPlacement placement)
    {
        var color = image.DrawColor;
        if (color.A <= 0f)
        {
            return;
        }

        var rect = image.GetDrawRect(placement.ScreenRect);
        if (rect.Width <= 0f || rect.Height <= 0f)
        {
            return;
        }

        var destination = new Rectangle(rect.X, rect.Y, rect.Width, rect.Height);
        var tint = ColorBytes.From(color);
        if (image.Sprite is { } sprite)
        {
            var texture = textures.Get(sprite);
            DrawTexturePro(texture, new Rectangle(0f, 0f, texture.Width, texture.Height), destination, Vector2.Zero, 0f, tint);
        }
        else
        {
            DrawRectangleRec(destination, tint);
        }
    }

    private void DrawText(Text text, in UIPlacement placement)
    {
        var color = text.DrawColor;
        var pixelSize = text.FontSize * placement.Scale.Y;
        if (color.A <= 0f || pixelSize < 1f || text.Value.Length == 0)
        {
            return;
        }

        var layout = text.GetLayout(Font, placement.LocalRect.Width);
        var rect = placement.ScreenRect;
        var align = text.AlignmentFraction;
        var lineHeight = layout.LineHeight * placement.Scale.Y;
        var top = rect.Y + ((rect.Height - (layout.Lines.Count * lineHeight)) * align.Y);
        // Glyphs are as tall as the font size; centre them in the line's height.
        var glyphTop = (lineHeight - pixelSize) * 0.5f;
        var outline = text.OutlineWidth * placement.Scale.Y;
        var outlineColor = UIElement.Multiply(text.OutlineColor, color with { R = 1f, G = 1f, B = 1f });
        if (outline >= 0.5f && outlineColor.A > 0f)
        {
            // The rim: the glyphs again, shifted round a circle under the text.
            var rim = ColorBytes.From(outlineColor);
            for (var k = 0; k < OutlineDirections.Length; k++)
            {
                DrawLines(text, layout, placement, top, lineHeight, glyphTop, pixelSize, OutlineDirections[k] * outline, rim);
            }
        }

        DrawLines(text, layout, placement, top, lineHeight, glyphTop, pixelSize, Vector2.Zero, ColorBytes.From(color));
    }

    private void DrawLines(Text text, TextLayout layout, in UIPlacement placement, float top, float lineHeight, float glyphTop, float pixelSize, Vector2 offset, Color tint)
    {
        var rect = placement.ScreenRect;
        var align = text.AlignmentFraction;
        var codepoints = layout.Codepoints;
        for (var i = 0; i < layout.Lines.Count; i++)
        {
            var line = layout.Lines[i];
            var x = rect.X + ((rect.Width - (line.Width * placement.Scale.X)) * align.X) + offset.X;
            var y = MathF.Round(top + (i * lineHeight) + glyphTop + offset.Y);
            // Glyph by glyph with the measurer's advances, so the drawing matches the layout exactly.
            for (var c = line.Start; c < line.Start + line.Length; c++)
            {
                var codepoint = codepoints[c];
                if (!LineBreaking.IsSpace(codepoint))
                {
                    // Whole pixels keep the glyphs crisp.
                    DrawTextCodepoint(Font.Font, codepoint, new Vector2(MathF.Round(x), y), pixelSize, tint);
                }

                x += Font.Advance(codepoint, text.FontSize) * placement.Scale.X;
            }
        }
    }

    private readonly struct Painter(UiRenderer renderer) : IUIVisitor
    {
        public void Visit(UIElement element, in UIPlacement placement)
        {
            switch (element)
            {
                case Image image:
                    renderer.DrawImage(image, placement);
                    break;
                case Text text:
                    renderer.DrawText(text, placement);
                    break;
            }
        }
    }
}
