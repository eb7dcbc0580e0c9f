namespace SpringGlove.Game.Services;

/// <summary>The analytics service the game talks to: events, a custom dimension, remote values and named timers.</summary>
public interface IAnalyticsService
{
    void Initialize();

    void AddDesignEvent(string eventId);

    /// <summary>A design event that carries a number (a duration, a count).</summary>
    void AddDesignEvent(string eventId, float value);

    void AddProgressionEvent(ProgressionStatus status, string progression01, string? progression02 = null, string? progression03 = null);

    void AddProgressionEvent(ProgressionStatus status, string progression01, string? progression02, string? progression03, int score);

    void AddResourceEvent(ResourceFlow flow, string currency, float amount, string itemType, string itemId);

    void AddAdEvent(AdAction action, AdEventType adType, string network, string placement);

    void AddAdEvent(AdAction action, AdEventType adType, string network, string placement, long duration);

    void SetCustomDimension01(string dimension);

    bool IsRemoteConfigsReady { get; }

    string GetRemoteConfigsValueAsString(string key, string defaultValue);

    /// <summary>Raised on the main thread when remote values have been (re)loaded.</summary>
    event Action? OnRemoteConfigsUpdated;

    void StartTimer(string key);

    void PauseTimer(string key);

    void ResumeTimer(string key);

    /// <summary>Stops the timer and answers its running time in milliseconds (0 for an unknown timer).</summary>
    long StopTimer(string key);
}
