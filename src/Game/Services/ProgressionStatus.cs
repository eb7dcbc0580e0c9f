namespace SpringGlove.Gameplay.Services;

public enum ProgressionStatus
{
    Start,
    Complete,
    Fail,
}
