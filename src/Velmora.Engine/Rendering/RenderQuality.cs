namespace Velmora.Engine.Rendering;

/// <summary>How much the renderer spends on looks: everything, or what a slow machine can afford.</summary>
public enum RenderQuality
{
    /// <summary>Shadows and smooth edges.</summary>
    High,

    /// <summary>No shadows and no anti-aliasing.</summary>
    Low,
}
