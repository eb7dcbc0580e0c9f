/*
 * Supplies the order in which networks are asked, as strings like "a1,a2,u" that Ads parses into
 * waterfalls. Init checks the service's dependencies; once they are available,
 * InitializeRemoteConfig registers the built-in tables as defaults, sets the Initialized flag and
 * starts a fetch. That flag decides whether the order getters read the service or the built-in
 * tables. Either way GetConfigStr parses the JSON text and picks the member for the device's
 * country. Fetched values are not pushed to Ads; it reads them the next time it sorts a waterfall.
 */
using System.Text.Json;
using SpringGlove.Engine;
using SpringGlove.Game.Analytics;
using SpringGlove.Game.Services;

namespace SpringGlove.Game.Advertising;

/// <summary>
/// The configuration strings of the waterfalls, chosen per device country from small JSON tables: the
/// remote-configuration service's values once it is set up, the built-in tables before and without it.
/// </summary>
public static class AdsRemoteConfig
{
    /// <summary>
    /// A marker member: GetConfigStr checks only whether it is present, to tell a built-in table
    /// from a remote one. A remote table that contains it is reported as local.
    /// </summary>
    public const string local = "local";
    public const string ad_banner = "ad_banner";
    public const string ad_inter = "ad_inter";
    public const string ad_config = "ad_config";

    /// <summary>Last-resort configuration string.</summary>
    public const string default_config = "a1,a2,f1,f2,u";

    /// <summary>
    /// Country names must be lower case, because the device's code is lowered before an exact
    /// lookup. A "us" device gets "a2,a1,...", so AdMob's second id (index 1) is asked before its
    /// first.
    /// </summary>
    public const string local_banner_order_str = """
        {
          "default": "a1,a2,f1,f2,u",
          "tr": "a1,a2,f1,f2,u",
          "br": "a1,a2,f1,f2,u",
          "us": "a2,a1,f1,f2,u",
          "local": ""
        }
        """;

    public const string local_interstitial_order_str = """
        {
          "default": "a2,a1,f1,f2,u",
          "tr": "f2,f1,u,a1,a2",
          "br": "a2,a1,u,f2,f1",
          "cn": "u,f2,a1,a2,f1",
          "local": ""
        }
        """;

    /// <summary>
    /// Serves each rewarded placement until the service is set up, and is then registered as the
    /// default under their separate keys.
    /// </summary>
    public const string local_rewarded_video_order_str = """
        {
          "default": "f2,u,f1,a1,a2",
          "tr": "f2,u,f1,a1,a2,a3,f3",
          "br": "f2,u,f1,a1,a2,a3,f3",
          "cn": "u,f2,a1,a2,f1",
          "local": ""
        }
        """;

    /// <summary>
    /// The remote key of each placement; one that is absent here falls back to ad_config in
    /// GetRemoteConfigKey.
    /// </summary>
    public static readonly IReadOnlyDictionary<AdPlacement, string> ad_config_keys = new Dictionary<AdPlacement, string>
    {
        [AdPlacement.Banner] = ad_banner,
        [AdPlacement.Interstitial] = ad_inter,
        [AdPlacement.SkipReward] = "ad_skip",
        [AdPlacement.Revive] = "ad_revival",
        [AdPlacement.Coin] = "ad_mcoin",
        [AdPlacement.CarSkin] = "ad_carskin",
    };

    private static readonly HostStatic<State> s_state = new();

    /// <summary>Whether the remote-configuration service is started at all.</summary>
    public static bool EnableRemoteConfig { get => S.EnableRemoteConfig; set => S.EnableRemoteConfig = value; }

    public static bool isRemoteConfigInitialized => S.Initialized;

    public static DependencyStatus dependencyStatus => S.DependencyStatus;

    private static State S => s_state.Value ??= new State();

    private static IRemoteConfigService Service => GameServices.Current.RemoteConfig;

    public static void Init()
    {
        // Returning here leaves Initialized false, so the built-in tables stay in use. Ads calls
        // Init while it comes alive, so the switch must be changed before that.
        if (!EnableRemoteConfig)
        {
            return;
        }
        Service.CheckAndFixDependencies(status =>
        {
            S.DependencyStatus = status;
            if (status == DependencyStatus.Available)
            {
                InitializeRemoteConfig();
                Service.EnsureDefaultInstance();
            }
            else
            {
                Logger.LogError("Could not resolve all remote config dependencies: " + status);
            }
        });
    }

    public static void InitializeRemoteConfig()
    {
        var defaults = new Dictionary<string, string>
        {
            [ad_banner] = local_banner_order_str,
            [ad_inter] = local_interstitial_order_str,
            [ad_config] = local_rewarded_video_order_str,
        };
        // TryAdd leaves the banner and interstitial tables set above untouched; the remaining
        // keys, such as "ad_skip", get the rewarded table.
        foreach (var key in ad_config_keys.Values)
        {
            defaults.TryAdd(key, local_rewarded_video_order_str);
        }
        Service.SetDefaults(defaults);
        Logger.Log("RemoteConfig configured and ready!");
        // Set after SetDefaults, because from here on the order getters ask the service, which
        // must already hold the built-in tables.
        S.Initialized = true;
        Service.LogEvent("[qm]init ads");
        FetchDataAsync();
    }

    public static void FetchDataAsync()
    {
        Logger.Log("Fetching data...");
        Service.FetchAsync(TimeSpan.Zero, FetchComplete);
    }

    public static void FetchComplete(FetchTaskStatus fetchTask)
    {
        if (fetchTask == FetchTaskStatus.Canceled)
        {
            Logger.Log("Fetch canceled.");
        }
        else if (fetchTask == FetchTaskStatus.Faulted)
        {
            Logger.Log("Fetch encountered an error.");
        }
        else
        {
            Logger.Log("Fetch completed successfully!");
        }
        // The task status above is only logged; whether values are activated depends on the
        // service's own record of the last fetch.
        var info = Service.Info;
        switch (info.LastFetchStatus)
        {
            case LastFetchStatus.Success:
                // Running requests are not restarted. The next sort sees a string that differs
                // from the last one it used and rebuilds the list.
                Service.ActivateFetched();
                Logger.Log(string.Format("Remote data loaded and ready (last fetch time {0}).", info.FetchTime));
                break;
            // Must stand before the plain Failure case, which would otherwise cover throttling
            // too.
            case LastFetchStatus.Failure when info.LastFetchFailureReason == FetchFailureReason.Throttled:
                Logger.Log("Fetch throttled until " + info.ThrottledEndTime);
                break;
            case LastFetchStatus.Failure:
                Logger.Log("Fetch failed for unknown reason");
                break;
            default:
                Logger.Log("Latest Fetch call still pending.");
                break;
        }
    }

    public static string GetBannerOrder()
        => GetConfigStr(isRemoteConfigInitialized ? Service.GetStringValue(ad_banner) : local_banner_order_str, AdPlacement.Banner);

    public static string GetInterstitialOrder()
        => GetConfigStr(isRemoteConfigInitialized ? Service.GetStringValue(ad_inter) : local_interstitial_order_str, AdPlacement.Interstitial);

    /// <summary>
    /// Before setup all placements share one table; afterwards each reads the text under its own
    /// key.
    /// </summary>
    public static string GetRewardedVideoOrder(AdPlacement placement)
        => GetConfigStr(isRemoteConfigInitialized ? Service.GetStringValue(GetRemoteConfigKey(placement)) : local_rewarded_video_order_str, placement);

    public static string GetRemoteConfigKey(AdPlacement placement)
        => ad_config_keys.TryGetValue(placement, out var key) ? key : ad_config;

    /// <summary>The device's country code; "unknown" when there is none, which selects the "default" member.</summary>
    public static string GetISOCode()
    {
        var host = EngineHost.Require();
        string? code = null;
        switch (host.Device.Platform)
        {
            case "Android":
                var bridge = GameServices.Of(host).JavaBridge;
                code = bridge.LocaleCountry;
                if (code == null)
                {
                    bridge.PlatformLog("locale null");
                }
                else
                {
                    bridge.PlatformLog("Android lang: " + bridge.LocaleLanguage + "_" + code);
                }
                break;
            // No country is read here, so iOS ends up with the "default" member.
            case "iOS":
                break;
            default:
                code = host.Device.Country;
                break;
        }
        return string.IsNullOrWhiteSpace(code) ? "unknown" : code;
    }

    /// <summary>The member of <paramref name="jsonText"/> for the device's country, else "default", else <see cref="default_config"/>.</summary>
    public static string GetConfigStr(string jsonText, AdPlacement placement)
    {
        // JSON names are matched by exact case, so "TR" must become "tr". The invariant culture
        // keeps "I" from turning into a dotless i on a Turkish device.
        var country = GetISOCode().ToLowerInvariant();
        Logger.Log("country: " + country);
        try
        {
            using var doc = JsonDocument.Parse(jsonText);
            var root = doc.RootElement;
            // Reports where the table came from before any member is read. If the root is not an
            // object, TryGetProperty throws here and the catch below takes over.
            ConfigGetEvent(!root.TryGetProperty(local, out _), placement);
            if (root.TryGetProperty(country, out var own))
            {
                // GetString returns null for a JSON null and throws for a number; the explicit
                // throw sends both to the catch. A bad country entry therefore yields
                // default_config, not the table's "default" member. A blank string is returned as
                // it is, and the sort methods then keep their previous list.
                return own.GetString() ?? throw new InvalidOperationException($"member '{country}' is null");
            }
            if (root.TryGetProperty("default", out var fallback))
            {
                return fallback.GetString() ?? throw new InvalidOperationException("member 'default' is null");
            }
            // A second event for the same read: a remote table with neither member is reported as
            // remote, then as local.
            ConfigGetEvent(false, placement);
            return default_config;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException)
        {
            Logger.Log(e.ToString());
            ReportBadTable(jsonText, placement, e);
            ConfigGetEvent(false, placement);
            return default_config;
        }
    }

    public static void ConfigGetEvent(bool remote, AdPlacement placement)
    {
        // The service is not touched for events until it has been set up.
        if (isRemoteConfigInitialized)
        {
            Service.LogEvent(remote ? "remote ad config" : "local ad config");
        }
        if (Ads.DEBUG && GAWrapper.Inited)
        {
            GameServices.Current.Analytics.AddDesignEvent(string.Format(remote ? "ads:config:remote:{0}" : "ads:config:local:{0}", placement));
        }
        Logger.Log(remote ? "got remote config" : "got local config");
    }

    // Bad remote data must not pass unseen, but tables are read at every request: one line per bad text.
    private static void ReportBadTable(string jsonText, AdPlacement placement, Exception e)
    {
        // One slot serves all placements, so the same bad text read under several keys in a row is
        // logged once, naming the first placement.
        if (S.LastBadTable == jsonText)
        {
            return;
        }
        S.LastBadTable = jsonText;
        Log.Warning($"[ads]The ad table for {placement} is not a JSON object of strings ({e.Message}); using \"{default_config}\".");
    }

    private sealed class State
    {
        public bool EnableRemoteConfig = true;
        public bool Initialized;
        /// <summary>
        /// Holds until the dependency check answers; it stays so when remote configuration is
        /// switched off.
        /// </summary>
        public DependencyStatus DependencyStatus = DependencyStatus.UnavailableOther;
        public string? LastBadTable;
    }
}
