namespace SpringGlove.Game.Services;

/// <summary>What happened to an ad, for the analytics service's ad event.</summary>
public enum AdAction
{
    Shown,
    Clicked,
    FailedShow,
    RewardReceived,
    Request,
    Loaded,
}
