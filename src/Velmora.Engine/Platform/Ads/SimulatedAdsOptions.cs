namespace Velmora.Engine.Platform.Ads;

/// <summary>What a load of the simulated ads service ends in.</summary>
public enum AdFill
{
    /// <summary>Every load brings an ad.</summary>
    Fill,

    /// <summary>Every load ends with "No fill", as when the network has nothing to show.</summary>
    NoFill,

    /// <summary>Every load fails with an error, as when the network cannot be reached.</summary>
    Fail,
}

/// <summary>How the simulated ads service behaves; it reads these at each load and show, so they may change during a run.</summary>
public sealed class SimulatedAdsOptions
{
    public const string NoFillMessage = NoFillAdsService.NoFillMessage;

    public const string FailMessage = "Network error";

    public AdFill Fill { get; set; } = AdFill.Fill;

    /// <summary>Game seconds from a load to its answer.</summary>
    public float LoadDelay { get; set; } = 1.5f;

    /// <summary>Game seconds an interstitial is on screen before its close button shows.</summary>
    public float CloseButtonDelay { get; set; } = 3f;

    /// <summary>Game seconds a rewarded ad counts down before it grants its reward.</summary>
    public float RewardCountdown { get; set; } = 5f;

    public double RewardAmount { get; set; } = 1.0;

    public string RewardType { get; set; } = "page";

    /// <summary>The page a click on the interstitial's card opens, as an advertiser's page would; null opens nothing.</summary>
    public string? LearnMoreUrl { get; set; }
}
