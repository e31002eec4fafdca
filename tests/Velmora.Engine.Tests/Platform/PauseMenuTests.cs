/*
 * Drives the pause menu through a headless host and checks what it does to the settings, the
 * captured input, the camera and a share panel. The constructor builds the menu over a store that
 * counts saves, then registers it as an end-of-frame hook, so taps and keys reach it when the host
 * runs frames. Tests open the menu, take click positions from its layout and send input through
 * the host. xUnit makes a new instance for each test, so host, store and menu start fresh and save
 * counts begin at zero.
 */
using System.Numerics;
using Velmora.Engine.AR;
using Velmora.Engine.Hosting;
using Velmora.Engine.Input;
using Velmora.Engine.Platform;
using Velmora.Engine.Platform.Menu;
using Velmora.Engine.Platform.Settings;
using Velmora.Engine.Platform.Share;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;

namespace Velmora.Engine.Tests.Platform;

public sealed class PauseMenuTests
{
    private readonly HeadlessHost host = new();
    private readonly CountingStore store = new();
    private readonly PauseMenu menu;

    public PauseMenuTests()
    {
        menu = new PauseMenu(host.Host, new PlayerSettings(store));
        host.Host.AddEndOfFrameHook(menu);
        // Each text is "en " plus its key's name, so an expected label can be written straight
        // from the key: LanguageEnglish reads "en LanguageEnglish".
        host.Scene.SetService(new UiStrings(SystemLanguage.English, Enum.GetValues<UiText>().ToDictionary(key => key, key => "en " + key)));
    }

    /// <summary>
    /// Row to click, direction, how to read the setting back, and the value expected. Direction -1
    /// clicks the row's minus button, 1 its plus button and 0 the row itself.
    /// </summary>
    public static TheoryData<MenuRow, int, Func<PlayerSettings, object?>, object?> Changes => new()
    {
        // The language steps to the next one the game is written in.
        { MenuRow.Language, 1, s => s.Language, SystemLanguage.Japanese },
        { MenuRow.Volume, -1, s => s.Volume, PlayerSettings.DefaultVolume - PlayerSettings.VolumeStep },
        { MenuRow.Volume, 1, s => s.Volume, PlayerSettings.DefaultVolume + PlayerSettings.VolumeStep },
        // A toggle's row takes a click anywhere on it.
        { MenuRow.Sound, 0, s => s.Muted, true },
        { MenuRow.Fullscreen, 0, s => s.Fullscreen, true },
        // The quality starts low; a click takes it to high (shadows, and smooth edges where the window has samples).
        { MenuRow.Quality, 0, s => s.Quality, RenderQuality.High },
        { MenuRow.MouseSensitivity, 1, s => s.LookSensitivity, PlayerSettings.DefaultLookSensitivity + PlayerSettings.LookSensitivityStep },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_click_on_a_row_changes_its_setting_at_once_and_saves_it(MenuRow row, int direction, Func<PlayerSettings, object?> read, object? expected)
    {
        menu.Open();
        var index = IndexOf(row);
        // Minus, Plus and Rows in the layout share the order of PauseMenu.Rows, so one index
        // serves all three.
        var button = direction < 0 ? menu.Layout.Minus[index] : direction > 0 ? menu.Layout.Plus[index] : menu.Layout.Rows[index];

        host.Tap(button.Center);

        // Stepped floats are compared to four decimals, as adding or taking a step can leave a
        // rounding error; other values must match exactly.
        if (expected is float value)
        {
            Assert.Equal(value, (float)read(menu.Settings)!, 4);
        }
        else
        {
            Assert.Equal(expected, read(menu.Settings));
        }

        // One click makes one save while the menu is still open, so a change does not wait for the
        // menu to close.
        Assert.Equal(1, store.Saves);
        Assert.True(menu.IsOpen);
    }

    [Fact]
    public void Keys_choose_a_row_and_change_it_while_the_game_hears_none_of_them()
    {
        menu.Open();
        host.RunFrames(1);

        // Down twice reaches the volume, Left lowers it, Enter on Resume closes the menu.
        Press(Key.Down);
        Press(Key.Down);
        Assert.Equal(MenuRow.Volume, menu.Selected);
        Press(Key.Left);
        // The default volume shows as 80% and a step is a tenth, so one Left leaves 0.7.
        Assert.Equal(PlayerSettings.DefaultVolume - PlayerSettings.VolumeStep, menu.Settings.Volume, 4);
        Assert.False(host.Host.Input.IsKeyPressed(Key.Left));
        Press(Key.Up);
        Press(Key.Up);
        Press(Key.Enter);

        Assert.False(menu.IsOpen);
    }

    [Fact]
    public void The_first_start_shows_the_controls_once_and_leaving_them_goes_to_the_game()
    {
        Assert.False(menu.Settings.HelpSeen);

        menu.ShowHelp(firstRun: true);
        Assert.Equal(MenuPage.Help, menu.Page);
        // The help counts as seen, and is saved, as soon as it is shown. Leaving the page is not
        // what records it.
        Assert.True(menu.Settings.HelpSeen);
        Assert.Equal(1, store.Saves);
        Assert.True(host.Host.Input.Captured);

        // On a first run this button closes the whole menu and releases the input, with no stop at
        // the main page.
        host.Tap(menu.Layout.HelpButton.Center);

        Assert.False(menu.IsOpen);
        Assert.False(host.Host.Input.Captured);
        // The setting is read back by the next start, which shows no help of itself.
        Assert.True(new PlayerSettings(store).HelpSeen);
    }

    [Fact]
    public void The_controls_are_reached_from_the_menu_and_Esc_goes_back_to_it()
    {
        menu.Open();

        host.Tap(menu.Layout.Rows[IndexOf(MenuRow.Controls)].Center);
        Assert.Equal(MenuPage.Help, menu.Page);
        Assert.False(menu.FirstRunHelp);

        // What the window does on Esc.
        menu.Toggle();
        Assert.Equal(MenuPage.Main, menu.Page);
        Assert.Equal(MenuRow.Controls, menu.Selected);
        menu.Toggle();
        Assert.False(menu.IsOpen);
    }

    [Fact]
    public void A_press_begun_in_the_menu_never_reaches_the_game_after_it_closes()
    {
        var game = host.Scene.CreateObject("Game").AddComponent<PointerWatcher>();
        menu.Open();
        host.PointerDown(new Vector2(5f, 5f));
        host.RunFrames(1);

        // Esc while the button is down: the game must not see that button held, nor let go.
        menu.Toggle();
        host.RunFrames(2);
        host.PointerUp();
        host.RunFrames(2);

        // A leak would count here: the two frames with the button held after the menu closed, or
        // the release that follows them.
        Assert.Equal(0, game.FramesSeen);
        Assert.False(host.Host.Input.Captured);
    }

    [Fact]
    public void Quit_asks_the_host_to_end_the_run()
    {
        menu.Open();

        host.Tap(menu.Layout.Rows[IndexOf(MenuRow.Quit)].Center);

        Assert.True(host.Host.QuitRequested);
        Assert.False(menu.IsOpen);
    }

    [Fact]
    public void The_reset_view_row_closes_the_menu_and_puts_the_main_camera_back_where_the_day_began()
    {
        var camera = host.Scene.CreateObject("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.AddComponent<Camera>();
        var rig = camera.AddComponent<CameraRig>();
        rig.SetPose(new Vector3(1f, 1.45f, -1f), 40f, 0f);
        rig.MarkHome();
        // The camera is moved away from the marked home in position, yaw and pitch, so each has to
        // be restored for the checks below to pass.
        rig.SetPose(new Vector3(2.5f, 0.9f, 2f), 200f, 35f);
        menu.Open();

        host.Tap(menu.Layout.Rows[IndexOf(MenuRow.ResetView)].Center);

        Assert.False(menu.IsOpen);
        Assert.Equal(new Vector3(1f, 1.45f, -1f), rig.Position);
        Assert.Equal(40f, rig.Yaw, 1e-4f);
        Assert.Equal(0f, rig.Pitch);
    }

    [Fact]
    public void The_share_panel_under_the_menu_takes_none_of_its_clicks()
    {
        var panel = new SharePanel(host.Host, new NoFolders());
        // The panel's hook is added after the menu's, and the panel is opened first; the menu must
        // get the click all the same.
        host.Host.AddEndOfFrameHook(panel);
        panel.Share("text", "https://example.com/", "/data/image.png");
        menu.Open();
        var close = panel.Layout.Close.Center;
        // Where the panel's close button is, the menu has nothing; the click is the menu's all the same.
        Assert.DoesNotContain(menu.Layout.Rows, row => row.Contains(close));

        host.Tap(close);
        Assert.True(panel.IsOpen);
        menu.Toggle();
        host.RunFrames(1);
        // The same tap at the same point closes the panel once the menu is gone, which shows that
        // the menu held back the first one and not a wrong position.
        host.Tap(close);

        Assert.False(panel.IsOpen);
    }

    [Fact]
    public void Every_row_shows_its_label_and_every_setting_its_value_in_the_scene_s_words()
    {
        foreach (var row in PauseMenu.Rows)
        {
            Assert.StartsWith("en Menu", menu.Label(row));
        }

        Assert.Equal("en LanguageEnglish", menu.Value(MenuRow.Language));
        Assert.Equal("80%", menu.Value(MenuRow.Volume));
        // The Sound row shows the opposite of the Muted setting: Muted is false by default, so the
        // row reads On.
        Assert.Equal("en On", menu.Value(MenuRow.Sound));
        Assert.Equal("en Off", menu.Value(MenuRow.Fullscreen));
        Assert.Equal("1.00", menu.Value(MenuRow.MouseSensitivity));
        // A row that only performs an action has no value, which is null and not an empty text.
        Assert.Null(menu.Value(MenuRow.Quit));
    }

    /// <summary>
    /// Gives -1 for a row that PauseMenu.Rows does not list.
    /// </summary>
    private static int IndexOf(MenuRow row) => PauseMenu.Rows.ToList().IndexOf(row);

    /// <summary>
    /// Runs one frame with the key down and one with it up. Without the second, pressing Down twice
    /// would look like one long hold.
    /// </summary>
    private void Press(Key key)
    {
        host.SetKey(key, true);
        host.RunFrames(1);
        host.SetKey(key, false);
        host.RunFrames(1);
    }

    /// <summary>The game's side: counts the frames in which it saw the pointer held or let go.</summary>
    private sealed class PointerWatcher : Component
    {
        public int FramesSeen { get; private set; }

        /// <summary>
        /// A frame counts once even if the pointer is both held and released in it.
        /// </summary>
        protected override void Update() => FramesSeen += Input.PointerHeld || Input.PointerReleased ? 1 : 0;
    }

    /// <summary>
    /// Save only counts. Values stay in the store object, which is how a second PlayerSettings over
    /// the same store can read HelpSeen back.
    /// </summary>
    private sealed class CountingStore : PreferenceStore
    {
        public int Saves { get; private set; }

        public override void Save() => Saves++;
    }

    private sealed class NoFolders : IFolderOpener
    {
        public bool Open(string directory) => false;
    }
}
