/*
 * Pairs a mediation adapter's name with its readiness, for MobileAds.Initialize's completion
 * callback.
 */
namespace SpringGlove.Game.Services.AdMobSdk;

public sealed record AdMobAdapterStatus(string Name, bool IsReady);
