using System.Numerics;
using Velmora.Engine.Mathematics;
using Velmora.Engine.Physics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Game.Rooms.Kit;

namespace Velmora.Game.Rooms.D0405;

/// <summary>
/// A cartoon spider: a round plum body with lilac spots, two big shining eyes and rosy cheeks, and eight legs
/// with round feet in two sets of four that scuttle in turn. It stands on its origin with its face along +z.
/// Three draws each: the body, and each set of legs; each casts its shadow from a coarse stand-in (twenty spiders
/// walking about redraw their shadows every frame, and a shadow shows only an outline).
/// </summary>
internal sealed class SpiderModel
{
    /// <summary>The trigger that lays a hit spider on its back with its legs curled; the game's own are "Walk" and "Jump".</summary>
    public const string DieTrigger = "Die";

    private const float BodyHeight = 0.07f;
    private const float BodyRadius = 0.055f;
    private const float LegRadius = 0.0065f;

    private static readonly Color Plum = Color.FromHex(0x7462B0);
    private static readonly Color DarkPlum = Color.FromHex(0x4F4080);
    private static readonly Color Lilac = Color.FromHex(0xB9A6EC);
    private static readonly Color Cheek = Color.FromHex(0xF59AB5);
    private static readonly Color Pupil = Color.FromHex(0x1C1A26);

    // Each leg's heading from the face towards its side, front to back.
    private static readonly float[] LegHeadings = [38f, 72f, 108f, 142f];

    private readonly Mesh body;
    private readonly Mesh legsA;
    private readonly Mesh legsB;
    private readonly Mesh bodyShadow;
    private readonly Mesh legsAShadow;
    private readonly Mesh legsBShadow;
    private readonly Material material;
    private readonly AnimatorController animator;

    /// <summary>Builds the meshes and the motion once per room; every spider of the room shares them.</summary>
    public SpiderModel(RoomKit kit)
    {
        body = Body();
        // The alternating sets: front-left, second-right, third-left, back-right, and the mirror set.
        legsA = Legs(-1f, 1f, detailed: true);
        legsB = Legs(1f, -1f, detailed: true);
        bodyShadow = new MeshBuilder().Add(Mesh.Sphere(BodyRadius, 10, 6), new Vector3(0f, BodyHeight, 0f)).Build("SpiderBodyShadow");
        legsAShadow = Legs(-1f, 1f, detailed: false);
        legsBShadow = Legs(1f, -1f, detailed: false);
        material = kit.Paint(Color.White);
        animator = Motion();
        Template = new SceneTemplate("spider", Create);
    }

    /// <summary>The spider as a template for the room's controller.</summary>
    public SceneTemplate Template { get; }

    private SceneObject Create(Scene scene)
    {
        var root = scene.CreateObject("spider");
        // Round the body and most of the legs: a small spider far away is still easy to tap.
        var collider = root.AddComponent<SphereCollider>();
        collider.Center = new Vector3(0f, BodyHeight, 0f);
        collider.Radius = 0.1f;
        var model = root.CreateChild("Model");
        RoomKit.Show(model.CreateChild("Body"), body, material).ShadowMesh = bodyShadow;
        RoomKit.Show(model.CreateChild("LegsA"), legsA, material).ShadowMesh = legsAShadow;
        RoomKit.Show(model.CreateChild("LegsB"), legsB, material).ShadowMesh = legsBShadow;
        root.AddComponent<Animator>().Controller = animator;
        return root;
    }

    private static Mesh Body()
    {
        var centre = new Vector3(0f, BodyHeight, 0f);
        var builder = new MeshBuilder()
            .Add(Mesh.Sphere(BodyRadius, 20, 14), centre, Plum);
        // Spots on the back.
        Vector3[] spots = [new(0f, 0.95f, -0.3f), new(-0.55f, 0.75f, -0.4f), new(0.55f, 0.75f, -0.4f), new(0f, 0.6f, -0.8f)];
        foreach (var spot in spots)
        {
            var along = Vector3.Normalize(spot);
            builder.Add(Mesh.Sphere(0.013f, 10, 8), centre + (along * (BodyRadius - 0.004f)), Quaternion.Identity, new Vector3(1f, 0.55f, 1f), Lilac);
        }

        foreach (var side in (float[])[-1f, 1f])
        {
            var eye = new Vector3(side * 0.024f, 0.09f, 0.042f);
            builder.Add(Mesh.Sphere(0.024f, 14, 10), eye, Color.White)
                .Add(Mesh.Sphere(0.013f, 12, 8), eye + new Vector3(side * 0.002f, 0.001f, 0.016f), Pupil)
                .Add(Mesh.Sphere(0.0045f, 8, 6), eye + new Vector3(side * -0.004f, 0.007f, 0.028f), Color.White)
                .Add(Mesh.Sphere(0.011f, 10, 8), new Vector3(side * 0.037f, 0.062f, 0.04f), Quaternion.Identity, new Vector3(1f, 0.6f, 0.45f), Cheek);
        }

        return builder.Build("SpiderBody");
    }

    /// <summary>Four legs, the front one on the given side and then alternating; without detail, bare sticks.</summary>
    private static Mesh Legs(float frontSide, float secondSide, bool detailed)
    {
        var builder = new MeshBuilder();
        for (var k = 0; k < LegHeadings.Length; k++)
        {
            var side = k % 2 == 0 ? frontSide : secondSide;
            var heading = LegHeadings[k] * MathF.PI / 180f;
            var outward = new Vector3(side * MathF.Sin(heading), 0f, MathF.Cos(heading));
            var hip = new Vector3(0f, BodyHeight - 0.005f, 0f) + (outward * (BodyRadius - 0.01f));
            var knee = new Vector3(0f, 0.118f, 0f) + (outward * 0.088f);
            var foot = new Vector3(0f, 0.007f, 0f) + (outward * 0.14f);
            var segments = detailed ? 8 : 4;
            Segment(builder, hip, knee, segments);
            Segment(builder, knee, foot, segments);
            if (detailed)
            {
                builder.Add(Mesh.Sphere(LegRadius * 1.2f, 8, 6), knee, DarkPlum)
                    .Add(Mesh.Sphere(0.0095f, 10, 8), foot, Quaternion.Identity, new Vector3(1f, 0.75f, 1.2f), Lilac);
            }
        }

        return builder.Build(detailed ? "SpiderLegs" : "SpiderLegsShadow");
    }

    private static void Segment(MeshBuilder builder, Vector3 from, Vector3 to, int segments)
    {
        var along = to - from;
        var length = along.Length();
        builder.Add(Mesh.Cylinder(LegRadius, length, segments), (from + to) / 2f, Rotation.UpTo(along / length), Vector3.One, DarkPlum);
    }

    /// <summary>
    /// Idle breathes; "Walk" scuttles, each set swinging and lifting in turn; "Jump" squashes and springs, then
    /// climbs with quicker steps; "Die" curls the legs and turns the body onto its back, whichever way up the
    /// spider's own axes now lie.
    /// </summary>
    private static AnimatorController Motion()
    {
        var one = Vector3.One;
        var idle = Clip("Idle", loop: true,
            (Pose.BodyScale, [new(0f, one), new(0.8f, new(1.03f, 0.96f, 1.03f)), new(1.6f, one)]));
        var walk = Scuttle("Walk", 0.36f, 14f);
        var climb = Scuttle("Climb", 0.24f, 20f);
        Keyframe<Vector3>[] squash = [new(0f, one), new(0.1f, new(1.1f, 0.7f, 1.1f)), new(0.25f, new(1.2f, 1.3f, 1.2f)), new(0.4f, one)];
        var jump = Clip("Jump", loop: false,
            (Pose.BodyScale, [new(0f, one), new(0.1f, new(1.15f, 0.8f, 1.15f)), new(0.25f, new(0.9f, 1.15f, 0.9f)), new(0.4f, one)]),
            (Pose.LegsAScale, squash),
            (Pose.LegsBScale, squash));
        Keyframe<Vector3>[] curl = [new(0f, one), new(0.3f, new(0.62f, 1f, 0.62f))];
        var dead = Clip("Dead", loop: false,
            // Upside down, its own down is the world's up: lift the body by its height and radius off the floor.
            (Pose.ModelPosition, [new(0f, new(0f, -(BodyHeight + BodyRadius), 0f))]),
            (Pose.LegsAScale, curl),
            (Pose.LegsBScale, curl));
        return new AnimatorController("Spider")
            .AddState("Idle", idle)
            .AddState("Walk", walk)
            .AddState("Jump", jump, next: "Climb")
            .AddState("Climb", climb)
            .AddState("Dead", dead)
            .AddTransition("Idle", "Walk", "Walk")
            .AddTransition("Walk", "Jump", "Jump")
            .AddTransitionFromAny(DieTrigger, "Dead");
    }

    /// <summary>The two sets swing in turn about the body, each lifting its knees while it swings forward.</summary>
    private static AnimationClip Scuttle(string name, float period, float swing)
    {
        var half = period / 2f;
        var quarter = period / 4f;
        var one = Vector3.One;
        var lifted = new Vector3(1f, 1.25f, 1f);
        var bob = new Vector3(0f, 0.006f, 0f);
        return Clip(name, loop: true,
            (Pose.LegsAYaw, [new(0f, new(0f, -swing, 0f)), new(half, new(0f, swing, 0f)), new(period, new(0f, -swing, 0f))]),
            (Pose.LegsBYaw, [new(0f, new(0f, swing, 0f)), new(half, new(0f, -swing, 0f)), new(period, new(0f, swing, 0f))]),
            (Pose.LegsAScale, [new(0f, one), new(quarter, lifted), new(half, one), new(period, one)]),
            (Pose.LegsBScale, [new(0f, one), new(half, one), new(half + quarter, lifted), new(period, one)]),
            (Pose.BodyBob, [new(0f, Vector3.Zero), new(quarter, bob), new(half, Vector3.Zero), new(half + quarter, bob), new(period, Vector3.Zero)]));
    }

    /// <summary>A clip of the given motions; every part it does not move is held at rest, so no state keeps another's pose.</summary>
    private static AnimationClip Clip(string name, bool loop, params (Pose Pose, Keyframe<Vector3>[] Keys)[] motions)
    {
        var clip = new AnimationClip(name, loop);
        foreach (var pose in Enum.GetValues<Pose>())
        {
            Keyframe<Vector3>[] keys = [new(0f, pose is Pose.BodyScale or Pose.LegsAScale or Pose.LegsBScale ? Vector3.One : Vector3.Zero)];
            foreach (var motion in motions)
            {
                if (motion.Pose == pose)
                {
                    keys = motion.Keys;
                }
            }

            clip.Add(Track(pose, keys));
        }

        return clip;
    }

    private static AnimationTrack Track(Pose pose, Keyframe<Vector3>[] frames) => pose switch
    {
        Pose.ModelPosition => AnimationTrack.LocalPosition("Model", frames),
        Pose.BodyBob => AnimationTrack.LocalPosition("Model/Body", frames),
        Pose.BodyScale => AnimationTrack.LocalScale("Model/Body", frames),
        Pose.LegsAYaw => AnimationTrack.LocalEulerAngles("Model/LegsA", frames),
        Pose.LegsBYaw => AnimationTrack.LocalEulerAngles("Model/LegsB", frames),
        Pose.LegsAScale => AnimationTrack.LocalScale("Model/LegsA", frames),
        Pose.LegsBScale => AnimationTrack.LocalScale("Model/LegsB", frames),
        _ => throw new ArgumentOutOfRangeException(nameof(pose), pose, null),
    };

    /// <summary>The animated properties of the model's parts.</summary>
    private enum Pose
    {
        ModelPosition,
        BodyBob,
        BodyScale,
        LegsAYaw,
        LegsBYaw,
        LegsAScale,
        LegsBScale,
    }
}
