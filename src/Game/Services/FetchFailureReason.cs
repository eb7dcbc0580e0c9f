namespace SpringGlove.Gameplay.Services;

public enum FetchFailureReason
{
    None,
    Throttled,
    Error,
}
