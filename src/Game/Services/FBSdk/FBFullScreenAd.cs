/*
 * Holds the load-and-show cycle of a full-screen ad as three flags: loading, valid and disposed.
 * LoadAd draws an outcome and publishes it later through TestAdNetworks.Raise, and a fill makes
 * the ad valid. Show then presents the object that the subclass builds in CreateShown and uses up
 * that validity, so each further showing needs another LoadAd. Dispose is final, as no later load
 * or show succeeds.
 */
using SpringGlove.Engine;
using SpringGlove.Game.Services.TestAds;

namespace SpringGlove.Game.Services.FBSdk;

/// <summary>The part the second network's interstitial and rewarded objects share: register, load, validity, dispose.</summary>
public abstract class FBFullScreenAd
{
    private protected readonly TestAdNetworks m_networks = FBAudienceNetwork.Networks;
    /// <summary>
    /// Volatile because the load callback that sets it may run on a worker thread
    /// (ServiceSettings.ThreadedAdCallbacks) while the game polls IsValid.
    /// </summary>
    private volatile bool m_valid;
    private bool m_loading;
    private protected bool m_disposed;

    protected FBFullScreenAd(string placementId) => PlacementId = placementId;

    public string PlacementId { get; }

    public SceneObject? Host { get; private set; }

    public Action? AdDidLoad;

    public Action<string>? AdDidFailWithError;

    public Action? AdWillLogImpression;

    public Action? AdDidClick;

    public void Register(SceneObject host) => Host = host;

    public void LoadAd()
    {
        // One load at a time, and none while a filled ad still waits to be shown; such calls
        // return without raising a callback.
        if (m_disposed || m_valid || m_loading)
        {
            return;
        }
        m_loading = true;
        bool filled = m_networks.DrawLoad(out float latency);
        m_networks.Raise(latency, () =>
        {
            // Cleared before the handlers run, so a failure handler may call LoadAd again straight
            // away.
            m_loading = false;
            if (m_disposed)
            {
                return;
            }
            if (filled)
            {
                m_valid = true;
                AdDidLoad?.Invoke();
            }
            else
            {
                AdDidFailWithError?.Invoke("No fill");
            }
        });
    }

    public bool IsValid() => m_valid && !m_disposed;

    public bool Show()
    {
        if (!IsValid())
        {
            return false;
        }
        var ad = CreateShown();
        ad.Opened = () => AdWillLogImpression?.Invoke();
        ad.Clicked = () => AdDidClick?.Invoke();
        if (!m_networks.Present(ad))
        {
            return false;
        }
        // Reached only when Present accepted the ad; after a refusal it stays valid and Show can
        // be retried.
        m_valid = false;
        return true;
    }

    public void Dispose()
    {
        m_disposed = true;
        m_valid = false;
    }

    /// <summary>
    /// Subclasses set their own closing and reward handlers here; Show assigns Opened and Clicked
    /// afterwards, replacing whatever was set.
    /// </summary>
    private protected abstract TestFullScreenAd CreateShown();
}
