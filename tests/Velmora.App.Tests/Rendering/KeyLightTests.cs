using System.Numerics;
using Velmora.Engine.AR;
using Velmora.Engine.Hosting;
using Velmora.Engine.Mathematics;
using Velmora.Engine.Raylib.Rendering;
using Velmora.Engine.Rendering;

namespace Velmora.App.Tests.Rendering;

/// <summary>Which way the key light falls: in through the real room's window where there is one.</summary>
public sealed class KeyLightTests
{
    [Fact]
    public void With_a_real_room_the_light_comes_in_through_its_window_whichever_way_the_scene_light_is_turned()
    {
        var host = new HeadlessHost();
        host.Scene.CreateObject("AR Session").AddComponent<ARSession>();
        var light = host.Scene.CreateObject("Light").AddComponent<DirectionalLight>();
        light.Transform.Rotation = Rotation.Euler(60f, 180f, 0f);
        host.RunFrames(1);

        var direction = KeyLight.Direction(host.Scene, light);

        // The living room's sun travels along (0.3, −0.55, −1) from its window at +z, 28 degrees up: raised to
        // 55 degrees on the same heading; GL's z is mirrored.
        var level = Vector2.Normalize(new Vector2(0.3f, 1f)) * MathF.Cos(55f * MathF.PI / 180f);
        var expected = new Vector3(level.X, -MathF.Sin(55f * MathF.PI / 180f), level.Y);
        Assert.True(Vector3.Distance(expected, direction) < 1e-5f, $"{direction}");
    }

    [Fact]
    public void A_sun_already_higher_than_55_degrees_keeps_its_way()
    {
        var steep = Vector3.Normalize(new Vector3(0.2f, -1f, -0.3f));
        var room = new RealRoom([], [], Vector3.Zero, steep);

        Assert.True(Vector3.Distance(steep, KeyLight.Of(room)) < 1e-6f);
    }

    [Fact]
    public void Without_a_real_room_the_scene_light_keeps_its_own_way()
    {
        var host = new HeadlessHost();
        var light = host.Scene.CreateObject("Light").AddComponent<DirectionalLight>();
        light.Transform.Rotation = Rotation.Euler(90f, 0f, 0f);

        var direction = KeyLight.Direction(host.Scene, light);

        // Pitched 90 degrees down: straight down.
        Assert.True(Vector3.Distance(new Vector3(0f, -1f, 0f), direction) < 1e-5f, $"{direction}");
    }
}
