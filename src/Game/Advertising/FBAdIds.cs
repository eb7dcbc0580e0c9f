namespace SpringGlove.Game.Advertising;

/// <summary>The "f" network's placement ids on one platform.</summary>
public sealed class FBAdIds
{
    public List<string> Banners { get; set; } = new();

    public List<string> Interstitials { get; set; } = new();

    public Dictionary<string, List<string>> Rewarded { get; set; } = new();
}
