/*
 * Names the outcome that OnVideoNetDidFinish reports for videos and banners.
 */
namespace SpringGlove.Game.Services.VideoNetSdk;

public enum VideoNetShowResult
{
    Failed,
    Skipped,
    Finished,
}
