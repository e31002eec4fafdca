/*
 * Requests interstitial and rewarded ads from the scene's ad service and opens the web pages tied
 * to the reward and the more button. An ad is created, given its handlers and then loaded, and
 * closing one requests its successor. The handlers pass state through two flags: interstitialShow
 * is true while an interstitial covers the game, and getRewarded carries an earned reward from its
 * event to the closing of the ad, where the selected day's page opens.
 */
using System.Globalization;
using Velmora.Engine.Diagnostics;
using Velmora.Engine.Platform;
using Velmora.Engine.Platform.Ads;
using Velmora.Engine.UI;
using Velmora.Game.Defs;

namespace Velmora.Game.Flow;

/// <summary>The interstitial and rewarded ads, and the more-apps link.</summary>
public sealed partial class ARManager
{
    /// <summary>
    /// Looked up at each use; a scene without an ad service gets NoAds, so the request methods need
    /// no null check.
    /// </summary>
    private IAdsService Ads => Scene.GetService<IAdsService>() ?? NoAds;

    private static readonly IAdsService NoAds = new NoFillAdsService();

    private void RequestInterstitial()
    {
        interstitial?.Destroy();
        // DEBUG_LOG does more than switch on logging: it also selects the test ad units, here and
        // in RequestReward.
        interstitial = Ads.CreateInterstitial(AppDefine.DEBUG_LOG ? AdUnits.InterstitialTest : AdUnits.Interstitial);
        // The handlers go on before Load, so an ad that reports its result at once is still heard.
        interstitial.Loaded += HandleOnAdLoaded;
        interstitial.FailedToLoad += HandleOnAdFailedToLoad;
        interstitial.Opening += HandleOnAdOpened;
        interstitial.Closed += HandleOnAdClosed;
        interstitial.LeavingApplication += HandleOnAdLeavingApplication;
        interstitial.Load(AdRequest.Default);
    }

    private void RequestReward()
    {
        rewardedAd = Ads.CreateRewarded(AppDefine.DEBUG_LOG ? AdUnits.RewardedTest : AdUnits.Rewarded);
        rewardedAd.Loaded += HandleRewardedAdLoaded;
        rewardedAd.FailedToLoad += HandleRewardedAdFailedToLoad;
        rewardedAd.Opening += HandleRewardedAdOpening;
        rewardedAd.FailedToShow += HandleRewardedAdFailedToShow;
        rewardedAd.UserEarnedReward += HandleUserEarnedReward;
        rewardedAd.Closed += HandleRewardedAdClosed;
        rewardedAd.Load(AdRequest.Default);
    }

    public void HandleOnAdLoaded(object? sender, EventArgs args) => DebugLine("HandleAdLoaded event received");

    public void HandleOnAdFailedToLoad(object? sender, AdErrorEventArgs args) =>
        DebugLine("HandleFailedToReceiveAd event received with message: " + args.Message);

    public void HandleOnAdOpened(object? sender, EventArgs args)
    {
        DebugLine("HandleAdOpened event received");
        interstitialShow = true;
    }

    public void HandleOnAdClosed(object? sender, EventArgs args)
    {
        DebugLine("HandleInterstitialClosed event received");
        interstitialShow = false;
        // The next interstitial starts loading as soon as this one is gone; RequestInterstitial
        // destroys the closed one first.
        RequestInterstitial();
    }

    public void HandleOnAdLeavingApplication(object? sender, EventArgs args) => DebugLine("HandleAdLeavingApplication event received");

    public void HandleRewardedAdLoaded(object? sender, EventArgs args) => DebugLine("HandleRewardedAdLoaded event received");

    public void HandleRewardedAdFailedToLoad(object? sender, AdErrorEventArgs args) =>
        DebugLine("HandleRewardedAdFailedToLoad event received with message: " + args.Message);

    public void HandleRewardedAdOpening(object? sender, EventArgs args) => DebugLine("HandleRewardedAdOpening event received");

    public void HandleRewardedAdFailedToShow(object? sender, AdErrorEventArgs args)
    {
        DebugLine("HandleRewardedAdFailedToShow event received with message: " + args.Message);
        Tell(GameText.VideoNotShown);
    }

    public void HandleUserEarnedReward(object? sender, RewardEventArgs args)
    {
        DebugLine("HandleRewardedAdRewarded event received for " + args.Amount.ToString(CultureInfo.InvariantCulture) + " " + args.Type);
        // Only noted here, because the ad is still open; HandleRewardedAdClosed acts on it.
        getRewarded = true;
    }

    public void HandleRewardedAdClosed(object? sender, EventArgs args)
    {
        DebugLine("HandleRewardedAdClosed event received");
        RequestReward();
        // An ad closed before the reward was earned opens no page.
        if (getRewarded)
        {
            Sound.PlaySE("exit");
            OpenInBrowser(AppDefine.LETTERURL[AppDefine.nowCharas]);
            // Cleared so that the next ad, if closed early, does not open the page on the strength
            // of this reward.
            getRewarded = false;
        }
    }

    public void titleToWatchAd()
    {
        Sound.PlaySE("achive");
        // The comparison with true also covers a null rewardedAd, so a press before any request
        // gets the note instead.
        if (rewardedAd?.IsLoaded() == true)
        {
            rewardedAd.Show();
        }
        else
        {
            Tell(GameText.NoVideoReady);
        }
    }

    public void titleMoreButton()
    {
        Sound.PlaySE("exit");
        OpenInBrowser(AppDefine.MORE_URL);
    }

    /// <summary>Opens a page the player asked for; when no browser takes it, they are told.</summary>
    private void OpenInBrowser(string url)
    {
        // Anything but true counts as failure: null when the scene has no browser service, false
        // when Open reports that it did not work.
        if (Scene.GetService<IBrowser>()?.Open(url) != true)
        {
            // The same words as the ad's card for the same failure.
            Notices.Of(Scene).Show(UiStrings.Of(Scene)[UiText.PageNotOpened]);
        }
    }

    /// <summary>A short note on screen about something the player started that did not work.</summary>
    private void Tell(GameText text) => Notices.Of(Scene).Show(UiTexts.Get(text));

    private static void DebugLine(string line)
    {
        if (AppDefine.DEBUG_LOG)
        {
            Log.Info(line);
        }
    }
}
