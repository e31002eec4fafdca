/*
 * Checks what ray casts report: which object, at what distance, and with which triggers, inactive
 * objects and shapes. One group of tests shoots along +z through the row of boxes that Corridor
 * lays out. The shape test builds one collider at a time and drops a ray on it from above,
 * comparing the height of the hit with one worked out by hand. Most of these casts run without a
 * single physics step before them, so the queries must see colliders as soon as they are created.
 */
using System.Numerics;
using Velmora.Engine.Physics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;

namespace Velmora.Engine.Tests.Physics;

public sealed class RaycastTests
{
    /// <summary>
    /// Starting at the origin with a unit direction makes a hit's distance equal to its z.
    /// </summary>
    private static readonly Ray Forward = new(Vector3.Zero, Vector3.UnitZ);

    /// <summary>Along +z: a hidden box, the water volume, a cup, a wall.</summary>
    private static PhysicsScene Corridor()
    {
        // Near faces lie at centre minus half depth: hidden 1.5, Water 2.5, cup 3.75, wall 5.9.
        // The expected distances in the tests come from these, so moving or resizing a box changes
        // them.
        var scene = new PhysicsScene();
        scene.Box("hidden", new Vector3(0f, 0f, 2f), new Vector3(1f)).SetActive(false);
        scene.Box("Water", new Vector3(0f, 0f, 3f), new Vector3(1f), trigger: true);
        // Without gravity the cup stays on the ray's line when a test runs frames.
        scene.Box("cup", new Vector3(0f, 0f, 4f), new Vector3(0.5f), BodyKind.Dynamic).GetComponent<Rigidbody>()!.UseGravity = false;
        scene.Box("wall", new Vector3(0f, 0f, 6f), new Vector3(4f, 4f, 0.2f));
        return scene;
    }

    /// <summary>
    /// An empty name means that no hit is expected: a range of 3.7 ends just short of the cup's
    /// face at 3.75.
    /// </summary>
    public static TheoryData<bool, float, string, float> NearestCases => new()
    {
        // Hit triggers, range, nearest object, its distance.
        { true, float.PositiveInfinity, "Water", 2.5f },
        { false, float.PositiveInfinity, "cup", 3.75f },
        { false, 3.7f, "", 0f },
        { true, 10f, "Water", 2.5f },
    };

    [Theory]
    [MemberData(nameof(NearestCases))]
    public void Nearest_hit_skips_inactive_objects_and_triggers_when_told(bool hitTriggers, float range, string expected, float distance)
    {
        using var scene = Corridor();

        var found = scene.Physics.Raycast(Forward, range, out var hit, hitTriggers);

        Assert.Equal(expected != "", found);
        // On a miss there is no hit to look at, so the distance in that row goes unused.
        if (found)
        {
            Assert.Equal(expected, hit.SceneObject.Name);
            Assert.Equal(distance, hit.Distance, 1e-3f);
            Assert.Equal(new Vector3(0f, 0f, distance), hit.Point, new Vector3Comparer(1e-3f));
            // The ray travels along +z and meets a face turned towards it, hence the normal along
            // −z.
            Assert.Equal(-Vector3.UnitZ, hit.Normal, new Vector3Comparer(1e-3f));
        }
    }

    [Fact]
    public void All_hits_come_nearest_first_and_a_shown_object_joins_them()
    {
        using var scene = Corridor();
        var hits = new List<RaycastHit>();

        Assert.Equal(3, scene.Physics.RaycastAll(Forward, float.PositiveInfinity, hits));
        Assert.Equal(["Water", "cup", "wall"], hits.Select(h => h.SceneObject.Name));
        // Rounding to three decimals removes float noise, so the list can be compared exactly.
        Assert.Equal([2.5f, 3.75f, 5.9f], hits.Select(h => MathF.Round(h.Distance, 3)));
        // The cup is dynamic and has a body; the wall is static and has none.
        Assert.NotNull(hits[1].Rigidbody);
        Assert.Null(hits[2].Rigidbody);

        FindInactive(scene, "hidden").SetActive(true);
        // The same list is passed again and must then hold just two names, so the call has to
        // clear earlier hits. The range of 5 leaves out the wall at 5.9, and the flag leaves out
        // the water.
        scene.Physics.RaycastAll(Forward, 5f, hits, hitTriggers: false);
        Assert.Equal(["hidden", "cup"], hits.Select(h => h.SceneObject.Name));
    }

    [Fact]
    public void Ray_sees_a_collider_moved_since_the_last_step_and_not_one_it_starts_inside()
    {
        using var scene = Corridor();
        // These frames let the world run with the wall still at z = 6, so a later hit near 1 can
        // only come from the moved transform.
        scene.Host.RunFrames(2);

        // Game code moves the wall nearer in its frame step; the next ray cast finds it there.
        scene.Scene.Find("wall")!.Transform.Position = new Vector3(0f, 0f, 1f);
        Assert.True(scene.Physics.Raycast(Forward, float.PositiveInfinity, out var hit));
        Assert.Equal("wall", hit.SceneObject.Name);
        // The wall is 0.2 m deep, so its near face is at 1 − 0.1.
        Assert.Equal(0.9f, hit.Distance, 1e-3f);

        // A ray from inside the water sees what lies beyond it.
        Assert.True(scene.Physics.Raycast(new Ray(new Vector3(0f, 0f, 3f), Vector3.UnitZ), float.PositiveInfinity, out hit));
        Assert.Equal("cup", hit.SceneObject.Name);
    }

    /// <summary>
    /// The heights follow from size times scale. The box is 0.5 × 0.5 = 0.25 high above its centre,
    /// and x = 0.9 would miss it unscaled. The capsule's straight part ends at 1 − 0.2 = 0.8, so x
    /// = 0.95 is 0.15 into the round cap, where the surface is at √(0.04 − 0.0225) ≈ 0.132. The
    /// cylinder gives √(0.25 − 0.09) = 0.4.
    /// </summary>
    public static TheoryData<string, Action<PhysicsScene>, float, float> Shapes => new()
    {
        // Shape, how it is built, x of a ray cast straight down, height of the surface it meets there.
        { "scaled box", s => Scaled(s.Box("box", Vector3.Zero, Vector3.One), new Vector3(2f, 0.5f, 2f)), 0.9f, 0.25f },
        { "stretched sphere", s => Scaled(s.Ball("ball", Vector3.Zero, 0.5f, BodyKind.Static), new Vector3(1f, 3f, 1f)), 0f, 1.5f },
        { "capsule along x", s => Capsule(s, ColliderAxis.X), 0.7f, 0.2f },
        { "capsule cap", s => Capsule(s, ColliderAxis.X), 0.95f, MathF.Sqrt((0.2f * 0.2f) - (0.15f * 0.15f)) },
        { "upright capsule", s => Capsule(s, ColliderAxis.Y), 0f, 1f },
        { "cylinder along z", s => Cylinder(s), 0.3f, 0.4f },
        { "offset child of a scaled parent", ChildOfScaledParent, 2f, 1f },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Ray_meets_the_shape_as_scaled_turned_and_offset_by_its_transform(string shape, Action<PhysicsScene> build, float x, float height)
    {
        using var scene = new PhysicsScene();
        build(scene);

        // The ray starts at y = 10, above the tallest shape, and reaches down to −10; the case
        // name is shown if it misses.
        Assert.True(scene.Physics.Raycast(new Ray(new Vector3(x, 10f, 0f), -Vector3.UnitY), 20f, out var hit), shape);
        Assert.Equal(height, hit.Point.Y, 2e-3f);
    }

    private static void Scaled(SceneObject obj, Vector3 scale) => obj.Transform.LocalScale = scale;

    private static void Capsule(PhysicsScene scene, ColliderAxis axis)
    {
        var capsule = scene.Scene.CreateObject("capsule").AddComponent<CapsuleCollider>();
        capsule.Radius = 0.2f;
        capsule.Height = 2f;
        capsule.Direction = axis;
    }

    private static void Cylinder(PhysicsScene scene)
    {
        // Height keeps its default here: the ray passes at z = 0, the middle of the cylinder's
        // length, so only the radius decides the hit.
        var cylinder = scene.Scene.CreateObject("cylinder").AddComponent<CylinderCollider>();
        cylinder.Radius = 0.5f;
        cylinder.Direction = ColliderAxis.Z;
    }

    private static void ChildOfScaledParent(PhysicsScene scene)
    {
        var parent = scene.Scene.CreateObject("parent");
        parent.Transform.LocalScale = new Vector3(2f);
        parent.AddComponent<Rigidbody>().IsKinematic = true;
        // The parent's scale of 2 applies to place, size and offset alike: x = 1 × 2 = 2, and the
        // top is at 0.25 × 2 + 0.25 × 2 = 1.
        var box = parent.CreateChild("child", new Vector3(1f, 0f, 0f)).AddComponent<BoxCollider>();
        box.Size = new Vector3(0.5f);
        box.Center = new Vector3(0f, 0.25f, 0f);
    }

    /// <summary>
    /// Searches the scene's root list, where an inactive object is still found; First throws if the
    /// name is absent.
    /// </summary>
    private static SceneObject FindInactive(PhysicsScene scene, string name) =>
        scene.Scene.Roots.First(o => o.Name == name);
}
