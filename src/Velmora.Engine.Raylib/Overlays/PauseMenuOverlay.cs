/*
 * Paints the pause menu over the finished frame from state that the PauseMenu holds, and changes
 * none of it. Each Draw call reads the menu afresh: nothing is drawn while it is closed, otherwise
 * the shade comes first, then either the row page or the help page. Positions come from the menu's
 * own layout, and texts from its string table, so this layer decides only colours, proportions and
 * paint order. Later shapes cover earlier ones, which is why panels come before rows and rows
 * before their text.
 */
using System.Numerics;
using Raylib_cs;
using Velmora.Engine.Platform.Menu;
using Velmora.Engine.Raylib.Fonts;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using static Raylib_cs.Raylib;
using static Velmora.Engine.Raylib.Overlays.OverlayDrawing;
using static Velmora.Engine.Raylib.Overlays.OverlayPalette;
using Rect = Velmora.Engine.UI.Rect;

namespace Velmora.Engine.Raylib.Overlays;

/// <summary>
/// Draws the <see cref="PauseMenu"/> while it is open: the menu's rows with their values, or the controls.
/// The menu reads the clicks and keys; this layer only draws, with the same layout. The window draws it after
/// its captures, so screenshots show the game without it.
/// </summary>
public sealed class PauseMenuOverlay : IDrawLayer
{
    /// <summary>
    /// Fills for the setting rows only; button rows take theirs from the shared palette.
    /// </summary>
    private static readonly Color Row = new(54, 50, 72, 255);
    private static readonly Color RowSelected = new(92, 86, 122, 255);

    private readonly PauseMenu menu;
    /// <summary>
    /// Borrowed, so Dispose must leave it alone.
    /// </summary>
    private readonly UiFont font;

    /// <param name="font">the UI font, owned by the UI layer</param>
    public PauseMenuOverlay(PauseMenu menu, UiFont font)
    {
        ArgumentNullException.ThrowIfNull(menu);
        ArgumentNullException.ThrowIfNull(font);
        this.menu = menu;
        this.font = font;
    }

    public void Load()
    {
    }

    public void Draw(Scene scene, int width, int height)
    {
        if (!menu.IsOpen)
        {
            return;
        }

        DrawRectangle(0, 0, width, height, Shade);
        var layout = menu.Layout;
        if (menu.Page == MenuPage.Help)
        {
            DrawHelp(layout, menu.Strings);
        }
        else
        {
            DrawMain(layout, menu.Strings);
        }
    }

    public void Dispose()
    {
    }

    /// <summary>
    /// One index ties a row to its rectangle and its arrows, so the layout's lists must keep the
    /// order of PauseMenu.Rows.
    /// </summary>
    private void DrawMain(PauseMenuLayout layout, UiStrings strings)
    {
        DrawRectangleRounded(ToRectangle(layout.Panel), 0.05f, 8, Panel);
        DrawCentred(font, strings[UiText.MenuTitle], layout.Title, layout.Title.Height * 0.62f, Color.RayWhite);
        var size = layout.RowHeight * 0.45f;
        // The pointer only lights the arrows; a row's highlight follows menu.Selected, which keys
        // can move too.
        var mouse = GetMousePosition();
        for (var i = 0; i < PauseMenu.Rows.Count; i++)
        {
            var row = PauseMenu.Rows[i];
            var area = layout.Rows[i];
            var selected = row == menu.Selected;
            // These rows are plain buttons without a value; the continue below keeps them out of
            // the label and value drawing.
            if (row is MenuRow.Resume or MenuRow.ResetView or MenuRow.Controls or MenuRow.Quit)
            {
                var fill = row == MenuRow.Resume ? (selected ? AccentHover : Accent) : (selected ? ControlHover : Control);
                DrawRectangleRounded(ToRectangle(area), 0.35f, 8, fill);
                DrawCentred(font, menu.Label(row), area, size, row == MenuRow.Resume ? Ink : Color.White);
                continue;
            }

            DrawRectangleRounded(ToRectangle(area), 0.35f, 8, selected ? RowSelected : Row);
            // The label stays in the left half: in a 400 by 40 row it starts 16 in and is 180
            // wide, ending at 196, just short of the middle.
            var label = area with { X = area.X + (area.Height * 0.4f), Width = (area.Width * 0.5f) - (area.Height * 0.5f) };
            DrawAligned(font, menu.Label(row), label, size, Color.White, 0f);
            var value = menu.Value(row) ?? string.Empty;
            if (PauseMenu.IsAdjustable(row))
            {
                var minus = layout.Minus[i];
                var plus = layout.Plus[i];
                DrawArrow(minus, -1f, minus.Contains(mouse));
                DrawArrow(plus, 1f, plus.Contains(mouse));
                // The value gets the space from the right edge of minus to the left edge of plus:
                // with minus at 200, 40 wide, and plus at 360, that is 120 wide from 240.
                var between = new Rect(minus.X + minus.Width, area.Y, plus.X - minus.X - minus.Width, area.Height);
                DrawCentred(font, value, between, size, Accent);
            }
            else
            {
                // The state is read back from the displayed text, so Value must return exactly the
                // On string of this same table; any other text draws as off.
                var on = value == strings[UiText.On];
                // For a row 40 high the pill is 120 by 28, 6 below the row's top and 8 short of
                // its right edge.
                var pill = new Rect(area.X + area.Width - (area.Height * 3.2f), area.Y + (area.Height * 0.15f), area.Height * 3f, area.Height * 0.7f);
                DrawRectangleRounded(ToRectangle(pill), 0.5f, 8, on ? Accent : Control);
                DrawCentred(font, value, pill, size * 0.9f, on ? Ink : Color.White);
            }
        }
    }

    private void DrawHelp(PauseMenuLayout layout, UiStrings strings)
    {
        DrawRectangleRounded(ToRectangle(layout.HelpPanel), 0.05f, 8, Panel);
        DrawCentred(font, strings[UiText.HelpTitle], layout.HelpTitle, layout.HelpTitle.Height * 0.62f, Color.RayWhite);
        for (var i = 0; i < PauseMenu.HelpLines.Count; i++)
        {
            var (keys, action) = PauseMenu.HelpLines[i];
            var area = layout.HelpRows[i];
            var size = area.Height * 0.56f;
            // The columns meet at 42% of the width and each stops one gap short: a 500 by 30 row
            // gives keys 0 to 198 and the action 222 to 500.
            var split = area.Width * 0.42f;
            var gap = area.Height * 0.4f;
            DrawAligned(font, strings[keys], area with { Width = split - gap }, size, Accent, 1f);
            DrawAligned(font, strings[action], area with { X = area.X + split + gap, Width = area.Width - split - gap }, size, Color.RayWhite, 0f);
        }

        // The same page serves the first run and later visits; only the button's text differs.
        DrawButton(font, layout.HelpButton, strings[menu.FirstRunHelp ? UiText.HelpStart : UiText.HelpBack], Accent, AccentHover, Ink);
    }

    /// <summary>A round button with a triangle pointing left (−1) or right (+1).</summary>
    private static void DrawArrow(Rect area, float direction, bool hover)
    {
        var centre = area.Center;
        var radius = area.Height * 0.42f;
        DrawCircleV(centre, radius, hover ? ControlHover : Control);
        // With radius 20 the point lies 10 from the centre and the base 6 behind it, reaching 10
        // up and down.
        var tip = radius * 0.5f;
        var a = centre + new Vector2(direction * tip, 0f);
        var b = centre + new Vector2(-direction * tip * 0.6f, -tip);
        var c = centre + new Vector2(-direction * tip * 0.6f, tip);
        // raylib wants the corners counter-clockwise on screen.
        if (direction > 0f)
        {
            DrawTriangle(a, b, c, Color.White);
        }
        else
        {
            // Pointing left mirrors the corners, which reverses their winding, so b and c swap; in
            // the other order raylib would cull the triangle.
            DrawTriangle(a, c, b, Color.White);
        }
    }
}
