/*
 * Direction of a currency flow, passed to IAnalyticsService.AddResourceEvent.
 */
namespace SpringGlove.Game.Services;

public enum ResourceFlow
{
    Source,
    Sink,
}
