using System.Globalization;
using System.Numerics;
using SpringGlove.Engine;
using SpringGlove.Engine.Animation;
using SpringGlove.Engine.UI;
using SpringGlove.Game.Util;

namespace SpringGlove.Game.Meta;

using SpringGlove.Game.Core;

/// <summary>
/// The coin counter: the profile's balance, its number field widening with the digits. Coins already credited but
/// still shown flying towards it are held back from the number until they land.
/// </summary>
public sealed class CoinUI : Behaviour
{
    private Action<int>? m_onCoinsChanged;
    private int m_heldBack;

    /// <summary>The coin icon; flying coins land on its transform.</summary>
    public LegacyAnimation? Icon;
    public LegacyAnimation? Num;
    public Label? CoinNum;

    protected override void OnStart()
    {
        var coins = Game.User.Coins;
        SetNum(coins.Value - m_heldBack);
        m_onCoinsChanged ??= OnCoinsChanged;
        coins.onChanged += m_onCoinsChanged;
    }

    protected override void OnDestroy()
    {
        if (m_onCoinsChanged != null)
        {
            Game.User.Coins.onChanged -= m_onCoinsChanged;
        }
    }

    /// <summary>The number on show.</summary>
    public int Shown { get; private set; }

    /// <summary>Keeps <paramref name="amount"/> just credited off the number, until <see cref="CountUp"/> brings it in.</summary>
    public void HoldBack(int amount)
    {
        m_heldBack += Math.Max(0, amount);
        SetNum(Game.User.Coins.Value - m_heldBack);
    }

    /// <summary>A share of the held-back coins landed on the counter.</summary>
    public void CountUp(int share)
    {
        m_heldBack = Math.Max(0, m_heldBack - share);
        SetNum(Game.User.Coins.Value - m_heldBack);
    }

    public void SetNum(int num)
    {
        Shown = num;
        if (CoinNum == null)
        {
            return;
        }
        string text = num.ToString(CultureInfo.InvariantCulture);
        CoinNum.Text = text;
        var rect = CoinNum.UITransform;
        if (rect != null)
        {
            rect.Size = new Vector2(160f + 20f * Math.Max(0, text.Length - 1), rect.Size.Y);
        }
        CoinNum.SceneObject.SetActive(true);
    }

    private void OnCoinsChanged(int coins) => SetNum(coins - m_heldBack);

    public void PlayNumAnim()
    {
        if (Num != null)
        {
            EngineExtension.PlayFromStart(Num);
        }
    }

    public void StopNumAnim()
    {
        if (Num == null)
        {
            return;
        }
        Num.Stop();
        // Rewinds to the start, so the number does not stay frozen in the middle of its animation.
        EngineExtension.MoveToNormalizedTime(Num, 0f);
        Num.Enabled = false;
        Num.Stop();
    }
}
