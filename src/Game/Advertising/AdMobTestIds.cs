namespace SpringGlove.Game.Advertising;

/// <summary>The main network's published test unit ids for one platform.</summary>
public sealed class AdMobTestIds
{
    public string Banner { get; set; } = "";

    public string Interstitial { get; set; } = "";

    public string Rewarded { get; set; } = "";

    public string RewardedInterstitial { get; set; } = "";
}
