/*
 * Runs a clear with the real SharePanel and simulated ads together, to see which of the two takes
 * a tap when both are on screen. The constructor puts the capture and the panel into the scene and
 * enters day 0. The test then collects the flower, shares, waits for the ad, and closes first the
 * panel and then the ad.
 */
using Velmora.Engine.Platform;
using Velmora.Engine.Platform.Ads;
using Velmora.Engine.Platform.Share;
using Velmora.Game.Defs;
using Velmora.Game.Rooms;

namespace Velmora.Game.Tests.Flow;

/// <summary>The share panel opened during a clear, and the interstitial that the return to the title brings under it.</summary>
public sealed class SharePanelOverAdTests : IDisposable
{
    private readonly string directory = Directory.CreateTempSubdirectory("velmora-share-ad-").FullName;
    private readonly GameFixture game = new(ads: new SimulatedAdsOptions { LoadDelay = 0.5f });
    private readonly SharePanel panel;

    public SharePanelOverAdTests()
    {
        game.Manager.Share.DataDirectory = directory;
        var capture = new ShareTests.LateCapture();
        // Writes a text file at the end of the frame instead of a picture, which gives the share a
        // file to show.
        game.Host.Scene.SetService<IScreenCapture>(capture);
        game.Host.Host.AddEndOfFrameHook(capture);
        panel = new SharePanel(game.Host.Host, new NoFolders());
        game.Host.Scene.SetService<IShareSheet>(panel);
        game.Host.Host.AddEndOfFrameHook(panel);
        game.StartWithDays(1);
        game.EnterDay(0);
        game.Host.RunFrames(2);
    }

    public void Dispose() => Directory.Delete(directory, recursive: true);

    [Fact]
    public void Close_on_the_share_panel_works_with_the_interstitial_under_it_and_the_ad_closes_after()
    {
        // The flower, then share within 3 s, then 8 s: the clear ends and the title brings its interstitial.
        game.Play(Steps.CollectFlower(game.Script));
        game.Host.RunSeconds(2f);
        game.TapUi(game.Manager.titleShare.SceneObject);
        // With the 2 s above this is 10 s past the flower, beyond the 9.5 s a clear takes.
        game.Host.RunSeconds(8f);
        Assert.True(panel.IsOpen);
        Assert.NotNull(game.Ads!.OnScreen);

        game.Tap(panel.Layout.Close.Center);

        Assert.False(panel.IsOpen);
        // The tap on Close went to the panel alone and did not reach the ad.
        Assert.NotNull(game.Ads.OnScreen);
        game.Host.RunSeconds(game.Ads.Options.CloseButtonDelay);
        game.Tap(game.Ads.CloseButtonOnScreen!.Value.Center);
        Assert.Null(game.Ads.OnScreen);
        game.RunUntilStatus(AppDefine.GAME_STATUS_TITLE, 5);
    }

    /// <summary>
    /// Reports failure and opens nothing, so no file manager starts on the machine running the
    /// tests.
    /// </summary>
    private sealed class NoFolders : IFolderOpener
    {
        public bool Open(string directory) => false;
    }
}
