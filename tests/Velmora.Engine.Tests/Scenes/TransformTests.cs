using System.Numerics;
using Velmora.Engine.Hosting;
using Velmora.Engine.Mathematics;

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
            Assert.True(Vector3.Distance(Vector3.One, child.LossyScale) < 1e-5f);
        }
        else
        {
            Assert.Equal(new Vector3(0, 1, 0), child.LocalPosition);
            Assert.True(Vector3.Distance(new Vector3(1, 2, 2), child.Position) < 1e-5f);
        }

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
        t.LocalScale = new Vector3(1, 2, 3);
        var p = new Vector3(0.3f, -1, 2);

        Assert.True(Vector3.Distance(p, t.InverseTransformPoint(t.TransformPoint(p))) < 1e-4f);
        Assert.True(Vector3.Distance(t.Forward, t.TransformDirection(Vector3.UnitZ)) < 1e-5f);
        Assert.True(Vector3.Distance(Vector3.Transform(p, t.LocalToWorld), t.TransformPoint(p)) < 1e-4f);
        Assert.Equal(0f, Vector3.Dot(t.Right, t.Forward), 1e-5f);
    }

    [Fact]
    public void A_transform_cannot_become_its_own_descendant()
    {
        var host = new HeadlessHost();
        var a = host.Scene.CreateObject("a");
        var b = a.CreateChild("b");
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
    }
}
