/*
 * Checks how much is still seen through fog at a given distance, for the fog modes in the table,
 * and that a scene hands back the same settings object when asked twice. The theory uses bare
 * settings without a scene; the fact goes through a headless host.
 */
using Velmora.Engine.Hosting;
using Velmora.Engine.Rendering;

namespace Velmora.Engine.Tests.Rendering;

public sealed class RenderSettingsTests
{
    public static TheoryData<FogMode, float, float> Fogs => new()
    {
        // mode, distance, visibility (density 0.1, linear from 2 to 12)
        { FogMode.Exponential, 10f, MathF.Exp(-1f) },
        { FogMode.ExponentialSquared, 10f, MathF.Exp(-1f) },
        { FogMode.ExponentialSquared, 5f, MathF.Exp(-0.25f) },
        { FogMode.Linear, 1f, 1f },
        { FogMode.Linear, 7f, 0.5f },
        { FogMode.Linear, 20f, 0f },
    };

    [Theory]
    [MemberData(nameof(Fogs))]
    public void Fog_thins_what_is_seen_with_distance(FogMode mode, float distance, float visibility)
    {
        // Linear at 7 gives (12 - 7) / (12 - 2) = 0.5; squared at 5 gives exp(-(0.1 * 5)^2) =
        // exp(-0.25).
        var settings = new RenderSettings { Fog = true, FogMode = mode, FogDensity = 0.1f, FogStart = 2f, FogEnd = 12f };

        Assert.Equal(visibility, settings.Visibility(distance), 5);
    }

    [Fact]
    public void Without_fog_everything_is_seen_and_the_scene_keeps_one_settings_service()
    {
        var scene = new HeadlessHost().Scene;
        var settings = RenderSettings.Of(scene);

        Assert.Equal(1f, settings.Visibility(1000f));
        Assert.Same(settings, RenderSettings.Of(scene));
    }
}
