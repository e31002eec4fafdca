using System.Globalization;
using System.Numerics;
using Velmora.Engine.Mathematics;
using Velmora.Game.Rooms;
using Velmora.Game.Rooms.D0409;
using Xunit.Abstractions;

namespace Velmora.Game.Tests.Rooms;

/// <summary>
/// A player at the April 9 table with the mouse alone for the racket: they see the ball a little late (where it
/// is on the screen, and how far by its size), expect it to fly on as a ball does, falling and bouncing off the
/// table, and point where it will cross the racket's distance, a few centimetres off, anew for every ball.
/// Walking up to the table's end and taking the flower are the day's own moves.
/// </summary>
public sealed class D0409ModelPlayerTests(ITestOutputHelper output)
{
    private const int Day = 10;

    /// <summary>How late the player sees the screen, in seconds, and how far off they hold the racket (a standard deviation across and up, in metres at the racket).</summary>
    public static TheoryData<float, float> Players => new()
    {
        // A first-time player.
        { 0.2f, 0.03f },
        // A slower, shakier one.
        { 0.3f, 0.05f },
    };

    [Theory]
    [MemberData(nameof(Players))]
    public void A_player_with_the_mouse_alone_a_little_late_and_unsteady_clears_April_9_in_a_median_of_3_minutes_or_less(float reactionSeconds, float aimNoiseMetres)
    {
        var seconds = new List<double>();
        for (var seed = 1; seed <= 15; seed++)
        {
            seconds.Add(Play(seed, reactionSeconds, aimNoiseMetres));
            output.WriteLine($"seed {seed}: {seconds[^1].ToString("F1", CultureInfo.InvariantCulture)} s");
        }

        var median = seconds.Order().ElementAt(seconds.Count / 2);
        output.WriteLine($"median {median.ToString("F1", CultureInfo.InvariantCulture)} s");
        Assert.True(median <= 180.0, $"median {median:F1} s of game time: {string.Join(", ", seconds.Select(s => s.ToString("F0", CultureInfo.InvariantCulture)))}");
    }

    /// <summary>Game seconds from the room coming alive to the flower taken; infinity for a player who gave up.</summary>
    private static double Play(int seed, float reactionSeconds, float aimNoiseMetres)
    {
        var game = new GameFixture(seed: seed);
        game.StartWithDays(Day + 1, Day);
        game.EnterDay(Day);
        var script = game.Script;
        var hand = new LateHand(script, new SeededRandom(seed), reactionSeconds, aimNoiseMetres);
        game.Host.FrameEnded += hand.See;
        var start = script.Now;
        try
        {
            game.Play(D0409Autoplay.Solve(script, hand.Aim));
        }
        catch (AutoplayStuckException)
        {
            return double.PositiveInfinity;
        }

        return script.Now - start;
    }

    /// <summary>
    /// What the player saw of the ball (where on the screen, and how far by its size), and where that makes them
    /// hold the racket: they carry the motion they saw on as a thrown ball flies, falling and bouncing off the
    /// table, to where it will cross the racket's distance, and point there.
    /// </summary>
    private sealed class LateHand(IRoomPlayer play, SeededRandom random, float reactionSeconds, float aimNoiseMetres)
    {
        private const float Gravity = 9.8f;
        private const float Bounce = 0.8f;

        private readonly List<(double Time, Vector3 Seen)> seen = [];
        private D0409Controller? controller;
        private Vector2 noise;
        private bool coming;

        public void See()
        {
            controller ??= play.Room?.GetComponent<D0409Controller>();
            if (controller is not null)
            {
                seen.Add((play.Now, play.Camera.WorldToScreenPoint(controller.ball.Transform.Position)));
            }
        }

        public Func<Vector2> Aim(D0409Controller room) => () =>
        {
            var camera = play.Camera;
            var at = camera.ScreenToWorldPoint(SeenAt(play.Now - reactionSeconds));
            var before = camera.ScreenToWorldPoint(SeenAt(play.Now - reactionSeconds - 0.05));
            var velocity = (at - before) / 0.05f;
            var forward = camera.Transform.Forward;
            // A ball that has turned towards the player is a new ball to meet, with its own unsteadiness.
            var nowComing = Vector3.Dot(velocity, forward) < -0.5f;
            if (nowComing && !coming)
            {
                noise = new Vector2(Gaussian(), Gaussian()) * (aimNoiseMetres * PixelsPerMetreAtRacket());
            }

            coming = nowComing;
            return room.PointerFor(nowComing ? Crossing(room, at, velocity) : at) + noise;
        };

        /// <summary>Where a ball from here at this speed crosses the racket's distance before the eye, as the player expects it.</summary>
        private Vector3 Crossing(D0409Controller room, Vector3 from, Vector3 velocity)
        {
            var camera = play.Camera.Transform;
            var tableTop = room.Transform.Position.Y + D0409Room.TableTop + D0409Room.BallRadius;
            const float dt = 1f / 240f;
            var p = from;
            var v = velocity;
            for (var t = 0f; t < 1.5f; t += dt)
            {
                if (Vector3.Dot(p - camera.Position, camera.Forward) <= 0.5f)
                {
                    return p;
                }

                p += v * dt;
                v.Y -= Gravity * dt;
                if (p.Y < tableTop && v.Y < 0f && OverTable(room, p))
                {
                    v.Y = -v.Y * Bounce;
                }
            }

            return from;
        }

        private static bool OverTable(D0409Controller room, Vector3 world)
        {
            var local = Vector3.Transform(world - room.Transform.Position, Quaternion.Inverse(room.Transform.Rotation));
            return MathF.Abs(local.X) <= D0409Room.HalfWidth && local.Z >= D0409Room.RobotEnd && local.Z <= D0409Room.PlayerEnd;
        }

        private Vector3 SeenAt(double time)
        {
            for (var i = seen.Count - 1; i >= 0; i--)
            {
                if (seen[i].Time <= time)
                {
                    return seen[i].Seen;
                }
            }

            return seen.Count > 0 ? seen[0].Seen : Vector3.Zero;
        }

        /// <summary>How far the pointer moves the racket: across the half screen for the reach either way.</summary>
        private Vector2 PixelsPerMetreAtRacket()
        {
            var screen = Velmora.Engine.UI.Canvas.ScreenOf(play.Scene);
            return new Vector2(screen.Width, screen.Height) / 2f / D0409Controller.Reach;
        }

        private float Gaussian()
        {
            // Box-Muller from two uniform draws of the seeded generator.
            var u = 1f - random.NextFloat(0f, 1f);
            var v = random.NextFloat(0f, 1f);
            return MathF.Sqrt(-2f * MathF.Log(MathF.Max(u, 1e-6f))) * MathF.Cos(2f * MathF.PI * v);
        }
    }
}
