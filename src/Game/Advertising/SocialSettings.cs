namespace SpringGlove.Game.Advertising;

/// <summary>The social SDK's configured app id.</summary>
public sealed class SocialSettings
{
    public string AppId { get; set; } = "";
}
