namespace SpringGlove.Game.Core;

/// <summary>Why a fight stands still; several may hold at once, and it goes on only when none is left.</summary>
[Flags]
public enum PauseReasons
{
    None = 0,

    /// <summary>The player opened the pause screen.</summary>
    Player = 1,

    /// <summary>The app lost the focus or its window was minimised.</summary>
    FocusLoss = 2,

    /// <summary>A screen covers the fight (settings, controls, shop, reward pop-ups).</summary>
    CoveringScreen = 4,

    /// <summary>A full-screen ad is on show.</summary>
    FullScreenAd = 8,
}
