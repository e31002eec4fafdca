/*
 * Checks how UI rects given in 750 × 1334 reference units land in real windows. A UITestScene is
 * built for a window size, rects are laid out on its canvas, and their screen rects are compared
 * with values worked out from the scale, which is the smaller of width / 750 and height / 1334.
 * The last test takes window scaling out of play and looks at a parent's own scale instead.
 */
using System.Numerics;
using Velmora.Engine.UI;

namespace Velmora.Engine.Tests.UI;

public sealed class CanvasScalingTests
{
    public static TheoryData<int, int> Windows => new()
    {
        { 1280, 720 },
        { 1920, 1080 },
        { 800, 600 },
        // A portrait window, the shape the art was drawn for, narrower still.
        { 600, 1000 },
    };

    // Rects laid out inside the 750 × 1334 reference: anchor, size, offset, pivot.
    private static readonly (string Name, Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Size, Vector2 Offset, Vector2 Pivot)[] Layouts =
    [
        ("back button top-left", Vector2.Zero, Vector2.Zero, new(120f, 120f), new(20f, 20f), Vector2.Zero),
        ("share button bottom-right", Vector2.One, Vector2.One, new(120f, 120f), new(-20f, -20f), Vector2.One),
        ("letter panel centre", new(0.5f, 0.5f), new(0.5f, 0.5f), new(700f, 1200f), Vector2.Zero, new(0.5f, 0.5f)),
        ("carousel bottom centre", new(0.5f, 1f), new(0.5f, 1f), new(740f, 300f), new(0f, -40f), new(0.5f, 1f)),
        ("banner stretched on top", Vector2.Zero, new(1f, 0f), new(-40f, 160f), new(0f, 10f), new(0.5f, 0f)),
        ("full screen", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, new(0.5f, 0.5f)),
    ];

    [Theory]
    [MemberData(nameof(Windows))]
    public void Everything_laid_out_in_the_reference_area_stays_on_screen_at_full_size_ratio(int width, int height)
    {
        var ui = new UITestScene(width, height);
        // The smaller ratio wins so that the whole reference area fits: 1280 × 720 gives
        // min(1.707, 0.540) = 0.540, and the spare width lies outside that area.
        var scale = MathF.Min(width / 750f, height / 1334f);
        var window = new Rect(0f, 0f, width, height);
        foreach (var (name, anchorMin, anchorMax, size, offset, pivot) in Layouts)
        {
            var rect = ui.Scene.CreateObject(name, ui.Canvas.Transform).AddComponent<UIRect>();
            rect.AnchorMin = anchorMin;
            rect.AnchorMax = anchorMax;
            rect.SizeDelta = size;
            rect.AnchoredPosition = offset;
            rect.Pivot = pivot;

            var screenRect = rect.GetScreenRect();
            Assert.True(screenRect.IsInside(window), $"{name} at {width}x{height}: {screenRect}");
            // With split anchors the window adds to the size, as for the banner, which is as wide
            // as the window less 40 scaled units, so size times scale holds only for equal
            // anchors.
            if (anchorMin == anchorMax)
            {
                // Fixed-size elements keep the art's proportions at the canvas scale.
                Assert.Equal(size.X * scale, screenRect.Width, 0.01f);
                Assert.Equal(size.Y * scale, screenRect.Height, 0.01f);
            }
        }
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void Corner_anchors_reach_the_window_corners_and_centred_panels_stay_centred(int width, int height)
    {
        var ui = new UITestScene(width, height);
        var scale = MathF.Min(width / 750f, height / 1334f);
        var corner = ui.AddImage("Corner", null, Vector2.One, new Vector2(100f, 100f)).Layout;
        // With the pivot at the rect's own far corner and no offset, Max must land on the anchor
        // itself, the window corner.
        corner.Pivot = Vector2.One;
        var centre = ui.AddImage("Centre", null, new Vector2(0.5f, 0.5f), new Vector2(300f, 300f)).Layout;

        AssertClose(new Vector2(width, height), corner.GetScreenRect().Max);
        AssertClose(new Vector2(width, height) / 2f, centre.GetScreenRect().Center);
        // Window pixels over scale give the canvas size in reference units: 1280 × 720 becomes
        // about 2372 × 1334.
        AssertClose(new Vector2(width, height) / scale, ui.Canvas.SizeFor(width, height));
    }

    [Fact]
    public void A_parent_scale_shrinks_its_children_about_the_parent_pivot()
    {
        // A window of exactly the reference size makes the canvas scale 1, so the figures below
        // are plain pixels.
        var ui = new UITestScene(750, 1334);
        var panel = ui.AddImage("Panel", null, new Vector2(0.5f, 0.5f), new Vector2(400f, 400f));
        var child = ui.AddImage("Child", panel.Transform, Vector2.Zero, new Vector2(100f, 100f), new Vector2(50f, 50f));
        panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);

        // The panel spans 175..575 unscaled and 275..475 at half size about its centre (375, 667).
        Assert.Equal(new Rect(275f, 567f, 200f, 200f), panel.Layout.GetScreenRect());
        // Unscaled, the child spans 175..275 across; halving the distances from the parent's
        // centre 375 gives 275..325, so its place and its size both shrink.
        Assert.Equal(new Rect(275f, 567f, 50f, 50f), child.Layout.GetScreenRect());
    }

    private static void AssertClose(Vector2 expected, Vector2 actual)
    {
        Assert.Equal(expected.X, actual.X, 0.01f);
        Assert.Equal(expected.Y, actual.Y, 0.01f);
    }
}
