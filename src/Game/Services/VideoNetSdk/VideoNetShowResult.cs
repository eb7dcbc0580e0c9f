namespace SpringGlove.Game.Services;

public enum VideoNetShowResult
{
    Failed,
    Skipped,
    Finished,
}
