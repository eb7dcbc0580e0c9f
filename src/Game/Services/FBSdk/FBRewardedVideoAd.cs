using SpringGlove.Game.Services.TestAds;

namespace SpringGlove.Game.Services.FBSdk;

/// <summary>Test stand-in of the second network's rewarded video: complete and succeed when watched to the end, then close.</summary>
public sealed class FBRewardedVideoAd : FBFullScreenAd
{
    public FBRewardedVideoAd(string placementId) : base(placementId)
    {
    }

    public Action? RewardedVideoAdComplete;

    public Action? RewardedVideoAdDidSucceed;

    public Action? RewardedVideoAdDidClose;

    private protected override TestFullScreenAd CreateShown()
        => new(FBAudienceNetwork.NetworkName, PlacementId, rewarded: true)
        {
            Rewarded = () =>
            {
                RewardedVideoAdComplete?.Invoke();
                RewardedVideoAdDidSucceed?.Invoke();
            },
            Closed = _ => RewardedVideoAdDidClose?.Invoke(),
        };
}
