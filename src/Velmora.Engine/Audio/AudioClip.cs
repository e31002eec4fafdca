namespace Velmora.Engine.Audio;

/// <summary>A sound known by name: mono float samples in -1..1 at a sample rate, with its length in seconds.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int sampleRate)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    public string Name { get; }

    public float[] Samples { get; }

    public int SampleRate { get; }

    /// <summary>Length in seconds; a source plays for this long in game time, with or without a sound device.</summary>
    public float Length => (float)Samples.Length / SampleRate;
}
