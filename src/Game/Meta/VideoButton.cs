/*
 * Polls the ad service about twice a second and mirrors its answer in the button, the shine and
 * the loading mark. UpdateVideoButton chooses Enable or Disable; both return early when the state
 * is unchanged, unless forced, and Show applies a new state to the objects. The start forces its
 * pass because m_enable begins false, so an unready button would otherwise keep the look it was
 * set up with.
 */
using System.Globalization;
using SpringGlove.Engine;
using SpringGlove.Engine.Animation;
using SpringGlove.Engine.UI;
using SpringGlove.Game.Advertising;

namespace SpringGlove.Game.Meta;

/// <summary>Shows whether a rewarded video is ready for its placement; a not-ready button takes no taps.</summary>
public sealed class VideoButton : Behaviour
{
    private bool m_enable;
    private float m_lastCheckVideoTime;

    public AdPlacement Placement;
    public Button? Button;
    public SceneObject? Shine;
    public SceneObject? Loading;
    public Label? NumText;

    public bool IsEnable => m_enable;

    protected override void OnStart()
    {
        UpdateVideoButton(true);
    }

    protected override void OnUpdate()
    {
        // Real time: the offer keeps checking over a held fight.
        float now = Time.UnscaledTime;
        if (now - m_lastCheckVideoTime > 0.5f)
        {
            UpdateVideoButton(false);
            m_lastCheckVideoTime = now;
        }
    }

    public void SetNum(int num)
    {
        if (NumText != null)
        {
            NumText.Text = string.Format(CultureInfo.InvariantCulture, "+{0}", num);
        }
    }

    public void UpdateVideoButton(bool force)
    {
        var ads = Ads.Instance;
        // Having no ad service counts as not ready, so the loading mark shows.
        if (ads != null && ads.IsRewardedVideoReady(Placement))
        {
            Enable(force);
        }
        else
        {
            Disable(force);
        }
    }

    public void Enable(bool force)
    {
        // Without a change or force, Show and its animator lookup are skipped on each poll.
        if (m_enable && !force)
        {
            return;
        }
        m_enable = true;
        Show(true);
    }

    public void Disable(bool force)
    {
        if (!m_enable && !force)
        {
            return;
        }
        m_enable = false;
        Show(false);
    }

    private void Show(bool ready)
    {
        Shine?.SetActive(ready);
        Loading?.SetActive(!ready);
        if (Button != null)
        {
            Button.Interactable = ready;
            var animator = Button.GetComponent<Animator>();
            if (animator != null)
            {
                // The button's animation runs only while it can be tapped.
                animator.Enabled = ready;
            }
        }
    }
}
