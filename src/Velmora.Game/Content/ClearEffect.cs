using System.Numerics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;

namespace Velmora.Game.Content;

/// <summary>The clear effect: a burst of warm sparkles that rises and falls, then removes itself, root and all.</summary>
internal static class ClearEffect
{
    public static SceneTemplate Template { get; } = new("FxGameClear", Build);

    private static SceneObject Build(Scene scene)
    {
        var root = scene.CreateObject("FxGameClear");
        // The effect is created at the world origin; lift it to where the room usually stands in view.
        var emitter = root.CreateChild("Sparkles", new Vector3(0f, 0.6f, 0f));
        emitter.Transform.Rotation = Engine.Mathematics.Rotation.Euler(-90f, 0f, 0f);
        var particles = emitter.AddComponent<ParticleSystem>();
        particles.Duration = 1.5f;
        particles.Looping = false;
        particles.RateOverTime = 40f;
        particles.AddBurst(0f, 80);
        particles.StartLifetime = new FloatRange(1.2f, 2.2f);
        particles.StartSpeed = new FloatRange(1.2f, 2.6f);
        particles.SpreadAngle = 50f;
        particles.ShapeRadius = 0.3f;
        particles.StartColor = new Color(1f, 0.86f, 0.45f);
        particles.EndColor = new Color(1f, 0.55f, 0.75f, 0f);
        particles.StartSize = 0.05f;
        particles.EndSize = 0.015f;
        particles.GravityModifier = 0.4f;
        particles.AutoDestroy = true;
        // The effect's root goes with its sparkles, so no clear leaves anything behind.
        particles.AutoDestroyTarget = root;
        particles.Seed = 330;
        return root;
    }
}
