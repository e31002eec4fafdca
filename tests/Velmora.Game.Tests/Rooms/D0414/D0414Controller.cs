using Velmora.Engine.Scenes;
using Velmora.Game.Rooms;

namespace Velmora.Game.Tests.Rooms.D0414;

/// <summary>The made-up April 14: a tap on the box lifts its lid and shows the flower inside.</summary>
internal sealed class D0414Controller : DayController
{
    public SceneObject lid = null!;

    public bool Opened { get; private set; }

    protected override void OnPick(string name, int status)
    {
        if (name != "Box" || Opened)
        {
            return;
        }

        Opened = true;
        Sound.PlaySE("pull");
        lid.SetActive(false);
        flower!.SetActive(true);
    }
}
