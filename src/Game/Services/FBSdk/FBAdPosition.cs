namespace SpringGlove.Game.Services;

public enum FBAdPosition
{
    Bottom,
    Top,
}
