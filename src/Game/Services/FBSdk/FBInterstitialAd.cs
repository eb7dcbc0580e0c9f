/*
 * Adds a close callback to the shared load-and-show cycle: each showing gets a fresh, unrewarded
 * TestFullScreenAd whose closing raises InterstitialAdDidClose, whatever argument Closed carries.
 */
using SpringGlove.Game.Services.TestAds;

namespace SpringGlove.Game.Services.FBSdk;

/// <summary>Test stand-in of the second network's interstitial object.</summary>
public sealed class FBInterstitialAd : FBFullScreenAd
{
    public FBInterstitialAd(string placementId) : base(placementId)
    {
    }

    public Action? InterstitialAdDidClose;

    private protected override TestFullScreenAd CreateShown()
        => new(FBAudienceNetwork.NetworkName, PlacementId, rewarded: false) { Closed = _ => InterstitialAdDidClose?.Invoke() };
}
