/*
 * Checks that a timeline player poses named child objects to match the time it has reached. The
 * constructor builds a fresh kitchen for each test, with a door and steam as children that the
 * tracks reach by name. Tests either play a timeline and run frames, or set the playback time by
 * hand and look at the object at once.
 */
using System.Numerics;
using Velmora.Engine.Hosting;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;

namespace Velmora.Engine.Tests.Rendering;

public sealed class TimelineTests
{
    /// <summary>
    /// A sixteenth of a second is exact in binary, so 8 frames add up to exactly 0.5 and times need
    /// no tolerance.
    /// </summary>
    private readonly HeadlessHost host = new(frameTime: 1f / 16f);
    private readonly SceneObject kitchen;
    private readonly SceneObject door;
    private readonly SceneObject steam;
    private readonly TimelinePlayer director;

    public TimelineTests()
    {
        kitchen = host.Scene.CreateObject("kitchen");
        door = kitchen.CreateChild("doorR");
        steam = kitchen.CreateChild("steam");
        director = kitchen.AddComponent<TimelinePlayer>();
    }

    [Fact]
    public void Playback_follows_the_frame_time_and_stops_at_the_end_on_the_last_pose()
    {
        director.Play(DoorOpening());
        host.RunFrames(8);

        Assert.True(director.IsPlaying);
        Assert.Equal(0.5f, director.PlaybackTime);
        Assert.Equal(45f, door.Transform.LocalEulerAngles.Y, 3);

        // 8 + 20 frames would be 1.75 seconds, so the time has to clamp to the length of 1.
        host.RunFrames(20);

        Assert.False(director.IsPlaying);
        Assert.Equal(1f, director.PlaybackTime);
        Assert.Equal(90f, door.Transform.LocalEulerAngles.Y, 3);
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(0.25f, true)]
    [InlineData(0.5f, false)]
    [InlineData(0.75f, true)]
    [InlineData(1f, false)]
    public void Activation_ranges_show_an_object_inside_them_only(float time, bool active)
    {
        director.Asset = new TimelineAsset("steam", 1f).Add(AnimationTrack.Activation("steam", (0.25f, 0.5f), (0.75f, 0.9f)));

        // Setting the time applies the pose with no frame run. A range includes its start but not
        // its end: 0.25 shows the steam, 0.5 hides it.
        director.PlaybackTime = time;

        Assert.Equal(active, steam.ActiveSelf);
    }

    [Fact]
    public void Playing_another_timeline_replaces_the_one_under_way()
    {
        director.Play(DoorOpening());
        host.RunFrames(8);

        director.Play(new TimelineAsset("steam", 1f).Add(AnimationTrack.Activation("steam", (0f, 1f))));
        host.RunFrames(8);

        // The door keeps the 45 degrees it had at the switch: the replaced timeline neither runs
        // on nor resets its pose.
        Assert.Equal(45f, door.Transform.LocalEulerAngles.Y, 3);
        Assert.True(steam.ActiveSelf);
        Assert.Equal(0.5f, director.PlaybackTime);
    }

    [Fact]
    public void Calls_run_once_as_playback_passes_them_and_not_after_a_stop()
    {
        var calls = new List<string>();
        var asset = new TimelineAsset("kettle", 1f)
            .AddCall(0f, () => calls.Add("start"))
            .AddCall(0.25f, () => calls.Add("pour"))
            .AddCall(0.75f, () => calls.Add("done"));

        director.Play(asset);
        // 4 frames reach exactly 0.25, so the call due at that very moment must be included.
        host.RunFrames(4);
        director.Stop();
        host.RunFrames(16);

        Assert.Equal(["start", "pour"], calls);
        Assert.Equal(0.25f, director.PlaybackTime);
    }

    private static TimelineAsset DoorOpening() =>
        new TimelineAsset("door open", 1f).Add(AnimationTrack.LocalEulerAngles("doorR", Keyframe.At(0f, Vector3.Zero), Keyframe.At(1f, new Vector3(0f, 90f, 0f))));
}
