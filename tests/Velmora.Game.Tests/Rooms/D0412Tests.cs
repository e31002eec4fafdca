using System.Numerics;
using Velmora.Engine.Mathematics;
using Velmora.Game.Autoplay;
using Velmora.Engine.Physics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Game.Defs;
using Velmora.Game.Rooms;
using Velmora.Game.Rooms.D0412;
using Velmora.Game.Rooms.Registry;

namespace Velmora.Game.Tests.Rooms;

public sealed class D0412Tests
{
    private const int Day = 13;

    private static (GameFixture Game, D0412Controller Room) Enter(string language = "English") => GameFixture.InRoom<D0412Controller>(Day, language: language);

    private static void Tap(GameFixture game, string name) => game.Play(game.Script.TapObject(name));

    private static bool AtRest(D0412Controller room) =>
        room.DoorStatus.Concat(room.HikidashiStatus).All(s => s is AppDefine.DOOR_CLOSED or AppDefine.DOOR_OPENED);

    /// <summary>A tap on a drawer or door, then frames until every piece stands still again.</summary>
    private static void Toggle(GameFixture game, D0412Controller room, string name)
    {
        Tap(game, name);
        Assert.True(game.Host.RunUntil(() => AtRest(room), 120), $"{name} still moving");
    }

    /// <summary>
    /// Taps (d = door, h = drawer, by number), each waited out; then the count of doors opened in order, whether
    /// the flower shows, and how often "change" played.
    /// </summary>
    public static TheoryData<string, int, bool, int> Orders => new()
    {
        // In order: the fourth door shows the flower.
        { "d1 d2 d3 d4", 4, true, 1 },
        // The second door first opens but does not count; then door 1 counts, door 3 out of turn resets.
        { "d2 d1 d3", 0, false, 0 },
        // Closing door 1 in between does not matter, only the order of openings.
        { "d1 d1 d2", 2, false, 0 },
        // Door 1 opened again at 2 resets the count; closed and opened once more it counts again.
        { "d1 d2 d1 d1", 0, false, 0 },
        { "d1 d2 d1 d1 d1 d1", 1, false, 0 },
        // Drawers, opened and closed in between, never count nor reset.
        { "h1 d1 h4 d2 h1 h2 d3 h4 d4", 4, true, 1 },
        // At 4 any further opening resets; after the doors are shut and opened in order again, "change" plays again.
        { "d1 d2 d3 d4 d1 d2 d3 d4 d1", 0, true, 1 },
        { "d1 d2 d3 d4 d1 d2 d3 d4 d1 d1 d1 d2 d3 d4", 4, true, 2 },
    };

    [Theory]
    [MemberData(nameof(Orders))]
    public void Only_doors_opened_in_the_order_1_to_4_count_and_the_fourth_shows_the_flower(string taps, int counted, bool flower, int changes)
    {
        var (game, room) = Enter();
        Assert.False(room.flower!.ActiveSelf);
        foreach (var tap in taps.Split(' '))
        {
            Toggle(game, room, (tap[0] == 'd' ? "door" : "hikidashi") + tap[1]);
        }

        Assert.Equal(counted, room.OpenedCount);
        Assert.Equal(flower, room.flower.ActiveSelf);
        Assert.Equal(changes, game.Sounds.Count("change"));
    }

    [Fact]
    public void A_drawer_slides_out_to_the_player_and_back_and_a_door_swings_out_to_the_player_and_shut()
    {
        var (game, room) = Enter();
        var drawer = room.hikidashi[0].Transform;
        var shut = drawer.LocalPosition;
        var drawerAt = drawer.Position;
        var door = room.door[0].Transform;
        var freeEdge = door.TransformPoint(new Vector3(0.45f, 0f, 0.4f));
        var towardsPlayer = room.Transform.Forward;

        Tap(game, "hikidashi1");
        Assert.Equal(AppDefine.DOOR_OPENING, room.HikidashiStatus[0]);
        game.Host.RunSeconds(0.6f);
        Assert.Equal(AppDefine.DOOR_OPENED, room.HikidashiStatus[0]);
        Assert.True(Vector3.Distance(shut - new Vector3(0.4f, 0f, 0f), drawer.LocalPosition) < 1e-5f, $"{drawer.LocalPosition}");
        Assert.Equal(0.4f, Vector3.Dot(drawer.Position - drawerAt, towardsPlayer), 3);

        Tap(game, "door1");
        Assert.Equal(AppDefine.DOOR_OPENING, room.DoorStatus[0]);
        game.Host.RunSeconds(0.9f);
        Assert.Equal(AppDefine.DOOR_OPENING, room.DoorStatus[0]);
        game.Host.RunSeconds(0.2f);
        Assert.Equal(AppDefine.DOOR_OPENED, room.DoorStatus[0]);
        Assert.True(Rotation.Angle(Rotation.Euler(0f, 0f, -100f), door.LocalRotation) < 0.01f, $"{door.LocalEulerAngles}");
        Assert.True(Vector3.Dot(door.TransformPoint(new Vector3(0.45f, 0f, 0.4f)) - freeEdge, towardsPlayer) > 0.4f);

        Tap(game, "hikidashi1");
        Tap(game, "door1");
        game.Host.RunSeconds(0.6f);
        Assert.Equal([AppDefine.DOOR_CLOSED], room.HikidashiStatus.Take(1));
        Assert.Equal(AppDefine.DOOR_CLOSED, room.DoorStatus[0]);
        Assert.True(Vector3.Distance(shut, drawer.LocalPosition) < 1e-5f);
        Assert.True(Rotation.Angle(Quaternion.Identity, door.LocalRotation) < 0.01f);
        Assert.Equal(["pull", "door", "dahai", "daihai2"], game.Sounds.Played.SkipWhile(n => n != "pull"));
    }

    [Fact]
    public void Taps_on_a_door_or_drawer_that_still_moves_are_consumed_and_change_nothing()
    {
        var (game, room) = Enter();
        Tap(game, "door1");
        Tap(game, "hikidashi2");
        Tap(game, "door1");
        Tap(game, "hikidashi2");
        Assert.False(game.PickWaiting);
        Assert.Equal(AppDefine.DOOR_OPENING, room.DoorStatus[0]);
        Assert.Equal(AppDefine.DOOR_OPENING, room.HikidashiStatus[1]);
        Assert.Equal(1, room.OpenedCount);
        Assert.Equal(1, game.Sounds.Count("door"));
        Assert.Equal(1, game.Sounds.Count("pull"));
    }

    [Theory]
    [InlineData("Japanese")]
    [InlineData("English")]
    [InlineData("German")]
    public void The_labels_name_the_sons_in_Japanese_and_in_English_outside_Japanese(string language)
    {
        var (_, room) = Enter(language);
        string[] labels = language == "Japanese" ? ["四男", "三男", "長男", "次男"] : ["Fourth son", "Third son", "Eldest son", "second son"];
        Assert.Equal(labels, room.txt.Select(label => label.Text));
    }

    [Fact]
    public void The_solution_started_as_the_letter_closes_waits_for_the_room_and_clears_it()
    {
        var game = new GameFixture();
        game.StartWithDays(Day + 1, Day);
        // Into the room only until the letter is closed: the status is the room's, the room still hidden.
        using (var entering = TitleAutoplay.EnterDay(game.Script, Day).GetEnumerator())
        {
            while (game.Status != AppDefine.GAME_STATUS_MAIN && entering.MoveNext())
            {
                game.Host.RunFrames(1);
            }
        }

        Assert.False(game.Manager.Room!.ActiveInHierarchy);
        var script = game.Script;
        game.Play(Steps.Chain(DayRegistry.Standard[Day].Solve(script), TitleAutoplay.AwaitClear(script)));

        Assert.Equal(AppDefine.GAME_STATUS_TITLE, game.Status);
        Assert.Equal(15, game.State.getCharas);
    }

    [Fact]
    public void Every_open_door_stays_in_front_of_the_wardrobe_and_off_the_side_wall()
    {
        var (game, room) = Enter();
        var toRoom = Matrix4x4.Invert(game.Manager.Room!.Transform.LocalToWorld, out var inverse) ? inverse : throw new InvalidOperationException();
        var wardrobe = Span(game.Manager.Room.FindDescendant("Wardrobe")!, toRoom);
        var wall = Span(game.Manager.Room.FindDescendant("WallSide")!, toRoom);
        for (var k = 0; k < 4; k++)
        {
            Toggle(game, room, $"door{k + 1}");
            Assert.Equal(AppDefine.DOOR_OPENED, room.DoorStatus[k]);
            var door = Span(room.door[k], toRoom);
            Assert.True(door.Min >= wardrobe.Min && door.Max <= wardrobe.Max, $"door{k + 1} spans x {door} past the wardrobe's {wardrobe}");
            Assert.True(door.Min > wall.Max, $"door{k + 1} spans x {door} into the side wall at {wall}");
        }
    }

    // The x extent, in the room's space, of an object's mesh or collider box.
    private static (float Min, float Max) Span(SceneObject target, Matrix4x4 toRoom)
    {
        var mesh = target.GetComponent<MeshRenderer>()?.Mesh;
        var (centre, size) = target.GetComponent<BoxCollider>() is { } box ? (box.Center, box.Size) : (mesh!.BoundsCenter, mesh.BoundsSize);
        var world = target.Transform.LocalToWorld * toRoom;
        var (min, max) = (float.MaxValue, float.MinValue);
        for (var c = 0; c < 8; c++)
        {
            var sign = new Vector3((c & 1) == 0 ? -0.5f : 0.5f, (c & 2) == 0 ? -0.5f : 0.5f, (c & 4) == 0 ? -0.5f : 0.5f);
            var x = Vector3.Transform(centre + (size * sign), world).X;
            (min, max) = (MathF.Min(min, x), MathF.Max(max, x));
        }

        return (min, max);
    }
}
