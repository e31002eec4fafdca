namespace Velmora.Engine.Scenes;

/// <summary>The axes a transform moves along: the world's, or the object's own rotated ones.</summary>
public enum Space
{
    World,
    Self,
}
