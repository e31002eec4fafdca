using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;

namespace Velmora.Game.Rooms.D0402;

/// <summary>
/// The bedroom's light follows the lamp's glow. While the room is shown the scene is dimmed to a room at
/// night; whenever the shade glows the light comes back up, warm, with a pool of lamplight around the lamp.
/// Whatever it changed in the scene is put back as soon as the room is hidden or goes (clear or back).
/// </summary>
public sealed class LampLight : Component
{
    private static readonly Color NightAmbient = new(0.17f, 0.18f, 0.25f);
    private static readonly Color Moonlight = new(0.62f, 0.7f, 0.95f);
    private static readonly Color LampTint = new(1f, 0.86f, 0.7f);

    /// <summary>The lamp's shade; its material's emission says whether the lamp is on.</summary>
    public MeshRenderer shade = null!;

    /// <summary>The lamplight on the floor and wall, shown while the lamp is on.</summary>
    public SceneObject pool = null!;

    private RenderSettings settings = null!;
    private DirectionalLight? sun;
    private Color dayAmbient;
    private Color daySunColor;
    private float daySunIntensity;
    private bool shining;

    public bool Shining => shining;

    protected override void OnEnable()
    {
        settings = RenderSettings.Of(Scene);
        sun = DirectionalLight.Find(Scene);
        dayAmbient = settings.AmbientColor;
        if (sun is not null)
        {
            daySunColor = sun.Color;
            daySunIntensity = sun.Intensity;
        }

        Apply(Glows());
    }

    protected override void Update()
    {
        var glows = Glows();
        if (glows != shining)
        {
            Apply(glows);
        }
    }

    protected override void OnDisable()
    {
        settings.AmbientColor = dayAmbient;
        if (sun is not null)
        {
            sun.Color = daySunColor;
            sun.Intensity = daySunIntensity;
        }
    }

    private static Color Tint(Color c, Color by) => new(c.R * by.R, c.G * by.G, c.B * by.B, c.A);

    // The shade's current material: the template's until the first tap, the renderer's own copy after.
    private bool Glows()
    {
        var e = shade.Material!.EmissionColor;
        return e.R + e.G + e.B > 0f;
    }

    private void Apply(bool on)
    {
        shining = on;
        pool.SetActive(on);
        settings.AmbientColor = on ? Tint(dayAmbient, LampTint) : NightAmbient;
        if (sun is not null)
        {
            sun.Color = on ? Tint(daySunColor, LampTint) : Moonlight;
            sun.Intensity = daySunIntensity * (on ? 0.8f : 0.4f);
        }
    }
}
