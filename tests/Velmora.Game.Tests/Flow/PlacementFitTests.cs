using System.Numerics;
using Velmora.Engine.AR;
using Velmora.Engine.UI;
using Velmora.Game.Defs;
using Velmora.Game.Flow;

namespace Velmora.Game.Tests.Flow;

public sealed class PlacementFitTests
{
    public static TheoryData<Vector3, Vector3, PlacementFit> Spots => new()
    {
        // where the eye stands, the point the pointer shows (on the floor or the table), how March 30's 2 m room fits there
        // Ahead over the table: the room's floor hides all of it.
        { new(0f, 1.45f, -1f), new(0f, 0f, 1.2f), PlacementFit.Fits },
        // Behind, against the wall at z = -3: the room's far 20 cm would stand beyond it.
        { new(0f, 1.45f, -0.8f), new(0f, 0f, -2.2f), PlacementFit.ThroughWall },
        // Right, by the sofa: the room takes its near half, the rest shows beside the room.
        { new(0.3f, 1.45f, -0.5f), new(1.9f, 0f, -0.5f), PlacementFit.CutsFurniture },
        // Half a metre ahead: the player would stand inside the room.
        { new(0f, 1.45f, -1f), new(0f, 0f, -0.5f), PlacementFit.TooClose },
        // On the table top, 1.2 m by 0.8 m: a room of 2 m would hang off it.
        { new(0f, 1.45f, -1f), new(-0.2f, RealRoom.TableHeight, 1.2f), PlacementFit.OffTheSurface },
    };

    [Theory]
    [MemberData(nameof(Spots))]
    public void The_marker_turns_amber_with_a_note_saying_why_and_only_the_table_refuses_the_click(Vector3 eye, Vector3 spot, PlacementFit fit)
    {
        var game = new GameFixture();
        game.Parts.Session.InstantDetection = true;
        game.RunUntilStatus(AppDefine.GAME_STATUS_TITLE);
        var notes = new HashSet<string>();
        game.Host.FrameEnded += () =>
        {
            if (Notices.Of(game.Host.Scene).Current is { } note)
            {
                notes.Add(note);
            }
        };
        var point = Aim(game, eye, spot);
        var marker = game.Manager.SceneObject.RequireComponent<PlacementMarker>();

        game.Host.PointerMove(point);
        game.Host.RunFrames(1);
        Assert.True(marker.Showing);
        Assert.Equal(fit, marker.Fit);
        // The note waits for the pointer to rest there.
        Assert.Empty(notes);
        game.Host.RunSeconds(PlacementMarker.NoteDelay + 0.1f);
        Assert.Equal(RoomPlacement.Note(fit) is { } text ? [UiTexts.Get(game.Host.Scene, text)] : [], notes);

        game.Sounds.Clear();
        game.Tap(point);
        var refused = fit == PlacementFit.OffTheSurface;
        Assert.Equal(refused, game.Manager.Room is null);
        Assert.Equal(refused ? AppDefine.GAME_STATUS_TITLE : AppDefine.GAME_STATUS_WARPIN_START, game.Status);
        Assert.Equal(refused ? ["exit"] : ["select"], game.Sounds.Played);
    }

    [Fact]
    public void Amber_is_drawn_in_the_marker_s_colours_and_goes_back_to_white_on_a_spot_that_fits()
    {
        var game = new GameFixture();
        game.Parts.Session.InstantDetection = true;
        game.RunUntilStatus(AppDefine.GAME_STATUS_TITLE);
        game.Host.PointerMove(Aim(game, new Vector3(0f, 1.45f, -0.8f), new Vector3(0f, 0f, -2.2f)));
        game.Host.RunFrames(1);
        var fill = game.Host.Scene.Find("PlacementMarker")!.FindDescendant("Fill")!.RequireComponent<Velmora.Engine.Rendering.MeshRenderer>().Material!;
        var amber = fill.Color;
        game.Host.PointerMove(Aim(game, new Vector3(0f, 1.45f, -1f), new Vector3(0f, 0f, 1.2f)));
        game.Host.RunFrames(1);

        // Amber is warm: more red than blue; white fill is even.
        Assert.True(amber.R > amber.B + 0.3f, $"{amber}");
        Assert.Equal(fill.Color.R, fill.Color.B, 3);
    }

    /// <summary>Stands the eye and turns it to look at a point, which then lies at the middle of the screen's upper half.</summary>
    private static Vector2 Aim(GameFixture game, Vector3 eye, Vector3 spot)
    {
        var d = spot - eye;
        var yaw = MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;
        var pitch = MathF.Atan2(-d.Y, new Vector2(d.X, d.Z).Length()) * 180f / MathF.PI;
        // Looking 8 degrees below the spot puts it over the middle, clear of the carousel at the bottom.
        game.Parts.Rig.SetPose(eye, yaw, pitch + 8f);
        var screen = game.Parts.Camera.WorldToScreenPoint(spot);
        return new Vector2(screen.X, screen.Y);
    }
}
