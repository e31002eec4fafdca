using System.Numerics;
using Velmora.Engine.Mathematics;
using Velmora.Engine.Physics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Game.Defs;
using Velmora.Game.Flow;
using Velmora.Game.Rooms;
using Velmora.Game.Rooms.D0409;
using Velmora.Game.Rooms.Registry;
using static Velmora.Game.Rooms.D0409.D0409Controller;

namespace Velmora.Game.Tests.Rooms;

public sealed class D0409Tests
{
    private const int Day = 10;

    /// <summary>Where the scripted camera holds the racket to meet a ball, along the room's forward axis.</summary>
    private const float MeetZ = 0.8f;

    /// <summary>Where the racket waits when the player lets the ball go: beside the table, out of every ball's way.</summary>
    private static readonly Vector3 Away = new(1.3f, 1.6f, 1.6f);

    /// <summary>
    /// Scripts of rallies: a number is that many returns, "miss" lets the next ball go by. Then how often the
    /// 15th return's "change" plays, whether the flower shows, and the counter at the end.
    /// </summary>
    public static TheoryData<string, int, bool, int> Rallies => new()
    {
        // The 15th return shows the flower with its chime.
        { "15", 1, true, 15 },
        // The 16th only counts.
        { "16", 1, true, 16 },
        // A miss after the flower leaves it shown; the counter keeps the rally's count until the next serve.
        { "15 miss", 1, true, 15 },
        // A later rally that again reaches exactly 15 chimes again.
        { "15 miss 15", 2, true, 15 },
        // Returns of two rallies never add up: 14 and then 1 is no 15th.
        { "14 miss 1", 0, false, 1 },
    };

    [Theory]
    [MemberData(nameof(Rallies))]
    public void The_15th_return_of_a_rally_chimes_and_shows_the_flower_and_a_miss_ends_the_rally(string script, int chimes, bool flowerShown, int counter)
    {
        var table = new Table();
        foreach (var step in script.Split(' '))
        {
            if (step == "miss")
            {
                table.Miss();
            }
            else
            {
                table.Return(int.Parse(step, System.Globalization.CultureInfo.InvariantCulture));
            }
        }

        Assert.Equal(chimes, table.Game.Sounds.Played.Count(s => s == "change"));
        Assert.Equal(flowerShown, table.Room.flower!.ActiveSelf);
        Assert.Equal(counter, table.Room.NowScore);
        Assert.Equal(counter.ToString(System.Globalization.CultureInfo.InvariantCulture), table.Room.scoreTxt.Text);
    }

    [Fact]
    public void The_robot_serves_4_s_after_the_room_shows_and_3_s_after_a_miss_and_only_the_serve_clears_the_counter()
    {
        var table = new Table();
        var shown = table.Game.Host.Host.Time.TimeSinceStart - table.Game.Host.FrameTime;
        table.Return(3);
        table.Miss();
        var missed = table.Game.Sounds.Events.Last(e => e.ClipName == "dahai3").Time;

        // The count stays on the board while the ball rests in the robot's hand.
        table.RunUntil(() => table.Room.ballStatus != BALLSTATUS.INROBOTHAND, 5f, () => Assert.Equal("3", table.Room.scoreTxt.Text));
        Assert.Equal("0", table.Room.scoreTxt.Text);
        var serve = table.Game.Host.Host.Time.TimeSinceStart;
        table.RunUntil(() => table.Room.ballStatus == BALLSTATUS.GOTOPLAYER, 2f);

        var strikes = table.Game.Sounds.Events.Where(e => e.ClipName == "pom1").Select(e => e.Time).ToList();
        var frame = table.Game.Host.FrameTime;
        // Held 3 s, tossed 0.3 s later, struck 0.7 s after the toss: 4 s, to a frame or two of granularity.
        Assert.InRange(strikes[0] - shown, 4.0, 4.0 + (2 * frame) + 1e-6);
        Assert.InRange(serve - missed, 3.0, 3.0 + (2 * frame) + 1e-6);
        Assert.InRange(strikes[^1] - serve, 1.0 - frame, 1.0 + (2 * frame) + 1e-6);
    }

    [Fact]
    public void A_ball_that_never_drops_ends_the_rally_5_s_after_it_was_served()
    {
        var table = new Table();
        table.RunUntil(() => table.Room.ballStatus == BALLSTATUS.GOTOPLAYER, 6f);
        var served = table.Game.Host.Host.Time.TimeSinceStart;
        // After the strike has acted, it lies still on the player's half of the table, as a ball may come to rest there.
        table.Game.Host.RunSeconds(0.1f);
        table.Body.Position = table.World(new Vector3(0f, D0409Room.TableTop + D0409Room.BallRadius, 0f));
        table.Body.Velocity = Vector3.Zero;

        table.RunUntil(() => table.Room.ballStatus == BALLSTATUS.INROBOTHAND, 6f);
        var miss = table.Game.Sounds.Events.Last(e => e.ClipName == "dahai3");
        Assert.InRange(miss.Time - served, 5.0, 5.0 + table.Game.Host.FrameTime + 1e-6);
        Assert.True(table.Body.IsKinematic);
        Assert.False(table.Body.UseGravity);
    }

    /// <summary>Heights of a ball on its way to the player above the room's base; whether that is a miss.</summary>
    public static TheoryData<float, bool> MissHeights => new()
    {
        // Just under 10 cm: dropped, the rally ends.
        { 0.095f, true },
        // Just over 10 cm: still in play.
        { 0.105f, false },
    };

    [Theory]
    [MemberData(nameof(MissHeights))]
    public void A_ball_on_its_way_to_the_player_lower_than_10_cm_above_the_base_ends_the_rally(float height, bool missed)
    {
        var table = new Table();
        // Out beside the player's end of the table, clear of everything, held still in the air.
        table.FreeBall(new Vector3(1.2f, height, 1.2f));
        table.Room.ballStatus = BALLSTATUS.GOTOPLAYER;
        table.Game.Sounds.Clear();

        table.Game.Host.RunFrames(1);

        Assert.Equal(missed ? BALLSTATUS.INROBOTHAND : BALLSTATUS.GOTOPLAYER, table.Room.ballStatus);
        Assert.Equal(missed, table.Game.Sounds.Played.Contains("dahai3"));
    }

    [Fact]
    public void The_robots_reply_bounces_70_cm_up_seven_tenths_of_the_way_to_a_goal_1_m_up_and_30_cm_beyond_the_middle()
    {
        var table = new Table();
        table.Game.State.Seed(5);
        // The reply's one draw: how far along the room's right the goal lies.
        var side = new SeededRandom(5).NextFloat(-0.4f, 0.4f);
        // Frame steps small enough that each leg ends on its aim point.
        table.Game.Host.FrameTime = 1e-4f;
        table.Room.RuleStepSeconds = 1e-4f;
        var start = table.Local(table.FreeBall(new Vector3(0.2f, 1.4f, -1.4f)));
        table.Room.ballStatus = BALLSTATUS.GOTOROBOT3;
        table.Game.Host.RunFrames(1);
        Assert.Equal(BALLSTATUS.GOTOPLAYER, table.Room.ballStatus);

        var t = table.Ball.Transform;
        var heading = t.Forward;
        var turned = (Vector3?)null;
        var previous = t.Position;
        table.RunUntil(() => table.Body.UseGravity, 3f, () =>
        {
            if (turned is null && Vector3.Dot(heading, t.Forward) < 0.999f)
            {
                turned = table.Local(previous);
            }

            previous = t.Position;
        });

        var goal = new Vector3(side, 1f, 0.3f);
        var bounce = Vector3.Lerp(start, goal, 0.7f) with { Y = 0.7f };
        Assert.NotNull(turned);
        Assert.True(Vector3.Distance(bounce, turned.Value) < 0.01f, $"bounced at {turned}, not {bounce}");
        var landed = table.Local(t.Position);
        Assert.True(Vector3.Distance(goal, landed) < 0.01f, $"landed at {landed}, not {goal}");
    }

    /// <summary>What touches the racket in which state of the ball, and whether that is a return.</summary>
    public static TheoryData<BALLSTATUS, string, bool> RacketContacts => new()
    {
        // The ball on its way to the player: a return.
        { BALLSTATUS.GOTOPLAYER, "Ball", true },
        // Resting in the robot's hand.
        { BALLSTATUS.INROBOTHAND, "Ball", false },
        // Tossed, before the robot strikes it.
        { BALLSTATUS.ROBOTSERVE2, "Ball", false },
        // Flying to the robot after a return.
        { BALLSTATUS.GOTOROBOT2, "Ball", false },
        // Something else on the ball's way to the player.
        { BALLSTATUS.GOTOPLAYER, "Marble", false },
    };

    [Theory]
    [MemberData(nameof(RacketContacts))]
    public void Only_the_ball_meeting_the_racket_on_its_way_to_the_player_is_a_return(BALLSTATUS state, string toucher, bool isReturn)
    {
        var table = new Table();
        if (state == BALLSTATUS.GOTOROBOT2)
        {
            table.Return(1);
        }

        table.RunUntil(() => table.Room.ballStatus == state, 8f);
        // Out of the way for a moment, so that whatever touched the racket last has let go.
        table.HoldRacketAt(table.World(Away));
        table.Game.Host.RunFrames(3);
        var heard = table.Room.cameraCollision.AddComponent<ContactRecorder>();
        var pom1 = table.Game.Sounds.Played.Count(s => s == "pom1");
        var score = table.Room.NowScore;

        // The racket is put on the ball itself, or a marble is dropped onto the racket out of the ball's way.
        var target = table.Ball.Transform;
        if (toucher == "Marble")
        {
            target = Marble(table, table.Room.cameraCollision.Transform.Position + new Vector3(0f, 0.05f, 0f)).Transform;
        }

        for (var frame = 0; frame < 6; frame++)
        {
            if (toucher == "Ball")
            {
                table.HoldRacketAt(target.Position);
            }

            table.Game.Host.RunFrames(1);
        }

        Assert.Contains(toucher, heard.Names);
        Assert.Equal(isReturn ? score + 1 : score, table.Room.NowScore);
        Assert.Equal(isReturn ? pom1 + 1 : pom1, table.Game.Sounds.Played.Count(s => s == "pom1"));
        if (isReturn)
        {
            Assert.Equal(BALLSTATUS.GOTOROBOT2, table.Room.ballStatus);
        }
        else
        {
            Assert.NotEqual(BALLSTATUS.GOTOROBOT1, table.Room.ballStatus);
        }
    }

    [Fact]
    public void Every_touch_of_the_ball_on_the_table_knocks_once_with_the_next_draw_and_anything_else_is_silent()
    {
        var table = new Table();
        const int seed = 409;
        table.Game.State.Seed(seed);
        var draws = new List<string>();
        var states = new HashSet<BALLSTATUS>();
        table.TableTop.AddComponent<ContactRecorder>().Heard = (name, _) =>
        {
            draws.Add(name == "Ball" ? "touch" : name);
            states.Add(table.Room.ballStatus);
        };
        var last = table.Room.ballStatus;
        table.Game.Host.FrameEnded += () =>
        {
            // The robot's reply draws its aim after the frame's contacts.
            if (last == BALLSTATUS.GOTOROBOT3 && table.Room.ballStatus == BALLSTATUS.GOTOPLAYER)
            {
                draws.Add("reply");
            }

            last = table.Room.ballStatus;
        };

        table.Return(4);
        Marble(table, table.World(new Vector3(0.3f, 0.9f, -0.2f)));
        table.Miss();

        // The serve, the returns and the robot's replies all bounce: on the way to the player and to the robot.
        Assert.Contains(BALLSTATUS.GOTOPLAYER, states);
        Assert.Contains(BALLSTATUS.GOTOROBOT2, states);
        Assert.Contains("Marble", draws);
        var replay = new SeededRandom(seed);
        var expected = new List<string>();
        foreach (var draw in draws)
        {
            if (draw == "touch")
            {
                expected.Add("pom" + ((replay.Next() % 3) + 2));
            }
            else if (draw == "reply")
            {
                replay.NextFloat(-ReplySpread, ReplySpread);
            }
        }

        Assert.True(expected.Count >= 8, $"only {expected.Count} bounces");
        Assert.Equal(expected, table.Game.Sounds.Played.Where(s => s is "pom2" or "pom3" or "pom4"));
    }

    /// <summary>The second leg's length and whether it flies to the robot; the move before which "SMASH" is set, or -1.</summary>
    public static TheoryData<float, bool, int> Smashes => new()
    {
        // 0.3433 s, under 0.4 s: set before the leg's first move, in the step that starts the flight.
        { 1f, true, 0 },
        // 0.4855 s: set once elapsed time passes 0.0855 s, before the 7th move at 1/60 s.
        { 2f, true, 6 },
        // 0.5946 s: once elapsed time passes 0.1946 s, before the 13th move.
        { 3f, true, 12 },
        // A flight to the player never smashes.
        { 3f, false, -1 },
    };

    [Theory]
    [MemberData(nameof(Smashes))]
    public void The_robot_smashes_once_per_flight_when_less_than_0_4_s_of_the_second_leg_remains(float length, bool isRobot, int smashMove)
    {
        var table = new Table();
        var start = table.FreeBall(new Vector3(0f, 1.8f, 0.5f));
        var animator = table.Room.robot.RequireComponent<Animator>();
        animator.ResetTrigger("SMASH");

        // The first leg has no length, so the second starts at once.
        table.Room.StartFlight(start, start + (table.Room.Transform.Forward * -length), isRobot);
        // The animator takes a trigger on its next turn, a frame after the step that set it: the robot steps into its
        // smash in the frame after the move before which the trigger was set.
        var sets = new List<int>();
        var smashing = false;
        for (var move = 0; move < 60; move++)
        {
            var nowSmashing = animator.IsInState("Smash");
            if (nowSmashing && !smashing)
            {
                sets.Add(move - 1);
            }

            smashing = nowSmashing;
            table.Game.Host.RunFrames(1);
        }

        Assert.Equal(smashMove < 0 ? [] : [smashMove], sets);
    }

    [Fact]
    public void Legs_of_1_m_fly_at_45_and_30_degrees_with_the_speeds_times_and_heights_of_their_arcs()
    {
        var table = new Table();
        // Frame steps small enough to stand for infinitely small ones; the flight's first step takes the frame time of the frame before.
        table.Game.Host.FrameTime = 1e-4f;
        table.Room.RuleStepSeconds = 1e-4f;
        var start = table.FreeBall(new Vector3(0f, 1.6f, 0.6f));
        table.Game.Host.RunFrames(1);
        var f = table.Room.Transform.Forward;
        var r = table.Room.Transform.Right;
        var target = start - f;
        // The second leg turns a right angle, so its start shows in the ball's heading.
        var goal = target + r;
        var t = table.Ball.Transform;
        var dt = table.Game.Host.FrameTime;

        var path = new List<(Vector3 At, Vector3 Heading)> { (t.Position, t.Forward) };
        table.Room.StartFlight(target, goal, isRobot: false);
        path.Add((t.Position, t.Forward));
        while (!table.Body.UseGravity)
        {
            table.Game.Host.RunFrames(1);
            path.Add((t.Position, t.Forward));
        }

        var turn = path.FindIndex(p => Vector3.Dot(p.Heading, r) > 0.5f) - 1;
        var first = Leg(path[..(turn + 1)], start, target, dt);
        var second = Leg(path[turn..], path[turn].At, goal, dt);
        Assert.Equal(3.1305, first.Speed, 1e-3);
        Assert.Equal(2.2136, first.Across, 1e-3);
        Assert.Equal(2.2136, first.Up, 1e-3);
        Assert.Equal(0.4518, first.Seconds, 1e-3);
        Assert.Equal(0.25, first.Rise, 1e-3);
        Assert.Equal(3.3639, second.Speed, 1e-3);
        Assert.Equal(2.9133, second.Across, 1e-3);
        Assert.Equal(1.6820, second.Up, 1e-3);
        Assert.Equal(0.3433, second.Seconds, 1e-3);
        Assert.Equal(0.1443, second.Rise, 1e-3);
    }

    [Theory]
    [InlineData(30)]
    [InlineData(144)]
    public void A_flight_lands_where_it_lands_at_60_frames_a_second_at_any_other_rate(int framesPerSecond)
    {
        static (Vector3 End, double Seconds) Fly(float frameTime)
        {
            var table = new Table(frameTime);
            var start = table.FreeBall(new Vector3(0.1f, 1.1f, 0.4f));
            var f = table.Room.Transform.Forward;
            var began = table.Game.Host.Host.Time.TimeSinceStart;
            table.Room.StartFlight(start - (f * 1.1f) + (table.Room.Transform.Up * -0.35f), start - (f * 1.7f), isRobot: true);
            table.RunUntil(() => table.Room.ballStatus == BALLSTATUS.GOTOROBOT3, 3f);
            return (table.Local(table.Ball.Transform.Position), table.Game.Host.Host.Time.TimeSinceStart - began);
        }

        var atSixty = Fly(1f / 60f);
        var other = Fly(1f / framesPerSecond);

        Assert.True(Vector3.Distance(atSixty.End, other.End) < 1e-4f, $"landed at {other.End}, not {atSixty.End}");
        Assert.InRange(other.Seconds, atSixty.Seconds - (1.0 / 60.0) - 1e-6, atSixty.Seconds + (1.0 / framesPerSecond) + 1e-6);
    }

    /// <summary>First and second leg lengths; how far the flight's first step moves the ball, and where the flight ends.</summary>
    public static TheoryData<float, float, string> ZeroLegs => new()
    {
        // No first leg: the first step is already the second leg's, at its speed of 3.3639 m/s for 1 m.
        { 0f, 1f, "second leg at once" },
        // Neither: the flight ends in the step that starts it, and the robot replies next.
        { 0f, 0f, "ends at once" },
    };

    [Theory]
    [MemberData(nameof(ZeroLegs))]
    public void A_leg_of_no_length_is_skipped_in_the_step_it_would_start(float firstLength, float secondLength, string expected)
    {
        var table = new Table();
        var start = table.FreeBall(new Vector3(0f, 1.6f, 0.6f));
        var f = table.Room.Transform.Forward;
        var target = start - (f * firstLength);
        var goal = target - (f * secondLength);
        var before = table.Ball.Transform.Position;

        table.Room.StartFlight(target, goal, isRobot: true);
        var moved = Vector3.Distance(before, table.Ball.Transform.Position);

        if (expected == "ends at once")
        {
            Assert.Equal(0f, moved);
            Assert.Equal(BALLSTATUS.GOTOROBOT3, table.Room.ballStatus);
        }
        else
        {
            Assert.Equal(3.3639, moved / table.Game.Host.FrameTime, 1e-3);
            Assert.Equal(BALLSTATUS.GOTOROBOT2, table.Room.ballStatus);
        }
    }

    /// <summary>
    /// The room's turn about the vertical, and where the ball meets the racket from its middle in world x and z;
    /// the return's side offset along the room's right axis.
    /// </summary>
    public static TheoryData<float, float, float, float> SideOffsets => new()
    {
        // Facing the player as placed: the room's right points along world −x, and a ball met 10 cm along +x still
        // goes 20 cm along the room's right, the mirror of where it met the racket.
        { 180f, 0.1f, 0f, 0.2f },
        // Turned 90°: the room's right lies along world −z, yet only world x counts, doubled.
        { 90f, 0.1f, 0f, 0.2f },
        // Turned 90°, the ball off along world z (the room's right): no offset at all.
        { 90f, 0f, 0.12f, 0f },
        // Turned 270°, both: only the x part, doubled.
        { 270f, -0.05f, 0.1f, -0.1f },
    };

    [Theory]
    [MemberData(nameof(SideOffsets))]
    public void A_return_goes_aside_by_twice_the_world_x_between_ball_and_racket_and_the_robot_steps_across_to_meet_it(float roomYaw, float dx, float dz, float side)
    {
        var table = new Table();
        var root = table.Room.Transform;
        root.Rotation = Rotation.Euler(0f, roomYaw, 0f);
        var racket = table.World(new Vector3(0f, 1.1f, MeetZ));
        table.HoldRacketAt(racket);
        // The robot's moves back to its place while the ball rested in its hand run out first.
        table.FreeBall(new Vector3(0f, 1.8f, 0f));
        table.Game.Host.RunSeconds(0.6f);
        // Above the racket, clear of it, so nothing nudges the ball before the return reads where it is.
        var b = table.FreeBall(Vector3.Zero, world: racket + new Vector3(dx, 0.3f, dz));

        // The racket's contact, as the racket's component reports it.
        table.Room.ballStatus = BALLSTATUS.GOTOROBOT1;
        table.Game.Host.RunFrames(1);

        var r = root.Right;
        var goal = root.Position + (r * side) + root.Up - (root.Forward * 1.3f);
        var bounce = Vector3.Lerp(b, goal, 0.7f) with { Y = root.Position.Y + BounceHeight };
        var heading = Vector3.Normalize(bounce - b);
        Assert.True(Vector3.Dot(heading, table.Ball.Transform.Forward) > 0.99999f, $"heads {table.Ball.Transform.Forward}, not {heading}");
        table.Game.Host.RunSeconds(0.45f);
        var robotAt = table.Room.RobotDefaultPos + (r * side) - (r * 0.2f);
        Assert.True(Vector3.Distance(robotAt, table.Room.robot.Transform.Position) < 1e-4f, $"robot at {table.Room.robot.Transform.Position}, not {robotAt}");
    }

    /// <summary>How fast the player swings the racket at the served ball, in metres per second.</summary>
    /// <remarks>At 12 m/s the racket moves 20 cm a frame and up to 40 cm a physics step, near the most a kinematic body is swept.</remarks>
    public static TheoryData<float> Swings => new() { 0f, 3f, 8f, 12f };

    [Theory]
    [MemberData(nameof(Swings))]
    public void A_served_ball_never_passes_through_the_table_or_a_racket_swung_at_it(float swing)
    {
        var table = new Table();
        var lowest = float.MaxValue;
        table.RunUntil(() => table.Room.ballStatus == BALLSTATUS.GOTOPLAYER, 6f);
        // It strikes down at the table at its fastest.
        table.RunUntil(() => table.Local(table.Ball.Transform.Position).Z > -0.9f, 2f, () =>
            lowest = MathF.Min(lowest, table.Local(table.Ball.Transform.Position).Y));
        Assert.InRange(lowest, D0409Room.TableTop + D0409Room.BallRadius - 0.005f, 1f);

        // The racket keeps across and level with the ball at the player's end and, with a swing, comes at it
        // along the table, as far as 10 cm past where the ball is.
        var z = MeetZ;
        var behind = true;
        var racket = table.Room.cameraCollision.RequireComponent<Rigidbody>();
        table.RunUntil(() => table.Room.ballStatus != BALLSTATUS.GOTOPLAYER, 3f, () =>
        {
            // Where physics has the racket, which sweeps to where the camera puts it in the next step.
            var ball = table.Local(table.Ball.Transform.Position);
            behind &= ball.Z < table.Local(racket.Position).Z;
            if (swing > 0f && ball.Z > 0f)
            {
                z = MathF.Max(ball.Z - 0.1f, z - (swing * table.Game.Host.FrameTime));
            }

            table.HoldRacketAt(table.World(ball with { Z = z }));
        });

        Assert.True(behind, "the ball came through the racket");
        Assert.Equal(1, table.Room.NowScore);
    }

    [Fact]
    public void The_racket_rides_5_cm_left_20_cm_below_and_50_cm_ahead_of_the_lens_without_turning()
    {
        var table = new Table();
        var racket = table.Room.cameraCollision.Transform;
        var rotation = racket.Rotation;
        foreach (var (yaw, pitch) in ((float, float)[])[(200f, 20f), (150f, -35f)])
        {
            table.Game.Parts.Rig.SetPose(table.World(new Vector3(0.2f, 1.2f, 1.4f)), yaw, pitch);
            table.Game.Host.RunFrames(1);
            var c = table.Game.Parts.Camera.Transform;
            var expected = c.Position - (c.Right * 0.05f) - (c.Up * 0.2f) + (c.Forward * 0.5f);
            Assert.True(Vector3.Distance(expected, racket.Position) < 1e-5f, $"racket at {racket.Position}, not {expected}");
            Assert.Equal(rotation, racket.Rotation);
        }
    }

    /// <summary>Where the pointer is, as a share of the screen from its top-left; how far the racket leaves its rest along the camera's right and up, in metres.</summary>
    public static TheoryData<float, float, float, float> Pointers => new()
    {
        // The screen's middle holds it at rest.
        { 0.5f, 0.5f, 0f, 0f },
        // The right edge is as far right as an arm reaches, the left edge as far left.
        { 1f, 0.5f, 0.5f, 0f },
        { 0f, 0.5f, -0.5f, 0f },
        // The bottom edge as low as it reaches, the top as high; a quarter of the way is a quarter of the reach.
        { 0.5f, 1f, 0f, -0.35f },
        { 0.5f, 0f, 0f, 0.35f },
        { 0.75f, 0.25f, 0.25f, 0.175f },
        // Beyond the window it stays at the arm's length.
        { 1.5f, -0.5f, 0.5f, 0.35f },
    };

    [Theory]
    [MemberData(nameof(Pointers))]
    public void The_pointer_moves_the_racket_from_its_rest_within_an_arms_reach(float x, float y, float right, float up)
    {
        var table = new Table();
        table.Game.Host.PointerMove(new Vector2(1280f * x, 720f * y));
        table.Game.Host.RunFrames(1);

        var c = table.Game.Parts.Camera.Transform;
        var rest = c.Position - (c.Right * 0.05f) + (c.Up * -0.2f) + (c.Forward * 0.5f);
        var moved = table.Room.cameraCollision.Transform.Position - rest;
        Assert.Equal(right, Vector3.Dot(moved, c.Right), 1e-4);
        Assert.Equal(up, Vector3.Dot(moved, c.Up), 1e-4);
        Assert.Equal(0f, Vector3.Dot(moved, c.Forward), 1e-4);
    }

    [Fact]
    public void With_the_pad_the_right_stick_holds_the_racket_while_the_ball_is_in_play_and_looks_around_between_points()
    {
        var table = new Table();
        var input = table.Game.Host.Host.Input.Next;
        var rig = table.Game.Parts.Rig;
        var racket = table.Room.cameraCollision.Transform;

        // In the robot's hand: a lean of the stick turns the view and leaves the racket at rest.
        input.RightStick = new Vector2(1f, 0f);
        var yaw = rig.Yaw;
        table.Game.Host.RunFrames(10);
        Assert.NotEqual(yaw, rig.Yaw);
        input.RightStick = Vector2.Zero;
        table.Game.Host.RunFrames(1);
        var c = table.Game.Parts.Camera.Transform;
        var rest = c.Position - (c.Right * 0.05f) + (c.Up * -0.2f) + (c.Forward * 0.5f);
        Assert.True(Vector3.Distance(rest, racket.Position) < 1e-4f);

        // In play: the same lean holds the racket at the arm's length to the right, into a corner at the corner, and the view stays.
        table.RunUntil(() => table.Room.BallInPlay, 6f);
        yaw = rig.Yaw;
        input.RightStick = Vector2.Normalize(new Vector2(1f, -1f));
        table.Game.Host.RunFrames(2);
        Assert.Equal(yaw, rig.Yaw);
        var moved = racket.Position - rest;
        Assert.Equal(0.5f, Vector3.Dot(moved, c.Right), 1e-3);
        Assert.Equal(-0.35f, Vector3.Dot(moved, c.Up), 1e-3);
    }

    [Fact]
    public void Placed_straight_ahead_through_the_real_rooms_far_wall_the_rally_still_reaches_fifteen()
    {
        var game = new GameFixture();
        game.StartWithDays(Day + 1, Day);
        var script = game.Script;
        Vector2? floor = null;
        game.Play(Steps.Chain(
            script.WaitForStatus(AppDefine.GAME_STATUS_TITLE, "the title", 30f),
            // From where the player starts, a 4 m room 3 m ahead stands partly beyond the wall with the window: the
            // robot serves from inside the wall's collider.
            script.WaitUntil(() => (floor = script.FindFloorPoint(3.3f)) is not null, "a detected floor"),
            Steps.Later(() => script.Tap(floor!.Value, "the placement tap")),
            script.WaitForStatus(AppDefine.GAME_STATUS_WARPIN, "the letter", 5f),
            script.WaitSeconds(1.5f, "the letter to be read"),
            Steps.Later(() => script.Tap(script.ScreenCenter, "closing the letter")),
            script.WaitUntil(() => script.Room?.ActiveInHierarchy == true, "the room", 5f),
            Steps.NextFrame("the room to start")));
        var room = game.Manager.Room!.Transform;
        Assert.NotNull(game.Host.Scene.RequireService<RealRoomSolids>().WallThrough(RoomPlacement.Footprint(room.Position, room.Rotation, game.Manager.FootprintOf(Day))));

        game.Play(DayRegistry.Standard[Day].Solve(script));

        Assert.Equal(AppDefine.GAME_STATUS_END_AGARI, game.Status);
    }

    [Fact]
    public void April_9_plays_from_the_title_to_its_clear()
    {
        var game = new GameFixture();
        var run = game.Autoplay(Day);

        Assert.True(run.AllCleared, string.Join("; ", run.Results));
        var room = game.RoomSounds();
        // The robot's serve and its bounce open the rally; the 15th return chimes once, before the flower is taken.
        Assert.Equal("pom1", room[0]);
        Assert.Contains(room[1], (string[])["pom2", "pom3", "pom4"]);
        Assert.Single(room, s => s == "change");
        Assert.True(room.IndexOf("change") < room.IndexOf("get"));
    }

    /// <summary>A small dynamic sphere that is not the ball, at a world point of the room.</summary>
    private static SceneObject Marble(Table table, Vector3 at)
    {
        var marble = table.Room.SceneObject.CreateChild("Marble");
        marble.Transform.Position = at;
        marble.AddComponent<SphereCollider>().Radius = 0.02f;
        marble.AddComponent<Rigidbody>().Mass = 0.01f;
        return marble;
    }

    private static (double Speed, double Across, double Up, double Seconds, double Rise) Leg(List<(Vector3 At, Vector3 Heading)> path, Vector3 from, Vector3 to, float dt)
    {
        var step = path[1].At - path[0].At;
        var flat = new Vector3(step.X, 0f, step.Z);
        var line = Vector3.Normalize(to - from);
        var rise = 0f;
        foreach (var (at, _) in path)
        {
            var along = from + (line * Vector3.Dot(at - from, line));
            rise = MathF.Max(rise, Vector3.Distance(at, along));
        }

        return (step.Length() / dt, flat.Length() / dt, step.Y / dt, (path.Count - 1) * dt, rise);
    }

    /// <summary>The April 9 room entered from the title, with a scripted camera that holds the racket where it is told.</summary>
    private sealed class Table
    {
        public Table(float frameTime = 1f / 60f)
        {
            Game = new GameFixture(frameTime: frameTime);
            Game.StartWithDays(Day + 1, Day);
            Game.EnterDay(Day);
            Room = Game.Manager.Room!.RequireComponent<D0409Controller>();
            Ball = Room.ball;
            Body = Ball.RequireComponent<Rigidbody>();
            TableTop = Room.SceneObject.FindDescendant("Table")!;
            HoldRacketAt(World(Away));
        }

        public GameFixture Game { get; }

        public D0409Controller Room { get; }

        public SceneObject Ball { get; }

        public Rigidbody Body { get; }

        public SceneObject TableTop { get; }

        public Vector3 Local(Vector3 world) =>
            Vector3.Transform(world - Room.Transform.Position, Quaternion.Inverse(Room.Transform.Rotation));

        public Vector3 World(Vector3 local) => Room.Transform.TransformPoint(local);

        /// <summary>
        /// Puts the camera where the racket at rest comes to a world point, looking down the table at the robot,
        /// and the pointer where the hand holds the racket at its rest.
        /// </summary>
        public void HoldRacketAt(Vector3 racket)
        {
            var root = Room.Transform;
            var eye = racket - (root.Right * 0.05f) + (root.Up * 0.2f) + (root.Forward * 0.5f);
            Game.Parts.Rig.SetPose(eye, root.EulerAngles.Y + 180f, 0f);
            Game.Host.PointerMove(Room.PointerFor(racket));
        }

        /// <summary>Frames until the condition holds, with work before each; fails after the limit.</summary>
        public void RunUntil(Func<bool> condition, float limitSeconds, Action? eachFrame = null)
        {
            var frames = (int)(limitSeconds / Game.Host.FrameTime);
            for (var i = 0; !condition(); i++)
            {
                Assert.True(i < frames, $"gave up waiting in {Room.ballStatus}");
                eachFrame?.Invoke();
                Game.Host.RunFrames(1);
            }
        }

        /// <summary>Meets the next balls with the racket where each will cross the player's end, until that many returns.</summary>
        public void Return(int returns)
        {
            var goal = Room.NowScore + returns;
            if (Room.ballStatus is BALLSTATUS.INROBOTHAND or BALLSTATUS.ROBOTSERVE or BALLSTATUS.ROBOTSERVE2)
            {
                goal = returns;
            }

            Vector3? meet = null;
            RunUntil(() => Room.NowScore == goal && Room.ballStatus == BALLSTATUS.GOTOROBOT2, 20f + (returns * 3f), () =>
            {
                var b = Local(Ball.Transform.Position);
                var v = Vector3.Transform(Body.Velocity, Quaternion.Inverse(Room.Transform.Rotation));
                if (Room.ballStatus != BALLSTATUS.GOTOPLAYER)
                {
                    meet = null;
                }
                else if (meet is null && Body.UseGravity && v.Z > 0.1f && b.Z > 0.3f)
                {
                    // Ballistic from here to the player's end.
                    var t = (MeetZ - b.Z) / v.Z;
                    meet = new Vector3(b.X + (v.X * t), b.Y + (v.Y * t) - (4.9f * t * t), MeetZ);
                }

                HoldRacketAt(World(meet ?? Away));
            });
        }

        /// <summary>Lets the next ball go by, until it is back in the robot's hand.</summary>
        public void Miss()
        {
            HoldRacketAt(World(Away));
            RunUntil(() => Room.ballStatus is BALLSTATUS.GOTOPLAYER or BALLSTATUS.GOTOROBOT2, 10f);
            RunUntil(() => Room.ballStatus == BALLSTATUS.INROBOTHAND, 15f);
        }

        /// <summary>Takes the ball out of the rally, still in the air at a point of the room (or of the world), for a scripted flight of a test's own.</summary>
        public Vector3 FreeBall(Vector3 local, Vector3? world = null)
        {
            // A state whose step does nothing, so the room leaves the ball to the flight.
            Room.ballStatus = BALLSTATUS.GOTOROBOT2;
            Body.IsKinematic = false;
            Body.UseGravity = false;
            Body.Velocity = Vector3.Zero;
            Body.Position = world ?? World(local);
            return Body.Position;
        }
    }

    /// <summary>Hears the solid contacts of the object it is on.</summary>
    private sealed class ContactRecorder : Component, ICollisionListener
    {
        public List<string> Names { get; } = [];

        public Action<string, Collision>? Heard { get; set; }

        public void OnCollisionEnter(Collision collision)
        {
            Names.Add(collision.SceneObject.Name);
            Heard?.Invoke(collision.SceneObject.Name, collision);
        }
    }
}
