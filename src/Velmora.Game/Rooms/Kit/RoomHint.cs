using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Game.Defs;
using Image = Velmora.Engine.UI.Image;

namespace Velmora.Game.Rooms.Kit;

/// <summary>
/// A short line at the top of the screen that tells a desktop player what to do with mouse and keys where
/// the room expects a phone. It shows for the first seconds of the day's first visit in a run, then fades.
/// </summary>
public sealed class RoomHint : Component
{
    /// <summary>Seconds the hint stays before it fades.</summary>
    public const float ShowSeconds = 8f;

    private const float FadeSeconds = 0.6f;

    private string dayCode = string.Empty;
    private string japanese = string.Empty;
    private string english = string.Empty;
    private Image band = null!;
    private Text line = null!;
    private Color bandColor;
    private Color lineColor;
    private float shownFor;

    private GameState State => GameState.Of(Scene);

    /// <summary>The text in the device's language, once the room has been shown.</summary>
    public string Value => line.Value;

    /// <summary>Whether the hint is on screen now.</summary>
    public bool Showing => band.SceneObject.ActiveInHierarchy;

    /// <summary>Puts a hint into a room; both texts must be among the room's declared texts.</summary>
    /// <param name="atBottom">near the bottom of the screen instead of the top, for a room that is played looking at the top of the view</param>
    public static RoomHint Create(SceneObject room, string dayCode, string japanese, string english, bool atBottom = false)
    {
        var (canvasObject, band, line) = Caption.Band(
            room, "Hint", "HintText", atBottom ? 1f : 0f, 150f, atBottom ? -150f : 150f, Caption.BandColor, Caption.LineHeight, new Color(1f, 1f, 0.96f));
        var hint = canvasObject.AddComponent<RoomHint>();
        hint.dayCode = dayCode;
        hint.japanese = japanese;
        hint.english = english;
        hint.band = band;
        hint.line = line;
        hint.bandColor = band.Color;
        hint.lineColor = line.Color;
        return hint;
    }

    protected override void Start()
    {
        Say();
        var seen = Scene.GetService<SeenHints>();
        if (seen is null)
        {
            seen = new SeenHints();
            Scene.SetService(seen);
        }

        // Later visits of the day know the way already.
        if (!seen.Days.Add(dayCode))
        {
            band.SceneObject.SetActive(false);
        }
    }

    private void Say() => line.Value = State.getDeviceLanguage() == "Japanese" ? japanese : english;

    protected override void Update()
    {
        if (!Showing)
        {
            return;
        }

        shownFor += Time.DeltaTime;
        var fade = Math.Clamp((ShowSeconds + FadeSeconds - shownFor) / FadeSeconds, 0f, 1f);
        band.Color = bandColor with { A = bandColor.A * fade };
        line.Color = lineColor with { A = lineColor.A * fade };
        if (fade <= 0f)
        {
            band.SceneObject.SetActive(false);
        }
    }

    /// <summary>The days whose hint has been shown in this run.</summary>
    private sealed class SeenHints
    {
        public HashSet<string> Days { get; } = [];
    }
}
