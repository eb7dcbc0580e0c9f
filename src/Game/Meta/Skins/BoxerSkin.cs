using SpringGlove.Engine;

namespace SpringGlove.Game.Meta.Skins;

/// <summary>
/// The look of one skin: the colours of the boxer's body (which its stretchable arms share), shorts, gloves and
/// shoes, and a pattern that lays the trim colour over the shorts and the gloves.
/// </summary>
public sealed class BoxerSkin : DataAsset
{
    public int SkinId;
    public Color Body;
    public Color Shorts;
    public Color Trim;
    public Color Gloves;
    public Color Shoes;
    public SkinPattern Pattern;

    /// <summary>Resource name of the skin's model, below <see cref="CarSkinInfo.TemplateFolder"/>.</summary>
    public string TemplateName => "Boxer" + AssetName;

    /// <summary>Resource name of the skin's icon, below <see cref="CarSkinInfo.IconFolder"/>.</summary>
    public string IconName => "Icon" + AssetName;

    public override string ToString() => $"BoxerSkin {SkinId} '{AssetName}' ({Pattern})";
}
