using System.Numerics;
using Velmora.Engine.AR;
using Velmora.Engine.Mathematics;
using Velmora.Game.Content;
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
        StartSequence(titleLogoFadeOut());
        titleTouch.Enabled = false;
        foreach (var image in titleChars)
        {
            image.Enabled = false;
        }

        letter.Open();
        var room = Scene.Instantiate(getCharaPrefab(AppDefine.nowCharas), new Vector3(x, y, z), Quaternion.Identity);
        characterObj = room;
        roomController = room.GetComponent<DayController>();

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
