using System.Globalization;
using System.Numerics;
using Velmora.Engine.Audio;
using Velmora.Engine.Mathematics;
using Velmora.Engine.Rendering;
using Velmora.Game.Defs;
using Velmora.Game.Rooms.D0413;
using Velmora.Game.Rooms.Registry;

namespace Velmora.Game.Tests.Rooms;

public sealed class D0413Tests
{
    private const int Day = 14;

    /// <summary>The door's poses as local Euler angles: shut, and turned 125 degrees about the vertical.</summary>
    private static readonly Quaternion Shut = Rotation.Euler(-90f, 0f, -180f);

    private static readonly Quaternion Open = Rotation.Euler(-90f, 125f, -180f);

    private static (GameFixture Game, D0413Controller Room) Enter() => GameFixture.InRoom<D0413Controller>(Day);

    private static void TapDoor(GameFixture game) => game.Play(game.Script.TapObject("roomdoor"));

    private static void RunUntilDoor(GameFixture game, D0413Controller room, int status) =>
        Assert.True(game.Host.RunUntil(() => room.DoorStatus == status, 200), $"door status {status} not reached; it is {room.DoorStatus}");

    /// <summary>
    /// Door taps, each waited out until the door stands still, and waits in seconds with the door open; then
    /// how many openings ended before the clear. The clear must come 5 s after the last opening ended.
    /// </summary>
    public static TheoryData<string, int> Clears => new()
    {
        // Left open: the clear comes 5 s after the opening ends.
        { "tap", 1 },
        // Closed 4.9 s after the opening: the next opening starts the 5 s again, not 0.1 s after it.
        { "tap 4.9 tap tap", 2 },
        // Closed at once, then twice more after a while: only the last, uninterrupted opening clears.
        { "tap tap tap 3 tap tap 4.5 tap tap", 4 },
    };

    [Theory]
    [MemberData(nameof(Clears))]
    public void The_clear_comes_once_after_5_uninterrupted_seconds_of_an_open_door(string script, int openings)
    {
        var (game, room) = Enter();
        double openedAt = 0;
        foreach (var step in script.Split(' '))
        {
            if (float.TryParse(step, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds))
            {
                game.Host.RunSeconds(seconds);
                Assert.Equal(AppDefine.GAME_STATUS_MAIN, game.Status);
                continue;
            }

            var opening = room.DoorStatus == AppDefine.DOOR_CLOSED;
            TapDoor(game);
            RunUntilDoor(game, room, opening ? AppDefine.DOOR_OPENED : AppDefine.DOOR_CLOSED);
            openedAt = game.Host.Host.Time.TimeSinceStart;
        }

        game.RunUntilStatus(AppDefine.GAME_STATUS_END_AGARI, 400);
        // The opening ended in the frame before the status was seen; the clear comes on the frame the timer passes 5 s.
        Assert.Equal(5.0, game.Host.Host.Time.TimeSinceStart - openedAt, 0.04);
        Assert.Equal(openings, room.DoorCount);
        game.Host.RunSeconds(3f);
        Assert.Equal(1, game.Sounds.Count("get"));
    }

    [Fact]
    public void The_door_swings_into_her_room_she_shows_from_its_opening_until_it_has_shut_and_taps_while_it_moves_do_nothing()
    {
        var (game, room) = Enter();
        var door = room.door.Transform;
        var leaf = game.Manager.Room!.FindDescendant("roomdoor")!.Transform;
        var freeEdge = leaf.TransformPoint(new Vector3(0.8f, 1f, 0f));
        Assert.True(Rotation.Angle(Shut, door.LocalRotation) < 0.01f);
        Assert.False(room.ostrel.ActiveSelf);

        TapDoor(game);
        Assert.Equal(AppDefine.DOOR_OPENING, room.DoorStatus);
        Assert.True(room.ostrel.ActiveSelf);
        TapDoor(game);
        Assert.Equal(AppDefine.DOOR_OPENING, room.DoorStatus);
        Assert.False(game.PickWaiting);
        game.Host.RunSeconds(1.9f);
        Assert.Equal(AppDefine.DOOR_OPENING, room.DoorStatus);
        game.Host.RunSeconds(0.2f);
        Assert.Equal(AppDefine.DOOR_OPENED, room.DoorStatus);
        Assert.True(Rotation.Angle(Open, door.LocalRotation) < 0.01f, $"{door.LocalEulerAngles}");
        // Away from the player, into her room.
        Assert.True(Vector3.Dot(leaf.TransformPoint(new Vector3(0.8f, 1f, 0f)) - freeEdge, room.Transform.Forward) < -0.6f);

        // Closed while her voice still plays: it is cut at the tap.
        TapDoor(game);
        Assert.Equal(AppDefine.DOOR_CLOSING, room.DoorStatus);
        TapDoor(game);
        Assert.Equal(AppDefine.DOOR_CLOSING, room.DoorStatus);
        Assert.True(room.ostrel.ActiveSelf);
        game.Host.RunSeconds(0.6f);
        Assert.Equal(AppDefine.DOOR_CLOSED, room.DoorStatus);
        Assert.False(room.ostrel.ActiveSelf);
        Assert.True(Rotation.Angle(Shut, door.LocalRotation) < 0.01f);

        var events = game.Sounds.Events.SkipWhile(e => e.ClipName != "dooropen")
            .Select(e => (e.Kind == AudioEventKind.Stop ? "-" : "") + e.ClipName);
        Assert.Equal(["dooropen", "mei1", "-mei1", "dahai"], events);
    }

    [Fact]
    public void Her_first_word_is_always_mei1_and_later_ones_are_drawn_from_the_shared_generator()
    {
        var (game, room) = Enter();
        game.State.Seed(2024);
        var replica = new SeededRandom(2024);
        var expected = new List<string> { "mei1" };
        for (var i = 0; i < 6; i++)
        {
            TapDoor(game);
            RunUntilDoor(game, room, AppDefine.DOOR_OPENED);
            TapDoor(game);
            RunUntilDoor(game, room, AppDefine.DOOR_CLOSED);
            if (i > 0)
            {
                expected.Add($"mei{(replica.Next() % 3) + 1}");
            }
        }

        var voices = game.Sounds.Played.Where(n => n.StartsWith("mei", StringComparison.Ordinal)).ToList();
        Assert.Equal(expected, voices);
        // The draw is not a constant: with this seed the later openings say more than one word.
        Assert.True(voices.Skip(1).Distinct().Count() > 1, string.Join(' ', voices));
    }

    [Fact]
    public void April_13_plays_from_the_title_to_the_last_clear_with_its_own_picture_and_keeps_the_progress()
    {
        var game = new GameFixture();
        var sprite = (Velmora.Engine.Rendering.Picture?)null;
        game.Host.FrameEnded += () => sprite ??= game.Manager.gameEndImg.Enabled ? game.Manager.gameEndImg.Sprite : null;
        var run = game.Autoplay(Day);

        Assert.True(run.AllCleared, string.Join("; ", run.Results));
        Assert.Same(game.Manager.gameEndSprite[1], sprite);
        Assert.Equal(["dooropen", "mei1", "get", "gameclear", "select"], game.RoomSounds());
        Assert.Equal(DayRegistry.Standard.Count, game.Store.GetInt("GETCHARAS", 0));
        Assert.Equal(Day, game.Store.GetInt("NOWCHARAS", -1));
    }

    /// <summary>Eye heights for a walk through her doorway and across her room: standing low, at her face, crouched.</summary>
    public static TheoryData<float> WalkHeights => [1.35f, 1.2f, 0.8f];

    [Theory]
    [MemberData(nameof(WalkHeights))]
    public void Walking_into_her_room_the_camera_never_passes_through_her(float height)
    {
        var (game, room) = Enter();
        TapDoor(game);
        RunUntilDoor(game, room, AppDefine.DOOR_OPENED);
        var her = room.ostrel;
        Assert.True(her.ActiveInHierarchy);
        var mesh = her.RequireComponent<MeshRenderer>().Mesh!;
        var near = game.Parts.Camera.NearClip;
        var roomTransform = game.Manager.Room!.Transform;

        // From the hallway through the doorway, straight at where she stands, on to her window, then across.
        Vector3[] path = [new(0f, height, 0.2f), new(0.04f, height, -1.3f), new(0.04f, height, -1.9f), new(-0.9f, height, -1.6f), new(0.9f, height, -1.0f)];
        for (var leg = 1; leg < path.Length; leg++)
        {
            for (var step = 0; step <= 40; step++)
            {
                var eye = roomTransform.TransformPoint(Vector3.Lerp(path[leg - 1], path[leg], step / 40f));
                game.Parts.Rig.SetPose(eye, 180f, 0f);
                game.Host.RunFrames(1);
                // The camera's own position in her space stays out of her body, with room for the near clip.
                var local = her.Transform.InverseTransformPoint(game.Parts.Camera.Transform.Position);
                var reach = (mesh.BoundsSize / 2f) + new Vector3(near);
                var inside = MathF.Abs(local.X - mesh.BoundsCenter.X) < reach.X && MathF.Abs(local.Y - mesh.BoundsCenter.Y) < reach.Y && MathF.Abs(local.Z - mesh.BoundsCenter.Z) < reach.Z;
                Assert.False(inside, $"the camera at {local} (her space) is inside her, leg {leg} step {step}");
            }
        }
    }
}
