/*
 * Keeps one preloaded interstitial per unit id and shows the one a task asks for by index.
 * RequestInterstitial fills the slots, ShowInterstitial stores the task and shows a loaded ad, and
 * the closed handler completes that task and refills the slots. When the wanted slot is not
 * loaded, the task moves on to the next ad while new loads start. SDK events pass through
 * OnMainThread before they touch this state.
 */
using SpringGlove.Game.Analytics;
using SpringGlove.Game.Services;
using SpringGlove.Game.Services.AdMobSdk;

namespace SpringGlove.Game.Advertising;

public sealed partial class AdMob
{
    /// <summary>Replaces every interstitial object by a new one and loads it.</summary>
    public void RequestInterstitial()
    {
        for (int i = 0; i < interstitialIds.Count; i++)
        {
            var ad = new AdMobInterstitialAd(interstitialIds[i]);
            // Slot i always takes interstitialIds[i], since ShowInterstitial uses one index for
            // both lists. An old object is destroyed before its slot is overwritten, while the
            // list still refers to it.
            if (i < interstitials.Count)
            {
                interstitials[i].Destroy();
                interstitials[i] = ad;
            }
            else
            {
                interstitials.Add(ad);
            }
            ad.OnAdOpening += (_, _) => OnMainThread(() => HandleInterstitialOpening(ad));
            ad.OnAdLeavingApplication += (_, _) => OnMainThread(() => HandleInterstitialLeftApplication(ad));
            ad.OnAdLoaded += (_, _) => OnMainThread(() => HandleInterstitialLoaded(ad));
            ad.OnAdClosed += (sender, args) => OnMainThread(() => HandleInterstitialClosed(sender, args));
            ad.LoadAd(new AdMobRequest());
            if (GAWrapper.Inited)
            {
                GAWrapper.Ad_Inter_Req_Times();
            }
        }
    }

    public override bool ShowInterstitial(AdTask task, int idIdx)
    {
        // Stored before Show because HandleInterstitialClosed finds the task only through this
        // field.
        m_interstitialTask = task;
        if (idIdx >= 0 && idIdx < interstitials.Count && interstitials[idIdx].IsLoaded())
        {
            interstitials[idIdx].Show();
            Logger.Log(string.Format("ShowInterstitial-done:{0}_{1}", Advertiser, idIdx));
            Logger.Log(interstitialIds[idIdx]);
            return true;
        }
        RequestInterstitial();
        AdEvent(AdAction.FailedShow, AdEventType.Interstitial, GetPlacementId(AdPlacement.Interstitial, idIdx));
        task.ReqNextAd();
        return false;
    }

    /// <summary>
    /// Clearing the list matters when there are fewer ids than before: RequestInterstitial alone
    /// never shrinks it, so with 3 objects and 2 ids the third would remain. The parameter is not
    /// read; the ids come from interstitialIds.
    /// </summary>
    public override void ResetInterstitialIds(string param)
    {
        for (int i = 0; i < interstitials.Count; i++)
        {
            interstitials[i].Destroy();
        }
        interstitials.Clear();
        RequestInterstitial();
    }

    private void HandleInterstitialOpening(AdMobInterstitialAd ad)
    {
        AdEvent(AdAction.Shown, AdEventType.Interstitial, ad.UnitId);
        if (GAWrapper.Inited)
        {
            GAWrapper.Ad_Inter_Show_Times(ad.MediationAdapterClassName);
            GAWrapper.Ad_Inter_Show_Times(ad.MediationAdapterClassName, CurrentLevel);
        }
    }

    /// <summary>
    /// Leaving the application is what counts as a click for interstitials.
    /// </summary>
    private void HandleInterstitialLeftApplication(AdMobInterstitialAd ad)
    {
        AdEvent(AdAction.Clicked, AdEventType.Interstitial, ad.UnitId);
        if (GAWrapper.Inited)
        {
            GAWrapper.Ad_Inter_Click_Times(ad.MediationAdapterClassName);
        }
    }

    private static void HandleInterstitialLoaded(AdMobInterstitialAd ad)
    {
        if (GAWrapper.Inited)
        {
            GAWrapper.Ad_Inter_Loaded_Times(ad.MediationAdapterClassName);
        }
    }

    private void HandleInterstitialClosed(object? sender, EventArgs args)
    {
        m_interstitialTask?.OnAdCompletedSuccess(Advertiser.AdMob);
        Logger.Log("HandleAdClosed event received. sender: " + sender + ", args: " + args);
        // The ad just shown is used up, so the slots are refilled now to have one ready for the
        // next request.
        RequestInterstitial();
    }
}
