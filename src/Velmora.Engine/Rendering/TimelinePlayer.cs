using Velmora.Engine.Diagnostics;
using Velmora.Engine.Scenes;

namespace Velmora.Engine.Rendering;

/// <summary>
/// Plays one <see cref="TimelineAsset"/> at a time on its object. Playback advances with the frame time and
/// stops at the end, holding the last pose; playing another asset replaces the one that was playing.
/// </summary>
public sealed class TimelinePlayer : Component
{
    private readonly Dictionary<TimelineAsset, TrackBinding> bindings = [];
    private float time;
    // Calls at or before this time have run in the current playback.
    private float calledUpTo;

    /// <summary>The asset to play; setting it stops what was playing.</summary>
    public TimelineAsset? Asset
    {
        get;
        set
        {
            field = value;
            IsPlaying = false;
            time = 0f;
        }
    }

    public bool IsPlaying { get; private set; }

    public float Duration => Asset?.Duration ?? 0f;

    /// <summary>Seconds into the asset; setting it shows the pose at that time.</summary>
    public float PlaybackTime
    {
        get => time;
        set
        {
            time = Math.Clamp(value, 0f, Duration);
            calledUpTo = time;
            Evaluate();
        }
    }

    /// <summary>Plays the asset from its start.</summary>
    public void Play()
    {
        if (Asset is null)
        {
            Log.Warning($"The timeline player on \"{Name}\" has no asset to play.");
            return;
        }

        time = 0f;
        calledUpTo = -1f;
        IsPlaying = true;
        Evaluate();
    }

    public void Play(TimelineAsset asset)
    {
        Asset = asset;
        Play();
    }

    /// <summary>Stops playback where it is; the objects keep their current pose.</summary>
    public void Stop() => IsPlaying = false;

    protected override void Update()
    {
        if (!IsPlaying)
        {
            return;
        }

        time = MathF.Min(time + Time.DeltaTime, Duration);
        Evaluate();
        if (time >= Duration)
        {
            IsPlaying = false;
        }
    }

    private void Evaluate()
    {
        var asset = Asset;
        if (asset is null)
        {
            return;
        }

        if (!bindings.TryGetValue(asset, out var binding))
        {
            binding = new TrackBinding(asset.Tracks, Transform, $"Timeline \"{asset.Name}\"");
            bindings[asset] = binding;
        }

        binding.Apply(time);
        if (!IsPlaying)
        {
            return;
        }

        var from = calledUpTo;
        calledUpTo = time;
        var calls = asset.Calls;
        for (var i = 0; i < calls.Count; i++)
        {
            var (at, call) = calls[i];
            if (at > from && at <= time)
            {
                call();
            }

            // A call may have stopped playback or played another asset.
            if (Asset != asset || !IsPlaying)
            {
                return;
            }
        }
    }
}
