using Velmora.Engine.Scenes;

namespace Velmora.Engine.Audio;

/// <summary>Marks where the game is heard from; the desktop plays every source at full volume, unpanned.</summary>
public sealed class AudioListener : Component
{
}
