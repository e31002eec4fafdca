using System.Numerics;
using Velmora.Engine.Scenes;

namespace Velmora.Engine.UI;

/// <summary>
/// The scene's UI event system: the UI ray cast for the game, and button presses and clicks from the
/// primary pointer. It registers itself as the scene's <see cref="EventSystem"/> service when it wakes.
/// </summary>
/// <remarks>
/// Buttons are handled in this component's frame step. Frame steps run in the order components were added,
/// so the scene creates the event system before the game's components (<see cref="Create"/>): a click's
/// operation then runs before the game's own steps in the same frame, and <see cref="PressOnButton"/> is
/// already current when they read it. The game's touch pick does not depend on that order: it asks the
/// ray cast itself, which sees the same UI in any step of the frame.
/// </remarks>
public sealed class EventSystem : Component
{
    private readonly List<UIElement> hits = [];
    private Button? pressedButton;

    /// <summary>A press that began on an interactable button is under way (from its press frame to its release frame).</summary>
    public bool PressOnButton { get; private set; }

    /// <summary>Creates the scene's event system on its own object; call it before the game's components are added.</summary>
    public static EventSystem Create(Scene scene) => scene.CreateObject("EventSystem").AddComponent<EventSystem>();

    /// <summary>The elements under a screen point, topmost first; see <see cref="UIRaycaster.RaycastAll"/>.</summary>
    public void RaycastAll(Vector2 screenPoint, List<UIElement> results) => UIRaycaster.RaycastAll(Scene, screenPoint, results);

    /// <summary>The interactable button that a press at the point would go to: the nearest one above the topmost element.</summary>
    public Button? ButtonAt(Vector2 screenPoint)
    {
        UIRaycaster.RaycastAll(Scene, screenPoint, hits);
        if (hits.Count == 0)
        {
            return null;
        }

        var button = hits[0].SceneObject.GetComponentInParent<Button>();
        return button is { Interactable: true, IsActiveAndEnabled: true } ? button : null;
    }

    protected override void Awake() => Scene.SetService(this);

    protected override void Update()
    {
        var input = Input;
        if (input.PointerPressed)
        {
            pressedButton?.SetPressed(false);
            pressedButton = ButtonAt(input.PointerPosition);
            PressOnButton = pressedButton is not null;
            pressedButton?.SetPressed(true);
            return;
        }

        if (pressedButton is null)
        {
            PressOnButton = false;
            return;
        }

        if (input.PointerHeld)
        {
            // The pressed look follows the pointer on and off the button, as on the desktop.
            pressedButton.SetPressed(ButtonAt(input.PointerPosition) == pressedButton);
            return;
        }

        var button = pressedButton;
        pressedButton = null;
        button.SetPressed(false);
        // Without a release (the input was taken by an overlay) the press is dropped.
        if (input.PointerReleased && button.IsActiveAndEnabled && ButtonAt(input.PointerPosition) == button)
        {
            button.Click();
        }
    }

    protected override void OnDisable()
    {
        pressedButton?.SetPressed(false);
        pressedButton = null;
        PressOnButton = false;
    }
}
