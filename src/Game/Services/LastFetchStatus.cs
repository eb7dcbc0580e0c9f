/*
 * Outcome of the last remote-configuration fetch; RemoteConfigInfo starts out at Pending.
 */
namespace SpringGlove.Gameplay.Services;

public enum LastFetchStatus
{
    Success,
    Failure,
    Pending,
}
