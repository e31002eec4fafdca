using Velmora.Engine.Input;
using Velmora.Engine.UI;

namespace Velmora.Engine.Platform.Overlays;

/// <summary>
/// Clicks on an overlay's buttons from the raw pointer, which the overlay reads while the game's input is
/// captured: a press and its release on the same button. A press begun before the overlay showed never counts.
/// The pad's back button presses the overlay's close button, so a player with a pad alone can close it.
/// </summary>
internal sealed class OverlayClicks
{
    private int pressed = -1;

    public void Reset() => pressed = -1;

    /// <summary>The index of the button clicked in this frame, or -1. An empty rect is a button not shown.</summary>
    /// <param name="close">the index of the close button, which the pad's back button presses too; -1 for none</param>
    public int Update(InputState input, ReadOnlySpan<Rect> buttons, int close = -1)
    {
        var now = input.Raw;
        var before = input.RawPrevious;
        if (close >= 0 && buttons[close].Width > 0f &&
            now.IsPadButtonDown(InputState.PadBackButton) && !before.IsPadButtonDown(InputState.PadBackButton))
        {
            pressed = -1;
            return close;
        }

        if (now.PointerDown && !before.PointerDown)
        {
            pressed = IndexAt(buttons, now);
            return -1;
        }

        if (now.PointerDown || !before.PointerDown)
        {
            return -1;
        }

        var started = pressed;
        pressed = -1;
        return started >= 0 && IndexAt(buttons, now) == started ? started : -1;
    }

    private static int IndexAt(ReadOnlySpan<Rect> buttons, InputSnapshot pointer)
    {
        for (var i = 0; i < buttons.Length; i++)
        {
            if (buttons[i].Width > 0f && buttons[i].Contains(pointer.PointerPosition))
            {
                return i;
            }
        }

        return -1;
    }
}
