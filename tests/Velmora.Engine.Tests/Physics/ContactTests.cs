/*
 * Runs small physics scenes through the host and compares the events that ContactRecorder
 * components logged with the expected text, such as "enter B" or "trigger exit head". Each test
 * builds its scene, attaches recorders, runs frames or seconds so that the steps deliver the
 * events, and only then asserts. Together they cover which pairs of body kinds report, how a
 * contact ends when a collider goes away, child colliders under one body, resized volumes,
 * throwing listeners and ignored layers.
 */
using System.Numerics;
using Velmora.Engine.Diagnostics;
using Velmora.Engine.Physics;
using Velmora.Engine.Scenes;

namespace Velmora.Engine.Tests.Physics;

public sealed class ContactTests
{
    public static TheoryData<BodyKind, bool, BodyKind, int> PairKinds => new()
    {
        // A's kind, A is a trigger, B's kind, starts heard on each side. B moves into A (A moves when B is static).
        { BodyKind.Dynamic, false, BodyKind.Dynamic, 1 },
        { BodyKind.Dynamic, false, BodyKind.Kinematic, 1 },
        { BodyKind.Dynamic, false, BodyKind.Static, 1 },
        { BodyKind.Kinematic, false, BodyKind.Dynamic, 1 },
        { BodyKind.Kinematic, false, BodyKind.Kinematic, 1 },
        { BodyKind.Kinematic, false, BodyKind.Static, 1 },
        { BodyKind.Static, false, BodyKind.Static, 0 },
        { BodyKind.Dynamic, true, BodyKind.Dynamic, 1 },
        { BodyKind.Dynamic, true, BodyKind.Kinematic, 1 },
        { BodyKind.Dynamic, true, BodyKind.Static, 1 },
        { BodyKind.Kinematic, true, BodyKind.Dynamic, 1 },
        { BodyKind.Kinematic, true, BodyKind.Kinematic, 1 },
        { BodyKind.Kinematic, true, BodyKind.Static, 1 },
        { BodyKind.Static, true, BodyKind.Dynamic, 1 },
        { BodyKind.Static, true, BodyKind.Kinematic, 1 },
        { BodyKind.Static, true, BodyKind.Static, 0 },
    };

    [Theory]
    [MemberData(nameof(PairKinds))]
    public void Contact_start_is_heard_once_on_both_sides_for_every_pair_kind(BodyKind kindA, bool triggerA, BodyKind kindB, int expected)
    {
        using var scene = new PhysicsScene();
        var a = scene.Box("A", Vector3.Zero, new Vector3(0.5f), kindA, triggerA);
        // The boxes are 0.5 wide with centres 1.2 apart, which leaves a gap of 0.7. At 1 m/s they
        // meet after about 0.7 s, well within the 2.5 s run.
        var b = scene.Box("B", new Vector3(1.2f, 0f, 0f), new Vector3(0.5f), kindB);
        var heardByA = a.AddComponent<ContactRecorder>();
        var heardByB = b.AddComponent<ContactRecorder>();
        // B moves towards -X unless it is static, in which case A moves towards +X. When both are
        // static the mover has no body, nothing moves, and no start is expected.
        var (mover, direction) = kindB != BodyKind.Static ? (b, -1f) : (a, 1f);
        foreach (var body in new[] { a.GetComponent<Rigidbody>(), b.GetComponent<Rigidbody>() })
        {
            if (body is not null)
            {
                // Without gravity and drag a dynamic body stays level with the other box and keeps
                // its 1 m/s until something touches it.
                body.UseGravity = false;
                body.Drag = 0f;
            }
        }

        // 1 m/s: a dynamic mover by velocity, a kinematic one by its transform each frame, as game code moves it.
        var moverBody = mover.GetComponent<Rigidbody>();
        if (moverBody is { IsKinematic: false })
        {
            moverBody.Velocity = new Vector3(direction, 0f, 0f);
        }
        else if (moverBody is not null)
        {
            scene.Host.FrameEnded += () => mover.Transform.Position += new Vector3(direction * scene.Host.FrameTime, 0f, 0f);
        }

        scene.Host.RunSeconds(2.5f);

        // Nothing stops at a trigger: a dynamic mover comes out on the far side.
        if (triggerA && moverBody is { IsKinematic: false })
        {
            // An unhindered B ends at 1.2 - 2.5 = -1.3 and an unhindered A at 2.5. Multiplying by
            // the direction makes both positive, so one limit of 1 serves either mover.
            Assert.True(mover.Transform.Position.X * direction > 1f, $"{mover.Name} stopped at x = {mover.Transform.Position.X}");
        }

        var start = triggerA ? "trigger enter " : "enter ";
        Assert.Equal(expected, heardByA.Count(start + "B"));
        Assert.Equal(expected, heardByB.Count(start + "A"));
        // Counting by prefix alone also rules out a start that names any object other than B.
        Assert.Equal(expected, heardByA.Events.Count(e => e.StartsWith(start, StringComparison.Ordinal)));
    }

    /// <summary>
    /// Each row holds a name, the way the head leaves and the way it comes back. The last action is
    /// null where the departure cannot be undone by a simple switch.
    /// </summary>
    public static TheoryData<string, Action<SceneObject>, Action<SceneObject>?> Departures => new()
    {
        { "hidden", h => h.SetActive(false), h => h.SetActive(true) },
        { "parent hidden", h => h.Transform.Parent!.SceneObject.SetActive(false), h => h.Transform.Parent!.SceneObject.SetActive(true) },
        { "collider disabled", h => h.GetComponent<SphereCollider>()!.Enabled = false, h => h.GetComponent<SphereCollider>()!.Enabled = true },
        { "body removed", h => h.Scene.Destroy(h.GetComponent<Rigidbody>()!), null },
        { "destroyed", h => h.Scene.Destroy(h), null },
        { "parent destroyed", h => h.Scene.Destroy(h.Transform.Parent!.SceneObject), null },
    };

    [Theory]
    [MemberData(nameof(Departures))]
    public void Trigger_hears_the_leave_of_a_collider_that_is_hidden_or_destroyed(string how, Action<SceneObject> leave, Action<SceneObject>? comeBack)
    {
        using var scene = new PhysicsScene();
        var water = scene.Box("Water", Vector3.Zero, new Vector3(2f), trigger: true);
        var heard = water.AddComponent<ContactRecorder>();
        var player = scene.Scene.CreateObject("player");
        var head = scene.Ball("head", new Vector3(0f, 0.5f, 0f), 0.1f, BodyKind.Kinematic);
        // The parent gives the "parent hidden" and "parent destroyed" rows something to act on, so
        // the head leaves without being touched directly.
        head.Transform.SetParent(player.Transform);
        scene.Host.RunFrames(3);
        Assert.Equal(["trigger enter head"], heard.Events);

        leave(head);
        scene.Host.RunFrames(3);
        // The exit has to arrive even when the head no longer exists. After "body removed" the
        // collider is still inside the water, yet no new enter follows, because two colliders
        // without bodies form no pair.
        Assert.Equal(["trigger enter head", "trigger exit head"], heard.Events);

        if (comeBack is not null)
        {
            comeBack(head);
            scene.Host.RunFrames(3);
            Assert.Equal(["trigger enter head", "trigger exit head", "trigger enter head"], heard.Events);
        }
        else if (how != "body removed")
        {
            // Nothing of the head is left in the world.
            Assert.Equal(1, scene.Physics.BodyCount);
            // The pair must be forgotten along with the head's body, not merely reported as ended.
            Assert.Equal(0, scene.Physics.TouchingPairCount);
        }
    }

    [Fact]
    public void Colliders_on_children_shape_the_parent_body_and_report_to_its_object()
    {
        using var scene = new PhysicsScene();
        scene.Floor();
        var table = scene.Scene.CreateObject("table");
        // The leg boxes reach 0.4 + 0.4 = 0.8 below the table's origin, so the table starts 0.05
        // above the floor and comes to rest at y = 0.8.
        table.Transform.Position = new Vector3(0f, 0.85f, 0f);
        var body = table.AddComponent<Rigidbody>();
        var heardByTable = table.AddComponent<ContactRecorder>();
        table.CreateChild("top").AddComponent<BoxCollider>().Size = new Vector3(1f, 0.05f, 1f);
        var legs = new List<SceneObject>();
        foreach (var (x, z) in new[] { (-0.4f, -0.4f), (0.4f, -0.4f), (-0.4f, 0.4f), (0.4f, 0.4f) })
        {
            var leg = table.CreateChild("leg", new Vector3(x, -0.4f, z));
            leg.AddComponent<BoxCollider>().Size = new Vector3(0.1f, 0.8f, 0.1f);
            legs.Add(leg);
        }

        var heardByLeg = legs[0].AddComponent<ContactRecorder>();
        Assert.Same(body, legs[0].GetComponent<BoxCollider>()!.AttachedRigidbody);
        // The floor counts as one body and the table as the other: its five child boxes add no
        // bodies of their own.
        Assert.Equal(2, scene.Physics.BodyCount);
        scene.Host.RunSeconds(1.5f);

        // It stands on its legs (without them the top would lie on the floor), and the leg's touch is heard by
        // the leg and by the table that carries the body.
        Assert.Equal(0.8f, table.Transform.Position.Y, 0.03f);
        // Only the first event is fixed, since a leg may lift and touch again while the table
        // settles.
        Assert.Equal("enter floor", heardByLeg.Events[0]);
        Assert.Contains("enter floor", heardByTable.Events);
    }

    [Fact]
    public void Resizing_or_moving_a_volume_keeps_what_it_holds_inside()
    {
        using var scene = new PhysicsScene();
        var water = scene.Box("Water", Vector3.Zero, new Vector3(1f), trigger: true);
        var heard = water.AddComponent<ContactRecorder>();
        scene.Ball("head", new Vector3(0.3f, 0f, 0f), 0.1f, BodyKind.Kinematic);
        scene.Host.RunFrames(3);

        // The box grows from 1 to 2 wide around a head at x = 0.3, so the head is inside before
        // and after. Dropping and rebuilding the pair would show up as an extra exit and enter.
        water.Transform.LocalScale = new Vector3(2f);
        scene.Host.RunFrames(3);
        water.GetComponent<BoxCollider>()!.Center = new Vector3(0.1f, 0f, 0f);
        scene.Host.RunFrames(3);
        Assert.Equal(["trigger enter head"], heard.Events);

        // Shrunk away from the head, it lets go.
        water.Transform.LocalScale = new Vector3(0.2f);
        // The box is now only 0.2 wide, while the nearest point of the head is at 0.3 - 0.1 = 0.2,
        // beyond its edge.
        scene.Host.RunFrames(3);
        Assert.Equal(["trigger enter head", "trigger exit head"], heard.Events);
    }

    [Fact]
    public void A_listener_that_throws_is_logged_and_the_others_still_hear()
    {
        using var scene = new PhysicsScene();
        scene.Floor();
        var ball = scene.Ball("ball", new Vector3(0f, 0.3f, 0f), 0.1f);
        // The throwing recorder sits on the same object as the second one and is added first, so
        // the second hears the floor only if the exception is caught for each listener separately.
        ball.AddComponent<ContactRecorder>().OnEnter = _ => throw new InvalidOperationException("boom");
        var second = ball.AddComponent<ContactRecorder>();

        // The capture has to be open before the run, because the ball lands and the listener
        // throws during it.
        using var log = Log.Capture();
        scene.Host.RunSeconds(1f);

        Assert.Equal(["enter floor"], second.Events);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("ContactRecorder.OnCollisionEnter") && l.Message.Contains("\"ball\""));
    }

    [Fact]
    public void Layers_told_to_ignore_each_other_pass_through()
    {
        using var scene = new PhysicsScene();
        scene.Physics.IgnoreLayerCollision(3, 5);
        var floor = scene.Floor();
        // The layers are set after the colliders exist, so the filter has to go by the layer an
        // object has when the steps run.
        floor.Layer = 5;
        var ghost = scene.Ball("ghost", new Vector3(0f, 0.3f, 0f), 0.1f);
        ghost.Layer = 3;
        // This ball keeps its default layer and shows that the floor does stop what is not told to
        // ignore it.
        var solid = scene.Ball("solid", new Vector3(1f, 0.3f, 0f), 0.1f);
        var heard = ghost.AddComponent<ContactRecorder>();

        scene.Host.RunSeconds(1f);

        Assert.Empty(heard.Events);
        Assert.True(ghost.Transform.Position.Y < -1f);
        Assert.Equal(0.1f, solid.Transform.Position.Y, 0.02f);
    }
}
