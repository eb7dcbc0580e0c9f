/*
 * Simulates a rewarded ad object that can be presented only once. LoadAd draws its outcome and
 * reports it after a delay; Show passes a rewarded full-screen ad to the test networks and turns
 * their callbacks into the opening, reward and closing events. After a successful show the object
 * is spent, and the caller creates a new one.
 */
using SpringGlove.Game.Services.TestAds;

namespace SpringGlove.Game.Services.AdMobSdk;

/// <summary>Test stand-in of the main network's rewarded ad object.</summary>
public sealed class AdMobRewardedAd
{
    private readonly TestAdNetworks m_networks = MobileAds.Networks;
    private volatile bool m_loaded;
    private bool m_loading;
    /// <summary>
    /// Set once the ad has been presented; from then on LoadAd is ignored.
    /// </summary>
    private bool m_used;

    public AdMobRewardedAd(string unitId) => UnitId = unitId;

    public string UnitId { get; }

    public event EventHandler<EventArgs>? OnAdLoaded;

    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;

    public event EventHandler<EventArgs>? OnAdOpening;

    public event EventHandler<AdMobReward>? OnUserEarnedReward;

    public event EventHandler<EventArgs>? OnAdClosed;

    public string MediationAdapterClassName => MobileAds.MediationAdapterName;

    public void LoadAd(AdMobRequest request)
    {
        // A failed load leaves all three flags false, so the same object may try again.
        if (m_used || m_loaded || m_loading)
        {
            return;
        }
        m_loading = true;
        bool filled = m_networks.DrawLoad(out float latency);
        m_networks.Raise(latency, () =>
        {
            m_loading = false;
            if (filled)
            {
                // Set before the event, so a handler can call Show directly.
                m_loaded = true;
                OnAdLoaded?.Invoke(this, EventArgs.Empty);
            }
            else
            {
                OnAdFailedToLoad?.Invoke(this, new AdFailedToLoadEventArgs("No fill."));
            }
        });
    }

    public bool IsLoaded() => m_loaded;

    /// <summary>An ad object is shown once; a new one is loaded for the next show.</summary>
    public void Show()
    {
        if (!m_loaded)
        {
            return;
        }
        var ad = new TestFullScreenAd(MobileAds.NetworkName, UnitId, rewarded: true)
        {
            Opened = () => OnAdOpening?.Invoke(this, EventArgs.Empty),
            Rewarded = () => OnUserEarnedReward?.Invoke(this, new AdMobReward("coins", 1)),
            Closed = _ => OnAdClosed?.Invoke(this, EventArgs.Empty),
        };
        // If the networks refuse the ad it stays loaded and unspent, and no event is raised here.
        if (m_networks.Present(ad))
        {
            m_loaded = false;
            m_used = true;
        }
    }

    public override string ToString() => $"RewardedAd({UnitId})";
}
