using System.Globalization;
using Velmora.Engine.Input;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Game.Defs;
using Velmora.Game.Rooms;
using Velmora.Game.Rooms.Registry;
using Image = Velmora.Engine.UI.Image;

namespace Velmora.Game.Flow;

/// <summary>
/// Hints for a stuck player in the room: the hint button under the back button, H on the keyboard or the pad's
/// <see cref="PadHintButton"/> open the day's next hint, from a nudge to the answer, on a panel near the bottom.
/// The first hint comes only after <see cref="FirstHintSeconds"/> of play in this visit; before that the button
/// looks dimmed and a press says how long is left. A press after the last hint puts the panel away.
/// </summary>
public sealed class HintPanel : Component
{
    /// <summary>Seconds of play in a visit before its first hint; time held still by the menu does not count.</summary>
    public const float FirstHintSeconds = 60f;

    /// <summary>The pad's button for the next hint: the one face button nothing else takes.</summary>
    public const PadButton PadHintButton = PadButton.West;

    private static readonly Color Ready = Color.White;
    private static readonly Color Waiting = new(1f, 1f, 1f, 0.45f);

    // Set by the scene description.
    public Button button = null!;
    public Text buttonWords = null!;
    public SceneObject panel = null!;
    public Text heading = null!;
    public Text line = null!;
    public Button closeButton = null!;
    public Text closeWords = null!;

    private ARManager manager = null!;
    private Image buttonFace = null!;
    private SceneObject? visit;
    private bool wasInRoom;
    private double secondsInRoom;
    private int shown = -1;
    private bool? wordsJapanese;

    private GameState State => GameState.Of(Scene);

    /// <summary>Whether the panel is on screen.</summary>
    public bool Showing => panel.ActiveSelf;

    /// <summary>The panel's text: the hint shown, or the note that none is ready yet.</summary>
    public string Shown => line.Value;

    /// <summary>Which of the day's hints the panel shows, from 1; 0 while it shows none.</summary>
    public int ShownNumber => Showing ? shown + 1 : 0;

    /// <summary>The next press opens a hint rather than the note that none is ready.</summary>
    public bool HintReady => secondsInRoom >= FirstHintSeconds;

    protected override void Start()
    {
        manager = SceneObject.RequireComponent<ARManager>();
        buttonFace = button.SceneObject.RequireComponent<Image>();
        button.OnClick = Next;
        closeButton.OnClick = Close;
        button.SceneObject.SetActive(false);
        panel.SetActive(false);
    }

    protected override void Update()
    {
        var inRoom = State.gameStatus is AppDefine.GAME_STATUS_MAIN or AppDefine.GAME_STATUS_CLEAR_WAIT;
        var room = inRoom ? manager.Room : null;
        if (inRoom && room != visit)
        {
            // Each visit starts its own count and its hints from the first.
            visit = room;
            secondsInRoom = 0;
            shown = -1;
            panel.SetActive(false);
        }

        // The frame the room comes alive is not yet a frame spent in it.
        if (inRoom && wasInRoom)
        {
            secondsInRoom += Time.DeltaTime;
        }

        wasInRoom = inRoom;
        if (button.SceneObject.ActiveSelf != inRoom)
        {
            button.SceneObject.SetActive(inRoom);
        }

        if (!inRoom)
        {
            if (panel.ActiveSelf)
            {
                panel.SetActive(false);
            }

            return;
        }

        buttonFace.Color = HintReady ? Ready : Waiting;
        if (wordsJapanese != UiTexts.IsJapanese(Scene))
        {
            wordsJapanese = UiTexts.IsJapanese(Scene);
            buttonWords.Value = UiTexts.Get(Scene, GameText.HintButton);
            closeWords.Value = UiTexts.Get(Scene, GameText.HintClose);
            if (Showing)
            {
                Fill();
            }
        }

        if (Input.IsKeyPressed(Key.H) || Input.IsPadButtonPressed(PadHintButton))
        {
            Next();
        }
    }

    /// <summary>What the button, H and the pad's button do: the next hint, or the note that none is ready yet.</summary>
    public void Next()
    {
        if (!button.SceneObject.ActiveSelf)
        {
            return;
        }

        var hints = Hints;
        if (HintReady && hints.Count > 0)
        {
            // Past the last hint the same press puts the panel away; the next one shows the answer again.
            if (Showing && shown == hints.Count - 1)
            {
                Close();
                return;
            }

            shown = Math.Min(shown + 1, hints.Count - 1);
        }

        panel.SetActive(true);
        Fill();
    }

    public void Close() => panel.SetActive(false);

    private IReadOnlyList<DayHint> Hints => Scene.RequireService<DayRegistry>()[State.nowCharas].Hints;

    private void Fill()
    {
        var hints = Hints;
        var culture = CultureInfo.InvariantCulture;
        if (!HintReady || shown < 0)
        {
            heading.Value = UiTexts.Get(Scene, GameText.HintButton);
            var left = (int)Math.Ceiling(FirstHintSeconds - secondsInRoom);
            line.Value = string.Format(culture, UiTexts.Get(Scene, GameText.HintNotYet), Math.Max(left, 1));
            return;
        }

        heading.Value = string.Format(culture, UiTexts.Get(Scene, GameText.HintHeading), shown + 1, hints.Count);
        line.Value = hints[shown].In(UiTexts.IsJapanese(Scene));
    }
}
