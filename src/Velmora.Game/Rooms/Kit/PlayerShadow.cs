using System.Numerics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;

namespace Velmora.Game.Rooms.Kit;

/// <summary>
/// A soft round shadow on a walked room's floor under the camera: on a phone the player sees their own feet in the
/// room, on the desktop this shows where they stand. The room's controller moves it with <see cref="Follow"/>.
/// </summary>
public sealed class PlayerShadow : Component
{
    /// <summary>Across the shadow, a little wider than a person, so its edge shows when looking down ahead.</summary>
    public const float Diameter = 0.7f;

    /// <summary>How far above the floor it lies: enough for the depth test to keep it over the floor, not so much that it floats.</summary>
    public const float Lift = 0.003f;

    private static readonly Color Shade = new(0.05f, 0.05f, 0.12f, 0.42f);

    private float floorHeight;
    private Vector2 floorHalfSize;

    /// <summary>
    /// Puts a shadow into a room, hidden until it first follows the camera over the floor.
    /// </summary>
    /// <param name="floorHeight">the height of the floor it lies on above the room's origin</param>
    /// <param name="floorSize">
    /// width × depth of that floor about the room's origin, beyond which the shadow hides (a room on a table has no
    /// floor under a player standing beside it); none for a floor that goes on everywhere
    /// </param>
    public static PlayerShadow Create(SceneObject room, float floorHeight = 0f, Vector2? floorSize = null)
    {
        var shade = RoomKit.Shape("PlayerShadow", room, Vector3.Zero, Mesh.Plane(Diameter, Diameter), RoomKit.Glow("PlayerShadow", Shade));
        var shadow = shade.AddComponent<PlayerShadow>();
        shadow.floorHeight = floorHeight;
        shadow.floorHalfSize = floorSize is { } size ? size / 2f : new Vector2(float.PositiveInfinity);
        shade.SetActive(false);
        return shadow;
    }

    /// <summary>Lays the shadow on the floor under the camera's world position, or hides it where that is not over the floor.</summary>
    public void Follow(Vector3 cameraPosition)
    {
        var eye = Transform.Parent!.InverseTransformPoint(cameraPosition);
        var over = MathF.Abs(eye.X) <= floorHalfSize.X && MathF.Abs(eye.Z) <= floorHalfSize.Y;
        if (over)
        {
            Transform.LocalPosition = new Vector3(eye.X, floorHeight + Lift, eye.Z);
        }

        if (SceneObject.ActiveSelf != over)
        {
            SceneObject.SetActive(over);
        }
    }
}
