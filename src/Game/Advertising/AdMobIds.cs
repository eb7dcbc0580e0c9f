namespace SpringGlove.Game.Advertising;

/// <summary>The main network's app id and unit ids on one platform.</summary>
public sealed class AdMobIds
{
    public string AppId { get; set; } = "";

    public List<string> Banners { get; set; } = new();

    public List<string> Interstitials { get; set; } = new();

    public Dictionary<string, List<string>> Rewarded { get; set; } = new();

    public Dictionary<string, string> RewardedInterstitial { get; set; } = new();
}
