/*
 * Tests the room where a tapped ball is kicked, a bin catches it and a flower then appears to be
 * taken. The tests enter through GameFixture, act by pointer, by a direct pick or by setting the
 * ball's body, and then read the controller's flag and timer, the game status and the sounds
 * played. Kick and DropIntoBin return only once the kick or the catch has happened, so the steps
 * after them start from a known state. The kick's exact velocity is checked in KickRoom, where
 * nothing else disturbs the ball. The last test inspects the bin's mesh with the geometry helpers
 * that follow it.
 */
using System.Numerics;
using Velmora.Engine.Physics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Game.Defs;
using Velmora.Game.Rooms.D0406;

namespace Velmora.Game.Tests.Rooms;

public sealed class D0406Tests
{
    private const int Day = 7;

    /// <summary>
    /// A floating ball, a floating box in front of it (nearer the player), a shelf with no body beside it, a bin
    /// far off and a flower in the open.
    /// </summary>
    private static readonly SceneTemplate KickRoom = new("KickRoom", scene =>
    {
        var root = scene.CreateObject("KickRoom");
        var controller = root.AddComponent<D0406Controller>();
        var ball = Floating(root, "ball", new Vector3(0f, 0.4f, 0f));
        ball.AddComponent<SphereCollider>().Radius = 0.1f;
        Floating(root, "Box", new Vector3(0.12f, 0.35f, 0.5f)).AddComponent<BoxCollider>().Size = new Vector3(0.1f);
        // A collider with no Rigidbody, so a ray can stop here without finding a body to kick
        // from.
        root.CreateChild("Shelf", new Vector3(-0.6f, 0.4f, 0f)).AddComponent<BoxCollider>().Size = new Vector3(0.3f, 0.05f, 0.3f);
        var flower = root.CreateChild("flower", new Vector3(0.7f, 0.3f, 0f));
        flower.AddComponent<SphereCollider>().Radius = 0.08f;
        var bin = root.CreateChild("ashbin", new Vector3(-1.5f, 0f, -1.5f));
        bin.AddComponent<BoxCollider>().Size = new Vector3(0.3f, 0.02f, 0.3f);
        bin.AddComponent<D0406Ashbin>().flower = flower;
        controller.ball = ball;
        controller.ashbin = bin;
        controller.flower = flower;
        return root;
    });

    /// <summary>
    /// Without gravity or drag a body keeps the velocity it is given, so a kick can still be
    /// compared with its formula some frames later.
    /// </summary>
    private static SceneObject Floating(SceneObject root, string name, Vector3 at)
    {
        var obj = root.CreateChild(name, at);
        var body = obj.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.Drag = 0f;
        body.AngularDrag = 0f;
        return obj;
    }

    /// <summary>
    /// Only the kick direction test passes a template; the others pass null and leave the room to
    /// the fixture.
    /// </summary>
    private static (GameFixture Game, D0406Controller Room) Enter(SceneTemplate? room = null) => GameFixture.InRoom<D0406Controller>(Day, room);

    /// <summary>
    /// Single throws unless the clip was played exactly once, so reading a time also checks that
    /// the sound did not repeat.
    /// </summary>
    private static double SoundTime(GameFixture game, string name) =>
        game.Sounds.Events.Single(e => e.Kind == Engine.Audio.AudioEventKind.Play && e.ClipName == name).Time;

    private static Rigidbody Ball(D0406Controller room) => room.ball.RequireComponent<Rigidbody>();

    /// <summary>Taps the ball and runs until its kick has been handled.</summary>
    private static void Kick(GameFixture game, D0406Controller room)
    {
        // The count is taken before the press, so the wait ends on a new kick even when earlier
        // ones have already sounded.
        var kicks = game.Sounds.Count("dahai3");
        game.Host.PointerDown(game.Script.ScreenPointOf(room.ball));
        Assert.True(game.Host.RunUntil(() => game.Sounds.Count("dahai3") > kicks, 2));
        // Released only after the kick is handled, which leaves the pointer up for the next press.
        game.Host.PointerUp();
    }

    /// <summary>Lets the ball fall into the bin from above and runs until the bin has it.</summary>
    private static void DropIntoBin(GameFixture game, D0406Controller room)
    {
        var ball = Ball(room);
        ball.Position = room.ashbin.Transform.Position + new Vector3(0f, 0.7f, 0f);
        // A ball still flying from a kick would drift sideways past the bin, so its speed is
        // cleared and it falls straight.
        ball.Velocity = Vector3.Zero;
        Assert.True(game.Host.RunUntil(() => game.Status == AppDefine.GAME_STATUS_CLEAR_WAIT, 60));
    }

    public static TheoryData<string, string?, bool> RayTargets => new()
    {
        // Where the pointer is when the pick on the ball is handled, the body the kick's ray meets, whether it kicks.
        { "ball", "ball", true },
        // A body in front of the ball kicks the ball all the same, away from the point on that body.
        { "Box", "Box", true },
        // A collider without a body: the pick is used up, silently.
        { "Shelf", null, false },
        { "sky", null, false },
    };

    /// <summary>
    /// The expected velocity is 2.3 times the unit vector from the hit point to the ball's centre,
    /// with 2.5 added to its Y first. A level push of (0, 0, -1) thus gives (0, 5.75, -2.3): the
    /// lift outweighs the push.
    /// </summary>
    [Theory]
    [MemberData(nameof(RayTargets))]
    public void A_pick_on_the_ball_kicks_it_away_from_where_its_own_ray_meets_a_body_with_a_strong_lift(string pointAt, string? meets, bool kicks)
    {
        var (game, room) = Enter(KickRoom);
        var point = pointAt == "sky"
            ? game.Script.ScreenPointOf(room.ball) - new Vector2(0f, 300f)
            : game.Script.ScreenPointOf(game.Manager.Room!.FindDescendant(pointAt)!);
        var physics = game.Host.Scene.RequireService<PhysicsWorld>();
        // The test casts the same ray itself before anything moves, because hit.Point is needed
        // later to work out the direction of the kick.
        var hitSomething = physics.Raycast(game.Parts.Camera.ScreenPointToRay(point), float.PositiveInfinity, out var hit);
        Assert.Equal(meets, hitSomething && hit.Rigidbody is not null ? hit.SceneObject.Name : null);
        // Taken before the kick, since the ball has already travelled by the time the result is
        // checked.
        var centre = room.ball.Transform.Position;
        game.Host.PointerMove(point);
        game.Host.RunFrames(1);

        // The pick was made on the ball; the pointer is elsewhere by the time it is handled.
        game.Pick(room.ball);
        game.Host.RunFrames(3);

        Assert.False(game.PickWaiting);
        Assert.Equal(kicks, room.FlagBallMove);
        Assert.Equal(kicks ? ["dahai3"] : [], game.RoomSounds());
        var expected = Vector3.Zero;
        if (kicks)
        {
            var f = Vector3.Normalize(centre - hit.Point);
            // A dot product above 0.9999 allows the ball's facing to be off by about 0.8 degrees.
            Assert.True(Vector3.Dot(f, room.ball.Transform.Forward) > 0.9999f, $"ball faces {room.ball.Transform.Forward}, not {f}");
            expected = 2.3f * new Vector3(f.X, f.Y + 2.5f, f.Z);
        }

        Assert.True(Vector3.Distance(expected, Ball(room).Velocity) < 1e-3f, $"ball at {Ball(room).Velocity}, expected {expected}");
        // Even when the ray meets the box, the box stays at rest: it only supplies the point the
        // ball is pushed away from.
        Assert.Equal(Vector3.Zero, game.Manager.Room!.FindDescendant("Box")!.RequireComponent<Rigidbody>().Velocity);
    }

    [Fact]
    public void A_kicked_ball_comes_back_to_its_start_at_rest_after_more_than_6_s_and_not_at_exactly_6()
    {
        var (game, room) = Enter();
        // Frames of 1/64 s add up to exactly 6 s.
        game.Host.FrameTime = 1f / 64f;
        var start = (room.ball.Transform.Position, room.ball.Transform.Rotation);
        Kick(game, room);

        // 1/64 has an exact binary form, so 384 frames sum to 6 with no rounding and the strict
        // limit can be tested. The next frame makes 6.015625 and brings the ball back.
        game.Host.RunFrames(384);
        Assert.Equal(6f, room.BallMoveTime);
        Assert.True(room.FlagBallMove);
        // Shows that the ball is really away from its start, so the return one frame later cannot
        // pass by chance.
        Assert.True(Vector3.Distance(start.Position, room.ball.Transform.Position) > 0.3f);

        game.Host.RunFrames(1);
        Assert.False(room.FlagBallMove);
        Assert.Equal(start, (room.ball.Transform.Position, room.ball.Transform.Rotation));
        Assert.Equal(Vector3.Zero, Ball(room).Velocity);
        Assert.Equal(Vector3.Zero, Ball(room).AngularVelocity);
        Assert.Equal(AppDefine.GAME_STATUS_MAIN, game.Status);
    }

    [Fact]
    public void A_second_kick_in_flight_kicks_again_and_starts_the_timer_over()
    {
        var (game, room) = Enter();
        Kick(game, room);
        game.Host.RunSeconds(0.1f);
        var moved = room.BallMoveTime;
        Assert.True(moved > 0f);

        Kick(game, room);
        // Less than the time reached before the second kick, which is possible only if that kick
        // set the timer back.
        Assert.True(room.BallMoveTime < moved);
        Assert.Equal(2, game.Sounds.Count("dahai3"));
    }

    [Fact]
    public void The_bin_catches_a_ball_dropped_in_holds_it_and_shows_the_flower_1_5_s_later_and_a_second_touch_does_nothing()
    {
        var (game, room) = Enter();
        var bin = room.ashbin.RequireComponent<D0406Ashbin>();
        DropIntoBin(game, room);

        var ball = Ball(room);
        Assert.True(bin.FlagActive);
        Assert.True(ball.IsKinematic);
        // The catch moves the ball to a fixed point 0.2 above the bin's origin, wherever the touch
        // took place.
        Assert.Equal(room.ashbin.Transform.Position + new Vector3(0f, 0.2f, 0f), ball.Position);
        Assert.False(room.flower!.ActiveSelf);
        game.Host.RunSeconds(1.6f);
        Assert.True(room.flower.ActiveSelf);
        // The wait can only end on a frame, so the gap may exceed 1.5 s by up to one frame, plus a
        // little for rounding.
        Assert.InRange(SoundTime(game, "change") - SoundTime(game, "gomibako"), 1.5, 1.5 + game.Host.FrameTime + 1e-4);

        // Let go, the ball drops onto the bottom again: the bin has done its work.
        ball.IsKinematic = false;
        game.Host.RunSeconds(1f);
        Assert.False(ball.IsKinematic);
        // Falling more than 0.05 below the holding point proves that the ball was free to drop and
        // was not caught and lifted again.
        Assert.True(ball.Position.Y < room.ashbin.Transform.Position.Y + 0.2f - 0.05f);
        Assert.Equal(["gomibako", "change"], game.RoomSounds());
        Assert.Equal(AppDefine.GAME_STATUS_CLEAR_WAIT, game.Status);
    }

    public static TheoryData<string, Vector3, Vector3, bool> Approaches => new()
    {
        // How the ball comes at the bin, from where and how fast in the bin's own axes, and whether it is caught.
        { "dropped in from above", new(0f, 0.7f, 0f), Vector3.Zero, true },
        { "thrown at its side", new(0.6f, 0.15f, 0f), new(-4f, 0f, 0f), true },
        { "dropped onto its rim", new(0.206f, 0.7f, 0f), Vector3.Zero, true },
        { "rolled past close beside it", new(0.6f, 0.085f, 0.32f), new(-3f, 0f, 0f), false },
    };

    [Theory]
    [MemberData(nameof(Approaches))]
    public void The_bin_catches_the_ball_at_its_first_touch_anywhere_and_drops_it_in(string how, Vector3 from, Vector3 velocity, bool caught)
    {
        var (game, room) = Enter();
        var bin = room.ashbin.Transform;
        var ball = Ball(room);
        ball.Position = bin.TransformPoint(from);
        // The start is a point and takes on the bin's position; the velocity is only a direction
        // and must not.
        ball.Velocity = bin.TransformDirection(velocity);
        // Long enough for each approach to play out: the side throw covers its 0.6 at speed 4 in
        // about 0.15 s.
        game.Host.RunSeconds(1f);

        Assert.True(caught == (game.Status == AppDefine.GAME_STATUS_CLEAR_WAIT), how);
        Assert.Equal(caught, room.ashbin.RequireComponent<D0406Ashbin>().FlagActive);
        Assert.Equal(caught ? 1 : 0, game.Sounds.Count("gomibako"));
        // Measured in the bin's own axes, so half the inner width is the limit on X and Z however
        // the bin is turned. The ball that misses must end outside it.
        var inside = bin.InverseTransformPoint(ball.Position);
        Assert.Equal(caught, MathF.Abs(inside.X) < D0406Room.BinInner / 2f && MathF.Abs(inside.Z) < D0406Room.BinInner / 2f);
    }

    [Fact]
    public void Once_caught_a_tap_on_the_ball_kicks_nothing_and_the_return_timer_stands_still()
    {
        var (game, room) = Enter();
        // The kick starts the return timer, so there is a running timer for the catch to stop.
        Kick(game, room);
        game.Host.RunFrames(2);
        DropIntoBin(game, room);
        var held = Ball(room).Position;
        var timer = room.BallMoveTime;

        game.Tap(game.Script.ScreenPointOf(room.ball));
        // Longer than the 6 s after which a kicked ball goes home; a timer still running would
        // pull the ball out of the bin.
        game.Host.RunSeconds(7f);

        // The one sound is from the kick before the catch, so the tap added none.
        Assert.Equal(1, game.Sounds.Count("dahai3"));
        Assert.Equal(held, Ball(room).Position);
        Assert.Equal(timer, room.BallMoveTime);
        Assert.Equal(AppDefine.GAME_STATUS_CLEAR_WAIT, game.Status);
    }

    public static TheoryData<bool, int> FlowerPicks => new()
    {
        // Not caught yet: a pick named "flower" is used up and nothing follows.
        { false, AppDefine.GAME_STATUS_MAIN },
        // Caught: the flower is taken.
        { true, AppDefine.GAME_STATUS_END_AGARI },
    };

    [Theory]
    [MemberData(nameof(FlowerPicks))]
    public void The_flower_is_taken_only_once_the_bin_has_the_ball(bool caught, int after)
    {
        var (game, room) = Enter();
        if (caught)
        {
            DropIntoBin(game, room);
            // Runs past the 1.5 s delay, so the flower is showing when it is picked.
            game.Host.RunSeconds(1.6f);
        }

        // The pick is handed over directly, without a screen point, so the same step serves
        // whether or not the flower is showing.
        game.Pick(room.flower!);
        game.Host.RunFrames(2);

        Assert.False(game.PickWaiting);
        Assert.Equal(after, game.Status);
        Assert.Equal(caught, game.Sounds.Played.Contains("get"));
    }

    [Fact]
    public void A_ball_that_lands_in_the_bin_as_the_player_leaves_brings_no_clear()
    {
        var (game, room) = Enter();
        var ball = Ball(room);
        ball.Position = room.ashbin.Transform.Position + new Vector3(0f, 0.3f, 0f);
        // At this speed the ball covers the 0.3 to the bin's origin within 0.1 s, so it arrives
        // while the way back to the title is under way.
        ball.Velocity = new Vector3(0f, -3f, 0f);
        game.TapUi(game.Manager.titleBack.SceneObject);

        game.RunUntilStatus(AppDefine.GAME_STATUS_TITLE);
        Assert.DoesNotContain("gomibako", game.Sounds.Played);
        Assert.DoesNotContain("get", game.Sounds.Played);
    }

    /// <summary>
    /// Two colours in one plane would compete for the same pixels and flicker. Overlaps of a single
    /// colour look the same either way and are let through.
    /// </summary>
    [Fact]
    public void No_two_faces_of_the_bin_in_different_colours_overlap_in_one_plane()
    {
        var (_, room) = Enter();
        var mesh = room.ashbin.RequireComponent<MeshRenderer>().Mesh!;
        var fights = new List<string>();
        for (var a = 0; a < mesh.TriangleCount; a++)
        {
            // Starting at a + 1 compares each pair once and never a triangle with itself.
            for (var b = a + 1; b < mesh.TriangleCount; b++)
            {
                if (Colour(mesh, a) != Colour(mesh, b) && Coplanar(mesh, a, b) && Overlap(mesh, a, b))
                {
                    fights.Add($"{Corner(mesh, a, 0)} {Colour(mesh, a)} / {Colour(mesh, b)}");
                }
            }
        }

        Assert.Empty(fights);
    }

    /// <summary>
    /// Three indices make a triangle, so corner 1 of triangle 2 is index 7.
    /// </summary>
    private static Vector3 Corner(Mesh mesh, int triangle, int corner) => mesh.Vertices[mesh.Indices[(triangle * 3) + corner]];

    /// <summary>
    /// Reads the first corner only, which stands for the whole triangle as long as its corners
    /// share one colour.
    /// </summary>
    private static Color Colour(Mesh mesh, int triangle) => mesh.Colors![mesh.Indices[triangle * 3]];

    /// <summary>
    /// The order of the corners decides which way the normal points. A triangle without area gives
    /// NaN, which fails the comparison in Coplanar, so it is never reported.
    /// </summary>
    private static Vector3 Normal(Mesh mesh, int t) =>
        Vector3.Normalize(Vector3.Cross(Corner(mesh, t, 1) - Corner(mesh, t, 0), Corner(mesh, t, 2) - Corner(mesh, t, 0)));

    // Facing the same way in the same plane, to a tenth of a millimetre.
    private static bool Coplanar(Mesh mesh, int a, int b)
    {
        var n = Normal(mesh, a);
        // Opposite faces give a dot product near -1 and are left out. The second part projects the
        // step between one corner of each triangle onto the normal, which is the distance between
        // their planes.
        return Vector3.Dot(n, Normal(mesh, b)) > 0.9999f && MathF.Abs(Vector3.Dot(n, Corner(mesh, b, 0) - Corner(mesh, a, 0))) < 1e-4f;
    }

    // Whether some point well inside one triangle lies inside the other: their overlap has an area.
    private static bool Overlap(Mesh mesh, int a, int b)
    {
        // Both orders are needed: when a small triangle lies within a large one, the large one's
        // own points may all be outside the small one.
        foreach (var (inner, outer) in ((int, int)[])[(a, b), (b, a)])
        {
            var centre = (Corner(mesh, inner, 0) + Corner(mesh, inner, 1) + Corner(mesh, inner, 2)) / 3f;
            for (var corner = -1; corner < 3; corner++)
            {
                // Index -1 stands for the centroid; the others are corners drawn a tenth of the
                // way towards it, so triangles that only share an edge or a corner do not count.
                var point = corner < 0 ? centre : Vector3.Lerp(Corner(mesh, inner, corner), centre, 0.1f);
                if (Inside(mesh, outer, point))
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>
    /// Expects a point already in the triangle's plane, as Coplanar ensures, because only the side
    /// of each edge is tested and not the height above it.
    /// </summary>
    private static bool Inside(Mesh mesh, int t, Vector3 point)
    {
        var n = Normal(mesh, t);
        for (var edge = 0; edge < 3; edge++)
        {
            var from = Corner(mesh, t, edge);
            // The remainder joins the last corner back to the first, closing the outline.
            var to = Corner(mesh, t, (edge + 1) % 3);
            // Positive when the point is on the inner side of the edge. For corners (0,0), (1,0),
            // (0,1) and the point (0.25,0.25) the three values are 0.25, 0.5 and 0.25, so it is
            // inside. A point on an edge gives 0 and counts as outside.
            if (Vector3.Dot(Vector3.Cross(to - from, point - from), n) <= 1e-7f)
            {
                return false;
            }
        }

        return true;
    }
}
