/*
 * Holds one ad network's unit ids, ad objects and running tasks, and starts the network up.
 * InitSdkParams must run before Init, because Init requests ads from the ids it fills in. Init
 * swaps in test ids when debugging, starts the SDK, then requests an interstitial and the rewarded
 * ads one placement at a time. The request and show methods work on the same collections and task
 * fields.
 */
using System.Collections;
using SpringGlove.Engine;
using SpringGlove.Game.Analytics;
using SpringGlove.Game.Services;
using SpringGlove.Game.Services.AdMobSdk;

namespace SpringGlove.Game.Advertising;

using SpringGlove.Game.Core;

/// <summary>The adapter of the main network: banners, interstitials, rewarded videos and rewarded interstitials.</summary>
public sealed partial class AdMob : AdBase
{
    public string appid = "";
    public List<string> unitid_banners = new();
    public List<string> interstitialIds = new();
    public Dictionary<AdPlacement, List<string>> rewardUnitIds = new();
    public Dictionary<AdPlacement, string> rewardedInterstitialUnitIds = new();

    public readonly List<AdMobBannerView> banners = new();
    public readonly List<AdMobInterstitialAd> interstitials = new();
    /// <summary>
    /// One array per placement, indexed like its list in rewardUnitIds; a null slot is filled by
    /// the next RequestRewardAd.
    /// </summary>
    public readonly Dictionary<AdPlacement, AdMobRewardedAd?[]> rewards = new();
    public readonly Dictionary<AdPlacement, AdMobRewardedInterstitialAd> rewardedInterstitialAds = new();

    private AdTask? m_bannerTask;
    private AdTask? m_interstitialTask;
    /// <summary>
    /// Set by each ShowRewardedInterstitialAd call, even when no ad is ready; the ad's dismissal or
    /// failure to present reports to the task found here.
    /// </summary>
    private AdTask? m_rewardedInterstitialTask;
    private AdMobBannerView? m_currentBannerView;

    public override Advertiser Advertiser => Advertiser.AdMob;

    public override string Name => "admob";

    public override void InitSdkParams()
    {
        var ids = AdSettings.IsAndroid ? AdSettings.Current.AdMob.Android : AdSettings.Current.AdMob.Other;
        appid = ids.AppId;
        // The lists are copied because UseTestIds overwrites entries in place and would otherwise
        // write into the settings.
        unitid_banners = new List<string>(ids.Banners);
        interstitialIds = new List<string>(ids.Interstitials);
        rewardUnitIds = new Dictionary<AdPlacement, List<string>>();
        foreach (var pair in AdSettings.ByPlacement(ids.Rewarded))
        {
            rewardUnitIds[pair.Key] = new List<string>(pair.Value);
        }
        rewardedInterstitialUnitIds = AdSettings.ByPlacement(ids.RewardedInterstitial);
    }

    public override IEnumerator Init()
    {
        // Must come before the first request, since an ad is created with its unit id.
        if (Ads.DEBUG)
        {
            UseTestIds();
        }
        // Init does not wait for the SDK's answer, which is only logged; the interstitial request
        // follows at once.
        MobileAds.Initialize(statuses => OnMainThread(() => OnInitComplete(statuses)));
        RequestInterstitial();
        // Pauses of 1 to 2.5 seconds spread the requests out: three rewarded video placements take
        // 3 to 7.5 seconds.
        yield return Wait.RealSeconds(RandomPause());
        var placements = Ads.Instance?.rewardedVideoPlacements ?? new List<AdPlacement>();
        for (int i = 0; i < placements.Count; i++)
        {
            if (rewardedInterstitialUnitIds.ContainsKey(placements[i]))
            {
                RequestRewardedInterstitialAd(placements[i]);
                yield return Wait.RealSeconds(RandomPause());
            }
        }
        for (int i = 0; i < placements.Count; i++)
        {
            // Only placements with their own ids load here; without this check RequestRewardAd
            // would borrow another placement's ids.
            if (rewardUnitIds.ContainsKey(placements[i]))
            {
                RequestRewardAd(placements[i]);
                yield return Wait.RealSeconds(RandomPause());
            }
        }
        yield return null;
    }

    /// <summary>The unit id for a placement and index; empty when there is none.</summary>
    public string GetPlacementId(AdPlacement placement, int idx) => PlacementId(placement, idx, interstitialIds, unitid_banners, rewardUnitIds);

    public override void OnDestroy()
    {
        for (int i = 0; i < interstitials.Count; i++)
        {
            interstitials[i].Destroy();
        }
        for (int i = 0; i < banners.Count; i++)
        {
            banners[i].Destroy();
        }
    }

    private void UseTestIds()
    {
        var test = AdSettings.IsAndroid ? AdSettings.Current.AdMob.TestAndroid : AdSettings.Current.AdMob.TestOther;
        ReplaceAll(unitid_banners, test.Banner);
        ReplaceAll(interstitialIds, test.Interstitial);
        foreach (var ids in rewardUnitIds.Values)
        {
            ReplaceAll(ids, test.Rewarded);
        }
        // The keys are copied first, so the dictionary is not enumerated while it is written.
        foreach (var placement in new List<AdPlacement>(rewardedInterstitialUnitIds.Keys))
        {
            rewardedInterstitialUnitIds[placement] = test.RewardedInterstitial;
        }
    }

    /// <summary>
    /// Keeps the number of ids: two entries become the same test id twice, so indexes and slot
    /// counts stay as configured, and an empty list stays empty.
    /// </summary>
    private static void ReplaceAll(List<string> ids, string id)
    {
        for (int i = 0; i < ids.Count; i++)
        {
            ids[i] = id;
        }
    }

    private static void OnInitComplete(IReadOnlyList<AdMobAdapterStatus> statuses)
    {
        Logger.Log("admob OnInitComplete" + statuses.Count);
        for (int i = 0; i < statuses.Count; i++)
        {
            Log.Info("Adapter: " + statuses[i].Name + (statuses[i].IsReady ? " is initialized." : " not ready."));
        }
    }

    /// <summary>The level in play, for the interstitial counter per level; the profile's level before the controller exists.</summary>
    private static int CurrentLevel => ILevelFlow.Current?.CurrentLevel ?? Game.User.LevelNum;
}
