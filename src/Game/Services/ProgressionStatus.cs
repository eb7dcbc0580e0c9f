/*
 * Stage of a progression, passed to IAnalyticsService.AddProgressionEvent.
 */
namespace SpringGlove.Game.Services;

public enum ProgressionStatus
{
    Start,
    Complete,
    Fail,
}
