using System.Numerics;
using Velmora.Engine.Sequences;
using Velmora.Game.Defs;

namespace Velmora.Game.Flow;

/// <summary>A day's clear: the effect and the picture, the unlock of the next day and its save, and the last day's ending.</summary>
public sealed class DayClear
{
    /// <summary>The last day's ending stays at least this long, as long as the pause every other clear has after its picture.</summary>
    public const float EndingLeastSeconds = 2f;

    /// <summary>Without a click the ending gives way to the title by itself after this long.</summary>
    public const float EndingMostSeconds = 12f;

    // The clear's sequence runs on the manager, so the title's return and a fault treat it as the manager's own.
    private readonly ARManager owner;

    // The clear's unlock has not run yet; quitting now must not lose the day.
    private bool unlockPending;

    internal DayClear(ARManager owner) => this.owner = owner;

    /// <summary>The flower was collected: the clear plays from here, and the day is unlocked and saved on its way.</summary>
    internal void Start()
    {
        owner.State.gameStatus = AppDefine.GAME_STATUS_END_AGARI;
        unlockPending = true;
        owner.Sound.PlaySE("get");
        owner.StartSequence(gameAgari());
    }

    private IEnumerator<Wait> gameAgari()
    {
        // Read before the unlock, which may select another day.
        var lastDay = owner.State.nowCharas == owner.Days.LastDay;
        owner.titleBack.SceneObject.SetActive(false);
        owner.titleGift1.SceneObject.SetActive(false);
        owner.Scene.Instantiate(owner.fxGameClearPrefab, Vector3.Zero, Quaternion.Identity);
        yield return Wait.ForSeconds(0.5f);

        owner.Sound.PlaySE("gameclear");
        owner.gameEndImg.Sprite = owner.gameEndSprite[lastDay ? 1 : 0];
        owner.gameEndImg.Enabled = true;
        UnlockAndSave();
        yield return Wait.ForSeconds(7f);

        owner.gameEndImg.Enabled = false;
        if (lastDay)
        {
            // The story ends here: the closing screen takes the place of the pause, until a click or its time is up.
            owner.endingObj.SetActive(true);
            var shown = 0f;
            while (shown < EndingMostSeconds && !(shown >= EndingLeastSeconds && owner.Input.PointerReleased && !owner.IsPointerOverUIObject()))
            {
                yield return Wait.NextFrame;
                shown += owner.Time.DeltaTime;
            }

            owner.endingObj.SetActive(false);
        }
        else
        {
            yield return Wait.ForSeconds(2f);
        }

        owner.titleShare.SceneObject.SetActive(false);
        owner.State.gameStatus = AppDefine.GAME_STATUS_WARPOUT_START;
        owner.Sound.PlaySE("select");
    }

    /// <summary>A run that ends between the flower tap and the clear's unlock still keeps the day it cleared.</summary>
    internal void Quit()
    {
        if (unlockPending)
        {
            UnlockAndSave();
        }
    }

    private void UnlockAndSave()
    {
        unlockPending = false;
        Unlock();
        owner.State.saveData();
    }

    /// <summary>Clearing the newest day unlocks the next; replaying an earlier day selects the one after it.</summary>
    private void Unlock()
    {
        if (owner.State.nowCharas == owner.State.getCharas - 1)
        {
            if (owner.State.getCharas < owner.Days.Count)
            {
                owner.State.getCharas++;
                owner.State.nowCharas = owner.State.getCharas - 1;
            }
        }
        else if (owner.State.nowCharas < owner.State.getCharas - 1)
        {
            owner.State.nowCharas++;
        }
    }
}
