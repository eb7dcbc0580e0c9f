namespace SpringGlove.Gameplay.Services.AdMobSdk;

public sealed record AdMobAdapterStatus(string Name, bool IsReady);
