/*
 * While the panel is open, Draw paints a shade, the panel box, the picture, the texts and the
 * buttons over the frame from back to front. The texture and trimmed text are kept between frames
 * and replaced when the panel's Version differs from the one last loaded. Unload frees the texture
 * when Draw finds the panel closed, before a reload, and on Dispose. Loading and freeing need
 * raylib's window to be open.
 */
using Raylib_cs;
using Velmora.Engine.Platform.Share;
using Velmora.Engine.Raylib.Fonts;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using static Raylib_cs.Raylib;
using static Velmora.Engine.Raylib.Overlays.OverlayDrawing;
using static Velmora.Engine.Raylib.Overlays.OverlayPalette;
using Rect = Velmora.Engine.UI.Rect;

namespace Velmora.Engine.Raylib.Overlays;

/// <summary>
/// Draws the <see cref="SharePanel"/> while it is open: the screenshot it shares, the text and the link, and
/// its buttons. The panel reads the clicks; this layer only draws, with the same layout.
/// </summary>
public sealed class SharePanelOverlay : IDrawLayer
{
    private static readonly Color Link = new(150, 206, 255, 255);

    private readonly SharePanel panel;
    private readonly UiFont font;
    /// <summary>
    /// An Id of 0 means no texture is held: Draw then shows a message and Unload does nothing.
    /// </summary>
    private Texture2D screenshot;
    private int loadedVersion;
    private string shownText = string.Empty;

    /// <param name="font">the UI font, owned by the UI layer</param>
    public SharePanelOverlay(SharePanel panel, UiFont font)
    {
        ArgumentNullException.ThrowIfNull(panel);
        ArgumentNullException.ThrowIfNull(font);
        this.panel = panel;
        this.font = font;
    }

    public void Load()
    {
    }

    public void Draw(Scene scene, int width, int height)
    {
        if (!panel.IsOpen)
        {
            Unload();
            return;
        }

        if (panel.Version != loadedVersion)
        {
            // Frees the old texture before the field is overwritten; if the new file is missing,
            // the Id stays 0 and the previous picture cannot show.
            Unload();
            loadedVersion = panel.Version;
            shownText = panel.Text.Trim();
            // The file was written whole and renamed into place before the panel opened.
            if (File.Exists(panel.ImagePath))
            {
                screenshot = LoadTexture(panel.ImagePath);
                SetTextureFilter(screenshot, TextureFilter.Bilinear);
            }
        }

        var strings = panel.Strings;
        var layout = SharePanelLayout.For(width, height);
        DrawRectangle(0, 0, width, height, Shade);
        DrawRectangleRounded(ToRectangle(layout.Panel), 0.04f, 8, Panel);
        // A missing file and a failed load both leave the Id at 0, so both end in the message.
        if (screenshot.Id != 0)
        {
            var drawn = DrawFitted(screenshot, layout.Image, Color.White);
            DrawRectangleLinesEx(ToRectangle(drawn), 2f, Fade(Color.White, 0.8f));
        }
        else
        {
            DrawCentred(font, strings[UiText.ShareNoImage], layout.Image, layout.Text.Height * 0.7f, Color.LightGray);
        }

        DrawCentred(font, shownText, layout.Text, layout.Text.Height * 0.7f, Color.RayWhite);
        DrawCentred(font, panel.Url, layout.Url, layout.Url.Height * 0.62f, Link);
        DrawButton(font, layout.CopyText, strings[UiText.ShareCopyText], Control, ControlHover, Color.White);
        DrawButton(font, layout.CopyLink, strings[UiText.ShareCopyLink], Control, ControlHover, Color.White);
        DrawButton(font, layout.OpenFolder, strings[UiText.ShareOpenFolder], Control, ControlHover, Color.White);
        DrawButton(font, layout.Close, strings[UiText.ShareClose], Accent, AccentHover, Ink);
        if (panel.Notice is { } notice)
        {
            var size = layout.Text.Height * 0.6f;
            // The extra 1.5 sizes leave 0.75 of a size free on each side. With a text height of
            // 40, size is 24, and a notice 200 wide gives a badge of 236; in an image 800 wide it
            // starts 282 from the left edge.
            var w = Measure(font, notice, size) + (size * 1.5f);
            var badge = new Rect(layout.Image.X + ((layout.Image.Width - w) * 0.5f), layout.Image.Y + (size * 0.5f), w, size * 1.6f);
            DrawRectangleRounded(ToRectangle(badge), 0.5f, 8, Fade(Accent, 0.95f));
            DrawCentred(font, notice, badge, size, Ink);
        }
    }

    public void Dispose() => Unload();

    private void Unload()
    {
        if (screenshot.Id != 0)
        {
            UnloadTexture(screenshot);
            // Clearing the Id makes repeated calls harmless, which Draw relies on by calling this
            // every frame while closed.
            screenshot = default;
        }
    }
}
