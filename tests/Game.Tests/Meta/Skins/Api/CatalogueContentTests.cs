/*
 * Checks that the skin catalogue and the content built from it agree: each entry has a model, an
 * icon and an id of its own, and the colours of a skin reach its icon and its shorts. The content
 * is installed into a fresh host before each test, because models and icons are loaded from that
 * host's resources. The catalogue test also needs Init, which fills the skin list; the other two
 * start from a skin definition.
 */
using SpringGlove.Engine;
using SpringGlove.Engine.Rendering;
using SpringGlove.Engine.UI;
using SpringGlove.Game.Content;
using SpringGlove.Game.Content.Skins;
using SpringGlove.Game.Meta.Skins;

namespace SpringGlove.Game.Tests.Meta.Skins.Api;

using SpringGlove.Game.Core;

public sealed class CatalogueContentTests : IDisposable
{
    private readonly EngineHost m_host = TestHost.Create();

    public CatalogueContentTests() => GameContent.Install(m_host);

    public void Dispose() => m_host.Dispose();

    [Fact]
    public void EveryEntryHasAUniqueIdAnExistingModelAndAPaintedIcon()
    {
        var skins = Game.SkinManager;
        skins.Init();
        var ids = new HashSet<int>();
        var icons = new HashSet<string>();
        foreach (var entry in skins.SkinList)
        {
            // Add returns false for a value already in the set, so a repeated id fails here with
            // its number in the message.
            Assert.True(ids.Add(entry.SkinId), $"duplicate id {entry.SkinId}");
            var template = entry.GetTemplate();
            Assert.NotNull(template);
            // The model carries its own reference to a skin, which must be the entry it was loaded
            // for.
            Assert.Equal(entry.SkinId, template!.GetComponent<BoxerSkinLook>()!.Skin!.SkinId);
            Assert.NotEmpty(template.GetComponentsInChildren<MeshRenderer>());
            var icon = entry.GetIconprite();
            Assert.NotNull(icon);
            Assert.Equal(SpriteShape.Painted, icon!.Shape);
            Assert.True(icons.Add(entry.Icon));
        }
        // Eighteen entries are what the shop's two pages of nine need.
        Assert.True(ids.Count >= 18);
    }

    [Fact]
    public void IconShowsTheSkinsColours()
    {
        var skin = SkinCatalogue.Find(8)!;
        var image = new SceneObject("Icon").AddComponent<UITransform>().SceneObject.AddComponent<Image>();
        image.Sprite = m_host.Resources.Load<Sprite>(CarSkinInfo.IconFolder + skin.IconName);
        var colors = image.GetVertexColors();
        // There is one colour for each entry of the triangle list, so the two lists must have
        // equal length.
        Assert.Equal(image.GetTriangles().Count, colors.Count);
        Assert.Contains(skin.Shorts, colors);
        Assert.Contains(skin.Trim, colors);
        Assert.Contains(skin.Gloves, colors);
        Assert.Contains(skin.Body, colors);
    }

    /// <summary>
    /// Plain is the one pattern here that must leave the trim colour out.
    /// </summary>
    [Theory]
    [InlineData(SkinPattern.Plain, false)]
    [InlineData(SkinPattern.Stripes, true)]
    [InlineData(SkinPattern.Hoops, true)]
    [InlineData(SkinPattern.Halves, true)]
    [InlineData(SkinPattern.Dots, true)]
    [InlineData(SkinPattern.Checks, true)]
    public void PatternedShortsCarryTheTrimColour(SkinPattern pattern, bool trimShows)
    {
        // The three colours differ, so finding yellow in the mesh can only come from the trim.
        var skin = new BoxerSkin { AssetName = "Test", Shorts = Color.Blue, Trim = Color.Yellow, Gloves = Color.Red, Pattern = pattern };
        var mesh = new SkinOutfit(skin).ShortsMesh(PrimitiveMesh.Sphere(0.2f));
        // The colour array may be longer than the mesh uses, so only the first VertexCount entries
        // are examined.
        var colors = mesh.Colors.AsSpan(0, mesh.VertexCount).ToArray();
        Assert.Contains(Color.Blue, colors);
        Assert.Equal(trimShows, colors.Contains(Color.Yellow));
    }
}
