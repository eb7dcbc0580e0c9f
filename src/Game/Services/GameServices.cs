using SpringGlove.Engine;
using SpringGlove.Game.Services.TestAds;
using SpringGlove.Game.Services.VideoNetSdk;

namespace SpringGlove.Game.Services;

/// <summary>The SDK and service stand-ins of one host, created on first use from the run's <see cref="ServiceSettings"/>.</summary>
public sealed class GameServices : IDisposable
{
    private readonly EngineHost m_host;
    private AnalyticsService? m_analytics;
    private RemoteConfigService? m_remoteConfig;
    private SocialSdk? m_social;
    private JavaBridge? m_javaBridge;

    private GameServices(EngineHost host, ServiceSettings settings)
    {
        m_host = host;
        Settings = settings;
        TestAdNetworks.Configure(host, new TestAdSettings
        {
            Fill = settings.AdsFill,
            Silent = settings.AdsSilent,
            LoadLatencyMin = settings.AdLoadLatencyMin,
            LoadLatencyMax = settings.AdLoadLatencyMax,
            ThreadedCallbacks = settings.ThreadedAdCallbacks,
            AutoClose = settings.AutoCloseAds,
            VariedOutcomes = settings.VariedAdOutcomes,
            Seed = settings.AdSeed,
        });
    }

    /// <summary>Sets the services of <paramref name="host"/> up with <paramref name="settings"/>; call before anything uses them.</summary>
    public static GameServices Install(EngineHost host, ServiceSettings settings)
    {
        var services = host.GetService(h => new GameServices(h, settings));
        // Compared by reference: a set created earlier keeps its own settings object, so even a
        // new object with equal values triggers the warning.
        if (!ReferenceEquals(services.Settings, settings))
        {
            host.Log.Warning("Game services were already in use; the new service settings are ignored.");
        }
        return services;
    }

    /// <summary>
    /// Calling this before Install fixes the default settings for the host.
    /// </summary>
    public static GameServices Of(EngineHost host) => host.GetService(h => new GameServices(h, new ServiceSettings()));

    public static GameServices Current => Of(EngineHost.Require());

    public ServiceSettings Settings { get; }

    /// <summary>
    /// Concrete type for services that write to the analytics channel; Analytics exposes the same
    /// instance through its interface.
    /// </summary>
    public AnalyticsService AnalyticsStandIn => m_analytics ??= new AnalyticsService(m_host, Settings);

    public IAnalyticsService Analytics => AnalyticsStandIn;

    public IRemoteConfigService RemoteConfig => m_remoteConfig ??= new RemoteConfigService(m_host, Settings, AnalyticsStandIn);

    public TestAdNetworks AdNetworks => TestAdNetworks.Of(m_host);

    /// <summary>The test ad networks when something has started them, else null; asking starts nothing.</summary>
    public TestAdNetworks? StartedAdNetworks => TestAdNetworks.StartedOf(m_host);

    public VideoNetAdvertisement VideoNet => VideoNetAdvertisement.Of(m_host);

    public SocialSdk Social => m_social ??= new SocialSdk(m_host, AnalyticsStandIn);

    public JavaBridge JavaBridge => m_javaBridge ??= new JavaBridge(m_host);

    public void Dispose()
    {
        // The networks close before the analytics, so no late ad callback writes to a closed file.
        StartedAdNetworks?.Dispose();
        m_analytics?.Dispose();
    }
}
