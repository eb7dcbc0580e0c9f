namespace SpringGlove.Game.Content.Levels;

/// <summary>The opponent: start, health, the colours it wears and how its behaviour tree fights.</summary>
public sealed class LevelOpponent
{
    public float[]? Start;
    public int? Health;
    public string? Skin;
    public LevelTreeTuning? Tree;
}
