using SpringGlove.Engine.Rendering;
using SpringGlove.Engine.UI;
using Raylib_cs;

namespace SpringGlove.Engine.Raylib;

/// <summary>
/// Draws the canvases in their order: world-space ones (health bars) projected through their camera, then
/// screen canvases on top. Every graphic's window triangles are kept on it between frames
/// (<see cref="GraphicMeshBuilder"/>); shapes sample a white patch of the font's atlas, so the whole UI is one
/// run of triangles under one texture, which the batch sends as one draw.
/// </summary>
internal sealed class UiRenderer : IDisposable
{
    private const int Triangles = 0x0004;

    private readonly List<Canvas> m_canvases = new(8);
    private readonly List<Graphic> m_graphics = new(128);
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
        m_canvases.Clear();
        Canvas.GetRootCanvases(m_canvases);
        Rlgl.DisableBackfaceCulling();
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
                var texture = graphic is Label ? m_font.Font.Texture : m_font.ShapeTexture;
                Emit(mesh.Vertices, texture.Id);
            }
        }
        Rlgl.SetTexture(0);
        m_batch.Flush();
        Rlgl.EnableBackfaceCulling();
    }

    private void Emit(IReadOnlyList<UiVertex> vertices, uint texture)
    {
        if (vertices.Count == 0)
        {
            return;
        }
        m_batch.EnsureRoom(vertices.Count);
        // The batch starts a new draw with its plain texture when the mode changes, and a new draw in its default
        // mode when the texture does: texture, mode, texture again lands in one triangle draw under this texture.
        Rlgl.SetTexture(texture);
        Rlgl.Begin(Triangles);
        Rlgl.SetTexture(texture);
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
}
