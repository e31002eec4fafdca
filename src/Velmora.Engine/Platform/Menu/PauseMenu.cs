using System.Globalization;
using Velmora.Engine.AR;
using Velmora.Engine.Hosting;
using Velmora.Engine.Input;
using Velmora.Engine.Platform.Overlays;
using Velmora.Engine.Platform.Settings;
using Velmora.Engine.Rendering;
using Velmora.Engine.UI;

namespace Velmora.Engine.Platform.Menu;

/// <summary>The rows of the pause menu, top to bottom.</summary>
public enum MenuRow
{
    Resume,
    Language,
    Volume,
    Sound,
    Fullscreen,
    Quality,
    MouseSensitivity,
    ResetView,
    Controls,
    Quit,
}

/// <summary>What the pause menu shows.</summary>
public enum MenuPage
{
    Closed,
    Main,
    Help,
}

/// <summary>
/// The pause menu over the game: resume, the settings (language, volume, sound on or off, fullscreen, picture
/// quality, mouse sensitivity), back to where the day began (the camera rig's <see cref="CameraRig.ResetView"/>), the controls and quit. Every change applies and is saved at once. While it is open it takes all
/// input and the window holds the game still; it reads the raw pointer and keys at the end of each frame
/// (Up/Down choose a row, Left/Right change it, Enter presses it), and the backend draws it.
/// The first start shows its help page, the controls, on its own.
/// </summary>
/// <remarks>Register it as an end-of-frame hook of the host, after the overlays it may open over.</remarks>
public sealed class PauseMenu : IEndOfFrameHook
{
    private static readonly MenuRow[] RowOrder = Enum.GetValues<MenuRow>();

    private static readonly (UiText Keys, UiText Action)[] Lines =
    [
        (UiText.HelpWalkKeys, UiText.HelpWalk),
        (UiText.HelpLookKeys, UiText.HelpLook),
        (UiText.HelpTurnKeys, UiText.HelpTurn),
        (UiText.HelpCrouchKeys, UiText.HelpCrouch),
        (UiText.HelpLiftKeys, UiText.HelpLift),
        (UiText.HelpStandKeys, UiText.HelpStand),
        (UiText.HelpResetKeys, UiText.HelpReset),
        (UiText.HelpTapKeys, UiText.HelpTap),
        (UiText.HelpHintKeys, UiText.HelpHint),
        (UiText.HelpMenuKeys, UiText.HelpMenu),
        (UiText.HelpScreenKeys, UiText.HelpScreen),
    ];

    // Every value the menu can show, made once: "0%" … "100%" and "0.25" … "3.00".
    private static readonly string[] Percentages = Steps(0f, 1f, PlayerSettings.VolumeStep, "0%");
    private static readonly string[] Sensitivities = Steps(PlayerSettings.MinLookSensitivity, PlayerSettings.MaxLookSensitivity, PlayerSettings.LookSensitivityStep, "0.00");

    private readonly GameHost host;
    private readonly OverlayCapture capture;
    private readonly OverlayClicks clicks = new();
    private PauseMenuLayout? layout;
    private bool holdingAfterClose;

    public PauseMenu(GameHost host, PlayerSettings settings)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(settings);
        this.host = host;
        Settings = settings;
        capture = OverlayCapture.Of(host.Scene);
    }

    public static IReadOnlyList<MenuRow> Rows => RowOrder;

    /// <summary>The controls, one line each: the keys and what they do.</summary>
    public static IReadOnlyList<(UiText Keys, UiText Action)> HelpLines => Lines;

    public PlayerSettings Settings { get; }

    public MenuPage Page { get; private set; }

    public bool IsOpen => Page != MenuPage.Closed;

    /// <summary>The row the keys act on; the pointer moves it too.</summary>
    public MenuRow Selected { get; private set; }

    /// <summary>The help page was opened by the first start: leaving it goes to the game, not to the menu.</summary>
    public bool FirstRunHelp { get; private set; }

    /// <summary>The words of the scene's language.</summary>
    public UiStrings Strings => UiStrings.Of(host.Scene);

    /// <summary>The menu's layout on the current screen.</summary>
    public PauseMenuLayout Layout
    {
        get
        {
            var screen = Canvas.ScreenOf(host.Scene);
            if (layout is null || layout.Width != screen.Width || layout.Height != screen.Height)
            {
                layout = PauseMenuLayout.For(screen.Width, screen.Height);
            }

            return layout;
        }
    }

    /// <summary>Rows that a value belongs to, changed with their minus and plus buttons or Left/Right.</summary>
    public static bool IsAdjustable(MenuRow row) => row is MenuRow.Language or MenuRow.Volume or MenuRow.MouseSensitivity;

    /// <summary>What Esc or the pad's menu button does: opens the menu, or goes back one page.</summary>
    public void Toggle()
    {
        if (IsOpen)
        {
            Back();
        }
        else
        {
            Open();
        }
    }

    public void Open()
    {
        Show(MenuPage.Main);
        Selected = MenuRow.Resume;
    }

    /// <summary>Shows the controls; on the first start they come up on their own, and that is remembered.</summary>
    public void ShowHelp(bool firstRun)
    {
        FirstRunHelp = firstRun;
        Show(MenuPage.Help);
        if (!Settings.HelpSeen)
        {
            Settings.HelpSeen = true;
            Settings.Save();
        }
    }

    /// <summary>From the help page back to the menu (or to the game after the first start's help); from the menu to the game.</summary>
    public void Back()
    {
        if (Page == MenuPage.Help && !FirstRunHelp)
        {
            Show(MenuPage.Main);
            Selected = MenuRow.Controls;
            return;
        }

        Close();
    }

    public void Close()
    {
        if (!IsOpen)
        {
            return;
        }

        Page = MenuPage.Closed;
        FirstRunHelp = false;
        // A press begun in the menu ends in the menu: the game gets its input back once the pointer is up.
        holdingAfterClose = true;
        ReleaseWhenPointerUp();
    }

    /// <summary>Does what a row does, or changes its value one step (direction −1 or +1); the clicks and keys come here, and tests may call it.</summary>
    public void Press(MenuRow row, int direction = 0)
    {
        if (Page != MenuPage.Main)
        {
            return;
        }

        Selected = row;
        var settings = Settings;
        var version = settings.Version;
        switch (row)
        {
            case MenuRow.Resume:
                Close();
                return;
            case MenuRow.ResetView:
                Close();
                Camera.Main(host.Scene)?.GetComponent<CameraRig>()?.ResetView();
                return;
            case MenuRow.Controls:
                ShowHelp(firstRun: false);
                return;
            case MenuRow.Quit:
                Close();
                host.RequestQuit();
                return;
            case MenuRow.Language:
                var languages = PlayerSettings.OfferedLanguages;
                var index = IndexOfLanguage(Strings.Language);
                var step = direction == 0 ? 1 : Math.Sign(direction);
                settings.Language = languages[(index + step + languages.Count) % languages.Count];
                break;
            case MenuRow.Volume:
                settings.Volume += (direction == 0 ? 1 : Math.Sign(direction)) * PlayerSettings.VolumeStep;
                break;
            case MenuRow.Sound:
                settings.Muted = !settings.Muted;
                break;
            case MenuRow.Fullscreen:
                settings.Fullscreen = !settings.Fullscreen;
                break;
            case MenuRow.Quality:
                settings.Quality = settings.Quality == RenderQuality.High ? RenderQuality.Low : RenderQuality.High;
                break;
            case MenuRow.MouseSensitivity:
                settings.LookSensitivity += (direction == 0 ? 1 : Math.Sign(direction)) * PlayerSettings.LookSensitivityStep;
                break;
        }

        if (settings.Version != version)
        {
            settings.Save();
        }
    }

    /// <summary>The row's label in the scene's language.</summary>
    public string Label(MenuRow row) => Strings[row switch
    {
        MenuRow.Resume => UiText.MenuResume,
        MenuRow.Language => UiText.MenuLanguage,
        MenuRow.Volume => UiText.MenuVolume,
        MenuRow.Sound => UiText.MenuSound,
        MenuRow.Fullscreen => UiText.MenuFullscreen,
        MenuRow.Quality => UiText.MenuQuality,
        MenuRow.MouseSensitivity => UiText.MenuMouseSensitivity,
        MenuRow.ResetView => UiText.MenuResetView,
        MenuRow.Controls => UiText.MenuControls,
        _ => UiText.MenuQuit,
    }];

    /// <summary>The row's current value as shown, or null for a row without one. Made once, so drawing allocates nothing.</summary>
    public string? Value(MenuRow row)
    {
        var strings = Strings;
        var settings = Settings;
        return row switch
        {
            MenuRow.Language => strings[IndexOfLanguage(strings.Language) == 0 ? UiText.LanguageJapanese : UiText.LanguageEnglish],
            MenuRow.Volume => Percentages[(int)MathF.Round(settings.Volume / PlayerSettings.VolumeStep)],
            MenuRow.Sound => strings[settings.Muted ? UiText.Off : UiText.On],
            MenuRow.Fullscreen => strings[settings.Fullscreen ? UiText.On : UiText.Off],
            MenuRow.Quality => strings[settings.Quality == RenderQuality.High ? UiText.QualityHigh : UiText.QualityLow],
            MenuRow.MouseSensitivity => Sensitivities[(int)MathF.Round((settings.LookSensitivity - PlayerSettings.MinLookSensitivity) / PlayerSettings.LookSensitivityStep)],
            _ => null,
        };
    }

    public void EndOfFrame()
    {
        if (!IsOpen)
        {
            ReleaseWhenPointerUp();
            return;
        }

        capture.Hold(this, OverlayLayer.PauseMenu);
        var input = host.Input;
        if (Page == MenuPage.Help)
        {
            // Any click or Enter leaves the controls.
            if (Released(input) || KeyPressed(input, Key.Enter) || KeyPressed(input, Key.Space))
            {
                Back();
            }

            return;
        }

        ReadKeys(input);
        if (!IsOpen || Page != MenuPage.Main)
        {
            return;
        }

        var targets = Layout.Targets;
        HoverSelect(input, targets);
        var clicked = clicks.Update(input, targets);
        if (clicked >= 0)
        {
            var row = RowOrder[clicked / 3];
            Press(row, (clicked % 3) switch { 0 => -1, 1 => 1, _ => 0 });
        }
    }

    private void ReadKeys(InputState input)
    {
        if (KeyPressed(input, Key.Up) || KeyPressed(input, Key.W))
        {
            Selected = RowOrder[((int)Selected + RowOrder.Length - 1) % RowOrder.Length];
        }

        if (KeyPressed(input, Key.Down) || KeyPressed(input, Key.S))
        {
            Selected = RowOrder[((int)Selected + 1) % RowOrder.Length];
        }

        var adjustable = IsAdjustable(Selected);
        if (KeyPressed(input, Key.Left) || KeyPressed(input, Key.A))
        {
            Press(Selected, adjustable ? -1 : 0);
        }
        else if (KeyPressed(input, Key.Right) || KeyPressed(input, Key.D))
        {
            Press(Selected, adjustable ? 1 : 0);
        }
        else if (KeyPressed(input, Key.Enter) || KeyPressed(input, Key.Space))
        {
            Press(Selected);
        }
    }

    private void HoverSelect(InputState input, Rect[] targets)
    {
        if (input.Raw.PointerPosition == input.RawPrevious.PointerPosition)
        {
            return;
        }

        for (var i = 2; i < targets.Length; i += 3)
        {
            if (targets[i].Contains(input.Raw.PointerPosition))
            {
                Selected = RowOrder[i / 3];
                return;
            }
        }
    }

    private void Show(MenuPage page)
    {
        Page = page;
        holdingAfterClose = false;
        clicks.Reset();
        capture.Hold(this, OverlayLayer.PauseMenu);
    }

    private void ReleaseWhenPointerUp()
    {
        if (holdingAfterClose && !host.Input.Raw.PointerDown)
        {
            holdingAfterClose = false;
            capture.Release(this);
        }
    }

    private static int IndexOfLanguage(string language)
    {
        var languages = PlayerSettings.OfferedLanguages;
        for (var i = 0; i < languages.Count; i++)
        {
            if (languages[i] == language)
            {
                return i;
            }
        }

        // The system's language when the game is not written in it: the menu shows English, as the game does.
        return languages.Count - 1;
    }

    private static bool KeyPressed(InputState input, Key key) => input.Raw.IsKeyDown(key) && !input.RawPrevious.IsKeyDown(key);

    private static bool Released(InputState input) => !input.Raw.PointerDown && input.RawPrevious.PointerDown;

    private static string[] Steps(float from, float to, float step, string format)
    {
        var values = new string[(int)MathF.Round((to - from) / step) + 1];
        for (var i = 0; i < values.Length; i++)
        {
            values[i] = (from + (i * step)).ToString(format, CultureInfo.InvariantCulture);
        }

        return values;
    }
}
