using System.Numerics;
using SpringGlove.Engine.UI;

namespace SpringGlove.Engine.Tests.UI.Behavior;

/// <summary>
/// The window sends the UI layer by layer, each layer's shapes then its text: graphics that overlap keep their
/// order, those that do not may share a draw.
/// </summary>
public class UiDrawOrderTests
{
    private const uint ShapeTexture = 1;
    private const uint TextTexture = 2;

    private static Label Caption(Transform parent, string text)
    {
        var obj = new SceneObject("Caption", parent);
        obj.AddComponent<UITransform>().SizeDelta = new Vector2(80, 40);
        var label = obj.AddComponent<Label>();
        label.Text = text;
        label.FontSize = 20f;
        return label;
    }

    [Fact]
    public void OverlappingGraphicsKeepTheirOrderAndTheRestShareDraws()
    {
        using var host = TestHost.Create();
        var canvas = UIScene.ScreenCanvas();
        var order = new List<Graphic>();
        for (int k = 0; k < 3; k++)
        {
            var dot = UIScene.Box(canvas.Transform, $"Dot{k}", new Vector2(-200 + 200 * k, 0), new Vector2(80, 80));
            dot.Color = Color.White.WithAlpha(0.9f);
            order.Add(dot);
            order.Add(Caption(dot.Transform, $"{k + 1}"));
        }
        var cover = UIScene.Box(canvas.Transform, "Cover", Vector2.Zero, new Vector2(30, 30));
        cover.Color = Color.Red.WithAlpha(0.5f);
        order.Add(cover);
        var solid = UIScene.Box(canvas.Transform, "Solid", new Vector2(200, 0), new Vector2(100, 100));
        order.Add(solid);
        var far = UIScene.Box(canvas.Transform, "Far", new Vector2(0, 400), new Vector2(50, 50));
        far.Color = Color.Blue.WithAlpha(0.5f);
        order.Add(far);
        host.Step();

        var items = new List<UiDrawItem>();
        var projection = UiProjection.Screen(1280);
        var glyphs = FixedGlyphs.Instance;
        foreach (var graphic in order)
        {
            var mesh = GraphicMeshBuilder.Build(graphic, projection, glyphs);
            items.Add(new UiDrawItem(mesh, graphic is Label ? TextTexture : ShapeTexture, mesh.Opaque, 0, 0f));
        }
        int layers = UiDrawOrder.AssignLayers(items);

        // The dots together, their numbers over them together, the cover over the middle number on its own; the
        // far shape joins the first draw, and the opaque square over the last dot is left to depth.
        Assert.Equal(3, layers);
        Assert.Equal(new[] { 0, 1, 0, 1, 0, 1, 2, 0, 0 }, items.Select(i => i.Layer));
        Assert.True(items[7].Opaque, "the solid square was not taken as opaque");

        var sent = new List<int>();
        for (int layer = 0; layer < layers; layer++)
        {
            foreach (uint texture in new[] { ShapeTexture, TextTexture })
            {
                for (int i = 0; i < items.Count; i++)
                {
                    if (!items[i].Opaque && items[i].Layer == layer && items[i].Texture == texture)
                    {
                        sent.Add(i);
                    }
                }
            }
        }
        for (int i = 0; i < items.Count; i++)
        {
            for (int j = 0; j < i; j++)
            {
                if (!items[i].Opaque && !items[j].Opaque && items[i].Mesh.Overlaps(items[j].Mesh))
                {
                    Assert.True(sent.IndexOf(j) < sent.IndexOf(i), $"{order[i].SceneObject.Name} went out before {order[j].SceneObject.Name}, which it covers");
                }
            }
        }
    }
}
