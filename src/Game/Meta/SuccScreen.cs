using System.Globalization;
using SpringGlove.Engine;
using SpringGlove.Engine.UI;
using SpringGlove.Game.Audio;
using SpringGlove.Game.Core;
using SpringGlove.Game.Util;

namespace SpringGlove.Game.Meta;

/// <summary>The success screen: the level just won and the way on to the next one.</summary>
public sealed class SuccScreen : UISingletonScreen<SuccScreen>
{
    public Label? LevelText;

    /// <summary>The fight's figures: hits landed, hits taken, its length.</summary>
    public Label? FiguresText;

    /// <summary>The coins the win paid, with their coin; hidden when it paid none (a skipped level).</summary>
    public Label? CoinsText;
    public SceneObject? CoinsRow;
    public Image? Emoji;
    public Sprite[] EmojiSprites = Array.Empty<Sprite>();
    public SceneObject? TouchMask;

    protected override void OnStart()
    {
        // The profile already names the next level; the controller still holds the one just won.
        var play = ILevelFlow.Current;
        if (LevelText != null && play != null)
        {
            LevelText.Text = string.Format(CultureInfo.InvariantCulture, "LEVEL {0}", play.CurrentLevel);
        }
        if (FiguresText != null && play != null)
        {
            FiguresText.Text = Figures(play.LastFight);
        }
        if (play != null)
        {
            ShowCoins(play.CoinsWon);
        }
        if (Emoji != null && EmojiSprites.Length > 0)
        {
            Emoji.Sprite = RandomTools.PickRandomOne(EmojiSprites);
        }
    }

    /// <summary>"5 hits  ·  1 taken  ·  9.4 s": what the fight just won came to.</summary>
    public static string Figures(FightFigures fight)
        => string.Format(CultureInfo.InvariantCulture, "{0} {1}  ·  {2} taken  ·  {3:0.0} s",
            fight.HitsGiven, fight.HitsGiven == 1 ? "hit" : "hits", fight.HitsTaken, fight.Seconds);

    /// <summary>"+50 COINS": what the win paid, already counted in the profile.</summary>
    public static string CoinsCaption(int coins) => string.Format(CultureInfo.InvariantCulture, "+{0} COINS", coins);

    private void ShowCoins(int coins)
    {
        CoinsRow?.SetActive(coins > 0);
        if (CoinsText != null)
        {
            CoinsText.Text = CoinsCaption(coins);
        }
    }

    public void ClickNextLevel()
    {
        AudioManager.Instance?.PlayButtonSound();
        NextLevel();
    }

    public void NextLevel()
    {
        ILevelFlow.Current?.NextLevel();
    }

    public void CoinFlyEnd()
    {
        TouchMask?.SetActive(false);
        NextLevel();
    }
}
