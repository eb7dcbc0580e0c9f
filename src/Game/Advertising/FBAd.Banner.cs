/*
 * Loads and shows the banner of the "f" network. ShowBanner stores the task, disposes old views,
 * builds a view for the chosen id, attaches its callbacks and starts the load. The outcome arrives
 * later on the main thread, where success is reported to the task, or a failure sends it on to the
 * next network, and the task is cleared.
 */
using SpringGlove.Game.Services;
using SpringGlove.Game.Services.FBSdk;

namespace SpringGlove.Game.Advertising;

public sealed partial class FBAd
{
    public override bool ShowBanner(AdTask task, int idIdx)
    {
        // A load in progress keeps its task. The new task is not stored, so the outcome goes to
        // the first one.
        if (m_bannerTask != null)
        {
            return true;
        }
        if (id_banners.Count == 0)
        {
            // No banner placement configured: nothing to load, so let the next network try.
            task.ReqNextAd();
            return false;
        }
        m_bannerTask = task;
        HideBanner();
        // An index outside the list is clamped, not refused: with 2 ids, 5 becomes 1 and -1
        // becomes 0. The list is not empty here, so the upper bound is at least 0.
        idIdx = Math.Max(0, Math.Min(idIdx, id_banners.Count - 1));
        // Pads with empty slots so that banners[idIdx] exists: index 2 on an empty list adds three
        // nulls.
        while (banners.Count < idIdx + 1)
        {
            banners.Add(null);
        }
        var view = new FBAdView(id_banners[idIdx], FBAudienceNetwork.BannerHeight50);
        if (HostObject is { } host)
        {
            view.Register(host);
        }
        banners[idIdx] = view;
        int index = idIdx;
        view.AdViewDidLoad = () => OnMainThread(() =>
        {
            // This can run after HideBanner has disposed the view, which must then not be shown.
            if (view.IsDisposed)
            {
                return;
            }
            Logger.Log("Ad view loaded.");
            UIBanner.Instance?.ResetSize(0);
            if (Ads.CanShowBanner)
            {
                view.Show(FBAdPosition.Bottom);
            }
            m_bannerTask?.OnAdCompletedSuccess(Advertiser.FBAd);
            m_bannerTask = null;
            AdEvent(AdAction.Loaded, AdEventType.Banner, view.PlacementId);
            AdEvent(AdAction.Shown, AdEventType.Banner, view.PlacementId);
            Logger.Log(string.Format("ShowBanner-done:{0}_{1}", Advertiser, index));
        });
        view.AdViewDidFailWithError = error => OnMainThread(() =>
        {
            Logger.Log("Ad view failed to load with error: " + error);
            m_bannerTask?.ReqNextAd();
            m_bannerTask = null;
            if (!Ads.LimitBannerEvent)
            {
                AdEvent(AdAction.FailedShow, AdEventType.Banner, view.PlacementId);
            }
        });
        view.AdViewWillLogImpression = () => OnMainThread(() => Logger.Log("Ad view logged impression."));
        view.AdViewDidClick = () => OnMainThread(() =>
        {
            Logger.Log("Ad view clicked.");
            AdEvent(AdAction.Clicked, AdEventType.Banner, view.PlacementId);
        });
        view.LoadAd();
        return true;
    }

    /// <summary>Disposes every banner view: the next request loads a new one.</summary>
    public override void HideBanner()
    {
        for (int i = 0; i < banners.Count; i++)
        {
            banners[i]?.Dispose();
            banners[i] = null;
        }
    }
}
