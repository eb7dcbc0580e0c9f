using SpringGlove.Engine;
using SpringGlove.Game.Core;

namespace SpringGlove.Game.Advertising;

/// <summary>
/// The one way the game asks for ads: it owns an adapter per enabled network, builds a waterfall per ad
/// type and rewarded placement from the configuration strings, hands each request to an <see cref="AdTask"/>
/// and paces interstitials.
/// </summary>
public sealed partial class Ads : Behaviour
{
    private static readonly HostStatic<Ads> s_instance = new();
    private static readonly HostStatic<AdsSwitches> s_switches = new();

    private readonly List<AdBase> m_ads = new();
    private readonly List<AdShow> m_bannerAds = new();
    private readonly List<AdShow> m_interstitialAds = new();
    private readonly Dictionary<AdPlacement, List<AdShow>> m_rewardedVideoAds = new();
    private readonly List<AdShow> m_rewardedInterstitialAds = new();
    private readonly List<AdShow> m_tmp = new();
    private readonly List<AdTask> m_tasks = new();
    private string? m_lastBannerCfg;
    private string? m_lastInterstitialCfg;
    private readonly Dictionary<AdPlacement, string> m_lastRewardedVideoCfg = new();
    private DateTime m_lastInterstitialTime;
    private int m_lastInterstitialLevel;

    /// <summary>Level at which the player last watched a rewarded video; set by the callers, not persisted.</summary>
    public int LastRewardVideoLevel;

    /// <summary>Networks whose adapters are not created at all.</summary>
    public List<Advertiser> adDisabled = new() { Advertiser.FBAd, Advertiser.VideoNetAd };

    public List<Advertiser> bannerDisabled = new() { Advertiser.FBAd };

    public List<Advertiser> interstitialDisabled = new();

    public List<Advertiser> rewardedVideoDisabled = new();

    /// <summary>Placements that get rewarded waterfalls and preloaded rewarded ads.</summary>
    public List<AdPlacement> rewardedVideoPlacements = new();

    /// <summary>Real seconds a full-screen ad may stay without a report before it counts as closed without a reward.</summary>
    public float adReportTimeout = 45f;

    /// <summary>Makes the adapter of a network; tests replace it before the component comes alive.</summary>
    internal Func<Advertiser, AdBase> AdapterFactory = CreateAdapter;

    public static Ads? Instance => s_instance.Value;

    /// <summary>True between <see cref="ShowBanner"/> and <see cref="HideBanner"/>.</summary>
    public static bool CanShowBanner { get => Switches.CanShowBanner; set => Switches.CanShowBanner = value; }

    /// <summary>Height of the loaded banner in screen units.</summary>
    public static float BannerHeight { get => Switches.BannerHeight; set => Switches.BannerHeight = value; }

    public static float BannerTopMargin { get => Switches.BannerTopMargin; set => Switches.BannerTopMargin = value; }

    public static float BannerBottomMargin { get => Switches.BannerBottomMargin; set => Switches.BannerBottomMargin = value; }

    public static float BannerAreaHeight => BannerHeight + BannerTopMargin + BannerBottomMargin;

    /// <summary>The interstitial waterfall keeps a single main-network entry, and every entry uses id index 0 when shown.</summary>
    public static bool InterBidding { get => Switches.InterBidding; set => Switches.InterBidding = value; }

    /// <summary>The same rule for the rewarded waterfalls.</summary>
    public static bool RewardBidding { get => Switches.RewardBidding; set => Switches.RewardBidding = value; }

    /// <summary>No analytics event for a banner that failed to load.</summary>
    public static bool LimitBannerEvent { get => Switches.LimitBannerEvent; set => Switches.LimitBannerEvent = value; }

    /// <summary>The networks' published test ids, and extra analytics events for configuration reads.</summary>
    public static bool DEBUG { get => Switches.Debug; set => Switches.Debug = value; }

    public static bool IsShowUIBanner => Analytics.GAWrapper.IsShowUIBanner;

    private static AdsSwitches Switches => s_switches.Value ??= new AdsSwitches();

    internal IReadOnlyList<AdBase> Adapters => m_ads;

    internal IReadOnlyList<AdShow> BannerWaterfall => m_bannerAds;

    internal IReadOnlyList<AdShow> InterstitialWaterfall => m_interstitialAds;

    internal IReadOnlyList<AdShow> RewardedInterstitialWaterfall => m_rewardedInterstitialAds;

    internal IReadOnlyList<AdShow>? RewardedWaterfall(AdPlacement placement)
        => m_rewardedVideoAds.TryGetValue(placement, out var list) ? list : null;

    internal IReadOnlyList<AdTask> Tasks => m_tasks;

    protected override void OnCreate()
    {
        if (!SingleInstance.Claim(s_instance, this, keepAcrossSceneLoads: true))
        {
            return;
        }
        Init();
        SortBanner();
        SortInterstitial();
        SortRewardedVideo();
        SortRewardedInterstitial();
        InitControl();
    }

    protected override void OnDestroy()
    {
        for (int i = 0; i < m_ads.Count; i++)
        {
            m_ads[i].OnDestroy();
        }
    }

    private void Init()
    {
        ToastMessage.Instance.Init();
        AdsRemoteConfig.Init();
        m_ads.Clear();
        for (int i = 0; i < s_creationOrder.Length; i++)
        {
            var adapter = AdapterFactory(s_creationOrder[i]);
            if (adDisabled.Contains(adapter.Advertiser))
            {
                continue;
            }
            m_ads.Add(adapter);
            adapter.InitSdkParams();
            StartRoutine(adapter.Init());
        }
    }

    /// <summary>
    /// Creates the adapters of exactly the networks named in <paramref name="letters"/> ("a,f,u"); set before the
    /// component comes alive. False, with nothing changed, when a name is not a network letter.
    /// </summary>
    public bool EnableOnly(string letters)
    {
        var enabled = new List<Advertiser>();
        foreach (var name in letters.Split(','))
        {
            string letter = name.Trim();
            if (letter.Length != 1 || !TryGetAdvertiser(letter[0], out var advertiser))
            {
                return false;
            }
            enabled.Add(advertiser);
        }
        adDisabled.Clear();
        for (int i = 0; i < s_creationOrder.Length; i++)
        {
            if (!enabled.Contains(s_creationOrder[i]))
            {
                adDisabled.Add(s_creationOrder[i]);
            }
        }
        return true;
    }

    private static readonly Advertiser[] s_creationOrder = { Advertiser.AdMob, Advertiser.FBAd, Advertiser.VideoNetAd };

    private static AdBase CreateAdapter(Advertiser advertiser) => advertiser switch
    {
        Advertiser.AdMob => new AdMob(),
        Advertiser.FBAd => new FBAd(),
        _ => new VideoNetAd(),
    };

    private void InitControl()
    {
        m_lastInterstitialTime = EngineHost.Require().LocalNow;
        m_lastInterstitialLevel = -100;
    }

    public void OnTaskCompleted(AdTask task) => m_tasks.Remove(task);

    public void ResetInterstitialIds(string param)
    {
        for (int i = 0; i < m_ads.Count; i++)
        {
            m_ads[i].BeforeResetInterstitialIds(param);
            m_ads[i].ResetInterstitialIds(param);
        }
    }

    /// <summary>The adapter of <paramref name="advertiser"/>, or null when it was not created.</summary>
    internal AdBase? FindAdapter(Advertiser advertiser)
    {
        for (int i = 0; i < m_ads.Count; i++)
        {
            if (m_ads[i].Advertiser == advertiser)
            {
                return m_ads[i];
            }
        }
        return null;
    }

    private sealed class AdsSwitches
    {
        public bool CanShowBanner;
        public float BannerHeight = 50f;
        public float BannerTopMargin = 10f;
        public float BannerBottomMargin = 10f;
        public bool InterBidding = true;
        public bool RewardBidding = true;
        public bool LimitBannerEvent = true;
        public bool Debug;
    }
}
