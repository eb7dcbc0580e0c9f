namespace SpringGlove.Game.Advertising;

/// <summary>The "f" network's ids per platform.</summary>
public sealed class FBAdSettings
{
    public FBAdIds Android { get; set; } = new();

    public FBAdIds Other { get; set; } = new();
}
