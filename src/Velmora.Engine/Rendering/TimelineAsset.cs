namespace Velmora.Engine.Rendering;

/// <summary>
/// A scripted scene: tracks of keyframes and activation ranges on the player's object and its children, and
/// calls at points in time (sounds, for instance), over a fixed duration.
/// </summary>
public sealed class TimelineAsset
{
    private readonly List<AnimationTrack> tracks = [];
    private readonly List<(float Time, Action Call)> calls = [];

    public TimelineAsset(string name, float duration)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentOutOfRangeException.ThrowIfNegative(duration);
        Name = name;
        Duration = duration;
    }

    public string Name { get; }

    /// <summary>Seconds from start to end.</summary>
    public float Duration { get; }

    public IReadOnlyList<AnimationTrack> Tracks => tracks;

    internal IReadOnlyList<(float Time, Action Call)> Calls => calls;

    public TimelineAsset Add(AnimationTrack track)
    {
        tracks.Add(track);
        return this;
    }

    /// <summary>An operation run once when playback passes the time (a time of 0 runs on Play).</summary>
    public TimelineAsset AddCall(float time, Action call)
    {
        calls.Add((time, call));
        return this;
    }

    public override string ToString() => Name;
}
