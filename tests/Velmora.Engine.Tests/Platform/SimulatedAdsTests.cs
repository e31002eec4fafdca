/*
 * Takes the ads of SimulatedAdsService through loading, showing and closing in the simulated time
 * of a HeadlessHost. The service is an end-of-frame hook, so delays and countdowns advance as the
 * test runs frames or seconds. Interstitial and Rewarded create an ad and write its events as text
 * into the shared list, and comparing that whole list checks the order of events as well as the
 * absence of others. While an ad is on screen the input is captured, and the tests check that it
 * is given back.
 */
using Velmora.Engine.Diagnostics;
using Velmora.Engine.Hosting;
using Velmora.Engine.Input;
using Velmora.Engine.Platform;
using Velmora.Engine.Platform.Ads;

namespace Velmora.Engine.Tests.Platform;

public sealed class SimulatedAdsTests
{
    private readonly HeadlessHost host = new();
    private readonly List<string> events = [];
    private readonly SimulatedAdsService ads;

    public SimulatedAdsTests()
    {
        // The delay of one second is why the tests run 1.1 seconds after Load before they call
        // Show. The amount and type come back in the text "reward 10 coins".
        ads = new SimulatedAdsService(host.Host, new SimulatedAdsOptions { LoadDelay = 1f, RewardAmount = 10, RewardType = "coins" });
        host.Host.AddEndOfFrameHook(ads);
    }

    /// <summary>
    /// Creates the ad without loading it, so each test decides when to call Load, or whether to.
    /// The texts do not name the ad, so two interstitials in one test write alike.
    /// </summary>
    private IInterstitialAd Interstitial()
    {
        var ad = ads.CreateInterstitial("unit/i");
        ad.Loaded += (_, _) => events.Add("loaded");
        ad.FailedToLoad += (_, e) => events.Add("failed to load: " + e.Message);
        ad.Opening += (_, _) => events.Add("opening");
        ad.Closed += (_, _) => events.Add("closed");
        ad.LeavingApplication += (_, _) => events.Add("leaving");
        return ad;
    }

    private IRewardedAd Rewarded()
    {
        var ad = ads.CreateRewarded("unit/r");
        ad.Loaded += (_, _) => events.Add("loaded");
        ad.FailedToLoad += (_, e) => events.Add("failed to load: " + e.Message);
        ad.Opening += (_, _) => events.Add("opening");
        ad.FailedToShow += (_, e) => events.Add("failed to show: " + e.Message);
        ad.UserEarnedReward += (_, e) => events.Add($"reward {e.Amount} {e.Type}");
        ad.Closed += (_, _) => events.Add("closed");
        return ad;
    }

    /// <summary>
    /// Starts a load and hands back the question, not the answer: the caller can ask before the
    /// delay has passed and again after it.
    /// </summary>
    private Func<bool> Loaded(AdKind kind)
    {
        if (kind == AdKind.Interstitial)
        {
            var ad = Interstitial();
            ad.Load(AdRequest.Default);
            return ad.IsLoaded;
        }

        var rewarded = Rewarded();
        rewarded.Load(AdRequest.Default);
        return rewarded.IsLoaded;
    }

    private void TapClose() => host.Tap(ads.Layout.CloseButton.Center);

    /// <summary>
    /// Tries to close the ad in the player's way. The pad button is let go again with a frame of
    /// its own, so that a second call in the same test counts as a new press.
    /// </summary>
    private void Close(bool withPad)
    {
        if (!withPad)
        {
            TapClose();
            return;
        }

        host.Host.Input.Next.SetPadButton(InputState.PadBackButton, true);
        host.RunFrames(1);
        host.Host.Input.Next.SetPadButton(InputState.PadBackButton, false);
        host.RunFrames(1);
    }

    [Theory]
    [InlineData(AdFill.Fill, AdKind.Interstitial, "loaded")]
    [InlineData(AdFill.Fill, AdKind.Rewarded, "loaded")]
    [InlineData(AdFill.NoFill, AdKind.Interstitial, "failed to load: No fill")]
    [InlineData(AdFill.NoFill, AdKind.Rewarded, "failed to load: No fill")]
    [InlineData(AdFill.Fail, AdKind.Interstitial, "failed to load: Network error")]
    [InlineData(AdFill.Fail, AdKind.Rewarded, "failed to load: Network error")]
    public void A_load_answers_after_its_delay_at_the_end_of_a_frame(AdFill fill, AdKind kind, string answer)
    {
        ads.Options.Fill = fill;
        var isLoaded = Loaded(kind);
        // Even a failure that is settled beforehand is not raised from inside Load, so a caller
        // may still be setting things up when Load returns.
        Assert.Empty(events);

        host.RunSeconds(0.9f);
        Assert.Empty(events);
        Assert.False(isLoaded());

        // 0.9 and 0.2 seconds make 1.1, just past the delay of one second; the check before it was
        // just short of it.
        host.RunSeconds(0.2f);
        Assert.Equal([answer], events);
        Assert.Equal(fill == AdFill.Fill, isLoaded());
    }

    [Theory]
    [InlineData(false)]
    // A player with a game pad alone closes it with the pad's back button.
    [InlineData(true)]
    public void An_interstitial_takes_the_input_until_its_close_button_shown_after_three_seconds_is_clicked(bool withPad)
    {
        var ad = Interstitial();
        ad.Load(AdRequest.Default);
        host.RunSeconds(1.1f);
        ad.Show();
        Assert.True(host.Host.Input.Captured);

        host.RunSeconds(2.5f);
        Assert.Null(ads.CloseButtonOnScreen);
        // The layout knows the button's place before it is shown, so this attempt aims at the
        // right spot 2.5 seconds in and must still do nothing.
        Close(withPad);
        Assert.Same(ad, ads.OnScreen);

        // 2.5 and 0.6 seconds make 3.1, past the three seconds after which the button appears.
        host.RunSeconds(0.6f);
        Assert.Equal(ads.Layout.CloseButton, ads.CloseButtonOnScreen);
        Close(withPad);

        Assert.Equal(["loaded", "opening", "closed"], events);
        Assert.Null(ads.OnScreen);
        Assert.False(host.Host.Input.Captured);
        // A load is good for one showing: after closing, the ad has to be loaded again.
        Assert.False(ad.IsLoaded());
    }

    /// <summary>
    /// Unlike the interstitial, this ad can be closed after two seconds, at the price of the
    /// reward. At 5.1 seconds the countdown is over, and the reward comes before the closing.
    /// </summary>
    [Theory]
    [InlineData(2f, new[] { "loaded", "opening", "closed" })]
    [InlineData(5.1f, new[] { "loaded", "opening", "reward 10 coins", "closed" })]
    public void A_rewarded_ad_grants_its_reward_when_its_countdown_ends_and_not_when_closed_before(float closeAfter, string[] expected)
    {
        var ad = Rewarded();
        ad.Load(AdRequest.Default);
        host.RunSeconds(1.1f);
        ad.Show();
        host.RunSeconds(closeAfter);
        TapClose();
        // Time runs on after the closing so that a late reward or a second closing would turn up
        // in the list.
        host.RunSeconds(3f);

        Assert.Equal(expected, events);
        Assert.False(host.Host.Input.Captured);
    }

    [Fact]
    public void Shows_that_cannot_happen_are_refused_and_only_the_rewarded_kind_says_so()
    {
        var interstitial = Interstitial();
        var rewarded = Rewarded();
        using var log = Log.Capture();
        interstitial.Show();
        rewarded.Show();
        host.RunFrames(1);
        // Two refused shows leave one event and one warning. Idle in the message is the state of
        // an ad for which Load was not called.
        Assert.Equal(["failed to show: The Rewarded ad for unit/r is not loaded (Idle)."], events);
        Assert.Single(log.Messages(LogLevel.Warning));

        interstitial.Load(AdRequest.Default);
        rewarded.Load(AdRequest.Default);
        host.RunSeconds(1.1f);
        interstitial.Show();
        rewarded.Show();
        host.RunFrames(1);
        // The list still holds the earlier refusal and the later events, so the last entry alone
        // is checked.
        Assert.Equal("failed to show: Another ad is on screen.", events[^1]);
        // A refused show does not use up the load, so the rewarded ad can still be shown once the
        // screen is free.
        Assert.True(rewarded.IsLoaded());
    }

    [Fact]
    public void A_destroyed_interstitial_raises_nothing_more_and_leaves_the_screen()
    {
        var pending = Interstitial();
        pending.Load(AdRequest.Default);
        // Destroyed before its delay is over; the 1.5 seconds that follow would bring the answer
        // if the load were still pending.
        pending.Destroy();
        host.RunSeconds(1.5f);
        Assert.Empty(events);

        var shown = Interstitial();
        shown.Load(AdRequest.Default);
        host.RunSeconds(1.1f);
        shown.Show();
        // No frame runs between Show and Destroy, so the opening has not been reported yet, and it
        // must be dropped rather than delivered late.
        shown.Destroy();
        host.RunFrames(1);

        Assert.Equal(["loaded"], events);
        Assert.Null(ads.OnScreen);
        Assert.False(host.Host.Input.Captured);
    }

    [Fact]
    public void A_click_on_the_card_leaves_the_app_for_the_page_and_keeps_the_ad_up()
    {
        var browser = new Browser();
        host.Scene.SetService<IBrowser>(browser);
        ads.Options.LearnMoreUrl = "https://example.com/velmora";
        var ad = Interstitial();
        ad.Load(AdRequest.Default);
        host.RunSeconds(1.1f);
        ad.Show();
        host.Tap(ads.Layout.Action.Center);

        // There is no "closed" here: leaving for the page is an event within the showing, and the
        // player comes back to the same ad.
        Assert.Equal(["loaded", "opening", "leaving"], events);
        Assert.Equal(["https://example.com/velmora"], browser.Opened);
        Assert.Same(ad, ads.OnScreen);
    }

    private sealed class Browser : IBrowser
    {
        public List<string?> Opened { get; } = [];

        public bool Open(string? url)
        {
            Opened.Add(url);
            return true;
        }
    }
}
