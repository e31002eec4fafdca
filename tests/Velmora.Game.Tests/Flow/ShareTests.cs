/*
 * Follows a press on the share button in a room up to the share sheet. LateCapture takes the place
 * of the screen capture and Sheet that of the platform's sheet, so the tests see when the
 * screenshot was asked for, whether it was written, and what was handed on. The constructor brings
 * the game into an empty day 0 with both in place; a test then presses share and lets time run, as
 * the file appears only at the end of a frame.
 */
using Velmora.Engine.Diagnostics;
using Velmora.Engine.Hosting;
using Velmora.Engine.Platform;
using Velmora.Engine.Scenes;
using Velmora.Game.Defs;
using Velmora.Game.Flow;

namespace Velmora.Game.Tests.Flow;

public sealed class ShareTests : IDisposable
{
    private readonly string directory = Directory.CreateTempSubdirectory("velmora-share-").FullName;
    private readonly GameFixture game = new();
    private readonly LateCapture capture = new();
    private readonly Sheet sheet = new();

    public ShareTests()
    {
        game.Manager.Share.DataDirectory = directory;
        game.Host.Scene.SetService<IScreenCapture>(capture);
        game.Host.Host.AddEndOfFrameHook(capture);
        game.Host.Scene.SetService<IShareSheet>(sheet);
        // Has to be replaced before EnterDay below, which builds the room from it.
        game.Manager.charaPrefab[0] = new SceneTemplate("Empty", scene => scene.CreateObject("Empty"));
        game.RunUntilStatus(AppDefine.GAME_STATUS_TITLE);
        game.EnterDay(0);
    }

    /// <summary>
    /// The file the share itself uses inside DataDirectory, so a test can put an old one in its
    /// way.
    /// </summary>
    private string ImagePath => Path.Combine(directory, "image.png");

    public void Dispose() => Directory.Delete(directory, recursive: true);

    private void PressShare() => game.TapUi(game.Manager.titleShare.SceneObject);

    [Fact]
    public void A_stale_screenshot_is_deleted_first_and_the_sheet_gets_the_new_one_once_for_two_presses()
    {
        File.WriteAllText(ImagePath, "stale");
        PressShare();
        PressShare();
        game.Host.RunSeconds(2f);

        // One entry means one capture for two presses; false means the old file was already gone
        // when it was asked for.
        Assert.Equal([false], capture.FileWasThere);
        Assert.Equal([(" #ARescapegame #Velmora", game.State.JUMP_URL, ImagePath, "frame 1")], sheet.Shares);
    }

    [Theory]
    [InlineData(SystemLanguage.English, " #ARescapegame #Velmora")]
    [InlineData(SystemLanguage.Japanese, " #AR脱出ゲーム #Velmora")]
    public void The_shared_text_is_in_the_language_the_game_plays_in(string language, string text)
    {
        UiTexts.Use(game.Host.Scene, language);
        PressShare();
        game.Host.RunSeconds(1f);

        Assert.Equal(text, Assert.Single(sheet.Shares).Text);
    }

    /// <summary>
    /// A silent failure never calls back, so only the wait limit ends the share; a reported one
    /// ends it early, well before that limit.
    /// </summary>
    [Theory]
    [InlineData(LateCapture.Failure.Silent, ScreenShare.WaitLimit + 0.6f)]
    [InlineData(LateCapture.Failure.Reported, 0.6f)]
    public void A_capture_that_writes_nothing_ends_the_share_within_the_limit_without_the_sheet(LateCapture.Failure failure, float endsWithin)
    {
        capture.Fails = failure;
        using var log = Log.Capture();
        PressShare();
        game.Host.RunSeconds(endsWithin);

        Assert.Single(log.Messages(LogLevel.Warning), m => m.Contains("was not written"));
        Assert.Empty(sheet.Shares);

        // Over, so the next press shares again.
        capture.Fails = LateCapture.Failure.None;
        PressShare();
        game.Host.RunSeconds(1f);
        Assert.Single(sheet.Shares);
    }

    /// <summary>Writes the screenshot at the end of the frame it was asked in, as the window does.</summary>
    public sealed class LateCapture : IScreenCapture, IEndOfFrameHook
    {
        private readonly List<(string Path, Action<bool>? Completed)> pending = [];
        /// <summary>
        /// Counts only files really written, so "frame 1" marks the first successful capture.
        /// </summary>
        private int written;

        public enum Failure
        {
            None,
            Silent,
            Reported,
        }

        /// <summary>
        /// Read at the end of the frame, not when the capture is asked for.
        /// </summary>
        public Failure Fails { get; set; }

        public List<bool> FileWasThere { get; } = [];

        public void Capture(string absolutePath, Action<bool>? completed = null)
        {
            FileWasThere.Add(File.Exists(absolutePath));
            pending.Add((absolutePath, completed));
        }

        public void EndOfFrame()
        {
            foreach (var (path, completed) in pending)
            {
                if (Fails == Failure.None)
                {
                    // The file is complete before the callback runs, so whoever is told of success
                    // can open it.
                    File.WriteAllText(path, $"frame {++written}");
                    completed?.Invoke(true);
                }
                else if (Fails == Failure.Reported)
                {
                    completed?.Invoke(false);
                }
            }

            // Requests are dropped after a failure too, so a later success never writes an old
            // one.
            pending.Clear();
        }
    }

    private sealed class Sheet : IShareSheet
    {
        public List<(string Text, string Url, string Path, string Content)> Shares { get; } = [];

        /// <summary>
        /// Reads the file at the moment of sharing, which records what the sheet would have shown
        /// and throws if the file is missing.
        /// </summary>
        public void Share(string text, string url, string imagePath) => Shares.Add((text, url, imagePath, File.ReadAllText(imagePath)));
    }
}
