using SpringGlove.Engine;
using SpringGlove.Game.Audio;
using SpringGlove.Game.Meta.Skins;

namespace SpringGlove.Game.Meta.Rewards;

using SpringGlove.Game.Core;

/// <summary>The home screen's gift: shown while a skin remains locked, it opens the skin reward.</summary>
public sealed class GiftButton : Behaviour
{
    /// <summary>The button this holder shows or hides.</summary>
    public SceneObject? Target;

    protected override void OnEnable() => Refresh();

    protected override void OnStart() => Refresh();

    public void Refresh()
    {
        var skins = Game.SkinManager;
        Target?.SetActive(skins.SkinList.Count > 0 && skins.HasVideoRewardSkin());
    }

    public void OnClick()
    {
        AudioManager.Instance?.PlayButtonSound();
        ILevelFlow.Current?.ShowSkinReward();
    }
}
