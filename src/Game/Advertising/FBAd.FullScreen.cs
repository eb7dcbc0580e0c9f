/*
 * Creates, loads and shows this network's interstitials and rewarded videos. InitInterstitial and
 * InitRewardedVideoOne build one SDK object per id and wire its callbacks, which pass through
 * OnMainThread and report to the task kept by the latest show call of that kind. A show call that
 * finds its ad invalid or its index out of range sends FailedShow, calls ReqNextAd on the task and
 * returns false. The id lists must be filled and the ad objects built before a show can succeed.
 */
using SpringGlove.Game.Services;
using SpringGlove.Game.Services.FBSdk;

namespace SpringGlove.Game.Advertising;

public sealed partial class FBAd
{
    public void InitInterstitial()
    {
        // Emptying the list first keeps its positions equal to those of id_interstitials when this
        // runs again; otherwise two ids would give four objects, and indexes 2 and 3 would have no
        // id.
        interstitialAds.Clear();
        for (int i = 0; i < id_interstitials.Count; i++)
        {
            // Declared inside the loop so that each callback captures its own ad and reports that
            // ad's PlacementId.
            var ad = new FBInterstitialAd(id_interstitials[i]);
            if (HostObject is { } host)
            {
                ad.Register(host);
            }
            ad.AdDidLoad = () => OnMainThread(() =>
            {
                Logger.Log("Interstitial ad loaded.");
                AdEvent(AdAction.Loaded, AdEventType.Interstitial, ad.PlacementId);
            });
            // A failed load is only logged. The next attempt comes with the next LoadInterstitial
            // call, after a close, a failed show or a GiveUp.
            ad.AdDidFailWithError = error => OnMainThread(() => Logger.Log("Interstitial ad failed to load with error: " + error));
            ad.AdWillLogImpression = () => OnMainThread(() => Logger.Log("Interstitial ad logged impression."));
            ad.AdDidClick = () => OnMainThread(() =>
            {
                Logger.Log("Interstitial ad clicked.");
                AdEvent(AdAction.Clicked, AdEventType.Interstitial, ad.PlacementId);
            });
            ad.InterstitialAdDidClose = () => OnMainThread(() =>
            {
                Logger.Log("Interstitial ad closed.");
                m_interstitialTask?.OnAdCompletedSuccess(Advertiser.FBAd);
                LoadInterstitial();
            });
            interstitialAds.Add(ad);
        }
    }

    public void LoadInterstitial()
    {
        // Walks the whole list and requests just the ads that are not valid: with three ads of
        // which only index 1 is valid, 0 and 2 each send a Request event and load.
        for (int i = 0; i < interstitialAds.Count; i++)
        {
            if (!interstitialAds[i].IsValid())
            {
                AdEvent(AdAction.Request, AdEventType.Interstitial, At(id_interstitials, i));
                interstitialAds[i].LoadAd();
            }
        }
    }

    public override bool ShowInterstitial(AdTask task, int idIdx)
    {
        // Stored before Show, because the close callback finds the task to complete through this
        // field.
        m_interstitialTask = task;
        // The range test comes first so that a bad index takes the failure path below instead of
        // throwing: with two ads, indexes -1 and 2 both end there.
        if (idIdx >= 0 && idIdx < interstitialAds.Count && interstitialAds[idIdx].IsValid())
        {
            interstitialAds[idIdx].Show();
            AdEvent(AdAction.Shown, AdEventType.Interstitial, At(id_interstitials, idIdx));
            Logger.Log(string.Format("ShowInterstitial-done:{0}_{1}", Advertiser, idIdx));
            return true;
        }
        LoadInterstitial();
        AdEvent(AdAction.FailedShow, AdEventType.Interstitial, At(id_interstitials, idIdx));
        task.ReqNextAd();
        return false;
    }

    /// <summary>One rewarded object per id of the placement, in order, each loaded at once.</summary>
    public FBRewardedVideoAd[] InitRewardedVideoOne(AdPlacement adsPos, List<string> rewardedvideo_placement_ids)
    {
        // The array keeps the order of the ids, so the idIdx given to ShowRewardedVideo picks the
        // same position in both.
        var ads = new FBRewardedVideoAd[rewardedvideo_placement_ids.Count];
        for (int i = 0; i < ads.Length; i++)
        {
            var ad = new FBRewardedVideoAd(rewardedvideo_placement_ids[i]);
            if (HostObject is { } host)
            {
                ad.Register(host);
            }
            ad.AdDidLoad = () => OnMainThread(() =>
            {
                Logger.Log("RewardedVideo ad loaded.");
                AdEvent(AdAction.Loaded, AdEventType.RewardedVideo, ad.PlacementId);
            });
            ad.AdDidFailWithError = error => OnMainThread(() => Logger.Log("RewardedVideo ad failed to load with error: " + error));
            ad.AdWillLogImpression = () => OnMainThread(() => Logger.Log("RewardedVideo ad logged impression."));
            ad.AdDidClick = () => OnMainThread(() =>
            {
                Logger.Log("RewardedVideo ad clicked.");
                AdEvent(AdAction.Clicked, AdEventType.RewardedVideo, ad.PlacementId);
            });
            ad.RewardedVideoAdComplete = () => OnMainThread(() =>
            {
                m_rewardedTask?.OnAdCompletedSuccess(true, Advertiser.FBAd);
                Logger.Log("RewardedVideo ad complete.");
            });
            // The RewardReceived event is sent from here alone; RewardedVideoAdComplete also
            // reports true to the task but sends no such event.
            ad.RewardedVideoAdDidSucceed = () => OnMainThread(() =>
            {
                m_rewardedTask?.OnAdCompletedSuccess(true, Advertiser.FBAd);
                AdEvent(AdAction.RewardReceived, AdEventType.RewardedVideo, ad.PlacementId);
                Logger.Log("RewardedVideo ad Succeed.");
            });
            // Closing reloads this one object at once, whereas a closed interstitial triggers a
            // pass over the whole list.
            ad.RewardedVideoAdDidClose = () => OnMainThread(() =>
            {
                m_rewardedTask?.OnAdCompletedSuccess(false, Advertiser.FBAd);
                Logger.Log("RewardedVideo ad closed.");
                ad.LoadAd();
                AdEvent(AdAction.Request, AdEventType.RewardedVideo, ad.PlacementId);
            });
            ads[i] = ad;
        }
        // Loading waits for a second loop, so every ad of the placement has its callbacks attached
        // before the first load starts.
        for (int i = 0; i < ads.Length; i++)
        {
            ads[i].LoadAd();
            AdEvent(AdAction.Request, AdEventType.RewardedVideo, ads[i].PlacementId);
        }
        return ads;
    }

    public override bool ShowRewardedVideo(AdTask task, int idIdx)
    {
        m_rewardedTask = task;
        var placement = task.Placement;
        if (rewards.TryGetValue(placement, out var ads) && idIdx >= 0 && idIdx < ads.Length)
        {
            if (ads[idIdx].IsValid())
            {
                ads[idIdx].Show();
                AdEvent(AdAction.Shown, AdEventType.RewardedVideo, ads[idIdx].PlacementId);
                Logger.Log(string.Format("ShowRewardedVideo-done:{0}_{1}", Advertiser, idIdx));
                return true;
            }
            // Reloads only the ad that was asked for. A placement without ads or an index out of
            // range has nothing to load and goes straight to FailedShow.
            ads[idIdx].LoadAd();
            AdEvent(AdAction.Request, AdEventType.RewardedVideo, ads[idIdx].PlacementId);
        }
        AdEvent(AdAction.FailedShow, AdEventType.RewardedVideo, GetPlacementId(placement, idIdx));
        task.ReqNextAd();
        return false;
    }

    /// <summary>
    /// Closes the full-screen ad, then prepares the next one. Interstitials reload only where
    /// invalid, but the rewarded ad at idIdx is reloaded without a validity test; an unknown
    /// placement or index loads nothing.
    /// </summary>
    public override void GiveUp(AdTask task, int idIdx)
    {
        FBAudienceNetwork.DismissFullScreen();
        if (task.AdType == AdType.Interstitial)
        {
            LoadInterstitial();
        }
        else if (rewards.TryGetValue(task.Placement, out var ads) && idIdx >= 0 && idIdx < ads.Length)
        {
            ads[idIdx].LoadAd();
            AdEvent(AdAction.Request, AdEventType.RewardedVideo, ads[idIdx].PlacementId);
        }
    }

    public override bool IsRewardedVideoReady(AdPlacement placement)
    {
        if (!rewards.TryGetValue(placement, out var ads))
        {
            return false;
        }
        // One valid ad is enough, and its index is not passed on: with index 0 invalid and 1 valid
        // the answer is true, yet ShowRewardedVideo with index 0 still fails.
        for (int i = 0; i < ads.Length; i++)
        {
            if (ads[i].IsValid())
            {
                return true;
            }
        }
        return false;
    }
}
