namespace Velmora.Engine.Audio;

/// <summary>
/// The loudness shape of one layer, always within 0..1: a linear attack, then a decay (linear to a sustain
/// level, or exponential with a time constant), and a linear release over the last moments of the layer.
/// </summary>
public readonly struct Envelope
{
    /// <summary>Short enough to be inaudible as a fade, long enough that a layer never ends on a click.</summary>
    private const float EndFade = 0.004f;

    private Envelope(float attack, float decay, float sustain, float release, bool exponentialDecay)
    {
        Attack = attack;
        Decay = decay;
        Sustain = sustain;
        Release = release;
        ExponentialDecay = exponentialDecay;
    }

    public float Attack { get; }

    /// <summary>Seconds to reach the sustain level, or the time constant of an exponential decay.</summary>
    public float Decay { get; }

    public float Sustain { get; }

    public float Release { get; }

    public bool ExponentialDecay { get; }

    /// <summary>Full level for the whole layer, with only the fades that keep its edges from clicking.</summary>
    public static Envelope Flat { get; } = new(EndFade, 0f, 1f, EndFade, false);

    /// <summary>Attack, linear decay to <paramref name="sustain"/>, hold, and release to silence at the layer's end.</summary>
    public static Envelope Adsr(float attack, float decay, float sustain, float release)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(attack);
        ArgumentOutOfRangeException.ThrowIfNegative(decay);
        ArgumentOutOfRangeException.ThrowIfNegative(sustain);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(sustain, 1f);
        ArgumentOutOfRangeException.ThrowIfNegative(release);
        return new(attack, decay, sustain, release, false);
    }

    /// <summary>A struck sound: attack, then exponential fall with time constant <paramref name="decay"/> seconds.</summary>
    public static Envelope Percussive(float attack, float decay)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(attack);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(decay);
        return new(attack, decay, 0f, EndFade, true);
    }

    /// <summary>The level at <paramref name="time"/> seconds into a layer <paramref name="length"/> seconds long.</summary>
    public float At(float time, float length)
    {
        if (time < 0f || time >= length)
        {
            return 0f;
        }

        var rise = time < Attack ? time / Attack : 1f;
        var sinceAttack = MathF.Max(0f, time - Attack);
        float level;
        if (ExponentialDecay)
        {
            level = MathF.Exp(-sinceAttack / Decay);
        }
        else
        {
            level = sinceAttack < Decay ? 1f - ((1f - Sustain) * sinceAttack / Decay) : Sustain;
        }

        var remaining = length - time;
        var fall = remaining < Release ? remaining / Release : 1f;
        return Math.Clamp(rise * level * fall, 0f, 1f);
    }
}
