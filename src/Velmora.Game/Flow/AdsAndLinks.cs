using System.Globalization;
using Velmora.Engine.Platform;
using Velmora.Engine.Platform.Ads;
using Velmora.Engine.UI;
using Velmora.Game.Defs;

namespace Velmora.Game.Flow;

/// <summary>The interstitial and rewarded ads, the day's page behind the reward, and the more-apps link.</summary>
public sealed class AdsAndLinks
{
    private static readonly IAdsService NoAds = new NoFillAdsService();

    private readonly ARManager owner;
    private IInterstitialAd? interstitial;
    private bool interstitialShow;
    private IRewardedAd? rewardedAd;
    private bool getRewarded;

    internal AdsAndLinks(ARManager owner) => this.owner = owner;

    /// <summary>An interstitial is on screen; the title waits for it to close.</summary>
    public bool InterstitialShowing => interstitialShow;

    private IAdsService Service => owner.Scene.GetService<IAdsService>() ?? NoAds;

    /// <summary>At start-up: the ads service is set going and one ad of each kind is asked for.</summary>
    internal void Start()
    {
        Service.Initialize(static () => { });
        RequestInterstitial();
        RequestReward();
        getRewarded = false;
    }

    /// <summary>On the way back to the title from a room: the interstitial shows if one has loaded, else nothing waits.</summary>
    internal void ShowInterstitialIfLoaded()
    {
        var loaded = interstitial?.IsLoaded() ?? false;
        owner.DebugLine("interstitial.IsLoaded=" + loaded);
        if (loaded)
        {
            owner.DebugLine("interstitial.Show");
            interstitial!.Show();
        }
    }

    private void RequestInterstitial()
    {
        interstitial?.Destroy();
        interstitial = Service.CreateInterstitial(owner.State.DEBUG_LOG ? AdUnits.InterstitialTest : AdUnits.Interstitial);
        interstitial.Loaded += HandleOnAdLoaded;
        interstitial.FailedToLoad += HandleOnAdFailedToLoad;
        interstitial.Opening += HandleOnAdOpened;
        interstitial.Closed += HandleOnAdClosed;
        interstitial.LeavingApplication += HandleOnAdLeavingApplication;
        interstitial.Load(AdRequest.Default);
    }

    private void RequestReward()
    {
        rewardedAd = Service.CreateRewarded(owner.State.DEBUG_LOG ? AdUnits.RewardedTest : AdUnits.Rewarded);
        rewardedAd.Loaded += HandleRewardedAdLoaded;
        rewardedAd.FailedToLoad += HandleRewardedAdFailedToLoad;
        rewardedAd.Opening += HandleRewardedAdOpening;
        rewardedAd.FailedToShow += HandleRewardedAdFailedToShow;
        rewardedAd.UserEarnedReward += HandleUserEarnedReward;
        rewardedAd.Closed += HandleRewardedAdClosed;
        rewardedAd.Load(AdRequest.Default);
    }

    public void HandleOnAdLoaded(object? sender, EventArgs args) => owner.DebugLine("HandleAdLoaded event received");

    public void HandleOnAdFailedToLoad(object? sender, AdErrorEventArgs args) =>
        owner.DebugLine("HandleFailedToReceiveAd event received with message: " + args.Message);

    public void HandleOnAdOpened(object? sender, EventArgs args)
    {
        owner.DebugLine("HandleAdOpened event received");
        interstitialShow = true;
    }

    public void HandleOnAdClosed(object? sender, EventArgs args)
    {
        owner.DebugLine("HandleInterstitialClosed event received");
        interstitialShow = false;
        RequestInterstitial();
    }

    public void HandleOnAdLeavingApplication(object? sender, EventArgs args) => owner.DebugLine("HandleAdLeavingApplication event received");

    public void HandleRewardedAdLoaded(object? sender, EventArgs args) => owner.DebugLine("HandleRewardedAdLoaded event received");

    public void HandleRewardedAdFailedToLoad(object? sender, AdErrorEventArgs args) =>
        owner.DebugLine("HandleRewardedAdFailedToLoad event received with message: " + args.Message);

    public void HandleRewardedAdOpening(object? sender, EventArgs args) => owner.DebugLine("HandleRewardedAdOpening event received");

    public void HandleRewardedAdFailedToShow(object? sender, AdErrorEventArgs args)
    {
        owner.DebugLine("HandleRewardedAdFailedToShow event received with message: " + args.Message);
        owner.Tell(GameText.VideoNotShown);
    }

    public void HandleUserEarnedReward(object? sender, RewardEventArgs args)
    {
        owner.DebugLine("HandleRewardedAdRewarded event received for " + args.Amount.ToString(CultureInfo.InvariantCulture) + " " + args.Type);
        getRewarded = true;
    }

    public void HandleRewardedAdClosed(object? sender, EventArgs args)
    {
        owner.DebugLine("HandleRewardedAdClosed event received");
        RequestReward();
        if (getRewarded)
        {
            owner.Sound.PlaySE("exit");
            OpenInBrowser(owner.State.LetterUrlOf(owner.Days[owner.State.nowCharas].Code));
            getRewarded = false;
        }
    }

    /// <summary>The gift button: a rewarded video that, once watched to its reward, opens the day's page.</summary>
    public void WatchAd()
    {
        owner.Sound.PlaySE("achive");
        if (rewardedAd?.IsLoaded() == true)
        {
            rewardedAd.Show();
        }
        else
        {
            owner.Tell(GameText.NoVideoReady);
        }
    }

    /// <summary>The more button: the maker's page of other games.</summary>
    public void OpenMore()
    {
        owner.Sound.PlaySE("exit");
        OpenInBrowser(owner.State.MORE_URL);
    }

    /// <summary>Opens a page the player asked for; when no browser takes it, they are told.</summary>
    private void OpenInBrowser(string url)
    {
        if (owner.Scene.GetService<IBrowser>()?.Open(url) != true)
        {
            // The same words as the ad's card for the same failure.
            Notices.Of(owner.Scene).Show(UiStrings.Of(owner.Scene)[UiText.PageNotOpened]);
        }
    }
}
