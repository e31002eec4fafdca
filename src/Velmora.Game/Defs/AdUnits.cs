namespace Velmora.Game.Defs;

/// <summary>The ad unit identifiers: production units, and the test units used while DEBUG_LOG is set.</summary>
public static class AdUnits
{
    public static string Interstitial { get; set; } = "velmora/interstitial";

    public static string InterstitialTest { get; set; } = "velmora/interstitial-test";

    public static string Rewarded { get; set; } = "velmora/rewarded";

    public static string RewardedTest { get; set; } = "velmora/rewarded-test";
}
