/*
 * While a level is in play, polls whether the skip offer may show and switches the button object
 * only when its visibility has to change. A tap hides the offer before asking the level flow to
 * skip, and its time stamp holds the polling back so the button does not pop up again at once.
 */
using SpringGlove.Engine;
using SpringGlove.Game.Advertising;
using SpringGlove.Game.Core;

namespace SpringGlove.Game.Meta;

/// <summary>The in-level offer to win the level for a rewarded video; shown while one is ready.</summary>
public sealed class SkipButton : Behaviour
{
    private float m_lastClickSkipTime;
    private float m_lastCheckVideoTime;

    public SceneObject? Button;
    public bool EnableSkip;
    public int StartShowLevel = 3;

    protected override void OnUpdate()
    {
        var play = ILevelFlow.Current;
        if (play == null || !play.IsGameState)
        {
            return;
        }
        float now = Time.GameTime;
        // Polls at most every half second, and not within 2 seconds of a tap.
        if (now - m_lastClickSkipTime > 2f && now - m_lastCheckVideoTime > 0.5f)
        {
            UpdateSkipButton();
            m_lastCheckVideoTime = now;
        }
    }

    public void UpdateSkipButton()
    {
        if (!EnableSkip || Button == null)
        {
            return;
        }
        var play = ILevelFlow.Current;
        var ads = Ads.Instance;
        // A missing flow or ad service counts as nothing to offer, so the button is hidden.
        bool show = play != null && play.CurrentLevel >= StartShowLevel
            && ads != null && ads.IsRewardedVideoReady(AdPlacement.SkipReward);
        if (Button.ActiveSelf != show)
        {
            Button.SetActive(show);
        }
    }

    public void OnClickSkip()
    {
        m_lastClickSkipTime = Time.GameTime;
        Hide();
        ILevelFlow.Require().Skip();
    }

    public void Hide()
    {
        Button?.SetActive(false);
    }
}
