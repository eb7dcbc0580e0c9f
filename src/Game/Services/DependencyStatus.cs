/*
 * Answer given to the completion of IRemoteConfigService.CheckAndFixDependencies;
 * RemoteConfigService reports Available.
 */
namespace SpringGlove.Game.Services;

public enum DependencyStatus
{
    Available,
    UnavailableOther,
}
