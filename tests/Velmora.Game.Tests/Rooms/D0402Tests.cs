/*
 * Checks the lamp that a tap switches on and off, and what hangs on it: the lamp's glow, the
 * flower's visibility and the room's ambient light. The tests enter the day, tap objects by name
 * through the autoplay script, then compare materials, scene light and sounds. The lamp's material
 * is shared with the template until the first tap gives the lamp a copy of its own, so tests that
 * need the shared one fetch it before tapping. Light settings belong to the scene and outlive the
 * room, so they are read before entry and compared later.
 */
using Velmora.Engine.Rendering;
using Velmora.Game.Autoplay;
using Velmora.Game.Defs;
using Velmora.Game.Rooms.D0402;

namespace Velmora.Game.Tests.Rooms;

public sealed class D0402Tests
{
    private const int Day = 3;
    private static readonly Color On = new(1f, 1f, 1f, 0f);
    private static readonly Color Off = new(0f, 0f, 0f, 0f);

    private static (GameFixture Game, D0402Controller Room) Enter() => GameFixture.InRoom<D0402Controller>(Day);

    private static void Tap(GameFixture game, string name) => game.Play(game.Script.TapObject(name));

    /// <summary>
    /// Looked up afresh on each call, because the first tap replaces the renderer's material and a
    /// stored reference would go stale.
    /// </summary>
    private static MeshRenderer Shade(D0402Controller room) => room.lightdown.RequireComponent<MeshRenderer>();

    /// <summary>
    /// Sums the colour channels and leaves out alpha, giving one number to compare light levels by.
    /// </summary>
    private static float Brightness(Color c) => c.R + c.G + c.B;

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void Each_tap_on_the_lamp_switches_its_glow_the_flower_and_the_room_light(int taps, bool on)
    {
        // Entered step by step instead of through Enter, because the daylight level must be read
        // before the room changes it.
        var game = new GameFixture();
        game.StartWithDays(Day + 1, Day);
        var day = Brightness(RenderSettings.Of(game.Host.Scene).AmbientColor);
        game.EnterDay(Day);
        game.Host.RunFrames(2);
        var room = game.Manager.Room!.RequireComponent<D0402Controller>();
        var template = Shade(room).Material!;

        for (var i = 0; i < taps; i++)
        {
            Tap(game, "lightdown");
        }

        game.Host.RunFrames(1);
        Assert.Equal(on, room.FlagLight);
        Assert.Equal(on ? On : Off, Shade(room).Material!.EmissionColor);
        Assert.Equal(on, room.flower!.ActiveSelf);
        // Switching on plays "push" and switching off plays "door", so the first entries up to the
        // tap count are expected: two taps give push, door. Other sounds are filtered out.
        Assert.Equal(new[] { "push", "door", "push" }[..taps], game.Sounds.Played.Where(n => n is "push" or "door"));
        // Only the lamp's own copy glows; the template's material stays dark.
        Assert.NotSame(template, Shade(room).Material);
        Assert.Equal(Off, template.EmissionColor);
        Assert.Equal(on, game.Manager.Room!.FindDescendant("Lamplight")!.ActiveSelf);
        var ambient = Brightness(RenderSettings.Of(game.Host.Scene).AmbientColor);
        // The gap between the two limits keeps the states apart: with a daylight sum of 1.5, on
        // must exceed 1.125 and off must stay below 0.75.
        Assert.True(on ? ambient > day * 0.75f : ambient < day * 0.5f, $"ambient {ambient} against {day} by day");
    }

    [Fact]
    public void The_lamp_keeps_its_template_emission_until_the_first_tap()
    {
        var game = new GameFixture();
        game.StartWithDays(Day + 1, Day);
        var marker = new Color(0.2f, 0.1f, 0.3f, 1f);
        Material? template = null;
        // Mark the lamp's material while the letter hides the room, before the room is set up.
        foreach (var _ in TitleAutoplay.EnterDay(game.Script, Day))
        {
            if (template is null && game.Manager.Room?.FindDescendant("lightdown") is { } lamp)
            {
                template = lamp.RequireComponent<MeshRenderer>().Material!;
                template.SetColor(Material.EmissionColorProperty, marker);
            }

            game.Host.RunFrames(1);
        }

        var room = game.Manager.Room!.RequireComponent<D0402Controller>();
        game.Host.RunSeconds(1f);
        // Still the same instance, so entering the room neither copies the material nor writes to
        // its emission.
        Assert.Same(template, Shade(room).Material);
        Assert.Equal(marker, template!.EmissionColor);
        Assert.False(room.flower!.ActiveSelf);

        Tap(game, "lightdown");
        Assert.Equal(On, Shade(room).Material!.EmissionColor);
    }

    [Fact]
    public void Taking_the_flower_leaves_the_lamp_on()
    {
        var (game, room) = Enter();
        Tap(game, "lightdown");
        Tap(game, "flower");
        Assert.Equal(AppDefine.GAME_STATUS_END_AGARI, game.Status);
        // Runs on into the ending, where a reset of the lamp would show up.
        game.Host.RunSeconds(3f);

        Assert.True(room.FlagLight);
        Assert.Equal(On, Shade(room).Material!.EmissionColor);
        Assert.True(room.SceneObject.RequireComponent<LampLight>().Shining);
    }

    [Theory]
    [InlineData("clear")]
    [InlineData("back with the lamp on")]
    [InlineData("back with the lamp off")]
    public void The_scene_light_is_as_before_once_the_room_is_gone(string exit)
    {
        var game = new GameFixture();
        game.StartWithDays(Day + 1, Day);
        var settings = RenderSettings.Of(game.Host.Scene);
        var sun = DirectionalLight.Find(game.Host.Scene)!;
        // Taken before the room is entered, as the reference for the exact comparison at the end.
        var before = (settings.AmbientColor, sun.Color, sun.Intensity);
        game.EnterDay(Day);
        game.Host.RunFrames(2);

        // The "clear" case needs the lamp on too, since the flower is hidden until then.
        if (exit != "back with the lamp off")
        {
            Tap(game, "lightdown");
        }

        if (exit == "clear")
        {
            Tap(game, "flower");
        }
        else
        {
            game.TapUi(game.Manager.titleBack.SceneObject);
        }

        // The light is compared only once the room is gone; the limit of 1200 makes a room that
        // never leaves fail the test instead of hanging it.
        Assert.True(game.Host.RunUntil(() => game.Manager.Room is null, 60 * 20), "the room is still there");
        Assert.Equal(before, (settings.AmbientColor, sun.Color, sun.Intensity));
    }
}
