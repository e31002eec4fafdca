/*
 * Checks on the title screen that the placement marker under the pointer foretells what a click
 * does. Both tests move the pointer, run one frame so the marker can follow, then read the
 * PlacementMarker on the manager's object. The first compares it with the room the tap then
 * creates; the second takes a pointer over a day's picture and a spot too near the player.
 */
using System.Numerics;
using Velmora.Game.Defs;
using Velmora.Game.Flow;

namespace Velmora.Game.Tests.Flow;

public sealed class PlacementMarkerTests
{
    [Fact]
    public void The_marker_under_the_pointer_is_where_and_how_the_click_then_places_the_room()
    {
        var game = new GameFixture();
        game.RunUntilStatus(AppDefine.GAME_STATUS_TITLE);
        var marker = game.Manager.SceneObject.RequireComponent<PlacementMarker>();
        game.Play(game.Script.WaitUntil(() => game.Script.FindFloorPoint(2.5f) is not null, "floor"));
        var point = game.Script.FindFloorPoint(2.5f)!.Value;

        game.Host.PointerMove(point);
        game.Host.RunFrames(1);
        Assert.True(marker.Showing);
        Assert.False(marker.TooClose);
        // Copied before the tap, because placing the room hides the marker.
        var (position, rotation) = (marker.Position, marker.Rotation);
        game.Tap(point);

        Assert.False(marker.Showing);
        var room = game.Manager.Room!.Transform;
        Assert.Equal(position.X, room.Position.X, 4);
        Assert.Equal(position.Z, room.Position.Z, 4);
        // Drawn a little over the surface, clear of the rug on it, so the camera image does not hide it.
        Assert.InRange(position.Y - room.Position.Y, 0.016f, 0.03f);
        // A quaternion and its negative are the same turn, so the sign is dropped; 0.9999 leaves
        // about 1.6 degrees between marker and room.
        Assert.True(MathF.Abs(Quaternion.Dot(rotation, room.Rotation)) > 0.9999f);
    }

    [Fact]
    public void Over_a_card_or_the_sky_there_is_no_marker_and_standing_inside_the_footprint_warns()
    {
        var game = new GameFixture();
        game.StartWithDays(3, 1);
        var marker = game.Manager.SceneObject.RequireComponent<PlacementMarker>();
        game.Parts.Session.InstantDetection = true;

        game.Host.PointerMove(game.Manager.titleChars[1].Layout.GetScreenRect().Center);
        game.Host.RunFrames(1);
        Assert.False(marker.Showing);

        // Straight down at one's feet: the room would be built round the camera.
        var rig = game.Parts.Rig;
        rig.SetPose(rig.Position, rig.Yaw, 80f);
        game.Host.PointerMove(new Vector2(640f, 300f));
        game.Host.RunFrames(1);
        Assert.True(marker.Showing);
        Assert.True(marker.TooClose);
    }
}
