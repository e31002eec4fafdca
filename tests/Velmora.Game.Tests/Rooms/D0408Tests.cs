using System.Globalization;
using System.Numerics;
using Velmora.Engine.Audio;
using Velmora.Engine.Mathematics;
using Velmora.Engine.Physics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Game.Defs;
using Velmora.Game.Rooms.D0408;

namespace Velmora.Game.Tests.Rooms;

public sealed class D0408Tests
{
    private const int Day = 9;

    // Where a player stands wading in, and where the head is under water: in the room's own space.
    private static readonly Vector3 Wading = new(0f, 1.45f, 0.7f);
    private static readonly Vector3 Diving = new(0f, 0.5f, 0.3f);

    private sealed record Room(GameFixture Game, D0408Controller Controller, D0408Camera Head)
    {
        public SceneObject Root => Game.Manager.Room!;

        public BlurEffect Blur => Game.Parts.Camera.SceneObject.RequireComponent<BlurEffect>();

        public RenderSettings Fog => RenderSettings.Of(Game.Host.Scene);

        /// <summary>Puts the eye at a point of the room, looking into it (towards its back wall), and lets physics see it.</summary>
        public void StandAt(Vector3 inRoom, float pitch = 16f)
        {
            Game.Parts.Rig.SetPose(Root.Transform.TransformPoint(inRoom), Root.Transform.EulerAngles.Y + 180f, pitch);
            Game.Host.RunFrames(3);
        }

        public void Tap(SceneObject target) => Game.Tap(Game.Script.ScreenPointOf(target));
    }

    private static Room Enter(string language = "English")
    {
        var (game, controller) = GameFixture.InRoom<D0408Controller>(Day, language: language);
        return new Room(game, controller, controller.cameraCollision.RequireComponent<D0408Camera>());
    }

    /// <summary>A tap of the room by its token: the colour's letter and its index among the six, "B1" is the tap at 1, a blue one.</summary>
    private static SceneObject TapOf(Room room, string token)
    {
        var tap = room.Controller.handles[token[1] - '0'];
        Assert.Equal(token[0], tap.Name["watertap_".Length]);
        return tap;
    }

    /// <summary>Plays taps ("B1") and waits in seconds ("4.6"), one after another.</summary>
    private static void Play(Room room, string script)
    {
        foreach (var step in script.Split(' '))
        {
            if (float.TryParse(step, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds))
            {
                room.Game.Host.RunSeconds(seconds);
            }
            else
            {
                room.Tap(TapOf(room, step));
            }
        }
    }

    /// <summary>
    /// Taps and waits, then the sounds that follow (timed from the first tap, to a frame or two), the count of taps
    /// off in order, the taps then off, and how far each tap has turned in all (a quarter-turn the short way is
    /// ±90); an empty turn list skips the angles.
    /// </summary>
    public static TheoryData<string, string, int, string, string> TapCases => new()
    {
        // The right tap first: three turns of +90 with a squeak each, then its water stops and "achive".
        { "B1 5", "hundleturn@0 hundleturn@1.5 hundleturn@3 achive@4.5", 1, "B1", "B1+270" },
        // A wrong colour first, yellow or red: the same three turns, then "dahai" and all run again.
        { "Y0 5", "hundleturn@0 hundleturn@1.5 hundleturn@3 dahai@4.5", 0, "", "Y0+270" },
        { "R2 5", "hundleturn@0 hundleturn@1.5 hundleturn@3 dahai@4.5", 0, "", "R2+270" },
        // A tap that is already off turns back the other way, −90 three times, and starts everything over.
        { "B1 5 B1 5", "hundleturn@0 hundleturn@1.5 hundleturn@3 achive@4.5 hundleturn@5.03 hundleturn@6.53 hundleturn@8.03 dahai@9.53", 0, "", "B1+0" },
        // The other blue while the first still turns is judged by the count at its pick, 0: both are right, both count.
        { "B1 0.5 B3 5", "hundleturn@0 hundleturn@0.53 hundleturn@1.5 hundleturn@2.03 hundleturn@3 hundleturn@3.53 achive@4.5 achive@5.03", 2, "B1 B3", "B1+270 B3+270" },
        // Yellow, next in the order once blue is off, picked while blue still turns: wrong at count 0, so all start over.
        { "B1 0.5 Y0 5", "hundleturn@0 hundleturn@0.53 hundleturn@1.5 hundleturn@2.03 hundleturn@3 hundleturn@3.53 achive@4.5 dahai@5.03", 0, "", "B1+270 Y0+270" },
        // The same running tap twice: two sequences turn it at once, and each counts.
        { "B1 0.2 B1 5", "hundleturn@0 hundleturn@0.23 hundleturn@1.5 hundleturn@1.73 hundleturn@3 hundleturn@3.23 achive@4.5 achive@4.73", 2, "B1", "" },
    };

    [Theory]
    [MemberData(nameof(TapCases))]
    public void Each_tap_turns_three_quarters_then_stops_if_it_was_the_colour_the_order_expected_when_picked(
        string script, string sounds, int count, string off, string turns)
    {
        var room = Enter();
        room.StandAt(Wading);
        var startYaw = room.Controller.handles.Select(h => h.Transform.EulerAngles.Y).ToArray();
        room.Game.Sounds.Clear();

        Play(room, script);

        var played = room.Game.Sounds.Events.Where(e => e.Kind == AudioEventKind.Play).ToList();
        var expected = sounds.Split(' ').Select(s => s.Split('@')).ToList();
        Assert.Equal(expected.Select(e => e[0]), played.Select(e => e.ClipName));
        var start = played[0].Time;
        for (var i = 0; i < expected.Count; i++)
        {
            // Each turn ends in the frame its second is over, so each of the three may run a frame long.
            var at = double.Parse(expected[i][1], CultureInfo.InvariantCulture);
            Assert.InRange(played[i].Time - start, at - 0.02, at + 0.07);
        }

        Assert.Equal(count, room.Controller.HandlesCount);
        Assert.Equal(off, string.Join(' ', Enumerable.Range(0, D0408Controller.HANDLE_COUNT).Where(i => !D0408Controller.IsRunning(room.Controller.handles[i])).Select(i => $"{room.Controller.handles[i].Name["watertap_".Length]}{i}")));
        foreach (var turn in turns.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var index = turn[1] - '0';
            var now = room.Controller.handles[index].Transform.EulerAngles.Y;
            Assert.Equal(0f, Mathf.DeltaAngle(startYaw[index] + float.Parse(turn[2..], CultureInfo.InvariantCulture), now), 0.01f);
        }

        Assert.False(room.Controller.flower!.ActiveSelf);
    }

    /// <summary>Which taps' rings show, by their tokens as in <see cref="TapOf"/>.</summary>
    private static string RingsShowing(Room room) => string.Join('+', Enumerable.Range(0, D0408Controller.HANDLE_COUNT)
        .Where(i => room.Controller.turnRings[i].Showing)
        .Select(i => $"{room.Controller.handles[i].Name["watertap_".Length]}{i}"));

    public static TheoryData<string, string> BusyRings => new()
    {
        // Taps and waits, then at each checkpoint (seconds since the script began) the rings showing and the
        // share of the ring filled on the first tap named; a turn of three quarters and pauses is 4.5 s.
        // A right tap: its ring alone shows and fills through its turn, and goes with the outcome.
        { "B1", "0.1:B1:0.02 1:B1:0.22 3:B1:0.67 4.4:B1:0.98 4.7:-" },
        // A wrong tap shows the same until all six start again.
        { "Y0", "2.25:Y0:0.5 4.7:-" },
        // A second tap while the first turns: each ring shows its own turn and goes with its own outcome.
        { "B1 1 B3", "2:B1+B3:0.44 5.2:B3 5.7:-" },
        // The same tap twice: its ring starts filling again and stays until the later turn is over.
        { "B1 0.5 B1", "1:B1:0.11 4.7:B1:0.93 5.2:-" },
    };

    [Theory]
    [MemberData(nameof(BusyRings))]
    public void A_turning_tap_shows_a_ring_that_fills_for_its_turn_and_goes_when_the_turn_ends(string script, string checkpoints)
    {
        var room = Enter();
        room.StandAt(Wading);
        Assert.Equal("", RingsShowing(room));

        Play(room, script);
        var played = script.Split(' ').Where(step => float.TryParse(step, NumberStyles.Float, CultureInfo.InvariantCulture, out _))
            .Sum(step => float.Parse(step, CultureInfo.InvariantCulture));
        var first = TapOf(room, script.Split(' ')[0]);
        var ring = room.Controller.turnRings[Array.IndexOf(room.Controller.handles, first)];
        foreach (var checkpoint in checkpoints.Split(' '))
        {
            var parts = checkpoint.Split(':');
            var at = float.Parse(parts[0], CultureInfo.InvariantCulture);
            room.Game.Host.RunSeconds(at - played);
            played = at;
            var showing = parts[1] == "-" ? "" : parts[1];
            Assert.Equal(showing, RingsShowing(room));
            if (parts.Length > 2)
            {
                Assert.Equal(float.Parse(parts[2], CultureInfo.InvariantCulture), ring.Filled, 0.03f);
            }
        }
    }

    public static TheoryData<string, float> FirstTurns => new()
    {
        // Script before the tap whose first turn is watched, and its direction: a running tap turns towards −270, the short way +90.
        { "", 1f },
        // A tap already off turns towards +270, the short way −90.
        { "B1 5", -1f },
    };

    [Theory]
    [MemberData(nameof(FirstTurns))]
    public void A_turn_goes_the_short_way_round_ends_exactly_on_its_quarter_after_a_second_and_holds_through_the_pause(string before, float direction)
    {
        var room = Enter();
        room.StandAt(Wading);
        if (before.Length > 0)
        {
            Play(room, before);
        }

        var tap = TapOf(room, "B1").Transform;
        var from = tap.EulerAngles.Y;
        room.Game.Host.PointerDown(room.Game.Script.ScreenPointOf(tap.SceneObject));
        // A second of frames from the press: the turn eases in towards its quarter, never past it.
        var previous = from;
        for (var frame = 0; frame <= 60; frame++)
        {
            room.Game.Host.RunFrames(1);
            room.Game.Host.PointerUp();
            var now = tap.EulerAngles.Y;
            Assert.True(Mathf.DeltaAngle(previous, now) * direction >= 0f, $"turned back at frame {frame}");
            Assert.InRange(Mathf.DeltaAngle(from, now) * direction, 0f, 90.01f);
            previous = now;
        }

        Assert.Equal(0f, Mathf.DeltaAngle(from + (90f * direction), tap.EulerAngles.Y), 0.01f);
        room.Game.Host.RunSeconds(0.45f);
        Assert.Equal(0f, Mathf.DeltaAngle(from + (90f * direction), tap.EulerAngles.Y), 0.01f);
    }

    [Fact]
    public void The_sixth_tap_of_the_order_plays_change_instead_of_achive_and_shows_the_flower_to_take()
    {
        var room = Enter();
        room.StandAt(Wading);
        room.Game.Sounds.Clear();

        Play(room, "B1 5 Y0 5 R2 5 Y4 5 R5 5 B3 5");

        Assert.Equal(6, room.Controller.HandlesCount);
        Assert.All(room.Controller.handles, tap => Assert.False(D0408Controller.IsRunning(tap)));
        Assert.Equal(["achive", "achive", "achive", "achive", "achive", "change"], room.Game.Sounds.Played.Where(n => n != "hundleturn"));
        Assert.True(room.Controller.flower!.ActiveSelf);
        room.Tap(room.Controller.flower);
        Assert.Equal(AppDefine.GAME_STATUS_END_AGARI, room.Game.Status);
    }

    [Fact]
    public void Double_turns_can_reach_six_with_taps_still_running_and_a_tap_then_starts_everything_over()
    {
        var room = Enter();
        room.StandAt(Wading);

        // Blue twice and red twice count four with two taps off; then red and blue make six with both yellows running.
        Play(room, "B1 0.2 B1 5 R2 0.2 R2 5 R5 5 B3 5");
        Assert.Equal(6, room.Controller.HandlesCount);
        Assert.True(room.Controller.flower!.ActiveSelf);
        room.Game.Sounds.Clear();

        // Past the end of the order no colour is right.
        Play(room, "Y0 5");
        Assert.Equal(["hundleturn", "hundleturn", "hundleturn", "dahai"], room.Game.Sounds.Played);
        Assert.Equal(0, room.Controller.HandlesCount);
        Assert.All(room.Controller.handles, tap => Assert.True(D0408Controller.IsRunning(tap)));
    }

    public static TheoryData<string, bool> PlantRays => new()
    {
        // Where the finger is when the pick on the plant is handled, and whether the plant is pushed with "dahai3".
        // On the plant: its ray passes the water's trigger in front of it and pushes it.
        { "plant", true },
        // On the back wall, which has no body.
        { "WallBack", false },
        // Over the room, where the ray meets nothing.
        { "sky", false },
    };

    [Theory]
    [MemberData(nameof(PlantRays))]
    public void A_pick_on_the_plant_pushes_the_body_its_own_ray_meets_first_and_is_consumed_either_way(string pointAt, bool pushed)
    {
        var room = Enter();
        var plant = room.Controller.plant;
        var point = pointAt == "sky"
            ? room.Game.Script.ScreenPointOf(room.Root.FindDescendant("WallBack")!) - new Vector2(0f, 400f)
            : room.Game.Script.ScreenPointOf(room.Root.FindDescendant(pointAt)!);
        var direction = Vector3.Normalize(room.Game.Parts.Camera.ScreenPointToRay(point).Direction);
        var world = room.Game.Host.Scene.RequireService<PhysicsWorld>();
        Assert.True(world.Raycast(room.Game.Parts.Camera.ScreenPointToRay(room.Game.Script.ScreenPointOf(plant)), float.PositiveInfinity, out var first));
        Assert.Equal("Water", first.SceneObject.Name);
        room.Game.Host.PointerMove(point);
        room.Game.Host.RunFrames(1);
        room.Game.Sounds.Clear();

        // The pick was made on the plant; the finger is elsewhere by the time it is handled.
        room.Game.Pick(plant);
        room.Game.Host.RunFrames(3);

        Assert.False(room.Game.PickWaiting);
        Assert.Equal(pushed ? ["dahai3"] : [], room.Game.Sounds.Played);
        var along = Vector3.Dot(plant.RequireComponent<Rigidbody>().Velocity, direction);
        Assert.True(pushed ? along > 0.2f : MathF.Abs(along) < 1e-3f, $"speed along the ray {along}");
    }

    [Fact]
    public void A_pushed_plant_tips_over_in_the_water()
    {
        var room = Enter();
        var plant = room.Controller.plant;
        for (var push = 0; push < 3; push++)
        {
            room.Game.Play(room.Game.Script.TapObject("plant"));
            room.Game.Host.RunSeconds(0.3f);
        }

        room.Game.Host.RunSeconds(2f);
        Assert.True(Vector3.Dot(plant.Transform.Up, Vector3.UnitY) < 0.5f, $"the plant still stands: up is {plant.Transform.Up}");
    }

    /// <summary>A second water volume in front of the room, overlapping its front; places in the room's space.</summary>
    private static readonly Dictionary<string, Vector3> WaterPlaces = new()
    {
        ["out"] = new(0f, 0.5f, 3f),
        ["front"] = new(0f, 0.5f, 1.6f),
        ["both"] = new(0f, 0.5f, 0.85f),
        ["room"] = new(0f, 0.5f, 0f),
    };

    public static TheoryData<string> OverlapPaths => new()
    {
        // In by the room's water, on through both, out through the front one.
        { "out room both front out" },
        // In by the front one, on through both into the room's, out the way it came.
        { "out front both room out" },
        // In and out by the room's water, dipping into the front one on the way.
        { "out room both room out" },
        // In and out by the front one, dipping into the room's.
        { "out front both front out" },
        // Into both at once and out of both at once.
        { "out both out" },
    };

    [Theory]
    [MemberData(nameof(OverlapPaths))]
    public void Under_water_is_in_any_water_volume_however_two_overlapping_ones_are_entered_and_left(string path)
    {
        var room = Enter();
        var normalColour = room.Fog.FogColor;
        var normalDensity = room.Fog.FogDensity;
        var front = room.Root.CreateChild("Water", new Vector3(0f, 0f, 1.3f));
        front.Tag = D0408Camera.WaterTag;
        var volume = front.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = new Vector3(1f, 0.95f, 1.4f);
        volume.Center = new Vector3(0f, 0.475f, 0f);

        foreach (var place in path.Split(' '))
        {
            room.StandAt(WaterPlaces[place]);
            var under = place != "out";
            Assert.True(under == room.Head.IsInWater, $"at {place}");
            Assert.Equal(under, room.Blur.Enabled);
            Assert.Equal(under, room.Fog.Fog);
            Assert.Equal(under ? new Color(0.5f, 0.7f, 1f, 0.2f) : normalColour, room.Fog.FogColor);
            Assert.Equal(under ? 0.02f : normalDensity, room.Fog.FogDensity);
        }
    }

    [Fact]
    public void Under_water_the_blur_pulses_from_1_to_3_and_back_in_a_second_each_way_and_holds_its_place_while_out()
    {
        var room = Enter();
        room.StandAt(Diving);
        Assert.True(room.Head.IsInWater);
        var host = room.Game.Host;
        // The pulse began with the step that found the head in the water, a frame or two ago.
        var inWater = room.Head.InWaterBlurSize - 1f;
        host.RunSeconds(0.5f - (inWater / 2f));
        Assert.Equal(2f, room.Blur.Strength, 0.1f);
        host.RunSeconds(0.5f);
        Assert.Equal(3f, room.Blur.Strength, 0.1f);
        host.RunSeconds(0.5f);
        Assert.Equal(2f, room.Blur.Strength, 0.1f);

        room.StandAt(Wading);
        Assert.False(room.Blur.Enabled);
        var left = room.Blur.Strength;
        host.RunSeconds(1f);
        Assert.Equal(left, room.Blur.Strength);
        Assert.Equal(left, room.Head.InWaterBlurSize);

        // Back in, it goes on shrinking from where it was, 2 a second.
        room.StandAt(Diving);
        Assert.True(room.Blur.Enabled);
        var back = room.Blur.Strength;
        Assert.InRange(back, 1.8f, left);
        host.RunSeconds(0.3f);
        Assert.Equal(back - 0.6f, room.Blur.Strength, 0.02f);
    }

    [Fact]
    public void Leaving_the_room_with_the_head_under_water_clears_the_fog_and_the_blur()
    {
        var room = Enter();
        var normalColour = room.Fog.FogColor;
        room.StandAt(Diving);
        Assert.True(room.Fog.Fog);

        room.Game.TapUi(room.Game.Manager.titleBack.SceneObject);
        room.Game.RunUntilStatus(AppDefine.GAME_STATUS_TITLE);

        Assert.Null(room.Game.Manager.Room);
        Assert.False(room.Fog.Fog);
        Assert.Equal(normalColour, room.Fog.FogColor);
        Assert.False(room.Blur.Enabled);
    }

    [Fact]
    public void The_head_follows_the_camera_also_while_the_flower_flies()
    {
        var room = Enter();
        room.StandAt(Wading);
        Play(room, "B1 5 Y0 5 R2 5 Y4 5 R5 5 B3 5");
        room.Tap(room.Controller.flower!);
        Assert.Equal(AppDefine.GAME_STATUS_END_AGARI, room.Game.Status);

        room.StandAt(Diving);
        Assert.Equal(room.Game.Parts.Camera.Transform.Position, room.Controller.cameraCollision.Transform.Position);
        Assert.True(room.Head.IsInWater);
    }

    [Fact]
    public void April_8_plays_from_the_title_to_its_clear_with_a_dive_on_the_way()
    {
        var game = new GameFixture();
        var dived = false;
        game.Host.FrameEnded += () => dived |= RenderSettings.Of(game.Host.Scene).Fog;
        var run = game.Autoplay(Day);

        Assert.True(run.AllCleared, string.Join("; ", run.Results));
        Assert.True(dived);
        Assert.False(RenderSettings.Of(game.Host.Scene).Fog);
        var played = game.Sounds.Played.ToList();
        var room = game.RoomSounds().Where(n => n != "hundleturn");
        Assert.Equal(["achive", "achive", "achive", "achive", "achive", "change", "get", "gameclear", "select"], room);
        Assert.Equal(18, played.Count(n => n == "hundleturn"));
    }

    /// <summary>The mat's words, as a player wading in reads them from the left: the taps' order, blue first.</summary>
    public static TheoryData<string, string[]> MatNames => new()
    {
        { "English", ["BLUE", "YELLOW", "RED", "YELLOW", "RED", "BLUE"] },
        { "Japanese", ["青", "黄", "赤", "黄", "赤", "青"] },
    };

    [Theory]
    [MemberData(nameof(MatNames))]
    public void The_mat_names_each_colour_of_the_order_in_the_players_language_left_to_right(string language, string[] names)
    {
        var room = Enter(language);
        room.StandAt(Wading, pitch: 40f);

        var camera = room.Game.Parts.Camera;
        var words = Enumerable.Range(1, 6)
            .Select(i => room.Root.FindDescendant($"OrderName{i}")!)
            .OrderBy(word => camera.WorldToScreenPoint(word.Transform.Position).X)
            .ToList();
        Assert.Equal(names, words.Select(word => word.RequireComponent<WorldText>().Text));
        foreach (var word in words)
        {
            // Lying on the mat face up, its top away from the player, so it reads upright.
            Assert.True(Vector3.Dot(word.Transform.Forward, Vector3.UnitY) < -0.99f);
            Assert.True(Vector3.Dot(word.Transform.Up, camera.Transform.Forward with { Y = 0f }) > 0.9f * (camera.Transform.Forward with { Y = 0f }).Length());
        }
    }
}
