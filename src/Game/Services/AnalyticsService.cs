/*
 * Each public Add method reduces its event to a kind, an identifier and a callback that writes the
 * extra fields; all of them end in Append, which builds the JSON line, keeps it in a bounded list
 * and hands it to the file if one is open. Remote values are separate: Initialize loads them once,
 * and until that succeeds every lookup returns the caller's default. The timers keep named
 * durations on the unscaled clock and write no event themselves; StopTimer only returns the
 * milliseconds.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using SpringGlove.Engine;

namespace SpringGlove.Game.Services;

/// <summary>
/// Desktop analytics: every event is appended as one JSON line to analytics.jsonl in the data folder.
/// Remote values come from the JSON file of <see cref="ServiceSettings.RemoteSettingsFile"/>.
/// </summary>
public sealed class AnalyticsService : IAnalyticsService, IDisposable
{
    public const string FileName = "analytics.jsonl";

    /// <summary>
    /// On reaching this count the list drops its older half, so it holds between 2048 and 4096
    /// events once it has filled.
    /// </summary>
    private const int MaxRecorded = 4096;

    private readonly EngineHost m_host;
    private readonly ServiceSettings m_settings;
    private readonly string m_session;
    /// <summary>
    /// Null when there is no data folder or the file cannot be opened; events then go to the list
    /// alone.
    /// </summary>
    private readonly AppendFile? m_file;
    /// <summary>
    /// Reused by every event, so Append calls must not overlap or nest: a field callback that
    /// logged another event would wipe the line being built.
    /// </summary>
    private readonly MemoryStream m_buffer = new(256);
    // Sized for the bound up front: growing it would allocate mid-fight and leave a bigger list each time.
    private readonly List<AnalyticsEvent> m_recorded = new(MaxRecorded);
    private readonly Dictionary<string, string> m_remoteValues = new(StringComparer.Ordinal);
    private readonly Dictionary<string, TimerState> m_timers = new(StringComparer.Ordinal);
    private bool m_initialized;

    public AnalyticsService(EngineHost host, ServiceSettings settings)
    {
        m_host = host;
        m_settings = settings;
        // UTC construction time to the second; every line this instance writes carries it, which
        // groups the events of one run.
        m_session = host.LocalNow.ToUniversalTime().ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        if (host.Options.DataDir is not { } dir)
        {
            return;
        }
        m_file = AppendFile.TryOpen(Path.Combine(dir, FileName), out string problem);
        if (m_file == null)
        {
            host.Log.Error($"Analytics: cannot open {FileName} in {dir}: {problem}; events are kept in memory only.");
            return;
        }
        m_file.Failed += cause => host.Log.Error($"Analytics: cannot write {FileName}: {cause}; events wait and are written when there is room.");
        // The event is read when the file reports, not here, so listeners that subscribe after
        // construction are still reached.
        m_file.KeepsFailing += message => WriteKeepsFailing?.Invoke(message);
        m_file.RotationFailed += cause => host.Log.Warning($"Analytics: {FileName} could not start afresh at its size limit: {cause}");
        m_file.Recovered += (failures, lost) => host.Log.Info(lost > 0
            ? $"Analytics: {FileName} is written again after {failures} failed writes; {lost} events were lost meanwhile."
            : $"Analytics: {FileName} is written again after {failures} failed writes.");
    }

    public event Action? OnRemoteConfigsUpdated;

    /// <summary>Raised once when analytics.jsonl has failed to take events many times in a row, with a line for the player.</summary>
    public event Action<string>? WriteKeepsFailing;

    public bool IsRemoteConfigsReady { get; private set; }

    public string? CustomDimension01 { get; private set; }

    /// <summary>The latest events, oldest first (bounded).</summary>
    public IReadOnlyList<AnalyticsEvent> Recorded => m_recorded;

    public void Initialize()
    {
        if (m_initialized)
        {
            return;
        }
        // Set before loading, so a failed read is not retried by a second call.
        m_initialized = true;
        LoadRemoteValues();
    }

    public void AddDesignEvent(string eventId)
        => Append("design", eventId, w => { });

    /// <summary>
    /// Rounding also removes float noise: 0.1f widened to double would be written as
    /// 0.10000000149011612, but comes out as 0.1.
    /// </summary>
    public void AddDesignEvent(string eventId, float value)
        => Append("design", eventId, w => w.WriteNumber("value", Math.Round(value, 3)));

    public void AddProgressionEvent(ProgressionStatus status, string progression01, string? progression02 = null, string? progression03 = null)
        => Progression(status, progression01, progression02, progression03, null);

    public void AddProgressionEvent(ProgressionStatus status, string progression01, string? progression02, string? progression03, int score)
        => Progression(status, progression01, progression02, progression03, score);

    /// <summary>
    /// The identifier joins the parts with colons, such as "sink:coins:skin:7"; the amount appears
    /// only as a field.
    /// </summary>
    public void AddResourceEvent(ResourceFlow flow, string currency, float amount, string itemType, string itemId)
        => Append("resource", $"{FlowName(flow)}:{currency}:{itemType}:{itemId}", w =>
        {
            w.WriteString("flow", FlowName(flow));
            w.WriteString("currency", currency);
            w.WriteNumber("amount", amount);
            w.WriteString("itemType", itemType);
            w.WriteString("itemId", itemId);
        });

    public void AddAdEvent(AdAction action, AdEventType adType, string network, string placement)
        => Ad(action, adType, network, placement, null);

    public void AddAdEvent(AdAction action, AdEventType adType, string network, string placement, long duration)
        => Ad(action, adType, network, placement, duration);

    public void SetCustomDimension01(string dimension)
    {
        CustomDimension01 = dimension;
        // The change is logged as its own event; later lines do not repeat the dimension.
        Append("dimension", dimension, w => { });
    }

    /// <summary>An event of another service's channel (the remote-configuration service, the social SDK).</summary>
    public void AddChannelEvent(string channel, string name)
        => Append(channel, name, w => { });

    public string GetRemoteConfigsValueAsString(string key, string defaultValue)
        => IsRemoteConfigsReady && m_remoteValues.TryGetValue(key, out var value) ? value : defaultValue;

    /// <summary>
    /// Starting a key that already exists replaces its timer, so the time gathered so far is
    /// discarded.
    /// </summary>
    public void StartTimer(string key)
        => m_timers[key] = new TimerState { StartedAt = Now, Running = true };

    public void PauseTimer(string key)
    {
        if (m_timers.TryGetValue(key, out var timer) && timer.Running)
        {
            // Banks the span just ended; ResumeTimer then begins a new span without touching this
            // sum.
            timer.Elapsed += Now - timer.StartedAt;
            timer.Running = false;
        }
    }

    public void ResumeTimer(string key)
    {
        if (m_timers.TryGetValue(key, out var timer) && !timer.Running)
        {
            timer.StartedAt = Now;
            timer.Running = true;
        }
    }

    public long StopTimer(string key)
    {
        // Stopping removes the timer, so a second stop, like an unknown key, gives 0.
        if (!m_timers.Remove(key, out var timer))
        {
            return 0;
        }
        // A paused timer has its whole time in Elapsed already. Started at 10.0, paused at 12.5,
        // resumed at 20.0 and stopped at 21.0, it gives 2.5 + 1.0 = 3.5 s, returned as 3500.
        double elapsed = timer.Elapsed + (timer.Running ? Now - timer.StartedAt : 0);
        return (long)Math.Round(elapsed * 1000.0);
    }

    /// <summary>
    /// Unscaled, so timers keep counting while game time is slowed or stopped.
    /// </summary>
    private double Now => m_host.Clock.UnscaledTimeExact;

    private void Progression(ProgressionStatus status, string p1, string? p2, string? p3, int? score)
    {
        // Parts that are null are left out together with their colon: "world1" and "level3" give
        // "world1:level3". The array written below follows the same rule.
        var id = new StringBuilder(p1);
        if (p2 != null)
        {
            id.Append(':').Append(p2);
        }
        if (p3 != null)
        {
            id.Append(':').Append(p3);
        }
        Append("progression", id.ToString(), w =>
        {
            w.WriteString("status", StatusName(status));
            w.WriteStartArray("progression");
            w.WriteStringValue(p1);
            if (p2 != null)
            {
                w.WriteStringValue(p2);
            }
            if (p3 != null)
            {
                w.WriteStringValue(p3);
            }
            w.WriteEndArray();
            if (score is { } s)
            {
                w.WriteNumber("score", s);
            }
        });
    }

    /// <summary>
    /// The placement is not part of the identifier, so ads that differ only in placement share one;
    /// the field tells them apart.
    /// </summary>
    private void Ad(AdAction action, AdEventType adType, string network, string placement, long? duration)
        => Append("ad", $"{ActionName(action)}:{AdTypeName(adType)}:{network}", w =>
        {
            w.WriteString("action", ActionName(action));
            w.WriteString("adType", AdTypeName(adType));
            w.WriteString("network", network);
            w.WriteString("placement", placement);
            if (duration is { } d)
            {
                w.WriteNumber("duration", d);
            }
        });

    private void Append(string kind, string id, Action<Utf8JsonWriter> fields)
    {
        // Empties the buffer but keeps its capacity, so later lines seldom need a new allocation
        // for it.
        m_buffer.SetLength(0);
        // The block must close before the buffer is used, because disposing the writer flushes its
        // pending bytes into it.
        using (var w = new Utf8JsonWriter(m_buffer))
        {
            w.WriteStartObject();
            w.WriteNumber("time", Math.Round(m_host.Clock.UnscaledTimeExact, 3));
            w.WriteString("session", m_session);
            w.WriteString("kind", kind);
            w.WriteString("id", id);
            fields(w);
            w.WriteEndObject();
        }
        m_buffer.WriteByte((byte)'\n');
        // The last byte is the newline, which the file needs as a separator but the recorded line
        // leaves out.
        string line = Encoding.UTF8.GetString(m_buffer.GetBuffer(), 0, (int)m_buffer.Length - 1);
        if (m_recorded.Count == MaxRecorded)
        {
            // Dropping 2048 at once means the remaining entries are shifted once per 2048 events,
            // not on every new one.
            m_recorded.RemoveRange(0, MaxRecorded / 2);
        }
        m_recorded.Add(new AnalyticsEvent(kind, id, line));
        // Only the written length is passed, as the underlying array may be longer and hold bytes
        // of earlier lines.
        m_file?.Append(m_buffer.GetBuffer().AsSpan(0, (int)m_buffer.Length));
    }

    private void LoadRemoteValues()
    {
        var path = m_settings.RemoteSettingsFile;
        if (path == null)
        {
            // With no file configured the service stays not ready and the update event is not
            // raised.
            return;
        }
        var values = FlatJsonFile.TryRead(path, out string problem);
        if (values == null)
        {
            m_host.Log.Error($"Analytics: remote settings '{path}' cannot be read ({problem}); every setting keeps its default.");
            return;
        }
        foreach (var pair in values)
        {
            m_remoteValues[pair.Key] = pair.Value;
        }
        // Set before the event is posted, so a handler can read the new values straight away.
        IsRemoteConfigsReady = true;
        MainThread.Of(m_host).Post(() => OnRemoteConfigsUpdated?.Invoke());
    }

    private static string StatusName(ProgressionStatus status) => status switch
    {
        ProgressionStatus.Start => "start",
        ProgressionStatus.Complete => "complete",
        _ => "fail",
    };

    private static string FlowName(ResourceFlow flow) => flow == ResourceFlow.Source ? "source" : "sink";

    private static string ActionName(AdAction action) => action switch
    {
        AdAction.Shown => "shown",
        AdAction.Clicked => "clicked",
        AdAction.FailedShow => "failed_show",
        AdAction.RewardReceived => "reward_received",
        AdAction.Request => "request",
        _ => "loaded",
    };

    private static string AdTypeName(AdEventType type) => type switch
    {
        AdEventType.Interstitial => "interstitial",
        AdEventType.RewardedVideo => "rewarded_video",
        _ => "banner",
    };

    public void Dispose() => m_file?.Dispose();

    /// <summary>
    /// A class, so that pausing and resuming change the entry held in the dictionary; a struct
    /// would be changed only as a copy.
    /// </summary>
    private sealed class TimerState
    {
        /// <summary>
        /// Start of the current span; it counts only while Running is true.
        /// </summary>
        public double StartedAt;
        /// <summary>
        /// Seconds from finished spans, without the one still running.
        /// </summary>
        public double Elapsed;
        public bool Running;
    }
}
