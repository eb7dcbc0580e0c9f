/*
 * Drives one banner of the shared TestAdNetworks through its life: the constructor creates it,
 * LoadAd marks it loaded once the drawn latency has passed, Show makes it visible, and Dispose
 * hands it back to be destroyed. The flags on the TestBanner are the state that these steps share.
 * Callbacks are plain delegate fields read when an event fires, so they can be assigned after
 * construction but should be set before LoadAd.
 */
using SpringGlove.Engine;
using SpringGlove.Game.Services.TestAds;

namespace SpringGlove.Game.Services.FBSdk;

/// <summary>Test stand-in of the second network's banner view (fixed 50 units high).</summary>
public sealed class FBAdView
{
    private readonly TestAdNetworks m_networks = FBAudienceNetwork.Networks;
    private readonly TestBanner m_banner;

    public FBAdView(string placementId, int height)
    {
        PlacementId = placementId;
        float scale = m_networks.DeviceScale;
        // Height arrives in density-independent units and is scaled to pixels, with halves rounded
        // to even: 50 at scale 1.5 gives 75, at 1.25 (62.5) gives 62.
        m_banner = m_networks.CreateBanner(FBAudienceNetwork.NetworkName, placementId, m_networks.ScreenWidth, (int)MathF.Round(height * scale));
        m_banner.Clicked = () => AdViewDidClick?.Invoke();
    }

    public string PlacementId { get; }

    public SceneObject? Host { get; private set; }

    public Action? AdViewDidLoad;

    public Action<string>? AdViewDidFailWithError;

    public Action? AdViewWillLogImpression;

    public Action? AdViewDidClick;

    public bool IsDisposed => m_banner.Destroyed;

    public void Register(SceneObject host) => Host = host;

    public void LoadAd()
    {
        // The outcome is drawn here, at the request; only its delivery waits for the latency.
        bool filled = m_networks.DrawLoad(out float latency);
        m_networks.Raise(latency, () =>
        {
            // A banner destroyed while its load was pending reports neither success nor failure.
            if (m_banner.Destroyed)
            {
                return;
            }
            if (filled)
            {
                m_banner.Loaded = true;
                AdViewDidLoad?.Invoke();
            }
            else
            {
                AdViewDidFailWithError?.Invoke("No fill");
            }
        });
    }

    public bool Show(FBAdPosition position)
    {
        if (!m_banner.Loaded || m_banner.Destroyed)
        {
            return false;
        }
        m_banner.Visible = true;
        m_networks.Raise(() => AdViewWillLogImpression?.Invoke());
        return true;
    }

    public void Dispose() => m_networks.DestroyBanner(m_banner);
}
