using SpringGlove.Engine;
using SpringGlove.Engine.Rendering;
using SpringGlove.Game.Combat.Gloves;
using SpringGlove.Game.Meta.Skins;

namespace SpringGlove.Game.Content.Skins;

/// <summary>
/// The materials and patterned meshes one skin dresses a boxer with, made once and shared by its model in the
/// shop and by the player's boxer in the levels.
/// </summary>
public sealed class SkinOutfit : DataAsset
{
    private readonly Dictionary<Mesh, Mesh> m_shorts = new();
    private readonly Dictionary<Mesh, Mesh> m_gloves = new();

    public BoxerSkin Skin { get; }

    /// <summary>The bare skin, which the stretchable arms share.</summary>
    public Material Body { get; }

    public Material Shoes { get; }

    public Material Trim { get; }

    /// <summary>For the patterned meshes, whose colours are in their vertices.</summary>
    public Material Painted { get; }

    /// <summary>The glove templates in this outfit, made when a boxer first wears it.</summary>
    public GloveProperties? GloveProperties { get; set; }

    public SkinOutfit(BoxerSkin skin)
    {
        Skin = skin;
        AssetName = "Outfit" + skin.AssetName;
        Body = new Material(skin.Body, "Body" + skin.AssetName);
        Shoes = new Material(skin.Shoes, "Shoes" + skin.AssetName);
        Trim = new Material(skin.Trim, "Trim" + skin.AssetName);
        Painted = new Material(Color.White, "Painted" + skin.AssetName);
    }

    /// <summary>The shape of <paramref name="source"/> in the shorts' colour with the pattern's trim.</summary>
    public Mesh ShortsMesh(Mesh source) => Patterned(m_shorts, source, Skin.Shorts, "Shorts");

    /// <summary>The shape of <paramref name="source"/> in the gloves' colour with the pattern's trim.</summary>
    public Mesh GloveMesh(Mesh source) => Patterned(m_gloves, source, Skin.Gloves, "Glove");

    private Mesh Patterned(Dictionary<Mesh, Mesh> cache, Mesh source, Color main, string part)
    {
        if (!cache.TryGetValue(source, out var mesh))
        {
            mesh = SkinPatterns.Paint(source, Skin.Pattern, main, Skin.Trim, $"{part}{Skin.AssetName}_{source.Name}");
            cache.Add(source, mesh);
        }
        return mesh;
    }
}
