using System.Numerics;
using Velmora.Engine.Hosting;
using Velmora.Engine.Input;
using Velmora.Engine.Rendering;

namespace Velmora.Engine.Tests.Input;

/// <summary>The game pad's stand-in for the mouse: the pointer at the screen centre, pressed by the pad's tap button.</summary>
public sealed class PadPointerTests
{
    private static readonly Vector2 Centre = new(400f, 300f);
    private static readonly Vector2 Mouse = new(120f, 80f);

    private readonly HeadlessHost host = new();
    private readonly List<string> edges = [];

    public PadPointerTests()
    {
        var screen = new Screen { Width = 800, Height = 600 };
        host.Scene.SetService(screen);
        // The pointer's edges and where they happened, as the game reads them each frame.
        host.FrameEnded += () =>
        {
            var input = host.Host.Input;
            if (input.PointerPressed)
            {
                edges.Add($"press {input.PointerPosition}");
            }

            if (input.PointerReleased)
            {
                edges.Add($"release {input.PointerPosition}");
            }
        };
        host.PointerMove(Mouse);
        host.RunFrames(1);
    }

    private InputSnapshot Next => host.Host.Input.Next;

    [Fact]
    public void The_pads_tap_button_presses_and_releases_the_pointer_at_the_screen_centre_wherever_the_mouse_is()
    {
        Next.SetPadButton(InputState.PadTapButton, true);
        host.RunFrames(3);
        Next.SetPadButton(InputState.PadTapButton, false);
        host.RunFrames(1);

        Assert.Equal([$"press {Centre}", $"release {Centre}"], edges);
        Assert.True(host.Host.Input.PadInUse);
        Assert.Equal(Centre, host.Host.Input.PointerPosition);
    }

    [Fact]
    public void Moving_the_mouse_hands_the_pointer_back_and_a_click_lands_under_the_mouse()
    {
        Next.LeftStick = new Vector2(0f, 1f);
        host.RunFrames(1);
        Assert.True(host.Host.Input.PadInUse);

        // Still walking with the stick held: the mouse moved last, so the pointer is the mouse's again.
        host.PointerMove(Mouse + Vector2.One);
        host.Tap(Mouse + Vector2.One);

        Assert.False(host.Host.Input.PadInUse);
        Assert.Equal([$"press {Mouse + Vector2.One}", $"release {Mouse + Vector2.One}"], edges);
    }

    [Theory]
    // Inside the dead zone: never the pad's.
    [InlineData(0.1f, false)]
    // A stick resting off centre past the dead zone claims the pointer once, as it first leans, and not again.
    [InlineData(0.4f, true)]
    public void A_stick_resting_off_centre_does_not_take_the_pointer_from_the_mouse(float drift, bool claimsFirst)
    {
        Next.RightStick = new Vector2(drift, 0f);
        host.RunFrames(1);
        Assert.Equal(claimsFirst, host.Host.Input.PadInUse);

        host.PointerMove(Mouse + Vector2.One);
        host.RunFrames(30);

        Assert.False(host.Host.Input.PadInUse);
        Assert.Equal(Mouse + Vector2.One, host.Host.Input.PointerPosition);
    }

    [Fact]
    public void While_an_overlay_holds_the_input_the_game_sees_no_pad_but_the_overlay_sees_the_tap()
    {
        host.Host.Input.Captured = true;
        Next.SetPadButton(InputState.PadTapButton, true);
        Next.LeftStick = Vector2.One;
        host.RunFrames(1);

        var input = host.Host.Input;
        Assert.Empty(edges);
        Assert.Equal(Vector2.Zero, input.LeftStick);
        Assert.False(input.IsPadButtonDown(InputState.PadTapButton));
        Assert.True(input.Raw.PointerDown);
        Assert.Equal(Centre, input.Raw.PointerPosition);
    }
}
