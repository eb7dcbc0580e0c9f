/*
 * Simulates an interstitial that is loaded, shown full screen and then loaded again on the same
 * object. LoadAd draws fill or no fill and reports it after a delay; Show hands a full-screen ad
 * to the test networks and relays its callbacks as events. The loaded, loading and destroyed flags
 * decide which calls have an effect.
 */
using SpringGlove.Game.Services.TestAds;

namespace SpringGlove.Game.Services.AdMobSdk;

/// <summary>Test stand-in of the main network's interstitial object.</summary>
public sealed class AdMobInterstitialAd
{
    private readonly TestAdNetworks m_networks = MobileAds.Networks;
    private volatile bool m_loaded;
    private bool m_destroyed;
    private bool m_loading;

    public AdMobInterstitialAd(string unitId) => UnitId = unitId;

    public string UnitId { get; }

    public event EventHandler<EventArgs>? OnAdLoaded;

    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;

    public event EventHandler<EventArgs>? OnAdOpening;

    public event EventHandler<EventArgs>? OnAdLeavingApplication;

    public event EventHandler<EventArgs>? OnAdClosed;

    public string MediationAdapterClassName => MobileAds.MediationAdapterName;

    public void LoadAd(AdMobRequest request)
    {
        // One load at a time, and none while an ad is waiting to be shown; ignored calls raise no
        // event.
        if (m_destroyed || m_loaded || m_loading)
        {
            return;
        }
        m_loading = true;
        bool filled = m_networks.DrawLoad(out float latency);
        m_networks.Raise(latency, () =>
        {
            // Cleared before the handlers run, so a handler of the failed load can call LoadAd
            // again at once.
            m_loading = false;
            // Destroy may have come during the delay; the result is then dropped silently.
            if (m_destroyed)
            {
                return;
            }
            if (filled)
            {
                m_loaded = true;
                OnAdLoaded?.Invoke(this, EventArgs.Empty);
            }
            else
            {
                OnAdFailedToLoad?.Invoke(this, new AdFailedToLoadEventArgs("No fill."));
            }
        });
    }

    public bool IsLoaded() => m_loaded && !m_destroyed;

    public void Show()
    {
        if (!IsLoaded())
        {
            return;
        }
        var ad = new TestFullScreenAd(MobileAds.NetworkName, UnitId, rewarded: false)
        {
            Opened = () => OnAdOpening?.Invoke(this, EventArgs.Empty),
            Clicked = () => OnAdLeavingApplication?.Invoke(this, EventArgs.Empty),
            Closed = _ => OnAdClosed?.Invoke(this, EventArgs.Empty),
        };
        // Only an accepted show uses up the ad; after a refusal it stays loaded and Show can be
        // tried again.
        if (m_networks.Present(ad))
        {
            m_loaded = false;
        }
    }

    /// <summary>
    /// Final: later LoadAd and Show calls do nothing.
    /// </summary>
    public void Destroy()
    {
        m_destroyed = true;
        m_loaded = false;
    }

    public override string ToString() => $"InterstitialAd({UnitId})";
}
