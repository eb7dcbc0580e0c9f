namespace SpringGlove.Game.Services;

/// <summary>A remote-configuration service. Every completion is delivered on the main thread, a few frames later.</summary>
public interface IRemoteConfigService
{
    void CheckAndFixDependencies(Action<DependencyStatus> completion);

    /// <summary>Creates the service's default app instance if it does not exist yet.</summary>
    void EnsureDefaultInstance();

    void SetDefaults(IReadOnlyDictionary<string, string> defaults);

    /// <summary>The active value of <paramref name="key"/>: the registered default until fetched values are activated; empty when unknown.</summary>
    string GetStringValue(string key);

    void FetchAsync(TimeSpan cacheExpiration, Action<FetchTaskStatus> completion);

    RemoteConfigInfo Info { get; }

    /// <summary>Makes the last fetched values the active ones; false when there was nothing new.</summary>
    bool ActivateFetched();

    /// <summary>The service's minimal analytics channel.</summary>
    void LogEvent(string name);
}
