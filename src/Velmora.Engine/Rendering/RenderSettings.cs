using Velmora.Engine.Scenes;

namespace Velmora.Engine.Rendering;

/// <summary>How fog thickens with distance from the camera.</summary>
public enum FogMode
{
    /// <summary>From none at <see cref="RenderSettings.FogStart"/> to full at <see cref="RenderSettings.FogEnd"/>.</summary>
    Linear,

    /// <summary>Visibility exp(−density × distance).</summary>
    Exponential,

    /// <summary>Visibility exp(−(density × distance)²).</summary>
    ExponentialSquared,
}

/// <summary>Light and fog of the whole scene, a scene service that the rooms read and write.</summary>
public sealed class RenderSettings
{
    /// <summary>Light that reaches every surface from all around.</summary>
    public Color AmbientColor { get; set; } = new(0.35f, 0.35f, 0.38f);

    /// <summary>
    /// How the ambient light is tinted on faces that look straight up (the sky's, or the ceiling's): faces in between
    /// blend it with <see cref="AmbientGround"/>, so a face turned from the light still shows its shape.
    /// </summary>
    public Color AmbientSky { get; set; } = new(1.12f, 1.14f, 1.2f);

    /// <summary>How the ambient light is tinted on faces that look straight down, lit by what the floor throws back.</summary>
    public Color AmbientGround { get; set; } = new(0.72f, 0.66f, 0.6f);

    public bool Fog { get; set; }

    public Color FogColor { get; set; } = new(0.5f, 0.5f, 0.5f);

    public FogMode FogMode { get; set; } = FogMode.Exponential;

    public float FogDensity { get; set; } = 0.01f;

    public float FogStart { get; set; }

    public float FogEnd { get; set; } = 300f;

    /// <summary>The scene's settings, created with defaults on first use.</summary>
    public static RenderSettings Of(Scene scene)
    {
        var settings = scene.GetService<RenderSettings>();
        if (settings is null)
        {
            settings = new RenderSettings();
            scene.SetService(settings);
        }

        return settings;
    }

    /// <summary>How much of a surface's own colour survives the fog at a distance: 1 clear, 0 all fog.</summary>
    public float Visibility(float distance)
    {
        if (!Fog)
        {
            return 1f;
        }

        var v = FogMode switch
        {
            FogMode.Linear => FogEnd > FogStart ? (FogEnd - distance) / (FogEnd - FogStart) : (distance < FogEnd ? 1f : 0f),
            FogMode.Exponential => MathF.Exp(-FogDensity * distance),
            _ => MathF.Exp(-(FogDensity * distance) * (FogDensity * distance)),
        };
        return Math.Clamp(v, 0f, 1f);
    }
}
