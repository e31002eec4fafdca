using System.Numerics;

namespace Velmora.Engine.Rendering;

/// <summary>One live particle as the renderer draws it, in world space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;

    /// <summary>The colour at its current age.</summary>
    public Color Color;

    /// <summary>The diameter in metres at its current age.</summary>
    public float Size;
}
