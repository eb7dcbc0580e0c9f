namespace SpringGlove.Game.Content.Levels;

/// <summary>The sky gradient behind the arena, colours as "#rrggbb".</summary>
public sealed class LevelSky
{
    public string? Top;
    public string? Bottom;
}
