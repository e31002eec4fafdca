using Velmora.Engine.Diagnostics;

namespace Velmora.Engine.Platform.Ads;

public enum AdKind
{
    Interstitial,
    Rewarded,
}

/// <summary>Where a simulated ad is in its life. An ad shows once; after it closes it is spent.</summary>
public enum AdState
{
    Idle,
    Loading,
    Loaded,
    Failed,
    Showing,
    Closed,
    Destroyed,
}

internal enum AdEvent
{
    Loaded,
    FailedToLoad,
    Opening,
    FailedToShow,
    EarnedReward,
    Closed,
    LeavingApplication,
}

/// <summary>One ad of the <see cref="SimulatedAdsService"/>. Its events are raised only at the end of a frame.</summary>
public abstract class SimulatedAd
{
    private protected SimulatedAd(SimulatedAdsService service, AdKind kind, string unitId)
    {
        ArgumentNullException.ThrowIfNull(unitId);
        Service = service;
        Kind = kind;
        UnitId = unitId;
    }

    public AdKind Kind { get; }

    public string UnitId { get; }

    public AdState State { get; private set; }

    /// <summary>Game seconds since the ad came on screen; 0 when it is not on screen.</summary>
    public float SecondsOnScreen => State == AdState.Showing ? (float)(Service.Now - ShownAt) : 0f;

    /// <summary>The close button is there to press: on an interstitial once its delay has run, on a rewarded ad throughout.</summary>
    public bool CloseButtonShown =>
        State == AdState.Showing && (Kind == AdKind.Rewarded || SecondsOnScreen >= Service.Options.CloseButtonDelay - 1e-4f);

    private protected SimulatedAdsService Service { get; }

    private double ShownAt { get; set; }

    public void Load(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (State is AdState.Loading or AdState.Showing or AdState.Closed or AdState.Destroyed)
        {
            Log.Warning($"The {Kind} ad for {UnitId} is {State}; the load is ignored.");
            return;
        }

        State = AdState.Loading;
        var options = Service.Options;
        switch (options.Fill)
        {
            case AdFill.Fill:
                Service.Enqueue(this, AdEvent.Loaded, options.LoadDelay);
                break;
            case AdFill.NoFill:
                Service.Enqueue(this, AdEvent.FailedToLoad, options.LoadDelay, SimulatedAdsOptions.NoFillMessage);
                break;
            default:
                Service.Enqueue(this, AdEvent.FailedToLoad, options.LoadDelay, SimulatedAdsOptions.FailMessage);
                break;
        }
    }

    public bool IsLoaded() => State == AdState.Loaded;

    public void Show()
    {
        if (State != AdState.Loaded)
        {
            RefuseShow($"The {Kind} ad for {UnitId} is not loaded ({State}).");
            return;
        }

        if (!Service.PutOnScreen(this))
        {
            RefuseShow("Another ad is on screen.");
            return;
        }

        State = AdState.Showing;
        ShownAt = Service.Now;
        Service.Enqueue(this, AdEvent.Opening, 0f);
    }

    /// <summary>The player closes the ad on screen (the overlay's close button, or a test); anything else is ignored.</summary>
    public void Close()
    {
        if (State != AdState.Showing)
        {
            return;
        }

        State = AdState.Closed;
        Service.TakeOffScreen(this);
        Service.Enqueue(this, AdEvent.Closed, 0f);
    }

    private protected void DestroyCore()
    {
        if (State == AdState.Showing)
        {
            Service.TakeOffScreen(this);
        }

        State = AdState.Destroyed;
        Service.DropPending(this);
    }

    private protected abstract void RefuseShow(string message);

    /// <summary>Delivers an event that has come due.</summary>
    internal void Deliver(AdEvent e, string? message)
    {
        switch (e)
        {
            case AdEvent.Loaded when State == AdState.Loading:
                State = AdState.Loaded;
                break;
            case AdEvent.FailedToLoad when State == AdState.Loading:
                State = AdState.Failed;
                break;
        }

        Raise(e, message);
    }

    private protected abstract void Raise(AdEvent e, string? message);
}

/// <summary>A full-window ad whose close button shows after a few seconds.</summary>
public sealed class SimulatedInterstitialAd : SimulatedAd, IInterstitialAd
{
    internal SimulatedInterstitialAd(SimulatedAdsService service, string unitId)
        : base(service, AdKind.Interstitial, unitId)
    {
    }

    public event EventHandler? Loaded;

    public event EventHandler<AdErrorEventArgs>? FailedToLoad;

    public event EventHandler? Opening;

    public event EventHandler? Closed;

    public event EventHandler? LeavingApplication;

    /// <summary>Takes the ad away for good; events still pending are never raised, and one on screen leaves it without a close event.</summary>
    public void Destroy() => DestroyCore();

    internal void ClickCard() => Service.Enqueue(this, AdEvent.LeavingApplication, 0f);

    // An interstitial has no failed-to-show event: a show it cannot make is only logged.
    private protected override void RefuseShow(string message) => Log.Warning(message);

    private protected override void Raise(AdEvent e, string? message)
    {
        switch (e)
        {
            case AdEvent.Loaded:
                Loaded?.Invoke(this, EventArgs.Empty);
                break;
            case AdEvent.FailedToLoad:
                FailedToLoad?.Invoke(this, new AdErrorEventArgs(message ?? string.Empty));
                break;
            case AdEvent.Opening:
                Opening?.Invoke(this, EventArgs.Empty);
                break;
            case AdEvent.Closed:
                Closed?.Invoke(this, EventArgs.Empty);
                break;
            case AdEvent.LeavingApplication:
                LeavingApplication?.Invoke(this, EventArgs.Empty);
                break;
        }
    }
}

/// <summary>An ad that counts down, then grants its reward; closed before the end it grants nothing.</summary>
public sealed class SimulatedRewardedAd : SimulatedAd, IRewardedAd
{
    internal SimulatedRewardedAd(SimulatedAdsService service, string unitId)
        : base(service, AdKind.Rewarded, unitId)
    {
    }

    public event EventHandler? Loaded;

    public event EventHandler<AdErrorEventArgs>? FailedToLoad;

    public event EventHandler? Opening;

    public event EventHandler<AdErrorEventArgs>? FailedToShow;

    public event EventHandler<RewardEventArgs>? UserEarnedReward;

    public event EventHandler? Closed;

    public bool RewardGranted { get; private set; }

    /// <summary>Game seconds left on the countdown while on screen.</summary>
    public float SecondsToReward => State == AdState.Showing && !RewardGranted
        ? MathF.Max(0f, Service.Options.RewardCountdown - SecondsOnScreen)
        : 0f;

    internal void Grant()
    {
        RewardGranted = true;
        Service.Enqueue(this, AdEvent.EarnedReward, 0f);
    }

    private protected override void RefuseShow(string message) => Service.Enqueue(this, AdEvent.FailedToShow, 0f, message);

    private protected override void Raise(AdEvent e, string? message)
    {
        switch (e)
        {
            case AdEvent.Loaded:
                Loaded?.Invoke(this, EventArgs.Empty);
                break;
            case AdEvent.FailedToLoad:
                FailedToLoad?.Invoke(this, new AdErrorEventArgs(message ?? string.Empty));
                break;
            case AdEvent.Opening:
                Opening?.Invoke(this, EventArgs.Empty);
                break;
            case AdEvent.FailedToShow:
                FailedToShow?.Invoke(this, new AdErrorEventArgs(message ?? string.Empty));
                break;
            case AdEvent.EarnedReward:
                UserEarnedReward?.Invoke(this, new RewardEventArgs(Service.Options.RewardAmount, Service.Options.RewardType));
                break;
            case AdEvent.Closed:
                Closed?.Invoke(this, EventArgs.Empty);
                break;
        }
    }
}
