namespace SpringGlove.Engine.Rendering;

/// <summary>
/// How a surface is shaded: a main colour multiplied with the vertex colours, lit by the scene's light unless
/// unlit. Shared by every renderer and copy that refers to it; <see cref="Clone"/> gives one its own.
/// </summary>
public sealed class Material : DataAsset
{
    public Color Color = Color.White;

    /// <summary>Ignores the light (flat colour), for glowing or painted-on surfaces.</summary>
    public bool Unlit;

    /// <summary>0 to 1: how much of the colour shows in full shadow, on top of the ambient light.</summary>
    public float Emission;

    /// <summary>
    /// Lit at the corners of its triangles and blended across them, for surfaces of small flat faces (a
    /// backdrop's boxes): they look the same that way, for far fewer operations a pixel on a software rasteriser.
    /// </summary>
    public bool LitPerVertex;

    public Material()
    {
    }

    public Material(Color color, string name = "Material")
    {
        Color = color;
        AssetName = name;
    }

    public Material Clone() => new() { Color = Color, Unlit = Unlit, Emission = Emission, LitPerVertex = LitPerVertex, AssetName = AssetName };

    public override string ToString() => $"Material '{AssetName}' {Color}";
}
