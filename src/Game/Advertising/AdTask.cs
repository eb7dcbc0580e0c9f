using System.Collections;
using SpringGlove.Engine;

namespace SpringGlove.Game.Advertising;

/// <summary>
/// One ad request: walks its waterfall entry by entry until a network serves, and delivers the first
/// outcome to the caller one frame after it was accepted. Every method runs on the main thread; adapters
/// post their SDK's reports there before calling in.
/// </summary>
public sealed class AdTask
{
    private readonly Ads m_owner;
    private readonly MainThread m_mainThread;
    private readonly int m_mainThreadId;
    private readonly Clock m_clock;

    public AdType AdType;
    public AdPlacement Placement = AdPlacement.Banner;
    public AdCallback Callback;
    public List<AdShow> AdList;
    public int CurrentAdIdx = -1;
    public AdShow? Current;
    public bool HasReward;

    public AdTask(Ads owner, AdType adType, List<AdShow> adList, AdCallback callback)
    {
        m_owner = owner;
        m_mainThread = MainThread.Current;
        m_clock = EngineHost.Require().Clock;
        m_mainThreadId = Environment.CurrentManagedThreadId;
        AdType = adType;
        AdList = adList;
        Callback = callback;
    }

    public bool IsFinished { get; private set; }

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
    /// the time limit the ad counts as closed without a reward. The watch ends as soon as the ad reports, so that
    /// it does not linger for the whole limit after every ad.
    /// </summary>
    private IEnumerator WatchForSilence(int attempt, AdShow entry)
    {
        double end = m_clock.UnscaledTimeExact + m_owner.adReportTimeout - 1e-9;
        while (m_clock.UnscaledTimeExact < end)
        {
            if (IsFinished || CurrentAdIdx != attempt)
            {
                yield break;
            }
            yield return null;
        }
        if (IsFinished || CurrentAdIdx != attempt)
        {
            yield break;
        }
        Log.Warning($"[ads]{entry.AdBase.Advertiser} did not report back on its {AdType} within {m_owner.adReportTimeout:0.#} s; it counts as closed without a reward.");
        Accept(true, false, entry.AdBase.Advertiser);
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
        m_owner.StartRoutine(Deliver(isReqSucc, isRewarded, ad));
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
