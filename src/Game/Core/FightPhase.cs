namespace SpringGlove.Game.Core;

/// <summary>Where the player is, as the level flow sees it.</summary>
public enum FightPhase
{
    /// <summary>The game is starting: no level has entered play yet.</summary>
    Launching = 0,

    /// <summary>The home screen; the level stands behind it and nothing fights.</summary>
    Hall = 1,

    /// <summary>A level is being fought (it may be paused: see <see cref="PauseReasons"/>).</summary>
    Fight = 2,

    /// <summary>The level has been won or lost; the result plays out.</summary>
    Result = 3,

    /// <summary>A rewarded video was asked for (revive or skip) and has not answered yet.</summary>
    WaitingForVideo = 4,
}
