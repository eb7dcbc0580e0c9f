using System.Collections;
using SpringGlove.Engine;
using SpringGlove.Game.Core;
using SpringGlove.Game.Flow;
using SpringGlove.Game.Meta.Rewards;

namespace SpringGlove.Game.Content.Checks;

/// <summary>
/// Walks the reward pop-ups for a look in the window: the coin pop-up at 1 s, declined at 3.5 s so the coins fly
/// into its counter (about 4.2 s), then the skin pop-up from 7 s.
/// </summary>
public sealed class RewardCheckDriver : Behaviour
{
    protected override void OnStart()
    {
        StartRoutine(Walk());
    }

    private static IEnumerator Walk()
    {
        yield return Wait.Seconds(1f);
        GamePlay.Instance?.ShowCoinReward();
        yield return Wait.Seconds(2.5f);
        EngineHost.Require().Scenes.FindFirst<CoinReward>()?.OnClickNoThank();
        yield return Wait.Seconds(3.5f);
        GamePlay.Instance?.ShowSkinReward();
    }
}
