using SpringGlove.Engine;
using SpringGlove.Game.Services.TestAds;

namespace SpringGlove.Game.Services.VideoNetSdk;

/// <summary>
/// Test stand-in of the third ad network's SDK: placements loaded by id, shown full screen as skippable
/// videos (finished when watched to the end, skipped when closed early), and one banner at the bottom.
/// </summary>
public sealed class VideoNetAdvertisement
{
    public const string NetworkName = "VideoNetAd";

    private readonly TestAdNetworks m_networks;
    /// <summary>
    /// Also the lock for m_loading: load callbacks may run on the SDK thread while the game asks
    /// about placements.
    /// </summary>
    private readonly HashSet<string> m_ready = new(StringComparer.Ordinal);
    private readonly HashSet<string> m_loading = new(StringComparer.Ordinal);
    private readonly List<IVideoNetListener> m_listeners = new();
    private TestBanner? m_banner;
    private string? m_bannerPlacement;

    private VideoNetAdvertisement(TestAdNetworks networks) => m_networks = networks;

    /// <summary>The SDK of <paramref name="host"/>, over its test networks.</summary>
    public static VideoNetAdvertisement Of(EngineHost host) => host.GetService(h => new VideoNetAdvertisement(TestAdNetworks.Of(h)));

    /// <summary>The SDK of the current host.</summary>
    public static VideoNetAdvertisement Current => Of(EngineHost.Require());

    public bool IsSupported => true;

    public bool IsInitialized { get; private set; }

    public string? GameId { get; private set; }

    public void Initialize(string gameId)
    {
        GameId = gameId;
        IsInitialized = true;
    }

    public void AddListener(IVideoNetListener listener) => m_listeners.Add(listener);

    public void Load(string placementId)
    {
        if (!IsInitialized)
        {
            return;
        }
        lock (m_ready)
        {
            // Add returns false for an id already loading, so repeated calls lead to one draw and
            // one report.
            if (m_ready.Contains(placementId) || !m_loading.Add(placementId))
            {
                return;
            }
        }
        bool filled = m_networks.DrawLoad(out float latency);
        m_networks.Raise(latency, () =>
        {
            // The sets change before the listeners hear of it, so a Show from within
            // OnVideoNetReady finds the placement ready. Without a fill the id leaves m_loading
            // too, and a later Load can try again.
            lock (m_ready)
            {
                m_loading.Remove(placementId);
                if (filled)
                {
                    m_ready.Add(placementId);
                }
            }
            for (int i = 0; i < m_listeners.Count; i++)
            {
                if (filled)
                {
                    m_listeners[i].OnVideoNetReady(placementId);
                }
                else
                {
                    m_listeners[i].OnVideoNetDidError($"No fill for placement {placementId}");
                }
            }
        });
    }

    /// <summary>Asking about a placement that was never loaded starts caching it, as the SDK does after start-up.</summary>
    public bool IsReady(string placementId)
    {
        lock (m_ready)
        {
            if (m_ready.Contains(placementId))
            {
                return true;
            }
        }
        // Polling is cheap, as Load ignores an id that is already loading.
        Load(placementId);
        return false;
    }

    public void Show(string placementId)
    {
        bool ready;
        lock (m_ready)
        {
            ready = m_ready.Contains(placementId);
        }
        if (!ready)
        {
            Finish(placementId, VideoNetShowResult.Failed);
            return;
        }
        // Closing at 2 s reports Skipped, closing after the full 5 s Finished. An ad gone silent
        // loses its Closed handler and reports no finish.
        var ad = new TestFullScreenAd(NetworkName, placementId, rewarded: true)
        {
            Opened = () => Each(l => l.OnVideoNetDidStart(placementId)),
            Closed = earned => Each(l => l.OnVideoNetDidFinish(placementId, earned ? VideoNetShowResult.Finished : VideoNetShowResult.Skipped)),
        };
        if (!m_networks.Present(ad))
        {
            Finish(placementId, VideoNetShowResult.Failed);
            return;
        }
        // Used up only once the ad is on screen or queued; after a failed presentation the
        // placement stays ready.
        lock (m_ready)
        {
            m_ready.Remove(placementId);
        }
    }

    /// <summary>Takes this network's full-screen ad off the screen without a word from it: the app gave up on it.</summary>
    public void DismissFullScreen() => m_networks.Withdraw(NetworkName);

    /// <summary>Shows the banner of <paramref name="placementId"/> at the bottom centre; finishes once it is up.</summary>
    public void ShowBanner(string placementId)
    {
        // A hidden banner of the same placement is reused; another placement replaces it.
        if (m_banner == null || m_bannerPlacement != placementId)
        {
            if (m_banner != null)
            {
                m_networks.DestroyBanner(m_banner);
            }
            // A window 1080 pixels wide gives scale 3 and a banner of 960 by 150 pixels.
            float scale = m_networks.DeviceScale;
            m_banner = m_networks.CreateBanner(NetworkName, placementId, (int)MathF.Round(320 * scale), (int)MathF.Round(50 * scale));
            m_banner.Loaded = true;
            m_bannerPlacement = placementId;
        }
        m_banner.Visible = true;
        Finish(placementId, VideoNetShowResult.Finished);
    }

    /// <summary>
    /// Without destroy the banner is kept for the next ShowBanner. m_bannerPlacement may stay set,
    /// since ShowBanner checks m_banner first.
    /// </summary>
    public void HideBanner(bool destroy)
    {
        if (m_banner == null)
        {
            return;
        }
        m_banner.Visible = false;
        if (destroy)
        {
            m_networks.DestroyBanner(m_banner);
            m_banner = null;
        }
    }

    private void Finish(string placementId, VideoNetShowResult result)
        => Each(l => l.OnVideoNetDidFinish(placementId, result));

    /// <summary>
    /// Count is read on each pass, so a listener added during a callback is still called in the
    /// same round.
    /// </summary>
    private void Each(Action<IVideoNetListener> call)
        => m_networks.Raise(() =>
        {
            for (int i = 0; i < m_listeners.Count; i++)
            {
                call(m_listeners[i]);
            }
        });
}
