/*
 * Keeps rewarded videos and rewarded interstitials loaded per placement, shows them for an ad task
 * and reports the outcome to that task. A video lives in a slot of rewards: a request fills and
 * loads the slot, a show ties the ad to its task, and the close empties the slot, completes the
 * task and requests again. A rewarded interstitial goes through the same circle with one ad per
 * placement, held in rewardedInterstitialAds. The SDK's callbacks touch this shared state only
 * inside OnMainThread.
 */
using SpringGlove.Engine;
using SpringGlove.Game.Analytics;
using SpringGlove.Game.Services;
using SpringGlove.Game.Services.AdMobSdk;

namespace SpringGlove.Game.Advertising;

public sealed partial class AdMob
{
    /// <summary>
    /// Placements whose load has started but not answered yet. A placement leaves the set as soon
    /// as the answer arrives, loaded or not, so a failed load does not block the next request.
    /// </summary>
    private readonly HashSet<AdPlacement> m_rewardedInterstitialLoading = new();

    // Each video reports to the request that showed it: a late report of one must not end the request after it.
    private readonly Dictionary<AdMobRewardedAd, AdTask> m_rewardedTasks = new();

    /// <summary>Loads a rewarded ad into every slot of <paramref name="placement"/> that has none loaded.</summary>
    public void RequestRewardAd(AdPlacement placement)
    {
        // A placement without ids of its own borrows the first list in the dictionary; with no
        // lists at all nothing is requested. With ids for one placement only, a request for
        // another fills that other placement's slots from the same ids.
        if (!rewardUnitIds.TryGetValue(placement, out var ids))
        {
            ids = null;
            foreach (var first in rewardUnitIds.Values)
            {
                ids = first;
                break;
            }
            if (ids == null)
            {
                return;
            }
        }
        // The slot array is sized once, at the placement's first request, with one slot per unit
        // id, so a slot's index is also the index of its id.
        if (!rewards.TryGetValue(placement, out var slots))
        {
            slots = new AdMobRewardedAd?[ids.Count];
            rewards[placement] = slots;
        }
        for (int i = 0; i < slots.Length; i++)
        {
            if (slots[i] == null)
            {
                // Handlers go on once per object: a slot still loading must not report twice.
                slots[i] = CreateRewarded(placement, i, ids[i]);
            }
        }
        // The loop above left no slot null, which the access here relies on. A loaded ad is kept;
        // any other gets a load on its existing object, without new handlers.
        for (int i = 0; i < slots.Length; i++)
        {
            var ad = slots[i]!;
            if (!ad.IsLoaded())
            {
                ad.LoadAd(new AdMobRequest());
                if (GAWrapper.Inited)
                {
                    GAWrapper.Ad_Reward_Req_Times();
                }
            }
        }
    }

    public override bool ShowRewardedVideo(AdTask task, int idIdx)
    {
        var placement = task.Placement;
        if (rewards.TryGetValue(placement, out var slots) && idIdx >= 0 && idIdx < slots.Length && slots[idIdx] is { } ad && ad.IsLoaded())
        {
            // Tied before Show, so the ad's reward and close events find the task.
            m_rewardedTasks[ad] = task;
            ad.Show();
            Logger.Log(string.Format("ShowRewardedVideo-done:{0}_{1}", Advertiser, idIdx));
            return true;
        }
        // Nothing was shown: the placement is topped up for a later try and the task moves on.
        // This also covers an index outside the slots, such as 2 when there are two.
        RequestRewardAd(placement);
        AdEvent(AdAction.FailedShow, AdEventType.RewardedVideo, GetPlacementId(placement, idIdx));
        task.ReqNextAd();
        return false;
    }

    /// <summary>
    /// One loaded slot is enough, whatever its index. ShowRewardedVideo looks only at the index it
    /// is given, so with just slot 1 loaded this is true, yet a show with index 0 goes to
    /// ReqNextAd.
    /// </summary>
    public override bool IsRewardedVideoReady(AdPlacement placement)
    {
        if (!rewards.TryGetValue(placement, out var slots))
        {
            return false;
        }
        for (int i = 0; i < slots.Length; i++)
        {
            if (slots[i] != null && slots[i]!.IsLoaded())
            {
                return true;
            }
        }
        return false;
    }

    public void RequestRewardedInterstitialAd(AdPlacement placement)
    {
        // Add comes last, so a placement is marked as loading only when a load really follows.
        // Marked earlier, one without a unit id would stay in the set, as only a load's answer
        // takes it out.
        if (rewardedInterstitialAds.ContainsKey(placement) || !rewardedInterstitialUnitIds.TryGetValue(placement, out var unitId)
            || string.IsNullOrEmpty(unitId) || !m_rewardedInterstitialLoading.Add(placement))
        {
            return;
        }
        AdMobRewardedInterstitialAd.LoadAd(unitId, new AdMobRequest(), (ad, error) => OnMainThread(() =>
        {
            m_rewardedInterstitialLoading.Remove(placement);
            if (ad == null)
            {
                return;
            }
            rewardedInterstitialAds[placement] = ad;
            ad.OnAdFailedToPresentFullScreenContent += (_, _) => OnMainThread(() =>
            {
                Log.Info("Rewarded interstitial ad has failed to present.");
                // Removed before the new request, which returns at once while the placement still
                // has an ad. The task is then completed without a reward instead of being sent on
                // to the next ad.
                rewardedInterstitialAds.Remove(placement);
                RequestRewardedInterstitialAd(placement);
                m_rewardedInterstitialTask?.OnAdCompletedSuccess(false, Advertiser.AdMob);
            });
            ad.OnAdDidPresentFullScreenContent += (_, _) => OnMainThread(() => Log.Info("Rewarded interstitial ad has presented."));
            ad.OnAdDidDismissFullScreenContent += (_, _) => OnMainThread(() =>
            {
                Log.Info("Rewarded interstitial ad has dismissed presentation.");
                if (m_rewardedInterstitialTask is { } task)
                {
                    task.OnAdCompletedSuccess(task.HasReward, Advertiser.AdMob);
                }
                rewardedInterstitialAds.Remove(placement);
                RequestRewardedInterstitialAd(placement);
            });
            ad.OnPaidEvent += (_, _) => OnMainThread(() => Log.Info("Rewarded interstitial ad has received a paid event."));
        }));
    }

    public override bool ShowRewardedInterstitialAd(AdTask task, int idIdx)
    {
        m_rewardedInterstitialTask = task;
        if (rewardedInterstitialAds.TryGetValue(task.Placement, out var ad))
        {
            ad.Show(reward => OnMainThread(() =>
            {
                Log.Info(string.Format("userEarnedRewardCallback.{0}, {1}", reward.Type, reward.Amount));
                // An amount of 0 earns nothing, while an amount of 1 marks the task. Only the
                // reward is recorded here; the ad's dismissal completes the task.
                if (Math.Abs(reward.Amount) > 0.001)
                {
                    task.OnRewardEarned(Advertiser.AdMob);
                }
            }));
        }
        else
        {
            RequestRewardedInterstitialAd(task.Placement);
            task.ReqNextAd();
        }
        return true;
    }

    /// <summary>
    /// The entry stays until the ad is dismissed, fails to present or is given up, so this is also
    /// true while the ad is on screen.
    /// </summary>
    public override bool IsRewardedInterstitialReady(AdPlacement placement) => rewardedInterstitialAds.ContainsKey(placement);

    public override void GiveUp(AdTask task, int idIdx)
    {
        MobileAds.DismissFullScreen();
        switch (task.AdType)
        {
            case AdType.Interstitial:
                RequestInterstitial();
                break;
            case AdType.RewardedVideo:
                // The closed slot is loaded afresh, as the ad's close would have made it.
                if (rewards.TryGetValue(task.Placement, out var slots) && idIdx >= 0 && idIdx < slots.Length)
                {
                    if (slots[idIdx] is { } given)
                    {
                        // Untied, so a late close of the abandoned ad finds no task to complete.
                        m_rewardedTasks.Remove(given);
                    }
                    // An empty slot makes RequestRewardAd create a new object. A late close of the
                    // old ad then no longer matches the slot and leaves the new one in place.
                    slots[idIdx] = null;
                }
                RequestRewardAd(task.Placement);
                break;
            case AdType.RewardedInterstitial:
                rewardedInterstitialAds.Remove(task.Placement);
                RequestRewardedInterstitialAd(task.Placement);
                break;
        }
    }

    private AdMobRewardedAd CreateRewarded(AdPlacement placement, int slot, string unitId)
    {
        var ad = new AdMobRewardedAd(unitId);
        ad.OnAdOpening += (_, _) => OnMainThread(() =>
        {
            GAWrapper.StartRewardTimer(GetPlacementId(placement, slot));
            if (GAWrapper.Inited)
            {
                GAWrapper.Ad_Reward_Show_Times(ad.MediationAdapterClassName);
            }
        });
        // Only marks the reward; the task is not completed until the ad closes.
        ad.OnUserEarnedReward += (_, reward) => OnMainThread(() =>
        {
            if (m_rewardedTasks.TryGetValue(ad, out var task))
            {
                task.OnRewardEarned(Advertiser.AdMob);
            }
            Logger.Log("User rewarded with: " + reward.Amount + " " + reward.Type);
            AdEvent(AdAction.RewardReceived, AdEventType.RewardedVideo, GetPlacementId(placement, slot));
        });
        ad.OnAdClosed += (_, _) => OnMainThread(() =>
        {
            string id = GetPlacementId(placement, slot);
            long duration = GAWrapper.StopRewardTimer(id);
            GameServices.Current.Analytics.AddAdEvent(AdAction.Shown, AdEventType.RewardedVideo, Name, id, duration);
            Logger.Log("ads Close");
            if (rewards.TryGetValue(placement, out var slots) && slot < slots.Length && slots[slot] == ad)
            {
                slots[slot] = null;
            }
            // Remove finds and unties the task in one step, so a repeated close does not complete
            // it twice.
            if (m_rewardedTasks.Remove(ad, out var task))
            {
                task.OnAdCompletedSuccess(task.HasReward, Advertiser.AdMob);
            }
            // Must follow the emptying of the slot: a slot still holding the closed ad would get
            // no new object.
            RequestRewardAd(placement);
        });
        ad.OnAdLoaded += (_, _) => OnMainThread(() =>
        {
            if (GAWrapper.Inited)
            {
                GAWrapper.Ad_Reward_Loaded_Times(ad.MediationAdapterClassName);
            }
        });
        return ad;
    }
}
