using SpringGlove.Game.Core;
using SpringGlove.Game.Flow;

namespace SpringGlove.Game.Meta;

/// <summary>The skin reward pop-up, opened by the screen manager under its pop-up layer.</summary>
public sealed partial class SkinReward : UIScreen
{
}
