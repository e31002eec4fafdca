using System.Numerics;
using Velmora.Engine.Mathematics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Game.Defs;
using Velmora.Game.Rooms;
using Velmora.Game.Rooms.Kit;
using Velmora.Game.Rooms.Registry;

namespace Velmora.Game.Tests.Flow;

public sealed class FlowerFlightTests
{
    /// <summary>A day with nothing but its flower, standing off the world origin so the swing shows.</summary>
    private static readonly SceneTemplate FlowerRoom = new("FlowerRoom", scene =>
    {
        var root = scene.CreateObject("FlowerRoom");
        root.AddComponent<FlowerOnly>().flower = new RoomKit(scene, "0330").Flower(root, new Vector3(0.4f, 0.3f, 0f), Color.White);
        return root;
    });

    private sealed class FlowerOnly : DayController
    {
    }

    [Fact]
    public void The_flower_spins_100_degrees_a_second_swings_about_the_origin_and_arrives_after_exactly_2_seconds()
    {
        var game = new GameFixture();
        game.Manager.charaPrefab[0] = FlowerRoom;
        game.StartWithDays(1);
        game.EnterDay(0);
        game.Host.RunFrames(2);
        var flower = game.Manager.Room!.FindDescendant("flower")!.Transform;
        var start = flower.Position;
        var yaw = flower.LocalEulerAngles.Y;
        game.Play(game.Script.TapObject("flower"));
        var camera = game.Parts.Camera.Transform;
        var target = camera.Position + (camera.Forward * 0.5f) + (camera.Up * 0.1f);
        // The tap's release frame has flown one frame already.
        var flown = (float)game.Host.FrameTime;

        game.Host.RunSeconds(1f - flown);
        // Halfway along a turn about the origin: the bisecting direction, the mean length.
        var halfway = Vector3.Normalize(Vector3.Normalize(start) + Vector3.Normalize(target)) * ((start.Length() + target.Length()) / 2f);
        Assert.True(Vector3.Distance(halfway, flower.Position) < 1e-3f, $"{flower.Position} is not {halfway}");
        Assert.True(Vector3.Distance(Vector3.Lerp(start, target, 0.5f), flower.Position) > 0.01f);
        Assert.Equal(100f, Mathf.DeltaAngle(yaw, flower.LocalEulerAngles.Y), 0.01f);

        game.Host.RunSeconds(0.9f);
        Assert.True(Vector3.Distance(target, flower.Position) > 1e-3f);
        game.Host.RunSeconds(0.1f);
        Assert.True(Vector3.Distance(target, flower.Position) < 1e-4f);
    }

    /// <summary>
    /// Each day's flight end, in metres along the camera's forward, right and up axes, and how far from the
    /// screen's centre the bloom may end up, as a fraction of half the screen.
    /// </summary>
    public static TheoryData<int, float, float, float, float> Ends => new()
    {
        { 0, 0.5f, 0f, 0f, 0.5f },
        // Left of centre: the only day with a sideways end.
        { 1, 0.5f, -0.05f, 0.1f, 0.5f },
        { 2, 0.5f, 0f, 0.1f, 0.5f },
        { 3, 0.5f, 0f, 0.1f, 0.5f },
        { 4, 0.5f, 0f, 0.1f, 0.5f },
        { 5, 1.0f, 0f, 0.1f, 0.5f },
        { 6, 0.5f, 0f, -0.1f, 0.5f },
        { 7, 0.5f, 0f, -0.1f, 0.5f },
        // Low and close: the bloom ends in the lower fifth, still well inside the view.
        { 8, 0.5f, 0f, -0.2f, 0.8f },
        { 9, 0.5f, 0f, -0.1f, 0.5f },
        { 10, 1.0f, 0f, -0.2f, 0.5f },
        { 11, 0.2f, 0f, 0.04f, 0.5f },
        { 12, 0.5f, 0f, -0.1f, 0.5f },
        { 13, 0.5f, 0f, -0.1f, 0.5f },
    };

    [Theory]
    [MemberData(nameof(Ends))]
    public void Each_day_flies_its_bloom_to_its_own_end_in_view(int day, float forward, float right, float up, float reach)
    {
        var game = new GameFixture();
        game.StartWithDays(day + 1, day);
        game.EnterDay(day);
        var controller = game.Manager.Room!.GetComponent<DayController>()!;
        game.Play(Steps.Chain(DayRegistry.Standard[day].Solve(game.Script)));
        Assert.Equal(AppDefine.GAME_STATUS_END_AGARI, game.Status);
        game.Host.RunSeconds(2.1f);

        // The flower's origin is its bloom: nothing of it stands more than a few centimetres above it.
        var mesh = controller.flower!.RequireComponent<MeshRenderer>().Mesh!;
        Assert.InRange(mesh.BoundsCenter.Y + (mesh.BoundsSize.Y / 2f), 0f, 0.03f);
        var bloom = controller.flower.Transform.Position;
        var camera = game.Parts.Camera.Transform;
        var end = camera.Position + (camera.Forward * forward) + (camera.Right * right) + (camera.Up * up);
        Assert.True(Vector3.Distance(end, bloom) < 1e-3f, $"{bloom} is not {end}");

        var onScreen = game.Parts.Camera.WorldToScreenPoint(bloom);
        Assert.InRange(MathF.Abs(onScreen.X - 640f) / 640f, 0f, reach);
        Assert.InRange(MathF.Abs(onScreen.Y - 360f) / 360f, 0f, reach);
    }

    /// <summary>Every day with a flower to collect: March 30 to April 12.</summary>
    public static TheoryData<int> FlowerDays => [0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13];

    [Theory]
    [MemberData(nameof(FlowerDays))]
    public void The_flown_flower_stays_clear_of_the_clear_banner(int day)
    {
        var game = new GameFixture();
        game.StartWithDays(day + 1, day);
        game.EnterDay(day);
        var controller = game.Manager.Room!.GetComponent<DayController>()!;
        game.Play(Steps.Chain(DayRegistry.Standard[day].Solve(game.Script)));
        game.Host.RunSeconds(2.1f);
        Assert.True(game.Manager.gameEndImg.IsActiveAndEnabled);

        // The bloom itself stays in sight, and the banner covers at most a tenth of what the flower fills on screen
        // (April 10's flower ends so close that it fills most of the view).
        var flower = ScreenBounds(game.Parts.Camera, controller.flower!);
        var bloom = game.Parts.Camera.WorldToScreenPoint(controller.flower!.Transform.Position);
        var banner = game.Manager.gameEndImg.SceneObject.FindDescendant("ClearWords")!.RequireComponent<UIRect>().GetScreenRect();
        Assert.False(banner.Contains(new Vector2(bloom.X, bloom.Y)), $"the bloom at {bloom} is under the banner at {banner}");
        var covered = MathF.Max(0f, MathF.Min(flower.Max.X, banner.Max.X) - MathF.Max(flower.X, banner.X))
            * MathF.Max(0f, MathF.Min(flower.Max.Y, banner.Max.Y) - MathF.Max(flower.Y, banner.Y));
        Assert.True(covered <= flower.Width * flower.Height * 0.1f, $"the banner at {banner} covers {covered / (flower.Width * flower.Height):P0} of the flower at {flower}");
    }

    // The screen rectangle that holds the corners of an object's mesh bounds.
    private static Rect ScreenBounds(Camera camera, SceneObject target)
    {
        var mesh = target.RequireComponent<MeshRenderer>().Mesh!;
        var world = target.Transform.LocalToWorld;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var corner = 0; corner < 8; corner++)
        {
            var sign = new Vector3((corner & 1) == 0 ? -0.5f : 0.5f, (corner & 2) == 0 ? -0.5f : 0.5f, (corner & 4) == 0 ? -0.5f : 0.5f);
            var local = mesh.BoundsCenter + (mesh.BoundsSize * sign);
            var onScreen = camera.WorldToScreenPoint(Vector3.Transform(local, world));
            min = Vector2.Min(min, new Vector2(onScreen.X, onScreen.Y));
            max = Vector2.Max(max, new Vector2(onScreen.X, onScreen.Y));
        }

        return Rect.FromMinMax(min, max);
    }
}
