/*
 * Draws a modal panel with two buttons over a shaded screen and reports which one the player
 * picks. Update and Draw both take their rectangles from Buttons, so clicks land on what is shown
 * as long as both get the same width and height. Update only returns a Choice; it neither checks
 * nor changes Visible, so the caller has to act on the result and call Close.
 */
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Velmora.Engine.Raylib.Desktop;

/// <summary>The small menu that Esc opens over the game: resume or quit.</summary>
internal sealed unsafe class PauseOverlay
{
    private const int PanelWidth = 320;
    private const int PanelHeight = 220;
    private const int ButtonWidth = 200;
    private const int ButtonHeight = 44;
    private const int TitleSize = 32;
    private const int ButtonTextSize = 22;

    private static readonly Color Shade = new(0, 0, 0, 150);
    private static readonly Color Panel = new(32, 30, 40, 235);
    private static readonly Color Button = new(70, 66, 88, 255);
    private static readonly Color ButtonHover = new(110, 104, 140, 255);

    public enum Choice
    {
        None,
        Resume,
        Quit,
    }

    public bool Visible { get; private set; }

    public void Open() => Visible = true;

    public void Close() => Visible = false;

    /// <summary>Reads this frame's Esc and clicks while the menu shows.</summary>
    public Choice Update(int width, int height)
    {
        // Esc is tested first, so it wins over a click in the same frame.
        if (IsKeyPressed(KeyboardKey.Escape))
        {
            return Choice.Resume;
        }

        // A click counts on release, and the pointer's position at that moment decides the button.
        if (!IsMouseButtonReleased(MouseButton.Left))
        {
            return Choice.None;
        }

        var mouse = GetMousePosition();
        var (resume, quit) = Buttons(width, height);
        return CheckCollisionPointRec(mouse, resume) ? Choice.Resume
            : CheckCollisionPointRec(mouse, quit) ? Choice.Quit
            : Choice.None;
    }

    public void Draw(int width, int height)
    {
        // The shade goes first, so it dims the game but not the panel.
        DrawRectangle(0, 0, width, height, Shade);
        var left = (width - PanelWidth) / 2;
        var top = (height - PanelHeight) / 2;
        DrawRectangle(left, top, PanelWidth, PanelHeight, Panel);
        // raylib reads text up to a zero byte, so the literal carries its own.
        fixed (byte* title = "Paused\0"u8)
        {
            DrawCentred((sbyte*)title, width / 2, top + 24, TitleSize);
        }

        var (resume, quit) = Buttons(width, height);
        var mouse = GetMousePosition();
        fixed (byte* label = "Resume\0"u8)
        {
            DrawButton(resume, (sbyte*)label, mouse);
        }

        fixed (byte* label = "Quit\0"u8)
        {
            DrawButton(quit, (sbyte*)label, mouse);
        }
    }

    private static (Rectangle Resume, Rectangle Quit) Buttons(int width, int height)
    {
        // In a 1280 by 720 window x is 540 and top is 250, which puts Resume at y 334 to 378 and
        // Quit at 396 to 440, inside a panel that ends at 470.
        var x = (width - ButtonWidth) / 2f;
        var top = (height - PanelHeight) / 2f;
        return (new Rectangle(x, top + 84, ButtonWidth, ButtonHeight), new Rectangle(x, top + 146, ButtonWidth, ButtonHeight));
    }

    private static void DrawButton(Rectangle area, sbyte* label, Vector2 mouse)
    {
        DrawRectangleRec(area, CheckCollisionPointRec(mouse, area) ? ButtonHover : Button);
        // Centres the label both ways: 22-pixel text in a 44-pixel button starts 11 below its top
        // edge.
        DrawCentred(label, (int)(area.X + (area.Width / 2f)), (int)(area.Y + ((area.Height - ButtonTextSize) / 2f)), ButtonTextSize);
    }

    /// <summary>
    /// Only the horizontal position is centred; top is the upper edge of the text.
    /// </summary>
    private static void DrawCentred(sbyte* text, int centreX, int top, int size) =>
        DrawText(text, centreX - (MeasureText(text, size) / 2), top, size, Color.RayWhite);
}
