using SpringGlove.Engine;
using SpringGlove.Game.Meta.Skins;

namespace SpringGlove.Game.Content.Skins;

/// <summary>Marks the root of a skin's model with the look it shows.</summary>
public sealed class BoxerSkinLook : Component
{
    public BoxerSkin? Skin;

    public SkinOutfit? Outfit;
}
