using Velmora.Engine.Scenes;
using Velmora.Engine.Timing;

namespace Velmora.Engine.UI;

/// <summary>
/// Short notes for the player over the game: one at a time, each for a few seconds of game time, in the
/// order they came. A note already showing or waiting is not added again. The backend draws the current one;
/// its time starts when it is first asked for, so a note given before the first frame is seen in full.
/// </summary>
public sealed class Notices
{
    public const float DefaultSeconds = 6f;

    /// <summary>How long a note takes to fade in, and out again at its end.</summary>
    public const float FadeSeconds = 0.4f;

    private readonly GameClock clock;
    private readonly Queue<(string Text, float Seconds)> waiting = new();
    private string? current;
    private float currentSeconds;
    private double shownAt;

    public Notices(GameClock clock)
    {
        ArgumentNullException.ThrowIfNull(clock);
        this.clock = clock;
    }

    /// <summary>The scene's notes, made on first use so any part of the game can give one.</summary>
    public static Notices Of(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        if (scene.GetService<Notices>() is not { } notices)
        {
            notices = new Notices(scene.Time);
            scene.SetService(notices);
        }

        return notices;
    }

    /// <summary>The note on screen now, or null.</summary>
    public string? Current
    {
        get
        {
            Advance();
            return current;
        }
    }

    /// <summary>How opaque the current note is, from 0 to 1: it fades in and out.</summary>
    public float Opacity
    {
        get
        {
            Advance();
            if (current is null)
            {
                return 0f;
            }

            var shown = (float)(clock.TimeSinceStart - shownAt);
            var left = currentSeconds - shown;
            return Math.Clamp(MathF.Min(shown, left) / FadeSeconds, 0f, 1f);
        }
    }

    /// <summary>Whether the note is on screen now or waits its turn.</summary>
    public bool Holds(string text) => (text == current && !CurrentIsOver) || waiting.Any(w => w.Text == text);

    // Looked at without moving on, so asking does not start the next note's time before it is drawn.
    private bool CurrentIsOver => current is not null && clock.TimeSinceStart - shownAt >= currentSeconds;

    public void Show(string text, float seconds = DefaultSeconds)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(text);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(seconds);
        // The same note once is enough; one whose time is over (though nothing may have looked since) is shown again.
        if (Holds(text))
        {
            return;
        }

        waiting.Enqueue((text, seconds));
    }

    private void Advance()
    {
        if (current is not null && !CurrentIsOver)
        {
            return;
        }

        var now = clock.TimeSinceStart;
        current = null;
        if (waiting.TryDequeue(out var next))
        {
            (current, currentSeconds, shownAt) = (next.Text, next.Seconds, now);
        }
    }
}
