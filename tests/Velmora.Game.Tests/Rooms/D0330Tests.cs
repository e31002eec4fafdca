/*
 * Plays the first day's room through the headless game and checks its drawer, its caption and the
 * taking of the flower. Each test enters the room afresh, taps objects by name through the
 * autoplay script, and reads the result from the room's controller, the game status and the
 * recorded sounds. Game time advances only as frames run, so a test catches the drawer in motion
 * by tapping again before running the 0.6 seconds that let it finish.
 */
using System.Numerics;
using Velmora.Game.Defs;
using Velmora.Game.Rooms.D0330;

namespace Velmora.Game.Tests.Rooms;

public sealed class D0330Tests
{
    private static (GameFixture Game, D0330Controller Room) Enter(string language = "English") => GameFixture.InRoom<D0330Controller>(0, language: language);

    private static void Tap(GameFixture game, string name) => game.Play(game.Script.TapObject(name));

    [Fact]
    public void The_drawer_opens_and_closes_by_taps_back_to_where_it_stood_and_ignores_taps_while_it_moves()
    {
        var (game, room) = Enter();
        var drawer = room.hikidashi.Transform;
        var closed = drawer.LocalPosition;

        Tap(game, "hikidashi");
        Assert.Equal(AppDefine.DOOR_OPENING, room.HikidashiStatus);
        Tap(game, "hikidashi");
        // An ignored tap must be used up, not kept: a waiting one could close the drawer once it
        // had opened.
        Assert.False(game.PickWaiting);
        game.Host.RunSeconds(0.6f);
        Assert.Equal(AppDefine.DOOR_OPENED, room.HikidashiStatus);
        Assert.True(Vector3.Distance(closed + new Vector3(0.4f, 0f, 0f), drawer.LocalPosition) < 1e-5f);

        Tap(game, "hikidashi");
        Assert.Equal(AppDefine.DOOR_CLOSING, room.HikidashiStatus);
        game.Host.RunSeconds(0.6f);
        Assert.Equal(AppDefine.DOOR_CLOSED, room.HikidashiStatus);
        Assert.True(Vector3.Distance(closed, drawer.LocalPosition) < 1e-5f);
        // The filter drops the sounds of the title and letter; a single "pull" also shows that the
        // ignored tap played nothing.
        Assert.Equal(["pull", "dahai"], game.Sounds.Played.Where(n => n is "pull" or "dahai"));
    }

    [Theory]
    [InlineData("Japanese", D0330Room.CaptionJapanese)]
    [InlineData("English", D0330Room.CaptionEnglish)]
    [InlineData("German", D0330Room.CaptionEnglish)]
    public void The_caption_is_English_outside_Japanese(string language, string caption) =>
        Assert.Equal(caption, Enter(language).Room.txt.Value);

    [Fact]
    public void Back_while_the_drawer_moves_stops_it_where_it_is_without_its_closing_sound()
    {
        var (game, room) = Enter();
        Tap(game, "hikidashi");
        game.Host.RunSeconds(0.6f);
        Tap(game, "hikidashi");
        game.TapUi(game.Manager.titleBack.SceneObject);
        // Read after the back tap, so any movement in the next frame breaks the exact comparison.
        var x = room.hikidashi.Transform.LocalPosition.X;
        game.Host.RunFrames(1);

        Assert.Equal(x, room.hikidashi.Transform.LocalPosition.X);
        Assert.DoesNotContain("dahai", game.Sounds.Played);
    }

    [Fact]
    public void The_flower_can_be_taken_with_the_drawer_in_any_state()
    {
        var (game, room) = Enter();
        Tap(game, "hikidashi");
        Tap(game, "flower");
        Assert.Equal(AppDefine.GAME_STATUS_END_AGARI, game.Status);
        // Still opening after the clear: the flower did not wait for the drawer.
        Assert.Equal(AppDefine.DOOR_OPENING, room.HikidashiStatus);
    }
}
