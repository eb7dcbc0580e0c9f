using SpringGlove.Engine;
using SpringGlove.Game.Meta.Shop;

namespace SpringGlove.Game.Content.Skins;

/// <summary>The main scene's skin shop door, holding the shop's template.</summary>
public static class SkinObjects
{
    public static SkinShop Build()
    {
        var obj = new SceneObject("SkinShop");
        obj.SetActive(false);
        var shop = obj.AddComponent<SkinShop>();
        shop.Template = ShopLayout.Build();
        obj.SetActive(true);
        return shop;
    }
}
