/*
 * Keeps the network's placement ids and ad objects, and runs their start-up and teardown.
 * InitSdkParams must come before Init, which turns the ids into SDK objects: interstitials first,
 * then the rewarded videos of each placement, with a pause between the steps. OnDestroy hides the
 * banner and disposes the full-screen ads.
 */
using System.Collections;
using SpringGlove.Engine;
using SpringGlove.Game.Services;
using SpringGlove.Game.Services.FBSdk;

namespace SpringGlove.Game.Advertising;

/// <summary>The adapter of the network with code letter "f": banners, interstitials and rewarded videos.</summary>
public sealed partial class FBAd : AdBase
{
    public List<string> id_banners = new();
    public List<string> id_interstitials = new();
    public Dictionary<AdPlacement, List<string>> rewardIds = new();

    public readonly List<FBAdView?> banners = new();
    public readonly List<FBInterstitialAd> interstitialAds = new();
    public readonly Dictionary<AdPlacement, FBRewardedVideoAd[]> rewards = new();

    /// <summary>
    /// Each field holds the latest task of its kind, so that SDK callbacks, which carry no task,
    /// can report to it.
    /// </summary>
    private AdTask? m_bannerTask;
    private AdTask? m_interstitialTask;
    private AdTask? m_rewardedTask;

    public override Advertiser Advertiser => Advertiser.FBAd;

    public override string Name => "fb ad";

    public override void InitSdkParams()
    {
        var ids = AdSettings.IsAndroid ? AdSettings.Current.FBAd.Android : AdSettings.Current.FBAd.Other;
        // The lists are copied, so changing them later leaves the loaded settings as they were.
        id_banners = new List<string>(ids.Banners);
        id_interstitials = new List<string>(ids.Interstitials);
        rewardIds = new Dictionary<AdPlacement, List<string>>();
        foreach (var pair in AdSettings.ByPlacement(ids.Rewarded))
        {
            rewardIds[pair.Key] = new List<string>(pair.Value);
        }
    }

    public override IEnumerator Init()
    {
        InitInterstitial();
        LoadInterstitial();
        yield return Wait.RealSeconds(RandomPause());
        // Without an Ads instance the list is empty and no rewarded video is created.
        var placements = Ads.Instance?.rewardedVideoPlacements ?? new List<AdPlacement>();
        for (int i = 0; i < placements.Count; i++)
        {
            // A placement without ids gets no entry in rewards, so IsRewardedVideoReady answers
            // false for it and ShowRewardedVideo fails over to the next ad.
            if (rewardIds.TryGetValue(placements[i], out var ids) && ids.Count > 0)
            {
                rewards[placements[i]] = InitRewardedVideoOne(placements[i], ids);
                yield return Wait.RealSeconds(RandomPause());
            }
        }
        yield return null;
    }

    public string GetPlacementId(AdPlacement placement, int idx) => PlacementId(placement, idx, id_interstitials, id_banners, rewardIds);

    public override void OnDestroy()
    {
        HideBanner();
        for (int i = 0; i < interstitialAds.Count; i++)
        {
            interstitialAds[i].Dispose();
        }
        foreach (var list in rewards.Values)
        {
            for (int i = 0; i < list.Length; i++)
            {
                list[i].Dispose();
            }
        }
        Logger.Log("FBAd was destroyed!");
    }

    /// <summary>
    /// Looked up at each use; while it is null, new ads are created without being registered to a
    /// host.
    /// </summary>
    private SceneObject? HostObject => Ads.Instance?.SceneObject;
}
