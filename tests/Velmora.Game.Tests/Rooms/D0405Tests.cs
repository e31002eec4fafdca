/*
 * Plays the spider room through a simulated game and checks its rules: the ring of twenty spiders,
 * two still seconds, their walk and climb onto the player, the balls thrown at them, and the
 * clear. The tests enter through Enter, or play the whole day from the title, then advance the
 * host by frames or seconds and read the controller's Kumo list and TickTimer, the scene objects
 * and the log of sounds. SpiderInView finds a target that a tap can hit, and BeatAllSpiders brings
 * the room to its clear. Times and falls are compared within one frame, because the room changes
 * only in whole frames.
 */
using System.Numerics;
using Velmora.Engine.Mathematics;
using Velmora.Engine.Physics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Game.Defs;
using Velmora.Game.Rooms.D0405;
using Velmora.Game.Rooms.Registry;
using KUMO = Velmora.Game.Rooms.D0405.D0405Controller.KUMO;

namespace Velmora.Game.Tests.Rooms;

public sealed class D0405Tests
{
    /// <summary>
    /// The index by which the fixture enters and autoplays this room and by which
    /// DayRegistry.Standard yields its solution; all of them must mean the same day.
    /// </summary>
    private const int Day = 6;

    private static (GameFixture Game, D0405Controller Room) Enter() => GameFixture.InRoom<D0405Controller>(Day);

    private static float Dt(GameFixture game) => game.Host.FrameTime;

    /// <summary>
    /// Follows the rig, so a test that moves the player has to keep the earlier value itself if it
    /// still needs it.
    /// </summary>
    private static Vector3 Eye(GameFixture game) => game.Parts.Camera.Transform.Position;

    /// <summary>
    /// A snapshot of the room's direct children: a ball thrown later shows up only in a new call.
    /// Index 0 is taken as the first ball thrown, which relies on children keeping the order in
    /// which they were added.
    /// </summary>
    private static List<SceneObject> Balls(D0405Controller room) =>
        [.. room.Transform.Children.Select(t => t.SceneObject).Where(o => o.Name == "ball")];

    /// <summary>The sounds played after the letter's page turn, with their times.</summary>
    private static List<(string Name, double Time)> RoomSounds(GameFixture game)
    {
        var played = game.Sounds.Events.Where(e => e.Kind == Engine.Audio.AudioEventKind.Play).ToList();
        // FindLastIndex gives −1 when no page turn was played, so start becomes 0 and the whole
        // log is kept. With the last page turn at index 3, the list starts at 4.
        var start = played.FindLastIndex(e => e.ClipName == "mekuru") + 1;
        return [.. played.Skip(start).Select(e => (e.ClipName, e.Time))];
    }

    /// <summary>A spider that shows on the screen with nothing in front of it, the nearest first, and where to tap it.</summary>
    private static (int Index, Vector2 Point) SpiderInView(GameFixture game, D0405Controller room)
    {
        var physics = game.Host.Scene.RequireService<PhysicsWorld>();
        var camera = game.Parts.Camera;
        // The conditions run in order and the ray comes last: alive, at least 100 pixels inside a
        // 1280 × 720 screen, and before the camera, since a point behind it can project onto the
        // screen as well. The ray's first hit must then be that very spider, or a tap would strike
        // whatever covers it.
        var found = Enumerable.Range(0, room.Kumo.Count)
            .Where(i => room.Kumo[i].status != KUMO.DIE)
            .Select(i => (Index: i, Point: game.Script.ScreenPointOf(room.Kumo[i].obj)))
            .Where(s => s.Point.X is > 100f and < 1180f && s.Point.Y is > 100f and < 620f &&
                        Vector3.Dot(room.Kumo[s.Index].obj.Transform.Position - Eye(game), camera.Transform.Forward) > 0f &&
                        physics.Raycast(camera.ScreenPointToRay(s.Point), float.PositiveInfinity, out var hit) && hit.SceneObject == room.Kumo[s.Index].obj)
            .OrderBy(s => Vector3.Distance(Eye(game), room.Kumo[s.Index].obj.Transform.Position))
            .ToList();
        // Fails here with a clear message when the view holds no free spider, instead of on the
        // index below.
        Assert.NotEmpty(found);
        return found[0];
    }

    /// <summary>Plays the day's own solution until the last spider is beaten.</summary>
    private static void BeatAllSpiders(GameFixture game, D0405Controller room)
    {
        // The solution is a lazy sequence that acts as it is advanced, so one frame runs after
        // each step. The loop leaves as soon as FlagClear is set, before any later step such as
        // picking the flower can run. If the steps run out first, the assertion after the loop
        // fails.
        using var solution = DayRegistry.Standard[Day].Solve(game.Script).GetEnumerator();
        while (!room.FlagClear && solution.MoveNext())
        {
            game.Host.RunFrames(1);
        }

        Assert.True(room.FlagClear);
    }

    [Fact]
    public void Twenty_spiders_stand_in_a_ring_round_the_player_facing_in_at_whole_metres_from_2_to_9()
    {
        var (game, room) = Enter();
        var eye = Eye(game);
        // The ring is centred under the eyes but at the room's own height, so every offset below
        // must have a Y of zero.
        var centre = new Vector3(eye.X, room.Transform.Position.Y, eye.Z);

        Assert.Equal(20, room.Kumo.Count);
        for (var i = 0; i < room.Kumo.Count; i++)
        {
            var (obj, status, stop) = room.Kumo[i];
            Assert.Equal("spider", obj.Name);
            Assert.Same(room.Transform, obj.Transform.Parent);
            Assert.Equal(KUMO.IDLE, status);
            Assert.Equal(Vector3.Zero, stop);
            var offset = obj.Transform.Position - centre;
            // The distance differs from spider to spider, so it is read back by rounding. The
            // position check below, exact to a millimetre, then proves that it really was a whole
            // number of metres.
            var radius = MathF.Round(offset.Length());
            Assert.InRange(radius, 2f, 9f);
            // Twenty steps of 18 degrees close the circle. Spider 0 stands at (0, 0, −r), and
            // spider 5, at 90 degrees, at (r, 0, 0).
            var angle = i * 18f * Mathf.Deg2Rad;
            Assert.True(Vector3.Distance(new Vector3(radius * MathF.Sin(angle), 0f, -radius * MathF.Cos(angle)), offset) < 1e-3f, $"spider {i} at {offset}");
            Assert.True(Vector3.Dot(obj.Transform.Forward, -Vector3.Normalize(offset)) > 0.9999f, $"spider {i} faces {obj.Transform.Forward}");
        }

        Assert.False(room.flower!.ActiveSelf);
    }

    public static TheoryData<int> Statuses => new()
    {
        // Playing.
        AppDefine.GAME_STATUS_MAIN,
        // A status this day never sees of its own; the spiders pay no heed to it.
        AppDefine.GAME_STATUS_CLEAR_WAIT,
        // The clear: the spiders would go on even while the flower flies.
        AppDefine.GAME_STATUS_END_AGARI,
    };

    [Theory]
    [MemberData(nameof(Statuses))]
    public void The_spiders_stand_still_and_silent_for_2_seconds_then_walk_and_sound_whatever_the_status(int status)
    {
        var (game, room) = Enter();
        // Forced in directly, without the events that normally lead to it, so that only the timer
        // can be what starts the spiders.
        game.State.gameStatus = status;
        var start = room.Kumo.Select(k => k.obj.Transform.Position).ToList();
        // Stops while the next frame would bring the timer to 2 s: the last moment at which
        // everything must still be at rest.
        Assert.True(game.Host.RunUntil(() => room.TickTimer + Dt(game) >= 2f, 200));

        Assert.Equal(start, room.Kumo.Select(k => k.obj.Transform.Position));
        Assert.All(room.Kumo, k => Assert.Equal(KUMO.IDLE, k.status));
        Assert.DoesNotContain("spider", game.Sounds.Played);

        // The timer is now at most one frame short of the mark, so two frames carry it past. The
        // count must still be one, because the next sound is at least a second away.
        game.Host.RunFrames(2);
        Assert.Equal(1, game.Sounds.Count("spider"));
        Assert.All(room.Kumo, k => Assert.Equal(KUMO.WALK, k.status));
        Assert.All(room.Kumo, k => Assert.Equal("Walk", k.obj.RequireComponent<Animator>().CurrentStateName));
        Assert.All(Enumerable.Range(0, start.Count), i => Assert.NotEqual(start[i], room.Kumo[i].obj.Transform.Position));
    }

    [Fact]
    public void The_spider_sound_comes_again_after_1_2_or_3_whole_seconds()
    {
        var (game, room) = Enter();
        game.Host.RunSeconds(30f);

        var times = RoomSounds(game).Where(s => s.Name == "spider").Select(s => s.Time).ToList();
        // About 28 s remain after the silent start: gaps of 3 s would give some ten sounds, gaps
        // of 1 s some 28.
        Assert.InRange(times.Count, 9, 28);
        for (var i = 1; i < times.Count; i++)
        {
            var gap = times[i] - times[i - 1];
            // The small addition keeps a gap of 1.9999999 s from being floored to 1; the check
            // below allows the same tiny shortfall.
            var whole = Math.Floor(gap + 1e-6);
            Assert.InRange(whole, 1.0, 3.0);
            // Due when the timer has passed the mark: at most a frame late.
            Assert.InRange(gap - whole, -1e-6, Dt(game) + 1e-6);
        }

        // The timer runs on through the sounds: one restarted by each of them would not get past
        // about 3 s.
        Assert.True(room.TickTimer > 30f);
    }

    [Fact]
    public void A_spider_2_m_away_reaches_the_player_in_about_19_s_then_jumps_on_and_climbs_to_face_height_following_them()
    {
        var (game, room) = Enter();
        var eye = Eye(game);
        // First throws if no spider starts 2 m away, so the test depends on the ring holding one.
        // Height is left out, since the eyes are well above the floor.
        var near = Enumerable.Range(0, room.Kumo.Count).First(i =>
            MathF.Round(Vector2.Distance(new(room.Kumo[i].obj.Transform.Position.X, room.Kumo[i].obj.Transform.Position.Z), new(eye.X, eye.Z))) == 2f);
        Assert.True(game.Host.RunUntil(() => room.Kumo[near].status == KUMO.WALK, 200));
        var walked = game.Host.Host.Time.TimeSinceStart;

        Assert.True(game.Host.RunUntil(() => room.Kumo[near].status == KUMO.JUMP, 60 * 25));
        // Each second takes a tenth of what is left: from 2 m to 0.3 m is ln(2 / 0.3) / 0.1 s.
        var took = game.Host.Host.Time.TimeSinceStart - walked;
        // ln(2 / 0.3) / 0.1 is about 18.97 s. Moving in whole frames shortens it by a hundredth or
        // so, and the end is noticed only on a frame, hence the margin.
        Assert.InRange(took, 18.8, 19.1);
        var spider = room.Kumo[near];
        // The offset from the player at which the spider stopped. A frame's step at this distance
        // is only 0.03 m times the frame time, so it is recorded barely inside the 0.3 m limit. It
        // is flat; the height is worked out separately.
        Assert.InRange(spider.stopPosition.Length(), 0.29f, 0.3f);
        Assert.Equal(0f, spider.stopPosition.Y);
        Assert.Contains("take", game.Sounds.Played);

        // While it tips up it climbs half the height left to the eyes each second, and it stays tipping
        // until it has turned past 89 degrees: the last tipping frame is at most a frame's turn short of that.
        var t = spider.obj.Transform;
        var tipped = 0f;
        // The angle and the height left are read before each frame, so after the loop tipped holds
        // the last angle seen while still tipping. The height is checked only if the frame also
        // ended in JUMP, as the frame that changes state need not follow the same rate.
        for (var frame = 0; room.Kumo[near].status == KUMO.JUMP; frame++)
        {
            Assert.True(frame < 60 * 4, "the spider never stood up");
            tipped = Rotation.ToEuler(t.Rotation).X;
            var left = eye.Y - t.Position.Y;
            game.Host.RunFrames(1);
            if (room.Kumo[near].status == KUMO.JUMP)
            {
                Assert.Equal(left * (1f - (0.5f * Dt(game))), eye.Y - t.Position.Y, 1e-5f);
            }
        }

        // Euler angles run from 0 to 360, so a tilt of 89 degrees backwards reads as 360 − 89 =
        // 271. A value just above that means the limit had not yet been passed.
        Assert.InRange(tipped, 271f, 271.1f);

        // Tipped up, its back away from the player and its head towards the sky, it climbs.
        Assert.Equal(KUMO.UP, room.Kumo[near].status);
        Assert.Equal(270f, Rotation.ToEuler(t.Rotation).X, 0.01f);
        Assert.True(t.Forward.Y > 0.999f);
        Assert.True(Vector3.Dot(t.Up, Vector3.Normalize(spider.stopPosition)) > 0.99f);

        // It holds its place beside the player wherever they go, rising towards the eyes.
        var moved = eye + new Vector3(0.8f, -0.3f, 0.5f);
        game.Parts.Rig.SetPose(moved, 40f, 10f);
        // Measured after the player has moved but before the frame runs, because the spider's
        // climb in that frame is reckoned from the new eye height.
        var below = moved.Y - t.Position.Y;
        game.Host.RunFrames(1);
        Assert.True(Vector2.Distance(new(moved.X + spider.stopPosition.X, moved.Z + spider.stopPosition.Z), new(t.Position.X, t.Position.Z)) < 1e-4f);
        // Upright, it closes a fifth of the remaining height per second, against half while
        // tipping.
        Assert.Equal(below * (1f - (0.2f * Dt(game))), moved.Y - t.Position.Y, 1e-4f);
        // After 15 s at that rate about e⁻³, or 5 percent, of the gap is left, so even 2 m would
        // shrink to the 0.1 m allowed.
        game.Host.RunSeconds(15f);
        Assert.InRange(moved.Y - t.Position.Y, 0f, 0.1f);
        Assert.Equal(270f, Rotation.ToEuler(t.Rotation).X, 0.01f);
    }

    [Fact]
    public void Two_throws_at_one_spider_fly_two_arcs_and_only_the_first_to_land_kills_it()
    {
        var (game, room) = Enter();
        var (index, point) = SpiderInView(game, room);
        var camera = game.Parts.Camera;
        Assert.True(game.Host.Scene.RequireService<PhysicsWorld>().Raycast(camera.ScreenPointToRay(point), float.PositiveInfinity, out var hit));
        // The ball starts 0.2 m before the camera on the tapped ray, so the throw's length is
        // counted from there and not from the eyes.
        var d = Vector3.Distance(camera.ScreenToWorldPoint(new Vector3(point.X, point.Y, 0.2f)), hit.Point);
        Assert.InRange(d, 1.5f, 10f);
        // A 45-degree throw at 9.8 m/s² goes d metres at √(9.8 d) cos 45° along the line of sight.
        var flight = d / (MathF.Sqrt(9.8f * d) * MathF.Cos(MathF.PI / 4f));

        var start = camera.ScreenToWorldPoint(new Vector3(point.X, point.Y, 0.2f));
        var pressedAt = game.Host.Host.Time.TimeSinceStart;
        game.Tap(point);
        game.Tap(point);
        var balls = Balls(room);
        Assert.Equal(2, balls.Count);
        // Gravity is off because the arc is steered by the room until it lands; the body's own
        // gravity would pull the ball off it.
        Assert.All(balls, b => Assert.False(b.RequireComponent<Rigidbody>().UseGravity));

        // Halfway, the first ball is as far above the line of sight as a 45-degree lob rises: g t² / 8.
        game.Host.RunSeconds((flight / 2f) - 4f * Dt(game));
        // Taken from the clock since the press, as the two taps and the rounding to frames shift
        // it away from exactly half the flight.
        var flown = (float)(game.Host.Host.Time.TimeSinceStart - pressedAt);
        var speed = MathF.Sqrt(9.8f * d) * MathF.Cos(MathF.PI / 4f);
        var along = Vector3.Normalize(hit.Point - start);
        // The arc rises at right angles to the line of sight, not straight up, and so ends on the
        // aimed point even when the throw slopes down. For d = 4.9 m the speed along the line is
        // 4.9 m/s and the flight 1 s: halfway the ball is 2.45 m along and 2.45 − 1.225 = 1.225 m
        // above, and at 1 s it is back on the line.
        var expected = start + (along * speed * flown) + (Rotation.Up(Rotation.LookRotation(along)) * ((speed * flown) - (4.9f * flown * flown)));
        // Steps of a frame lift it up to g t dt / 2 higher than the smooth curve.
        Assert.True(Vector3.Distance(expected, balls[0].Transform.Position) < 0.04f, $"ball at {balls[0].Transform.Position}, expected {expected}");
        Assert.True(game.Host.RunUntil(() => room.Kumo[index].status == KUMO.DIE, 200));

        var sounds = RoomSounds(game);
        var throws = sounds.Where(s => s.Name == "pom1").Select(s => s.Time).ToList();
        Assert.Equal(2, throws.Count);
        var kill = sounds.Single(s => s.Name == "dahai2").Time;
        Assert.InRange(kill - throws[0], flight, flight + Dt(game) + 1e-4);
        // The ball comes down where the ray met the spider, to within the last frame's step.
        Assert.True(Vector3.Distance(hit.Point, balls[0].Transform.Position) < 0.12f, $"ball at {balls[0].Transform.Position}, aimed at {hit.Point}");
        Assert.True(balls[0].RequireComponent<Rigidbody>().UseGravity);
        // Upside down, legs curling.
        var spider = room.Kumo[index].obj;
        Assert.True(spider.Transform.Up.Y < -0.999f);
        game.Host.RunFrames(1);
        Assert.Equal("Dead", spider.RequireComponent<Animator>().CurrentStateName);

        // Long enough for the second ball to land as well. It must add no second kill sound, yet
        // be handed over to gravity like the first.
        game.Host.RunSeconds(2f);
        Assert.Equal(1, game.Sounds.Count("dahai2"));
        Assert.All(balls, b => Assert.True(b.RequireComponent<Rigidbody>().UseGravity));
        Assert.Equal(KUMO.DIE, room.Kumo[index].status);
    }

    [Fact]
    public void A_dead_spider_above_the_floor_drops_4_m_a_second_and_stops_at_most_a_frame_below_it()
    {
        var (game, room) = Enter();
        var (index, point) = SpiderInView(game, room);
        game.Tap(point);
        Assert.True(game.Host.RunUntil(() => room.Kumo[index].status == KUMO.DIE, 200));
        // The spiders move only once the first 2 s are up.
        Assert.True(game.Host.RunUntil(() => room.TickTimer >= 2f, 200));
        var floor = room.Transform.Position.Y;
        var t = room.Kumo[index].obj.Transform;
        // Lifted by hand, since a spider killed on the floor has nowhere to fall.
        t.Position += new Vector3(0f, 1f, 0f);

        var before = t.Position.Y;
        game.Host.RunFrames(1);
        Assert.Equal(before - (4f * Dt(game)), t.Position.Y, 1e-5f);

        // Half a second at 4 m/s would cover 2 m, twice the height it was lifted.
        game.Host.RunSeconds(0.5f);
        // The fall ends on the first frame that reaches the floor and the height is not corrected
        // afterwards, so the spider may rest up to one frame's drop too low.
        Assert.InRange(t.Position.Y, floor - (4f * Dt(game)), floor + 1e-4f);
        var landed = t.Position.Y;
        game.Host.RunFrames(10);
        Assert.Equal(landed, t.Position.Y);
    }

    public static TheoryData<string> OtherTargets => new()
    {
        // The open floor round the rug.
        "floor",
        // Above the horizon: the ray meets nothing.
        "sky",
        // The basket of balls in the room.
        "BallBasket",
    };

    [Theory]
    [MemberData(nameof(OtherTargets))]
    public void A_throw_at_anything_but_a_spider_is_a_physical_ball_along_the_ray_with_a_lift_and_kills_nothing(string target)
    {
        var (game, room) = Enter();
        var screenCentre = new Vector2(640f, 360f);
        var point = target switch
        {
            "floor" => new Vector2(200f, 650f),
            "sky" => new Vector2(640f, 30f),
            _ => game.Script.ScreenPointOf(game.Manager.Room!.FindDescendant(target)!),
        };
        Assert.NotEqual(screenCentre, point);
        var camera = game.Parts.Camera;
        var start = camera.ScreenToWorldPoint(new Vector3(point.X, point.Y, 0.2f));
        // Two points on the same screen ray, 0.2 and 10 deep, give its direction.
        var f = Vector3.Normalize(camera.ScreenToWorldPoint(new Vector3(point.X, point.Y, 10f)) - start);

        // The press alone throws. Only one frame runs before the checks, so the ball is still seen
        // where it was made, and the release must not throw another.
        game.Host.PointerDown(point);
        game.Host.RunFrames(1);
        var ball = Assert.Single(Balls(room));
        Assert.True(Vector3.Distance(start, ball.Transform.Position) < 1e-4f);
        Assert.True(Vector3.Dot(f, ball.Transform.Forward) > 0.9999f);
        var body = ball.RequireComponent<Rigidbody>();
        Assert.True(body.UseGravity);
        game.Host.PointerUp();
        game.Host.RunFrames(1);

        // 5 × (F + half a metre a second up), less what one step of gravity took.
        var expected = (5f * new Vector3(f.X, f.Y + 0.5f, f.Z)) + (new Vector3(0f, -9.81f, 0f) * 0.02f);
        // One physics step of gravity changes the speed by 0.196 m/s, so the tolerance still fits
        // if a step more or less has run by now.
        Assert.True(Vector3.Distance(expected, body.Velocity) < 0.25f, $"{body.Velocity}, expected {expected}");
        // The list also shows that no spider has sounded yet: the two still seconds are not over.
        Assert.Equal(["pom1"], RoomSounds(game).Select(s => s.Name));
        game.Host.RunSeconds(4f);
        Assert.DoesNotContain(room.Kumo, k => k.status == KUMO.DIE);
        Assert.DoesNotContain("dahai2", game.Sounds.Played);
    }

    [Fact]
    public void A_physical_ball_that_strikes_a_spider_bounces_off_and_leaves_it_unharmed()
    {
        var (game, room) = Enter();
        var point = new Vector2(640f, 420f);
        var camera = game.Parts.Camera;
        var start = camera.ScreenToWorldPoint(new Vector3(point.X, point.Y, 0.2f));
        var f = Vector3.Normalize(camera.ScreenToWorldPoint(new Vector3(point.X, point.Y, 10f)) - start);
        var velocity = 5f * new Vector3(f.X, f.Y + 0.5f, f.Z);
        // A spider still standing before the 2 s are up, put where the ball will be a tenth of a second out.
        var there = start + (velocity * 0.1f) + (new Vector3(0f, -9.81f, 0f) * 0.005f);
        var spider = room.Kumo[0].obj;
        // A spider's origin lies at its feet, as the ring on the floor shows, so it is set 7 cm
        // under the ball's path for the body to stand in the way.
        spider.Transform.Position = there - new Vector3(0f, 0.07f, 0f);
        // The straight ray must miss the spider, which waits on the arc above it. If it hit, the
        // tap would become a steered throw that kills, and the bounce would go untested.
        Assert.True(game.Host.Scene.RequireService<PhysicsWorld>().Raycast(camera.ScreenPointToRay(point), float.PositiveInfinity, out var first));
        Assert.NotEqual("spider", first.SceneObject.Name);

        game.Tap(point);
        game.Host.RunSeconds(0.4f);

        var ball = Assert.Single(Balls(room));
        var along = Vector3.Normalize(velocity with { Y = 0f });
        // Measured along the ground in the direction of the throw: a negative result means the
        // ball ended short of the meeting point, so it was turned back.
        Assert.True(Vector3.Dot(ball.Transform.Position - there, along) < 0f, $"the ball passed the spider: {ball.Transform.Position}");
        game.Host.RunSeconds(3f);
        Assert.NotEqual(KUMO.DIE, room.Kumo[0].status);
        Assert.DoesNotContain("dahai2", game.Sounds.Played);
    }

    [Fact]
    public void The_room_clears_once_in_the_frame_after_the_last_spider_dies_and_the_spiders_fall_silent()
    {
        var (game, room) = Enter();
        BeatAllSpiders(game, room);

        Assert.All(room.Kumo, k => Assert.Equal(KUMO.DIE, k.status));
        Assert.True(room.flower!.ActiveSelf);
        var sounds = RoomSounds(game);
        var change = sounds.Single(s => s.Name == "change").Time;
        Assert.Equal(20, sounds.Count(s => s.Name == "dahai2"));
        // The room notices the last death only in its next frame, so the chime trails the final
        // kill by exactly one.
        Assert.Equal(Dt(game), change - sounds.Last(s => s.Name == "dahai2").Time, 1e-4);

        // Twice the longest pause between spider sounds, so one still pending would be heard by
        // now.
        game.Host.RunSeconds(6f);
        sounds = RoomSounds(game);
        Assert.Single(sounds, s => s.Name == "change");
        Assert.DoesNotContain(sounds, s => s.Name == "spider" && s.Time > change);
        // The fallen lie on the floor, a frame's drop at most below it.
        Assert.All(room.Kumo, k => Assert.InRange(k.obj.Transform.Position.Y, room.Transform.Position.Y - (4f * Dt(game)), room.Transform.Position.Y + 1e-4f));
    }

    [Fact]
    public void A_tap_on_the_flower_throws_a_ball_too_and_collects_the_flower()
    {
        var (game, room) = Enter();
        BeatAllSpiders(game, room);
        var flower = room.flower!;
        // Stands the player where the flower can be tapped. The frame that follows lets the camera
        // take up the pose before the screen point is worked out.
        game.Parts.Rig.SetPose(new Vector3(0f, 1.45f, -1f), 0f, 28f);
        game.Host.RunFrames(1);
        // The solution has left its own balls in the room, so the tap is judged by the difference.
        var balls = Balls(room).Count;
        game.Sounds.Clear();

        game.Tap(game.Script.ScreenPointOf(flower));

        Assert.Equal(AppDefine.GAME_STATUS_END_AGARI, game.Status);
        Assert.Equal(balls + 1, Balls(room).Count);
        // The order matters: the tap throws its ball first and only then collects.
        Assert.Equal(["pom1", "get"], game.Sounds.Played);
    }

    [Fact]
    public void Back_during_a_throw_stops_the_ball_in_the_air_and_the_spider_lives()
    {
        var (game, room) = Enter();
        var (index, point) = SpiderInView(game, room);
        game.Tap(point);
        // Even a 1.5 m throw, the shortest expected, flies about 0.55 s, so after these few frames
        // the ball is surely still in the air.
        game.Host.RunFrames(6);
        var ball = Balls(room)[0];

        game.TapUi(game.Manager.titleBack.SceneObject);
        var stopped = ball.Transform.Position;
        game.Host.RunFrames(1);

        // Compared exactly: a ball still steered or falling would have moved in that frame.
        Assert.Equal(stopped, ball.Transform.Position);
        Assert.NotEqual(KUMO.DIE, room.Kumo[index].status);
        Assert.DoesNotContain("dahai2", game.Sounds.Played);
        game.RunUntilStatus(AppDefine.GAME_STATUS_TITLE);
    }

    [Fact]
    public void April_5_plays_from_the_title_to_its_clear()
    {
        var game = new GameFixture();
        var run = game.Autoplay(Day);

        Assert.True(run.AllCleared, string.Join("; ", run.Results));
        var sounds = RoomSounds(game).Select(s => s.Name).ToList();
        Assert.Equal(20, sounds.Count(n => n == "dahai2"));
        // After the clear's chime only the flower's tap: its throw, and the clear.
        Assert.Equal(["change", "pom1", "get", "gameclear", "select"], sounds.Skip(sounds.IndexOf("change")));
    }
}
