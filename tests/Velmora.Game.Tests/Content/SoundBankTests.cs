/*
 * Checks the generated sound effects against the names the flow and the rooms play, then each
 * clip's rate, length, sample range and loudness. The clips are made once into a static list that
 * the tests share and only read, and the repeatability test makes a second set to compare with it.
 * The name list serves both the one-clip-per-name test and the theory that runs once per name.
 */
using Velmora.Engine.Audio;
using Velmora.Game.Content;
using Velmora.Game.Rooms.Registry;

namespace Velmora.Game.Tests.Content;

public class SoundBankTests
{
    // Every name the game's code plays, spelt exactly as it plays them: the flow's own and each room's.
    private static readonly string[] PlayedNames =
    [
        .. new[] { "exit", "select", "push", "achive", "get", "mekuru", "gameclear" }
            .Concat(DayRegistry.Standard.SelectMany(day => day.Sounds))
            .Distinct(),
    ];

    private static readonly IReadOnlyList<AudioClip> Clips = SoundBank.CreateSoundEffects();

    public static TheoryData<string> Names => new(PlayedNames);

    [Fact]
    public void EveryPlayedNameHasExactlyOneClip()
    {
        // Both sides are sorted and the played names are distinct, so a missing clip, an unplayed
        // clip or a name used twice fails here.
        Assert.Equal(PlayedNames.Order(), Clips.Select(clip => clip.Name).Order());
        // Left unsorted: the bank's name list must also follow the order of its clips.
        Assert.Equal(SoundBank.SoundEffectNames, Clips.Select(clip => clip.Name));
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void ClipIsAudibleWithinRangeAndShort(string name)
    {
        var clip = Clips.Single(c => c.Name == name);

        Assert.Equal(Synthesizer.DefaultSampleRate, clip.SampleRate);
        Assert.InRange(clip.Length, 0.05f, 4f);
        Assert.All(clip.Samples, sample => Assert.InRange(sample, -1f, 1f));
        // Root of the mean square. The range check alone would pass a clip of zeros, whose rms is
        // 0.
        var rms = MathF.Sqrt(clip.Samples.Sum(sample => sample * sample) / clip.Samples.Length);
        Assert.True(rms > 0.02f, $"{name} rms {rms}");
    }

    [Fact]
    public void NoTwoClipsSoundTheSame()
    {
        for (var i = 0; i < Clips.Count; i++)
        {
            // Starting at i + 1 compares each pair once and no clip with itself.
            for (var j = i + 1; j < Clips.Count; j++)
            {
                Assert.False(Clips[i].Samples.SequenceEqual(Clips[j].Samples), $"{Clips[i].Name} = {Clips[j].Name}");
            }
        }
    }

    [Fact]
    public void ClipsAreTheSameEveryTime()
    {
        var again = SoundBank.CreateSoundEffects();

        Assert.All(Clips.Zip(again), pair => Assert.Equal(pair.First.Samples, pair.Second.Samples));
    }

    [Fact]
    public void TvSoundStartsAtOnceAndLastsAboutThreeSeconds()
    {
        var clip = Clips.Single(c => c.Name == "kaiken");
        // SampleRate / 20 samples make 0.05 s, for example 2205 samples at 44100 Hz.
        var firstTwentiethOfASecond = clip.Samples[..(clip.SampleRate / 20)];

        Assert.InRange(clip.Length, 2.5f, 3.5f);
        Assert.Contains(firstTwentiethOfASecond, sample => MathF.Abs(sample) > 0.3f);
        // Still going in its last half second: the murmur and shutters carry on to the end, not just the switch-on.
        var lastHalf = clip.Samples[^(clip.SampleRate / 2)..];
        Assert.Contains(lastHalf, sample => MathF.Abs(sample) > 0.1f);
    }
}
