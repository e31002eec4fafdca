using System.Numerics;
using Velmora.Engine.AR;
using Velmora.Engine.Diagnostics;
using Velmora.Engine.Mathematics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Sequences;
using Velmora.Game.Defs;
using Velmora.Game.Rooms;

namespace Velmora.Game.Flow;

/// <summary>A day from placement to the return to the title: the letter, the room, the clear, the back button.</summary>
public sealed partial class ARManager
{
    /// <summary>The last day's ending stays at least this long, as long as the pause every other clear has after its picture.</summary>
    public const float EndingLeastSeconds = 2f;

    /// <summary>Without a click the ending gives way to the title by itself after this long.</summary>
    public const float EndingMostSeconds = 12f;

    private void gameStart(float x, float y, float z)
    {
        AppDefine.gameStatus = AppDefine.GAME_STATUS_WARPIN_START;
        tickTimer = 0f;
        StartSequence(titleLogoFadeOut());
        titleTouch.Enabled = false;
        foreach (var image in titleChars)
        {
            image.Enabled = false;
        }

        // A letter still being put away after a visit left at once must not hide this visit's letter.
        StopSequence(closingLetter);
        StartSequence(openLetter());
        var room = Scene.Instantiate(getCharaPrefab(AppDefine.nowCharas), new Vector3(x, y, z), Quaternion.Identity);
        characterObj = room;

        room.Transform.Rotation = FacingCamera(room.Transform.Position, MainCamera.Transform.Position);
        // The room's floor hides the real furniture under it, which then stops neither the player nor a ball.
        Scene.GetService<RealRoomSolids>()?.Cover(Footprint(room.Transform.Position, room.Transform.Rotation, FootprintOf(AppDefine.nowCharas)));
        // Where the day began is where the view goes back to when the player asks.
        Rig?.MarkHome();

        var d = MainCamera.Transform.Position - room.Transform.Position;
        var yaw = Rotation.ToEuler(Rotation.LookRotation(d, Vector3.UnitY)).Y;
        directionalLight.Transform.Rotation = Rotation.Euler(60f, yaw, 0f);
        room.SetActive(false);
        Sound.PlaySE("select");
    }

    /// <summary>The floor the selected day's room takes (the standard one for a day no room declares).</summary>
    internal static Vector2 FootprintOf(int day) =>
        day >= 0 && day < DayRegistry.Days.Count ? DayRegistry.Days[day].Footprint : DayRoom.StandardFootprint;

    /// <summary>A footprint placed at a point with a room's turn, as a rectangle on the floor.</summary>
    internal static FloorRect Footprint(Vector3 point, Quaternion rotation, Vector2 size)
    {
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        return new FloorRect(new Vector2(point.X, point.Z), Vector2.Normalize(new Vector2(right.X, right.Z)), size);
    }

    /// <summary>
    /// How a room placed at a point turns to face the camera: about the vertical only, so its forward points at the
    /// camera at any height. The placement marker shows the same turn before the click.
    /// </summary>
    internal static Quaternion FacingCamera(Vector3 roomPosition, Vector3 cameraPosition)
    {
        var look = Rotation.LookRotation(cameraPosition - roomPosition, Vector3.UnitY);
        var yawOnly = new Quaternion(0f, look.Y, 0f, look.W);
        return yawOnly.LengthSquared() > 1e-12f ? Quaternion.Normalize(yawOnly) : Quaternion.Identity;
    }

    private IEnumerator<Wait> openLetter()
    {
        var day = AppDefine.nowCharas;
        letterText.Value = AppDefine.getDeviceLanguage() == "Japanese" ? AppDefine.LETTERTEXT[day] : AppDefine.LETTERTEXT_ENG[day];
        var photo = AppDefine.LETTERPHOTO[day];
        if (photo != -1)
        {
            letterImage.Sprite = letterSprites[photo];
            letterImage.Enabled = true;
        }
        else
        {
            letterImage.Enabled = false;
        }

        letterObj.SetActive(true);
        letterObj.RequireComponent<Animator>().SetTrigger("LetterOpen");
        yield return Wait.NextFrame;
    }

    private IEnumerator<Wait> closeLetter()
    {
        Sound.PlaySE("mekuru");
        letterObj.RequireComponent<Animator>().SetTrigger("LetterClose");
        if (AppDefine.DEBUG_LOG)
        {
            Log.Info("LetterClose");
        }

        yield return Wait.ForSeconds(0.5f);
        // Back may have been pressed meanwhile; the room is then already gone.
        if (characterObj is not { IsDestroyed: false })
        {
            yield break;
        }

        characterObj.SetActive(true);
        yield return Wait.ForSeconds(3f);
        letterObj.SetActive(false);
    }

    public void startGameEndAgari()
    {
        AppDefine.gameStatus = AppDefine.GAME_STATUS_END_AGARI;
        unlockPending = true;
        Sound.PlaySE("get");
        StartSequence(gameAgari());
    }

    private IEnumerator<Wait> gameAgari()
    {
        // Read before the unlock, which may select another day.
        var lastDay = AppDefine.nowCharas == 14;
        titleBack.SceneObject.SetActive(false);
        titleGift1.SceneObject.SetActive(false);
        Scene.Instantiate(fxGameClearPrefab, Vector3.Zero, Quaternion.Identity);
        yield return Wait.ForSeconds(0.5f);

        Sound.PlaySE("gameclear");
        gameEndImg.Sprite = gameEndSprite[AppDefine.nowCharas == 14 ? 1 : 0];
        gameEndImg.Enabled = true;
        UnlockAndSave();
        yield return Wait.ForSeconds(7f);

        gameEndImg.Enabled = false;
        if (lastDay)
        {
            // The story ends here: the closing screen takes the place of the pause, until a click or its time is up.
            endingObj.SetActive(true);
            var shown = 0f;
            while (shown < EndingMostSeconds && !(shown >= EndingLeastSeconds && Input.PointerReleased && !IsPointerOverUIObject()))
            {
                yield return Wait.NextFrame;
                shown += Time.DeltaTime;
            }

            endingObj.SetActive(false);
        }
        else
        {
            yield return Wait.ForSeconds(2f);
        }

        titleShare.SceneObject.SetActive(false);
        AppDefine.gameStatus = AppDefine.GAME_STATUS_WARPOUT_START;
        Sound.PlaySE("select");
    }

    /// <summary>A run that ends between the flower tap and the clear's unlock still keeps the day it cleared.</summary>
    protected override void OnApplicationQuit()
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
        AppDefine.saveData();
    }

    /// <summary>Clearing the newest day unlocks the next; replaying an earlier day selects the one after it.</summary>
    private static void Unlock()
    {
        if (AppDefine.nowCharas == AppDefine.getCharas - 1)
        {
            if (AppDefine.getCharas <= 14)
            {
                AppDefine.getCharas++;
                AppDefine.nowCharas = AppDefine.getCharas - 1;
            }
        }
        else if (AppDefine.nowCharas < AppDefine.getCharas - 1)
        {
            AppDefine.nowCharas++;
        }
    }

    public void titleBackButton()
    {
        titleBack.SceneObject.SetActive(false);
        titleShare.SceneObject.SetActive(false);
        titleGift1.SceneObject.SetActive(false);
        gameEndImg.Enabled = false;
        AppDefine.saveData();
        AppDefine.gameStatus = AppDefine.GAME_STATUS_WARPOUT_START;
        Sound.PlaySE("exit");
    }
}
