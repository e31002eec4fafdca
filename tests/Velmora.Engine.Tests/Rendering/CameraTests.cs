/*
 * Checks the camera's mapping between screen points and the world, with pixels counted from the
 * top left and depth in metres. CreateCamera places a camera at Eye on a 1000 × 500 screen, and
 * the tests convert points with it and compare them with its own axes and rays. No frame is run,
 * so the mapping has to work straight from the transform and the Screen service.
 */
using System.Numerics;
using Velmora.Engine.Hosting;
using Velmora.Engine.Mathematics;
using Velmora.Engine.Rendering;

namespace Velmora.Engine.Tests.Rendering;

public sealed class CameraTests
{
    private static readonly Vector3 Eye = new(0.5f, 1.4f, -2f);

    public static TheoryData<float, float, float> ScreenPoints => new()
    {
        // pixel x and y (origin top-left of a 1000 × 500 screen), depth in metres in front of the camera
        { 500f, 250f, 1f },
        // A throw's start: a corner, just in front of the lens.
        { 0f, 0f, 0.2f },
        { 1000f, 500f, 10f },
        { 120f, 430f, 3.5f },
        // Off the screen still maps onto the same projection.
        { -300f, 700f, 2f },
    };

    [Theory]
    [MemberData(nameof(ScreenPoints))]
    public void A_screen_point_and_depth_round_trip_through_the_world_on_the_ray_through_that_pixel(float x, float y, float depth)
    {
        var camera = CreateCamera();
        var screen = new Vector3(x, y, depth);

        var world = camera.ScreenToWorldPoint(screen);

        Assert.True(Vector3.Distance(screen, camera.WorldToScreenPoint(world)) < 1e-2f, $"back on screen at {camera.WorldToScreenPoint(world)}");
        // Depth is measured along the forward axis, not along the ray, so a corner point lies
        // farther from Eye than its depth.
        Assert.Equal(depth, Vector3.Dot(world - Eye, camera.Transform.Forward), 1e-4f);
        var ray = camera.ScreenPointToRay(new Vector2(x, y));
        // This projection equals a distance only if the ray's direction has unit length; GetPoint
        // then has to land on the same point.
        var along = Vector3.Dot(world - ray.Origin, ray.Direction);
        Assert.True(Vector3.Distance(ray.GetPoint(along), world) < 1e-4f);
    }

    [Theory]
    [InlineData(0.2f)]
    [InlineData(1f)]
    [InlineData(10f)]
    public void The_screen_centre_at_a_depth_lies_on_the_forward_axis(float depth)
    {
        var camera = CreateCamera();

        var world = camera.ScreenToWorldPoint(new Vector3(500f, 250f, depth));

        Assert.True(Vector3.Distance(Eye + (camera.Transform.Forward * depth), world) < 1e-4f);
    }

    [Fact]
    public void The_top_left_of_the_screen_is_up_and_left_of_the_view_axis()
    {
        var camera = CreateCamera();

        // Screen y grows downwards, so y = 0 has to come out on the positive Up side.
        var offset = camera.ScreenToWorldPoint(new Vector3(0f, 0f, 1f)) - Eye;

        Assert.True(Vector3.Dot(offset, camera.Transform.Right) < 0f);
        Assert.True(Vector3.Dot(offset, camera.Transform.Up) > 0f);
    }

    private static Camera CreateCamera()
    {
        var host = new HeadlessHost();
        host.Scene.SetService(new Screen { Width = 1000, Height = 500 });
        var camera = host.Scene.CreateObject("Main Camera").AddComponent<Camera>();
        camera.FieldOfView = 50f;
        // The camera's axes differ from the world's, so a mapping that ignored the rotation would
        // fail.
        camera.Transform.SetPositionAndRotation(Eye, Rotation.Euler(25f, 40f, 5f));
        return camera;
    }
}
