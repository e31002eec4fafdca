/*
 * Starts the game through GameLauncher without a window and checks what the player sees, what is
 * saved and what a recording replays. A test builds a LaunchContext on the temporary data
 * directory, calls Build, then usually StartMenu, and runs frames through a HeadlessHost. Choices
 * made in the menu are carried further by AfterFrame, which the tests call themselves after a
 * frame. Start covers the common setup, while tests that need the launcher or the frame loop do
 * those steps by hand. Starting twice on one data directory plays the part of closing and
 * reopening the game.
 */
using Velmora.Engine.Hosting;
using Velmora.Engine.Platform;
using Velmora.Engine.Platform.Menu;
using Velmora.Engine.Platform.Settings;
using Velmora.Engine.Rendering;
using Velmora.Engine.UI;
using Velmora.Game.Defs;

namespace Velmora.App.Tests;

/// <summary>
/// xUnit runs tests of one collection one after another, so these do not overlap with each other or
/// with other classes that name this collection.
/// </summary>
[Collection(GameStatics.Name)]
public sealed class GameLauncherTests : IDisposable
{
    /// <summary>
    /// Shared by all launches within one test, so a second launch reads what the first one saved,
    /// while another test begins with an empty directory.
    /// </summary>
    private readonly string dataDirectory = Directory.CreateTempSubdirectory("velmora-launcher-").FullName;

    public void Dispose() => Directory.Delete(dataDirectory, recursive: true);

    [Fact]
    public void Progress_that_cannot_be_read_is_left_alone_and_the_player_is_told_on_screen()
    {
        // A directory where the file should be: nothing the game saves may take its place.
        var prefs = Path.Combine(dataDirectory, FilePreferenceStore.FileName);
        Directory.CreateDirectory(prefs);
        // The marker shows later that this is still the same directory, not one removed and made
        // again.
        File.WriteAllText(Path.Combine(prefs, "inside"), "kept");
        var host = new GameHost();
        var launcher = new GameLauncher(TextWriter.Null, TextWriter.Null);

        launcher.Build(new LaunchContext(new AppOptions { Headless = true }, host, dataDirectory, "English", 1));
        new HeadlessHost(host).RunFrames(60);
        // The run is ended before the disk is looked at, so anything written on the way out would
        // show up in the checks below.
        host.EndRun();

        Assert.Equal(UiTexts.Engine("English")[UiText.ProgressUnreadable], Notices.Of(host.Scene).Current);
        Assert.Equal(["inside"], Directory.GetFileSystemEntries(prefs).Select(Path.GetFileName));
        // The directory is the sole entry: no renamed copy of it and no other saved file may
        // appear next to it.
        Assert.Equal([FilePreferenceStore.FileName], Directory.GetFileSystemEntries(dataDirectory).Select(Path.GetFileName));
    }

    [Fact]
    public void The_first_start_shows_the_controls_once_and_keeps_that_and_the_settings_out_of_the_progress()
    {
        var (first, firstMenu) = Start(new AppOptions());
        Assert.Equal(MenuPage.Help, firstMenu.Page);
        Assert.True(firstMenu.FirstRunHelp);
        // Leaves the help page of the first start, so that Open then begins from a closed menu.
        firstMenu.Back();
        firstMenu.Open();
        firstMenu.Press(MenuRow.Volume, -1);
        first.EndRun();

        var (second, secondMenu) = Start(new AppOptions());
        Assert.False(secondMenu.IsOpen);
        // This value was set by one step down in the first run and read back by a new host and
        // launcher. Comparing to four decimals allows for float rounding.
        Assert.Equal(0.7f, secondMenu.Settings.Volume, 4);
        secondMenu.Open();
        secondMenu.Press(MenuRow.Controls);
        Assert.Equal(MenuPage.Help, secondMenu.Page);
        second.EndRun();

        // Keeps the part before "=" of every line. The exact list proves that neither HELP_SEEN
        // nor VOLUME slipped into the progress.
        var progress = File.ReadAllLines(Path.Combine(dataDirectory, FilePreferenceStore.FileName)).Select(line => line.Split('=')[0]);
        Assert.Equal(["GETCHARAS", "GETSPCHARAS", "NOWCHARAS", "SAVEDATA"], progress);
        Assert.Contains("HELP_SEEN=1", File.ReadAllLines(Path.Combine(dataDirectory, PlayerSettings.FileName)));
    }

    [Fact]
    public void A_game_that_plays_itself_does_not_stop_for_the_controls()
    {
        // The data directory is empty, so a plain start would open the help page here. With nobody
        // to close it, a self-playing run would be stuck on it.
        var (_, menu) = Start(new AppOptions { AutoplayDays = [0] });

        Assert.False(menu.IsOpen);
    }

    [Theory]
    [InlineData(null, "Japanese", "Japanese")]
    [InlineData("en", "Japanese", "English")]
    [InlineData(null, null, "English")]
    public void The_language_is_the_command_line_s_then_the_one_chosen_in_the_menu_then_the_system_s(string? option, string? chosen, string expected)
    {
        // The choice is saved before the launch, as though it had been made in the menu of an
        // earlier run.
        var store = new FilePreferenceStore(dataDirectory, fileName: PlayerSettings.FileName);
        var saved = new PlayerSettings(store) { Language = chosen };
        saved.Save();

        // The last argument is the language already worked out for the run. Without an option it
        // is "English", standing for the system's. In the first row the saved Japanese must win
        // over it, in the second "en" must win over the saved Japanese, and in the third nothing
        // is saved and it stays.
        var (host, _) = Start(new AppOptions { Language = option }, option is null ? "English" : SystemLanguage.FromOverride(option));

        // The menu texts and the game's own scripts read the language from different places, so
        // both are checked.
        Assert.Equal(expected, UiStrings.Of(host.Scene).Language);
        Assert.Equal(expected, GameState.Of(host.Scene).getDeviceLanguage());
    }

    [Theory]
    // The menu's saved choice, with no quality on the command line.
    [InlineData(null, RenderQuality.Low, RenderQuality.Low)]
    [InlineData(null, RenderQuality.High, RenderQuality.High)]
    // --quality holds for the run over the saved choice.
    [InlineData(RenderQuality.High, RenderQuality.Low, RenderQuality.High)]
    [InlineData(RenderQuality.Low, RenderQuality.High, RenderQuality.Low)]
    public void The_renderer_draws_at_the_command_line_s_quality_else_the_saved_one(RenderQuality? option, RenderQuality saved, RenderQuality expected)
    {
        var store = new FilePreferenceStore(dataDirectory, fileName: PlayerSettings.FileName);
        // Must be on disk before Build, since the launcher is given nothing but the data directory
        // to find it by.
        new PlayerSettings(store) { Quality = saved }.Save();
        var host = new GameHost();
        var launcher = new GameLauncher(TextWriter.Null, TextWriter.Null);
        launcher.Build(new LaunchContext(new AppOptions { Headless = true, Quality = option }, host, dataDirectory, "English", 1));

        var renderer = launcher.CreateRenderer();

        Assert.Equal(expected, renderer.Quality);
    }

    [Theory]
    // Chosen in the menu (from the first start's low to high), the quality reaches the renderer at the end of that frame and is saved.
    [InlineData(null, RenderQuality.High)]
    // A run held by --quality saves the choice for the next start but keeps drawing at its own.
    [InlineData(RenderQuality.Low, RenderQuality.Low)]
    public void A_quality_chosen_in_the_menu_reaches_the_renderer_unless_the_command_line_holds_it(RenderQuality? option, RenderQuality drawn)
    {
        var host = new GameHost();
        var launcher = new GameLauncher(TextWriter.Null, TextWriter.Null);
        // Autoplay keeps the first-start help closed, so the menu opened below starts from its
        // usual state.
        var context = new LaunchContext(new AppOptions { Headless = true, Quality = option, AutoplayDays = [0] }, host, dataDirectory, "English", 1);
        launcher.Build(context);
        var menu = launcher.StartMenu(context);
        var renderer = launcher.CreateRenderer();
        new HeadlessHost(host).RunFrames(2);
        // Finishes the frames already run, so the next AfterFrame has just the menu's change to
        // carry over.
        launcher.AfterFrame();

        menu.Open();
        menu.Press(MenuRow.Quality);
        // The press alone alters the settings. This call is what brings the new quality to a
        // renderer that already exists.
        launcher.AfterFrame();

        Assert.Equal(drawn, renderer.Quality);
        // Both rows expect the same line, because --quality decides what is drawn and not what is
        // saved.
        Assert.Contains("QUALITY=0", File.ReadAllLines(Path.Combine(dataDirectory, PlayerSettings.FileName)));
    }

    [Fact]
    public void A_damaged_settings_file_is_told_on_screen_in_the_language_of_the_run()
    {
        // The value is not a number, so the settings cannot be read as they stand.
        File.WriteAllText(Path.Combine(dataDirectory, PlayerSettings.FileName), "VOLUME=oops\n");

        var (host, _) = Start(new AppOptions { Language = "ja" }, SystemLanguage.Japanese);

        Assert.Equal(UiTexts.Engine(SystemLanguage.Japanese)[UiText.SettingsSetAside], Notices.Of(host.Scene).Current);
    }

    [Fact]
    public void Without_a_font_for_Japanese_the_game_plays_in_English_and_says_why_also_when_the_menu_chooses_Japanese()
    {
        var host = new GameHost();
        var launcher = new GameLauncher(TextWriter.Null, TextWriter.Null);
        var context = new LaunchContext(new AppOptions { Headless = true, Language = "ja" }, host, dataDirectory, SystemLanguage.Japanese, 1);
        launcher.Build(context);
        var menu = launcher.StartMenu(context);
        var headless = new HeadlessHost(host);
        void Frames(int count) => RunFrames(headless, launcher, count);

        // Called after Build has set the run up in Japanese, so the launcher has to turn a running
        // game back to English.
        launcher.UseFont(hasJapanese: false);
        Frames(2);

        var note = UiTexts.Engine(SystemLanguage.English)[UiText.NoJapaneseFont];
        Assert.Equal(SystemLanguage.English, UiStrings.Of(host.Scene).Language);
        Assert.Equal(SystemLanguage.English, GameState.Of(host.Scene).getDeviceLanguage());
        Assert.Equal(note, Notices.Of(host.Scene).Current);

        // Once the note has gone (7 s), the menu's language row turns to Japanese: the game stays in English and says so again.
        menu.Back();
        // 420 frames make 7 s at 60 frames a second.
        Frames(7 * 60);
        Assert.Null(Notices.Of(host.Scene).Current);
        menu.Open();
        menu.Press(MenuRow.Language, 1);
        menu.Press(MenuRow.Resume);
        Frames(2);

        // The choice and the language in use differ on purpose: the setting keeps what the player
        // asked for while the game goes on in English.
        Assert.Equal(SystemLanguage.Japanese, menu.Settings.Language);
        Assert.Equal(SystemLanguage.English, GameState.Of(host.Scene).getDeviceLanguage());
        Assert.Equal(note, Notices.Of(host.Scene).Current);
    }

    [Fact]
    public void Language_and_look_speed_changed_in_the_menu_during_a_recording_replay_to_the_same_state()
    {
        var file = Path.Combine(dataDirectory, "menu.vrec");
        var recordOutput = new StringWriter();
        var host = new GameHost();
        var launcher = new GameLauncher(recordOutput, TextWriter.Null);
        var context = new LaunchContext(new AppOptions { Headless = true, RecordFile = file }, host, dataDirectory, "English", 5);
        launcher.Build(context);
        var menu = launcher.StartMenu(context);
        var headless = new HeadlessHost(host);
        // Goes through the class's RunFrames, so AfterFrame follows every frame and menu changes
        // take effect at a definite frame of the recording.
        void Frames(int count) => RunFrames(headless, launcher, count);

        // A drag of the view before and after the look speed doubles: the camera turns twice as far after.
        void Drag()
        {
            host.Input.Next.SecondaryDown = true;
            for (var i = 0; i < 10; i++)
            {
                // Ten frames of 8 pixels move the pointer 80 pixels to the right in each drag.
                host.Input.Next.PointerPosition += new System.Numerics.Vector2(8f, 0f);
                Frames(1);
            }

            host.Input.Next.SecondaryDown = false;
            // One more frame lets the release be seen as input before anything else happens.
            Frames(1);
        }

        menu.Back();
        Frames(30);
        Drag();
        menu.Open();
        menu.Press(MenuRow.Language, 1);
        menu.Press(MenuRow.MouseSensitivity, 1);
        menu.Press(MenuRow.MouseSensitivity, 1);
        menu.Press(MenuRow.Resume);
        Frames(2);
        // Confirms that the change took hold during the recording, since a replay of a run without
        // it would prove nothing.
        Assert.Equal(SystemLanguage.Japanese, GameState.Of(host.Scene).getDeviceLanguage());
        Drag();
        Frames(30);
        host.EndRun();
        // The recording run is closed, and must report success, before the replay opens its file.
        Assert.Equal(0, launcher.End());

        var replayOutput = new StringWriter();
        // The replay gets a data directory of its own, without the settings saved above. The
        // language and look speed therefore have to come from the recording for the states to
        // match.
        var replayed = AppMain.Run(["--headless", "--replay", file, "--data-dir", Path.Combine(dataDirectory, "replay")], _ => null, replayOutput, TextWriter.Null);

        Assert.Equal(0, replayed);
        Assert.Contains("replay matched the recording", replayOutput.ToString());
    }

    /// <summary>Frames as the app runs them: each one, then the launcher's work after it.</summary>
    private static void RunFrames(HeadlessHost headless, GameLauncher launcher, int count)
    {
        // Frames go one at a time because a single RunFrames(count) would leave room for just one
        // AfterFrame at the end, and changes would arrive late.
        for (var i = 0; i < count; i++)
        {
            headless.RunFrames(1);
            launcher.AfterFrame();
        }
    }

    /// <summary>
    /// Sets up a launch on the shared data directory and runs two frames, so notices and the first
    /// menu page are in place. Headless is forced whatever the options say. The run is left open,
    /// and a caller that wants it finished calls EndRun on the returned host.
    /// </summary>
    private (GameHost Host, PauseMenu Menu) Start(AppOptions options, string language = "English")
    {
        var host = new GameHost();
        var launcher = new GameLauncher(TextWriter.Null, TextWriter.Null);
        var context = new LaunchContext(options with { Headless = true }, host, dataDirectory, language, 1);
        launcher.Build(context);
        var menu = launcher.StartMenu(context);
        new HeadlessHost(host).RunFrames(2);
        return (host, menu);
    }
}
