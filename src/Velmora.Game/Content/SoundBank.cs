using Velmora.Engine.Audio;
using Velmora.Engine.Platform;

namespace Velmora.Game.Content;

/// <summary>
/// Every sound effect the game plays, synthesised at start-up: there are no audio files. Each entry is a short
/// recipe over shared helpers (chimes, knocks, ball bounces, voices); the same recipe always gives the same samples.
/// Building all of them takes a moment, so call <see cref="CreateSoundEffects"/> once and keep the clips.
/// </summary>
public static class SoundBank
{
    // A girl's voice: three vowels, each a few formants (centre, width in Hz) with the pitch they are sung at.
    private static readonly Vowel Hum = new(Sweep.Exp(290f, 400f), 0.42f, [(300f, 120f), (2400f, 500f)]);
    private static readonly Vowel Ah = new(Sweep.Exp(400f, 340f), 0.5f, [(850f, 220f), (1250f, 260f), (2900f, 500f)]);
    private static readonly Vowel AhRising = new(Sweep.Exp(320f, 460f), 0.38f, [(750f, 200f), (1350f, 260f), (2800f, 500f)]);

    private static readonly (string Name, float Peak, Action<Synthesizer> Compose)[] Recipes =
    [
        ("exit", 0.55f, s => s
            .Tone(0f, 0.16f, Waveform.Sine, Sweep.Exp(900f, 430f), Envelope.Percussive(0.004f, 0.06f))
            .Tone(0f, 0.16f, Waveform.Sine, Sweep.Exp(1800f, 860f), Envelope.Percussive(0.004f, 0.04f), 0.25f)),
        ("select", 0.65f, s =>
        {
            Chime(s, 0f, Hz(88), 0.35f, 0.8f);
            Chime(s, 0.08f, Hz(95), 0.45f, 1f);
        }),
        ("push", 0.65f, s => s
            .Tone(0f, 0.06f, Waveform.Sine, Sweep.Exp(1400f, 500f), Envelope.Percussive(0.0005f, 0.012f))
            .Noise(0f, 0.012f, Envelope.Percussive(0.0003f, 0.002f), 0.6f, seed: 91, filter: Filter.HighPass(Sweep.Fixed(2500f)))),
        ("achive", 0.65f, s => Arpeggio(s, [72, 76, 79, 84], 0.07f, 0.25f, Waveform.Square)),
        ("get", 0.65f, s =>
        {
            Arpeggio(s, [83, 88, 92, 95], 0.05f, 0.3f, Waveform.Triangle);
            Sparkle(s, 0.05f, 0.5f, 0.6f, seed: 7);
        }),
        ("mekuru", 0.55f, s =>
        {
            s.Noise(0f, 0.3f, Envelope.Adsr(0.03f, 0.1f, 0.6f, 0.12f), 1f, seed: 11,
                filter: Filter.BandPass(Sweep.Exp(1200f, 4200f), 1.2f), tremolo: new Lfo(23f, 0.7f));
            s.Noise(0.14f, 0.18f, Envelope.Percussive(0.005f, 0.05f), 0.6f, seed: 12,
                filter: Filter.HighPass(Sweep.Fixed(3000f)));
            Scatter(13, 0.02f, 0.3f, 0.015f, 0.05f, (t, r) => Tick(s, t, 3000f + (3000f * r), 0.3f + (0.4f * r), seed: 14));
        }),
        ("gameclear", 0.8f, Fanfare),
        ("pull", 0.55f, s =>
        {
            s.Noise(0f, 0.45f, Envelope.Adsr(0.04f, 0.05f, 0.8f, 0.1f), 1f, seed: 21,
                filter: Filter.BandPass(Sweep.Exp(520f, 320f), 2.5f), tremolo: new Lfo(28f, 0.8f));
            s.Noise(0f, 0.45f, Envelope.Adsr(0.06f, 0.1f, 0.7f, 0.1f), 0.5f, seed: 22,
                filter: Filter.LowPass(Sweep.Fixed(180f)));
            Knock(s, 0f, 420f, 0.15f, 0.4f);
        }),
        ("dahai", 0.75f, s => Knock(s, 0f, 180f, 0.6f)),
        ("dahai2", 0.75f, s => Knock(s, 0f, 260f, 0.4f)),
        ("daihai2", 0.75f, s =>
        {
            Knock(s, 0f, 150f, 0.8f);
            Knock(s, 0.06f, 210f, 0.3f, 0.35f);
        }),
        ("dahai3", 0.8f, s => Knock(s, 0f, 105f, 1f)),
        ("change", 0.65f, s =>
        {
            s.Tone(0f, 0.9f, Waveform.Sine, Sweep.Exp(700f, 2800f), Envelope.Adsr(0.05f, 0.3f, 0.5f, 0.4f), 0.45f,
                vibrato: new Lfo(9f, 0.02f));
            int[] notes = [84, 88, 91, 96, 100];
            for (var i = 0; i < notes.Length; i++)
            {
                Chime(s, i * 0.08f, Hz(notes[i]), 0.6f, 0.5f);
            }

            Sparkle(s, 0f, 1f, 0.3f, seed: 31);
        }),
        ("door", 0.7f, s =>
        {
            Tick(s, 0f, 2500f, 1f, seed: 41);
            Knock(s, 0.004f, 320f, 0.3f, 0.8f);
            Tick(s, 0.035f, 1800f, 0.5f, seed: 42);
        }),
        ("kaiken", 0.8f, PressConference),
        ("cushion", 0.5f, s => s
            .Tone(0f, 0.25f, Waveform.Sine, Sweep.Exp(140f, 55f), Envelope.Percussive(0.006f, 0.07f))
            .Noise(0f, 0.2f, Envelope.Percussive(0.004f, 0.04f), 0.5f, seed: 51,
                filter: Filter.LowPass(Sweep.Exp(900f, 200f)))),
        ("spider", 0.5f, s =>
            Scatter(61, 0f, 0.5f, 0.018f, 0.05f, (t, r) => Tick(s, t, 2800f + (1800f * r), 0.3f + (0.7f * r), seed: 62))),
        ("take", 0.6f, s => s
            .Noise(0f, 0.22f, Envelope.Adsr(0.01f, 0.05f, 0.6f, 0.08f), 1f, seed: 71,
                filter: Filter.BandPass(Sweep.Exp(1800f, 350f), 5f))
            .Tone(0f, 0.18f, Waveform.Sine, Sweep.Exp(500f, 140f), Envelope.Percussive(0.005f, 0.05f), 0.6f)
            .Noise(0.08f, 0.1f, Envelope.Percussive(0.005f, 0.03f), 0.5f, seed: 72,
                filter: Filter.BandPass(Sweep.Exp(900f, 2200f), 6f))),
        ("pom1", 0.7f, s => Pok(s, 0f, 1250f, 1f)),
        ("pom2", 0.7f, s => Pok(s, 0f, 1330f, 1f)),
        ("pom3", 0.7f, s => Pok(s, 0f, 1180f, 1f)),
        ("pom4", 0.7f, s => Pok(s, 0f, 1420f, 1f)),
        ("gomibako", 0.7f, BallIntoBin),
        ("hundleturn", 0.55f, s => s
            .Tone(0f, 0.8f, Waveform.Saw, Sweep.Exp(650f, 1050f), Envelope.Adsr(0.05f, 0.1f, 0.8f, 0.15f), 0.6f,
                vibrato: new Lfo(11f, 0.05f), tremolo: new Lfo(17f, 0.6f), filter: Filter.BandPass(Sweep.Exp(1300f, 2000f), 3f))
            .Tone(0f, 0.8f, Waveform.Sine, Sweep.Exp(1300f, 2100f), Envelope.Adsr(0.08f, 0.1f, 0.7f, 0.15f), 0.15f,
                vibrato: new Lfo(11f, 0.05f))
            .Noise(0f, 0.8f, Envelope.Adsr(0.05f, 0.1f, 0.7f, 0.15f), 0.25f, seed: 81,
                filter: Filter.BandPass(Sweep.Fixed(2500f), 4f), tremolo: new Lfo(35f, 0.9f))),
        ("dooropen", 0.6f, CreakingDoor),
        ("mei1", 0.45f, s => Voice(s, 0f, Hum, 1f)),
        ("mei2", 0.45f, s => Voice(s, 0f, Ah, 1f)),
        ("mei3", 0.45f, s => Voice(s, 0f, AhRising, 1f)),
    ];

    /// <summary>The clip names, in the order of <see cref="CreateSoundEffects"/>.</summary>
    public static readonly string[] SoundEffectNames = Array.ConvertAll(Recipes, recipe => recipe.Name);

    /// <summary>The sounds, from the content cache in <paramref name="cacheDirectory"/> when it holds this build's, else made (and cached there).</summary>
    public static IReadOnlyList<AudioClip> CreateSoundEffects(string? cacheDirectory = null) =>
        ContentCache.Clips(cacheDirectory, ContentCache.KeyOf("sounds", typeof(SoundBank).Assembly, typeof(Synthesizer).Assembly), Synthesize);

    private static AudioClip[] Synthesize()
    {
        // Each sound is made on its own synthesizer, so they are made side by side.
        var clips = new AudioClip[Recipes.Length];
        Parallel.For(0, Recipes.Length, i =>
        {
            var synthesizer = new Synthesizer();
            Recipes[i].Compose(synthesizer);
            clips[i] = synthesizer.ToClip(Recipes[i].Name, Recipes[i].Peak);
        });
        return clips;
    }

    private static float Hz(int midiNote) => 440f * MathF.Pow(2f, (midiNote - 69) / 12f);

    /// <summary>Calls <paramref name="place"/> at irregular moments from start to end, each with its own 0..1 draw.</summary>
    private static void Scatter(uint seed, float start, float end, float minGap, float maxGap, Action<float, float> place)
    {
        var random = new XorShift32(seed);
        for (var t = start; t < end; t += minGap + ((maxGap - minGap) * random.NextFloat()))
        {
            place(t, random.NextFloat());
        }
    }

    /// <summary>A bell-like note: a sine with two faint, slightly stretched overtones.</summary>
    private static void Chime(Synthesizer s, float start, float frequency, float length, float gain) => s
        .Tone(start, length, Waveform.Sine, Sweep.Fixed(frequency), Envelope.Percussive(0.002f, length / 3f), gain)
        .Tone(start, length, Waveform.Sine, Sweep.Fixed(frequency * 2.01f), Envelope.Percussive(0.002f, length / 6f), gain * 0.3f)
        .Tone(start, length, Waveform.Sine, Sweep.Fixed(frequency * 3.03f), Envelope.Percussive(0.002f, length / 10f), gain * 0.1f);

    private static void Arpeggio(Synthesizer s, int[] midiNotes, float step, float noteLength, Waveform colour)
    {
        for (var i = 0; i < midiNotes.Length; i++)
        {
            var last = i == midiNotes.Length - 1;
            var length = last ? noteLength * 1.6f : noteLength;
            var frequency = Sweep.Fixed(Hz(midiNotes[i]));
            var vibrato = last ? new Lfo(6f, 0.008f) : default;
            s.Tone(i * step, length, Waveform.Triangle, frequency, Envelope.Percussive(0.003f, length / 2.8f), 0.8f, vibrato);
            s.Tone(i * step, length, colour, frequency, Envelope.Percussive(0.003f, length / 4f), 0.3f, vibrato);
        }
    }

    /// <summary>Glittering high pings over a hiss that flickers.</summary>
    private static void Sparkle(Synthesizer s, float start, float length, float gain, uint seed)
    {
        s.Noise(start, length, Envelope.Adsr(0.05f, 0.2f, 0.5f, length * 0.4f), gain * 0.25f, seed,
            Filter.HighPass(Sweep.Fixed(5000f)), new Lfo(14f, 0.8f));
        Scatter(seed + 1, start, start + (length * 0.8f), 0.02f, 0.07f, (t, r) => s.Tone(
            t, 0.12f, Waveform.Sine, Sweep.Fixed(2200f + (3000f * r)), Envelope.Percussive(0.001f, 0.03f), gain * 0.35f));
    }

    /// <summary>A very short filtered noise click, the grain of rustles, shutters and scuttles.</summary>
    private static void Tick(Synthesizer s, float start, float centre, float gain, uint seed) =>
        s.Noise(start, 0.012f, Envelope.Percussive(0.0003f, 0.0025f), gain, seed, Filter.BandPass(Sweep.Fixed(centre), 1.5f));

    /// <summary>A hollow plastic ball on a hard surface: a high "pok" that dies within a few hundredths of a second.</summary>
    private static void Pok(Synthesizer s, float start, float pitch, float gain) => s
        .Tone(start, 0.08f, Waveform.Sine, Sweep.Exp(pitch * 1.15f, pitch), Envelope.Percussive(0.0005f, 0.018f), gain)
        .Tone(start, 0.05f, Waveform.Sine, Sweep.Fixed(pitch * 2.4f), Envelope.Percussive(0.0005f, 0.007f), gain * 0.25f)
        .Noise(start, 0.01f, Envelope.Percussive(0.0003f, 0.002f), gain * 0.5f, seed: 101, filter: Filter.HighPass(Sweep.Fixed(3000f)));

    /// <summary>Wood struck: a falling body tone, an upper mode and a click; heavier (weight 0..1) rings lower and longer.</summary>
    private static void Knock(Synthesizer s, float start, float pitch, float weight, float gain = 1f)
    {
        var length = 0.12f + (0.3f * weight);
        s.Tone(start, length, Waveform.Sine, Sweep.Exp(pitch * 1.5f, pitch), Envelope.Percussive(0.001f, 0.03f + (0.06f * weight)), gain);
        s.Tone(start, length * 0.5f, Waveform.Triangle, Sweep.Fixed(pitch * 2.7f), Envelope.Percussive(0.001f, 0.015f), gain * 0.35f);
        s.Noise(start, 0.03f, Envelope.Percussive(0.0005f, 0.006f), gain * (1.1f - weight) * 0.7f, seed: 111,
            filter: Filter.BandPass(Sweep.Fixed(pitch * 8f), 1.5f));
    }

    /// <summary>A sung vowel: harmonics of the pitch, each as loud as the formants near it, with a little vibrato and breath.</summary>
    private static void Voice(Synthesizer s, float start, Vowel vowel, float gain)
    {
        var envelope = Envelope.Adsr(0.04f, 0.12f, 0.75f, vowel.Length * 0.35f);
        var vibrato = new Lfo(5.5f, 0.012f);
        var centrePitch = vowel.Pitch.At(0.5f);
        for (var harmonic = 1; harmonic <= 10; harmonic++)
        {
            var weight = 0.04f;
            foreach (var (centre, width) in vowel.Formants)
            {
                var distance = ((harmonic * centrePitch) - centre) / width;
                weight += MathF.Exp(-distance * distance);
            }

            s.Tone(start, vowel.Length, Waveform.Sine, vowel.Pitch.Scaled(harmonic), envelope, gain * weight / harmonic, vibrato);
        }

        s.Noise(start, vowel.Length, envelope, gain * 0.05f, seed: 121, filter: Filter.BandPass(Sweep.Fixed(vowel.Formants[^1].Centre), 1f));
    }

    private static void Fanfare(Synthesizer s)
    {
        int[] pickup = [67, 72, 76, 79];
        for (var i = 0; i < pickup.Length; i++)
        {
            Brass(s, i * 0.13f, 0.14f, Hz(pickup[i]), 0.7f);
        }

        int[] chord = [72, 76, 79, 84];
        foreach (var note in chord)
        {
            Brass(s, 0.52f, 1.45f, Hz(note), 0.5f);
        }

        s.Tone(0.52f, 0.6f, Waveform.Sine, Sweep.Exp(110f, 80f), Envelope.Percussive(0.003f, 0.25f), 0.8f);
        Sparkle(s, 0.52f, 1.3f, 0.5f, seed: 131);
    }

    private static void Brass(Synthesizer s, float start, float length, float frequency, float gain) => s
        .Tone(start, length, Waveform.Saw, Sweep.Fixed(frequency), Envelope.Adsr(0.02f, 0.1f, 0.7f, MathF.Min(0.5f, length * 0.35f)), gain,
            vibrato: new Lfo(5.5f, 0.006f), filter: Filter.LowPass(Sweep.Exp(frequency * 6f, frequency * 3f), 1f))
        .Tone(start, length, Waveform.Square, Sweep.Fixed(frequency * 0.5f), Envelope.Adsr(0.03f, 0.1f, 0.6f, MathF.Min(0.5f, length * 0.35f)), gain * 0.15f);

    /// <summary>
    /// The TV's sound: it opens on the static pop of the set coming on, so the moment it starts is plain, then a
    /// room of murmuring reporters under a flurry of camera shutters, fading out after three seconds.
    /// </summary>
    private static void PressConference(Synthesizer s)
    {
        s.Noise(0f, 0.18f, Envelope.Percussive(0.002f, 0.06f), 0.4f, seed: 141, filter: Filter.HighPass(Sweep.Fixed(1500f)));
        s.Tone(0f, 0.1f, Waveform.Sine, Sweep.Exp(120f, 60f), Envelope.Percussive(0.002f, 0.04f), 0.35f);

        var room = Envelope.Adsr(0.3f, 0f, 1f, 0.5f);
        s.Noise(0.05f, 2.95f, room, 0.5f, seed: 142, filter: Filter.BandPass(Sweep.Fixed(350f), 1.2f), tremolo: new Lfo(3.1f, 0.5f));
        s.Noise(0.05f, 2.95f, room, 0.35f, seed: 143, filter: Filter.BandPass(Sweep.Fixed(700f), 1.5f), tremolo: new Lfo(4.7f, 0.6f));
        Vowel[] mutters = [Hum, Ah, AhRising];
        Scatter(144, 0.2f, 2.6f, 0.2f, 0.5f, (t, r) =>
        {
            var vowel = mutters[(int)(r * mutters.Length) % mutters.Length];
            var low = vowel with { Pitch = vowel.Pitch.Scaled(0.35f + (0.1f * r)), Length = 0.15f + (0.15f * r) };
            Voice(s, t, low, 0.2f);
        });

        // Shutters come in bursts: several in quick succession, then a breath.
        Scatter(145, 0.15f, 2.8f, 0.03f, 0.26f, (t, r) =>
        {
            Tick(s, t, 3500f + (1500f * r), 0.5f + (0.5f * r), seed: 146);
            Tick(s, t + 0.045f + (0.02f * r), 2200f, 0.4f + (0.3f * r), seed: 147);
        });
    }

    private static void BallIntoBin(Synthesizer s)
    {
        // The ball bounces on the bin's bottom, each bounce lower and sooner; the bin's body rings with each.
        var t = 0f;
        var gap = 0.16f;
        for (var bounce = 0; bounce < 7; bounce++)
        {
            var gain = MathF.Pow(0.72f, bounce);
            Knock(s, t, 600f * (1f + (0.04f * bounce)), 0.2f, gain);
            s.Tone(t, 0.5f, Waveform.Sine, Sweep.Fixed(190f), Envelope.Percussive(0.002f, 0.12f), gain * 0.5f);
            s.Tone(t, 0.3f, Waveform.Sine, Sweep.Fixed(470f), Envelope.Percussive(0.002f, 0.08f), gain * 0.3f);
            s.Tone(t, 0.2f, Waveform.Sine, Sweep.Fixed(830f), Envelope.Percussive(0.002f, 0.05f), gain * 0.2f);
            t += gap;
            gap *= 0.7f;
        }
    }

    /// <summary>Hinge creaks: stick-slip buzzes whose rate drifts, heard through the door's wooden resonances.</summary>
    private static void CreakingDoor(Synthesizer s)
    {
        Tick(s, 0f, 2000f, 0.8f, seed: 151);
        (float Start, float Length, Sweep Rate)[] creaks =
        [
            (0.05f, 0.7f, Sweep.Exp(38f, 75f)),
            (0.6f, 0.6f, Sweep.Exp(75f, 48f)),
            (1.1f, 0.7f, Sweep.Exp(50f, 90f)),
        ];
        foreach (var (start, length, rate) in creaks)
        {
            var envelope = Envelope.Adsr(0.08f, 0.1f, 0.8f, 0.15f);
            var wobble = new Lfo(6f, 0.15f);
            s.Tone(start, length, Waveform.Saw, rate, envelope, 1f, wobble, filter: Filter.BandPass(Sweep.Fixed(1100f), 3f));
            s.Tone(start, length, Waveform.Saw, rate, envelope, 0.7f, wobble, filter: Filter.BandPass(Sweep.Fixed(520f), 4f));
        }
    }

    private readonly record struct Vowel(Sweep Pitch, float Length, (float Centre, float Width)[] Formants);
}
