using System.Numerics;
using Velmora.Engine.Mathematics;
using Velmora.Engine.Scenes;
using Velmora.Engine.Sequences;
using Velmora.Game.Defs;

namespace Velmora.Game.Rooms.D0413;

/// <summary>
/// April 13: the room door. Opening it shows the figure behind it and her voice; once it has stood open for
/// 5 s the last day is cleared. There is no flower to collect and no flight.
/// </summary>
public sealed class D0413Controller : DayController
{
    /// <summary>Seconds the door must stand open, uninterrupted, for the clear.</summary>
    public const float OpenSecondsToClear = 5f;

    /// <summary>The door's closed pose, its local rotation in the template.</summary>
    public static readonly Quaternion DoorClosed = Rotation.Euler(-90f, 0f, -180f);

    /// <summary>The open pose: the closed pose turned 125 degrees about the parent's vertical.</summary>
    private static readonly Quaternion DoorOpen = Rotation.Euler(-90f, 125f, -180f);

    private static readonly string[] MeiNames = ["mei1", "mei2", "mei3"];

    public SceneObject door = null!;

    /// <summary>The figure behind the door, shown from the start of an opening until the door has closed again.</summary>
    public SceneObject ostrel = null!;

    private int doorStatus;
    private float tickTimer;
    private int doorCount;

    public int DoorStatus => doorStatus;

    /// <summary>How many openings have ended.</summary>
    public int DoorCount => doorCount;

    protected override void SetUp()
    {
        doorStatus = AppDefine.DOOR_CLOSED;
        tickTimer = 0f;
        ostrel.SetActive(false);
        doorCount = 0;
    }

    protected override void OnPick(string name, int status)
    {
        if (name != "roomdoor")
        {
            return;
        }

        if (doorStatus == AppDefine.DOOR_OPENED)
        {
            StartSequence(doorPush());
        }
        else if (doorStatus == AppDefine.DOOR_CLOSED)
        {
            StartSequence(doorPull());
        }
    }

    protected override void WhilePlaying(int status)
    {
        if (status != AppDefine.GAME_STATUS_MAIN || doorStatus != AppDefine.DOOR_OPENED)
        {
            return;
        }

        tickTimer += Time.DeltaTime;
        // The clear sets the status to 21 at once, so this is reached only once.
        if (tickTimer >= OpenSecondsToClear)
        {
            arManagerScript.startGameEndAgari();
        }
    }

    private IEnumerator<Wait> doorPull()
    {
        doorStatus = AppDefine.DOOR_OPENING;
        Sound.PlaySE("dooropen");
        ostrel.SetActive(true);
        return OpenClose.Swing(this, door.Transform, DoorOpen, 0.5f, 2f, "roomdoor", () =>
        {
            doorStatus = AppDefine.DOOR_OPENED;
            tickTimer = 0f;
            // Her first word is always the same; later ones vary.
            Sound.PlaySE(doorCount == 0 ? MeiNames[0] : MeiNames[State.rand.Next() % 3]);
            doorCount++;
        });
    }

    private IEnumerator<Wait> doorPush()
    {
        doorStatus = AppDefine.DOOR_CLOSING;
        Sound.StopSE();
        return OpenClose.Swing(this, door.Transform, DoorClosed, 2f, 0.5f, "roomdoor", () =>
        {
            Sound.PlaySE("dahai");
            ostrel.SetActive(false);
            doorStatus = AppDefine.DOOR_CLOSED;
        });
    }
}
