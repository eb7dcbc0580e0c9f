namespace SpringGlove.Game.Content.Levels;

/// <summary>Where the player's boxer starts, feet on the floor, and its health.</summary>
public sealed class LevelBoxer
{
    public float[]? Start;
    public int? Health;
}
