namespace SpringGlove.Game.Services;

public sealed record AdMobAdapterStatus(string Name, bool IsReady);
