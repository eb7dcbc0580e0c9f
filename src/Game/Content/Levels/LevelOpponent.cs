namespace SpringGlove.Game.Content.Levels;

/// <summary>The opponent: start, health, the colours it wears, its rank (how broad and how trimmed it looks) and how its behaviour tree fights.</summary>
public sealed class LevelOpponent
{
    public float[]? Start;
    public int? Health;
    public string? Skin;
    /// <summary>0 (a rookie) to <see cref="Boxers.BoxerLook.TopRank"/> (a champion); none is a rookie.</summary>
    public int? Rank;
    public LevelTreeTuning? Tree;
}
