/*
 * Shows one level as a numbered button with a badge, judged against the player's stored level, and
 * passes clicks to the MainScreen above it in the hierarchy. LevelItemList calls Reset on each
 * refresh, and the level stored there is what OnClick later sends.
 */
using System.Globalization;
using SpringGlove.Engine;
using SpringGlove.Engine.UI;

namespace SpringGlove.Game.Meta;

using SpringGlove.Game.Core;

/// <summary>One level button of the home screen: its number and a badge for done, current or locked.</summary>
public sealed class LevelItem : Behaviour
{
    private int m_level;

    public Label? LevelText;
    public Color LevelTextColorUnlock = Color.White;
    public Color LevelTextColorLock = Color.Gray;
    public SceneObject? UnlockStatus;
    public SceneObject? NewStatus;
    public SceneObject? LockStatus;

    public int Level => m_level;

    public void Reset(int lv)
    {
        m_level = lv;
        int reached = Game.User.LevelNum;
        if (LevelText != null)
        {
            LevelText.Text = lv.ToString(CultureInfo.InvariantCulture);
            LevelText.Color = reached < lv ? LevelTextColorLock : LevelTextColorUnlock;
        }
        // All badges go off first, because a refresh can give the same button another level.
        UnlockStatus?.SetActive(false);
        NewStatus?.SetActive(false);
        LockStatus?.SetActive(false);
        // With level 5 reached, level 4 gets UnlockStatus, 5 gets NewStatus and 6 gets LockStatus.
        var badge = lv < reached ? UnlockStatus : lv == reached ? NewStatus : LockStatus;
        badge?.SetActive(true);
    }

    public void OnClick()
    {
        GetComponentInParent<MainScreen>()?.OnClickLevel(m_level);
    }
}
