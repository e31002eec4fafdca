/*
 * Checks the arithmetic of nested transforms: how local position, rotation and scale combine with
 * those of the parents into a world pose, and how changing the parent, moving an ancestor or
 * translating alters it. Tests build small hierarchies in a headless host and compare them with
 * poses worked out by hand, mostly within a small distance because float rotations are not exact.
 * No frames are run, so a pose must be right as soon as it is read.
 */
using System.Numerics;
using Velmora.Engine.Hosting;
using Velmora.Engine.Mathematics;
using Velmora.Engine.Scenes;

namespace Velmora.Engine.Tests.Scenes;

public sealed class TransformTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Set_parent_keeps_or_drops_the_world_pose(bool keep)
    {
        var host = new HeadlessHost();
        var parent = host.Scene.CreateObject("parent").Transform;
        parent.Position = new Vector3(1, 0, 2);
        parent.Rotation = Rotation.Euler(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = host.Scene.CreateObject("child").Transform;
        child.Position = new Vector3(0, 1, 0);

        child.SetParent(parent, keep);

        if (keep)
        {
            Assert.True(Vector3.Distance(new Vector3(0, 1, 0), child.Position) < 1e-5f);
            // A world scale of 1 under a parent scaled by 2 means that the child's local scale has
            // to become 0.5.
            Assert.True(Vector3.Distance(Vector3.One, child.LossyScale) < 1e-5f);
        }
        else
        {
            Assert.Equal(new Vector3(0, 1, 0), child.LocalPosition);
            // Local (0, 1, 0) is now read in the parent's space: scaled to (0, 2, 0), unchanged by
            // the turn about y, plus (1, 0, 2) gives (1, 2, 2).
            Assert.True(Vector3.Distance(new Vector3(1, 2, 2), child.Position) < 1e-5f);
        }

        // Roots holds objects without a parent, so the child leaves it whichever way the pose was
        // handled, and returns when the parent is cleared.
        Assert.DoesNotContain(host.Scene.Roots, o => o.Name == "child");
        child.SetParent(null);
        Assert.Contains(host.Scene.Roots, o => o.Name == "child");
    }

    [Fact]
    public void Point_and_direction_transforms_invert_each_other()
    {
        var host = new HeadlessHost();
        var t = host.Scene.CreateObject("t").Transform;
        t.SetPositionAndRotation(new Vector3(3, 1, -2), Rotation.Euler(20, 70, 10));
        // The scales are unequal so that mixing up the order of scaling and turning would show.
        t.LocalScale = new Vector3(1, 2, 3);
        var p = new Vector3(0.3f, -1, 2);

        Assert.True(Vector3.Distance(p, t.InverseTransformPoint(t.TransformPoint(p))) < 1e-4f);
        // z is scaled by 3, yet the result matches Forward: a direction is turned but not
        // stretched.
        Assert.True(Vector3.Distance(t.Forward, t.TransformDirection(Vector3.UnitZ)) < 1e-5f);
        // Vector3.Transform treats p as a row vector, so the matrix must scale first, then rotate,
        // then translate.
        Assert.True(Vector3.Distance(Vector3.Transform(p, t.LocalToWorld), t.TransformPoint(p)) < 1e-4f);
        Assert.Equal(0f, Vector3.Dot(t.Right, t.Forward), 1e-5f);
    }

    public static TheoryData<Space, Vector3, Vector3> Translations => new()
    {
        // axes, the child's local Euler angles under a parent turned 90 degrees right, expected world displacement
        // of Translate((1, 0.5, 2)); every row's parent and child are scaled, which never stretches the step
        { Space.World, new Vector3(0, 90, 0), new Vector3(1, 0.5f, 2) },
        // Own axes follow the parent's turn: forward is world +x, right is world -z.
        { Space.Self, Vector3.Zero, new Vector3(2, 0.5f, -1) },
        // ... and the child's own turn on top: it faces world -z.
        { Space.Self, new Vector3(0, 90, 0), new Vector3(-1, 0.5f, -2) },
        // Pitched up a quarter turn: forward is world up, up is world -x.
        { Space.Self, new Vector3(-90, 0, 0), new Vector3(-0.5f, 2, -1) },
    };

    [Theory]
    [MemberData(nameof(Translations))]
    public void Translate_moves_metres_along_the_world_axes_or_the_own_turned_axes(Space relativeTo, Vector3 childEuler, Vector3 expected)
    {
        var host = new HeadlessHost();
        var parent = host.Scene.CreateObject("parent").Transform;
        parent.SetPositionAndRotation(new Vector3(1, 0, 2), Rotation.Euler(0, 90, 0));
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = parent.SceneObject.CreateChild("child").Transform;
        child.LocalPosition = new Vector3(0.5f, 1, 0);
        child.LocalEulerAngles = childEuler;
        child.LocalScale = new Vector3(3, 1, 0.5f);
        // Taking the difference of two world positions keeps the parent's offset and the child's
        // starting place out of the expected step.
        var start = child.Position;

        child.Translate(new Vector3(1, 0.5f, 2), relativeTo);

        Assert.True(Vector3.Distance(expected, child.Position - start) < 1e-4f, $"moved {child.Position - start}");
    }

    [Fact]
    public void A_grandchild_read_before_its_grandparent_moves_follows_the_move_and_its_version_changes()
    {
        var host = new HeadlessHost();
        var root = host.Scene.CreateObject("root").Transform;
        var middle = host.Scene.CreateObject("middle", root).Transform;
        var leaf = host.Scene.CreateObject("leaf", middle).Transform;
        middle.LocalPosition = new Vector3(0, 0, 1);
        leaf.LocalPosition = new Vector3(1, 0, 0);
        // Read once, so the world pose is worked out and kept.
        Assert.Equal(new Vector3(1, 0, 1), leaf.Position);
        // Read after the local poses are set, so a later difference can only come from moving the
        // root.
        var version = leaf.Version;
        var untouched = host.Scene.CreateObject("elsewhere").Transform;
        var otherVersion = untouched.Version;

        // In the root's space the leaf sits at (1, 0, 1). Scaling makes it (2, 0, 2), the turn (2,
        // 0, -2), and the root's height adds 2 in y.
        root.SetLocalPose(new Vector3(0, 2, 0), Rotation.Euler(0, 90, 0));
        root.LocalScale = new Vector3(2, 2, 2);

        // The leaf's own values were not touched, but its version must change, or a reader
        // comparing versions would keep an outdated world pose.
        Assert.NotEqual(version, leaf.Version);
        Assert.Equal(otherVersion, untouched.Version);
        // Turned 90° about y: +x becomes -z and +z becomes +x; scaled twice.
        Assert.True(Vector3.Distance(new Vector3(2, 2, -2), leaf.Position) < 1e-5f, $"{leaf.Position}");
        Assert.True(Vector3.Distance(new Vector3(2, 2, 2), leaf.LossyScale) < 1e-5f);
        // q and -q are the same rotation, but their dot product is -1, so this requires the sign
        // to match too.
        Assert.True(Quaternion.Dot(Rotation.Euler(0, 90, 0), leaf.Rotation) > 0.99999f);
        Assert.True(Vector3.Distance(leaf.Position, leaf.LocalToWorld.Translation) < 1e-5f);

        // Moved to another parent, it takes that parent's place in the world.
        leaf.SetParent(untouched, keepWorldPose: false);
        // The new parent is at the origin, unturned and unscaled, so the leaf's local position is
        // also its world position.
        Assert.True(Vector3.Distance(new Vector3(1, 0, 0), leaf.Position) < 1e-5f);
    }

    [Fact]
    public void A_transform_cannot_become_its_own_descendant()
    {
        var host = new HeadlessHost();
        var a = host.Scene.CreateObject("a");
        var b = a.CreateChild("b");
        // Accepting b as the parent of a would close a loop that a walk up the parents never
        // leaves.
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
    }
}
