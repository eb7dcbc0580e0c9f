/*
 * Tells a throttled fetch from a failed read; None follows success.
 */
namespace SpringGlove.Game.Services;

public enum FetchFailureReason
{
    None,
    Throttled,
    Error,
}
