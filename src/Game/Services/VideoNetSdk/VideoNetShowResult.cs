namespace SpringGlove.Gameplay.Services.VideoNetSdk;

public enum VideoNetShowResult
{
    Failed,
    Skipped,
    Finished,
}
