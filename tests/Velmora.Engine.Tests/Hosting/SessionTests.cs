/*
 * Checks that a session recorded from one headless host replays identically on another. A
 * SessionRecorder set as the host's InputHook takes down what comes in while Script changes
 * Input.Next before each frame, and Finish turns that into a recording. A SessionReplay set as the
 * InputHook of a second host then feeds the recording back. A Probe component in each scene writes
 * what the game reads into a list, and equal lists mean an equal session. Two further tests hold
 * down the cost: one byte for an unchanged frame, and no allocation during replay.
 */
using System.Globalization;
using System.Numerics;
using Velmora.Engine.Hosting;
using Velmora.Engine.Hosting.Sessions;
using Velmora.Engine.Input;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;

namespace Velmora.Engine.Tests.Hosting;

public sealed class SessionTests
{
    /// <summary>
    /// The last scripted change comes at i = 110, so the run ends with a stretch in which nothing
    /// new happens.
    /// </summary>
    private const int Frames = 140;

    /// <summary>
    /// The non-ASCII value has to survive the trip through bytes in the first test.
    /// </summary>
    private static readonly KeyValuePair<string, string>[] Settings = [new("seed", "7"), new("lang", "日本語")];

    [Fact]
    public void A_replayed_session_shows_every_frame_what_the_recorded_one_saw_and_hands_notes_over_before_the_same_frame()
    {
        var recorded = new HeadlessHost();
        // Only the recorded host is given a screen here. The replayed one must still log the same
        // sizes, including the change to 1024x576, so these have to come out of the recording.
        recorded.Scene.SetService(new Screen { Width = 800, Height = 600 });
        var seenRecording = Probe.Attach(recorded);
        var recorder = new SessionRecorder(recorded.Host, Settings);
        recorded.Host.InputHook = recorder;
        for (var i = 0; i < Frames; i++)
        {
            Script(recorded, i, recorder);
            recorded.RunFrames(1);
        }

        // Going through bytes and back makes the assertions below cover the stored format, not
        // just the objects in memory.
        var recording = SessionRecording.Parse(recorder.Finish("CAFE").ToBytes());

        var replayed = new HeadlessHost();
        var seenReplay = Probe.Attach(replayed);
        // Notes go into the same list as the probe's lines, which fixes their order among the
        // frames. A note arrives before its frame is counted, hence the + 1: with FrameCount at 50
        // it reads "before frame 51".
        var replay = new SessionReplay(replayed.Host, recording, note => seenReplay.Add($"note {note.Name}={note.Value} before frame {replayed.Host.Time.FrameCount + 1}"));
        replayed.Host.InputHook = replay;
        // The replay's own frame time and input are overridden by the recording's.
        replayed.FrameTime = 0.5f;
        replayed.PointerDown(new Vector2(1f, 1f));
        // The limit of one frame beyond the recording makes a replay that never finishes fail here
        // instead of running on.
        Assert.True(replayed.RunUntil(() => replay.Finished, Frames + 1));

        Assert.Equal(Frames, recording.FrameCount);
        Assert.Equal(replay.FramesPlayed, recording.FrameCount);
        Assert.Equal("CAFE", recording.StateHash);
        Assert.Equal(Settings, recording.Settings);
        Assert.Equal([new SessionNote("open-days", -3)], recording.Notes);
        // The probe hears no notes while recording, so the expected line is put in by hand. Script
        // leaves the note at i = 50, and frames count from 1, so it belongs just ahead of frame
        // 51.
        seenRecording.Insert(seenRecording.FindIndex(line => line.StartsWith("frame 51 ", StringComparison.Ordinal)), "note open-days=-3 before frame 51");
        Assert.Equal(seenRecording, seenReplay);
    }

    [Fact]
    public void A_frame_where_nothing_changes_takes_one_byte()
    {
        var host = new HeadlessHost();
        var recorder = new SessionRecorder(host.Host, []);
        host.Host.InputHook = recorder;
        host.RunFrames(1);
        // Finish does not end the recording: the same recorder goes on for 600 more frames. Taking
        // the length after the first frame as the base leaves only the unchanged frames to be
        // measured.
        var first = recorder.Finish("ABCD").Frames.Length;

        host.RunFrames(600);

        Assert.Equal(first + 600, recorder.Finish("ABCD").Frames.Length);
    }

    [Fact]
    public void Replaying_a_session_with_the_pad_in_use_allocates_nothing_per_frame()
    {
        var recorded = new HeadlessHost();
        var recorder = new SessionRecorder(recorded.Host, Settings);
        recorded.Host.InputHook = recorder;
        for (var i = 0; i < 600; i++)
        {
            var next = recorded.Host.Input.Next;
            // The stick's Y climbs by 0.02 a frame and drops back to 0 after 0.98, so each
            // recorded frame differs from the one before.
            next.LeftStick = new Vector2(0.3f, i % 50 / 50f);
            next.SetPadButton(InputState.PadTapButton, i % 20 < 2);
            next.SetKey(Key.W, i % 30 < 10);
            recorded.RunFrames(1);
        }

        var replayed = new HeadlessHost();
        var replay = new SessionReplay(replayed.Host, recorder.Finish("ABCD"), _ => { });
        replayed.Host.InputHook = replay;
        // Warm-up: 100 frames cover full cycles of the stick (50), the tap button (20) and W (30),
        // so first-use allocations fall before the measurement. With the 400 measured frames this
        // makes 500 of the 600 recorded, and the replay does not reach its end.
        replayed.RunFrames(100);

        var before = GC.GetAllocatedBytesForCurrentThread();
        replayed.RunFrames(400);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(500, replay.FramesPlayed);
        Assert.True(replayed.Host.Input.PadInUse);
    }

    /// <summary>Everything a frame can take from outside, changing at different frames.</summary>
    private static void Script(HeadlessHost host, int i, SessionRecorder recorder)
    {
        // Values set on Next stay until changed, so the buttons, keys and sticks below are
        // assigned on each call, which also releases them once their range is over.
        var next = host.Host.Input.Next;
        // Cycles through seven frame times, from 1/60 s at i = 0 to 6 ms more at i = 6, so a
        // replay with a fixed step would show.
        host.FrameTime = (1f / 60f) + ((i % 7) * 0.001f);
        if (i % 5 == 0)
        {
            next.PointerPosition = new Vector2(10.5f + i, 300f - i);
        }

        next.PointerDown = i is >= 10 and < 13;
        next.SecondaryDown = i is >= 20 and < 26;
        next.Wheel = i == 30 ? -2f : 0f;
        next.SetKey(Key.W, i is >= 40 and < 50);
        next.SetKey(Key.F11, i == 44);
        next.SetKey(Key.H, i is 46 or 47);
        next.SetPadButton(PadButton.South, i is >= 60 and < 62);
        // Overlaps South at i = 61, then stays down alone at 62 and 63, so one button is released
        // while another is held.
        next.SetPadButton(PadButton.DpadDown, i is >= 61 and < 64);
        next.SetPadButton(PadButton.West, i == 65);
        next.LeftStick = i is >= 70 and < 80 ? new Vector2(0.25f, -1f) : Vector2.Zero;
        next.RightStick = i == 75 ? new Vector2(-0.5f, 0.5f) : Vector2.Zero;
        host.Host.Input.Captured = i is >= 90 and < 96;
        host.Host.SetPaused(i is >= 100 and < 106);
        if (i == 110)
        {
            host.Scene.RequireService<Screen>().Resize(1024, 576);
        }

        if (i == 50)
        {
            recorder.Note("open-days", -3);
        }
    }

    /// <summary>Writes down what the game reads each frame, and the pauses it hears.</summary>
    private sealed class Probe : Component
    {
        private List<string> seen = [];

        /// <summary>
        /// Returns the probe's own list, not a copy: it goes on filling as the host runs, and the
        /// test may add lines to it.
        /// </summary>
        public static List<string> Attach(HeadlessHost host)
        {
            var probe = host.Scene.CreateObject("probe").AddComponent<Probe>();
            return probe.seen;
        }

        protected override void Update()
        {
            var input = Input;
            var screen = Canvas.ScreenOf(Scene);
            // The R format keeps the exact float, so even a tiny difference in frame time makes
            // the lines unequal.
            seen.Add(string.Create(
                CultureInfo.InvariantCulture,
                $"frame {Time.FrameCount} dt {Time.DeltaTime:R} pointer {input.PointerPosition} {input.PointerPressed}/{input.PointerHeld}/{input.PointerReleased} " +
                $"secondary {input.SecondaryHeld} wheel {input.Wheel} W {input.IsKeyDown(Key.W)} F11 {input.IsKeyDown(Key.F11)} H {input.IsKeyDown(Key.H)} " +
                $"pad {input.Raw.PadButtons} {input.LeftStick} {input.RightStick} in use {input.PadInUse} captured {input.Captured} screen {screen.Width}x{screen.Height}"));
        }

        protected override void OnApplicationPause(bool paused) => seen.Add(paused ? "pause" : "resume");
    }
}
