using Velmora.Engine.Scenes;

namespace Velmora.Engine.Audio;

/// <summary>
/// Plays one clip at a time. Its playback clock is game time, so <see cref="IsPlaying"/> and
/// <see cref="PlaybackTime"/> behave the same with or without a sound device.
/// </summary>
public sealed class AudioSource : Component
{
    private static int nextId;
    private float volume = 1f;
    private double startedAt;
    private bool playing;

    /// <summary>A process-unique number by which an output tells sources apart.</summary>
    public int Id { get; } = Interlocked.Increment(ref nextId);

    /// <summary>A new clip ends the old one's playback, so a finished short clip is not revived by a longer one.</summary>
    public AudioClip? Clip
    {
        get;
        set
        {
            if (value == field)
            {
                return;
            }

            Stop();
            field = value;
        }
    }

    public bool Loop { get; set; }

    public float Volume
    {
        get => volume;
        set
        {
            var clamped = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f);
            if (clamped == volume)
            {
                return;
            }

            volume = clamped;
            Output?.VolumeChanged(this);
        }
    }

    public bool IsPlaying => playing && Clip is not null && (Loop || Elapsed < Clip.Length);

    /// <summary>Seconds into the clip; wraps while looping.</summary>
    public float PlaybackTime
    {
        get
        {
            if (!IsPlaying || Clip is null)
            {
                return 0f;
            }

            var t = Elapsed;
            return Loop && Clip.Length > 0f ? (float)(t % Clip.Length) : (float)t;
        }
    }

    private double Elapsed => Time.TimeSinceStart - startedAt;

    private IAudioOutput? Output => Scene.GetService<IAudioOutput>();

    /// <summary>Starts the clip from the beginning; a source without a clip stays silent.</summary>
    public void Play()
    {
        if (Clip is null)
        {
            return;
        }

        if (IsPlaying)
        {
            Output?.Stop(this);
        }

        playing = true;
        startedAt = Time.TimeSinceStart;
        Output?.Play(this);
    }

    public void Stop()
    {
        var wasPlaying = IsPlaying;
        playing = false;
        if (wasPlaying)
        {
            Output?.Stop(this);
        }
    }

    protected override void OnDisable() => Stop();
}
