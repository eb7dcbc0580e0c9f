using System.Globalization;
using SpringGlove.Engine;
using SpringGlove.Engine.UI;

namespace SpringGlove.Game.Meta;

/// <summary>
/// The failure screen's count-down: a ring that shrinks over <see cref="Duration"/> seconds with the seconds
/// left in its middle. It raises <see cref="OnShowNoThank"/> after <see cref="NoThankDelay"/> seconds and
/// <see cref="OnFinish"/> when the ring runs out, each once.
/// </summary>
public sealed class CountdownRing : Behaviour
{
    // The count-down shows a handful of numbers; their texts are made once.
    private static readonly string[] s_secondTexts = BuildSecondTexts();

    private float m_elapsed;
    private int m_shownSeconds = -1;
    private bool m_noThankRaised;
    private bool m_finished;

    public Image? Ring;
    public Label? Number;
    public float Duration = 5f;
    public float NoThankDelay = 2f;
    public UIEvent OnShowNoThank = new();
    public UIEvent OnFinish = new();

    public float Remaining => MathF.Max(0f, Duration - m_elapsed);

    protected override void OnStart()
    {
        Show();
    }

    protected override void OnUpdate()
    {
        if (m_finished)
        {
            return;
        }
        m_elapsed += Time.DeltaTime;
        Show();
        if (!m_noThankRaised && m_elapsed >= NoThankDelay)
        {
            m_noThankRaised = true;
            OnShowNoThank.Invoke();
        }
        if (m_elapsed >= Duration)
        {
            m_finished = true;
            OnFinish.Invoke();
        }
    }

    private void Show()
    {
        float remaining = Remaining;
        if (Ring != null)
        {
            Ring.FillAmount = Duration > 0f ? remaining / Duration : 0f;
        }
        int seconds = (int)MathF.Ceiling(remaining);
        if (Number != null && seconds != m_shownSeconds)
        {
            m_shownSeconds = seconds;
            Number.Text = s_secondTexts[Math.Clamp(seconds, 0, s_secondTexts.Length - 1)];
        }
    }

    private static string[] BuildSecondTexts()
    {
        var texts = new string[100];
        for (int i = 0; i < texts.Length; i++)
        {
            texts[i] = i.ToString(CultureInfo.InvariantCulture);
        }
        return texts;
    }
}
