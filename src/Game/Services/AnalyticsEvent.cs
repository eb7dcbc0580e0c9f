namespace SpringGlove.Game.Services;

/// <summary>One event as the analytics service recorded it: its kind, its identifier and the JSON line written.</summary>
public sealed record AnalyticsEvent(string Kind, string Id, string Line);
