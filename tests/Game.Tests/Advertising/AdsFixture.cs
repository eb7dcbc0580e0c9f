/*
 * Gives the advertising tests a complete game host with test ad networks, analytics and remote
 * values, with no real network or wall clock behind them. The constructor creates the host first
 * and then installs the services on it, writing any remote JSON to a temporary directory on the
 * way. Tests then add the Ads component through AddAds, step Host to let queued work run, and read
 * the outcome from Analytics, Networks or the host's log. Disposing the fixture ends the host and
 * its directory together.
 */
using SpringGlove.Engine;
using SpringGlove.Game.Advertising;
using SpringGlove.Game.Analytics;
using SpringGlove.Game.Services;
using SpringGlove.Game.Services.TestAds;

namespace SpringGlove.Game.Tests.Advertising;

/// <summary>
/// A headless host whose local clock follows the game clock, with the service stand-ins set up from
/// <see cref="ServiceSettings"/> (queued ad callbacks, seeded latency) and temporary files for remote values.
/// </summary>
public sealed class AdsFixture : IDisposable
{
    /// <summary>
    /// A fixed start makes every run see the same local time; it moves on only with the host's
    /// clock.
    /// </summary>
    public static readonly DateTime Start = new(2026, 12, 22, 12, 0, 0, 250, DateTimeKind.Local);

    private readonly TempDir m_dir = new();

    public AdsFixture(string country = "DE", float fill = 1f, string? remoteConfig = null, string? remoteSettings = null,
        string platform = "Linux", bool dataDir = false, int seed = 1, string? adNetworks = null)
    {
        // The LocalNow lambda captures this variable, not its value. It is declared as null first
        // so that a call made while the EngineHost constructor still runs counts as zero seconds
        // instead of failing.
        EngineHost? host = null;
        host = new EngineHost(new EngineHostOptions
        {
            DataDir = dataDir ? m_dir.Path : null,
            Seed = seed,
            RethrowHookExceptions = true,
            LogToConsole = false,
            CaptureLog = true,
            Device = new DeviceInfo { Country = country, Platform = platform },
            LocalNow = () => Start.AddSeconds(host?.Clock.UnscaledTimeExact ?? 0),
        });
        Host = host;
        // A null remote text leaves the file path null, which is how a test gets a fetch that
        // fails. Fill and latency apply to the test networks: 1 fills requests, 0 fills none.
        Services = GameServices.Install(host, new ServiceSettings
        {
            AdsFill = fill,
            AdSeed = seed,
            AdLoadLatencyMin = 0.1f,
            AdLoadLatencyMax = 0.5f,
            RemoteConfigFile = remoteConfig == null ? null : WriteFile("remote-config.json", remoteConfig),
            RemoteSettingsFile = remoteSettings == null ? null : WriteFile("remote-settings.json", remoteSettings),
            AdSettingsFile = SettingsPath,
            AdNetworks = adNetworks,
        });
    }

    /// <summary>The settings file shipped with the game, as copied beside the tests.</summary>
    public static string SettingsPath => Path.Combine(AppContext.BaseDirectory, AdSettings.DefaultRelativePath);

    public EngineHost Host { get; }

    public GameServices Services { get; }

    public AnalyticsService Analytics => Services.AnalyticsStandIn;

    public TestAdNetworks Networks => Services.AdNetworks;

    /// <summary>
    /// The temporary path is returned even when dataDir was false and the host itself has no data
    /// directory.
    /// </summary>
    public string DataDir => m_dir.Path;

    public string WriteFile(string name, string text)
    {
        var path = m_dir.File(name);
        File.WriteAllText(path, text);
        return path;
    }

    public GAWrapper AddAnalytics() => new SceneObject("GAWrapper").AddComponent<GAWrapper>();

    /// <summary>An <see cref="Game.Advertising.Ads"/> set up before it comes alive.</summary>
    public Game.Advertising.Ads AddAds(Action<Game.Advertising.Ads>? setup = null)
    {
        var obj = new SceneObject("Ads");
        // The object stays inactive while setup runs, because activation already builds the
        // waterfalls. Disabled networks, placements and adapter factories set after AddAds returns
        // would miss that first build.
        obj.SetActive(false);
        var ads = obj.AddComponent<Game.Advertising.Ads>();
        setup?.Invoke(ads);
        obj.SetActive(true);
        return ads;
    }

    /// <summary>Every network created: the configuration strings keep all their entries.</summary>
    public static void AllNetworks(Game.Advertising.Ads ads)
    {
        // Only these two lists are emptied; entries in interstitialDisabled stay in force.
        ads.adDisabled.Clear();
        ads.bannerDisabled.Clear();
    }

    /// <summary>
    /// Adds to the list without clearing it, so a second call on the same component would enter the
    /// four placements twice.
    /// </summary>
    public static void RewardedPlacements(Game.Advertising.Ads ads)
        => ads.rewardedVideoPlacements.AddRange(new[] { AdPlacement.SkipReward, AdPlacement.Revive, AdPlacement.Coin, AdPlacement.CarSkin });

    public bool HasDesignEvent(string id) => Analytics.Recorded.Any(e => e.Kind == "design" && e.Id == id);

    public int Count(string kind, string id) => Analytics.Recorded.Count(e => e.Kind == kind && e.Id == id);

    public void Dispose()
    {
        // The host goes first because its data directory and remote files may lie in the directory
        // disposed next.
        Host.Dispose();
        m_dir.Dispose();
    }
}
