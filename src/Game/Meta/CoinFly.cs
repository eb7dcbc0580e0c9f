using System.Collections;
using SpringGlove.Engine;
using SpringGlove.Engine.Animation;
using SpringGlove.Engine.Tweening;
using SpringGlove.Engine.UI;
using SpringGlove.Game.Audio;

namespace SpringGlove.Game.Meta;

using SpringGlove.Game.Core;

/// <summary>
/// Flying coins: a burst of coin pictures that then fly one after another to a coin counter's icon, each landing
/// bringing its share of the amount onto the counter's number, and an end event once all have landed. The amount
/// is credited before the flight by whoever grants it (and held back on the counter), so that a flight cut short
/// loses nothing.
/// </summary>
public sealed class CoinFly : Behaviour
{
    public const string BurstState = "CoinFly";
    public const float FlightSeconds = 0.3f;
    public const float LaunchGap = 0.05f;
    public const float FadeSeconds = 0.1f;
    public const float EndDelay = 0.1f;

    private static readonly Func<object, float> s_getAlpha = static o => ((Image)o).Color.A;
    private static readonly Action<object, float> s_setAlpha = static (o, a) => ((Image)o).Color = ((Image)o).Color.WithAlpha(a);

    private int m_num;
    /// <summary>
    /// Coins still in the air, in launch order; when this runs empty the flight is over. m_coinGets
    /// runs beside it, but stays empty for an amount of 0, where the coins fly without paying.
    /// </summary>
    private readonly List<Transform> m_coins = new();
    private readonly List<int> m_coinGets = new();
    private Action? m_onOneCoinFlyEnd;
    private Action? m_onCoinFlyEnd;

    public bool CreateCoinUi;
    public Animator? FlyCoinsAnim;
    public SceneObject? CoinUi;
    public UIEvent onCoinFlyEnd = new();

    /// <summary>Shares still to be credited, in landing order.</summary>
    public IReadOnlyList<int> PendingShares => m_coinGets;

    protected override void OnCreate()
    {
        var ui = IScreenManager.Current;
        if (CreateCoinUi && ui?.CoinUi != null)
        {
            // The copy goes under the Popup layer and replaces any counter assigned to CoinUi, so
            // the coins fly to the copy.
            var counter = SceneObject.Instantiate(ui.CoinUi, ui.Popup.Transform);
            CoinUi = counter.SceneObject;
            CoinUi.Transform.SetAsLastSibling();
            CoinUi.SetActive(true);
        }
        Reset();
    }

    public void Reset()
    {
        if (FlyCoinsAnim != null)
        {
            FlyCoinsAnim.Play(BurstState, 0, 0f);
            SetCoinVisible(false);
            FlyCoinsAnim.Enabled = false;
        }
        m_coins.Clear();
        m_coinGets.Clear();
    }

    public void SetCoinVisible(bool b)
    {
        if (FlyCoinsAnim == null)
        {
            return;
        }
        var burst = FlyCoinsAnim.Transform;
        for (int i = 0; i < burst.ChildCount; i++)
        {
            burst.GetChild(i).SceneObject.SetActive(b);
        }
    }

    public void FlyCoin(int coinNum)
    {
        m_coins.Clear();
        m_num = coinNum;
        SetCoinVisible(true);
        if (FlyCoinsAnim != null)
        {
            FlyCoinsAnim.Enabled = true;
            FlyCoinsAnim.Play(BurstState, 0, 0f);
        }
    }

    /// <summary>The burst is over: every coin flies to the counter's icon, each carrying its share.</summary>
    public void OnCoinFlyAnimEnd()
    {
        if (FlyCoinsAnim == null)
        {
            return;
        }
        var burst = FlyCoinsAnim.Transform;
        int n = burst.ChildCount;
        int share = n == 0 ? 1 : Math.Max(1, m_num / n);
        int remaining = m_num;
        m_coins.Clear();
        m_coinGets.Clear();
        var target = TargetPosition();
        m_onOneCoinFlyEnd ??= OnOneCoinFlyEnd;
        for (int i = 0; i < n; i++)
        {
            var coin = burst.GetChild(i);
            m_coins.Add(coin);
            if (remaining > 0)
            {
                int get = i == n - 1 ? remaining : Math.Min(share, remaining - share);
                m_coinGets.Add(get);
                remaining -= get;
            }
            coin.MoveTo(target, FlightSeconds).SetDelay(LaunchGap * i).SetIgnoreTimeScale().OnComplete(m_onOneCoinFlyEnd);
            var image = coin.SceneObject.GetComponent<Image>();
            if (image != null)
            {
                Tweens.To(image, s_getAlpha, s_setAlpha, 0f, FadeSeconds).SetEase(Ease.Linear).SetDelay(LaunchGap * i + 0.2f).SetIgnoreTimeScale();
            }
        }
        FlyCoinsAnim.Enabled = false;
    }

    /// <summary>
    /// One coin landed: its share of the coins, credited before the flight, reaches the counter's number; after the
    /// last one the end event follows.
    /// </summary>
    public void OnOneCoinFlyEnd()
    {
        if (m_coinGets.Count > 0)
        {
            int get = m_coinGets[0];
            m_coinGets.RemoveAt(0);
            CoinUi?.GetComponent<CoinUI>()?.CountUp(get);
            AudioManager.Instance?.PlaySound("CashCounter", 1f);
        }
        if (m_coins.Count > 0)
        {
            m_coins.RemoveAt(0);
        }
        if (m_coins.Count == 0)
        {
            m_onCoinFlyEnd ??= OnCoinFlyEnd;
            Invoke(m_onCoinFlyEnd, EndDelay, realTime: true);
        }
    }

    public void OnCoinFlyEnd()
    {
        onCoinFlyEnd.Invoke();
    }

    public void Dismiss()
    {
        // Destroys the counter CoinUi points to, whether OnCreate copied it or it was assigned.
        SceneObject.Destroy(CoinUi);
    }

    /// <summary>A simpler flight: the burst, then the whole amount at once, without an end event.</summary>
    public IEnumerator FlyCoinsCo(int coinNum)
    {
        if (FlyCoinsAnim != null)
        {
            FlyCoinsAnim.Enabled = true;
            FlyCoinsAnim.Play(BurstState, 0, 0f);
        }
        yield return Wait.RealSeconds(0.9f);
        Game.User.Coins.Value += coinNum;
        AudioManager.Instance?.PlaySound("CashCounter", 1f);
    }

    private System.Numerics.Vector3 TargetPosition()
    {
        var icon = CoinUi?.GetComponent<CoinUI>()?.Icon;
        // Without a counter or an icon the coins gather at this object's own position.
        return icon != null ? icon.Transform.Position : Transform.Position;
    }
}
