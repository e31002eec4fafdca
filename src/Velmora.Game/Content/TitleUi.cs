using System.Numerics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Game.Content.Art;
using Velmora.Game.Defs;
using Velmora.Game.Flow;
using Image = Velmora.Engine.UI.Image;

namespace Velmora.Game.Content;

/// <summary>
/// The screen UI over the camera image, laid out on the portrait reference canvas (y grows downward):
/// title logo and prompt, carousel, the corner buttons, the clear picture, the ending and the letter. Words go over the
/// pictures as text, so they follow the player's language.
/// </summary>
internal static class TitleUi
{
    /// <summary>The day label over each carousel card, in reference units: at 1280×720 even a side card's label has capitals 14 px tall.</summary>
    public const float DayLabelSize = 80f;
    /// <summary>
    /// How far below the top the clear picture's middle stands, in reference units: the collected flower ends its
    /// flight about the screen's middle, and the picture keeps above it, its top at the screen's top, so both show.
    /// </summary>
    public const float ClearPictureY = 180f;
    private static readonly Vector2 Top = new(0.5f, 0f);
    private static readonly Vector2 Bottom = new(0.5f, 1f);
    private static readonly Vector2 Middle = new(0.5f, 0.5f);
    private static readonly Vector2 TopLeft = Vector2.Zero;
    private static readonly Vector2 TopRight = new(1f, 0f);

    public static void Build(Scene scene, ARManager manager, HintPanel hints, GameArt art, int days)
    {
        var canvasObject = scene.CreateObject("Canvas");
        canvasObject.AddComponent<Canvas>().SortOrder = 10;
        var canvas = canvasObject;

        manager.titleLogo = Picture(canvas, "TitleLogo", Top, new Vector2(680f, 212f), new Vector2(0f, 230f), art.TitleLogo);
        manager.titleTouch = Picture(canvas, "TitleTouch", Bottom, new Vector2(520f, 130f), new Vector2(0f, -440f), art.TitleTouches[0]);
        manager.titleTouch.SceneObject.AddComponent<TitleImage>().titleTouches = art.TitleTouches;
        // The words sit right of the tapping hand.
        var prompt = Words(manager.titleTouch.SceneObject, "TitleTouchWords", 56f, Palette.DeepRose, Palette.Cream, 4f);
        prompt.Layout.Stretch(150f, 0f, 0f, 0f);
        PictureWords.Add(manager.titleTouch, prompt, static image => UiTexts.Get(image.Scene, GameText.TitlePrompt));

        // The three carousel pictures are the only children of one parent, so sibling order decides the top one.
        var carousel = Node(canvas, "TitleCharas", Bottom, new Vector2(720f, 240f), new Vector2(0f, -160f));
        var selected = new Material("CharaSelected", Color.White, MaterialKind.Unlit);
        var other = new Material("CharaOther", new Color(0.78f, 0.78f, 0.8f), MaterialKind.Unlit);
        manager.charsMat = [selected, other];
        manager.charsImg = art.DayPictures;
        manager.titleChars = new Image[3];
        var labels = UiTexts.DayLabels(canvas.Scene, days);
        for (var i = 0; i < 3; i++)
        {
            var image = Picture(carousel, $"TitleCharaImage{i + 1}", Middle, new Vector2(220f, 220f), new Vector2((i - 1) * 235f, 0f), art.DayPictures[0]);
            image.RaycastTarget = true;
            manager.titleChars[i] = image;
            // A tab over the card's top edge names the day; it scales with its card.
            var label = Words(image.SceneObject, "DayLabel", DayLabelSize, Palette.Cream, Palette.DeepRose, 5f);
            label.Layout.Place(Top, new Vector2(300f, DayLabelSize * 1.2f), new Vector2(0f, -DayLabelSize * 0.5f));
            PictureWords.Add(image, label, card => DayLabelOf(manager, labels, card));
        }

        // Under the corner buttons, so the share button stays in sight over it.
        EndingPanel.Build(canvas, manager, art);

        manager.titleMore = IconButton(canvas, "titleMore", TopRight, new Vector2(-24f, 24f), art.ButtonMore, manager.titleMoreButton);
        manager.titleBack = IconButton(canvas, "titleBack", TopLeft, new Vector2(24f, 24f), art.ButtonBack, manager.titleBackButton);
        manager.titleShare = IconButton(canvas, "titleShare", TopRight, new Vector2(-24f, 24f), art.ButtonShare, manager.titleShareButton);
        manager.titleGift1 = IconButton(canvas, "titleGift1", TopRight, new Vector2(-24f, 154f), art.ButtonGift, manager.titleToWatchAd);
        HintButtonAndPanel(canvas, hints);

        manager.gameEndSprite = art.ClearPictures;
        manager.gameEndImg = Picture(canvas, "gameEndImg", Top, new Vector2(720f, 360f), new Vector2(0f, ClearPictureY), art.ClearPictures[0]);
        manager.gameEndImg.Enabled = false;
        var clear = Words(manager.gameEndImg.SceneObject, "ClearWords", 130f, Palette.Rose, Palette.DeepRose, 3f);
        clear.Layout.Stretch(0f, 90f, 0f, 90f);
        var thanks = Words(manager.gameEndImg.SceneObject, "ThankYouWords", 72f, Palette.Cream, Palette.DeepRose, 5f);
        thanks.Layout.Stretch(0f, 0f, 0f, 280f);
        var lastClear = art.ClearPictures[1];
        PictureWords.Add(manager.gameEndImg, clear, image => image.Sprite == lastClear ? null : UiTexts.Get(image.Scene, GameText.Clear));
        PictureWords.Add(manager.gameEndImg, thanks, image => image.Sprite == lastClear ? UiTexts.Get(image.Scene, GameText.ThankYou) : null);

        LetterPanel.Build(canvas, manager, art);
    }

    /// <summary>
    /// The hint button under the back button, and the hint panel low on the screen, where the rooms keep their
    /// floor and their captions, not their puzzles: it covers the caption while it is open. At 1280×720 the hint's
    /// letters are 24 px on an opaque panel.
    /// </summary>
    private static void HintButtonAndPanel(SceneObject canvas, HintPanel hints)
    {
        var buttonNode = canvas.CreateChild("titleHint");
        buttonNode.AddComponent<UIRect>().Place(TopLeft, new Vector2(160f, 100f), new Vector2(24f, 154f), pivot: TopLeft);
        buttonNode.AddComponent<Image>().Color = Palette.Cream;
        hints.button = buttonNode.AddComponent<Button>();
        hints.buttonWords = Words(buttonNode, "HintWords", 38f, Palette.DeepRose, Palette.Cream, 0f);
        hints.buttonWords.Layout.Stretch();

        var panel = canvas.CreateChild("HintPanel");
        var place = panel.AddComponent<UIRect>();
        place.AnchorMin = new Vector2(0.15f, 1f);
        place.AnchorMax = new Vector2(0.85f, 1f);
        place.Pivot = new Vector2(0.5f, 1f);
        place.SizeDelta = new Vector2(0f, 290f);
        place.AnchoredPosition = new Vector2(0f, -24f);
        // Opaque, and a pointer target: a click on the panel is the panel's, never a touch on the room behind it.
        panel.AddComponent<Image>().Color = new Color(0.13f, 0.1f, 0.16f);
        hints.panel = panel;

        hints.heading = panel.CreateChild("HintHeading").AddComponent<Text>();
        hints.heading.Layout.Place(TopLeft, new Vector2(700f, 56f), new Vector2(30f, 12f), pivot: TopLeft);
        hints.heading.FontSize = 34f;
        hints.heading.Color = Palette.Honey;
        hints.heading.Alignment = TextAlignment.MiddleLeft;
        hints.heading.RaycastTarget = false;

        hints.line = panel.CreateChild("HintText").AddComponent<Text>();
        hints.line.Layout.Stretch(30f, 76f, 30f, 16f);
        hints.line.FontSize = 44f;
        hints.line.LineSpacing = 1.15f;
        hints.line.Color = Palette.Cream;
        hints.line.RaycastTarget = false;

        var close = panel.CreateChild("HintClose");
        close.AddComponent<UIRect>().Place(TopRight, new Vector2(200f, 60f), new Vector2(-14f, 10f), pivot: TopRight);
        close.AddComponent<Image>().Color = Palette.Rose;
        hints.closeButton = close.AddComponent<Button>();
        hints.closeWords = Words(close, "HintCloseWords", 34f, Palette.Cream, Palette.DeepRose, 0f);
        hints.closeWords.Layout.Stretch();
    }

    /// <summary>A line of words centred in its rect, outlined so it reads over the camera image; it never catches the pointer.</summary>
    internal static Text Words(SceneObject parent, string name, float size, Color fill, Color outline, float outlineWidth)
    {
        var text = parent.CreateChild(name).AddComponent<Text>();
        text.FontSize = size;
        text.Color = fill;
        text.OutlineColor = outline;
        text.OutlineWidth = outlineWidth;
        text.Alignment = TextAlignment.MiddleCenter;
        text.Wrap = false;
        text.RaycastTarget = false;
        return text;
    }

    // The card shows the picture of one day; its label is that day's.
    private static string? DayLabelOf(ARManager manager, Func<int, string> labels, Image card)
    {
        var day = Array.IndexOf(manager.charsImg, card.Sprite);
        return day >= 0 ? labels(day) : null;
    }

    internal static SceneObject Node(SceneObject parent, string name, Vector2 anchor, Vector2 size, Vector2 position)
    {
        var node = parent.CreateChild(name);
        node.AddComponent<UIRect>().Place(anchor, size, position);
        return node;
    }

    /// <summary>A picture that does not catch the pointer: decoration must not block a tap on the floor.</summary>
    internal static Image Picture(SceneObject parent, string name, Vector2 anchor, Vector2 size, Vector2 position, Picture? sprite)
    {
        var image = Node(parent, name, anchor, size, position).AddComponent<Image>();
        image.Sprite = sprite;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }

    private static Button IconButton(SceneObject parent, string name, Vector2 corner, Vector2 offset, Picture icon, Action onClick)
    {
        var node = parent.CreateChild(name);
        node.AddComponent<UIRect>().Place(corner, new Vector2(110f, 110f), offset, pivot: corner);
        var image = node.AddComponent<Image>();
        image.Sprite = icon;
        var button = node.AddComponent<Button>();
        button.OnClick = onClick;
        return button;
    }
}
