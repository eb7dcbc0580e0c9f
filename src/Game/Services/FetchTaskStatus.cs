namespace SpringGlove.Game.Services;

/// <summary>How a fetch of the remote-configuration service ended.</summary>
public enum FetchTaskStatus
{
    Canceled,
    Faulted,
    Completed,
}
