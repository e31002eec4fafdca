using System.Numerics;
using Velmora.Engine.Mathematics;
using Velmora.Engine.Rendering;

namespace Velmora.Engine.Tests.Rendering;

public sealed class FrustumTests
{
    // A camera at the origin looking along +z, 60° high, 16:9, seeing from 0.1 m to 50 m.
    private static readonly Frustum Ahead = new(Vector3.Zero, Quaternion.Identity, 60f, 16f / 9f, 0.1f, 50f);

    public static TheoryData<Vector3, float, bool> Spheres => new()
    {
        // Straight ahead, and a speck near the far plane.
        { new Vector3(0f, 0f, 5f), 0.1f, true },
        { new Vector3(0f, 0f, 49.9f), 0.01f, true },
        // Behind the camera, beyond the far plane, and in front of the near plane.
        { new Vector3(0f, 0f, -2f), 0.5f, false },
        { new Vector3(0f, 0f, 52f), 1f, false },
        { new Vector3(0f, 0f, 0.05f), 0.01f, false },
        // Past the sides at 5 m: the view is 5.77 m high and 10.26 m wide there.
        { new Vector3(0f, 3.2f, 5f), 0.2f, false },
        { new Vector3(-5.6f, 0f, 5f), 0.3f, false },
        // Their centres outside, but reaching in.
        { new Vector3(0f, 3.2f, 5f), 0.5f, true },
        { new Vector3(5.6f, 0f, 5f), 0.6f, true },
    };

    [Theory]
    [MemberData(nameof(Spheres))]
    public void A_sphere_counts_as_in_view_when_any_part_of_it_may_be(Vector3 center, float radius, bool inView) =>
        Assert.Equal(inView, Ahead.Intersects(center, radius));

    [Fact]
    public void The_frustum_turns_with_the_camera()
    {
        // Turned 90° to the right, the camera looks along +x.
        var turned = new Frustum(Vector3.One, Rotation.Euler(0f, 90f, 0f), 60f, 16f / 9f, 0.1f, 50f);

        Assert.True(turned.Intersects(new Vector3(6f, 1f, 1f), 0.1f));
        Assert.False(turned.Intersects(new Vector3(1f, 1f, 6f), 0.1f));
    }
}
