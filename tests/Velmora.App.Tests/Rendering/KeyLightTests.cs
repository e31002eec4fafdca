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

        var direction = SceneRenderer.KeyLightDirection(host.Scene, light);

        // The living room's sun travels along (0.3, −0.55, −1) from its window at +z; GL's z is mirrored.
        var expected = Vector3.Normalize(new Vector3(0.3f, -0.55f, 1f));
        Assert.True(Vector3.Distance(expected, direction) < 1e-5f, $"{direction}");
    }

    [Fact]
    public void Without_a_real_room_the_scene_light_keeps_its_own_way()
    {
        var host = new HeadlessHost();
        var light = host.Scene.CreateObject("Light").AddComponent<DirectionalLight>();
        light.Transform.Rotation = Rotation.Euler(90f, 0f, 0f);

        var direction = SceneRenderer.KeyLightDirection(host.Scene, light);

        // Pitched 90 degrees down: straight down.
        Assert.True(Vector3.Distance(new Vector3(0f, -1f, 0f), direction) < 1e-5f, $"{direction}");
    }
}
