using Velmora.Engine.Hosting;
using Velmora.Game.Content;
using Velmora.Game.Defs;
using Velmora.Game.Rooms;
using Velmora.Game.Rooms.Registry;

namespace Velmora.Game.Autoplay;

/// <summary>The result of one day's autoplay.</summary>
public sealed record DayResult(int Day, string DayCode, bool Cleared, double Seconds, string? WaitingFor)
{
    public override string ToString() => Cleared
        ? $"{DayCode} cleared in {Seconds.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture)} s game time"
        : $"{DayCode} not cleared: {WaitingFor}";
}

/// <summary>
/// Plays a list of days one after the other. Tick it once after every frame; it writes the input for the
/// next one. The days it plays are unlocked in memory only.
/// </summary>
public sealed class AutoplayRun
{
    private readonly AutoplayScript play;
    private readonly DayRegistry registry;
    private readonly IReadOnlyList<int> days;
    private readonly List<DayResult> results = [];
    private readonly IEnumerator<string> script;
    private double dayStarted;

    public AutoplayRun(GameHost host, MainScene.Parts parts, IReadOnlyList<int> days)
    {
        play = new AutoplayScript(host, parts);
        registry = parts.Days;
        this.days = days;
        script = Script().GetEnumerator();
    }

    /// <summary>Raised as each day ends, cleared or not.</summary>
    public event Action<DayResult>? DayEnded;

    /// <summary>Raised when the run unlocks days in memory before the next frame: that many days are open.</summary>
    public event Action<int>? DaysOpened;

    /// <summary>The days to play, in order.</summary>
    public IReadOnlyList<int> Days => days;

    public IReadOnlyList<DayResult> Results => results;

    public bool Finished { get; private set; }

    public bool AllCleared => Finished && results.Count == days.Count && results.TrueForAll(r => r.Cleared);

    /// <summary>What the script waits for in this frame.</summary>
    public string WaitingFor { get; private set; } = "the start";

    public void Tick()
    {
        if (Finished)
        {
            return;
        }

        try
        {
            if (script.MoveNext())
            {
                WaitingFor = script.Current;
                return;
            }
        }
        catch (AutoplayStuckException stuck)
        {
            var day = days[results.Count];
            End(new DayResult(day, registry[day].Code, false, play.Now - dayStarted, stuck.WaitingFor));
        }

        Finished = true;
    }

    private IEnumerable<string> Script()
    {
        // Progress is loaded when the game manager starts; unlock the days to play after that.
        foreach (var frame in play.WaitUntil(() => play.State.gameStatus == AppDefine.GAME_STATUS_TITLE_WAIT, "the game to start", 5f))
        {
            yield return frame;
        }

        AutoplayDays.Open(play.State, days.Max() + 1, registry.Count);
        DaysOpened?.Invoke(days.Max() + 1);
        foreach (var day in days)
        {
            dayStarted = play.Now;
            var playDay = Steps.Chain(
                TitleAutoplay.EnterDay(play, day),
                Steps.Later(() => registry[day].Solve(play)),
                TitleAutoplay.AwaitClear(play));
            foreach (var frame in playDay)
            {
                yield return frame;
            }

            End(new DayResult(day, registry[day].Code, true, play.Now - dayStarted, null));
        }
    }

    private void End(DayResult result)
    {
        results.Add(result);
        DayEnded?.Invoke(result);
    }
}
