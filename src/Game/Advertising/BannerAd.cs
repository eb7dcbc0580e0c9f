/*
 * Runs the banner request loop: OnStart schedules Require, Require hands Callback to the ad
 * manager, and Callback decides what is scheduled next. A failure leads to a new request after
 * RetryDelay, while a VideoNet success leads to RefreshVideoNetBanner. Success from another
 * network schedules nothing here.
 */
using SpringGlove.Engine;
using SpringGlove.Game.Analytics;
using SpringGlove.Game.Core;

namespace SpringGlove.Game.Advertising;

/// <summary>Asks for the banner shortly after start and keeps asking once a second until a network serves.</summary>
public sealed class BannerAd : Behaviour
{
    private const float FirstRequestDelay = 3f;
    private const float RetryDelay = 1f;
    private const float VideoNetRefreshDelay = 40f;
    private const float RefreshRequestDelay = 0.5f;

    private static readonly HostStatic<BannerAd> s_instance = new();

    private DelayedCall m_require;
    private Action? m_requireAction;
    private AdCallback? m_callback;

    public static BannerAd? Instance => s_instance.Value;

    protected override void OnCreate()
    {
        if (!SingleInstance.Claim(s_instance, this, keepAcrossSceneLoads: true))
        {
            return;
        }
        m_requireAction = Require;
        m_callback = Callback;
    }

    protected override void OnStart()
    {
        if (GAWrapper.ShowAd)
        {
            m_require = Invoke(m_requireAction!, FirstRequestDelay);
        }
    }

    public void Require() => Ads.Instance?.ShowBanner(m_callback ?? Callback);

    public void Callback(bool succ, bool reward, Advertiser ad)
    {
        if (!succ)
        {
            // Dropping a request that still waits keeps at most one in m_require; without it,
            // failures close together would start parallel retry loops.
            m_require.Cancel();
            m_require = Invoke(m_requireAction ?? Require, RetryDelay);
            return;
        }
        if (ad == Advertiser.VideoNetAd)
        {
            // The VideoNet banner is renewed by time: hidden 40 s after it succeeds and asked for
            // again 0.5 s later.
            Invoke(RefreshVideoNetBanner, VideoNetRefreshDelay);
        }
    }

    public void RefreshVideoNetBanner()
    {
        Ads.Instance?.HideBanner();
        m_require = Invoke(m_requireAction ?? Require, RefreshRequestDelay);
    }
}
