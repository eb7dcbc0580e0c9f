namespace SpringGlove.Game.Core;

/// <summary>The level manager the level controller initialises; it keeps no state.</summary>
public sealed class LevelManager1
{
    private LevelManager1()
    {
    }
}
