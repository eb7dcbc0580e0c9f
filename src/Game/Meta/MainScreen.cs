using SpringGlove.Engine;

namespace SpringGlove.Game.Meta;

using SpringGlove.Game.Core;

/// <summary>The home screen: level buttons around the player's level and the settings button.</summary>
public sealed class MainScreen : Behaviour
{
    /// <summary>Starts play when <paramref name="lv"/> is reached; the level played is always the stored one.</summary>
    public void OnClickLevel(int lv)
    {
        if (Game.User.LevelNum >= lv)
        {
            ILevelFlow.Current?.Play(lv);
        }
    }

    /// <summary>The play button: the player's own level.</summary>
    public void OnClickPlay()
    {
        OnClickLevel(Game.User.LevelNum);
    }

    public void ClickSetting()
    {
        IScreenManager.Current?.ShowSettingScreen();
    }
}
