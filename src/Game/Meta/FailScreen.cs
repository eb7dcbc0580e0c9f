using SpringGlove.Engine;
using SpringGlove.Engine.UI;
using SpringGlove.Game.Analytics;
using SpringGlove.Game.Audio;
using SpringGlove.Game.Core;

namespace SpringGlove.Game.Meta;

/// <summary>
/// The failure screen: a revive for a rewarded video, a decline button, and a count-down (run by the template)
/// that restarts the level unless the player has already chosen. Revive is chosen once; decline stays open while
/// the revive video is awaited, and after it nothing more is taken.
/// </summary>
public sealed class FailScreen : UISingletonScreen<FailScreen>
{
    private bool m_reviveAsked;
    private bool m_declined;

    public SceneObject? BtnNoThank;
    public bool CanRevive = true;
    public VideoButton? VideoButton;
    public Label? CountdownText;
    public Image? CountdownProgress;
    public CountdownRing? CountdownAnim;
    public SceneObject? TouchMask;
    public Image? Emoji;
    public Sprite[] EmojiSprites = Array.Empty<Sprite>();

    /// <summary>True once revive or decline was pressed; the count-down end then does nothing.</summary>
    public bool HasChosen => m_reviveAsked || m_declined;

    public void OnCountDownFinish()
    {
        if (!HasChosen)
        {
            Restart(true);
        }
    }

    public void ShowNoThank()
    {
        BtnNoThank?.SetActive(true);
    }

    public void OnClickVideoRevive()
    {
        if (HasChosen)
        {
            return;
        }
        Audio.PlayButtonSound();
        m_reviveAsked = true;
        var play = ILevelFlow.Require();
        Analytics.PE_VideoReviveClick(true, play.CurrentLevel);
        play.RequestRevive();
    }

    public void OnClickNoThanks()
    {
        if (m_declined)
        {
            return;
        }
        Audio.PlayButtonSound();
        var play = ILevelFlow.Require();
        Analytics.PE_VideoReviveClick(false, play.CurrentLevel);
        m_declined = true;
        // Declined while the revive video was awaited: no interstitial on top of that wait.
        Restart(!m_reviveAsked);
    }

    /// <summary>Restarts the level, after an interstitial when <paramref name="needAds"/> is set and pacing allows.</summary>
    public void Restart(bool needAds) => ILevelFlow.Require().RestartAfterLoss(needAds);

    private static AudioManager Audio => Managers.Required(AudioManager.Instance, nameof(FailScreen));

    private static GAWrapper Analytics => Managers.Required(GAWrapper.Instance, nameof(FailScreen));
}
