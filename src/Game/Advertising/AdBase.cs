using System.Collections;
using SpringGlove.Engine;
using SpringGlove.Game.Services;

namespace SpringGlove.Game.Advertising;

/// <summary>
/// One ad network behind the interface the mediation and the request tasks use. After a show operation
/// the adapter reports exactly once to the task: <see cref="AdTask.ReqNextAd"/> when it cannot serve, or
/// <see cref="AdTask.OnAdCompletedSuccess(Advertiser)"/> when the ad was served and ended.
/// </summary>
public abstract class AdBase
{
    private readonly MainThread m_mainThread = MainThread.Current;

    public abstract Advertiser Advertiser { get; }

    /// <summary>Network name of the analytics ad events.</summary>
    public abstract string Name { get; }

    /// <summary>Fills in the unit ids for the current platform.</summary>
    public abstract void InitSdkParams();

    /// <summary>Starts the SDK and preloads ads; run as a routine by <see cref="Ads"/>.</summary>
    public abstract IEnumerator Init();

    public virtual void BeforeResetInterstitialIds(string param)
    {
    }

    public virtual void ResetInterstitialIds(string param)
    {
    }

    public virtual bool ShowBanner(AdTask task, int idIdx)
    {
        task.ReqNextAd();
        return false;
    }

    public virtual void HideBanner()
    {
    }

    public virtual bool ShowInterstitial(AdTask task, int idIdx)
    {
        task.ReqNextAd();
        return false;
    }

    public virtual bool ShowRewardedVideo(AdTask task, int idIdx)
    {
        task.ReqNextAd();
        return false;
    }

    public virtual bool IsRewardedVideoReady(AdPlacement placement) => false;

    public virtual bool ShowRewardedInterstitialAd(AdTask task, int idIdx)
    {
        task.ReqNextAd();
        return false;
    }

    public virtual bool IsRewardedInterstitialReady(AdPlacement placement) => false;

    /// <summary>
    /// The task gave up waiting on the full-screen ad it showed with unit <paramref name="idIdx"/>: take the ad off
    /// the screen and get the network ready to serve again, as its close would have.
    /// </summary>
    public virtual void GiveUp(AdTask task, int idIdx)
    {
    }

    /// <summary>Releases the SDK's ad objects; called when <see cref="Ads"/> is destroyed.</summary>
    public virtual void OnDestroy()
    {
    }

    /// <summary>SDK events may arrive on the SDK's own thread: they are handled on the main thread.</summary>
    protected void OnMainThread(Action handler) => m_mainThread.Post(handler);

    /// <summary>The analytics service's ad event, with this network's name.</summary>
    protected void AdEvent(AdAction action, AdEventType type, string placementId)
        => GameServices.Current.Analytics.AddAdEvent(action, type, Name, placementId);

    protected static float RandomPause() => GlobalRandom.Range(1f, 2.5f);

    /// <summary>The id for a placement and index among a network's ids; empty when there is none.</summary>
    protected static string PlacementId(AdPlacement placement, int idx, List<string> interstitials, List<string> banners,
        Dictionary<AdPlacement, List<string>> rewarded) => placement switch
    {
        AdPlacement.Interstitial => At(interstitials, idx),
        AdPlacement.Banner => At(banners, idx),
        _ => rewarded.TryGetValue(placement, out var ids) ? At(ids, idx) : "",
    };

    /// <summary>The id at <paramref name="idx"/>; empty when there is none.</summary>
    protected static string At(List<string> ids, int idx) => idx >= 0 && idx < ids.Count ? ids[idx] ?? "" : "";
}
