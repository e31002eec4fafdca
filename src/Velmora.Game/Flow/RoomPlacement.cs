using System.Numerics;
using Velmora.Engine.AR;
using Velmora.Engine.Mathematics;
using Velmora.Engine.Scenes;
using Velmora.Game.Defs;

namespace Velmora.Game.Flow;

/// <summary>Placing a day's room: the surface under a press, the room's turn and floor, and taking it down again.</summary>
public sealed class RoomPlacement
{
    private readonly ARManager owner;
    private readonly List<ARRaycastHit> raycastHitList = [];
    private ARRaycastManager raycastManager = null!;

    internal RoomPlacement(ARManager owner) => this.owner = owner;

    /// <summary>Before the first frame: the AR ray casts go through the manager's own object.</summary>
    internal void Start() => raycastManager = owner.SceneObject.RequireComponent<ARRaycastManager>();

    /// <summary>
    /// Where a press on the title places the room: the first surface hit under the pointer, with the point clouds then
    /// put away; none when no surface is there or the room would hang off it, and the player is told why.
    /// </summary>
    internal Vector3? FindPlace()
    {
        if (!raycastManager.Raycast(owner.Input.PointerPosition, raycastHitList, TrackableType.All))
        {
            owner.Sound.PlaySE("exit");
            owner.Tell(GameText.NoFloorThere);
            return null;
        }

        // Hanging off the table into the air the room would float: the player is sent to the floor instead.
        var hit = raycastHitList[0];
        var scene = owner.Scene;
        if (PlacementCheck.Judge(owner.FootprintOf(owner.State.nowCharas), hit, owner.MainCamera.Transform.Position, scene.GetService<ARSession>(), scene.GetService<RealRoomSolids>()) == PlacementFit.OffTheSurface)
        {
            owner.Sound.PlaySE("exit");
            owner.Tell(GameText.PlaceOffTheTable);
            return null;
        }

        ShowPointClouds(false);
        return hit.Pose.Position;
    }

    /// <summary>The note that says why a placement would not sit well; none when it fits.</summary>
    internal static GameText? Note(PlacementFit fit) => fit switch
    {
        PlacementFit.OffTheSurface => GameText.PlaceOffTheTable,
        PlacementFit.TooClose => GameText.PlaceTooClose,
        PlacementFit.ThroughWall => GameText.PlaceThroughWall,
        PlacementFit.CutsFurniture => GameText.PlaceCutsFurniture,
        _ => null,
    };

    /// <summary>Shows the detected surfaces' point clouds on the title, or puts them away for the room.</summary>
    internal void ShowPointClouds(bool show)
    {
        var clouds = owner.SceneObject.RequireComponent<ARPointCloudManager>();
        if (show)
        {
            clouds.Enabled = true;
        }

        foreach (var cloud in clouds.Trackables)
        {
            cloud.SceneObject.SetActive(show);
        }

        if (!show)
        {
            clouds.Enabled = false;
        }
    }

    /// <summary>
    /// Puts a room there, hidden, turned to the camera, over the real furniture it covers, with the light turned to
    /// fall from behind the player.
    /// </summary>
    internal SceneObject Place(SceneTemplate template, Vector3 at)
    {
        var scene = owner.Scene;
        var camera = owner.MainCamera.Transform;
        var room = scene.Instantiate(template, at, Quaternion.Identity);
        room.Transform.Rotation = FacingCamera(room.Transform.Position, camera.Position);
        // The room's floor hides the real furniture under it, which then stops neither the player nor a ball.
        scene.GetService<RealRoomSolids>()?.Cover(Footprint(room.Transform.Position, room.Transform.Rotation, owner.FootprintOf(owner.State.nowCharas)));
        // Where the day began is where the view goes back to when the player asks.
        owner.Rig?.MarkHome();

        var d = camera.Position - room.Transform.Position;
        var yaw = Rotation.ToEuler(Rotation.LookRotation(d, Vector3.UnitY)).Y;
        owner.directionalLight.Transform.Rotation = Rotation.Euler(60f, yaw, 0f);
        room.SetActive(false);
        return room;
    }

    /// <summary>Removes a placed room; the real furniture under it stands in the way again.</summary>
    internal void TakeDown(SceneObject room)
    {
        owner.Scene.Destroy(room);
        owner.Scene.GetService<RealRoomSolids>()?.Uncover();
    }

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
}
