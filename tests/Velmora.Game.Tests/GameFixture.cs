using System.Numerics;
using Velmora.Engine.Audio;
using Velmora.Engine.Hosting;
using Velmora.Engine.Platform;
using Velmora.Engine.Platform.Ads;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Game.Autoplay;
using Velmora.Game.Content;
using Velmora.Game.Content.Art;
using Velmora.Game.Defs;
using Velmora.Game.Rooms;
using Velmora.Game.Rooms.Registry;

namespace Velmora.Game.Tests;

/// <summary>The whole game in a headless host with a memory store and a sound recorder, driven frame by frame.</summary>
internal sealed class GameFixture
{
    /// <param name="ads">options of a simulated ads service to play with; without them every ad load finds no fill</param>
    /// <param name="frameTime">seconds each frame steps: 1/60 unless a test plays at another frame rate</param>
    /// <param name="days">the days to play: the game's own unless a test tries others</param>
    /// <param name="art">pictures of the test's own, to watch when they are made; without them the shared set</param>
    public GameFixture(string language = "English", MemoryPreferenceStore? store = null, int seed = 7, SimulatedAdsOptions? ads = null, bool debugLog = false, float frameTime = 1f / 60f, DayRegistry? days = null, GameArt? art = null)
    {
        Host = new HeadlessHost(frameTime: frameTime);
        Store = store ?? new MemoryPreferenceStore();
        Sounds = new AudioRecorder();
        Host.Scene.SetService<IAudioOutput>(Sounds);
        Host.Scene.SetService<IBrowser>(Browser);
        if (ads is not null)
        {
            Ads = new SimulatedAdsService(Host.Host, ads);
            Host.Scene.SetService<IAdsService>(Ads);
            Host.Host.AddEndOfFrameHook(Ads);
        }

        Parts = GameSetup.Start(Host.Host, new GameSettings(Path.GetTempPath(), Store, language, seed, debugLog) { Days = days ?? DayRegistry.Standard }, art);
    }

    public HeadlessHost Host { get; }

    public MemoryPreferenceStore Store { get; }

    public AudioRecorder Sounds { get; }

    /// <summary>The addresses the game asked the browser to open.</summary>
    public RecordingBrowser Browser { get; } = new();

    public SimulatedAdsService? Ads { get; }

    public MainScene.Parts Parts { get; }

    public Velmora.Game.Flow.ARManager Manager => Parts.Manager;

    /// <summary>This game's own status, progress and generator.</summary>
    public GameState State => GameState.Of(Host.Scene);

    public int Status => State.gameStatus;

    public void RunUntilStatus(int status, int maxFrames = 1200) =>
        Assert.True(Host.RunUntil(() => State.gameStatus == status, maxFrames), $"status {status} not reached; it is {State.gameStatus}");

    /// <summary>
    /// A fresh game a few frames into a room: the day's own (unlocked and selected), or the given template shown as
    /// the first day.
    /// </summary>
    /// <param name="beforeEntering">what to set up on the title, before the room is entered</param>
    /// <param name="frames">frames run in the room before the test takes over; 0 leaves it as the letter closed</param>
    public static GameFixture InRoom(int day, SceneTemplate? room = null, string language = "English", Action<GameFixture>? beforeEntering = null, int frames = 2)
    {
        var game = new GameFixture(language);
        if (room is null)
        {
            game.StartWithDays(day + 1, day);
        }
        else
        {
            game.Manager.charaPrefab[0] = room;
            game.RunUntilStatus(AppDefine.GAME_STATUS_TITLE);
        }

        beforeEntering?.Invoke(game);
        game.EnterDay(room is null ? day : 0);

        game.Host.RunFrames(frames);
        return game;
    }

    /// <summary>As <see cref="InRoom"/>, with the room's controller.</summary>
    public static (GameFixture Game, T Room) InRoom<T>(int day, SceneTemplate? room = null, string language = "English", Action<GameFixture>? beforeEntering = null, int frames = 2)
        where T : Component
    {
        var game = InRoom(day, room, language, beforeEntering, frames);
        return (game, game.Manager.Room!.RequireComponent<T>());
    }

    /// <summary>The sounds played since the letter's last page turn: what the room itself has played.</summary>
    public List<string> RoomSounds()
    {
        var played = Sounds.Played.ToList();
        return played[(played.LastIndexOf("mekuru") + 1)..];
    }

    /// <summary>Plays days through the autoplay and returns its results.</summary>
    public AutoplayRun Autoplay(params int[] days)
    {
        var run = new AutoplayRun(Host.Host, Parts, days);
        Host.FrameEnded += run.Tick;
        Host.RunUntil(() => run.Finished, 60 * 600);
        Host.FrameEnded -= run.Tick;
        return run;
    }

    public void Tap(Vector2 point) => Host.Tap(point);

    /// <summary>Hands the room a touch on an object, as the manager does when the pointer's ray finds it first.</summary>
    public void Pick(SceneObject picked) => Manager.HandOverPick(picked);

    /// <summary>The room's controller holds a touch that it has not acted on yet.</summary>
    public bool PickWaiting => Manager.Room?.GetComponent<DayController>()?.PickWaiting ?? false;

    /// <summary>Runs a piece of autoplay script to its end, one frame per step.</summary>
    public void Play(IEnumerable<string> script)
    {
        foreach (var _ in script)
        {
            Host.RunFrames(1);
        }
    }

    public AutoplayScript Script => new(Host.Host, Parts);

    /// <summary>Unlocks days in memory while the title fades in, so the carousel shows them.</summary>
    public void StartWithDays(int unlocked, int selected = 0)
    {
        RunUntilStatus(AppDefine.GAME_STATUS_TITLE_WAIT, 5);
        State.getCharas = unlocked;
        State.nowCharas = selected;
        RunUntilStatus(AppDefine.GAME_STATUS_TITLE);
    }

    /// <summary>From the title into a day's room through the real taps: carousel, floor, letter.</summary>
    public void EnterDay(int day) => Play(TitleAutoplay.EnterDay(Script, day));

    public void TapUi(SceneObject element) => Host.Tap(element.RequireComponent<UIRect>().GetScreenRect().Center);
}

/// <summary>A browser that opens nothing and keeps the addresses it was asked for.</summary>
internal sealed class RecordingBrowser : IBrowser
{
    public List<string?> Opened { get; } = [];

    public bool Open(string? url)
    {
        Opened.Add(url);
        return true;
    }
}
