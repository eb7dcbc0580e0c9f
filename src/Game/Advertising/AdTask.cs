using System.Collections;
using SpringGlove.Engine;

namespace SpringGlove.Game.Advertising;

/// <summary>
/// One ad request: walks its waterfall entry by entry until a network serves, and delivers the first
/// outcome to the caller one frame after it was accepted. A reward is passed on the moment the network reports
/// it, once, before the ad closes, so that what the player earned is kept even if the game ends under the ad.
/// Every method runs on the main thread; adapters post their SDK's reports there before calling in.
/// </summary>
public sealed class AdTask
{
    private readonly Ads m_owner;
    private readonly MainThread m_mainThread;
    private readonly int m_mainThreadId;
    private readonly EngineHost m_host;
    private bool m_rewardReported;

    public AdType AdType;
    public AdPlacement Placement = AdPlacement.Banner;
    public AdCallback Callback;
    public List<AdShow> AdList;
    public int CurrentAdIdx = -1;
    public AdShow? Current;

    /// <summary>Heard once, at the moment the network reports the reward; null when the caller does not ask.</summary>
    public AdRewardCallback? OnRewarded;

    public AdTask(Ads owner, AdType adType, List<AdShow> adList, AdCallback callback)
    {
        m_owner = owner;
        m_mainThread = MainThread.Current;
        m_host = EngineHost.Require();
        m_mainThreadId = Environment.CurrentManagedThreadId;
        AdType = adType;
        AdList = adList;
        Callback = callback;
    }

    public bool IsFinished { get; private set; }

    /// <summary>True once the network reported that the player earned the reward.</summary>
    public bool HasReward { get; private set; }

    /// <summary>
    /// The network reports that the player earned the reward (the ad may still be on screen): the caller hears it
    /// at once, and only the first time. A report after the request ended comes too late to count.
    /// </summary>
    public void OnRewardEarned(Advertiser ad)
    {
        if (OffMainThread(() => OnRewardEarned(ad)))
        {
            return;
        }
        if (IsFinished)
        {
            return;
        }
        HasReward = true;
        ReportReward(ad);
    }

    /// <summary>Tries the next entry one frame from now; past the last entry the request fails.</summary>
    public void ReqNextAd()
    {
        if (OffMainThread(ReqNextAd))
        {
            return;
        }
        m_owner.StartRoutine(NextAd());
    }

    public void OnAdCompletedSuccess(Advertiser ad) => Accept(true, false, ad);

    public void OnAdCompletedSuccess(bool isRewarded, Advertiser ad) => Accept(true, isRewarded, ad);

    public void OnFinished(bool isReqSucc, bool isRewarded, Advertiser ad) => Accept(isReqSucc, isRewarded, ad);

    private IEnumerator NextAd()
    {
        yield return null;
        CurrentAdIdx++;
        // The count is read now: a banner or interstitial list rebuilt meanwhile is walked with its new contents.
        if (CurrentAdIdx < AdList.Count)
        {
            Current = AdList[CurrentAdIdx];
            AskAdapter(Current);
            if (AdType != AdType.Banner && !IsFinished)
            {
                m_owner.StartRoutine(WatchForSilence(CurrentAdIdx, Current));
            }
            yield return null;
        }
        else
        {
            OnFinished(false, false, Advertiser.AdMob);
        }
    }

    /// <summary>
    /// A network that shows a full-screen ad and then never reports back would hold the caller for good: past
    /// the time limit the ad is taken off the screen and counts as closed, with the reward if one was reported.
    /// Only time the app runs counts: an ad left in the background is not given up on. The watch ends as soon as
    /// the ad reports, so that it does not linger for the whole limit after every ad.
    /// </summary>
    private IEnumerator WatchForSilence(int attempt, AdShow entry)
    {
        double waited = 0;
        double limit = m_owner.adReportTimeout - 1e-9;
        while (waited < limit)
        {
            if (IsFinished || CurrentAdIdx != attempt)
            {
                yield break;
            }
            yield return null;
            if (!m_host.IsPaused)
            {
                waited += m_host.Clock.UnscaledDeltaTime;
            }
        }
        if (IsFinished || CurrentAdIdx != attempt)
        {
            yield break;
        }
        string outcome = HasReward ? "with the reward it reported" : "without a reward";
        Log.Warning($"[ads]{entry.AdBase.Advertiser} did not report back on its {AdType} within {m_owner.adReportTimeout:0.#} s; it counts as closed {outcome}.");
        try
        {
            entry.AdBase.GiveUp(this, entry.IdIdx);
        }
        catch (Exception e)
        {
            Log.Warning($"[ads]{entry.AdBase.Advertiser} threw while its {AdType} was given up on: {e}");
        }
        Accept(true, HasReward, entry.AdBase.Advertiser);
    }

    private void AskAdapter(AdShow entry)
    {
        try
        {
            switch (AdType)
            {
                case AdType.Banner:
                    entry.AdBase.ShowBanner(this, entry.IdIdx);
                    break;
                case AdType.Interstitial:
                    entry.AdBase.ShowInterstitial(this, entry.IdIdx);
                    break;
                case AdType.RewardedVideo:
                    entry.AdBase.ShowRewardedVideo(this, entry.IdIdx);
                    break;
                default:
                    entry.AdBase.ShowRewardedInterstitialAd(this, entry.IdIdx);
                    break;
            }
        }
        catch (Exception e)
        {
            // A broken adapter must not leave the request hanging: treat it as unable to serve.
            Log.Warning($"[ads]{entry.AdBase.Advertiser} threw while asked for {AdType}: {e}");
            ReqNextAd();
        }
    }

    /// <summary>A report that arrives on another thread is posted to the main thread, where tasks live.</summary>
    private bool OffMainThread(Action report)
    {
        if (Environment.CurrentManagedThreadId == m_mainThreadId)
        {
            return false;
        }
        m_mainThread.Post(report);
        return true;
    }

    private void Accept(bool isReqSucc, bool isRewarded, Advertiser ad)
    {
        if (OffMainThread(() => Accept(isReqSucc, isRewarded, ad)))
        {
            return;
        }
        if (IsFinished)
        {
            return;
        }
        IsFinished = true;
        if (isReqSucc && isRewarded)
        {
            // A network that tells of the reward only as the ad ends: that is the moment it is earned.
            HasReward = true;
            ReportReward(ad);
        }
        m_owner.StartRoutine(Deliver(isReqSucc, isRewarded, ad));
    }

    private void ReportReward(Advertiser ad)
    {
        if (m_rewardReported)
        {
            return;
        }
        m_rewardReported = true;
        try
        {
            OnRewarded?.Invoke(ad);
        }
        catch (Exception e)
        {
            Log.Warning($"[ads]A reward callback threw: {e}");
        }
    }

    private IEnumerator Deliver(bool isReqSucc, bool isRewarded, Advertiser ad)
    {
        yield return null;
        m_owner.OnTaskCompleted(this);
        try
        {
            Callback(isReqSucc, isRewarded, ad);
        }
        catch (Exception e)
        {
            // Written whatever the ads log switches say: a caller's fault must not pass unseen.
            Log.Warning($"[ads]An ad callback threw: {e}");
        }
        yield return null;
    }
}
