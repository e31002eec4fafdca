using System.Numerics;
using Velmora.Engine.Scenes;

namespace Velmora.Engine.Rendering;

/// <summary>Light from far away shining along its object's forward axis; no shadows.</summary>
public sealed class DirectionalLight : Component
{
    public Color Color { get; set; } = Color.White;

    public float Intensity { get; set; } = 1f;

    /// <summary>The way the light travels, a unit vector in world space.</summary>
    public Vector3 Direction => Transform.Forward;

    /// <summary>The first enabled light on an active object, if any.</summary>
    public static DirectionalLight? Find(Scene scene)
    {
        var all = scene.AllComponents;
        for (var i = 0; i < all.Count; i++)
        {
            if (all[i] is DirectionalLight light && light.IsActiveAndEnabled)
            {
                return light;
            }
        }

        return null;
    }
}
