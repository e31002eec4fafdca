using System.Globalization;
using System.Numerics;
using Velmora.Engine.Audio;
using Velmora.Game.Rooms.D0410;

namespace Velmora.Game.Tests.Rooms;

public sealed class D0410Tests
{
    private const int Day = 11;

    private static (GameFixture Game, D0410Controller Room) Enter() => GameFixture.InRoom<D0410Controller>(Day);

    private static void Tap(GameFixture game, string name) => game.Play(game.Script.TapObject(name));

    [Fact]
    public void Each_tap_on_the_TV_switches_its_picture_and_the_flower_and_the_picture_moves_only_while_on()
    {
        var (game, room) = Enter();
        var picture = room.tVScreen.RequireComponent<TvPicture>().Picture;
        Assert.False(room.tVScreen.ActiveSelf);
        Assert.False(room.flower!.ActiveSelf);

        Tap(game, "tv");
        Assert.True(room.FlagTV);
        Assert.True(room.tVScreen.ActiveSelf);
        Assert.True(room.flower.ActiveSelf);
        var version = picture.Version;
        game.Host.RunSeconds(1f);
        Assert.InRange(picture.Version - version, 10, 13);

        Tap(game, "tv");
        Assert.False(room.FlagTV);
        Assert.False(room.tVScreen.ActiveSelf);
        Assert.False(room.flower.ActiveSelf);
        version = picture.Version;
        game.Host.RunSeconds(1f);
        Assert.Equal(version, picture.Version);
    }

    /// <summary>
    /// Scripts of taps and waits in seconds, and the sounds that follow, timed from the first "push" to 0.1 s;
    /// a leading minus is a sound cut off.
    /// </summary>
    public static TheoryData<string, string> KaikenCases => new()
    {
        // Off within 2 s: the off tap has nothing to cut yet, and the TV's sound still comes with the TV off.
        { "tv 1 tv 1.5", "push@0.0 door@1.0 kaiken@2.0" },
        // On, off, on within 2 s: the sound comes 2 s after each on tap.
        { "tv 0.5 tv 0.5 tv 2.5", "push@0.0 door@0.5 push@1.1 kaiken@2.0 kaiken@3.1" },
        // Off while the sound plays: the off tap cuts it.
        { "tv 2.5 tv 0.5", "push@0.0 kaiken@2.0 -kaiken@2.5 door@2.5" },
        // The flower taken before the sound: it plays anyway, during the flight.
        { "tv 1 flower 1.5", "push@0.0 get@1.0 gameclear@1.5 kaiken@2.0" },
        // The flower taken while the sound plays: it is cut at the tap and the clear's sounds play alone.
        { "tv 2.5 flower 0.5", "push@0.0 kaiken@2.0 -kaiken@2.5 get@2.5 gameclear@3.0" },
    };

    [Theory]
    [MemberData(nameof(KaikenCases))]
    public void The_TV_sound_comes_2_s_after_each_on_tap_and_only_the_off_tap_and_the_flower_cut_it(string script, string expected)
    {
        var (game, _) = Enter();
        game.Sounds.Clear();
        foreach (var step in script.Split(' '))
        {
            if (float.TryParse(step, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds))
            {
                game.Host.RunSeconds(seconds);
            }
            else
            {
                Tap(game, step);
            }
        }

        var events = game.Sounds.Events.Where(e => e.Kind is AudioEventKind.Play or AudioEventKind.Stop).ToList();
        var start = events.First(e => e.ClipName == "push").Time;
        Assert.Equal(expected, string.Join(' ', events.Select(e =>
            $"{(e.Kind == AudioEventKind.Stop ? "-" : "")}{e.ClipName}@{(e.Time - start).ToString("0.0", CultureInfo.InvariantCulture)}")));

        // Exactly 2 s of game time after its on tap, to the frame.
        var pushes = events.Where(e => e is { Kind: AudioEventKind.Play, ClipName: "push" }).ToList();
        var kaikens = events.Where(e => e is { Kind: AudioEventKind.Play, ClipName: "kaiken" }).ToList();
        for (var i = 0; i < kaikens.Count; i++)
        {
            Assert.InRange(kaikens[i].Time - pushes[i].Time, 2.0, 2.0 + game.Host.FrameTime + 1e-6);
        }
    }

    [Fact]
    public void The_flower_ends_its_flight_20_cm_ahead_of_the_lens_and_4_cm_above_it()
    {
        var (game, room) = Enter();
        Tap(game, "tv");
        Tap(game, "flower");
        game.Host.RunSeconds(2.1f);

        var camera = game.Parts.Camera.Transform;
        var target = camera.Position + (camera.Forward * 0.2f) + (camera.Up * 0.04f);
        Assert.True(Vector3.Distance(target, room.flower!.Transform.Position) < 1e-4f, $"flower at {room.flower.Transform.Position}, target {target}");
    }

    [Fact]
    public void April_10_plays_from_the_title_to_its_clear()
    {
        var game = new GameFixture();
        var run = game.Autoplay(Day);

        Assert.True(run.AllCleared, string.Join("; ", run.Results));
        // What the room plays, after the letter's page turn: the TV is heard, then cut by the flower.
        Assert.Equal(["push", "kaiken", "get", "gameclear", "select"], game.RoomSounds());
        var cut = game.Sounds.OfKind(AudioEventKind.Stop).Single(e => e.ClipName == "kaiken");
        Assert.Equal(game.Sounds.Events.Single(e => e is { Kind: AudioEventKind.Play, ClipName: "get" }).Time, cut.Time);
    }
}
