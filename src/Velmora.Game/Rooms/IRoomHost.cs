using Velmora.Engine.Scenes;

namespace Velmora.Game.Rooms;

/// <summary>
/// What a day room needs of the game manager that placed it: the touch pick and the clear. The rooms sit
/// under the flow, so they reach the manager only through this.
/// </summary>
public interface IRoomHost
{
    /// <summary>The object of the last touch pick, for rooms that act on more than its name.</summary>
    SceneObject? hitObject { get; }

    /// <summary>Takes the waiting touch pick, once: true with the picked name.</summary>
    bool takeTouchPick(out string name);

    /// <summary>Starts the clear of the day: the flower was collected.</summary>
    void startGameEndAgari();
}
