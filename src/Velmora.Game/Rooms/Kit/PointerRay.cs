using System.Numerics;
using Velmora.Engine.Diagnostics;
using Velmora.Engine.Physics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Game.Audio;
using Velmora.Game.Defs;

namespace Velmora.Game.Rooms.Kit;

/// <summary>
/// A room's own ray from the camera through where the pointer is now, apart from the manager's pick: what it meets
/// first is what a push or a kick acts on, and that need not be the object that was picked.
/// </summary>
public static class PointerRay
{
    /// <summary>Casts the ray; under <see cref="GameState.DEBUG_LOG"/> a line names what it met, headed by <paramref name="what"/>.</summary>
    public static bool Cast(Scene scene, Camera camera, string what, out Ray ray, out RaycastHit hit, bool hitTriggers = true)
    {
        var pointer = scene.Input.PointerPosition;
        ray = camera.ScreenPointToRay(pointer);
        var hitSomething = scene.RequireService<PhysicsWorld>().Raycast(ray, float.PositiveInfinity, out hit, hitTriggers);
        if (GameState.Of(scene).DEBUG_LOG)
        {
            Log.Info($"{what} at {pointer}: {(hitSomething ? $"{hit.SceneObject.Name} body={hit.Rigidbody?.Name ?? "none"}" : "nothing")}");
        }

        return hitSomething;
    }

    /// <summary>Pushes the first body the ray meets along the ray with a force, and knocks.</summary>
    public static void Push(Scene scene, Camera camera, AudioManager sound, float force, bool hitTriggers = true)
    {
        if (Cast(scene, camera, "plant push", out var ray, out var hit, hitTriggers) && hit.Rigidbody is { } body)
        {
            sound.PlaySE("dahai3");
            body.AddForce(force * Vector3.Normalize(ray.Direction), ForceMode.Force);
        }
    }
}
