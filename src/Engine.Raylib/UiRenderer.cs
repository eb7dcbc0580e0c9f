using SpringGlove.Engine.UI;
using Raylib_cs;

namespace SpringGlove.Engine.Raylib;

/// <summary>
/// Draws the canvases in their order: world-space ones (health bars) projected through their camera, then
/// screen canvases on top. Every graphic's window triangles are kept on it between frames
/// (<see cref="GraphicMeshBuilder"/>). Shapes go out untextured and text under the font's atlas; graphics whose
/// rectangles do not meet may swap places, so the frame's UI is sent in a few draws (shapes, then the text over
/// them, then what lies over that text) rather than one a switch between shapes and text.
/// </summary>
internal sealed class UiRenderer : IDisposable
{
    private const int Triangles = 0x0004;

    private readonly List<Canvas> m_canvases = new(8);
    private readonly List<Graphic> m_graphics = new(128);
    private readonly List<Item> m_items = new(256);
    private readonly UiFont m_font;
    private readonly CountedBatch m_batch;

    public UiRenderer(CountedBatch batch, Task<FontAtlas?>? fontAtlas)
    {
        m_batch = batch;
        m_font = new UiFont(fontAtlas);
    }

    public string? FontPath => m_font.Path;

    public void Draw(int height)
    {
        Collect(height);
        int layers = AssignLayers();
        Rlgl.DisableBackfaceCulling();
        uint shapes = Rlgl.GetTextureIdDefault();
        for (int layer = 0; layer < layers; layer++)
        {
            for (int i = 0; i < m_items.Count; i++)
            {
                if (m_items[i].Layer == layer && m_items[i].Texture == shapes)
                {
                    Emit(m_items[i]);
                }
            }
            for (int i = 0; i < m_items.Count; i++)
            {
                if (m_items[i].Layer == layer && m_items[i].Texture != shapes)
                {
                    Emit(m_items[i]);
                }
            }
        }
        Rlgl.SetTexture(0);
        m_batch.Flush();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Every visible graphic's mesh in draw order, brought up to date.</summary>
    private void Collect(int height)
    {
        m_items.Clear();
        m_canvases.Clear();
        Canvas.GetRootCanvases(m_canvases);
        uint shapes = Rlgl.GetTextureIdDefault();
        for (int c = 0; c < m_canvases.Count; c++)
        {
            var canvas = m_canvases[c];
            var camera = canvas.RenderMode == CanvasRenderMode.ScreenSpaceOverlay ? null : canvas.EventCamera;
            if (canvas.RenderMode == CanvasRenderMode.WorldSpace && camera == null)
            {
                continue;
            }
            var projection = camera == null ? UiProjection.Screen(height) : UiProjection.Camera(camera, height);
            m_graphics.Clear();
            canvas.GetGraphics(m_graphics);
            for (int g = 0; g < m_graphics.Count; g++)
            {
                var graphic = m_graphics[g];
                var mesh = GraphicMeshBuilder.Build(graphic, projection, m_font);
                if (mesh.Vertices.Count > 0)
                {
                    m_items.Add(new Item(mesh, graphic is Label ? m_font.Font.Texture.Id : shapes, 0));
                }
            }
        }
    }

    /// <summary>
    /// A graphic lies over every earlier one it meets: on the same layer when they share a texture (the layer keeps
    /// their order), else on a later one. Returns the number of layers.
    /// </summary>
    private int AssignLayers()
    {
        int layers = 0;
        for (int i = 0; i < m_items.Count; i++)
        {
            var item = m_items[i];
            int layer = 0;
            for (int j = 0; j < i; j++)
            {
                var below = m_items[j];
                if (below.Layer + 1 > layer && item.Mesh.Overlaps(below.Mesh))
                {
                    layer = Math.Max(layer, below.Texture == item.Texture ? below.Layer : below.Layer + 1);
                }
            }
            m_items[i] = item with { Layer = layer };
            layers = Math.Max(layers, layer + 1);
        }
        return layers;
    }

    private void Emit(in Item item)
    {
        var vertices = item.Mesh.Vertices;
        m_batch.EnsureRoom(vertices.Count);
        // The batch starts a new draw with its plain texture when the mode changes, and a new draw in its default
        // mode when the texture does: texture, mode, texture again lands in one triangle draw under this texture.
        Rlgl.SetTexture(item.Texture);
        Rlgl.Begin(Triangles);
        Rlgl.SetTexture(item.Texture);
        for (int i = 0; i < vertices.Count; i++)
        {
            var v = vertices[i];
            Rlgl.Color4ub(v.R, v.G, v.B, v.A);
            Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
            Rlgl.Vertex2f(v.Position.X, v.Position.Y);
        }
        Rlgl.End();
    }

    public void Dispose() => m_font.Dispose();

    private readonly record struct Item(GraphicMesh Mesh, uint Texture, int Layer);
}
