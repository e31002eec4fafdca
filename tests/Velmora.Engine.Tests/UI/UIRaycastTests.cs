/*
 * Checks which UI elements a screen point hits and in what order. Each case builds a small stack
 * of images on a UITestScene, changes one thing about it, and compares the names that RaycastNames
 * joins with commas, topmost first. No frames are run, so a change must count at the very next
 * raycast.
 */
using System.Numerics;
using Velmora.Engine.UI;

namespace Velmora.Engine.Tests.UI;

public sealed class UIRaycastTests
{
    /// <summary>
    /// The middle of UITestScene's default 1280 × 720 window, where the centred images overlap.
    /// </summary>
    private static readonly Vector2 Centre = new(640f, 360f);

    /// <summary>
    /// Later siblings lie over earlier ones and a child over its parent, which gives C,B1,B,A.
    /// Deactivating B takes B1 away with it, whereas disabling only B's image leaves B1 to be hit.
    /// </summary>
    public static TheoryData<string, string> Changes => new()
    {
        // change to the stack A, B (with child B1), C — all over the centre — and the hits there, topmost first
        { "none", "C,B1,B,A" },
        { "C inactive", "B1,B,A" },
        { "B inactive", "C,A" },
        { "B image disabled", "C,B1,A" },
        { "B1 not a target", "C,B,A" },
        { "C first sibling", "B1,B,A,C" },
        { "A last sibling", "A,C,B1,B" },
        { "canvas inactive", "" },
        { "overlay canvas", "D,C,B1,B,A" },
        { "overlay canvas below", "C,B1,B,A,D" },
        { "B scaled to nothing", "C,A" },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Hits_come_topmost_first_in_reverse_sibling_order_skipping_hidden_and_non_targets(string change, string expected)
    {
        var ui = new UITestScene();
        var centre = new Vector2(0.5f, 0.5f);
        var a = ui.AddImage("A", null, centre, new Vector2(400f, 400f));
        var b = ui.AddImage("B", null, centre, new Vector2(300f, 300f));
        var b1 = ui.AddImage("B1", b.Transform, centre, new Vector2(100f, 100f));
        var c = ui.AddImage("C", null, centre, new Vector2(200f, 200f));
        // "none" matches no case, so the stack stays as built.
        switch (change)
        {
            case "C inactive": c.SceneObject.SetActive(false); break;
            case "B inactive": b.SceneObject.SetActive(false); break;
            case "B image disabled": b.Enabled = false; break;
            case "B1 not a target": b1.RaycastTarget = false; break;
            case "C first sibling": c.Transform.SetAsFirstSibling(); break;
            case "A last sibling": a.Transform.SetAsLastSibling(); break;
            case "canvas inactive": ui.Canvas.SceneObject.SetActive(false); break;
            case "overlay canvas":
            case "overlay canvas below":
                var overlay = ui.Scene.CreateObject("Overlay").AddComponent<Canvas>();
                // The sort order ranks whole canvases: at 1 D comes before the first canvas's
                // images, at -1 after them, whatever the sibling order.
                overlay.SortOrder = change == "overlay canvas" ? 1 : -1;
                ui.AddImage("D", overlay.Transform, centre, new Vector2(50f, 50f));
                break;
            // A zero scale leaves B and its child B1 without any area, so both drop out.
            case "B scaled to nothing": b.Transform.LocalScale = Vector3.Zero; break;
        }

        Assert.Equal(expected, ui.RaycastNames(Centre));
    }

    [Fact]
    public void Only_elements_whose_rect_holds_the_point_are_hit()
    {
        var ui = new UITestScene();
        // The 100 unit offset is half the width, so the image touches the left edge. At scale 0.54
        // it covers about x 0..108, and its mirror image on the right starts near 1172, leaving
        // the centre free.
        var left = ui.AddImage("Left", null, new Vector2(0f, 0.5f), new Vector2(200f, 200f), new Vector2(100f, 0f));
        ui.AddImage("Right", null, new Vector2(1f, 0.5f), new Vector2(200f, 200f), new Vector2(-100f, 0f));
        var rect = left.Layout.GetScreenRect();

        Assert.Equal("Left", ui.RaycastNames(rect.Center));
        Assert.Equal("", ui.RaycastNames(rect.Max + Vector2.One));
        Assert.Equal("", ui.RaycastNames(Centre));
    }
}
