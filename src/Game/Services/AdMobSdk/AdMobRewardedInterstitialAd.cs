/*
 * Simulates a rewarded interstitial, which callers get only from the static LoadAd, already
 * filled, so there is no loaded state to check. Show presents it through the test networks, passes
 * the reward to the caller's callback and reports the rest through events. Unlike the other
 * full-screen ads here, a show that cannot happen is reported by an event.
 */
using SpringGlove.Game.Services.TestAds;

namespace SpringGlove.Game.Services.AdMobSdk;

/// <summary>Test stand-in of the main network's rewarded interstitial.</summary>
public sealed class AdMobRewardedInterstitialAd
{
    private readonly TestAdNetworks m_networks;
    /// <summary>
    /// Set only after an accepted show, so a refused one can be tried again.
    /// </summary>
    private bool m_shown;

    /// <summary>
    /// Private, so an instance exists only for a filled load.
    /// </summary>
    private AdMobRewardedInterstitialAd(TestAdNetworks networks, string unitId)
    {
        m_networks = networks;
        UnitId = unitId;
    }

    public string UnitId { get; }

    /// <summary>
    /// Reuses the load-failure arguments to carry the reason a show failed.
    /// </summary>
    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToPresentFullScreenContent;

    public event EventHandler<EventArgs>? OnAdDidPresentFullScreenContent;

    public event EventHandler<EventArgs>? OnAdDidDismissFullScreenContent;

    public event EventHandler<EventArgs>? OnPaidEvent;

    public string MediationAdapterClassName => MobileAds.MediationAdapterName;

    /// <summary>Completes on the SDK thread with the ad, or with null and an error.</summary>
    public static void LoadAd(string unitId, AdMobRequest request, Action<AdMobRewardedInterstitialAd?, string?> completion)
    {
        var networks = MobileAds.Networks;
        bool filled = networks.DrawLoad(out float latency);
        networks.Raise(latency, () =>
        {
            // Exactly one of the two arguments is null: the error when filled, the ad when not.
            if (filled)
            {
                completion(new AdMobRewardedInterstitialAd(networks, unitId), null);
            }
            else
            {
                completion(null, "No fill.");
            }
        });
    }

    public void Show(Action<AdMobReward> userEarnedRewardCallback)
    {
        if (m_shown)
        {
            // Sent through Raise like the networks' other callbacks, not called from inside Show.
            m_networks.Raise(() => OnAdFailedToPresentFullScreenContent?.Invoke(this, new AdFailedToLoadEventArgs("The ad was already shown.")));
            return;
        }
        var ad = new TestFullScreenAd(MobileAds.NetworkName, UnitId, rewarded: true)
        {
            Opened = () => OnAdDidPresentFullScreenContent?.Invoke(this, EventArgs.Empty),
            Rewarded = () =>
            {
                // The amount comes from the test networks' setting, and the paid event follows the
                // reward callback.
                userEarnedRewardCallback(new AdMobReward("coins", m_networks.RewardAmount));
                OnPaidEvent?.Invoke(this, EventArgs.Empty);
            },
            Closed = _ => OnAdDidDismissFullScreenContent?.Invoke(this, EventArgs.Empty),
        };
        if (!m_networks.Present(ad))
        {
            m_networks.Raise(() => OnAdFailedToPresentFullScreenContent?.Invoke(this, new AdFailedToLoadEventArgs("The ad failed to show.")));
            return;
        }
        m_shown = true;
    }
}
