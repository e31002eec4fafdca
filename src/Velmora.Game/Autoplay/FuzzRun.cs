using System.Globalization;
using System.Numerics;
using System.Text;
using Velmora.Engine.Diagnostics;
using Velmora.Engine.Hosting;
using Velmora.Engine.Input;
using Velmora.Engine.Mathematics;
using Velmora.Engine.Physics;
using Velmora.Engine.Platform;
using Velmora.Engine.Platform.Share;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Game.Content;
using Velmora.Game.Defs;
using Velmora.Game.Rooms;

namespace Velmora.Game.Autoplay;

/// <summary>
/// Plays the game at random for a span of game time, through the real input path: taps anywhere and on the
/// room's objects, drags, walks, crouches, looks, the game pad, the app going to the background and back, the back, share,
/// gift and more buttons, the carousel, closing ads and the share panel, resizes, and whole days entered and
/// solved; given a folder of its own, it damages its files and fills its disk too (see <see cref="FuzzDamage"/>).
/// Tick it once after every frame; it writes the input for the next one. It counts the faults the engine catches
/// (logged as errors; watch the log with it) and broken rules of the progress, the status and the files.
/// With a fixed frame time (headless) the same seed plays the same run.
/// </summary>
public sealed class FuzzRun : ILogSink
{
    /// <summary>How many fault lines the report keeps word for word; the rest are counted.</summary>
    public const int FaultsKept = 20;

    // The camera's pose when the game starts: at the player's start, looking a little down.

    private const int MinSide = 320;
    private const int MaxWidth = 1920;
    private const int MaxHeight = 1080;

    private static readonly Key[] WalkKeys = [Key.W, Key.A, Key.S, Key.D, Key.Up, Key.Down, Key.Left, Key.Right, Key.Q, Key.E];

    private static readonly int[] StatusCodes =
    [
        AppDefine.GAME_STATUS_TITLE_READY, AppDefine.GAME_STATUS_TITLE_WAIT, AppDefine.GAME_STATUS_TITLE_WAITAD,
        AppDefine.GAME_STATUS_TITLE, AppDefine.GAME_STATUS_WARPIN_START, AppDefine.GAME_STATUS_WARPIN,
        AppDefine.GAME_STATUS_WARPOUT_START, AppDefine.GAME_STATUS_MAIN_START, AppDefine.GAME_STATUS_MAIN,
        AppDefine.GAME_STATUS_CLEAR_WAIT, AppDefine.GAME_STATUS_END_AGARI,
    ];

    private readonly AutoplayScript play;
    private readonly SeededRandom random;
    private readonly double seconds;
    private readonly Screen screen;
    private readonly (string Name, int Weight, Func<IEnumerable<string>> Make)[] moves;
    private readonly int totalWeight;
    private readonly SortedDictionary<string, int> taken = new(StringComparer.Ordinal);
    // Moves that could not go on, by what they waited for (a floor out of view, a room left halfway through
    // its solution): the game's state moved under them, as it does under a player.
    private readonly SortedDictionary<string, int> unfinished = new(StringComparer.Ordinal);

    // The first few different faults, word for word.
    private readonly List<string> faults = [];
    private readonly HashSet<string> brokenRules = new(StringComparer.Ordinal);
    private readonly List<Collider> colliders = [];
    private readonly FuzzDamage? damage;
    private IEnumerator<string>? move;
    private string moveName = string.Empty;
    private bool started;
    private int lastStatus = -1;

    /// <param name="files">the folder of the run's own data directory and cache, which the fuzz damages too; null to leave files alone</param>
    public FuzzRun(GameHost host, MainScene.Parts parts, float seconds, int seed, FuzzFiles? files = null)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(seconds);
        play = new AutoplayScript(host, parts);
        random = new SeededRandom(seed);
        this.seconds = seconds;
        Seed = seed;
        if (host.Scene.GetService<Screen>() is not { } shown)
        {
            // Headless runs draw nothing, but the layout and the camera still follow a size.
            shown = new Screen();
            host.Scene.SetService(shown);
        }

        screen = shown;
        damage = files is null ? null : new FuzzDamage(files, play, Pick, Break);
        moves =
        [
            ("tap", 20, Tap),
            ("tap an object", 14, TapObject),
            ("drag", 8, Drag),
            ("walk", 8, Walk),
            ("crouch", 4, Crouch),
            ("raise or lower", 3, RaiseOrLower),
            ("stand up", 2, () => Press(Key.Space)),
            ("look around", 5, Look),
            ("the pad", 5, Pad),
            ("pause", 3, Pause),
            ("back", 4, () => TapButton(play.Parts.Manager.titleBack.SceneObject)),
            ("share", 3, () => TapButton(play.Parts.Manager.titleShare.SceneObject)),
            ("gift", 3, () => TapButton(play.Parts.Manager.titleGift1.SceneObject)),
            ("more", 3, () => TapButton(play.Parts.Manager.titleMore.SceneObject)),
            ("hint", 3, () => TapButton(play.Parts.Hints.button.SceneObject)),
            ("hint key", 2, () => Press(Key.H)),
            ("carousel", 4, Carousel),
            ("close an overlay", 6, CloseOverlay),
            ("resize", 2, Resize),
            ("enter a day", 4, EnterDay),
            ("solve the day", 4, SolveDay),
            ("wait", 3, Wait),
            ("damage the progress", 1, () => Damaging(d => d.Progress())),
            ("damage the settings", 1, () => Damaging(d => d.Settings())),
            ("damage the cache", 1, () => Damaging(d => d.Cache())),
            ("fill the disk", 1, () => Damaging(d => d.FillDisk())),
        ];
        foreach (var m in moves)
        {
            totalWeight += m.Weight;
        }
    }

    public int Seed { get; }

    public bool Finished { get; private set; }

    /// <summary>Exceptions caught: errors in the log (a step, a sequence or a handler that threw) and in the fuzz's own moves.</summary>
    public int Exceptions { get; private set; }

    /// <summary>Rules of the game's state found broken (the status, the progress's ranges), each counted once.</summary>
    public int BrokenRules => brokenRules.Count;

    public bool Failed => Exceptions > 0 || BrokenRules > 0;

    /// <summary>The moves made, by kind.</summary>
    public IReadOnlyDictionary<string, int> Moves => taken;

    public int DaysEntered { get; private set; }

    public int DaysCleared { get; private set; }

    private InputSnapshot Next => play.NextInput;

    /// <summary>Errors in the log are faults the engine caught: a step, a sequence or a handler that threw.</summary>
    public void Write(LogLevel level, string message)
    {
        if (level == LogLevel.Error)
        {
            Exceptions++;
            Keep(message);
        }
        else if (level == LogLevel.Warning)
        {
            damage?.Warned(message);
        }
    }

    public void Tick()
    {
        if (Finished)
        {
            return;
        }

        CheckState();
        if (play.Now >= seconds)
        {
            // The run ends with room on the disk, so its last save lands.
            damage?.Repair();
            Next.ReleaseAll();
            play.Host.SetPaused(false);
            Finished = true;
            return;
        }

        if (!started)
        {
            // Progress is loaded when the game manager starts; every day is open to the fuzz after that (in memory).
            if (play.State.gameStatus != AppDefine.GAME_STATUS_TITLE_WAIT)
            {
                return;
            }

            started = true;
            AutoplayDays.Open(play.State, play.Parts.Days.Count, play.Parts.Days.Count);
        }

        try
        {
            while (move is null || !move.MoveNext())
            {
                StartMove();
            }
        }
        catch (AutoplayStuckException stuck)
        {
            unfinished[stuck.WaitingFor] = unfinished.GetValueOrDefault(stuck.WaitingFor) + 1;
            move = null;
        }
        catch (Exception ex)
        {
            Exceptions++;
            Keep($"{ex.GetType().Name} in the fuzz's {moveName}: {ex.Message}");
            move = null;
        }
    }

    /// <summary>What was done and what went wrong, in a few lines.</summary>
    public string Report()
    {
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"fuzz: {seconds:0.#} s of game time, seed {Seed}: {Total(taken)} moves ({List(taken)}); ");
        text.Append(CultureInfo.InvariantCulture, $"{Total(unfinished)} left unfinished ({List(unfinished)}); {DaysEntered} days entered, {DaysCleared} cleared; ");
        text.Append(CultureInfo.InvariantCulture, $"{Exceptions} exceptions caught, {BrokenRules} broken rules");
        foreach (var fault in faults)
        {
            text.Append('\n').Append("  ").Append(fault);
        }

        return text.ToString();
    }

    private static int Total(SortedDictionary<string, int> counts)
    {
        var total = 0;
        foreach (var n in counts.Values)
        {
            total += n;
        }

        return total;
    }

    private static string List(SortedDictionary<string, int> counts) =>
        string.Join(", ", counts.Select(c => c.Key + " " + c.Value.ToString(CultureInfo.InvariantCulture)));

    private void StartMove()
    {
        // Nothing held over from the last move, so one move's keys cannot leak into the next, nor a full disk
        // from a move that could not go on.
        Next.ReleaseAll();
        damage?.Repair();
        var pick = Pick(totalWeight);
        foreach (var m in moves)
        {
            pick -= m.Weight;
            if (pick < 0)
            {
                moveName = m.Name;
                taken[m.Name] = taken.GetValueOrDefault(m.Name) + 1;
                move = m.Make().GetEnumerator();
                return;
            }
        }
    }

    private void CheckState()
    {
        var status = play.State.gameStatus;
        if (Array.IndexOf(StatusCodes, status) < 0)
        {
            Break($"the game status is {status.ToString(CultureInfo.InvariantCulture)}, which is no status code");
        }

        if (status == AppDefine.GAME_STATUS_END_AGARI && lastStatus != status)
        {
            DaysCleared++;
        }

        lastStatus = status;
        if (!started)
        {
            return;
        }

        if (play.State.getCharas < 1 || play.State.getCharas > play.Parts.Days.Count
            || play.State.getSpCharas != 0
            || play.State.nowCharas < 0 || play.State.nowCharas >= play.State.getCharas + play.State.getSpCharas)
        {
            Break($"the progress left its range: getCharas {play.State.getCharas}, getSpCharas {play.State.getSpCharas}, nowCharas {play.State.nowCharas}");
        }
    }

    /// <summary>A broken rule usually holds over many frames: it counts once.</summary>
    private void Break(string rule)
    {
        if (brokenRules.Add(rule))
        {
            Keep(rule);
        }
    }

    private void Keep(string fault)
    {
        if (faults.Count < FaultsKept && !faults.Contains(fault))
        {
            faults.Add(fault);
        }
    }

    private int Pick(int count) => random.Next() % count;

    private int Frames(int min, int max) => min + Pick(max - min + 1);

    private Vector2 AnyPoint() => new(random.NextFloat() * screen.Width, random.NextFloat() * screen.Height);

    private IEnumerable<string> Tap() => play.Tap(AnyPoint(), "a tap");

    private IEnumerable<string> TapObject()
    {
        var room = play.Room;
        colliders.Clear();
        room?.GetComponentsInChildren(colliders);
        if (colliders.Count == 0)
        {
            return Tap();
        }

        return play.Tap(play.ScreenPointOf(colliders[Pick(colliders.Count)].SceneObject), "a tap on the room");
    }

    private IEnumerable<string> Drag()
    {
        var from = AnyPoint();
        var to = AnyPoint();
        var frames = Frames(2, 40);
        Next.PointerPosition = from;
        Next.PointerDown = true;
        for (var i = 1; i <= frames; i++)
        {
            yield return "a drag";
            Next.PointerPosition = Vector2.Lerp(from, to, (float)i / frames);
        }

        yield return "a drag";
        Next.PointerDown = false;
        yield return "a drag";
    }

    private IEnumerable<string> Walk()
    {
        // Now and then two keys at once, as a player walks diagonally or turns while walking.
        Key[] keys = Pick(3) == 0 ? [WalkKeys[Pick(WalkKeys.Length)], WalkKeys[Pick(WalkKeys.Length)]] : [WalkKeys[Pick(WalkKeys.Length)]];
        return Hold(Frames(5, 90), "a walk", keys);
    }

    private IEnumerable<string> Crouch() => Hold(Frames(10, 150), "a crouch", Key.C);

    private IEnumerable<string> RaiseOrLower() => Hold(Frames(5, 90), "the phone raised or lowered", Pick(2) == 0 ? Key.R : Key.F);

    private IEnumerable<string> Press(Key key) => Hold(1, "a key press", key);

    private IEnumerable<string> Hold(int frames, string what, params Key[] keys)
    {
        foreach (var key in keys)
        {
            Next.SetKey(key, true);
        }

        for (var i = 0; i < frames; i++)
        {
            yield return what;
        }

        foreach (var key in keys)
        {
            Next.SetKey(key, false);
        }

        yield return what;
    }

    private IEnumerable<string> Look()
    {
        var from = AnyPoint();
        var to = AnyPoint();
        var frames = Frames(5, 60);
        Next.PointerPosition = from;
        Next.SecondaryDown = true;
        for (var i = 1; i <= frames; i++)
        {
            yield return "a look around";
            Next.PointerPosition = Vector2.Lerp(from, to, (float)i / frames);
            if (Pick(8) == 0)
            {
                Next.Wheel = Pick(2) == 0 ? 1f : -1f;
            }
        }

        Next.SecondaryDown = false;
        yield return "a look around";
    }

    /// <summary>The game pad: both sticks leant anywhere and any of its buttons held, as a player new to a pad would.</summary>
    private IEnumerable<string> Pad()
    {
        var frames = Frames(5, 60);
        Next.LeftStick = AnyLean();
        Next.RightStick = AnyLean();
        Next.PadButtons = (PadButton)Pick((int)PadButton.All + 1);
        for (var i = 0; i < frames; i++)
        {
            yield return "the pad";
        }

        Next.LeftStick = Vector2.Zero;
        Next.RightStick = Vector2.Zero;
        Next.PadButtons = PadButton.None;
        yield return "the pad";
    }

    private Vector2 AnyLean()
    {
        var lean = new Vector2((random.NextFloat() * 2f) - 1f, (random.NextFloat() * 2f) - 1f);
        return lean.LengthSquared() > 1f ? Vector2.Normalize(lean) : lean;
    }

    /// <summary>The app goes to the background and comes back, as a window losing focus does; the game saves.</summary>
    private IEnumerable<string> Pause()
    {
        var frames = Frames(1, 30);
        play.Host.SetPaused(true);
        for (var i = 0; i < frames; i++)
        {
            yield return "the app in the background";
        }

        play.Host.SetPaused(false);
        yield return "the app back";
    }

    private IEnumerable<string> TapButton(SceneObject button) =>
        button.ActiveInHierarchy ? play.TapUi(button, "a button") : Tap();

    private IEnumerable<string> Carousel()
    {
        var pictures = play.Parts.Manager.titleChars;
        return TapButton(pictures[Pick(pictures.Length)].SceneObject);
    }

    private IEnumerable<string> CloseOverlay()
    {
        if (play.AdCloseButton is { } close)
        {
            return play.Tap(close.Center, "closing the ad");
        }

        if (play.Scene.GetService<IShareSheet>() is SharePanel { IsOpen: true } panel)
        {
            return play.Tap(panel.Layout.Close.Center, "closing the share panel");
        }

        return Tap();
    }

    private IEnumerable<string> Resize()
    {
        screen.Resize(MinSide + Pick(MaxWidth - MinSide + 1), (MinSide * 9 / 16) + Pick(MaxHeight - (MinSide * 9 / 16) + 1));
        return Steps.NextFrame("a resize");
    }

    private IEnumerable<string> EnterDay()
    {
        if (play.State.gameStatus != AppDefine.GAME_STATUS_TITLE)
        {
            return Tap();
        }

        // Walks and looks leave the camera anywhere; stand where the game starts, as a player looking for the floor again would.
        play.Rig.SetPose(play.Parts.Session.Room.PlayerStart, 0f, MainScene.TitlePitch);
        return Steps.Chain(
            TitleAutoplay.EnterDay(play, Pick(play.Parts.Days.Count)),
            Steps.Later(() =>
            {
                DaysEntered++;
                return [];
            }));
    }

    private IEnumerable<string> SolveDay()
    {
        if (play.State.gameStatus != AppDefine.GAME_STATUS_MAIN || play.Room is null)
        {
            return Tap();
        }

        return Steps.Chain(play.Parts.Days[play.State.nowCharas].Solve(play), TitleAutoplay.AwaitClear(play));
    }

    /// <summary>A move on the run's own files, or a tap when it has none to damage.</summary>
    private IEnumerable<string> Damaging(Func<FuzzDamage, IEnumerable<string>> make) => damage is null ? Tap() : make(damage);

    private IEnumerable<string> Wait()
    {
        var frames = Frames(1, 60);
        for (var i = 0; i < frames; i++)
        {
            yield return "a wait";
        }
    }
}
