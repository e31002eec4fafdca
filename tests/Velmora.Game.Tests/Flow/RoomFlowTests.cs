/*
 * Plays visits to a room through GameFixture: placing it from the title, the letter, picks inside
 * it, the flower's clear and the way back. Small templates replace a real day where only picks or
 * the clear matter: PickRoom keeps the touches it gets, and FlowerRoom can be cleared with one
 * tap. A test builds its own game, brings it to a status, taps at screen points worked out from
 * the camera, and steps the game's time before it reads status, sounds, scene or saved values. The
 * order of taps, RunFrames and RunSeconds is therefore part of what is tested.
 */
using System.Numerics;
using Velmora.Engine.Diagnostics;
using Velmora.Engine.Mathematics;
using Velmora.Engine.Physics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Game.Rooms.Kit;
using Velmora.Game.Defs;
using Velmora.Game.Rooms.Registry;

namespace Velmora.Game.Tests.Flow;

public sealed class RoomFlowTests
{
    /// <summary>A room of boxes whose controller only keeps the touches it is handed.</summary>
    private static SceneTemplate PickRoom(params (string Name, float Z)[] boxes) =>
        PickRoomAt([.. boxes.Select(box => (box.Name, new Vector3(0f, 0.5f, box.Z)))]);

    /// <summary>
    /// Builds the boxes only when the game instantiates the template, so every visit gets fresh
    /// objects and an empty PickLog.
    /// </summary>
    private static SceneTemplate PickRoomAt(params (string Name, Vector3 At)[] boxes) => new("PickRoom", scene =>
    {
        var root = scene.CreateObject("PickRoom");
        root.AddComponent<PickLog>();
        foreach (var (name, at) in boxes)
        {
            // Each box is a plate 5 cm deep, so plates 0.3 m apart in z stand clear of each other,
            // and one seen from the front covers the next.
            var box = root.CreateChild(name, at);
            box.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 0.6f, 0.05f);
        }

        return root;
    });

    /// <summary>A day with nothing but its flower, so the clear can be tested on any day.</summary>
    private static readonly SceneTemplate FlowerRoom = new("FlowerRoom", scene =>
    {
        // The flower is handed to the controller through its field; it hangs 0.3 m above the
        // room's origin, and TapAt finds it by the name "flower".
        var root = scene.CreateObject("FlowerRoom");
        root.AddComponent<FlowerOnly>().flower = new RoomKit(scene, "0330").Flower(root, new Vector3(0f, 0.3f, 0f), Color.White);
        return root;
    });

    /// <summary>
    /// Adds nothing to DayController, so whatever happens when the flower is tapped comes from the
    /// base class and the game.
    /// </summary>
    private sealed class FlowerOnly : Velmora.Game.Rooms.DayController
    {
    }

    private static GameFixture InRoom(SceneTemplate room, string language = "English") => GameFixture.InRoom(0, room, language);

    /// <summary>
    /// Read from the room that stands now: after a second visit this is the new room's list, not
    /// the first one's.
    /// </summary>
    private static List<SceneObject> Picked(GameFixture game) => game.Manager.Room!.RequireComponent<PickLog>().Picked;

    /// <summary>Taps where a room object's collider shows on the screen, through the real pick.</summary>
    private static void TapAt(GameFixture game, string name) =>
        game.Tap(game.Script.ScreenPointOf(game.Manager.Room!.FindDescendant(name)!));

    /// <summary>Marks room objects as passed by a tap, as a room does with what only stands before the player.</summary>
    private static void PassBy(GameFixture game, params string[] names)
    {
        foreach (var name in names)
        {
            game.Manager.Room!.FindDescendant(name)!.RequireComponent<BoxCollider>().NotPickable = true;
        }
    }

    [Theory]
    // A solid box before the target.
    [InlineData(false)]
    // A trigger volume before the target, as a room's water is.
    [InlineData(true)]
    public void What_is_not_pickable_never_takes_a_pick_nor_hides_what_is_behind(bool trigger)
    {
        // The room faces the camera: +z points at the player, so a higher z is nearer.
        var game = InRoom(PickRoom(("glass", 0.3f), ("target", 0f), ("behind", -0.3f)));
        // The glass stands at z = 0.3, before the target at 0, so the tap's ray meets it first and
        // has to go on through it.
        PassBy(game, "glass");
        game.Manager.Room!.FindDescendant("glass")!.RequireComponent<BoxCollider>().IsTrigger = trigger;
        TapAt(game, "target");

        // Single also rules out the box behind: the pick passes the glass but stops at the first
        // pickable box.
        Assert.Same(game.Manager.Room!.FindDescendant("target"), Assert.Single(Picked(game)));
    }

    [Theory]
    // April 8: the water the whole room stands in.
    [InlineData(9, "Water")]
    // April 9: the racket that rides before the lens.
    [InlineData(10, "Racket")]
    public void What_only_stands_before_the_player_is_passed_by_a_tap(int day, string name)
    {
        // No template is given, so the day's own room is built. Days count from March 30 as 0,
        // which makes 9 April 8 and 10 April 9.
        var game = GameFixture.InRoom(day);
        Assert.True(game.Manager.Room!.FindDescendant(name)!.RequireComponent<Collider>().NotPickable);
    }

    [Fact]
    public void Only_what_is_not_pickable_under_the_finger_makes_no_pick()
    {
        var game = InRoom(PickRoom(("glass", 0.3f), ("screen", 0f), ("other", -0.3f)));
        PassBy(game, "glass", "screen");
        // The boxes end 0.8 m up (centre 0.5 plus half of 0.6), so a point 2.5 m up aims clear
        // above them.
        var miss = game.Parts.Camera.WorldToScreenPoint(game.Manager.Room!.Transform.Position + new Vector3(0f, 2.5f, 0f));
        game.Tap(new Vector2(miss.X, miss.Y));
        Assert.Empty(Picked(game));

        TapAt(game, "other");
        Assert.Equal(["other"], Picked(game).Select(o => o.Name));
        var glass = game.Manager.Room!.FindDescendant("glass")!;
        // With the glass switched off and the screen 3 m aside nothing covers the last box, and
        // the same tap must give the same pick as it did through both.
        glass.SetActive(false);
        game.Manager.Room!.FindDescendant("screen")!.Transform.LocalPosition += new Vector3(3f, 0f, 0f);
        game.Host.RunFrames(1);
        TapAt(game, "other");
        Assert.Equal(["other", "other"], Picked(game).Select(o => o.Name));
    }

    [Fact]
    public void Each_tap_reaches_the_room_once_and_a_second_touch_before_the_room_acts_replaces_the_first()
    {
        // The boxes span x from -0.8 to -0.2 and from 0.2 to 0.8, so neither covers the other and
        // each tap has one possible target.
        var game = InRoom(PickRoomAt(("left", new Vector3(-0.5f, 0.5f, 0f)), ("right", new Vector3(0.5f, 0.5f, 0f))));
        var left = game.Manager.Room!.FindDescendant("left")!;
        var right = game.Manager.Room!.FindDescendant("right")!;
        TapAt(game, "left");
        TapAt(game, "right");
        Assert.Equal([left, right], Picked(game));

        // Two touches handed over before the room's next frame step: only the later one is acted on.
        game.Pick(left);
        game.Pick(right);
        game.Host.RunFrames(2);
        // The log holds the two earlier taps and one more right: the waiting touch is a single
        // slot, and the second Pick overwrote left.
        Assert.Equal([left, right, right], Picked(game));
    }

    [Fact]
    public void Of_equally_near_hits_the_first_the_ray_cast_reports_is_picked()
    {
        // Two boxes in one place: every ray meets both at the same distance.
        var game = InRoom(PickRoomAt(("one", new Vector3(0f, 0.5f, 0f)), ("two", new Vector3(0f, 0.5f, 0f))));
        var point = game.Script.ScreenPointOf(game.Manager.Room!.FindDescendant("one")!);
        // The debug log lists the hits in the order the pick saw them.
        game.State.DEBUG_LOG = true;
        // Filled inside the using block, while the capture is open, as an array of words per line:
        // "hit", the object's name, its distance.
        List<string[]> hits;
        using (var capture = Log.Capture())
        {
            game.Tap(point);
            hits = [.. capture.Messages(LogLevel.Info).Where(m => m.StartsWith("hit ", StringComparison.Ordinal)).Select(m => m.Split(' '))];
        }

        game.State.DEBUG_LOG = false;
        Assert.Equal(2, hits.Count);
        // The distances must match as logged text, which proves the tie before the next line
        // checks how it was broken.
        Assert.Equal(hits[0][2], hits[1][2]);
        // Compared with the first logged name and not with "one", since the order in which the ray
        // cast reports the two boxes is not fixed by this test.
        Assert.Equal(hits[0][1], Assert.Single(Picked(game)).Name);
    }

    [Fact]
    public void A_touch_left_waiting_in_one_visit_does_not_reach_the_next()
    {
        var game = InRoom(PickRoom(("box", 0f)));
        // Outside the statuses that take touches, a handed touch waits.
        game.State.gameStatus = AppDefine.GAME_STATUS_CLEAR_WAIT;
        game.Pick(game.Manager.Room!.FindDescendant("box")!);
        game.Host.RunFrames(1);
        // Proves that a touch really is waiting; without this the rest would pass even if the
        // touch had been dropped at once.
        Assert.True(game.PickWaiting);

        game.TapUi(game.Manager.titleBack.SceneObject);
        game.RunUntilStatus(AppDefine.GAME_STATUS_TITLE);
        game.EnterDay(0);
        // Enough frames in the main status for a leftover touch to be handed to the new room,
        // where PickLog would show it.
        game.Host.RunFrames(5);

        Assert.Equal(AppDefine.GAME_STATUS_MAIN, game.Status);
        Assert.False(game.PickWaiting);
        Assert.Empty(Picked(game));
    }

    [Fact]
    public void A_press_over_a_button_in_the_room_makes_no_pick()
    {
        var game = InRoom(PickRoom(("target", 0f)));
        // A box of the room right under the button: a touch that went past the button would pick it.
        var ray = game.Parts.Camera.ScreenPointToRay(game.Manager.titleGift1.SceneObject.RequireComponent<UIRect>().GetScreenRect().Center);
        var under = game.Manager.Room!.CreateChild("under");
        // Set on the very ray that goes through the button's centre, one direction length before
        // the camera, so both lie under the same screen point.
        under.Transform.Position = ray.Origin + ray.Direction;
        under.AddComponent<BoxCollider>().Size = new Vector3(0.3f, 0.3f, 0.3f);
        game.Host.RunFrames(1);

        game.TapUi(game.Manager.titleGift1.SceneObject);
        Assert.Empty(Picked(game));
        // Skip(2) leaves out the first two sounds of the visit; exactly one more, the button's,
        // may follow.
        Assert.Equal(["achive"], game.Sounds.Played.Skip(2));
    }

    [Fact]
    public void The_room_stands_upright_facing_the_camera_and_the_light_is_pitched_60_down()
    {
        // An eye below, at and above standing height, with the camera also turned 20 and pitched
        // 35 degrees: none of this may tilt the room.
        foreach (var eyeHeight in new[] { 0.4f, 1.45f, 2.4f })
        {
            var game = new GameFixture();
            game.RunUntilStatus(AppDefine.GAME_STATUS_TITLE);
            game.Parts.Rig.SetPose(new Vector3(0.7f, eyeHeight, -1f), 20f, 35f);
            game.Host.RunFrames(1);
            game.Play(game.Script.WaitUntil(() => game.Script.FindFloorPoint(2.5f) is not null, "floor"));
            game.Tap(game.Script.FindFloorPoint(2.5f)!.Value);

            var room = game.Manager.Room!.Transform;
            Assert.True(Vector3.Distance(Vector3.UnitY, room.Up) < 1e-4f);
            var toCamera = game.Parts.Camera.Transform.Position - room.Position;
            // The height difference is taken out before normalizing, so the room is expected to
            // turn towards the camera only about the vertical axis.
            var flat = Vector3.Normalize(new Vector3(toCamera.X, 0f, toCamera.Z));
            Assert.True(Vector3.Distance(flat, room.Forward) < 1e-3f);
            var light = game.Manager.directionalLight.Transform.EulerAngles;
            Assert.Equal(60f, light.X, 0.01f);
            // DeltaAngle compares across the full turn: yaws of 359.999 and 0.001 differ by 0.002
            // degrees, not by almost 360.
            Assert.Equal(0f, Mathf.DeltaAngle(light.Y, room.EulerAngles.Y), 0.01f);
            // Right after the placing tap the room already exists, but it is still switched off.
            Assert.False(game.Manager.Room!.ActiveSelf);
        }
    }

    [Theory]
    [InlineData(0.3f, false)]
    [InlineData(0.6f, true)]
    public void The_placing_press_closes_the_letter_on_its_own_release_only_after_half_a_second(float hold, bool closes)
    {
        var game = new GameFixture();
        game.RunUntilStatus(AppDefine.GAME_STATUS_TITLE);
        game.Play(game.Script.WaitUntil(() => game.Script.FindFloorPoint(2.5f) is not null, "floor"));
        // The press alone places the room and brings up the letter, so the same finger's release
        // is the first that could close it.
        game.Host.PointerDown(game.Script.FindFloorPoint(2.5f)!.Value);
        game.Host.RunSeconds(hold);
        game.Host.PointerUp();
        // Held for 0.3 s, the check comes 0.7 s after the press and the letter is still up: what
        // counts is the moment of the release, not the time since the press.
        game.Host.RunSeconds(0.4f);

        Assert.Equal(closes ? AppDefine.GAME_STATUS_MAIN : AppDefine.GAME_STATUS_WARPIN, game.Status);
    }

    [Theory]
    [InlineData("Japanese", 0)]
    [InlineData("English", 0)]
    [InlineData("English", 2)]
    [InlineData("French", 11)]
    public void The_letter_shows_the_day_in_the_device_language_with_its_photo_or_none(string language, int day)
    {
        var game = new GameFixture(language);
        game.StartWithDays(15, day);
        game.Play(game.Script.WaitUntil(() => game.Script.FindFloorPoint(2.5f) is not null, "floor"));
        game.Tap(game.Script.FindFloorPoint(2.5f)!.Value);

        // Only Japanese has its own letters here; any other device language, such as French, reads
        // the English ones.
        var expected = language == "Japanese" ? DayRegistry.Standard.LETTERTEXT[day] : DayRegistry.Standard.LETTERTEXT_ENG[day];
        Assert.Equal(expected, game.Manager.letterText.Value);
        // An index into letterSprites; a negative one means the day has no photo, and the image is
        // then disabled.
        var photo = DayRegistry.Standard.LETTERPHOTO[day];
        Assert.Equal(photo >= 0, game.Manager.letterImage.Enabled);
        if (photo >= 0)
        {
            Assert.Same(game.Manager.letterSprites[photo], game.Manager.letterImage.Sprite);
        }

        Assert.Equal(["select"], game.Sounds.Played);
    }

    /// <summary>
    /// A clear unlocks one more day only when the newest day was played: day 2 with 3 unlocked
    /// gives 4. Replaying day 0 with 5 unlocked keeps 5. In all these cases the day after the one
    /// played becomes the selected one.
    /// </summary>
    public static TheoryData<int, int, int, int, int> Unlocks => new()
    {
        // unlocked, day played → unlocked after, selected after, clear picture
        { 1, 0, 2, 1, 0 },
        { 3, 2, 4, 3, 0 },
        { 5, 0, 5, 1, 0 },
        // The last day that can still unlock one more.
        { 14, 13, 15, 14, 0 },
    };

    [Theory]
    [MemberData(nameof(Unlocks))]
    public void The_clear_unlocks_and_saves_then_returns_to_the_title_after_9_5_seconds(int unlocked, int day, int unlockedAfter, int selectedAfter, int picture)
    {
        var game = new GameFixture();
        // Set before the day is entered, since the room is built from this prefab on placing.
        game.Manager.charaPrefab[day] = FlowerRoom;
        game.StartWithDays(unlocked, day);
        game.EnterDay(day);
        game.Host.RunFrames(2);
        TapAt(game, "flower");
        Assert.Equal(AppDefine.GAME_STATUS_END_AGARI, game.Status);
        // Start of the clock for the whole clear, taken right after the flower's tap.
        var collected = game.Host.Host.Time.TimeSinceStart;

        game.Host.RunSeconds(0.55f);
        Assert.True(game.Manager.gameEndImg.Enabled);
        Assert.Same(game.Manager.gameEndSprite[picture], game.Manager.gameEndImg.Sprite);
        // The defaults 0 and -1 never equal an expected value, so a key that was not saved fails
        // the test.
        Assert.Equal(unlockedAfter, game.Store.GetInt("GETCHARAS", 0));
        Assert.Equal(selectedAfter, game.Store.GetInt("NOWCHARAS", -1));

        // The picture stays 7 s, then the clear waits 2 s more.
        game.Host.RunSeconds(6.9f);
        Assert.True(game.Manager.gameEndImg.Enabled);
        // Now 7.55 s after the tap: the picture came at about 0.5 s, stayed 7 s and is gone, while
        // the status holds for the last 2 s of the 9.5.
        game.Host.RunSeconds(0.1f);
        Assert.False(game.Manager.gameEndImg.Enabled);
        Assert.Equal(AppDefine.GAME_STATUS_END_AGARI, game.Status);
        game.RunUntilStatus(AppDefine.GAME_STATUS_WARPOUT_START);
        Assert.Equal(9.5, game.Host.Host.Time.TimeSinceStart - collected, 0.05);
        Assert.False(game.Manager.gameEndImg.Enabled);
        game.Host.RunFrames(3);
        Assert.Null(game.Manager.Room);
        // The sounds of entering the day come before "get" and are skipped.
        Assert.Equal(["get", "gameclear", "select"], game.Sounds.Played.SkipWhile(n => n != "get"));
    }

    [Fact]
    public void After_2_seconds_the_flower_stands_half_a_metre_before_the_lens_and_follows_the_camera()
    {
        var game = new GameFixture();
        game.RunUntilStatus(AppDefine.GAME_STATUS_TITLE);
        game.EnterDay(0);
        game.Host.RunFrames(2);
        var flower = game.Manager.Room!.FindDescendant("flower")!.Transform;
        TapAt(game, "flower");
        game.Host.RunSeconds(2.05f);
        // Kept as the live transform, so the second check below reads the camera where the rig has
        // moved it.
        var camera = game.Parts.Camera.Transform;
        Assert.True(Vector3.Distance(camera.Position + (camera.Forward * 0.5f), flower.Position) < 1e-3f);

        game.Parts.Rig.SetPose(new Vector3(0.3f, 1.2f, -0.5f), 30f, 10f);
        // The flower must be back before the lens within two frames of the jump, not only drift
        // towards it.
        game.Host.RunFrames(2);
        Assert.True(Vector3.Distance(camera.Position + (camera.Forward * 0.5f), flower.Position) < 1e-3f);
        Assert.False(game.PickWaiting);
    }

    [Fact]
    public void A_quick_second_visit_keeps_its_own_letter_open_until_it_is_read()
    {
        var game = new GameFixture();
        game.StartWithDays(2, 0);
        game.EnterDay(0);
        // Leaves almost at once, so whatever the first visit had scheduled for its letter could
        // still come due during the second.
        game.Host.RunSeconds(0.03f);
        game.TapUi(game.Manager.titleBack.SceneObject);
        game.RunUntilStatus(AppDefine.GAME_STATUS_TITLE);
        // The title looks level; look down at the floor again.
        var rig = game.Parts.Rig;
        rig.SetPose(rig.Position, rig.Yaw, Velmora.Game.Content.MainScene.TitlePitch);
        game.Host.RunFrames(1);
        var floor = game.Script.FindFloorPoint(2.8f);
        Assert.NotNull(floor);
        game.Tap(floor.Value);
        game.RunUntilStatus(AppDefine.GAME_STATUS_WARPIN);

        // Long past the moment the first visit's letter would have been put away.
        game.Host.RunSeconds(2f);
        Assert.Equal(AppDefine.GAME_STATUS_WARPIN, game.Status);
        Assert.True(game.Manager.letterObj.ActiveInHierarchy);
    }

    [Fact]
    public void Nothing_a_clear_creates_outlives_it()
    {
        var game = new GameFixture();
        Array.Fill(game.Manager.charaPrefab, FlowerRoom);
        game.StartWithDays(15, 0);
        // Counted on the title before the first clear, the same status in which the count is taken
        // again at the end.
        var objects = CountObjects(game);
        for (var clear = 0; clear < 20; clear++)
        {
            // Follows the selection, which a clear moves on; starting at day 0, twenty clears are
            // more than the 15 unlocked days.
            game.EnterDay(game.State.nowCharas);
            game.Host.RunFrames(2);
            TapAt(game, "flower");
            // The last day's ending may hold its clear for half a minute in all.
            game.RunUntilStatus(AppDefine.GAME_STATUS_TITLE, 60 * 30);
        }

        // Long enough for any effect to have played out.
        game.Host.RunSeconds(5f);
        Assert.Equal(objects, CountObjects(game));
    }

    /// <summary>
    /// Counts every transform reachable from the scene's roots, the roots included, so anything
    /// left behind shows wherever it hangs.
    /// </summary>
    private static int CountObjects(GameFixture game)
    {
        var count = 0;
        void Walk(Transform t)
        {
            count++;
            foreach (var child in t.Children)
            {
                Walk(child);
            }
        }

        foreach (var root in game.Host.Scene.Roots)
        {
            Walk(root.Transform);
        }

        return count;
    }

    /// <summary>Seconds after the flower tap when the game quits: before the clear's unlock, and after it.</summary>
    [Theory]
    [InlineData(0.2f)]
    [InlineData(1.0f)]
    public void Quitting_during_the_clear_keeps_the_day_it_was_clearing_unlocked_once(float quitAfter)
    {
        var game = new GameFixture();
        game.Manager.charaPrefab[2] = FlowerRoom;
        game.StartWithDays(3, 2);
        game.EnterDay(2);
        game.Host.RunFrames(2);
        TapAt(game, "flower");
        game.Host.RunSeconds(quitAfter);

        // At 0.2 s the unlock, due about 0.5 s after the tap, has not been made and quitting has
        // to bring it in. At 1.0 s it is done, and quitting must not add another: 4 both times,
        // never 5.
        game.Host.Host.EndRun();
        Assert.Equal(4, game.Store.GetInt("GETCHARAS", 0));
        Assert.Equal(3, game.Store.GetInt("NOWCHARAS", -1));
    }

    [Fact]
    public void Back_leaves_the_room_saving_unchanged_progress_without_the_clear()
    {
        var game = new GameFixture();
        game.StartWithDays(3, 1);
        game.EnterDay(1);
        game.TapUi(game.Manager.titleBack.SceneObject);

        // Read before any further time passes: the save belongs to the tap on back, not to the
        // return to the title.
        Assert.Equal(3, game.Store.GetInt("GETCHARAS", 0));
        Assert.Equal(1, game.Store.GetInt("NOWCHARAS", -1));
        Assert.Equal("exit", game.Sounds.Played[^1]);
        game.RunUntilStatus(AppDefine.GAME_STATUS_TITLE);
        Assert.Null(game.Manager.Room);
        Assert.False(game.Manager.gameEndImg.Enabled);
        Assert.DoesNotContain("gameclear", game.Sounds.Played);
    }

    [Fact]
    public void Pausing_saves_the_progress_and_resuming_changes_nothing()
    {
        var game = new GameFixture();
        game.StartWithDays(4, 3);
        game.Host.Host.SetPaused(true);
        Assert.Equal(4, game.Store.GetInt("GETCHARAS", 0));
        Assert.Equal(3, game.Store.GetInt("NOWCHARAS", 0));
        // Counted after the pause has saved, so the comparison below covers resuming alone.
        var saves = game.Store.SaveCount;
        game.Host.Host.SetPaused(false);
        Assert.Equal(saves, game.Store.SaveCount);
    }
}
