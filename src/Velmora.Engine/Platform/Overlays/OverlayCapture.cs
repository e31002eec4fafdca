using Velmora.Engine.Input;
using Velmora.Engine.Scenes;

namespace Velmora.Engine.Platform.Overlays;

/// <summary>Our overlays in the order the window draws them, the last on top: the one on top takes the clicks.</summary>
public enum OverlayLayer
{
    Ad,
    SharePanel,
    PauseMenu,
}

/// <summary>
/// Our overlays that take all input while they are shown (an ad, the share panel). The game's input stays
/// captured while any of them holds it, so one closing never hands input back from under another. Clicks go to
/// the one drawn on top, whichever came first: an ad that opens under the share panel waits beneath it.
/// </summary>
public sealed class OverlayCapture
{
    private readonly InputState input;
    // Bottom to top, as they are drawn.
    private readonly List<(object Owner, OverlayLayer Layer)> holders = [];

    private OverlayCapture(InputState input) => this.input = input;

    /// <summary>The scene's one capture, made on first use.</summary>
    public static OverlayCapture Of(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var capture = scene.GetService<OverlayCapture>();
        if (capture is null)
        {
            capture = new OverlayCapture(scene.Input);
            scene.SetService(capture);
        }

        return capture;
    }

    public bool IsHeld => holders.Count > 0;

    /// <summary>Whether the owner is the overlay drawn over the others: only that one takes clicks.</summary>
    public bool IsOnTop(object owner) => holders.Count > 0 && holders[^1].Owner == owner;

    public void Hold(object owner, OverlayLayer layer)
    {
        ArgumentNullException.ThrowIfNull(owner);
        if (IndexOf(owner) < 0)
        {
            // Over every overlay of its layer or below, under those drawn above it.
            var at = holders.Count;
            while (at > 0 && holders[at - 1].Layer > layer)
            {
                at--;
            }

            holders.Insert(at, (owner, layer));
        }

        input.Captured = true;
    }

    public void Release(object owner)
    {
        var index = IndexOf(owner);
        if (index < 0)
        {
            return;
        }

        holders.RemoveAt(index);
        if (holders.Count == 0)
        {
            input.Captured = false;
        }
    }

    /// <summary>Call once a frame: the window's pause menu hands back the input it found on opening, which may predate an overlay.</summary>
    public void Reassert()
    {
        if (holders.Count > 0)
        {
            input.Captured = true;
        }
    }

    private int IndexOf(object owner)
    {
        for (var i = 0; i < holders.Count; i++)
        {
            if (holders[i].Owner == owner)
            {
                return i;
            }
        }

        return -1;
    }
}
