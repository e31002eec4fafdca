using System.Globalization;
using Velmora.Engine.Diagnostics;
using Velmora.Engine.Hosting;
using Velmora.Engine.Platform.Overlays;
using Velmora.Engine.UI;

namespace Velmora.Engine.Platform.Ads;

/// <summary>
/// Ads of our own for a machine with no ads network: loads answer after a short game-time delay with an ad,
/// no fill or an error, and a shown ad stays on screen (drawn by the backend) until the player closes it.
/// While an ad is on screen the game gets no input; the ad reads the raw pointer for its buttons.
/// Every event is raised at the end of a frame, on the frame loop, never from inside a call of the game's.
/// </summary>
/// <remarks>Register it as the scene's <see cref="IAdsService"/> and as an end-of-frame hook of the host.</remarks>
public sealed class SimulatedAdsService : IAdsService, IEndOfFrameHook
{
    /// <summary>Game seconds the card's own note stays.</summary>
    public const float NoteSeconds = 4f;

    private readonly GameHost host;
    private readonly OverlayCapture capture;
    private readonly OverlayClicks clicks = new();
    private List<Pending> queue = [];
    private List<Pending> delivering = [];
    private UiText? note;
    private double noteUntil;
    private int countdownSeconds = -1;
    private UiStrings? countdownStrings;
    private string countdownText = string.Empty;

    public SimulatedAdsService(GameHost host, SimulatedAdsOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(host);
        this.host = host;
        Options = options ?? new SimulatedAdsOptions();
        capture = OverlayCapture.Of(host.Scene);
    }

    public SimulatedAdsOptions Options { get; }

    /// <summary>The ad on screen, or null.</summary>
    public SimulatedAd? OnScreen { get; private set; }

    public int InterstitialsCreated { get; private set; }

    public int RewardedCreated { get; private set; }

    public SimulatedInterstitialAd? LastInterstitial { get; private set; }

    public SimulatedRewardedAd? LastRewarded { get; private set; }

    /// <summary>The ad's layout on the current screen.</summary>
    public AdLayout Layout
    {
        get
        {
            var screen = Canvas.ScreenOf(host.Scene);
            return AdLayout.For(screen.Width, screen.Height);
        }
    }

    /// <summary>
    /// A note the card shows in its own place (<see cref="AdLayout.Note"/>) in the scene's language, while the ad that
    /// gave it is on screen; the game's notes are drawn where the card has its logo.
    /// </summary>
    public string? Note => OnScreen is not null && note is { } key && Now < noteUntil ? UiStrings.Of(host.Scene)[key] : null;

    /// <summary>
    /// The rewarded ad's countdown, "Reward in 4 s", in the scene's language; empty when none runs. Made once a
    /// second, not once a frame.
    /// </summary>
    public string RewardCountdownText
    {
        get
        {
            if (OnScreen is not SimulatedRewardedAd { RewardGranted: false } rewarded)
            {
                return string.Empty;
            }

            var seconds = (int)MathF.Ceiling(rewarded.SecondsToReward);
            var strings = UiStrings.Of(host.Scene);
            if (seconds != countdownSeconds || strings != countdownStrings)
            {
                (countdownSeconds, countdownStrings) = (seconds, strings);
                countdownText = string.Create(CultureInfo.InvariantCulture, $"{strings[UiText.AdRewardIn]} {seconds} {strings[UiText.AdSeconds]}");
            }

            return countdownText;
        }
    }

    /// <summary>Where the close button of the ad on screen is, while it can be pressed; null otherwise.</summary>
    public Rect? CloseButtonOnScreen => OnScreen is { CloseButtonShown: true } ? Layout.CloseButton : null;

    internal double Now => host.Time.TimeSinceStart;

    public void Initialize(Action onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        queue.Add(new Pending(null, AdEvent.Loaded, Now, null, onComplete));
    }

    public IInterstitialAd CreateInterstitial(string adUnitId)
    {
        var ad = new SimulatedInterstitialAd(this, adUnitId);
        InterstitialsCreated++;
        LastInterstitial = ad;
        return ad;
    }

    public IRewardedAd CreateRewarded(string adUnitId)
    {
        var ad = new SimulatedRewardedAd(this, adUnitId);
        RewardedCreated++;
        LastRewarded = ad;
        return ad;
    }

    public void EndOfFrame()
    {
        if (OnScreen is { } ad)
        {
            capture.Reassert();
            UpdateOnScreen(ad);
        }

        Deliver();
    }

    internal void Enqueue(SimulatedAd ad, AdEvent e, float delay, string? message = null) =>
        queue.Add(new Pending(ad, e, Now + Math.Max(0f, delay), message, null));

    internal void DropPending(SimulatedAd ad) => queue.RemoveAll(p => p.Ad == ad);

    internal bool PutOnScreen(SimulatedAd ad)
    {
        if (OnScreen is not null)
        {
            return false;
        }

        OnScreen = ad;
        note = null;
        clicks.Reset();
        capture.Hold(this, OverlayLayer.Ad);
        return true;
    }

    internal void TakeOffScreen(SimulatedAd ad)
    {
        if (OnScreen != ad)
        {
            return;
        }

        OnScreen = null;
        capture.Release(this);
    }

    private void UpdateOnScreen(SimulatedAd ad)
    {
        if (ad is SimulatedRewardedAd { RewardGranted: false } rewarded && ad.SecondsOnScreen >= Options.RewardCountdown - 1e-4f)
        {
            rewarded.Grant();
        }

        if (!capture.IsOnTop(this))
        {
            clicks.Reset();
            return;
        }

        var layout = Layout;
        Span<Rect> buttons = stackalloc Rect[] { ad.CloseButtonShown ? layout.CloseButton : default, ad.Kind == AdKind.Interstitial ? layout.Action : default };
        switch (clicks.Update(host.Input, buttons, close: 0))
        {
            case 0:
                ad.Close();
                break;
            case 1:
                ((SimulatedInterstitialAd)ad).ClickCard();
                // The player asked for the page: when it does not open, they hear why.
                if (Options.LearnMoreUrl is { } url && host.Scene.GetService<IBrowser>()?.Open(url) != true)
                {
                    note = UiText.PageNotOpened;
                    noteUntil = Now + NoteSeconds;
                }

                break;
        }
    }

    private void Deliver()
    {
        var now = Now;
        // What is due now goes out in the order it was asked for; what the handlers ask for meanwhile waits for a later frame.
        (queue, delivering) = (delivering, queue);
        for (var i = 0; i < delivering.Count; i++)
        {
            var p = delivering[i];
            if (p.Due > now + 1e-9)
            {
                queue.Add(p);
                delivering[i] = default;
            }
        }

        for (var i = 0; i < delivering.Count; i++)
        {
            var p = delivering[i];
            // A handler may have destroyed an ad whose events were already on their way.
            if ((p.Ad is null && p.Callback is null) || p.Ad?.State == AdState.Destroyed)
            {
                continue;
            }

            try
            {
                if (p.Callback is { } callback)
                {
                    callback();
                }
                else
                {
                    p.Ad!.Deliver(p.Event, p.Message);
                }
            }
            catch (Exception ex)
            {
                // Faults stay local: one failing handler does not hold back the other events.
                Log.Error($"{ex.GetType().Name} in the handler of an ad's {p.Event} event: {ex.Message}");
            }
        }

        delivering.Clear();
    }

    private readonly record struct Pending(SimulatedAd? Ad, AdEvent Event, double Due, string? Message, Action? Callback);
}
