/*
 * Assembles the letter once under the canvas and hands its panel, text, photo and photo list to
 * the manager, which works with them from then on. Build lays out the parts, then attaches the
 * components that keep them current: PictureWords for the closing hint, LetterFit for the sheet
 * and text margins, and an Animator driven by the graph from Controller. The panel's scale is
 * animated while LetterFit sets its size, so the two do not overwrite each other.
 */
using System.Numerics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Game.Content.Art;
using Velmora.Game.Defs;
using Velmora.Game.Flow;

namespace Velmora.Game.Content;

/// <summary>
/// The sister's letter: paper, text and photo, popping open on "LetterOpen" and folding away on "LetterClose";
/// the sheet fits what the letter holds (<see cref="LetterFit"/>).
/// </summary>
internal static class LetterPanel
{
    public static void Build(SceneObject canvas, ARManager manager, GameArt art)
    {
        var panel = TitleUi.Node(canvas, "LetterObj", new Vector2(0.5f, 0.5f), new Vector2(LetterFit.Width, LetterFit.PanelHeight(LetterPaperArt.Heights[0])), Vector2.Zero);
        var paper = panel.AddComponent<Image>();
        paper.Sprite = art.LetterPaper;
        paper.RaycastTarget = false;

        var textObject = panel.CreateChild("LetterText");
        textObject.AddComponent<UIRect>();
        var text = textObject.AddComponent<Text>();
        text.FontSize = LetterFit.FontSize;
        text.LineSpacing = 1.25f;
        text.Color = new Color(0.27f, 0.2f, 0.22f);
        text.RaycastTarget = false;

        // Anchored to the sheet's bottom edge: centred 200 units above it and 315 tall, it spans
        // 42.5 to 357.5, inside the 400 of LetterFit.PhotoRoom.
        var photo = TitleUi.Picture(panel, "LetterImage", new Vector2(0.5f, 1f), new Vector2(420f, 315f), new Vector2(0f, -200f), art.LetterPhotos[0]);

        // Once a release may close the letter, a line under it says so.
        var hint = TitleUi.Words(panel, "LetterCloseHint", 38f, Color.White, new Color(0.27f, 0.2f, 0.22f, 0.9f), 4f);
        hint.Layout.Place(new Vector2(0.5f, 1f), new Vector2(690f, 56f), new Vector2(0f, 44f));
        PictureWords.Add(paper, hint, static image => GameState.Of(image.Scene).gameStatus == AppDefine.GAME_STATUS_WARPIN ? UiTexts.Get(image.Scene, GameText.LetterClose) : null);

        // Fits at once, reading the text and photo, so both must exist by now; it also gives the
        // text its margins, which are not set above.
        LetterFit.Add(panel, paper, art.LetterPapers, text, photo);
        var animator = panel.AddComponent<Animator>();
        animator.Controller = Controller();
        panel.SetActive(false);

        manager.letterObj = panel;
        manager.letterText = text;
        manager.letterImage = photo;
        manager.letterSprites = art.LetterPhotos;
    }

    private static AnimatorController Controller()
    {
        var open = new AnimationClip("LetterOpen").Add(AnimationTrack.LocalScale(
            string.Empty,
            Keyframe.At(0f, new Vector3(0.3f)),
            Keyframe.At(0.25f, new Vector3(1.04f)),
            Keyframe.At(0.35f, Vector3.One)));
        // Only the height shrinks, so the sheet folds flat at full width.
        var close = new AnimationClip("LetterClose").Add(AnimationTrack.LocalScale(
            string.Empty,
            Keyframe.At(0f, Vector3.One),
            Keyframe.At(0.4f, new Vector3(1f, 0f, 1f))));
        // Both triggers work from any state, so a close can interrupt the opening.
        return new AnimatorController("Letter")
            .AddState("Idle")
            .AddState("Opening", open, "Open")
            .AddState("Open")
            .AddState("Closing", close, "Closed")
            .AddState("Closed")
            .AddTransitionFromAny("LetterOpen", "Opening")
            .AddTransitionFromAny("LetterClose", "Closing");
    }
}
