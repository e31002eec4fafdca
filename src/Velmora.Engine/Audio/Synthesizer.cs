namespace Velmora.Engine.Audio;

public enum Waveform
{
    Sine,
    Square,
    Triangle,
    Saw,
}

public enum FilterKind
{
    None,
    LowPass,
    BandPass,
    HighPass,
}

/// <summary>A value gliding from <see cref="From"/> to <see cref="To"/> over a layer: a frequency or a filter cutoff in hertz.</summary>
public readonly record struct Sweep(float From, float To, bool Exponential)
{
    public static Sweep Fixed(float value) => new(value, value, false);

    public static Sweep Linear(float from, float to) => new(from, to, false);

    /// <summary>Equal ratios in equal times, which the ear hears as an even glide in pitch.</summary>
    public static Sweep Exp(float from, float to)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(from);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(to);
        return new(from, to, true);
    }

    /// <summary>The value at <paramref name="progress"/> in 0..1 of the layer.</summary>
    public float At(float progress) =>
        From == To ? From : Exponential ? From * MathF.Pow(To / From, progress) : From + ((To - From) * progress);

    /// <summary>The same glide with both ends multiplied, for the partials of one voice.</summary>
    public Sweep Scaled(float factor) => this with { From = From * factor, To = To * factor };
}

/// <summary>A sine wobble: vibrato on a tone's frequency, tremolo on a layer's amplitude. Depth 0 is none.</summary>
public readonly record struct Lfo(float Rate, float Depth)
{
    public float At(float time) => Depth == 0f ? 0f : Depth * MathF.Sin(2f * MathF.PI * Rate * time);
}

/// <summary>A resonant filter whose cutoff (or centre, for band-pass) sweeps over the layer.</summary>
public readonly record struct Filter(FilterKind Kind, Sweep Cutoff, float Resonance)
{
    public static Filter LowPass(Sweep cutoff, float resonance = 0.7f) => new(FilterKind.LowPass, cutoff, resonance);

    public static Filter BandPass(Sweep centre, float resonance = 2f) => new(FilterKind.BandPass, centre, resonance);

    public static Filter HighPass(Sweep cutoff, float resonance = 0.7f) => new(FilterKind.HighPass, cutoff, resonance);
}

/// <summary>
/// Builds a short sound effect by mixing layers (tones and noise bursts, each with its own start, envelope,
/// filter and modulation) into one mono buffer that grows to the end of the last layer. The same recipe
/// always gives the same samples: noise comes from a seeded generator.
/// </summary>
public sealed class Synthesizer
{
    public const int DefaultSampleRate = 22050;

    private float[] buffer = [];
    private int length;

    public Synthesizer(int sampleRate = DefaultSampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        SampleRate = sampleRate;
    }

    public int SampleRate { get; }

    /// <summary>Seconds up to the end of the last layer placed.</summary>
    public float Duration => (float)length / SampleRate;

    /// <summary>Adds a tone whose frequency follows <paramref name="frequency"/>; vibrato is a fraction of the frequency.</summary>
    public Synthesizer Tone(
        float start,
        float duration,
        Waveform waveform,
        Sweep frequency,
        Envelope envelope,
        float gain = 1f,
        Lfo vibrato = default,
        Lfo tremolo = default,
        Filter filter = default)
    {
        var layer = new float[SampleCount(duration)];
        var dt = 1f / SampleRate;
        // The phase is accumulated (in cycles) so that a changing frequency never jumps the waveform.
        var phase = 0.0;
        for (var i = 0; i < layer.Length; i++)
        {
            var t = i * dt;
            var step = frequency.At(t / duration) * (1f + vibrato.At(t)) * dt;
            layer[i] = Wave(waveform, (float)phase, step);
            phase += step;
            phase -= Math.Floor(phase);
        }

        return Place(layer, start, envelope, gain, tremolo, filter);
    }

    /// <summary>Adds a burst of white noise, usually shaped by a filter; different seeds give different bursts.</summary>
    public Synthesizer Noise(
        float start,
        float duration,
        Envelope envelope,
        float gain = 1f,
        uint seed = 1,
        Filter filter = default,
        Lfo tremolo = default)
    {
        var layer = new float[SampleCount(duration)];
        var random = new XorShift32(seed);
        for (var i = 0; i < layer.Length; i++)
        {
            layer[i] = random.NextSigned();
        }

        return Place(layer, start, envelope, gain, tremolo, filter);
    }

    /// <summary>
    /// The mix, normalised and then gently saturated (more with a higher <paramref name="drive"/>) so that its
    /// loudest sample is exactly <paramref name="peak"/>; silence stays silence.
    /// </summary>
    public float[] Render(float peak = 0.8f, float drive = 0.6f)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(peak);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(peak, 1f);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(drive);
        var samples = new float[length];
        var loudest = 0f;
        for (var i = 0; i < length; i++)
        {
            loudest = MathF.Max(loudest, MathF.Abs(buffer[i]));
        }

        if (loudest == 0f)
        {
            return samples;
        }

        // tanh(drive) maps the loudest sample to 1 before the final scale, so the peak is exact.
        var scale = peak / MathF.Tanh(drive);
        for (var i = 0; i < length; i++)
        {
            samples[i] = Math.Clamp(MathF.Tanh(drive * buffer[i] / loudest) * scale, -peak, peak);
        }

        return samples;
    }

    public AudioClip ToClip(string name, float peak = 0.8f, float drive = 0.6f) => new(name, Render(peak, drive), SampleRate);

    /// <summary>One sample at <paramref name="phase"/> (cycles, 0..1) advancing by <paramref name="step"/> cycles a sample.</summary>
    private static float Wave(Waveform waveform, float phase, float step) => waveform switch
    {
        Waveform.Sine => MathF.Sin(2f * MathF.PI * phase),
        Waveform.Square => (phase < 0.5f ? 1f : -1f) + PolyBlep(phase, step) - PolyBlep((phase + 0.5f) % 1f, step),
        Waveform.Triangle => phase < 0.5f ? (4f * phase) - 1f : 3f - (4f * phase),
        Waveform.Saw => (2f * phase) - 1f - PolyBlep(phase, step),
        _ => throw new ArgumentOutOfRangeException(nameof(waveform), waveform, null),
    };

    /// <summary>
    /// Rounds off a waveform's jump over the sample either side of it; without this, the harmonics of square and
    /// saw waves above the Nyquist frequency fold back as audible inharmonic whistles.
    /// </summary>
    private static float PolyBlep(float phase, float step)
    {
        if (phase < step)
        {
            var x = phase / step;
            return x + x - (x * x) - 1f;
        }

        if (phase > 1f - step)
        {
            var x = (phase - 1f) / step;
            return (x * x) + x + x + 1f;
        }

        return 0f;
    }

    private int SampleCount(float duration)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(duration);
        return Math.Max(1, (int)MathF.Round(duration * SampleRate));
    }

    private Synthesizer Place(float[] layer, float start, Envelope envelope, float gain, Lfo tremolo, Filter filter)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(start);
        if (filter.Kind != FilterKind.None)
        {
            ApplyFilter(layer, filter);
        }

        var first = (int)MathF.Round(start * SampleRate);
        var end = first + layer.Length;
        if (end > buffer.Length)
        {
            Array.Resize(ref buffer, Math.Max(end, buffer.Length * 2));
        }

        length = Math.Max(length, end);
        var duration = (float)layer.Length / SampleRate;
        for (var i = 0; i < layer.Length; i++)
        {
            var t = (float)i / SampleRate;
            // Tremolo only ever lowers the level, so Depth 1 swings between silence and full.
            var wobble = 1f - (tremolo.Depth * 0.5f) + (tremolo.At(t) * 0.5f);
            buffer[first + i] += layer[i] * envelope.At(t, duration) * wobble * gain;
        }

        return this;
    }

    /// <summary>A state-variable filter in trapezoidal form, which stays stable while its cutoff moves up to near Nyquist.</summary>
    private void ApplyFilter(float[] layer, Filter filter)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(filter.Resonance);
        var damping = 1f / filter.Resonance;
        var nyquistGuard = SampleRate * 0.45f;
        float low = 0f, band = 0f;
        float a1 = 0f, a2 = 0f, a3 = 0f, lastCutoff = 0f;
        for (var i = 0; i < layer.Length; i++)
        {
            var cutoff = Math.Clamp(filter.Cutoff.At((float)i / layer.Length), 1f, nyquistGuard);
            if (cutoff != lastCutoff)
            {
                lastCutoff = cutoff;
                var g = MathF.Tan(MathF.PI * cutoff / SampleRate);
                a1 = 1f / (1f + (g * (g + damping)));
                a2 = g * a1;
                a3 = g * a2;
            }

            var input = layer[i];
            var v3 = input - low;
            var v1 = (a1 * band) + (a2 * v3);
            var v2 = low + (a2 * band) + (a3 * v3);
            band = (2f * v1) - band;
            low = (2f * v2) - low;
            layer[i] = filter.Kind switch
            {
                FilterKind.LowPass => v2,
                FilterKind.BandPass => v1 * damping,
                _ => input - (damping * v1) - v2,
            };
        }
    }
}

/// <summary>A small seeded xorshift generator: the same seed always gives the same sequence.</summary>
public struct XorShift32
{
    private uint state;

    /// <summary>A seed of 0 would stick at 0 forever, so it is replaced by a fixed odd constant.</summary>
    public XorShift32(uint seed) => state = seed == 0 ? 0x9E3779B9u : seed;

    public uint NextUInt()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return state;
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float NextFloat() => (NextUInt() >> 8) * (1f / (1 << 24));

    /// <summary>Uniform in [-1, 1).</summary>
    public float NextSigned() => (NextFloat() * 2f) - 1f;
}
