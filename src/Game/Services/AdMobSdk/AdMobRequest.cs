namespace SpringGlove.Game.Services.AdMobSdk;

/// <summary>A fresh, empty ad request.</summary>
public sealed class AdMobRequest;
