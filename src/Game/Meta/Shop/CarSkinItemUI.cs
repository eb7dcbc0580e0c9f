/*
 * Draws one skin's state in a shop cell and passes clicks on to whoever set the callback. Setup
 * binds the skin and paints it once; nothing here watches the data, so the owner must call the
 * refresh and highlight methods after a change.
 */
using SpringGlove.Engine;
using SpringGlove.Engine.Animation;
using SpringGlove.Engine.UI;
using SpringGlove.Game.Meta.Skins;

namespace SpringGlove.Game.Meta.Shop;

using SpringGlove.Game.Core;

/// <summary>One cell of the shop: the skin's icon or a lock, the selection frame and the purchase highlight.</summary>
public sealed class CarSkinItemUI : Behaviour
{
    public const string UnlockState = "Play";

    public Image? Icon;
    public Sprite? UnlockSprite;
    public SceneObject? BgSelect;
    public SceneObject? BgRandoming;
    public CarSkinInfo? Data;
    public Action<CarSkinItemUI>? onClick;
    public Animator? Anim;

    protected override void OnStart()
    {
        Anim?.SceneObject.SetActive(false);
    }

    public void Setup(CarSkinInfo data)
    {
        Data = data;
        RefreshIcon();
        SetSelect(Game.SkinManager.CurrentSkinId.Value == data.SkinId);
        SetRandoming(false);
    }

    public void RefreshIcon()
    {
        if (Icon != null && Data != null)
        {
            // Despite its name, UnlockSprite is what a locked skin shows; an owned one shows its
            // own icon.
            Icon.Sprite = Data.IsUnlock ? Data.GetIconprite() : UnlockSprite;
        }
    }

    public void SetSelect(bool sel) => BgSelect?.SetActive(sel);

    public void SetRandoming(bool b) => BgRandoming?.SetActive(b);

    public void PlayunlockAnim()
    {
        if (Anim == null)
        {
            return;
        }
        // OnStart switched this object off, so it must be active again before the state is played.
        Anim.SceneObject.SetActive(true);
        Anim.Play(UnlockState, 0, 0f);
    }

    public void OnClick() => onClick?.Invoke(this);
}
