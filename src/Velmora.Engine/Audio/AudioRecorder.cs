namespace Velmora.Engine.Audio;

public enum AudioEventKind
{
    Play,
    Stop,
    Volume,
}

/// <summary>One thing a source did: game time, clip name, source, kind, and the source's loop flag and volume then.</summary>
public readonly record struct AudioEvent(double Time, string ClipName, int SourceId, AudioEventKind Kind, bool Loop, float Volume);

/// <summary>An output that hears nothing and writes everything down, for tests and headless runs.</summary>
public sealed class AudioRecorder : IAudioOutput
{
    private readonly List<AudioEvent> events = [];

    /// <summary>Every event in the order it happened.</summary>
    public IReadOnlyList<AudioEvent> Events => events;

    /// <summary>The clip names started, in order.</summary>
    public IReadOnlyList<string> Played
    {
        get
        {
            var names = new List<string>();
            foreach (var e in events)
            {
                if (e.Kind == AudioEventKind.Play)
                {
                    names.Add(e.ClipName);
                }
            }

            return names;
        }
    }

    /// <summary>How many times a clip was started.</summary>
    public int Count(string clipName)
    {
        var count = 0;
        foreach (var e in events)
        {
            if (e.Kind == AudioEventKind.Play && e.ClipName == clipName)
            {
                count++;
            }
        }

        return count;
    }

    /// <summary>The events of one kind, in order.</summary>
    public IReadOnlyList<AudioEvent> OfKind(AudioEventKind kind)
    {
        var list = new List<AudioEvent>();
        foreach (var e in events)
        {
            if (e.Kind == kind)
            {
                list.Add(e);
            }
        }

        return list;
    }

    public void Clear() => events.Clear();

    public void Play(AudioSource source) => Record(source, AudioEventKind.Play);

    public void Stop(AudioSource source) => Record(source, AudioEventKind.Stop);

    public void VolumeChanged(AudioSource source) => Record(source, AudioEventKind.Volume);

    private void Record(AudioSource source, AudioEventKind kind) =>
        events.Add(new AudioEvent(source.Time.TimeSinceStart, source.Clip?.Name ?? string.Empty, source.Id, kind, source.Loop, source.Volume));
}
