using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;

namespace Velmora.Engine.UI;

/// <summary>
/// A clickable UI object. The click fires when the pointer is released over the same button it was pressed
/// on, as desktop users expect; the <see cref="EventSystem"/> drives it. The button is hit through the
/// ray-cast targets on its object or its children.
/// </summary>
public sealed class Button : Component
{
    private bool interactable = true;
    private bool pressed;
    private UIElement? target;

    /// <summary>The operation the scene binds to the click.</summary>
    public Action? OnClick { get; set; }

    public bool Interactable
    {
        get => interactable;
        set
        {
            interactable = value;
            ApplyTint();
        }
    }

    /// <summary>The element tinted for the pressed and disabled looks; the element on the button's object unless set.</summary>
    public UIElement? TargetGraphic
    {
        get => target ??= SceneObject.GetComponent<UIElement>();
        set => target = value;
    }

    public Color PressedTint { get; set; } = new(0.78f, 0.78f, 0.78f);

    public Color DisabledTint { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>The pointer went down on this button and is still down over it.</summary>
    public bool IsPressed => pressed;

    internal void SetPressed(bool value)
    {
        if (pressed == value)
        {
            return;
        }

        pressed = value;
        ApplyTint();
    }

    /// <summary>Runs the bound operation; a fault in it is logged and ends only the click.</summary>
    internal void Click()
    {
        try
        {
            OnClick?.Invoke();
        }
        catch (Exception ex)
        {
            LogFault(this, nameof(OnClick), ex);
        }
    }

    protected override void OnDisable() => SetPressed(false);

    private void ApplyTint()
    {
        var graphic = TargetGraphic;
        if (graphic is not null)
        {
            graphic.StateTint = !interactable ? DisabledTint : pressed ? PressedTint : Color.White;
        }
    }
}
