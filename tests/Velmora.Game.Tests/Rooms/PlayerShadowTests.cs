using System.Numerics;
using Velmora.Engine.Scenes;
using Velmora.Game.Rooms.D0404;
using Velmora.Game.Rooms.Kit;

namespace Velmora.Game.Tests.Rooms;

public sealed class PlayerShadowTests
{
    private static (GameFixture Game, SceneObject Room, PlayerShadow Shadow) Enter(int day)
    {
        var game = GameFixture.InRoom(day);
        var room = game.Manager.Room!;
        return (game, room, room.GetComponentInChildren<PlayerShadow>()!);
    }

    /// <summary>Where the walkable floor's middle is: the cushion wall's centre on April 4, else the room's origin.</summary>
    private static Vector3 Middle(SceneObject room) =>
        room.GetComponent<D0404Controller>() is { } cushions ? cushions.Centre : room.Transform.Position;

    public static TheoryData<int, float, float> WalkedRooms => new()
    {
        // The day, the height over the room's base of what the shadow lies on, and the eye height over the room's base.
        // April 4: the mat with its rings of colour, 2.8 cm thick.
        { 5, 0.028f, 1.45f },
        // April 8: the order mat on the floor, standing in the water with the head out of it...
        { 9, 0.004f, 1.45f },
        // ... and crouched under it: the shadow stays on the floor, not on the water's surface at 1 m.
        { 9, 0.004f, 0.55f },
        // April 9: the games room's floor, at the table's end.
        { 10, 0f, 1.45f },
        // April 11: the circles' painted faces, 2.1 cm up, so it shows on a circle too.
        { 12, 0.021f, 1.45f },
    };

    [Theory]
    [MemberData(nameof(WalkedRooms))]
    public void The_shadow_follows_the_camera_and_lies_just_above_the_floor(int day, float floor, float eyeHeight)
    {
        var (game, room, shadow) = Enter(day);
        var rig = game.Parts.Rig;
        var middle = Middle(room);
        var baseHeight = room.Transform.Position.Y;
        foreach (var step in (ReadOnlySpan<Vector3>)[new(0.3f, 0f, 0.2f), new(-0.25f, 0f, -0.3f), Vector3.Zero])
        {
            rig.SetPose(new Vector3(middle.X + step.X, baseHeight + eyeHeight, middle.Z + step.Z), rig.Yaw, rig.Pitch);
            game.Host.RunFrames(1);

            var eye = game.Parts.Camera.Transform.Position;
            var at = shadow.Transform.Position;
            Assert.True(shadow.SceneObject.ActiveInHierarchy);
            Assert.Equal(eye.X, at.X, 1e-4f);
            Assert.Equal(eye.Z, at.Z, 1e-4f);
            // Over the floor, so the depth test keeps it in front, and within a centimetre, so it does not float.
            Assert.InRange(at.Y - baseHeight, floor + 0.001f, floor + 0.01f);
        }
    }

    [Fact]
    public void Off_the_rooms_own_floor_the_shadow_hides_and_back_on_it_shows_again()
    {
        // April 11's floor is 2.6 m square about the room's origin.
        var (game, room, shadow) = Enter(12);
        var rig = game.Parts.Rig;
        foreach (var (x, over) in (ReadOnlySpan<(float, bool)>)[(1.2f, true), (1.5f, false), (0f, true)])
        {
            var eye = room.Transform.TransformPoint(new Vector3(x, 1.45f, 0f));
            rig.SetPose(eye, rig.Yaw, rig.Pitch);
            game.Host.RunFrames(1);
            Assert.Equal(over, shadow.SceneObject.ActiveInHierarchy);
        }
    }
}
