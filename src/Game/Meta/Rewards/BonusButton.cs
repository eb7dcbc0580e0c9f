using System.Globalization;
using SpringGlove.Engine;
using SpringGlove.Engine.UI;
using SpringGlove.Game.Audio;
using SpringGlove.Game.Core;

namespace SpringGlove.Game.Meta.Rewards;

/// <summary>The success screen's bonus offer: shown after every third level won with the coins it offers, it opens the coin reward.</summary>
public sealed class BonusButton : Behaviour
{
    public int EveryLevels = 3;

    /// <summary>The button this holder shows or hides.</summary>
    public SceneObject? Target;

    /// <summary>Says how many coins the reward offers to take.</summary>
    public Label? Amount;

    protected override void OnEnable() => Refresh();

    protected override void OnStart() => Refresh();

    public void Refresh()
    {
        var play = ILevelFlow.Current;
        int level = play?.CurrentLevel ?? 0;
        Target?.SetActive(EveryLevels > 0 && level > 0 && level % EveryLevels == 0);
        if (Amount != null)
        {
            Amount.Text = string.Format(CultureInfo.InvariantCulture, "+{0} COINS", CoinReward.BaseCoins(play?.CoinCollected ?? 0));
        }
    }

    public void OnClick()
    {
        AudioManager.Instance?.PlayButtonSound();
        ILevelFlow.Current?.ShowCoinReward();
    }
}
