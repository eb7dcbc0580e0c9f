/*
 * Keeps three layers of values: registered defaults, fetched values waiting for activation, and
 * active values. FetchAsync fills the waiting layer, ActivateFetched moves it into the active one,
 * and GetStringValue looks in the active layer before the defaults. A completed fetch therefore
 * changes nothing a reader sees until ActivateFetched is called. Completions go through
 * FrameDelay, so callers never get their answer inside the request itself.
 */
using System.Text.Json;
using SpringGlove.Engine;

namespace SpringGlove.Game.Services;

/// <summary>
/// Desktop remote configuration: a fetch reads the JSON file of <see cref="ServiceSettings.RemoteConfigFile"/>
/// (an object of keys to strings; an object or array value stands for its JSON text). No file: the fetch
/// fails with an error and the defaults stay.
/// </summary>
public sealed class RemoteConfigService : IRemoteConfigService
{
    /// <summary>Frames between a request and its completion, as if the answer came over the network.</summary>
    public const int CompletionFrames = 3;

    private readonly EngineHost m_host;
    private readonly ServiceSettings m_settings;
    private readonly AnalyticsService m_channel;
    private readonly Dictionary<string, string> m_defaults = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> m_active = new(StringComparer.Ordinal);
    /// <summary>
    /// Null means nothing is waiting for activation; an empty dictionary still counts as a fetch.
    /// </summary>
    private Dictionary<string, string>? m_fetched;

    public RemoteConfigService(EngineHost host, ServiceSettings settings, AnalyticsService channel)
    {
        m_host = host;
        m_settings = settings;
        m_channel = channel;
    }

    public RemoteConfigInfo Info { get; } = new();

    public bool HasDefaultInstance { get; private set; }

    public void CheckAndFixDependencies(Action<DependencyStatus> completion)
        => Complete(() => completion(DependencyStatus.Available));

    public void EnsureDefaultInstance() => HasDefaultInstance = true;

    public void SetDefaults(IReadOnlyDictionary<string, string> defaults)
    {
        // Replaces the earlier defaults instead of merging, so keys left out of the new set are
        // gone.
        m_defaults.Clear();
        foreach (var pair in defaults)
        {
            m_defaults[pair.Key] = pair.Value;
        }
    }

    /// <summary>
    /// With default "a"="1" and active "a"="2" this gives "2"; a key found only in the defaults
    /// gives its default.
    /// </summary>
    public string GetStringValue(string key)
        => m_active.TryGetValue(key, out var value) ? value : m_defaults.TryGetValue(key, out var fallback) ? fallback : "";

    public void FetchAsync(TimeSpan cacheExpiration, Action<FetchTaskStatus> completion)
    {
        Info.LastFetchStatus = LastFetchStatus.Pending;
        var now = m_host.LocalNow;
        // ThrottledEndTime starts at DateTime.MinValue, so fetches pass until a later time is set.
        if (now < Info.ThrottledEndTime)
        {
            Info.LastFetchStatus = LastFetchStatus.Failure;
            Info.LastFetchFailureReason = FetchFailureReason.Throttled;
            Complete(() => completion(FetchTaskStatus.Faulted));
            return;
        }
        // The file is read at once, but its values and the new status are published only in the
        // completion; Info stays Pending until then.
        var values = ReadFile();
        Complete(() =>
        {
            if (values == null)
            {
                Info.LastFetchStatus = LastFetchStatus.Failure;
                Info.LastFetchFailureReason = FetchFailureReason.Error;
                completion(FetchTaskStatus.Faulted);
                return;
            }
            // Overwrites values that were fetched earlier and never activated.
            m_fetched = values;
            Info.LastFetchStatus = LastFetchStatus.Success;
            Info.LastFetchFailureReason = FetchFailureReason.None;
            Info.FetchTime = m_host.LocalNow;
            completion(FetchTaskStatus.Completed);
        });
    }

    public bool ActivateFetched()
    {
        if (m_fetched == null)
        {
            return false;
        }
        // The active set is replaced whole: a key missing from the new fetch falls back to its
        // default, not to its previous active value.
        m_active.Clear();
        foreach (var pair in m_fetched)
        {
            m_active[pair.Key] = pair.Value;
        }
        // Makes a second call return false until another fetch succeeds.
        m_fetched = null;
        return true;
    }

    public void LogEvent(string name) => m_channel.AddChannelEvent("channel", name);

    /// <summary>
    /// Null both without a configured path, which is not logged, and for an unreadable file, which
    /// is; FetchAsync turns either into Faulted with reason Error.
    /// </summary>
    private Dictionary<string, string>? ReadFile()
    {
        var path = m_settings.RemoteConfigFile;
        if (path == null)
        {
            return null;
        }
        var values = FlatJsonFile.TryRead(path, out string problem);
        if (values == null)
        {
            m_host.Log.Error($"Remote config: '{path}' cannot be read ({problem}); the built-in ad tables stay.");
        }
        return values;
    }

    /// <summary>
    /// FrameDelay counts 3, 2, 1, posting to the main-thread dispatcher each time, and the third
    /// post runs the completion.
    /// </summary>
    private void Complete(Action completion) => FrameDelay.Post(m_host, CompletionFrames, completion);
}
