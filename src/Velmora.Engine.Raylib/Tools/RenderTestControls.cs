/*
 * Switches parts of the test scene at run time, by key in Update or through the same properties
 * from code. Bind hands over the targets first: until then the getters read false and the setters
 * throw, so a key press would throw too. Fog and blur flip a flag on their component, while
 * particles and label switch a whole scene object.
 */
using Velmora.Engine.Input;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;

namespace Velmora.Engine.Raylib.Tools;

/// <summary>Keys of the render test: F1 fog, F2 blur, F3 particles, F4 the label.</summary>
public sealed class RenderTestControls : Component
{
    private RenderSettings? settings;
    private BlurEffect? blur;
    private SceneObject? particles;
    private SceneObject? label;

    public bool Fog
    {
        get => settings?.Fog ?? false;
        set => Require(settings).Fog = value;
    }

    public bool Blur
    {
        get => blur?.Enabled ?? false;
        set => Require(blur).Enabled = value;
    }

    public bool Particles
    {
        get => particles?.ActiveSelf ?? false;
        set => Require(particles).SetActive(value);
    }

    public bool Label
    {
        get => label?.ActiveSelf ?? false;
        set => Require(label).SetActive(value);
    }

    /// <summary>
    /// Call it before the first Update that may see a key; calling it again just replaces the
    /// targets.
    /// </summary>
    internal void Bind(RenderSettings sceneSettings, BlurEffect cameraBlur, SceneObject fountain, SceneObject text)
    {
        settings = sceneSettings;
        blur = cameraBlur;
        particles = fountain;
        label = text;
    }

    protected override void Update()
    {
        var input = Input;
        if (input.IsKeyPressed(Key.F1))
        {
            Fog = !Fog;
        }

        if (input.IsKeyPressed(Key.F2))
        {
            Blur = !Blur;
        }

        if (input.IsKeyPressed(Key.F3))
        {
            Particles = !Particles;
        }

        if (input.IsKeyPressed(Key.F4))
        {
            Label = !Label;
        }
    }

    /// <summary>
    /// Turns a missing target into a clear error instead of a null reference.
    /// </summary>
    private T Require<T>(T? part)
        where T : class => part ?? throw new InvalidOperationException("The render test controls are not bound to a scene.");
}
