using Velmora.Engine.Rendering;
using Velmora.Engine.UI;
using Velmora.Game.Defs;

namespace Velmora.Game.Rooms.D0403;

/// <summary>
/// April 3: two kitchen doors that open and close, and a cup of noodles made in a fixed order of taps on its
/// lid, the cup and the kettle. Every action plays one of the room's nine timelines on its one player; after
/// the last step the noodles wait 7.5 s and the flower shows.
/// </summary>
public sealed class D0403Controller : DayController
{
    /// <summary>Seconds the noodles wait after the last step before the flower shows.</summary>
    public const float WaitSeconds = 7.5f;

    /// <summary>The nine timelines: right door open, close; left door open, close; then the noodle steps (see <see cref="OnPick"/>).</summary>
    public TimelineAsset[] kitchenTL = [];

    /// <summary>The caption; the template holds its Japanese text.</summary>
    public Text txt = null!;

    private TimelinePlayer director = null!;
    private int sobaSequence;
    private int doorRStatus;
    private int doorLStatus;
    private bool flagTimer;
    private float tickTimer;

    public TimelinePlayer Director => director;

    public int SobaSequence => sobaSequence;

    public int DoorRStatus => doorRStatus;

    public int DoorLStatus => doorLStatus;

    public bool FlagTimer => flagTimer;

    protected override void SetUp()
    {
        flower!.SetActive(false);
        director = SceneObject.RequireComponent<TimelinePlayer>();
        tickTimer = 0f;
        sobaSequence = 0;
        doorRStatus = AppDefine.DOOR_CLOSED;
        doorLStatus = AppDefine.DOOR_CLOSED;
        flagTimer = false;
        if (State.getDeviceLanguage() != "Japanese")
        {
            txt.Value = D0403Room.CaptionEnglish;
        }
    }

    // One chain of alternatives: the first that holds acts, so a tap moves the noodles one step at most.
    protected override void OnPick(string name, int status)
    {
        var noodles = name is "futa" or "sobabox";
        if (name == "doorR")
        {
            doorRStatus = Swing(doorRStatus, open: 0, close: 1);
        }
        else if (name == "doorL")
        {
            doorLStatus = Swing(doorLStatus, open: 2, close: 3);
        }
        else if (sobaSequence == 0 && noodles)
        {
            Play(4);
            sobaSequence = 1;
        }
        else if (sobaSequence == 1 && noodles)
        {
            Play(5);
            sobaSequence = 2;
        }
        else if (sobaSequence == 2 && noodles)
        {
            // Without water the lid goes back down: the kettle is the only way on from here.
            Play(7);
            sobaSequence = 1;
        }
        else if (sobaSequence == 3 && noodles)
        {
            Play(7);
            sobaSequence = 4;
        }
        else if (sobaSequence == 4 && noodles)
        {
            Play(8);
            flagTimer = true;
            sobaSequence = 5;
        }
        else if (sobaSequence == 2 && name == "kettle")
        {
            Play(6);
            sobaSequence = 3;
        }
    }

    // Also in the frame of the tap that started the wait.
    protected override void WhilePlaying(int status)
    {
        if (status != AppDefine.GAME_STATUS_MAIN || !flagTimer)
        {
            return;
        }

        tickTimer += Time.DeltaTime;
        if (tickTimer >= WaitSeconds)
        {
            flower!.SetActive(true);
            Sound.PlaySE("change");
            flagTimer = false;
        }
    }

    // A door switches its status at the tap; its timeline only shows the swing.
    private int Swing(int doorStatus, int open, int close)
    {
        if (doorStatus == AppDefine.DOOR_OPENED)
        {
            Play(close);
            return AppDefine.DOOR_CLOSED;
        }

        if (doorStatus == AppDefine.DOOR_CLOSED)
        {
            Play(open);
            return AppDefine.DOOR_OPENED;
        }

        return doorStatus;
    }

    // The one player: whatever it was playing stops where it had got to.
    private void Play(int index) => director.Play(kitchenTL[index]);
}
