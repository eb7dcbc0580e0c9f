using SpringGlove.Engine;

namespace SpringGlove.Game.Core;

/// <summary>
/// Marks a screen that covers the fight while it is active (settings, controls, shop, reward pop-ups, the pause
/// screen): the level flow pauses a fight in play for as long as one is up.
/// </summary>
public sealed class ScreenCover : Behaviour
{
    /// <summary>What this screen stands for: a covering screen, or the player's own pause.</summary>
    public PauseReasons Reason = PauseReasons.CoveringScreen;

    /// <summary>Also stops the game clock between fights (the shop does; settings does not).</summary>
    public bool StopsClockBetweenFights;

    protected override void OnEnable() => ScreenCovers.Current.Add(this);

    protected override void OnDisable() => ScreenCovers.Current.Remove(this);
}
