using SpringGlove.Engine;
using SpringGlove.Gameplay.Audio;
using SpringGlove.Gameplay.Meta.Skins;
using SpringGlove.Gameplay.Core;

namespace SpringGlove.Gameplay.Meta.Rewards;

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
