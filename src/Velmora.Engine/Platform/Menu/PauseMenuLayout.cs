using Velmora.Engine.UI;

namespace Velmora.Engine.Platform.Menu;

/// <summary>
/// Where the pause menu's parts sit in a window of a given size, in pixels (top-left origin): the main page's
/// panel with one row per <see cref="MenuRow"/>, each adjustable row with a minus and a plus button, and the
/// help page's panel with one row per line of the controls. The model clicks and the backend draws with the same rects.
/// </summary>
public sealed class PauseMenuLayout
{
    private PauseMenuLayout(float width, float height, int helpLines)
    {
        Width = width;
        Height = height;
        var unit = MathF.Min(width, height);
        var pad = MathF.Round(Math.Clamp(unit * 0.035f, 10f, 32f));
        RowHeight = MathF.Round(Math.Clamp(height * 0.06f, 24f, 56f));
        var gap = MathF.Round(RowHeight * 0.14f);

        var rows = PauseMenu.Rows.Count;
        var panelWidth = MathF.Round(Math.Clamp(unit * 0.85f, 280f, 640f));
        var titleHeight = MathF.Round(RowHeight * 1.3f);
        var panelHeight = (2f * pad) + titleHeight + gap + (rows * (RowHeight + gap));
        Panel = Centred(width, height, panelWidth, panelHeight);
        Title = new Rect(Panel.X + pad, Panel.Y + pad, panelWidth - (2f * pad), titleHeight);
        var rowRects = new Rect[rows];
        var minus = new Rect[rows];
        var plus = new Rect[rows];
        var button = RowHeight;
        for (var i = 0; i < rows; i++)
        {
            var row = new Rect(Title.X, Title.Y + titleHeight + gap + (i * (RowHeight + gap)), Title.Width, RowHeight);
            rowRects[i] = row;
            if (PauseMenu.IsAdjustable(PauseMenu.Rows[i]))
            {
                // The value sits between its two buttons in the row's right half.
                minus[i] = new Rect(row.X + (row.Width * 0.5f), row.Y, button, button);
                plus[i] = new Rect(row.X + row.Width - button, row.Y, button, button);
            }
        }

        (Rows, Minus, Plus) = (rowRects, minus, plus);

        var helpWidth = MathF.Round(Math.Clamp(width * 0.8f, 300f, 900f));
        var helpRowHeight = MathF.Round(RowHeight * 0.85f);
        var helpHeight = (2f * pad) + titleHeight + gap + (helpLines * helpRowHeight) + gap + RowHeight;
        HelpPanel = Centred(width, height, helpWidth, helpHeight);
        HelpTitle = new Rect(HelpPanel.X + pad, HelpPanel.Y + pad, helpWidth - (2f * pad), titleHeight);
        var helpRows = new Rect[helpLines];
        for (var i = 0; i < helpLines; i++)
        {
            helpRows[i] = new Rect(HelpTitle.X, HelpTitle.Y + titleHeight + gap + (i * helpRowHeight), HelpTitle.Width, helpRowHeight);
        }

        HelpRows = helpRows;
        var helpButtonWidth = MathF.Round(MathF.Min(HelpTitle.Width, RowHeight * 7f));
        HelpButton = new Rect(HelpPanel.X + ((helpWidth - helpButtonWidth) * 0.5f), HelpPanel.Y + helpHeight - pad - RowHeight, helpButtonWidth, RowHeight);

        // Minus and plus come before their row, so a click on them is not taken for the whole row.
        Targets = new Rect[rows * 3];
        for (var i = 0; i < rows; i++)
        {
            Targets[(i * 3) + 0] = minus[i];
            Targets[(i * 3) + 1] = plus[i];
            Targets[(i * 3) + 2] = rowRects[i];
        }
    }

    public float Width { get; }

    public float Height { get; }

    public float RowHeight { get; }

    public Rect Panel { get; }

    public Rect Title { get; }

    /// <summary>One rect per entry of <see cref="PauseMenu.Rows"/>.</summary>
    public IReadOnlyList<Rect> Rows { get; }

    /// <summary>The minus (or previous) button of each row; empty for a row that is only pressed.</summary>
    public IReadOnlyList<Rect> Minus { get; }

    public IReadOnlyList<Rect> Plus { get; }

    public Rect HelpPanel { get; }

    public Rect HelpTitle { get; }

    /// <summary>One rect per entry of <see cref="PauseMenu.HelpLines"/>: the keys on the left, what they do on the right.</summary>
    public IReadOnlyList<Rect> HelpRows { get; }

    public Rect HelpButton { get; }

    /// <summary>The main page's buttons for the clicks: per row its minus, its plus, then the row itself.</summary>
    internal Rect[] Targets { get; }

    public static PauseMenuLayout For(float width, float height) => new(width, height, PauseMenu.HelpLines.Count);

    private static Rect Centred(float width, float height, float w, float h) =>
        new(MathF.Round((width - w) * 0.5f), MathF.Round((height - h) * 0.5f), w, h);
}
