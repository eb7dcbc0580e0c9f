/*
 * Builds every catalogue skin's model and icon up front and registers them as resources for later
 * lookup by path.
 */
using SpringGlove.Engine;
using SpringGlove.Game.Meta.Skins;

namespace SpringGlove.Game.Content.Skins;

/// <summary>Registers every skin's model below "cars/" and its icon below "CarSkinIcon/".</summary>
public static class SkinContent
{
    public static void Install(EngineHost host)
    {
        var skins = SkinCatalogue.Skins;
        for (int i = 0; i < skins.Count; i++)
        {
            var skin = skins[i];
            // The folder constants form the lookup keys, so loaders must join folder and name the
            // same way.
            host.Resources.Register(CarSkinInfo.TemplateFolder + skin.TemplateName, SkinModelBuilder.Build(new SkinOutfit(skin)));
            host.Resources.Register(CarSkinInfo.IconFolder + skin.IconName, SkinIconPainter.Paint(skin));
        }
    }
}
