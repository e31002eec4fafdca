/*
 * Runs the drawer as a cycle of closed, opening, opened and closing. A tap on "hikidashi" starts a
 * slide only from the two resting states, and the slide's callback sets the next resting state.
 * Taps during a slide match neither branch and are dropped.
 */
using System.Numerics;
using Velmora.Engine.Scenes;
using Velmora.Engine.Sequences;
using Velmora.Engine.UI;
using Velmora.Game.Defs;

namespace Velmora.Game.Rooms.D0330;

/// <summary>March 30: a drawer that slides out and back in on taps; the flower stands by it.</summary>
public sealed class D0330Controller : DayController
{
    public SceneObject hikidashi = null!;
    public Text txt = null!;
    private int hikidashiStatus;

    public int HikidashiStatus => hikidashiStatus;

    protected override Vector3 FlowerTarget => new(0.5f, 0f, 0f);

    protected override void SetUp()
    {
        hikidashiStatus = AppDefine.DOOR_CLOSED;
        if (State.getDeviceLanguage() != "Japanese")
        {
            txt.Value = D0330Room.CaptionEnglish;
        }
    }

    protected override void OnPick(string name, int status)
    {
        if (name != "hikidashi")
        {
            return;
        }

        if (hikidashiStatus == AppDefine.DOOR_OPENED)
        {
            StartSequence(hikidashiPush());
        }
        else if (hikidashiStatus == AppDefine.DOOR_CLOSED)
        {
            StartSequence(hikidashiPull());
        }
    }

    private IEnumerator<Wait> hikidashiPull()
    {
        // With no yield here, this runs during the call itself, before the sequence starts, so a
        // second tap already finds the drawer moving.
        hikidashiStatus = AppDefine.DOOR_OPENING;
        Sound.PlaySE("pull");
        return OpenClose.Slide(this, hikidashi.Transform, new Vector3(0.4f, 0f, 0f), "hikidashi", () => hikidashiStatus = AppDefine.DOOR_OPENED);
    }

    private IEnumerator<Wait> hikidashiPush()
    {
        hikidashiStatus = AppDefine.DOOR_CLOSING;
        // Undoes the pull's 0.4 exactly; change both together or the drawer drifts with each
        // cycle.
        return OpenClose.Slide(this, hikidashi.Transform, new Vector3(-0.4f, 0f, 0f), "hikidashi", () =>
        {
            Sound.PlaySE("dahai");
            hikidashiStatus = AppDefine.DOOR_CLOSED;
        });
    }
}
