namespace SpringGlove.Gameplay.Services;

public enum DependencyStatus
{
    Available,
    UnavailableOther,
}
