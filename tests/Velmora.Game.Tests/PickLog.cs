using Velmora.Engine.Scenes;
using Velmora.Game.Rooms;

namespace Velmora.Game.Tests;

/// <summary>A day controller that keeps every touch it is handed and plays nothing, to watch the touch pick itself.</summary>
internal sealed class PickLog : DayController
{
    public List<SceneObject> Picked { get; } = [];

    protected override void OnPick(SceneObject picked, int status) => Picked.Add(picked);
}
