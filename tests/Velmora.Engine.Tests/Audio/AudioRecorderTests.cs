/*
 * Plays two sources through a recording audio output and compares the events it logged with the
 * exact list expected. The recorder is registered as the scene's audio output before the sources
 * are used, and the headless host supplies the game time stamped on the events.
 */
using Velmora.Engine.Audio;
using Velmora.Engine.Hosting;

namespace Velmora.Engine.Tests.Audio;

public sealed class AudioRecorderTests
{
    [Fact]
    public void Records_each_play_and_stop_with_game_time_source_and_clip()
    {
        // A sixteenth of a second is exact in binary, so the times can be compared without a
        // tolerance: two frames give 0.125 and three give 0.1875.
        var host = new HeadlessHost(frameTime: 0.0625f);
        var recorder = new AudioRecorder();
        host.Scene.SetService<IAudioOutput>(recorder);
        var obj = host.Scene.CreateObject("speaker");
        var a = obj.AddComponent<AudioSource>();
        var b = obj.AddComponent<AudioSource>();
        var ding = new AudioClip("ding", new float[100], 100);

        a.Clip = ding;
        a.Play();
        host.RunFrames(2);
        b.Clip = new AudioClip("hum", new float[100], 100);
        // Setting the clip and the loop flag logs nothing by itself, whereas the volume change on
        // the playing source below does.
        b.Loop = true;
        b.Play();
        b.Volume = 0.5f;
        host.RunFrames(1);
        b.Stop();
        b.Clip = ding;
        b.Loop = false;
        b.Play();

        Assert.Equal(
            [
                new AudioEvent(0.0, "ding", a.Id, AudioEventKind.Play, false, 1f),
                new AudioEvent(0.125, "hum", b.Id, AudioEventKind.Play, true, 1f),
                new AudioEvent(0.125, "hum", b.Id, AudioEventKind.Volume, true, 0.5f),
                new AudioEvent(0.1875, "hum", b.Id, AudioEventKind.Stop, true, 0.5f),
                new AudioEvent(0.1875, "ding", b.Id, AudioEventKind.Play, false, 0.5f),
            ],
            recorder.Events);
        Assert.Equal(["ding", "hum", "ding"], recorder.Played);
        // Names are matched by case, so "Ding" counts 0.
        Assert.Equal((2, 1, 0), (recorder.Count("ding"), recorder.Count("hum"), recorder.Count("Ding")));

        recorder.Clear();
        Assert.Empty(recorder.Events);
    }
}
