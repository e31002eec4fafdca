using System.Numerics;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Game.Content.Art;
using Velmora.Game.Defs;
using Velmora.Game.Flow;

namespace Velmora.Game.Content;

/// <summary>
/// The closing screen after the last day's clear: the bouquet and the fifteen days' flowers on a paper-coloured
/// veil over the room, with the sister's last line in the player's language and how to go on.
/// </summary>
internal static class EndingPanel
{
    private static readonly Vector2 Top = new(0.5f, 0f);
    private static readonly Vector2 Bottom = new(0.5f, 1f);

    public static void Build(SceneObject canvas, ARManager manager, GameArt art)
    {
        var panel = canvas.CreateChild("EndingObj");
        panel.AddComponent<UIRect>().Stretch();
        // The veil hides the room so the ending reads as a screen of its own; it leaves the share button usable.
        var veil = panel.AddComponent<Image>();
        veil.Color = Palette.Cream.WithAlpha(0.96f);
        veil.RaycastTarget = false;

        const float pictureWidth = 740f;
        const float pictureHeight = pictureWidth * ClearArt.EndingHeight / ClearArt.Width;
        TitleUi.Picture(panel, "EndingBouquet", Top, new Vector2(pictureWidth, pictureHeight), new Vector2(0f, 40f + (pictureHeight / 2f)), art.Ending);

        var flowers = TitleUi.Words(panel, "EndingFlowers", 40f, Palette.DeepRose, Palette.Cream, 3f);
        flowers.Layout.Place(Top, new Vector2(720f, 56f), new Vector2(0f, 610f));
        PictureWords.Add(veil, flowers, static image => UiTexts.Get(image.Scene, GameText.EndingFlowers));

        var line = TitleUi.Words(panel, "EndingLine", 46f, Palette.Cocoa, Palette.Cream, 2f);
        line.Wrap = true;
        line.LineSpacing = 1.3f;
        line.Layout.Place(Top, new Vector2(720f, 240f), new Vector2(0f, 790f));
        PictureWords.Add(veil, line, static image => UiTexts.Get(image.Scene, GameText.EndingLine));

        var hint = TitleUi.Words(panel, "EndingClose", 36f, Palette.DeepRose, Palette.Cream, 2f);
        hint.Layout.Place(Bottom, new Vector2(720f, 56f), new Vector2(0f, -80f));
        PictureWords.Add(veil, hint, static image => UiTexts.Get(image.Scene, GameText.EndingClose));

        panel.SetActive(false);
        manager.endingObj = panel;
    }
}
