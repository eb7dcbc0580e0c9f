namespace SpringGlove.Game.Services.TestAds;

/// <summary>How a shown full-screen ad of a test network reports back.</summary>
public enum TestAdOutcome
{
    /// <summary>Every callback on time.</summary>
    Normal,

    /// <summary>Nothing at all once on screen.</summary>
    Silent,

    /// <summary>The reward is reported, then nothing more: no close.</summary>
    RewardThenSilent,

    /// <summary>Every callback arrives seconds late.</summary>
    Late,
}
