/*
 * Shows the network's banner, interstitial video and rewarded videos through one shared SDK
 * object. InitSdkParams fills in the ids, then Init starts the SDK, registers this adapter as
 * listener and loads the videos. Each show call stores its task and tests IsReady; when the SDK
 * reports a finish, HandleFinish uses the placement id to pick the stored task, reports the result
 * and loads the video again.
 */
using System.Collections;
using SpringGlove.Engine;
using SpringGlove.Game.Services;
using SpringGlove.Game.Services.VideoNetSdk;

namespace SpringGlove.Game.Advertising;

/// <summary>The adapter of the network with code letter "u": video placements by id and one banner.</summary>
public sealed class VideoNetAd : AdBase, IVideoNetListener
{
    public string gameId = "";
    public string placementId_banner = "banner";
    public string placementId_video = "video";
    public Dictionary<AdPlacement, string> rewardIds = new();

    /// <summary>
    /// Also serves as the mark that a banner is up: while it is set, ShowBanner does nothing and
    /// answers true.
    /// </summary>
    private AdTask? m_bannerTask;
    private AdTask? m_interstitialTask;
    private AdTask? m_rewardedTask;

    public override Advertiser Advertiser => Advertiser.VideoNetAd;

    public override string Name => "VideoNet Ads";

    private static VideoNetAdvertisement Sdk => VideoNetAdvertisement.Current;

    public override void InitSdkParams()
    {
        var settings = AdSettings.Current.VideoNet;
        gameId = AdSettings.IsAndroid ? settings.GameIdAndroid : settings.GameIdOther;
        placementId_banner = settings.PlacementBanner;
        placementId_video = settings.PlacementVideo;
        rewardIds = AdSettings.ByPlacement(settings.Rewarded);
    }

    public override IEnumerator Init()
    {
        Logger.Log("VideoNet supported: " + Sdk.IsSupported);
        // On an unsupported platform start-up ends here, with no listener registered and nothing
        // loaded.
        if (!Sdk.IsSupported)
        {
            yield break;
        }
        Logger.Log("VideoNet game id: " + gameId);
        Sdk.Initialize(gameId);
        // Finishes reach HandleFinish only through this registration; without it tasks would not
        // hear of their result and videos would not be reloaded after playing.
        Sdk.AddListener(this);
        Sdk.Load(placementId_video);
        yield return Wait.RealSeconds(RandomPause());
        foreach (var placement in rewardIds.Values)
        {
            Sdk.Load(placement);
        }
        Logger.Log("VideoNet initialized: " + Sdk.IsInitialized);
        yield return null;
    }

    /// <summary>The rewarded placement of <paramref name="placement"/>: its own entry, else the first one; null when there is none.</summary>
    public string? GetPlacementId(AdPlacement placement)
    {
        if (rewardIds.TryGetValue(placement, out var own))
        {
            return own;
        }
        // Returns on its first turn, so any placement without an entry borrows the first id: if
        // the only entry is "r1", asking for another placement also gives "r1". An empty
        // dictionary falls through to null.
        foreach (var first in rewardIds.Values)
        {
            return first;
        }
        return null;
    }

    /// <summary>
    /// There is one id per placement here, so idx has no influence. A missing rewarded id becomes
    /// an empty string, not null.
    /// </summary>
    public string GetPlacementId(AdPlacement placement, int idx) => placement switch
    {
        AdPlacement.Interstitial => placementId_video,
        AdPlacement.Banner => placementId_banner,
        _ => GetPlacementId(placement) ?? "",
    };

    public bool IsRewardPlacementId(string placementId)
    {
        foreach (var id in rewardIds.Values)
        {
            if (id == placementId)
            {
                return true;
            }
        }
        return false;
    }

    public override bool ShowBanner(AdTask task, int idIdx)
    {
        // A second call while a banner task is held keeps the first task and sends no event; the
        // new task is not stored.
        if (m_bannerTask != null)
        {
            return true;
        }
        m_bannerTask = task;
        if (!Sdk.IsReady(placementId_banner))
        {
            // Unlike the full-screen formats, a banner that is not ready sends its FailedShow
            // event only in debug mode.
            if (Ads.DEBUG)
            {
                AdEvent(AdAction.FailedShow, AdEventType.Banner, placementId_banner);
            }
            task.ReqNextAd();
            // Must be cleared on failure, or the test at the top would answer true to later calls
            // although no banner was shown.
            m_bannerTask = null;
            return false;
        }
        Sdk.ShowBanner(placementId_banner);
        AdEvent(AdAction.Shown, AdEventType.Banner, placementId_banner);
        // Sets the shared banner height to 35 times the device scale, whatever the argument: scale
        // 2 gives 70, and a scale of almost 0 gives 35.
        UIBanner.Instance?.ResetSize(0);
        Logger.Log(string.Format("ShowBanner-done:{0}_{1}", Advertiser, idIdx));
        return true;
    }

    public override void HideBanner() => Sdk.HideBanner(destroy: false);

    public override bool ShowInterstitial(AdTask task, int idIdx)
    {
        // Kept before Show so that HandleFinish has a task to report to when the video ends.
        m_interstitialTask = task;
        bool ready = Sdk.IsReady(placementId_video);
        Logger.Log("VideoNet video ready: " + ready);
        if (!ready)
        {
            AdEvent(AdAction.FailedShow, AdEventType.Interstitial, placementId_video);
            task.ReqNextAd();
            return false;
        }
        Sdk.Show(placementId_video);
        Logger.Log("videoId show ----------------------- ");
        AdEvent(AdAction.Shown, AdEventType.Interstitial, placementId_video);
        Logger.Log(string.Format("ShowInterstitial-done:{0}_{1}", Advertiser, idIdx));
        return true;
    }

    public override bool ShowRewardedVideo(AdTask task, int idIdx)
    {
        m_rewardedTask = task;
        var placementId = GetPlacementId(task.Placement);
        // The null test comes first, so the SDK is not asked about a missing id; that case fails
        // like a video that is not ready.
        bool ready = placementId != null && Sdk.IsReady(placementId);
        Logger.Log("VideoNet rewarded ready: " + ready);
        if (!ready)
        {
            AdEvent(AdAction.FailedShow, AdEventType.RewardedVideo, placementId ?? "");
            task.ReqNextAd();
            return false;
        }
        Sdk.Show(placementId!);
        Logger.Log("-------------------------------Show_VideoNetAd");
        AdEvent(AdAction.Shown, AdEventType.RewardedVideo, placementId!);
        Logger.Log(string.Format("ShowRewardedVideo-done:{0}_{1}", Advertiser, idIdx));
        return true;
    }

    public override void GiveUp(AdTask task, int idIdx)
    {
        Sdk.DismissFullScreen();
        // Follows the same fallback as ShowRewardedVideo, so the id loaded again is the one that
        // was shown. With no rewarded id at all, nothing is loaded.
        var placementId = task.AdType == AdType.Interstitial ? placementId_video : GetPlacementId(task.Placement);
        if (placementId != null)
        {
            Sdk.Load(placementId);
        }
    }

    /// <summary>
    /// Uses the fallback too: true can mean that the first entry's video is ready, not one of the
    /// placement's own.
    /// </summary>
    public override bool IsRewardedVideoReady(AdPlacement placement)
        => GetPlacementId(placement) is { } placementId && Sdk.IsReady(placementId);

    /// <summary>
    /// Nothing to do here, because readiness is asked through IsReady at each show.
    /// </summary>
    public void OnVideoNetReady(string placementId)
    {
    }

    public void OnVideoNetDidError(string message)
    {
    }

    public void OnVideoNetDidStart(string placementId)
    {
    }

    public void OnVideoNetDidFinish(string placementId, VideoNetShowResult result)
        => OnMainThread(() => HandleFinish(placementId, result));

    /// <summary>
    /// The order of the tests matters if ids coincide: banner wins over rewarded, and rewarded over
    /// the interstitial video. An id that matches none of them is ignored.
    /// </summary>
    private void HandleFinish(string placementId, VideoNetShowResult result)
    {
        if (placementId == placementId_banner)
        {
            if (result == VideoNetShowResult.Failed)
            {
                m_bannerTask?.ReqNextAd();
            }
            else
            {
                m_bannerTask?.OnAdCompletedSuccess(Advertiser.VideoNetAd);
            }
            // Lets the next ShowBanner call through again.
            m_bannerTask = null;
        }
        else if (IsRewardPlacementId(placementId))
        {
            switch (result)
            {
                case VideoNetShowResult.Failed:
                    Logger.LogError("Video failed to show");
                    m_rewardedTask?.ReqNextAd();
                    break;
                // A skipped video still completes the task, but with false and without a
                // RewardReceived event.
                case VideoNetShowResult.Skipped:
                    Logger.LogWarning("Video was skipped - Do NOT reward the player");
                    m_rewardedTask?.OnAdCompletedSuccess(false, Advertiser.VideoNetAd);
                    break;
                // Takes every result other than Failed and Skipped as watched to the end.
                default:
                    Logger.Log("Video completed - Offer a reward to the player");
                    m_rewardedTask?.OnAdCompletedSuccess(true, Advertiser.VideoNetAd);
                    AdEvent(AdAction.RewardReceived, AdEventType.RewardedVideo, placementId);
                    break;
            }
            // Loads again after each outcome, failure included, so the next request can find a
            // video ready.
            Sdk.Load(placementId);
        }
        else if (placementId == placementId_video)
        {
            // Only Failed asks for another ad; a skipped interstitial counts as completed, since
            // no reward depends on it.
            if (result == VideoNetShowResult.Failed)
            {
                m_interstitialTask?.ReqNextAd();
            }
            else
            {
                m_interstitialTask?.OnAdCompletedSuccess(Advertiser.VideoNetAd);
            }
            Sdk.Load(placementId);
        }
    }
}
