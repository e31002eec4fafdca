using System.Numerics;
using Velmora.Engine.Scenes;
using Velmora.Game.Defs;
using Velmora.Game.Rooms;

namespace Velmora.Game.Flow;

/// <summary>A day from placement to the return to the title: the letter, the room, the clear, the back button.</summary>
public sealed partial class ARManager
{
    private void gameStart(float x, float y, float z)
    {
        AppDefine.gameStatus = AppDefine.GAME_STATUS_WARPIN_START;
        tickTimer = 0f;
        title.Hide();
        letter.Open();
        var room = placement.Place(getCharaPrefab(AppDefine.nowCharas), new Vector3(x, y, z));
        characterObj = room;
        roomController = room.GetComponent<DayController>();
        Sound.PlaySE("select");
    }

    private SceneTemplate getCharaPrefab(int nowC) => charaPrefab[nowC];

    public void startGameEndAgari() => clear.Start();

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
