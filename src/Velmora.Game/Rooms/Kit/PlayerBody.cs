using System.Numerics;
using Velmora.Engine.Physics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Game.Defs;

namespace Velmora.Game.Rooms.Kit;

/// <summary>
/// The camera collision object of rooms the player walks into: a kinematic upright cylinder the size of a person
/// standing there, kept under the camera at the room's height. Moved by its transform, it sweeps by velocity in
/// the next physics step, so it shoves what it walks into instead of flinging it, and its contacts report.
/// </summary>
public static class PlayerBody
{
    /// <summary>About a person's half width.</summary>
    public const float Radius = 0.2f;

    /// <summary>From a little above the feet to the top of the head of someone who holds a phone at eye height.</summary>
    public const float Height = 1.6f;

    /// <summary>The feet hover this far above the floor, so the floor itself is never a contact.</summary>
    public const float FootClearance = 0.01f;

    /// <summary>The body as a child of the room, carrying the room's contact handler.</summary>
    public static (SceneObject Body, T Handler) Create<T>(SceneObject room)
        where T : Component, new()
    {
        var body = room.CreateChild("CameraCollision");
        var shape = body.AddComponent<CylinderCollider>();
        shape.Radius = Radius;
        shape.Height = Height;
        shape.Center = new Vector3(0f, FootClearance + (Height / 2f), 0f);
        body.AddComponent<Rigidbody>().IsKinematic = true;
        return (body, body.AddComponent<T>());
    }

    /// <summary>Puts the body under (or over) the camera at a height; it keeps its rotation.</summary>
    public static void Follow(SceneObject body, Camera camera, float height)
    {
        var eye = camera.Transform.Position;
        body.Transform.Position = new Vector3(eye.X, height, eye.Z);
    }

    /// <summary>
    /// Follows only while the day's puzzle runs, and says whether it does: in the clear and on the way out the body
    /// stays put, so a player walking off shoves nothing in the room. Called before the pick is looked at.
    /// </summary>
    public static bool FollowWhilePlaying(SceneObject body, Camera camera, float height)
    {
        if (GameState.Of(body.Scene).gameStatus != AppDefine.GAME_STATUS_MAIN)
        {
            return false;
        }

        Follow(body, camera, height);
        return true;
    }
}
