using System.Numerics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Game.Defs;
using Velmora.Game.Rooms.D0403;

namespace Velmora.Game.Tests.Rooms;

public sealed class D0403Tests
{
    private const int Day = 4;

    private static (GameFixture Game, D0403Controller Room) Enter(string language = "English")
    {
        var entered = GameFixture.InRoom<D0403Controller>(Day, language: language);
        entered.Game.Sounds.Clear();
        return entered;
    }

    private static void Tap(GameFixture game, string name) => game.Play(game.Script.TapObject(name));

    /// <summary>Taps and lets the timeline play to its end; returns the one the tap started.</summary>
    private static string TapAndPlayOut(GameFixture game, D0403Controller room, string name)
    {
        Tap(game, name);
        var started = Started(game, room);
        Assert.True(game.Host.RunUntil(() => !room.Director.IsPlaying, 600), $"\"{name}\" still plays");
        return started;
    }

    /// <summary>The timeline a tap has just started ("-" for none): one that started within the tap's two frames.</summary>
    private static string Started(GameFixture game, D0403Controller room)
    {
        var director = room.Director;
        return director.IsPlaying && director.PlaybackTime <= (2f * game.Host.FrameTime) + 1e-5f
            ? Array.IndexOf(room.kitchenTL, director.Asset).ToString(System.Globalization.CultureInfo.InvariantCulture)
            : "-";
    }

    private static SceneObject Part(D0403Controller room, string name) => room.SceneObject.FindDescendant(name)!;

    /// <summary>Taps, each played out to its end: the noodle step and the doors reached, the timelines started, the sounds heard.</summary>
    public static TheoryData<string, int, string, string, string> Sequences => new()
    {
        // The kettle before its turn does nothing.
        { "kettle", 0, "closed closed", "-", "" },
        // Lid or cup alike: the wrapping comes off, then the lid peels back.
        { "futa", 1, "closed closed", "4", "take" },
        { "sobabox futa", 2, "closed closed", "4 5", "take mekuru" },
        // Lid four times: it closes again without water and never passes step 2.
        { "futa futa futa futa", 2, "closed closed", "4 5 7 5", "take mekuru cushion mekuru" },
        { "futa futa kettle", 3, "closed closed", "4 5 6", "take mekuru pull dahai" },
        // A second pour does nothing; the lid then closes over the water.
        { "futa futa kettle kettle sobabox", 4, "closed closed", "4 5 6 - 7", "take mekuru pull dahai cushion" },
        // The shortest way: the chopsticks go on and the wait begins.
        { "futa sobabox kettle futa sobabox", 5, "closed closed", "4 5 6 7 8", "take mekuru pull dahai cushion dahai2" },
        // Done: neither the lid nor the kettle does anything more.
        { "futa futa kettle futa futa futa kettle", 5, "closed closed", "4 5 6 7 8 - -", "take mekuru pull dahai cushion dahai2" },
        // Each door opens and closes with its own pair of timelines.
        { "doorR doorR doorL", 0, "closed open", "0 1 2", "door dahai door" },
        { "doorL doorR doorL doorR", 0, "closed closed", "2 0 3 1", "door door dahai dahai" },
        // Doors between noodle steps leave the steps where they were.
        { "futa doorR futa doorL", 2, "open open", "4 0 5 2", "take door mekuru door" },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void Each_tap_plays_the_first_alternative_that_holds(string taps, int step, string doors, string timelines, string sounds)
    {
        var (game, room) = Enter();
        var started = taps.Split(' ').Select(name => TapAndPlayOut(game, room, name)).ToList();

        Assert.Equal(step, room.SobaSequence);
        Assert.Equal(doors, $"{Door(room.DoorRStatus)} {Door(room.DoorLStatus)}");
        Assert.Equal(timelines, string.Join(' ', started));
        Assert.Equal(sounds, string.Join(' ', game.Sounds.Played));
        Assert.Equal(step == 5, room.FlagTimer);
        Assert.False(room.flower!.ActiveSelf);
        Assert.False(game.PickWaiting);

        static string Door(int status) => status switch
        {
            AppDefine.DOOR_CLOSED => "closed",
            AppDefine.DOOR_OPENED => "open",
            _ => $"status {status}",
        };
    }

    [Fact]
    public void A_door_tapped_during_the_pour_replaces_it_where_it_was_and_the_lid_then_puts_the_kettle_back()
    {
        var (game, room) = Enter();
        TapAndPlayOut(game, room, "futa");
        TapAndPlayOut(game, room, "futa");
        var kettle = Part(room, "kettle").Transform;
        var rest = kettle.LocalPosition;
        Tap(game, "kettle");
        game.Host.RunSeconds(1.8f);
        var stream = Part(room, "PourStream");
        Assert.True(stream.ActiveSelf);

        Tap(game, "doorR");
        var caught = (kettle.LocalPosition, kettle.LocalEulerAngles);
        game.Host.RunSeconds(3f);
        // The pour stays where it was cut, its stream runs dry by itself, and its set-down knock never comes.
        Assert.Equal(caught, (kettle.LocalPosition, kettle.LocalEulerAngles));
        Assert.Equal(0, stream.RequireComponent<ParticleSystem>().ParticleCount);
        Assert.Equal(AppDefine.DOOR_OPENED, room.DoorRStatus);
        Assert.Equal(3, room.SobaSequence);
        Assert.Equal(["take", "mekuru", "pull", "door"], game.Sounds.Played);

        Tap(game, "futa");
        Assert.Equal(4, room.SobaSequence);
        Assert.Equal(rest, kettle.LocalPosition);
        Assert.False(stream.ActiveSelf);
    }

    [Fact]
    public void A_noodle_tap_during_a_door_swing_stops_the_door_there_and_its_next_tap_closes_it_from_open()
    {
        var (game, room) = Enter();
        var hinge = Part(room, "doorLHinge").Transform;
        Tap(game, "doorL");
        game.Host.RunSeconds(0.2f);
        Tap(game, "sobabox");
        var caught = hinge.LocalEulerAngles.Y;
        game.Host.RunSeconds(1f);

        Assert.InRange(caught, 5f, 90f);
        Assert.Equal(caught, hinge.LocalEulerAngles.Y);
        // The status switched at the tap, so the next tap closes the door.
        Assert.Equal(AppDefine.DOOR_OPENED, room.DoorLStatus);
        Assert.Equal(1, room.SobaSequence);

        Tap(game, "doorL");
        game.Host.RunSeconds(1f);
        Assert.Equal(0f, hinge.LocalEulerAngles.Y, 1e-3f);
        Assert.Equal(AppDefine.DOOR_CLOSED, room.DoorLStatus);
    }

    [Fact]
    public void The_flower_shows_with_its_sound_7_5_s_after_the_last_step_counting_the_frame_of_the_tap()
    {
        var (game, room) = Enter();
        foreach (var name in (string[])["futa", "futa", "kettle", "futa"])
        {
            Tap(game, name);
        }

        double? tapped = null;
        foreach (var _ in game.Script.TapObject("sobabox"))
        {
            game.Host.RunFrames(1);
            if (room.FlagTimer && tapped is null)
            {
                tapped = game.Host.Host.Time.TimeSinceStart;
            }
        }

        Assert.True(game.Host.RunUntil(() => room.flower!.ActiveSelf, 600));
        var change = game.Sounds.Events.Single(e => e.ClipName == "change").Time;
        Assert.InRange(change - tapped!.Value, 7.5 - (2 * game.Host.FrameTime), 7.5 - 1e-4);
        Assert.False(room.FlagTimer);

        // Once only, and the flower stays.
        game.Host.RunSeconds(8f);
        Assert.Equal(1, game.Sounds.Count("change"));
        Assert.True(room.flower!.ActiveSelf);
    }

    [Fact]
    public void Back_to_the_title_during_the_wait_ends_it_and_the_next_visit_starts_over()
    {
        var (game, room) = Enter();
        foreach (var name in (string[])["futa", "futa", "kettle", "futa", "futa"])
        {
            Tap(game, name);
        }

        game.Host.RunSeconds(3f);
        game.TapUi(game.Manager.titleBack.SceneObject);
        game.RunUntilStatus(AppDefine.GAME_STATUS_TITLE);
        Assert.True(room.SceneObject.IsDestroyed);

        game.EnterDay(Day);
        var again = game.Manager.Room!.RequireComponent<D0403Controller>();
        Assert.NotSame(room, again);
        game.Host.RunSeconds(8f);
        Assert.Equal(0, again.SobaSequence);
        Assert.False(again.FlagTimer);
        Assert.False(again.flower!.ActiveSelf);
        Assert.DoesNotContain("change", game.Sounds.Played);
        // The new room's cup is whole again: wrapped, its lid closed.
        Assert.True(Part(again, "Film").ActiveSelf);
        Assert.Equal(Vector3.Zero, Part(again, "LidHinge").Transform.LocalEulerAngles);
    }

    private const string English = "\nPlease be careful about boiling water.\n\nAnd you don't have to wait 3 minutes!";

    [Theory]
    [InlineData("Japanese", D0403Room.CaptionJapanese)]
    // Word for word, from its empty first line to the last words with nothing after them.
    [InlineData("English", English)]
    [InlineData("French", English)]
    public void The_caption_warns_about_the_boiling_water_in_the_device_language(string language, string caption)
    {
        var (_, room) = Enter(language);
        Assert.Equal(caption, room.txt.Value);
    }

    [Fact]
    public void While_the_kettle_pours_its_spout_passes_over_the_lifted_lid_never_into_it()
    {
        var (game, room) = Enter();
        TapAndPlayOut(game, room, "sobabox");
        TapAndPlayOut(game, room, "futa");
        var spout = Part(room, "Spout");
        var lid = Part(room, "futa");
        Tap(game, "kettle");
        var lowestAbove = float.MaxValue;
        while (room.Director.IsPlaying)
        {
            game.Host.RunFrames(1);
            if (Part(room, "PourStream").ActiveSelf)
            {
                // Over the cup the spout stays above every part of the lid, so from anywhere it is seen over it.
                lowestAbove = MathF.Min(lowestAbove, SpoutPoints(spout).Min(p => p.Y) - LidRim(lid).Max(p => p.Y));
            }
        }

        Assert.True(lowestAbove > 0f && lowestAbove < float.MaxValue, $"the spout dips {-lowestAbove:0.000} m below the lid's top");
    }

    // Points on the spout's surface, in the world.
    private static IEnumerable<Vector3> SpoutPoints(SceneObject spout)
    {
        var mesh = spout.RequireComponent<MeshRenderer>().Mesh!;
        for (var along = 0; along <= 12; along++)
        {
            for (var round = 0; round < 12; round++)
            {
                var angle = round * MathF.Tau / 12f;
                var local = mesh.BoundsCenter + new Vector3(MathF.Cos(angle) * mesh.BoundsSize.X / 2f, (along / 12f - 0.5f) * mesh.BoundsSize.Y, MathF.Sin(angle) * mesh.BoundsSize.Z / 2f);
                yield return spout.Transform.TransformPoint(local);
            }
        }
    }

    // Points round the lid's edge, top and bottom, in the world.
    private static IEnumerable<Vector3> LidRim(SceneObject lid)
    {
        var mesh = lid.RequireComponent<MeshRenderer>().Mesh!;
        for (var round = 0; round < 24; round++)
        {
            var angle = round * MathF.Tau / 24f;
            foreach (var y in (float[])[-0.5f, 0.5f])
            {
                var local = mesh.BoundsCenter + new Vector3(MathF.Cos(angle) * mesh.BoundsSize.X / 2f, y * mesh.BoundsSize.Y, MathF.Sin(angle) * mesh.BoundsSize.Z / 2f);
                yield return lid.Transform.TransformPoint(local);
            }
        }
    }
}
