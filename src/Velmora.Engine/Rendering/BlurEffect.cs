using Velmora.Engine.Scenes;

namespace Velmora.Engine.Rendering;

/// <summary>
/// Blurs the whole picture of the camera it sits on while enabled. The rooms pulse <see cref="Strength"/>
/// between 1 and 3 under water.
/// </summary>
public sealed class BlurEffect : Component
{
    /// <summary>Blur size: 0 is sharp, 1 a soft blur, 3 a strong one; it scales with the window height.</summary>
    public float Strength { get; set; } = 1f;
}
