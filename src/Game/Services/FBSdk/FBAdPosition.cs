namespace SpringGlove.Gameplay.Services.FBSdk;

public enum FBAdPosition
{
    Bottom,
    Top,
}
