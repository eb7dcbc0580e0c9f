using SpringGlove.Engine;

namespace SpringGlove.Game.Combat.Input;

/// <summary>The tuning record of the stick: when a touch is a flick and when it is walking.</summary>
public sealed class GameConfig : DataAsset
{
    public const string ResourcePath = "Config/GameConfig";

    public float DrawRange = 3.75f;
    public float TimeToHideHoldGuide = 1f;
    /// <summary>Least stick speed of a flick, in stick deflections per second.</summary>
    public float GloveLaunchInput = 3f;
    /// <summary>A touch shorter than this can be a flick; one held this long walks.</summary>
    public float GloveLaunchTime = 0.2f;
    public bool Debug;
}
