/*
 * Checks how pointer presses and releases turn into button clicks. CreateButtons lays out two
 * buttons in a UI test scene, each adding to its own entry of a counts array; tests then drive the
 * pointer through the headless host and run frames for the UI to react. A click is counted on
 * release, provided that the button was also the one pressed and can still be used.
 */
using System.Numerics;
using Velmora.Engine.Diagnostics;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;

namespace Velmora.Engine.Tests.UI;

public sealed class ButtonTests
{
    /// <summary>
    /// Two points over buttons and one over nothing. CreateButtons asserts this, so a changed
    /// layout fails there and not as a puzzling click count.
    /// </summary>
    private static readonly Vector2 OnButton = new(640f, 360f);
    private static readonly Vector2 OnOther = new(100f, 100f);
    private static readonly Vector2 Empty = new(1200f, 650f);

    /// <summary>
    /// Leaving the button and coming back before the release still counts; pressing elsewhere and
    /// releasing on the button does not.
    /// </summary>
    public static TheoryData<Vector2[], int> Gestures => new()
    {
        // pointer positions from press through holds to release, and clicks of the button
        { [OnButton, OnButton], 1 },
        { [OnButton, OnButton, OnButton, OnButton], 1 },
        { [OnButton, Empty], 0 },
        { [OnButton, OnOther], 0 },
        { [OnButton, Empty, OnButton], 1 },
        { [Empty, OnButton], 0 },
        { [OnOther, OnButton], 0 },
    };

    [Theory]
    [MemberData(nameof(Gestures))]
    public void A_click_needs_the_press_and_the_release_over_the_same_button(Vector2[] path, int clicks)
    {
        var (ui, _, counts) = CreateButtons();

        Drag(ui, path);

        Assert.Equal(clicks, counts[0]);
        Assert.Equal(0, counts[1]);
    }

    [Fact]
    public void Nothing_fires_before_the_release_and_the_press_is_marked_as_taken_by_the_ui()
    {
        var (ui, button, counts) = CreateButtons();

        ui.Headless.PointerDown(OnButton);
        ui.Headless.RunFrames(3);

        Assert.Equal(0, counts[0]);
        Assert.True(ui.EventSystem.PressOnButton);
        Assert.True(button.IsPressed);
        Assert.Equal(button.PressedTint, button.TargetGraphic!.StateTint);

        ui.Headless.PointerUp();
        ui.Headless.RunFrames(1);
        Assert.Equal(1, counts[0]);
        // The mark and the tint are checked one frame after the click, not in the frame of the
        // release itself.
        ui.Headless.RunFrames(1);
        Assert.False(ui.EventSystem.PressOnButton);
        Assert.Equal(Engine.Rendering.Color.White, button.TargetGraphic.StateTint);
    }

    [Theory]
    [InlineData("hidden")]
    [InlineData("not interactable")]
    public void A_button_that_goes_away_during_the_press_does_not_fire(string change)
    {
        var (ui, button, counts) = CreateButtons();
        ui.Headless.PointerDown(OnButton);
        ui.Headless.RunFrames(1);

        if (change == "hidden")
        {
            button.SceneObject.SetActive(false);
        }
        else
        {
            button.Interactable = false;
        }

        // The pointer has not moved, so only the button's changed state can keep this release from
        // clicking.
        ui.Headless.PointerUp();
        ui.Headless.RunFrames(1);

        Assert.Equal(0, counts[0]);
    }

    [Fact]
    public void A_fault_in_the_click_is_logged_and_the_frame_goes_on()
    {
        var (ui, button, _) = CreateButtons();
        // Replaces the counting handler, so the counts say nothing in this test and are discarded.
        button.OnClick = () => throw new InvalidOperationException("boom");
        var later = ui.Scene.CreateObject("Later").AddComponent<FrameCounter>();
        using var log = Log.Capture();

        ui.Headless.Tap(OnButton);

        var error = Assert.Single(log.Messages(LogLevel.Error));
        Assert.Contains("boom", error, StringComparison.Ordinal);
        Assert.Contains("\"Ok\"", error, StringComparison.Ordinal);
        // Tap takes two frames, and the counter ran in both: the fault did not cut its frame
        // short.
        Assert.Equal(2, later.Frames);
    }

    private static (UITestScene Ui, Button Button, int[] Counts) CreateButtons()
    {
        var ui = new UITestScene();
        // The handlers and the test share this one array, so clicks made after the return are
        // seen; plain ints in the tuple would be copies.
        var counts = new int[2];
        var image = ui.AddImage("Ok", null, new Vector2(0.5f, 0.5f), new Vector2(200f, 100f));
        var button = image.SceneObject.AddComponent<Button>();
        button.OnClick = () => counts[0]++;
        var other = ui.AddImage("Other", null, Vector2.Zero, new Vector2(200f, 200f), new Vector2(100f, 100f));
        other.SceneObject.AddComponent<Button>().OnClick = () => counts[1]++;
        Assert.Same(button, ui.EventSystem.ButtonAt(OnButton));
        Assert.NotNull(ui.EventSystem.ButtonAt(OnOther));
        Assert.Null(ui.EventSystem.ButtonAt(Empty));
        return (ui, button, counts);
    }

    /// <summary>
    /// The path needs at least two points, because the release is sent with the last one; a single
    /// point would leave the pointer down. Points between are holds of one frame.
    /// </summary>
    private static void Drag(UITestScene ui, Vector2[] path)
    {
        ui.Headless.PointerDown(path[0]);
        ui.Headless.RunFrames(1);
        for (var i = 1; i < path.Length; i++)
        {
            ui.Headless.PointerMove(path[i]);
            if (i == path.Length - 1)
            {
                // Sent before the frame runs, so the last move and the release fall into the same
                // frame.
                ui.Headless.PointerUp();
            }

            ui.Headless.RunFrames(1);
        }
    }

    /// <summary>
    /// Shows whether other components are still stepped when a click handler throws.
    /// </summary>
    private sealed class FrameCounter : Component
    {
        public int Frames { get; private set; }

        protected override void Update() => Frames++;
    }
}
