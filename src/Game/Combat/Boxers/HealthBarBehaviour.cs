/*
 * Shows a boxer's health as two fills that share one target but move at different speeds, so the
 * white one trails the coloured one after a hit. SetHp jumps both fills at once, while SetHpSmooth
 * tweens them and recolours the bar as it drains. When the coloured fill arrives, a dead boxer's
 * bar fades out; a fall out of the arena starts that fade directly. Each new value first kills the
 * fill tweens still running, so an older one can't overwrite it.
 */
using SpringGlove.Engine;
using SpringGlove.Engine.Tweening;
using SpringGlove.Engine.UI;
using SpringGlove.Game.Core;

namespace SpringGlove.Game.Combat.Boxers;

/// <summary>The world-space bar above a boxer: a coloured fill with a white one draining behind it.</summary>
public sealed class HealthBarBehaviour : Behaviour
{
    // Single-precision thirds, so a fill of exactly one third reads as the middle colour.
    private const float LowThreshold = 1f / 3f;
    private const float MidThreshold = 2f / 3f;

    /// <summary>
    /// These capture nothing and get their image or group as an argument, so one set of delegates
    /// serves all bars.
    /// </summary>
    private static readonly Func<object, float> s_getFill = static o => ((Image)o).FillAmount;
    private static readonly Action<object, float> s_setFill = static (o, v) => ((Image)o).FillAmount = v;
    private static readonly Func<object, float> s_getAlpha = static o => ((CanvasGroup)o).Alpha;
    private static readonly Action<object, float> s_setAlpha = static (o, v) => ((CanvasGroup)o).Alpha = v;

    public Label HealthText = null!;
    public Image HealthBarFillImage = null!;
    public Image WhiteHealthBarFillImage = null!;
    public Color fullHealthColor = new(0.3f, 0.85f, 0.3f);
    public Color midHealthColor = new(1f, 0.82f, 0.2f);
    public Color lowHealthColor = new(0.95f, 0.25f, 0.2f);
    public CanvasGroup canvasGroup = null!;
    public float FadeOutDura = 0.3f;
    public float BarSpeed = 1f;

    private bool m_hidden;
    public float BarBgSpeed = 0.6f;
    public BoxerHealthBehaviour HealthBehaviour = null!;

    // Health moves in whole hits, so the few numbers shown are formatted once each.
    private static readonly Dictionary<int, string> s_numbers = new();

    [NotCloned] private System.Action? m_updateBarColor;
    [NotCloned] private System.Action? m_onUpdateUpEnd;

    protected override void OnCreate()
    {
        // Kept in fields because converting a method to a delegate allocates on each use;
        // SetHpSmooth relies on both being set.
        m_updateBarColor = UpdateBarColor;
        m_onUpdateUpEnd = OnUpdateUpEnd;
    }

    protected override void OnStart()
    {
        var canvas = GetComponentInParent<Canvas>();
        var camera = ILevelFlow.Current?.GameCamera;
        if (canvas != null && camera != null)
        {
            canvas.WorldCamera = camera;
        }
    }

    public void SetHp(int hp, int maxHp)
    {
        HealthText.Text = Number(hp);
        Tweens.Kill(HealthBarFillImage);
        Tweens.Kill(WhiteHealthBarFillImage);
        // The cast comes before the division: in whole numbers 200 / 300 would be 0.
        float fill = (float)hp / maxHp;
        HealthBarFillImage.FillAmount = fill;
        WhiteHealthBarFillImage.FillAmount = fill;
        UpdateBarColor();
    }

    public void SetHpSmooth(int hp, int maxHp)
    {
        HealthText.Text = Number(hp);
        Tweens.Kill(HealthBarFillImage);
        Tweens.Kill(WhiteHealthBarFillImage);
        float target = (float)hp / maxHp;
        // Durations follow from distance over speed: from 300 to 200 of 300 the coloured fill
        // takes about 0.33 s and the white one about 0.56 s at the default speeds. A target above
        // the current fill gives 0, not a negative time.
        float barTime = MathF.Max(0f, (HealthBarFillImage.FillAmount - target) / BarSpeed);
        float bgTime = MathF.Max(0f, (WhiteHealthBarFillImage.FillAmount - target) / BarBgSpeed);
        Tweens.To(HealthBarFillImage, s_getFill, s_setFill, target, barTime)
            .OnUpdate(m_updateBarColor!)
            .OnComplete(m_onUpdateUpEnd!);
        Tweens.To(WhiteHealthBarFillImage, s_getFill, s_setFill, target, bgTime);
    }

    private static string Number(int hp)
    {
        if (!s_numbers.TryGetValue(hp, out var text))
        {
            text = hp.ToString(System.Globalization.CultureInfo.InvariantCulture);
            s_numbers.Add(hp, text);
        }
        return text;
    }

    public void UpdateBarColor()
    {
        float fill = HealthBarFillImage.FillAmount;
        // Both comparisons are strict, so exactly two thirds still takes the full colour.
        HealthBarFillImage.Color = fill < LowThreshold ? lowHealthColor
            : fill < MidThreshold ? midHealthColor
            : fullHealthColor;
    }

    public void OnUpdateUpEnd()
    {
        UpdateBarColor();
        // OnDamge marks the death before it starts the drain, so a knocked-out boxer's bar empties
        // before it fades.
        if (HealthBehaviour.IsDead)
        {
            FadeOut();
        }
    }

    public void FadeOut()
    {
        Tweens.To(canvasGroup, s_getAlpha, s_setAlpha, 0f, FadeOutDura);
    }

    /// <summary>Back at <paramref name="hp"/> (a revive), in full view unless the bar is one kept hidden.</summary>
    public void Show(int hp, int maxHp)
    {
        // A death fade still running would pull the alpha back to 0.
        Tweens.Kill(canvasGroup);
        Tweens.Kill(HealthBarFillImage);
        Tweens.Kill(WhiteHealthBarFillImage);
        canvasGroup.Alpha = m_hidden ? 0f : 1f;
        SetHp(hp, maxHp);
    }

    public void Hide()
    {
        // Stays set, so a later Show on revive keeps the bar invisible.
        m_hidden = true;
        Tweens.Kill(canvasGroup);
        canvasGroup.Alpha = 0f;
    }
}
