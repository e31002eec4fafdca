/*
 * Checks the share panel and the folder opener that can stand behind it. Panel tests register the
 * panel as an end-of-frame hook, open it with Share and tap positions taken from its layout.
 * Input.Captured is the state that panel and ad share: it stays true while either is on screen.
 * The opener tests pass in a delegate that records the start info, so no process is started.
 */
using System.Diagnostics;
using Velmora.Engine.Diagnostics;
using Velmora.Engine.Hosting;
using Velmora.Engine.Input;
using Velmora.Engine.Platform;
using Velmora.Engine.Platform.Ads;
using Velmora.Engine.Platform.Share;

namespace Velmora.Engine.Tests.Platform;

public sealed class SharePanelTests
{
    private const string Text = " #tag #Velmora";
    private const string Url = "https://example.com/velmora/";
    private const string Image = "/data/velmora/image.png";

    /// <summary>
    /// Columns: the button, the text expected on the clipboard, the folder expected to open, and
    /// whether the panel stays open. Null means that nothing of that kind may happen.
    /// </summary>
    [Theory]
    [InlineData(ShareAction.CopyText, Text, null, true)]
    [InlineData(ShareAction.CopyLink, Url, null, true)]
    [InlineData(ShareAction.OpenFolder, null, "/data/velmora", true)]
    [InlineData(ShareAction.Close, null, null, false)]
    public void Each_button_clicked_on_the_panel_does_its_one_thing(ShareAction action, string? copied, string? folder, bool staysOpen)
    {
        var host = new HeadlessHost();
        var clipboard = new Clipboard();
        // The panel finds the clipboard among the scene's services, while the folder opener is
        // handed to its constructor.
        host.Scene.SetService<IClipboard>(clipboard);
        var folders = new Folders();
        var panel = new SharePanel(host.Host, folders);
        host.Host.AddEndOfFrameHook(panel);
        panel.Share(Text, Url, Image);
        Assert.True(host.Host.Input.Captured);

        host.Tap(panel.Layout.ButtonOf(action).Center);

        // Null turns into an empty list, so each case also proves that the other action did not
        // run.
        Assert.Equal(copied is null ? [] : [copied], clipboard.Texts);
        // The folder is the image's parent: /data/velmora/image.png gives /data/velmora.
        Assert.Equal(folder is null ? [] : [folder], folders.Opened);
        Assert.Equal(staysOpen, panel.IsOpen);
        Assert.Equal(staysOpen, host.Host.Input.Captured);
    }

    [Fact]
    public void The_pads_back_button_closes_the_panel_and_hands_the_input_back()
    {
        var host = new HeadlessHost();
        var panel = new SharePanel(host.Host, new Folders());
        host.Host.AddEndOfFrameHook(panel);
        panel.Share(Text, Url, Image);

        // Next is the input being prepared for the coming frame, so the button has to be set
        // before the frame runs.
        host.Host.Input.Next.SetPadButton(InputState.PadBackButton, true);
        host.RunFrames(1);

        Assert.False(panel.IsOpen);
        Assert.False(host.Host.Input.Captured);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_panel_drawn_over_an_ad_takes_the_clicks_whichever_opened_first(bool adFirst)
    {
        var host = new HeadlessHost();
        var ads = new SimulatedAdsService(host.Host, new SimulatedAdsOptions { LoadDelay = 0.1f });
        host.Host.AddEndOfFrameHook(ads);
        var panel = new SharePanel(host.Host, new Folders());
        host.Host.AddEndOfFrameHook(panel);
        var ad = ads.CreateInterstitial("unit/i");
        ad.Load(AdRequest.Default);
        // Longer than the load delay of 0.1 s, so the ad is ready before Show is called.
        host.RunSeconds(0.2f);
        if (!adFirst)
        {
            panel.Share(Text, Url, Image);
        }

        ad.Show();
        host.RunFrames(1);
        if (adFirst)
        {
            panel.Share(Text, Url, Image);
        }

        // Waits until the ad's own close button is due, so the ad could be closed by a click and
        // the next tap really tests who receives it.
        host.RunSeconds(ads.Options.CloseButtonDelay);

        host.Tap(panel.Layout.Close.Center);
        Assert.False(panel.IsOpen);
        Assert.Same(ad, ads.OnScreen);
        // The panel is gone but the ad still holds the input; closing one must not release it for
        // both.
        Assert.True(host.Host.Input.Captured);

        host.Tap(ads.Layout.CloseButton.Center);
        Assert.Null(ads.OnScreen);
        Assert.False(host.Host.Input.Captured);
    }

    [Fact]
    public void The_panel_takes_only_an_absolute_image_path()
    {
        var panel = new SharePanel(new HeadlessHost().Host, new Folders());

        // The path is checked before the panel changes state, so a refused call leaves it closed.
        Assert.Throws<ArgumentException>(() => panel.Share(Text, Url, "image.png"));
        Assert.False(panel.IsOpen);
    }

    [Theory]
    [InlineData("")]
    [InlineData("relative/folder")]
    [InlineData("/no/such/folder/anywhere")]
    public void The_folder_opener_refuses_anything_but_an_existing_absolute_folder(string directory)
    {
        var started = new List<ProcessStartInfo>();
        var opener = new FolderOpener(info =>
        {
            started.Add(info);
            return true;
        });
        using var log = Log.Capture();

        // An empty, a relative and a missing folder are each refused before the launcher delegate
        // is called, with false and one warning instead of an exception.
        Assert.False(opener.Open(directory));
        Assert.Empty(started);
        Assert.Single(log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void The_folder_goes_to_xdg_open_as_one_argument_without_a_shell()
    {
        using var dir = new TempDirectory();
        // The space, semicolon and $( ) in this name would be split or expanded by a shell. Passed
        // as a single entry of ArgumentList, the name arrives unchanged.
        var odd = Directory.CreateDirectory(dir.Combine("a b;$(x)")).FullName;
        ProcessStartInfo? started = null;
        var opener = new FolderOpener(info =>
        {
            started = info;
            return true;
        });

        Assert.True(opener.Open(odd));
        Assert.NotNull(started);
        Assert.Equal(FolderOpener.Launcher, started.FileName);
        Assert.False(started.UseShellExecute);
        Assert.Equal([odd], started.ArgumentList);
    }

    [Fact]
    public void On_Windows_the_shell_opens_the_folder_itself_with_no_command_line()
    {
        using var dir = new TempDirectory();
        var odd = Directory.CreateDirectory(dir.Combine("a b&$(x)")).FullName;
        ProcessStartInfo? started = null;
        // The windows flag selects this branch whatever system the tests run on.
        var opener = new FolderOpener(
            info =>
            {
                started = info;
                return true;
            },
            windows: true);

        Assert.True(opener.Open(odd));
        Assert.NotNull(started);
        // With UseShellExecute the folder itself is the thing to open, so there are no arguments
        // that would need quoting.
        Assert.Equal(odd, started.FileName);
        Assert.True(started.UseShellExecute);
        Assert.Empty(started.ArgumentList);
    }

    private sealed class Clipboard : IClipboard
    {
        public List<string> Texts { get; } = [];

        /// <summary>
        /// Keeps each text in order, so a copy made twice would show as two entries.
        /// </summary>
        public void SetText(string text) => Texts.Add(text);
    }

    private sealed class Folders : IFolderOpener
    {
        public List<string> Opened { get; } = [];

        /// <summary>
        /// Reports success without opening anything, so the panel takes its normal path.
        /// </summary>
        public bool Open(string directory)
        {
            Opened.Add(directory);
            return true;
        }
    }
}
