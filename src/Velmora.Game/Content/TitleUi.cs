using System.Numerics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Game.Content.Art;
using Velmora.Game.Flow;
using Image = Velmora.Engine.UI.Image;

namespace Velmora.Game.Content;

/// <summary>
/// The screen UI over the camera image, laid out on the portrait reference canvas (y grows downward):
/// title logo and prompt, carousel, the corner buttons, the clear picture and the letter.
/// </summary>
internal static class TitleUi
{
    private static readonly Vector2 Top = new(0.5f, 0f);
    private static readonly Vector2 Bottom = new(0.5f, 1f);
    private static readonly Vector2 Middle = new(0.5f, 0.5f);
    private static readonly Vector2 TopLeft = Vector2.Zero;
    private static readonly Vector2 TopRight = new(1f, 0f);

    public static void Build(Scene scene, ARManager manager, GameArt art)
    {
        var canvasObject = scene.CreateObject("Canvas");
        canvasObject.AddComponent<Canvas>().SortOrder = 10;
        var canvas = canvasObject;

        manager.titleLogo = Picture(canvas, "TitleLogo", Top, new Vector2(680f, 212f), new Vector2(0f, 230f), art.TitleLogo);
        manager.titleTouch = Picture(canvas, "TitleTouch", Bottom, new Vector2(520f, 130f), new Vector2(0f, -360f), art.TitleTouches[0]);
        manager.titleTouch.SceneObject.AddComponent<TitleImage>().titleTouches = art.TitleTouches;

        // The three carousel pictures are the only children of one parent, so sibling order decides the top one.
        var carousel = Node(canvas, "TitleCharas", Bottom, new Vector2(720f, 240f), new Vector2(0f, -160f));
        var selected = new Material("CharaSelected", Color.White, MaterialKind.Unlit);
        var other = new Material("CharaOther", new Color(0.78f, 0.78f, 0.8f), MaterialKind.Unlit);
        manager.charsMat = [selected, other];
        manager.charsImg = art.DayPictures;
        manager.titleChars = new Image[3];
        for (var i = 0; i < 3; i++)
        {
            var image = Picture(carousel, $"TitleCharaImage{i + 1}", Middle, new Vector2(220f, 220f), new Vector2((i - 1) * 235f, 0f), art.DayPictures[0]);
            image.RaycastTarget = true;
            manager.titleChars[i] = image;
        }

        manager.titleMore = IconButton(canvas, "titleMore", TopRight, new Vector2(-24f, 24f), art.ButtonMore, manager.titleMoreButton);
        manager.titleBack = IconButton(canvas, "titleBack", TopLeft, new Vector2(24f, 24f), art.ButtonBack, manager.titleBackButton);
        manager.titleShare = IconButton(canvas, "titleShare", TopRight, new Vector2(-24f, 24f), art.ButtonShare, manager.titleShareButton);
        manager.titleGift1 = IconButton(canvas, "titleGift1", TopRight, new Vector2(-24f, 154f), art.ButtonGift, manager.titleToWatchAd);

        manager.gameEndSprite = art.ClearPictures;
        manager.gameEndImg = Picture(canvas, "gameEndImg", Middle, new Vector2(720f, 360f), Vector2.Zero, art.ClearPictures[0]);
        manager.gameEndImg.Enabled = false;

        LetterPanel.Build(canvas, manager, art);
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
