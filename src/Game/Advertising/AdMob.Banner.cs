/*
 * Shows bottom banners for a task, building the views on demand. ShowBanner parks the task in
 * m_bannerTask and starts a load; the view's events come back through OnMainThread, and the loaded
 * or failed handler settles the task and clears the field. The view that loaded last stays in
 * m_currentBannerView, so later calls show it at once instead of loading again.
 */
using SpringGlove.Engine;
using SpringGlove.Game.Analytics;
using SpringGlove.Game.Services;
using SpringGlove.Game.Util;
using SpringGlove.Game.Services.AdMobSdk;

namespace SpringGlove.Game.Advertising;

public sealed partial class AdMob
{
    public override bool ShowBanner(AdTask task, int idIdx)
    {
        if (m_bannerTask != null)
        {
            // A load is in flight: this request is neither served nor passed on.
            return true;
        }
        HideBanner();
        // HideBanner only hides, so a view that loaded earlier can be shown again here and the
        // task ends inside this call.
        if (m_currentBannerView != null)
        {
            m_currentBannerView.Show();
            task.OnAdCompletedSuccess(Advertiser.AdMob);
            m_bannerTask = null;
            return true;
        }
        if (unitid_banners.Count == 0)
        {
            // No banner unit configured: nothing to load, so let the next network try.
            task.ReqNextAd();
            return false;
        }
        // Set before LoadAd because the handlers settle whatever task this field holds. Until they
        // clear it, further calls stop at the first check.
        m_bannerTask = task;
        // An index out of range is clamped, not refused: with 3 ids, 5 becomes 2 and -1 becomes 0.
        idIdx = Math.Max(0, Math.Min(idIdx, unitid_banners.Count - 1));
        // Views are appended in order so that banners[i] belongs to unitid_banners[i]. With no
        // views yet and idIdx 2, this builds 0, 1 and 2, and only 2 is loaded.
        while (banners.Count < idIdx + 1)
        {
            int index = banners.Count;
            var size = CUtils.IsIpad() ? AdMobAdSize.Banner : AdMobAdSize.AnchoredAdaptive(MobileAds.FullWidth);
            var view = new AdMobBannerView(unitid_banners[index], size, AdMobPosition.Bottom);
            banners.Add(view);
            view.OnAdLoaded += (_, _) => OnMainThread(() => HandleBannerLoaded(view, index));
            view.OnAdFailedToLoad += (_, args) => OnMainThread(() => HandleBannerFailed(view, args.Message));
            view.OnAdOpening += (_, _) => OnMainThread(() => HandleBannerOpening(view));
        }
        banners[idIdx].LoadAd(new AdMobRequest());
        if (GAWrapper.Inited)
        {
            GAWrapper.Ad_Banner_Req_Times();
        }
        return true;
    }

    /// <summary>
    /// Leaves the views alive and a pending load running; HandleBannerLoaded asks Ads.CanShowBanner
    /// before it shows its view.
    /// </summary>
    public override void HideBanner()
    {
        for (int i = 0; i < banners.Count; i++)
        {
            banners[i].Hide();
        }
    }

    private void HandleBannerFailed(AdMobBannerView view, string message)
    {
        if (!Ads.LimitBannerEvent)
        {
            AdEvent(AdAction.FailedShow, AdEventType.Banner, view.UnitId);
        }
        view.Hide();
        m_bannerTask?.ReqNextAd();
        m_bannerTask = null;
        Log.Info("HandleFailedToReceiveAd event received with message: " + message);
    }

    private void HandleBannerLoaded(AdMobBannerView view, int index)
    {
        float scale = UIBanner.GetDeviceScale();
        // Takes 15 times the device scale off the view's height, or a flat 15 when the scale is
        // practically zero: 150 pixels at scale 2 give 120.
        Ads.BannerHeight = view.GetHeightInPixels() - (MathF.Abs(scale) < 0.0001f ? 15f : 15f * scale);
        if (GAWrapper.IsShowUIBanner)
        {
            UIBanner.Instance?.Show();
        }
        if (UIBanner.Instance is { } backdrop)
        {
            backdrop.ResetSize();
            backdrop.UpdateSize();
        }
        int screenHeight = Device.ScreenHeight;
        Logger.Log(screenHeight + " " + (int)Ads.BannerBottomMargin + " " + (int)(screenHeight - Ads.BannerHeight - Ads.BannerBottomMargin));
        // Remembered even when Ads.CanShowBanner is false, so the next ShowBanner finds a loaded
        // view.
        m_currentBannerView = view;
        if (Ads.CanShowBanner)
        {
            view.Show();
        }
        m_bannerTask?.OnAdCompletedSuccess(Advertiser.AdMob);
        m_bannerTask = null;
        Logger.Log(string.Format("ShowBanner-done:{0}_{1}", Advertiser, index));
        Logger.Log("admob-showbanner");
        Log.Info("HandleAdLoaded event received");
        Log.Info(string.Format("Ad Height: {0}, width: {1}", view.GetHeightInPixels(), view.GetWidthInPixels()));
        AdEvent(AdAction.Loaded, AdEventType.Banner, view.UnitId);
        AdEvent(AdAction.Shown, AdEventType.Banner, view.UnitId);
        if (GAWrapper.Inited)
        {
            GAWrapper.Ad_Banner_Loaded_Times(view.MediationAdapterClassName);
            GAWrapper.Ad_Banner_Show_Times(view.MediationAdapterClassName);
        }
    }

    private void HandleBannerOpening(AdMobBannerView view)
    {
        AdEvent(AdAction.Clicked, AdEventType.Banner, view.UnitId);
        if (GAWrapper.Inited)
        {
            GAWrapper.Ad_Banner_Click_Times(view.MediationAdapterClassName);
        }
        m_bannerTask?.OnAdCompletedSuccess(Advertiser.AdMob);
        m_bannerTask = null;
    }
}
