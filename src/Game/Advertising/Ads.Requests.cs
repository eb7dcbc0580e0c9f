/*
 * Starts ad requests and decides when an interstitial is due. Banner, interstitial and rewarded
 * video calls first re-read their order strings through the Sort methods, which rebuild a
 * waterfall only when its string changed. Request then wraps the waterfall in an AdTask, which
 * asks one network per entry and later calls back. CanPlayInterstitial only answers; the caller
 * reports a shown ad through PlayedInterstitialAds, or the pacing does not advance.
 */
using SpringGlove.Engine;
using SpringGlove.Game.Analytics;

namespace SpringGlove.Game.Advertising;

public sealed partial class Ads
{
    public void ShowBanner(AdCallback callback)
    {
        CanShowBanner = true;
        Logger.Log("ShowBanner");
        SortBanner();
        if (Logger.Enable)
        {
            Logger.Log("ShowBanner: " + Describe(m_bannerAds));
        }
        Request(AdType.Banner, m_bannerAds, callback, AdPlacement.Banner);
    }

    public void HideBanner()
    {
        CanShowBanner = false;
        // A network listed twice, as in "a1,a2", is told to hide twice, since entries are walked
        // rather than adapters.
        for (int i = 0; i < m_bannerAds.Count; i++)
        {
            m_bannerAds[i].AdBase.HideBanner();
        }
    }

    public void ShowInterstitial(AdCallback callback)
    {
        Logger.Log("ShowInterstitial");
        SortInterstitial();
        if (Logger.Enable)
        {
            Logger.Log("ShowInterstitial: " + Describe(m_interstitialAds));
        }
        // Repeated on each show because SortInterstitial returns early on an unchanged string, and
        // bidding zeroes only the main network's index when the list is built: "a2,u2" gives 0 and
        // 1 there, 0 and 0 here.
        if (InterBidding)
        {
            ResetIndices(m_interstitialAds);
        }
        // The placement is ignored here; Request keeps it only for the two rewarded types.
        Request(AdType.Interstitial, m_interstitialAds, callback, AdPlacement.Banner);
    }

    /// <summary>
    /// Shows a rewarded video for <paramref name="placement"/>; <paramref name="onRewarded"/> hears the reward the
    /// moment the network reports it, <paramref name="callback"/> the end of the request.
    /// </summary>
    public void ShowRewardedVideo(AdCallback callback, AdPlacement placement, AdRewardCallback? onRewarded = null)
    {
        Logger.Log("ShowRewardedVideo");
        SortRewardedVideo();
        var list = PickRewardedList(placement);
        if (Logger.Enable)
        {
            Logger.Log(string.Format("ShowRewardedVideo<{0}>: {1}", placement, Describe(list)));
        }
        if (RewardBidding)
        {
            ResetIndices(list);
        }
        Request(AdType.RewardedVideo, list, callback, placement, onRewarded);
    }

    public bool IsRewardedVideoReady(AdPlacement placement)
    {
        // Looks only at the placement's own waterfall, as last built, without the fallback of
        // PickRewardedList.
        if (!m_rewardedVideoAds.TryGetValue(placement, out var list))
        {
            return false;
        }
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].AdBase.IsRewardedVideoReady(placement))
            {
                return true;
            }
        }
        return false;
    }

    public void ShowRewardedInterstitialAd(AdCallback callback, AdPlacement placement, AdRewardCallback? onRewarded = null)
        => Request(AdType.RewardedInterstitial, m_rewardedInterstitialAds, callback, placement, onRewarded);

    public bool IsRewardedInterstitialReady(AdPlacement placement)
    {
        for (int i = 0; i < m_rewardedInterstitialAds.Count; i++)
        {
            if (m_rewardedInterstitialAds[i].AdBase.IsRewardedInterstitialReady(placement))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Whether an interstitial may be shown after <paramref name="currentLevel"/>; changes nothing.</summary>
    public bool CanPlayInterstitial(int currentLevel)
    {
        if (!GAWrapper.ShowAd)
        {
            return false;
        }
        if (currentLevel == LastRewardVideoLevel)
        {
            return false;
        }
        if (currentLevel < GAWrapper.InterstitialStartLevel)
        {
            return false;
        }
        // A non-zero ruler paces by levels, zero by time. With InterstitialLevel 3 and the last ad
        // at level 5, level 7 gives 2 > 2, false, and level 8 gives 3 > 2, true.
        if (GAWrapper.InterstitialRuler != 0)
        {
            return currentLevel - m_lastInterstitialLevel > GAWrapper.InterstitialLevel - 1;
        }
        // InitControl sets the start time, so the first interstitial also waits out the interval.
        return (EngineHost.Require().LocalNow - m_lastInterstitialTime).TotalSeconds > GAWrapper.InterstitialInterval;
    }

    /// <summary>Records an interstitial shown at <paramref name="currentLevel"/> for the pacing.</summary>
    public void PlayedInterstitialAds(int currentLevel)
    {
        m_lastInterstitialTime = EngineHost.Require().LocalNow;
        m_lastInterstitialLevel = currentLevel;
    }

    private List<AdShow> PickRewardedList(AdPlacement placement)
    {
        if (m_rewardedVideoAds.TryGetValue(placement, out var own))
        {
            return own;
        }
        // Without its own waterfall, a placement borrows the first one found; if there are none,
        // the empty list makes the request fail through its callback.
        foreach (var first in m_rewardedVideoAds.Values)
        {
            return first;
        }
        return new List<AdShow>();
    }

    private void Request(AdType type, List<AdShow> list, AdCallback callback, AdPlacement placement, AdRewardCallback? onRewarded = null)
    {
        var task = new AdTask(this, type, list, callback);
        if (type is AdType.RewardedVideo or AdType.RewardedInterstitial)
        {
            task.Placement = placement;
            task.OnRewarded = onRewarded;
        }
        // The task stays listed until OnTaskCompleted removes it, just before the callback runs.
        m_tasks.Add(task);
        task.ReqNextAd();
    }

    private static void ResetIndices(List<AdShow> list)
    {
        for (int i = 0; i < list.Count; i++)
        {
            list[i].IdIdx = 0;
        }
    }
}
