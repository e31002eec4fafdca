/*
 * Fires a small fast ball at thin colliders and compares continuous with discrete collision
 * detection. Fire and Bounce each build a scene, send the ball off through Launch, run it for a
 * fraction of a second and return a Shot with the final motion and the recorded events. Discrete
 * runs serve as the reference: they must sometimes miss the thin target, and they give the bounce
 * and the rolling that continuous mode has to match.
 */
using System.Numerics;
using Velmora.Engine.Physics;
using Velmora.Engine.Scenes;

namespace Velmora.Engine.Tests.Physics;

/// <summary>
/// Fire names the obstacle after the member, so these names appear in the expected events, as in
/// "enter Paddle" or "trigger enter Trigger".
/// </summary>
public enum ThinTarget
{
    Wall,
    Paddle,
    Trigger,
}

public sealed class ContinuousCollisionTests
{
    /// <summary>
    /// Direction divides by Shots - 1, so there must be at least two shots.
    /// </summary>
    private const int Shots = 100;
    private const float BallRadius = 0.02f;
    private const float BallSpeed = 6f;
    private const float PaddleSpeed = 3f;
    /// <summary>
    /// Head on, ball and target overlap only while the ball's centre crosses 0.01 + 2 * 0.02 = 0.05
    /// m. In 0.02 s the ball covers 0.12 m, so it can be clear on both sides of the target at
    /// successive steps.
    /// </summary>
    private const float Thickness = 0.01f;

    public static TheoryData<ThinTarget, CollisionDetectionMode> StopCases => new()
    {
        // A 1 cm static wall: every continuous ball bounces back; discrete balls get through.
        { ThinTarget.Wall, CollisionDetectionMode.Continuous },
        { ThinTarget.Wall, CollisionDetectionMode.Discrete },

        // A 1 cm box on a kinematic body driven at the ball at 3 m/s by its transform, as a racket follows the camera.
        { ThinTarget.Paddle, CollisionDetectionMode.Continuous },
        { ThinTarget.Paddle, CollisionDetectionMode.Discrete },
    };

    [Theory]
    [MemberData(nameof(StopCases))]
    public void Fast_ball_is_stopped_by_a_thin_collider_in_continuous_mode_only(ThinTarget target, CollisionDetectionMode mode)
    {
        var passes = 0;
        for (var k = 0; k < Shots; k++)
        {
            var shot = Fire(target, mode, k);
            passes += shot.Passed ? 1 : 0;
            if (mode == CollisionDetectionMode.Continuous)
            {
                // The stop is an ordinary contact: it begins once and sends the ball back.
                Assert.Equal(1, shot.Ball.Count("enter " + target));
                Assert.Equal(1, shot.Target.Count("enter ball"));
                Assert.True(shot.Velocity.X < 0f, $"shot {k} leaves at {shot.Velocity}");
            }
        }

        if (mode == CollisionDetectionMode.Continuous)
        {
            Assert.Equal(0, passes);
        }
        else
        {
            // Otherwise the table would prove nothing.
            Assert.True(passes > 0, "the target is thick enough to stop discrete balls");
        }
    }

    [Fact]
    public void Continuous_ball_flies_through_a_thin_trigger_and_the_trigger_hears_it_enter_and_leave()
    {
        var missed = 0;
        for (var k = 0; k < Shots; k++)
        {
            var shot = Fire(ThinTarget.Trigger, CollisionDetectionMode.Continuous, k);
            Assert.True(shot.Passed, $"shot {k} was stopped");
            // A trigger must not change the flight, so the velocity after the crossing is still
            // the launch velocity.
            Assert.Equal(Direction(k) * BallSpeed, shot.Velocity, new Vector3Comparer(1e-3f));
            Assert.Equal(["trigger enter ball", "trigger exit ball"], shot.Target.Events);
            Assert.Equal(["trigger enter Trigger", "trigger exit Trigger"], shot.Ball.Events);

            // The same shot by an ordinary ball passes too, and is often inside the volume at no step's end.
            var plain = Fire(ThinTarget.Trigger, CollisionDetectionMode.Discrete, k);
            Assert.True(plain.Passed, $"ordinary shot {k} was stopped");
            // Counts the discrete shots that crossed without any event. At least one is needed to
            // show that continuous mode is what makes the trigger hear every shot.
            missed += plain.Target.Events.Count == 0 ? 1 : 0;
        }

        Assert.True(missed > 0, "the trigger is thick enough for discrete balls to be seen inside it");
    }

    public static TheoryData<float, float> Bounces => new()
    {
        // Angle from the wall's normal in degrees, bounciness of ball and wall.
        { 0f, 0.8f },
        { 45f, 0.8f },
        { 60f, 0.5f },
        { 0f, 0f },
    };

    [Theory]
    [MemberData(nameof(Bounces))]
    public void Continuous_hit_on_a_thin_wall_bounces_as_a_discrete_hit_on_a_thick_one(float angle, float bounciness)
    {
        var thin = Bounce(angle, bounciness, Thickness, CollisionDetectionMode.Continuous);
        // The reference wall is 0.4 thick, more than three times the 0.12 m covered in 0.02 s, so
        // a discrete ball cannot skip over it.
        var thick = Bounce(angle, bounciness, 0.4f, CollisionDetectionMode.Discrete);

        // The tolerance is 0.6 m/s in the comparison of the two bounces, a tenth of the launch
        // speed.
        Assert.Equal(thick.Velocity, thin.Velocity, new Vector3Comparer(0.1f * BallSpeed));
        Assert.True(thin.Position.X < -Thickness / 2f, $"ball ended at {thin.Position}");

        // The contact start carries the wall's face, its normal and the speed going in.
        var hit = Assert.Single(thin.Enters);
        // The wall's near face lies at x = -0.005, and the normal points from the wall back
        // towards the ball.
        Assert.Equal(-Thickness / 2f, hit.Point.X, 5e-3f);
        Assert.Equal(-Vector3.UnitX, hit.Normal, new Vector3Comparer(1e-2f));
        Assert.Equal(Heading(angle) * BallSpeed, hit.RelativeVelocity, new Vector3Comparer(1e-2f));
    }

    [Fact]
    public void Continuous_ball_resting_or_rolling_on_the_floor_behaves_as_an_ordinary_one()
    {
        using var scene = new PhysicsScene();
        scene.Floor();
        var balls = new Rigidbody[2];
        foreach (var mode in new[] { CollisionDetectionMode.Discrete, CollisionDetectionMode.Continuous })
        {
            // The mode's number is both the x position and the array index, so the test needs
            // Discrete to be 0 and Continuous to be 1. The balls then roll 1 m apart and never
            // meet.
            var ball = scene.Ball("ball", new Vector3((int)mode, BallRadius, 0f), BallRadius).GetComponent<Rigidbody>()!;
            ball.CollisionDetection = mode;
            ball.Velocity = new Vector3(0f, 0f, 2f);
            balls[(int)mode] = ball;
        }

        scene.Host.RunSeconds(2f);

        // The floor is touched from the start, so no step is held back: both roll the same way.
        var (plain, swept) = (balls[0].Position, balls[1].Position);
        Assert.Equal(plain.Z, swept.Z, 1e-3f);
        Assert.Equal(plain.Y, swept.Y, 1e-4f);
    }

    /// <summary>
    /// Turns in the horizontal plane from +X, straight into the wall, towards +Z. At 60 degrees the
    /// result is about (0.5, 0, 0.87).
    /// </summary>
    private static Vector3 Heading(float degrees)
    {
        var radians = degrees * MathF.PI / 180f;
        return new Vector3(MathF.Cos(radians), 0f, MathF.Sin(radians));
    }

    /// <summary>Shot k's direction: across ±70 degrees sideways and ±20 degrees up and down.</summary>
    private static Vector3 Direction(int k)
    {
        // Shot 0 gets a yaw of -70 and shot 99 one of +70. The pitch repeats every five shots as
        // -20, -10, 0, 10, 20.
        var yaw = (-70f + (140f * k / (Shots - 1))) * MathF.PI / 180f;
        var pitch = ((k % 5) - 2) * 10f * MathF.PI / 180f;
        // The vector has unit length, and its X is at least cos 20 * cos 70, about 0.32, so each
        // shot heads towards +X. The test for having passed relies on that.
        return new Vector3(MathF.Cos(pitch) * MathF.Cos(yaw), MathF.Sin(pitch), MathF.Cos(pitch) * MathF.Sin(yaw));
    }

    /// <summary>One ball at 6 m/s at a 1 cm target through the origin, started so that the steps fall differently each shot.</summary>
    private static Shot Fire(ThinTarget target, CollisionDetectionMode mode, int k)
    {
        using var scene = new PhysicsScene();
        var kind = target == ThinTarget.Paddle ? BodyKind.Kinematic : BodyKind.Static;
        var start = target == ThinTarget.Paddle ? new Vector3(0.3f, 0f, 0f) : Vector3.Zero;
        var obstacle = scene.Box(target.ToString(), start, new Vector3(Thickness, 1f, 1f), kind, trigger: target == ThinTarget.Trigger);
        obstacle.GetComponent<BoxCollider>()!.Bounciness = 0.8f;
        var heardByTarget = obstacle.AddComponent<ContactRecorder>();
        if (target == ThinTarget.Paddle)
        {
            scene.Host.FrameEnded += () => obstacle.Transform.Position -= new Vector3(PaddleSpeed * scene.Host.FrameTime, 0f, 0f);
        }

        var direction = Direction(k);
        // The extra distance wraps at 0.12 m, the flight of 0.02 s. Shot 9 starts 0.3 + 0.1107 m
        // away and shot 10 only 0.3 + 0.003 m, so the target is met at varying points within a
        // step.
        var distance = 0.3f + (k * 0.0123f % (BallSpeed * 0.02f));
        var ball = Launch(scene, -direction * distance, direction, mode, 0.8f);
        var heardByBall = ball.AddComponent<ContactRecorder>();

        scene.Host.RunSeconds(0.3f);

        var body = ball.GetComponent<Rigidbody>()!;
        // The paddle travels about 0.9 m during the run, from x = 0.3 to about -0.6, so the ball
        // is compared with where the target is now and not with the origin.
        var passed = body.Position.X > obstacle.Transform.Position.X;
        return new Shot(passed, body.Position, body.Velocity, heardByBall, heardByTarget);
    }

    private static Shot Bounce(float angle, float bounciness, float thickness, CollisionDetectionMode mode)
    {
        using var scene = new PhysicsScene();
        // The shift keeps the near face at x = -0.005 for any thickness: at 0.4 the centre is
        // 0.195, and 0.195 - 0.2 = -0.005. Thin and thick walls are therefore hit at the same
        // place and time.
        var wall = scene.Box("wall", new Vector3((thickness - Thickness) / 2f, 0f, 0f), new Vector3(thickness, 1f, 1f));
        wall.GetComponent<BoxCollider>()!.Bounciness = bounciness;
        var heading = Heading(angle);
        var ball = Launch(scene, -heading * 0.31f, heading, mode, bounciness);
        var heard = ball.AddComponent<ContactRecorder>();

        scene.Host.RunSeconds(0.2f);

        var body = ball.GetComponent<Rigidbody>()!;
        // Passed is a fixed false here and one recorder fills both sides, so callers must judge a
        // bounce by Position, Velocity and Enters.
        return new Shot(false, body.Position, body.Velocity, heard, heard);
    }

    /// <summary>
    /// The direction must have unit length, as it is scaled to 6 m/s. Without gravity and drag the
    /// ball flies straight at that speed until it hits something.
    /// </summary>
    private static SceneObject Launch(PhysicsScene scene, Vector3 position, Vector3 direction, CollisionDetectionMode mode, float bounciness)
    {
        var ball = scene.Ball("ball", position, BallRadius, mass: 0.05f);
        ball.GetComponent<SphereCollider>()!.Bounciness = bounciness;
        var body = ball.GetComponent<Rigidbody>()!;
        body.CollisionDetection = mode;
        body.UseGravity = false;
        body.Drag = 0f;
        body.Velocity = direction * BallSpeed;
        return ball;
    }

    private sealed record Shot(bool Passed, Vector3 Position, Vector3 Velocity, ContactRecorder Ball, ContactRecorder Target)
    {
        public List<Collision> Enters => Ball.Enters;
    }
}
