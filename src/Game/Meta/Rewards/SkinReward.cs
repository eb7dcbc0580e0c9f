using SpringGlove.Game.Core;

namespace SpringGlove.Game.Meta.Rewards;

/// <summary>The skin reward pop-up, opened by the screen manager under its pop-up layer.</summary>
public sealed partial class SkinReward : UIScreen
{
    /// <summary>The additive scene that shows this offer on its own.</summary>
    public const string SceneName = "SkinReward";

}
