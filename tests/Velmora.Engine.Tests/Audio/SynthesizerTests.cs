/*
 * Checks the synthesizer by measuring what it renders: envelope levels, sweep frequencies, filter
 * gains, peak level and layer timing. Most tests chain layers onto a Synthesizer, render them to
 * an array of samples and turn seconds into indexes with Rate. CrossingsPerSecond and SteadyPeak
 * reduce those samples to a frequency or a loudness, which is compared within a tolerance. The
 * envelope tests call At directly and render nothing.
 */
using Velmora.Engine.Audio;

namespace Velmora.Engine.Tests.Audio;

public class SynthesizerTests
{
    private const int Rate = Synthesizer.DefaultSampleRate;

    /// <summary>
    /// The second row has no attack, decay or release, so it covers stages of zero length.
    /// </summary>
    public static TheoryData<Envelope, float> Envelopes => new()
    {
        { Envelope.Adsr(0.02f, 0.05f, 0.5f, 0.1f), 0.5f },
        { Envelope.Adsr(0f, 0f, 1f, 0f), 0.3f },
        { Envelope.Percussive(0.002f, 0.05f), 0.4f },
        { Envelope.Flat, 0.2f },
    };

    /// <summary>
    /// With progress p, the linear glide is at 200 + 600p, so 0.1 gives 260 and 0.9 gives 740; the
    /// exponential one is at 200 · 4^p.
    /// </summary>
    public static TheoryData<Waveform, bool, float, float> Sweeps => new()
    {
        // A 200 to 800 Hz glide over one second: linear is halfway at 500 Hz, exponential at 400 Hz.
        { Waveform.Sine, false, 0.5f, 500f },
        { Waveform.Sine, true, 0.5f, 400f },
        { Waveform.Sine, false, 0.1f, 260f },
        { Waveform.Sine, true, 0.9f, 200f * MathF.Pow(4f, 0.9f) },
        { Waveform.Square, true, 0.5f, 400f },
        { Waveform.Triangle, false, 0.9f, 740f },
        { Waveform.Saw, true, 0.1f, 200f * MathF.Pow(4f, 0.1f) },
    };

    [Fact]
    public void SameRecipeGivesSameSamplesAndSeedChangesNoise()
    {
        // Recipe builds a new synthesizer for each call, so the equality is between separate
        // renders and not one buffer with itself.
        var first = Recipe(seed: 5).Render();
        Assert.Equal(first, Recipe(seed: 5).Render());
        Assert.NotEqual(first, Recipe(seed: 6).Render());
    }

    [Theory]
    [MemberData(nameof(Envelopes))]
    public void EnvelopeStaysWithinZeroAndOneAndEndsSilent(Envelope envelope, float length)
    {
        var highest = 0f;
        // The step is a quarter of the shortest attack in the table, 0.002 s, so the loop lands
        // close enough to the top to see more than 0.98.
        for (var t = 0f; t < length; t += 0.0005f)
        {
            var level = envelope.At(t, length);
            Assert.InRange(level, 0f, 1f);
            highest = MathF.Max(highest, level);
        }

        Assert.True(highest > 0.98f, $"peak {highest}");
        Assert.Equal(0f, envelope.At(length, length));
        Assert.Equal(0f, envelope.At(-0.01f, length));
        if (envelope.Release > 0f)
        {
            Assert.True(envelope.At(length - 0.0001f, length) < 0.05f);
        }
    }

    [Fact]
    public void AdsrHoldsItsSustainLevelAfterTheDecay()
    {
        // The stages are straight lines. Halfway up the attack is 0.5; 0.035 is halfway through
        // the decay from 1 to 0.4, so 0.7; the release fills the last 0.1 s of the length, so 0.95
        // is halfway down from 0.4, at 0.2.
        var envelope = Envelope.Adsr(0.01f, 0.05f, 0.4f, 0.1f);
        Assert.Equal(0.5f, envelope.At(0.005f, 1f), 3);
        Assert.Equal(1f, envelope.At(0.01f, 1f), 3);
        Assert.Equal(0.7f, envelope.At(0.035f, 1f), 3);
        Assert.Equal(0.4f, envelope.At(0.5f, 1f), 3);
        Assert.Equal(0.2f, envelope.At(0.95f, 1f), 3);
    }

    [Theory]
    [MemberData(nameof(Sweeps))]
    public void SweepReachesItsFrequencyOnTime(Waveform waveform, bool exponential, float progress, float expectedHz)
    {
        var sweep = exponential ? Sweep.Exp(200f, 800f) : Sweep.Linear(200f, 800f);
        var samples = new Synthesizer().Tone(0f, 1f, waveform, sweep, Envelope.Flat).Render();

        // A cycle crosses zero twice, hence the halving. The tone lasts one second, so progress is
        // also the time in seconds. One crossing more or less in the 0.1 s window moves the result
        // by 5 Hz, inside the 4 % allowed even at the lowest frequency, about 230 Hz.
        var measured = CrossingsPerSecond(samples, progress, window: 0.1f) / 2f;

        Assert.InRange(measured, expectedHz * 0.96f, expectedHz * 1.04f);
    }

    [Theory]
    [InlineData(FilterKind.LowPass, 0.5f, 0.970f)]
    [InlineData(FilterKind.LowPass, 1f, 0.707f)]
    [InlineData(FilterKind.LowPass, 2f, 0.243f)]
    [InlineData(FilterKind.HighPass, 0.5f, 0.243f)]
    [InlineData(FilterKind.HighPass, 1f, 0.707f)]
    [InlineData(FilterKind.HighPass, 2f, 0.970f)]
    [InlineData(FilterKind.BandPass, 0.5f, 0.316f)]
    [InlineData(FilterKind.BandPass, 1f, 1f)]
    [InlineData(FilterKind.BandPass, 2f, 0.316f)]
    public void FilterPassesATuneAccordingToItsDistanceFromTheCutoff(FilterKind kind, float toneRatio, float expectedGain)
    {
        const float cutoff = 500f;
        var tone = Sweep.Fixed(cutoff * toneRatio);
        // The gains follow from this third value, q. At q = √0.5 a low pass gives 1/√(1 + r⁴) for
        // a tone at r times the cutoff: 0.970 at 0.5, 0.707 at 1 and 0.243 at 2. The band pass at
        // q = 2 gives 1/√(1 + 4(r − 1/r)²), so 0.316 at both 0.5 and 2.
        var filter = new Filter(kind, Sweep.Fixed(cutoff), kind == FilterKind.BandPass ? 2f : MathF.Sqrt(0.5f));
        // A plain copy of the tone first, then the filtered one; a tiny drive keeps the render linear.
        var samples = new Synthesizer()
            .Tone(0f, 0.3f, Waveform.Sine, tone, Envelope.Flat)
            .Tone(0.3f, 0.3f, Waveform.Sine, tone, Envelope.Flat, filter: filter)
            .Render(peak: 1f, drive: 0.01f);

        // Both tones come from one render, so whatever scaling it applied cancels out in the
        // ratio.
        var gain = SteadyPeak(samples, 0.3f) / SteadyPeak(samples, 0f);

        Assert.InRange(gain, expectedGain * 0.93f, expectedGain * 1.07f);
    }

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(0.5f, 1f)]
    [InlineData(0.8f, 4f)]
    public void RenderPeaksExactlyAtItsLevelHoweverLoudTheLayers(float peak, float drive)
    {
        var synthesizer = new Synthesizer();
        for (var i = 0; i < 6; i++)
        {
            // The result is dropped, so this counts on Tone adding the layer to this same
            // instance. The gains add up to 38 with the noise, far over any peak asked for.
            synthesizer.Tone(i * 0.01f, 0.2f, Waveform.Square, Sweep.Fixed(110f * (i + 1)), Envelope.Flat, gain: 5f);
        }

        var samples = synthesizer.Noise(0f, 0.3f, Envelope.Flat, gain: 8f).Render(peak, drive);

        Assert.All(samples, sample => Assert.InRange(sample, -peak, peak));
        // The range check alone would pass for a render that is too quiet; this one makes it reach
        // the peak.
        Assert.Equal(peak, samples.Max(MathF.Abs), 5);
    }

    [Fact]
    public void LayerStartsAtItsTimeAndTheBufferEndsWithTheLastLayer()
    {
        // The later layer is added first, so the length has to come from the latest end, 0.35 s,
        // and not from the layer added last, which ends at 0.15 s. The gap between the two must
        // hold exact zeros.
        var synthesizer = new Synthesizer()
            .Tone(0.25f, 0.1f, Waveform.Sine, Sweep.Fixed(440f), Envelope.Flat)
            .Tone(0.05f, 0.1f, Waveform.Sine, Sweep.Fixed(880f), Envelope.Flat);
        var samples = synthesizer.Render();

        Assert.Equal(0.35f, synthesizer.Duration, 4);
        Assert.Equal((int)(0.35f * Rate), samples.Length);
        Assert.All(samples[(int)(0.16f * Rate)..(int)(0.25f * Rate)], sample => Assert.Equal(0f, sample));
        Assert.Contains(samples[(int)(0.26f * Rate)..(int)(0.34f * Rate)], sample => MathF.Abs(sample) > 0.5f);
    }

    /// <summary>
    /// Only the noise layer takes the seed, so a change of seed shows in the samples through it
    /// alone.
    /// </summary>
    private static Synthesizer Recipe(uint seed) => new Synthesizer()
        .Tone(0f, 0.2f, Waveform.Saw, Sweep.Exp(300f, 90f), Envelope.Percussive(0.001f, 0.05f), vibrato: new Lfo(6f, 0.05f))
        .Noise(0.05f, 0.2f, Envelope.Adsr(0.01f, 0.05f, 0.5f, 0.05f), 0.7f, seed,
            Filter.BandPass(Sweep.Exp(500f, 3000f)), new Lfo(20f, 0.5f));

    /// <summary>The loudest sample of the 0.3 s layer starting at <paramref name="start"/>, once its filter has settled.</summary>
    private static float SteadyPeak(float[] samples, float start) =>
        samples[(int)((start + 0.15f) * Rate)..(int)((start + 0.28f) * Rate)].Max(MathF.Abs);

    /// <summary>
    /// The window must lie inside the samples, as it does for centres from 0.1 to 0.9 of a
    /// one-second render.
    /// </summary>
    private static float CrossingsPerSecond(float[] samples, float centre, float window)
    {
        var first = (int)((centre - (window / 2f)) * Rate);
        var last = (int)((centre + (window / 2f)) * Rate);
        var crossings = 0;
        for (var i = first + 1; i <= last; i++)
        {
            // Zero counts as positive, so a sample that lands exactly on zero between a negative
            // and a positive one makes one crossing, not two.
            if ((samples[i - 1] < 0f) != (samples[i] < 0f))
            {
                crossings++;
            }
        }

        return crossings / window;
    }
}
