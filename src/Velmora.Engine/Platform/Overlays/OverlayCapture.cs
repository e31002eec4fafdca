using Velmora.Engine.Input;
using Velmora.Engine.Scenes;

namespace Velmora.Engine.Platform.Overlays;

/// <summary>
/// Our overlays that take all input while they are shown (an ad, the share panel). The game's input stays
/// captured while any of them holds it, so one closing never hands input back from under another.
/// </summary>
public sealed class OverlayCapture
{
    private readonly InputState input;
    private readonly List<object> holders = [];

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

    /// <summary>Whether the owner is the overlay shown last, over the others: only that one takes clicks.</summary>
    public bool IsOnTop(object owner) => holders.Count > 0 && holders[^1] == owner;

    public void Hold(object owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        if (!holders.Contains(owner))
        {
            holders.Add(owner);
        }

        input.Captured = true;
    }

    public void Release(object owner)
    {
        if (holders.Remove(owner) && holders.Count == 0)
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
}
