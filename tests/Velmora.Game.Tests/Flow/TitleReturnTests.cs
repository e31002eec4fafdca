using System.Numerics;
using Velmora.Engine.UI;
using Velmora.Game.Content;
using Velmora.Game.Defs;

namespace Velmora.Game.Tests.Flow;

public sealed class TitleReturnTests
{
    public static TheoryData<Vector3, float, bool> Leavings => new()
    {
        // where the eye is when the back button is pressed, its look angle, whether it comes back to where the day began
        // Looking up at the ceiling inside the room: the place stays, the view levels.
        { new(1f, 1.2f, 0.5f), -60f, false },
        // Looking down into the water.
        { new(-1f, 0.6f, -2f), 70f, false },
        // Out beyond the wall, where no floor can be found.
        { new(4.5f, 1.45f, 1f), 30f, true },
    };

    [Theory]
    [MemberData(nameof(Leavings))]
    public void Back_on_the_title_the_view_is_level_and_a_player_outside_the_walls_is_back_where_the_day_began(Vector3 eye, float pitch, bool home)
    {
        var game = new GameFixture();
        game.EnterDay(0);
        var rig = game.Parts.Rig;
        var (began, heading) = (rig.HomePosition, rig.HomeYaw);
        rig.SetPose(eye, 123f, pitch);

        game.TapUi(game.Manager.titleBack.SceneObject);
        game.RunUntilStatus(AppDefine.GAME_STATUS_TITLE);

        Assert.Equal(0f, rig.Pitch);
        Assert.Equal(home ? began : eye, rig.Position);
        Assert.Equal(home ? heading : 123f, rig.Yaw, 1e-3f);
    }

    [Fact]
    public void From_outside_the_walls_the_next_click_on_the_floor_places_the_room_without_a_no_floor_note()
    {
        var game = new GameFixture();
        game.EnterDay(0);
        game.Parts.Rig.SetPose(new Vector3(0f, 1.45f, 4.5f), 0f, 30f);
        game.TapUi(game.Manager.titleBack.SceneObject);
        game.RunUntilStatus(AppDefine.GAME_STATUS_TITLE);

        // The player looks down to find the floor, as the title asks.
        var rig = game.Parts.Rig;
        rig.SetPose(rig.Position, rig.Yaw, MainScene.TitlePitch);
        game.Play(game.Script.WaitUntil(() => game.Script.FindFloorPoint(2.5f) is not null, "the floor in view", 3f));
        game.Tap(game.Script.FindFloorPoint(2.5f)!.Value);

        Assert.NotNull(game.Manager.Room);
        Assert.NotEqual(UiTexts.Get(game.Host.Scene, GameText.NoFloorThere), Notices.Of(game.Host.Scene).Current);
    }
}
