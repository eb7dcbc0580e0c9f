/*
 * Mirrors the profile's coin balance in a label. OnStart writes the current value itself and then
 * subscribes, so the label is right before the first change; after that each change arrives
 * through SetNum. The animation methods only act on the number's look and leave the balance alone.
 */
using System.Globalization;
using System.Numerics;
using SpringGlove.Engine;
using SpringGlove.Engine.Animation;
using SpringGlove.Engine.UI;
using SpringGlove.Game.Util;

namespace SpringGlove.Game.Meta;

using SpringGlove.Game.Core;

/// <summary>The coin counter: always the profile's balance, its number field widening with the digits.</summary>
public sealed class CoinUI : Behaviour
{
    /// <summary>
    /// Kept so that OnDestroy removes the very delegate that was added; null means OnStart never
    /// ran and there is nothing to remove.
    /// </summary>
    private Action<int>? m_onCoinsChanged;

    /// <summary>The coin icon; flying coins land on its transform.</summary>
    public LegacyAnimation? Icon;
    public LegacyAnimation? Num;
    public Label? CoinNum;

    protected override void OnStart()
    {
        var coins = Game.User.Coins;
        SetNum(coins.Value);
        m_onCoinsChanged ??= SetNum;
        coins.onChanged += m_onCoinsChanged;
    }

    protected override void OnDestroy()
    {
        if (m_onCoinsChanged != null)
        {
            Game.User.Coins.onChanged -= m_onCoinsChanged;
        }
    }

    public void SetNum(int num)
    {
        if (CoinNum == null)
        {
            return;
        }
        string text = num.ToString(CultureInfo.InvariantCulture);
        CoinNum.Text = text;
        var rect = CoinNum.UITransform;
        if (rect != null)
        {
            // 160 wide for one character and 20 more for each further one: 7 gives 160, 1250 gives
            // 220. The height is kept.
            rect.Size = new Vector2(160f + 20f * Math.Max(0, text.Length - 1), rect.Size.Y);
        }
        CoinNum.SceneObject.SetActive(true);
    }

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

    public void PlayIconAnim()
    {
    }

    public void StopIconAnim()
    {
    }
}
