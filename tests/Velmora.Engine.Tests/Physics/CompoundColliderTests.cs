using System.Numerics;
using Velmora.Engine.Physics;
using Velmora.Engine.Scenes;

namespace Velmora.Engine.Tests.Physics;

/// <summary>A waste bin open at the top, made of child boxes: a concave catch from convex pieces.</summary>
public sealed class CompoundColliderTests
{
    private const float Inner = 0.3f;
    private const float Height = 0.35f;
    private const float Wall = 0.01f;
    private const float BallRadius = 0.06f;

    public static TheoryData<BodyKind> BinKinds => new()
    {
        // Child colliders with no body anywhere: each is static on its own.
        BodyKind.Static,

        // A kinematic body on the bin: one body of five boxes and a trigger, heard on the bin itself.
        BodyKind.Kinematic,

        // A dynamic bin standing on the floor, which a ball can push.
        BodyKind.Dynamic,
    };

    [Theory]
    [MemberData(nameof(BinKinds))]
    public void Ball_dropped_in_from_above_stays_inside_and_the_inner_trigger_sees_it(BodyKind kind)
    {
        using var scene = new PhysicsScene();
        var bin = Bin(scene, kind);
        var ball = Ball(scene, new Vector3(0.05f, 0.8f, -0.03f), Vector3.Zero);

        scene.Host.RunSeconds(3f);

        var p = ball.Position - bin.Root.Transform.Position;
        var room = (Inner / 2f) - BallRadius + 0.005f;
        Assert.True(MathF.Abs(p.X) < room && MathF.Abs(p.Z) < room, $"ball at {p} from the bin");
        Assert.InRange(p.Y, Wall, Height);
        Assert.Equal(["trigger enter ball"], bin.Inside.Events);
        Assert.Contains("enter ball", bin.Bottom.Events);

        // A static collider is heard on its own object only; a body makes its object hear all of its colliders.
        Assert.Equal(kind != BodyKind.Static, bin.Heard.Events.Contains("enter ball"));
    }

    [Theory]
    [MemberData(nameof(BinKinds))]
    public void Ball_thrown_at_the_bin_from_outside_bounces_off_its_wall(BodyKind kind)
    {
        using var scene = new PhysicsScene();
        var bin = Bin(scene, kind);
        var ball = Ball(scene, new Vector3(-1f, 0.2f, 0.02f), new Vector3(6f, 0f, 0f));

        scene.Host.RunSeconds(1f);

        Assert.True(ball.Position.X < bin.Root.Transform.Position.X - (Inner / 2f) - BallRadius, $"ball at {ball.Position}");
        Assert.Empty(bin.Inside.Events);
        Assert.Equal(1, bin.NearWall.Count("enter ball"));
        Assert.Equal(kind == BodyKind.Static ? 0 : 1, bin.Heard.Count("enter ball"));
    }

    private static Rigidbody Ball(PhysicsScene scene, Vector3 position, Vector3 velocity)
    {
        var ball = scene.Ball("ball", position, BallRadius, mass: 0.4f);
        ball.GetComponent<SphereCollider>()!.Bounciness = 0.5f;
        var body = ball.GetComponent<Rigidbody>()!;
        body.CollisionDetection = CollisionDetectionMode.Continuous;
        body.Velocity = velocity;
        return body;
    }

    /// <summary>A bin on the floor at the origin: a bottom, four 1 cm walls and a trigger filling its lower part.</summary>
    private static BinParts Bin(PhysicsScene scene, BodyKind kind)
    {
        scene.Floor();
        var root = scene.Scene.CreateObject("ashbin");
        var heard = root.AddComponent<ContactRecorder>();
        var outer = Inner + (2f * Wall);
        var bottom = Part(root, "bottom", new Vector3(0f, Wall / 2f, 0f), new Vector3(outer, Wall, outer));
        var wallCentre = (Inner + Wall) / 2f;
        var side = new Vector3(Wall, Height, outer);
        var nearWall = Part(root, "wall", new Vector3(-wallCentre, Height / 2f, 0f), side);
        Part(root, "wall", new Vector3(wallCentre, Height / 2f, 0f), side);
        Part(root, "wall", new Vector3(0f, Height / 2f, -wallCentre), new Vector3(outer, Height, Wall));
        Part(root, "wall", new Vector3(0f, Height / 2f, wallCentre), new Vector3(outer, Height, Wall));
        var inside = Part(root, "inside", new Vector3(0f, 0.12f, 0f), new Vector3(Inner - 0.02f, 0.2f, Inner - 0.02f));
        inside.SceneObject.GetComponent<BoxCollider>()!.IsTrigger = true;

        // Added last, the body takes over the colliders already there.
        if (kind != BodyKind.Static)
        {
            var body = root.AddComponent<Rigidbody>();
            body.Mass = 2f;
            body.IsKinematic = kind == BodyKind.Kinematic;
        }

        return new BinParts(root, heard, bottom, nearWall, inside);
    }

    private static ContactRecorder Part(SceneObject root, string name, Vector3 position, Vector3 size)
    {
        var part = root.CreateChild(name, position);
        part.AddComponent<BoxCollider>().Size = size;
        return part.AddComponent<ContactRecorder>();
    }

    private sealed record BinParts(SceneObject Root, ContactRecorder Heard, ContactRecorder Bottom, ContactRecorder NearWall, ContactRecorder Inside);
}
