namespace SpringGlove.Game.Services;

/// <summary>A fresh, empty ad request.</summary>
public sealed class AdMobRequest;
