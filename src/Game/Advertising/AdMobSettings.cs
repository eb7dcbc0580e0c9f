namespace SpringGlove.Game.Advertising;

/// <summary>The main network's ids: one set for Android, one for every other platform, and its published test ids.</summary>
public sealed class AdMobSettings
{
    public AdMobIds Android { get; set; } = new();

    public AdMobIds Other { get; set; } = new();

    /// <summary>The network's published test ids, used when <see cref="Ads.DEBUG"/> is on.</summary>
    public AdMobTestIds TestAndroid { get; set; } = new();

    public AdMobTestIds TestOther { get; set; } = new();
}
