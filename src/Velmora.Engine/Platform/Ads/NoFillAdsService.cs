/*
 * Stands in for an ad network that has no ads: initialization completes, but loads only fail and
 * no ad ever opens. Callbacks and failure events run synchronously on the caller's stack, so
 * handlers must be subscribed before Load or Show is called. Ads keep no state beyond their
 * subscribers, and unit ids are ignored.
 */
namespace Velmora.Engine.Platform.Ads;

/// <summary>An ads service with nothing to show: every load fails with "No fill", as a real one does offline.</summary>
public sealed class NoFillAdsService : IAdsService
{
    public const string NoFillMessage = "No fill";

    /// <summary>
    /// Runs the callback before returning, so anything it relies on must be set up before this
    /// call.
    /// </summary>
    public void Initialize(Action onComplete) => onComplete();

    public IInterstitialAd CreateInterstitial(string adUnitId) => new Interstitial();

    public IRewardedAd CreateRewarded(string adUnitId) => new Rewarded();

    private sealed class Interstitial : IInterstitialAd
    {
        /// <summary>
        /// Never raised, so the empty accessors discard handlers instead of storing them.
        /// </summary>
        public event EventHandler? Loaded { add { } remove { } }

        public event EventHandler<AdErrorEventArgs>? FailedToLoad;

        public event EventHandler? Opening { add { } remove { } }

        public event EventHandler? Closed { add { } remove { } }

        public event EventHandler? LeavingApplication { add { } remove { } }

        /// <summary>
        /// A handler that calls Load again at once re-enters here and recurses; retries need a
        /// delay.
        /// </summary>
        public void Load(AdRequest request) => FailedToLoad?.Invoke(this, new AdErrorEventArgs(NoFillMessage));

        public bool IsLoaded() => false;

        /// <summary>
        /// IInterstitialAd has no failed-to-show event, so the caller gets no signal here.
        /// </summary>
        public void Show()
        {
        }

        public void Destroy()
        {
        }
    }

    private sealed class Rewarded : IRewardedAd
    {
        public event EventHandler? Loaded { add { } remove { } }

        public event EventHandler<AdErrorEventArgs>? FailedToLoad;

        public event EventHandler? Opening { add { } remove { } }

        public event EventHandler<AdErrorEventArgs>? FailedToShow;

        public event EventHandler<RewardEventArgs>? UserEarnedReward { add { } remove { } }

        public event EventHandler? Closed { add { } remove { } }

        public void Load(AdRequest request) => FailedToLoad?.Invoke(this, new AdErrorEventArgs(NoFillMessage));

        public bool IsLoaded() => false;

        // Nothing is loaded, so a show can only fail.
        public void Show() => FailedToShow?.Invoke(this, new AdErrorEventArgs(NoFillMessage));
    }
}
