/*
 * Checks how bodies answer forces, bad input, kinematic movement and sleep. Tests that need exact
 * numbers call FixedStep themselves with a known step, while those about game-like use run host
 * frames, some with a FrameEnded handler standing in for game code. Expected values come from
 * simple mechanics worked out beside the assertions, with tolerances for contact and step timing.
 * Vector3Comparer supplies the tolerance for vectors here and in the ray cast tests.
 */
using System.Numerics;
using Velmora.Engine.Diagnostics;
using Velmora.Engine.Physics;
using Velmora.Engine.Scenes;

namespace Velmora.Engine.Tests.Physics;

public sealed class RigidbodyTests
{
    /// <summary>
    /// Seconds per fixed step; the expected values for ForceMode.Force depend on it, as does the
    /// landing tolerance.
    /// </summary>
    private const float Step = 0.02f;

    /// <summary>
    /// Force acts for one step and is divided by mass: 10 × 0.02 / 4 = 0.05. Impulse is divided by
    /// mass only: 10 / 4 = 2.5. VelocityChange ignores mass, so 10 stays 10.
    /// </summary>
    public static TheoryData<ForceMode, float, bool, float> ForceCases => new()
    {
        // Mode, mass, asleep first, expected velocity change along x for a push of 10 along x.
        { ForceMode.Force, 1f, false, 10f * Step },
        { ForceMode.Force, 4f, false, 10f * Step / 4f },
        { ForceMode.Force, 4f, true, 10f * Step / 4f },
        { ForceMode.Impulse, 1f, false, 10f },
        { ForceMode.Impulse, 4f, false, 2.5f },
        { ForceMode.VelocityChange, 1f, false, 10f },
        { ForceMode.VelocityChange, 4f, true, 10f },
    };

    [Theory]
    [MemberData(nameof(ForceCases))]
    public void Force_modes_change_velocity_by_the_expected_amount_in_the_next_step(ForceMode mode, float mass, bool asleep, float expected)
    {
        using var scene = new PhysicsScene();
        var body = scene.Box("box", Vector3.Zero, Vector3.One, BodyKind.Dynamic, mass: mass).GetComponent<Rigidbody>()!;
        // Gravity and drag would alter the velocity as well, and the second step could no longer
        // show it unchanged.
        body.UseGravity = false;
        body.Drag = 0f;
        if (asleep)
        {
            body.Sleep();
            // Falling asleep is not complete on the call itself, so steps are taken before the
            // state is asserted.
            scene.Physics.FixedStep(Step);
            scene.Physics.FixedStep(Step);
            Assert.True(body.IsSleeping);
        }

        body.AddForce(new Vector3(10f, 0f, 0f), mode);
        // AddForce only queues the push; the velocity changes in the next step.
        Assert.Equal(0f, body.Velocity.X);
        scene.Physics.FixedStep(Step);
        // The tolerance is relative, so 0.05 is checked as strictly as 10.
        Assert.Equal(expected, body.Velocity.X, expected * 1e-4f);
        Assert.False(body.IsSleeping);

        // Applied once: the next step keeps the velocity.
        scene.Physics.FixedStep(Step);
        Assert.Equal(expected, body.Velocity.X, expected * 1e-4f);
    }

    public static TheoryData<float, float> Throws => new()
    {
        // Launch speed along x and along y, from 1 m up.
        { 3f, 4f },
        { 1.5f, 0f },
    };

    [Theory]
    [MemberData(nameof(Throws))]
    public void Thrown_ball_lands_where_the_ballistic_formula_says(float vx, float vy)
    {
        using var scene = new PhysicsScene();
        scene.Floor();
        const float radius = 0.05f;
        var ball = scene.Ball("ball", new Vector3(0f, 1f, 0f), radius);
        var body = ball.GetComponent<Rigidbody>()!;
        // The formula below knows no air resistance.
        body.Drag = 0f;
        var recorder = ball.AddComponent<ContactRecorder>();
        body.AddForce(new Vector3(vx, vy, 0f), ForceMode.VelocityChange);

        // Stops at the first recorded contact, which makes Enters[0] the landing; if the limit
        // runs out first, the result is false and the test fails.
        Assert.True(scene.Host.RunUntil(() => recorder.Enters.Count > 0, 120));

        // The centre falls from 1 m to one radius above the floor: 1 + vy t − g t² / 2 = r.
        const float g = 9.81f;
        // The later root of the quadratic, when the ball comes down. For vy = 4 this is (4 + √(16
        // + 18.64)) / 9.81 ≈ 1.01 s, so vx = 3 lands near x = 3.02; for vy = 0 it is about 0.44 s
        // and x ≈ 0.66.
        var t = (vy + MathF.Sqrt((vy * vy) + (2f * g * (1f - radius)))) / g;
        // This is the point of contact, not the ball's centre, so its height is compared with 0
        // and not with the radius.
        var landing = recorder.Enters[0].Point;
        // Within a step's travel: the touch is found at the step after it happens, and the integrator's arc is a
        // hair lower than the formula's.
        Assert.Equal(vx * t, landing.X, (vx * Step) + 0.02f);
        Assert.Equal(0f, landing.Y, 0.03f);
        Assert.Equal(Vector3.UnitY, recorder.Enters[0].Normal, new Vector3Comparer(1e-3f));
    }

    /// <summary>
    /// Each case poisons one way into the physics state, through the Rigidbody or through its
    /// Transform, with NaN or an infinity.
    /// </summary>
    public static TheoryData<string, Action<Rigidbody>> BadInputs => new()
    {
        { "velocity", b => b.Velocity = new Vector3(float.NaN, 0f, 0f) },
        { "angular velocity", b => b.AngularVelocity = new Vector3(0f, float.PositiveInfinity, 0f) },
        { "force", b => b.AddForce(new Vector3(0f, float.NaN, 0f)) },
        { "impulse", b => b.AddForce(new Vector3(float.NegativeInfinity, 0f, 0f), ForceMode.Impulse) },
        { "position", b => b.Position = new Vector3(float.NaN, 0f, 0f) },
        { "move target", b => b.MovePosition(new Vector3(0f, float.NaN, 0f)) },
        { "transform", b => b.Transform.Position = new Vector3(0f, 0f, float.NaN) },
        { "rotation", b => b.Transform.Rotation = new Quaternion(float.NaN, 0f, 0f, 1f) },
    };

    [Theory]
    [MemberData(nameof(BadInputs))]
    public void Non_finite_input_is_refused_with_a_warning_and_the_last_good_value_kept(string what, Action<Rigidbody> poison)
    {
        using var scene = new PhysicsScene();
        var body = scene.Box("crate", new Vector3(0f, 2f, 0f), Vector3.One, BodyKind.Dynamic).GetComponent<Rigidbody>()!;
        body.UseGravity = false;
        body.Drag = 0f;
        // A steady drift makes the kept state visible: if bad input is dropped, the crate goes on
        // at 1 m/s along x, at height 2 and without spin.
        body.Velocity = new Vector3(1f, 0f, 0f);
        scene.Host.RunFrames(3);
        var before = body.Position;

        using var log = Log.Capture();
        poison(body);
        // Values written to the Transform reach the physics only while frames run, so the warning
        // is looked for after these.
        scene.Host.RunFrames(3);

        // The warning must name the object, so that a reader of the log can find the culprit.
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("crate"));
        Assert.Equal(new Vector3(1f, 0f, 0f), body.Velocity, new Vector3Comparer(1e-3f));
        Assert.Equal(Vector3.Zero, body.AngularVelocity, new Vector3Comparer(1e-3f));
        // Moving on past the earlier place shows that the body was neither frozen nor reset.
        Assert.True(body.Transform.Position.X > before.X, what);
        Assert.Equal(body.Position, body.Transform.Position, new Vector3Comparer(1e-5f));
        Assert.Equal(2f, body.Transform.Position.Y, 1e-3f);
    }

    /// <summary>
    /// The setter itself must throw, since no step runs in this test. NaN has cases of its own
    /// because it fails every ordered comparison, so a check such as "value &lt;= 0" would let it
    /// pass.
    /// </summary>
    public static TheoryData<string, Action<SceneObject>> BadSettings => new()
    {
        { "zero mass", o => o.AddComponent<Rigidbody>().Mass = 0f },
        { "negative mass", o => o.AddComponent<Rigidbody>().Mass = -1f },
        { "NaN mass", o => o.AddComponent<Rigidbody>().Mass = float.NaN },
        { "flat box", o => o.AddComponent<BoxCollider>().Size = new Vector3(1f, 0f, 1f) },
        { "zero sphere", o => o.AddComponent<SphereCollider>().Radius = 0f },
        { "negative capsule", o => o.AddComponent<CapsuleCollider>().Height = -1f },
        { "NaN cylinder", o => o.AddComponent<CylinderCollider>().Radius = float.NaN },
    };

    [Theory]
    [MemberData(nameof(BadSettings))]
    public void Impossible_mass_or_size_is_an_argument_error(string what, Action<SceneObject> configure)
    {
        using var scene = new PhysicsScene();
        // ThrowsAny also accepts types derived from ArgumentException, such as
        // ArgumentOutOfRangeException.
        Assert.ThrowsAny<ArgumentException>(() => configure(scene.Scene.CreateObject(what)));
    }

    [Fact]
    public void Kinematic_body_follows_its_transform_by_velocity_and_pushes_at_its_own_speed()
    {
        using var scene = new PhysicsScene();
        scene.Floor();
        // The crate's near face is at 0.35 and the pusher's at 0.25, so the pusher closes a gap of
        // 0.1 m before it touches.
        var crate = scene.Box("crate", new Vector3(0.6f, 0.25f, 0f), new Vector3(0.5f), BodyKind.Dynamic).GetComponent<Rigidbody>()!;
        var pusher = scene.Box("pusher", new Vector3(0f, 0.25f, 0f), new Vector3(0.5f), BodyKind.Kinematic);
        scene.Host.RunSeconds(0.5f);

        // Game code moves the pusher by position each frame at 1 m/s, as a camera body is moved.
        var top = 0f;
        scene.Host.FrameEnded += () =>
        {
            // Moving by FrameTime metres per frame gives 1 m/s, whatever the frame length.
            pusher.Transform.Position += new Vector3(scene.Host.FrameTime, 0f, 0f);
            top = MathF.Max(top, crate.Velocity.Length());
        };
        scene.Host.RunSeconds(1f);

        // After 1 m the pusher's face is near 1.25, and a crate riding on it has its centre near
        // 1.5; 1.3 leaves room for lag.
        Assert.True(crate.Transform.Position.X > 1.3f, $"crate at {crate.Transform.Position.X}");
        // A pusher treated as jumping each frame would throw the crate much faster than its own 1
        // m/s.
        Assert.True(top < 2f, $"crate flung at {top} m/s");
        // The body may trail the transform by a little: 0.02 m is 0.02 s of travel at this speed.
        Assert.Equal(pusher.Transform.Position.X, pusher.GetComponent<Rigidbody>()!.Position.X, 0.02f);
    }

    [Fact]
    public void Kinematic_jump_farther_than_a_sweep_is_a_teleport()
    {
        using var scene = new PhysicsScene();
        scene.Floor();
        // The crate fills x from 0.75 to 1.25, right in the path from 0 to 2, so a swept move
        // would knock it away.
        var crate = scene.Box("crate", new Vector3(1f, 0.25f, 0f), new Vector3(0.5f), BodyKind.Dynamic).GetComponent<Rigidbody>()!;
        var pusher = scene.Box("pusher", new Vector3(0f, 0.25f, 0f), new Vector3(0.3f), BodyKind.Kinematic);
        scene.Host.RunSeconds(0.5f);

        // Straight through the crate's place in one frame: a set-up move, not a swing.
        pusher.Transform.Position = new Vector3(2f, 0.25f, 0f);
        scene.Host.RunSeconds(0.5f);

        Assert.Equal(2f, pusher.GetComponent<Rigidbody>()!.Position.X, 1e-4f);
        // An untouched crate is the proof that no velocity was derived from the jump.
        Assert.Equal(1f, crate.Transform.Position.X, 0.01f);
    }

    [Fact]
    public void A_push_in_any_step_as_a_resting_body_falls_asleep_moves_it()
    {
        // The engine decides to sleep one step before it sleeps; a push landing in between once stayed unspent.
        for (var settle = 40; settle < 60; settle++)
        {
            using var scene = new PhysicsScene();
            scene.Floor();
            // The centre at 0.14 is half the height of 0.28, so the body rests on the floor from
            // the start.
            var body = scene.Box("clock", new Vector3(0f, 0.14f, 0f), new Vector3(0.22f, 0.28f, 0.1f), BodyKind.Dynamic, mass: 0.45f).GetComponent<Rigidbody>()!;
            for (var i = 0; i < settle; i++)
            {
                scene.Physics.FixedStep(Step);
            }

            var start = body.Position;
            body.AddForce(new Vector3(-20f, 0f, 0f));
            for (var i = 0; i < 10; i++)
            {
                scene.Physics.FixedStep(Step);
            }

            // 5 cm within ten steps is far more than a resting body shifts by itself, so a lost
            // push cannot pass.
            Assert.True(start.X - body.Position.X > 0.05f, $"pushed after {settle} steps at rest, moved {start.X - body.Position.X} m");
        }
    }
}

internal sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
{
    /// <summary>
    /// A NaN component makes the distance NaN and the comparison false, so NaN never counts as
    /// equal.
    /// </summary>
    public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) <= tolerance;

    /// <summary>
    /// Values within a tolerance have no common hash, and equal values must not differ in theirs,
    /// so one constant serves for them all.
    /// </summary>
    public int GetHashCode(Vector3 obj) => 0;
}
