/*
 * Simulates a banner ad on top of the test networks: the constructor creates the banner, LoadAd
 * draws a result and reports it after a delay, and Show makes it visible once loaded. Load results
 * arrive through a delayed callback, so each one is checked against the banner's current state
 * before it counts. Destroy ends its use.
 */
using SpringGlove.Game.Services.TestAds;

namespace SpringGlove.Game.Services.AdMobSdk;

/// <summary>Test stand-in of the main network's banner view.</summary>
public sealed class AdMobBannerView
{
    private readonly TestAdNetworks m_networks = MobileAds.Networks;
    private readonly TestBanner m_banner;
    /// <summary>
    /// Number of the latest LoadAd call; an older call's result is discarded.
    /// </summary>
    private int m_loadVersion;

    public AdMobBannerView(string unitId, AdMobAdSize size, AdMobPosition position)
    {
        UnitId = unitId;
        Position = position;
        float scale = m_networks.DeviceScale;
        // The size comes in density-independent units and the banner wants pixels: 320 by 50 at a
        // scale of 2 becomes 640 by 100.
        m_banner = m_networks.CreateBanner(MobileAds.NetworkName, unitId, (int)MathF.Round(size.Width * scale), (int)MathF.Round(size.Height * scale));
        // A tap opens the advertiser's page; coming back closes it.
        m_banner.Clicked = () =>
        {
            OnAdOpening?.Invoke(this, EventArgs.Empty);
            OnAdClosed?.Invoke(this, EventArgs.Empty);
        };
    }

    public string UnitId { get; }

    public AdMobPosition Position { get; }

    public event EventHandler<EventArgs>? OnAdLoaded;

    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;

    /// <summary>The user tapped the banner.</summary>
    public event EventHandler<EventArgs>? OnAdOpening;

    public event EventHandler<EventArgs>? OnAdClosed;

    public string MediationAdapterClassName => MobileAds.MediationAdapterName;

    public void LoadAd(AdMobRequest request)
    {
        if (m_banner.Destroyed)
        {
            return;
        }
        int version = ++m_loadVersion;
        // The outcome is settled now, but handlers learn of it only after the latency.
        bool filled = m_networks.DrawLoad(out float latency);
        m_networks.Raise(latency, () =>
        {
            // If a second LoadAd starts while the first is pending, the first finds version 1
            // against 2 and raises no event.
            if (m_banner.Destroyed || version != m_loadVersion)
            {
                return;
            }
            if (filled)
            {
                m_banner.Loaded = true;
                OnAdLoaded?.Invoke(this, EventArgs.Empty);
            }
            else
            {
                OnAdFailedToLoad?.Invoke(this, new AdFailedToLoadEventArgs("No fill."));
            }
        });
    }

    /// <summary>
    /// A call before the load completes is not remembered; call Show again once OnAdLoaded fires.
    /// </summary>
    public void Show() => m_banner.Visible = m_banner.Loaded && !m_banner.Destroyed;

    public void Hide() => m_banner.Visible = false;

    public void Destroy()
    {
        m_networks.DestroyBanner(m_banner);
    }

    public float GetHeightInPixels() => m_banner.Height;

    public float GetWidthInPixels() => m_banner.Width;

    public override string ToString() => $"BannerView({UnitId})";
}
