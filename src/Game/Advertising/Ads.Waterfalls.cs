namespace SpringGlove.Game.Advertising;

public sealed partial class Ads
{
    /// <summary>
    /// Fills <c>m_tmp</c> from a configuration string such as "a1,a2,f1,f2,u": comma-separated entries of a
    /// network letter and a 1-based id index. Unknown letters and entries of networks that were not created
    /// are dropped; a missing or malformed index means the first id.
    /// </summary>
    internal List<AdShow> ParseCfg(string cs)
    {
        m_tmp.Clear();
        var tokens = cs.Split(',');
        for (int i = 0; i < tokens.Length; i++)
        {
            var token = tokens[i].ToLowerInvariant();
            if (token.Length == 0)
            {
                continue;
            }
            if (!TryGetAdvertiser(token[0], out var advertiser))
            {
                continue;
            }
            bool hasIndex = int.TryParse(token.AsSpan(1), System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int n) && n >= 1;
            var adapter = FindAdapter(advertiser);
            if (adapter != null)
            {
                m_tmp.Add(new AdShow(adapter, hasIndex ? n - 1 : 0));
            }
        }
        return m_tmp;
    }

    /// <summary>The network of a code letter of the configuration strings: "a", "f" or "u".</summary>
    public static bool TryGetAdvertiser(char letter, out Advertiser advertiser)
    {
        switch (char.ToLowerInvariant(letter))
        {
            case 'a':
                advertiser = Advertiser.AdMob;
                return true;
            case 'f':
                advertiser = Advertiser.FBAd;
                return true;
            case 'u':
                advertiser = Advertiser.VideoNetAd;
                return true;
            default:
                advertiser = Advertiser.AdMob;
                return false;
        }
    }

    internal void SortBanner()
    {
        var cfg = AdsRemoteConfig.GetBannerOrder();
        Logger.Log("SortBanner: " + cfg);
        if (string.IsNullOrWhiteSpace(cfg) || cfg == m_lastBannerCfg)
        {
            return;
        }
        ParseCfg(cfg);
        RemoveDisabled(m_tmp, bannerDisabled);
        // Refilled in place: a banner request in flight goes on with the new entries.
        m_bannerAds.Clear();
        m_bannerAds.AddRange(m_tmp);
        m_lastBannerCfg = cfg;
    }

    internal void SortInterstitial()
    {
        var cfg = AdsRemoteConfig.GetInterstitialOrder();
        Logger.Log("SortInterstitial: " + cfg);
        if (string.IsNullOrWhiteSpace(cfg) || cfg == m_lastInterstitialCfg)
        {
            return;
        }
        ParseCfg(cfg);
        RemoveDisabled(m_tmp, interstitialDisabled);
        m_interstitialAds.Clear();
        if (InterBidding)
        {
            AddBidding(m_tmp, m_interstitialAds);
        }
        else
        {
            m_interstitialAds.AddRange(m_tmp);
        }
        m_lastInterstitialCfg = cfg;
    }

    internal void SortRewardedVideo()
    {
        for (int i = 0; i < rewardedVideoPlacements.Count; i++)
        {
            var placement = rewardedVideoPlacements[i];
            var cfg = AdsRemoteConfig.GetRewardedVideoOrder(placement);
            Logger.Log("SortRewardedVideo: " + cfg);
            if (string.IsNullOrWhiteSpace(cfg) || (m_lastRewardedVideoCfg.TryGetValue(placement, out var last) && last == cfg))
            {
                continue;
            }
            ParseCfg(cfg);
            RemoveDisabled(m_tmp, rewardedVideoDisabled);
            // A new list: a rewarded request in flight keeps walking the old one.
            var list = new List<AdShow>(m_tmp.Count);
            if (RewardBidding)
            {
                AddBidding(m_tmp, list);
            }
            else
            {
                list.AddRange(m_tmp);
            }
            m_rewardedVideoAds[placement] = list;
            m_lastRewardedVideoCfg[placement] = cfg;
        }
    }

    internal void SortRewardedInterstitial()
    {
        m_rewardedInterstitialAds.Clear();
        var admob = FindAdapter(Advertiser.AdMob);
        if (admob != null)
        {
            m_rewardedInterstitialAds.Add(new AdShow(admob, 0));
        }
    }

    private static void RemoveDisabled(List<AdShow> list, List<Advertiser> disabled)
    {
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (disabled.Contains(list[i].AdBase.Advertiser))
            {
                list.RemoveAt(i);
            }
        }
    }

    /// <summary>Bidding: the main network bids across its own units, so only its first entry stays, at index 0.</summary>
    private static void AddBidding(List<AdShow> source, List<AdShow> target)
    {
        bool admobSeen = false;
        for (int i = 0; i < source.Count; i++)
        {
            var entry = source[i];
            if (entry.AdBase.Advertiser == Advertiser.AdMob)
            {
                if (admobSeen)
                {
                    continue;
                }
                admobSeen = true;
                entry.IdIdx = 0;
            }
            target.Add(entry);
        }
    }

    internal static string Describe(List<AdShow> list) => string.Join(",", list);
}
