using System.Numerics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Game.Content.Art;

namespace Velmora.Game.Content;

/// <summary>
/// Sizes the letter to what it holds: the full sheet with the photo under the text, or, without a photo, the
/// shortest sheet that holds the text above its bottom margin. Built after <c>ARManager</c>, it follows the
/// letter the manager opened in the same frame; the text's layout is cached, so a frame costs a comparison.
/// </summary>
internal sealed class LetterFit : Component
{
    public const float Width = 690f;

    /// <summary>The text's margins on the sheet, in reference units: left, top (under the tape) and right.</summary>
    public const float TextLeft = 70f;
    public const float TextTop = 96f;
    public const float TextRight = 64f;

    /// <summary>Under the text: the photo's room on the full sheet, or a margin that keeps clear of the lower spray.</summary>
    public const float PhotoRoom = 400f;
    public const float NoteBottom = 150f;

    /// <summary>The letter's type size, and the least it shrinks to when a long letter would not fit even the full sheet.</summary>
    public const float FontSize = 38f;
    public const float LeastFontSize = 26f;

    // Reference units per picture pixel down the sheet: the sheet stands a little taller than it is drawn.
    private const float SheetStretch = 1.06f;

    private UIRect panel = null!;
    private Image paper = null!;
    private Picture[] papers = [];
    private Text text = null!;
    private Image photo = null!;

    // The letter the type size was chosen for: a new letter starts again from the full size.
    private string sizedFor = string.Empty;

    public static void Add(SceneObject panel, Image paper, Picture[] papers, Text text, Image photo)
    {
        var fit = panel.AddComponent<LetterFit>();
        fit.panel = panel.RequireComponent<UIRect>();
        fit.paper = paper;
        fit.papers = papers;
        fit.text = text;
        fit.photo = photo;
        fit.Fit();
    }

    /// <summary>The panel's height in reference units on the sheet of a height in pixels.</summary>
    public static float PanelHeight(int sheetHeight) => sheetHeight * SheetStretch;

    protected override void Update() => Fit();

    private void Fit()
    {
        if (!ReferenceEquals(sizedFor, text.Value))
        {
            sizedFor = text.Value;
            text.FontSize = FontSize;
        }

        int sheet;
        while (true)
        {
            sheet = Sheet(text.GetLayout().Height);
            var room = PanelHeight(LetterPaperArt.Heights[sheet]) - TextTop - Bottom(sheet);
            if (text.GetLayout().Height <= room || text.FontSize <= LeastFontSize)
            {
                break;
            }

            text.FontSize -= 2f;
        }

        paper.Sprite = papers[sheet];
        panel.SizeDelta = new Vector2(Width, PanelHeight(LetterPaperArt.Heights[sheet]));
        text.Layout.Stretch(TextLeft, TextTop, TextRight, Bottom(sheet));
    }

    // The sheet for a text this tall: the full one with a photo, else the shortest that holds it.
    private int Sheet(float textHeight)
    {
        if (photo.Enabled)
        {
            return 0;
        }

        for (var i = LetterPaperArt.Heights.Length - 1; i > 0; i--)
        {
            if (PanelHeight(LetterPaperArt.Heights[i]) >= TextTop + textHeight + NoteBottom)
            {
                return i;
            }
        }

        return 0;
    }

    private float Bottom(int sheet) => sheet == 0 && photo.Enabled ? PhotoRoom : NoteBottom;
}
