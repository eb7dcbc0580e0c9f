namespace SpringGlove.Game.Content.Levels;

/// <summary>The first arena: a plain ring and an opponent who fights by the default tuning.</summary>
public static class Level1
{
    public static LevelLayout Layout() => new() { Name = "Level1" };
}
