using System.Numerics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;

namespace Velmora.Game.Rooms.D0413;

/// <summary>
/// Keeps her a step from the player: the player may walk through the doorway into her room, and the camera
/// must never pass through her. When the camera comes nearer than <see cref="KeepDistance"/> across the floor,
/// she steps back from it, and sideways along a wall when one is behind her, always within her room.
/// </summary>
internal sealed class D0413Figure : Component
{
    /// <summary>Metres across the floor between the camera and her middle: her widest reach, the near clip and a margin.</summary>
    public const float KeepDistance = 0.45f;

    private Vector2 floorMin;
    private Vector2 floorMax;
    private Camera? mainCamera;

    /// <summary>Where on her room's floor (x, z in the room's space) she may stand.</summary>
    public void StandWithin(Vector2 min, Vector2 max)
    {
        floorMin = min;
        floorMax = max;
    }

    protected override void Update()
    {
        var camera = mainCamera ??= Camera.Main(Scene);
        var room = Transform.Parent;
        if (camera is null || room is null)
        {
            return;
        }

        var eye = room.InverseTransformPoint(camera.Transform.Position);
        var from = new Vector2(eye.X, eye.Z);
        var at = new Vector2(Transform.LocalPosition.X, Transform.LocalPosition.Z);
        var away = at - from;
        if (away.LengthSquared() >= KeepDistance * KeepDistance)
        {
            return;
        }

        // Straight back into her room when the camera stands exactly where she does.
        var back = away.LengthSquared() > 1e-8f ? Vector2.Normalize(away) : -Vector2.UnitY;
        var side = new Vector2(-back.Y, back.X);
        for (var attempt = 0; attempt < 3; attempt++)
        {
            var step = attempt switch { 0 => back, 1 => side, _ => -side };
            var to = Vector2.Clamp(from + (step * KeepDistance), floorMin, floorMax);
            if (Vector2.Distance(to, from) >= KeepDistance * 0.999f || attempt == 2)
            {
                Transform.LocalPosition = new Vector3(to.X, Transform.LocalPosition.Y, to.Y);
                return;
            }
        }
    }
}
