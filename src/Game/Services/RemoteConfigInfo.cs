namespace SpringGlove.Game.Services;

/// <summary>What the remote-configuration service knows about its last fetch.</summary>
public sealed class RemoteConfigInfo
{
    public LastFetchStatus LastFetchStatus { get; internal set; } = LastFetchStatus.Pending;

    public FetchFailureReason LastFetchFailureReason { get; internal set; }

    /// <summary>Fetches are refused until this time (local time).</summary>
    public DateTime ThrottledEndTime { get; internal set; }

    /// <summary>Time of the last successful fetch (local time).</summary>
    public DateTime FetchTime { get; internal set; }
}
