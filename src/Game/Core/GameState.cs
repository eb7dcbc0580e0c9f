namespace SpringGlove.Game.Core;

/// <summary>Where the level controller stands: on the home screen, in play, or after a win or a loss.</summary>
public enum GameState
{
    Hall = 0,
    Gaming = 1,
    Result = 2,
}
