namespace Velmora.Engine.Rendering;

/// <summary>A named motion: tracks played together over a length of time, once or in a loop.</summary>
public sealed class AnimationClip
{
    private readonly List<AnimationTrack> tracks = [];
    private float? length;

    public AnimationClip(string name, bool loop = false)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        Loop = loop;
    }

    public string Name { get; }

    public bool Loop { get; set; }

    public IReadOnlyList<AnimationTrack> Tracks => tracks;

    /// <summary>Seconds; the last key of any track unless set.</summary>
    public float Length
    {
        get
        {
            if (length is { } set)
            {
                return set;
            }

            var longest = 0f;
            foreach (var t in tracks)
            {
                longest = MathF.Max(longest, t.Duration);
            }

            return longest;
        }
        set => length = value;
    }

    public AnimationClip Add(AnimationTrack track)
    {
        tracks.Add(track);
        return this;
    }

    public override string ToString() => Name;
}
