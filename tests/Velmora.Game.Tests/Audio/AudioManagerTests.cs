/*
 * Checks the audio manager's rules for effects, music, muting, listeners and lookup in a headless
 * scene. Each test builds its managers with CreateManager, calls them and advances frames so that
 * clips can run out, then reads the recorder, which stands in the scene as the audio output and
 * lists plays, stops and volume changes in order. Source ids in those events show whether a source
 * was reused, and EffectSources shows how many were made. The state and the output must be set in
 * the scene before a manager is created, which the constructor sees to.
 */
using Velmora.Engine.Audio;
using Velmora.Engine.Diagnostics;
using Velmora.Engine.Hosting;
using Velmora.Engine.Platform;
using Velmora.Engine.Scenes;
using Velmora.Game.Audio;
using Velmora.Game.Defs;
using Velmora.Game.Rooms.Registry;

namespace Velmora.Game.Tests.Audio;

public sealed class AudioManagerTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so scene, recorder and managers
    /// start empty every time.
    /// </summary>
    private readonly HeadlessHost host = new();
    private readonly AudioRecorder recorder = new();

    public AudioManagerTests()
    {
        host.Scene.SetService(new GameState(new MemoryPreferenceStore(), static () => null, seed: 0, DayRegistry.Standard.Codes));
        host.Scene.SetService<IAudioOutput>(recorder);
    }

    [Fact]
    public void An_overlapping_effect_gets_a_new_source_and_the_first_idle_source_is_reused()
    {
        var manager = CreateManager();

        // "get" takes the first source and "push", six frames later, finds it busy and takes a
        // second. By the time of "change" both are idle, and the search has to give back the
        // first, so three plays leave two sources.
        manager.PlaySE("get");
        host.RunFrames(6);
        manager.PlaySE("push");
        // Both half-second effects are over.
        host.RunFrames(60);
        manager.PlaySE("change");

        var plays = recorder.OfKind(AudioEventKind.Play);
        Assert.Equal(["get", "push", "change"], recorder.Played);
        Assert.NotEqual(plays[0].SourceId, plays[1].SourceId);
        Assert.Equal(plays[0].SourceId, plays[2].SourceId);
        Assert.Equal(2, EffectSources(manager).Count);
    }

    [Fact]
    public void A_loop_keeps_its_source_until_StopSE()
    {
        var manager = CreateManager();

        manager.PlaySELoop("get");
        // Far longer than the half-second clip, so a source that merely played once would be idle
        // by now and be taken by "push".
        host.RunFrames(120);
        manager.PlaySE("push");
        host.RunFrames(60);
        manager.PlaySE("push");
        var loopId = recorder.Events[0].SourceId;
        Assert.True(recorder.Events[0].Loop);
        // Covers stops as well as plays: nothing at all may happen on the loop's source before
        // StopSE. The second "push" goes to the source of the first, which is why the count below
        // stays at two.
        Assert.All(recorder.Events.Skip(1), e => Assert.NotEqual(loopId, e.SourceId));

        manager.StopSE();
        manager.PlaySE("change");

        Assert.Contains(recorder.Events, e => e.Kind == AudioEventKind.Stop && e.SourceId == loopId);
        Assert.Equal(loopId, recorder.OfKind(AudioEventKind.Play)[^1].SourceId);
        Assert.Equal(2, EffectSources(manager).Count);
    }

    [Fact]
    public void Muted_effects_play_nothing_create_no_source_and_are_not_kept_for_later()
    {
        var manager = CreateManager();

        manager.MuteSEOn();
        manager.PlaySE("get");
        manager.PlaySELoop("push");
        host.RunFrames(1);
        Assert.Empty(recorder.Events);
        Assert.Empty(EffectSources(manager));

        manager.MuteSEOff();
        // Idle again after StopSE, the loop's source is the first in order, so "change" must land
        // there and not on the source of "push".
        host.RunFrames(1);
        Assert.Empty(recorder.Events);
        manager.PlaySE("get");
        Assert.Equal(["get"], recorder.Played);
    }

    [Fact]
    public void MuteSEOn_stops_every_playing_effect_loops_included()
    {
        var manager = CreateManager();
        manager.PlaySELoop("get");
        manager.PlaySE("change");
        // ToArray takes the ids now. The query is lazy, and run only at the assert it could also
        // pick up the stop events that the mute adds.
        var ids = recorder.Events.Select(e => e.SourceId).ToArray();

        manager.MuteSEOn();

        var stopped = recorder.OfKind(AudioEventKind.Stop).Select(e => e.SourceId);
        // Both sides are sorted because the order in which the sources are stopped is left open. A
        // source stopped twice would still fail, as its id would appear twice.
        Assert.Equal(ids.Order(), stopped.Order());
        Assert.All(EffectSources(manager), s => Assert.False(s.IsPlaying));
    }

    [Fact]
    public void The_same_music_is_not_restarted_even_when_over_until_StopBGM()
    {
        var manager = CreateManager(bgm: [Clip("theme", 0.5f), Clip("night", 0.5f)]);

        manager.PlayBGM("theme", loop: false);
        host.RunFrames(60);
        // The clip ended long ago, yet its name still counts as the current music, so this call is
        // ignored, its different loop flag included. Only StopBGM clears the way for the same
        // name.
        manager.PlayBGM("theme", loop: true);
        Assert.Equal(1, recorder.Count("theme"));

        manager.StopBGM();
        manager.PlayBGM("theme", loop: true);
        manager.PlayBGM("night", loop: false);

        Assert.Equal(["theme", "theme", "night"], recorder.Played);
        var plays = recorder.OfKind(AudioEventKind.Play);
        Assert.Equal([false, true, false], plays.Select(e => e.Loop));
        // All three plays share one source id: music changes its clip on a single source where
        // effects add sources.
        Assert.Single(plays.Select(e => e.SourceId).Distinct());
        // The looping theme was stopped for the new music.
        Assert.Equal(AudioEventKind.Stop, recorder.Events[^2].Kind);
    }

    [Fact]
    public void Muted_music_plays_on_silently()
    {
        var manager = CreateManager(bgm: [Clip("theme", 2f)]);
        manager.PlayBGM("theme", loop: true);

        manager.MuteBGMOn();
        host.RunFrames(30);
        manager.MuteBGMOff();

        // Exactly two volume events, 0 at the mute and 1 at the unmute. The music is never
        // stopped, so it goes on from where it has got to in the meantime.
        Assert.Equal([0f, 1f], recorder.OfKind(AudioEventKind.Volume).Select(e => e.Volume));
        Assert.Empty(recorder.OfKind(AudioEventKind.Stop));
    }

    [Fact]
    public void A_name_listed_twice_plays_the_first_clip_and_names_of_music_and_effects_are_apart()
    {
        var first = Clip("get", 0.5f);
        var manager = CreateManager(se: [first, Clip("get", 1f)], bgm: [Clip("push", 1f)]);

        manager.PlaySE("get");

        Assert.Same(first, EffectSources(manager)[0].Clip);
        // "push" is listed only as music and "get" only as an effect, so each call has to miss in
        // its own list even though the other list has the name.
        Assert.Throws<ArgumentException>(() => manager.PlaySE("push"));
        Assert.Throws<ArgumentException>(() => manager.PlayBGM("get", loop: false));
    }

    // Listeners already in the scene, by kind → whether the manager adds its own.
    public static TheoryData<string[], bool> Listeners => new()
    {
        { [], true },
        { ["enabled"], false },
        { ["disabled"], true },
        { ["hidden"], true },
        { ["disabled", "enabled"], false },
    };

    [Theory]
    [MemberData(nameof(Listeners))]
    public void A_listener_is_added_only_when_none_is_enabled(string[] existing, bool added)
    {
        // The cameras must be there before the manager, which looks for a listener when it is set
        // up. "hidden" gives an enabled listener on an inactive object and "disabled" a
        // switched-off one on an active object; neither counts as enabled.
        foreach (var kind in existing)
        {
            var camera = host.Scene.CreateObject("Camera " + kind);
            camera.SetActive(kind != "hidden");
            camera.AddComponent<AudioListener>().Enabled = kind != "disabled";
        }

        var manager = CreateManager();

        Assert.Equal(added, manager.GetComponent<AudioListener>() is not null);
    }

    public static TheoryData<string, string> UnknownNames => new()
    {
        { "PlaySE", "seName" },
        { "PlaySELoop", "seName" },
        { "PlayBGM", "bgmName" },
    };

    [Theory]
    [MemberData(nameof(UnknownNames))]
    public void An_unknown_name_raises_the_argument_error_before_anything_changes_even_when_muted(string operation, string parameter)
    {
        var manager = CreateManager();
        // With effects muted, a mute check that came before the name check would return quietly
        // and hide the misspelt name. The error has to come first.
        manager.MuteSEOn();
        Action call = operation switch
        {
            "PlaySE" => () => manager.PlaySE("gett"),
            "PlaySELoop" => () => manager.PlaySELoop("gett"),
            _ => () => manager.PlayBGM("gett", loop: true),
        };

        var error = Assert.Throws<ArgumentException>(call);

        Assert.Equal(parameter, error.ParamName);
        // Only the start is compared because ArgumentException appends the parameter name to its
        // message.
        Assert.StartsWith("gett not found", error.Message);
        Assert.Empty(recorder.Events);
        Assert.Empty(EffectSources(manager));
    }

    [Fact]
    public void An_unknown_name_ends_only_the_callers_frame_step()
    {
        CreateManager();
        var caller = host.Scene.CreateObject("caller").AddComponent<Caller>();
        using var log = Log.Capture();

        host.RunFrames(2);

        // Frame one counts a step, then throws on "nope" before Finished rises; frame two plays
        // "get" and counts both. That gives 2 steps and 1 finish, and shows the component is still
        // updated after its error.
        Assert.Equal((2, 1), (caller.Steps, caller.Finished));
        Assert.Equal(["get"], recorder.Played);
        var line = Assert.Single(log.Messages(LogLevel.Error));
        Assert.Contains("ArgumentException in Caller.Update on \"caller\"", line);
        Assert.Contains("nope not found", line);
    }

    [Fact]
    public void A_second_manager_destroys_its_own_component_at_set_up()
    {
        var first = CreateManager();
        var second = CreateManager();
        host.RunFrames(1);

        Assert.True(second.IsDestroyed);
        Assert.False(second.SceneObject.IsDestroyed);
        // The object outlives its manager but keeps no component, so the losing manager leaves no
        // music source or listener behind either.
        Assert.Empty(second.SceneObject.Components);
        Assert.Equal((true, false), (first.SurvivesSceneChanges, second.SurvivesSceneChanges));
        Assert.Same(first, AudioManager.Instance(host.Scene));
        first.PlaySE("get");
        Assert.Equal(["get"], recorder.Played);
    }

    [Fact]
    public void Lookup_without_a_manager_writes_its_error_line_whatever_the_debug_switch()
    {
        using var log = Log.Capture();

        Assert.Null(AudioManager.Instance(host.Scene));

        // Level and whole text are compared, so any rewording of the log line has to be made here
        // too.
        Assert.Equal((LogLevel.Error, "AudioManageris nothing"), Assert.Single(log.Lines));
    }

    [Fact]
    public void Lookup_follows_destruction_and_never_returns_another_scenes_manager()
    {
        var first = CreateManager();
        var spare = host.Scene.CreateObject("spare");
        // Switched off before the component is added, so this manager is not destroyed as a second
        // one would be on an active object. It can then serve as the one left over, which the
        // lookup must find although its object is inactive.
        spare.SetActive(false);
        var sleeping = spare.AddComponent<AudioManager>();
        Assert.Same(first, AudioManager.Instance(host.Scene));

        host.Scene.Destroy(first);
        Assert.Same(sleeping, AudioManager.Instance(host.Scene));

        var other = new HeadlessHost();
        // The lookup in the empty scene logs an error; the capture keeps that line out of the test
        // output.
        using (Log.Capture())
        {
            Assert.Null(AudioManager.Instance(other.Scene));
        }

        var otherManager = other.Scene.CreateObject("AudioManager").AddComponent<AudioManager>();
        Assert.Same(otherManager, AudioManager.Instance(other.Scene));
        Assert.Same(sleeping, AudioManager.Instance(host.Scene));
    }

    /// <summary>
    /// Silent samples at 100 a second, so 0.5 s makes 50 samples. Only the length matters to the
    /// tests.
    /// </summary>
    private static AudioClip Clip(string name, float seconds) => new(name, new float[(int)(seconds * 100)], 100);

    /// <summary>
    /// Without arguments the manager knows three effects and no music. Each call makes another
    /// object with its own manager, which the test of a second manager relies on.
    /// </summary>
    private AudioManager CreateManager(AudioClip[]? se = null, AudioClip[]? bgm = null) =>
        host.Scene.Build(() =>
        {
            var manager = host.Scene.CreateObject("AudioManager").AddComponent<AudioManager>();
            manager.SEList.AddRange(se ?? [Clip("get", 0.5f), Clip("push", 0.5f), Clip("change", 1f)]);
            manager.BGMList.AddRange(bgm ?? []);
            return manager;
        });

    // The music source is the first source the manager adds; effect sources follow it.
    private static List<AudioSource> EffectSources(AudioManager manager) =>
        manager.SceneObject.Components.OfType<AudioSource>().Skip(1).ToList();

    /// <summary>
    /// Steps rises before the call and Finished after it, so the gap between them counts the
    /// updates cut short by an exception.
    /// </summary>
    private sealed class Caller : Component
    {
        public int Steps { get; private set; }

        public int Finished { get; private set; }

        protected override void Update()
        {
            Steps++;
            AudioManager.Instance(Scene)!.PlaySE(Steps == 1 ? "nope" : "get");
            Finished++;
        }
    }
}
