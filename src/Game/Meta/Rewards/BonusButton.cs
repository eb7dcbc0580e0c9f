using SpringGlove.Engine;
using SpringGlove.Game.Audio;
using SpringGlove.Game.Core;

namespace SpringGlove.Game.Meta.Rewards;

/// <summary>The success screen's bonus offer: shown after every third level won, it opens the coin reward.</summary>
public sealed class BonusButton : Behaviour
{
    public int EveryLevels = 3;

    /// <summary>The button this holder shows or hides.</summary>
    public SceneObject? Target;

    protected override void OnEnable() => Refresh();

    protected override void OnStart() => Refresh();

    public void Refresh()
    {
        int level = ILevelFlow.Current?.CurrentLevel ?? 0;
        Target?.SetActive(EveryLevels > 0 && level > 0 && level % EveryLevels == 0);
    }

    public void OnClick()
    {
        AudioManager.Instance?.PlayButtonSound();
        ILevelFlow.Current?.ShowCoinReward();
    }
}
