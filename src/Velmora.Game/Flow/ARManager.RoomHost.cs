using Velmora.Engine.Scenes;
using Velmora.Game.Rooms;

namespace Velmora.Game.Flow;

/// <summary>The manager as the day rooms see it.</summary>
public sealed partial class ARManager : IRoomHost
{
    SceneObject? IRoomHost.hitObject => hitObject;
}
