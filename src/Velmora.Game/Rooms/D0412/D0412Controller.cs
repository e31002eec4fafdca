using System.Numerics;
using Velmora.Engine.Mathematics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Engine.Sequences;
using Velmora.Game.Defs;

namespace Velmora.Game.Rooms.D0412;

/// <summary>
/// April 12: four drawers and four doors that open and close on taps. The drawers are free; the doors count
/// only when opened in the order 1 to 4, and the fourth in order shows the flower behind it.
/// </summary>
public sealed class D0412Controller : DayController
{
    public const int Count = 4;

    /// <summary>The labels outside Japanese, by index; the template's Japanese names stay in Japanese.</summary>
    public static readonly string[] EnglishLabels = ["Fourth son", "Third son", "Eldest son", "second son"];

    // The pick names by index, made once so a pick compares without building strings.
    private static readonly string[] HikidashiNames = ["hikidashi1", "hikidashi2", "hikidashi3", "hikidashi4"];
    private static readonly string[] DoorNames = ["door1", "door2", "door3", "door4"];

    private static readonly Quaternion DoorOpen = Rotation.Euler(0f, 0f, -100f);

    /// <summary>The drawers; index k is picked as "hikidashi" + (k + 1). Each slides along its parent's x axis.</summary>
    public SceneObject[] hikidashi = null!;

    /// <summary>The doors; index k is picked as "door" + (k + 1). Each is closed at no rotation and hinges about its parent's z axis.</summary>
    public SceneObject[] door = null!;

    /// <summary>The four labels, in Japanese in the template.</summary>
    public WorldText[] txt = null!;

    private int[] hikidashiStatus = null!;
    private int[] doorStatus = null!;
    private int openedCount;

    public IReadOnlyList<int> HikidashiStatus => hikidashiStatus;

    public IReadOnlyList<int> DoorStatus => doorStatus;

    /// <summary>How many doors have been opened in order since the last wrong one.</summary>
    public int OpenedCount => openedCount;

    protected override Vector3 FlowerTarget => new(0.5f, 0f, -0.1f);

    protected override void SetUp()
    {
        flower!.SetActive(false);
        hikidashiStatus = new int[Count];
        doorStatus = new int[Count];
        openedCount = 0;
        if (State.getDeviceLanguage() != "Japanese")
        {
            for (var k = 0; k < Count; k++)
            {
                txt[k].Text = EnglishLabels[k];
            }
        }
    }

    protected override void OnPick(string name, int status)
    {
        for (var k = 0; k < Count; k++)
        {
            if (name != HikidashiNames[k])
            {
                continue;
            }

            if (hikidashiStatus[k] == AppDefine.DOOR_OPENED)
            {
                StartSequence(hikidashiPush(k));
            }
            else if (hikidashiStatus[k] == AppDefine.DOOR_CLOSED)
            {
                StartSequence(hikidashiPull(k));
            }
        }

        for (var k = 0; k < Count; k++)
        {
            if (name != DoorNames[k])
            {
                continue;
            }

            // Closing never counts; only the order of the openings does.
            if (doorStatus[k] == AppDefine.DOOR_OPENED)
            {
                StartSequence(doorPush(k));
            }
            else if (doorStatus[k] == AppDefine.DOOR_CLOSED)
            {
                StartSequence(doorPull(k));
                CountOpening(k);
            }
        }
    }

    private void CountOpening(int k)
    {
        if (k != openedCount)
        {
            openedCount = 0;
            return;
        }

        openedCount++;
        if (openedCount >= Count)
        {
            flower!.SetActive(true);
            Sound.PlaySE("change");
        }
    }

    private IEnumerator<Wait> hikidashiPull(int k)
    {
        hikidashiStatus[k] = AppDefine.DOOR_OPENING;
        Sound.PlaySE("pull");
        return OpenClose.Slide(this, hikidashi[k].Transform, new Vector3(-0.4f, 0f, 0f), $"hikidashi {k}", () => hikidashiStatus[k] = AppDefine.DOOR_OPENED);
    }

    private IEnumerator<Wait> hikidashiPush(int k)
    {
        hikidashiStatus[k] = AppDefine.DOOR_CLOSING;
        return OpenClose.Slide(this, hikidashi[k].Transform, new Vector3(0.4f, 0f, 0f), $"hikidashi {k}", () =>
        {
            hikidashiStatus[k] = AppDefine.DOOR_CLOSED;
            Sound.PlaySE("dahai");
        });
    }

    private IEnumerator<Wait> doorPull(int k)
    {
        doorStatus[k] = AppDefine.DOOR_OPENING;
        Sound.PlaySE("door");
        return OpenClose.Swing(this, door[k].Transform, DoorOpen, 1f, 1f, $"door {k}", () => doorStatus[k] = AppDefine.DOOR_OPENED);
    }

    private IEnumerator<Wait> doorPush(int k)
    {
        doorStatus[k] = AppDefine.DOOR_CLOSING;
        return OpenClose.Swing(this, door[k].Transform, Quaternion.Identity, 2f, 0.5f, $"door {k}", () =>
        {
            doorStatus[k] = AppDefine.DOOR_CLOSED;
            Sound.PlaySE("daihai2");
        });
    }
}
