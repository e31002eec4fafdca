using Velmora.Engine.Scenes;

namespace Velmora.Engine.Rendering;

/// <summary>Which way a text in the world faces.</summary>
public enum TextFacing
{
    /// <summary>Readable when looking along the object's forward axis, like a sign on a wall.</summary>
    Forward,

    /// <summary>Always turned to the camera.</summary>
    Camera,
}

/// <summary>A label in the room, centred on its object; lines are split at '\n'.</summary>
public sealed class WorldText : Component
{
    public string Text { get; set; } = "";

    /// <summary>Height of one line of text in metres (before the object's scale).</summary>
    public float Size { get; set; } = 0.1f;

    public Color Color { get; set; } = Color.White;

    public TextFacing Facing { get; set; } = TextFacing.Forward;
}
