using System.Numerics;
using SpringGlove.Engine.UI;
using Raylib_cs;

namespace SpringGlove.Engine.Raylib;

/// <summary>
/// Draws the canvases in their order: world-space ones (health bars) projected through their camera, then
/// screen canvases on top. Every graphic's window triangles are kept on it between frames
/// (<see cref="GraphicMeshBuilder"/>). Each graphic stands at its own depth, later ones nearer, all in front of
/// the scene: the fully opaque shapes go first, nearest first, writing depth, so that the software rasteriser
/// skips every pixel of an earlier graphic they hide (a card's rim under the card, a button's base under its
/// face, the dim behind a pop-up); the rest follow with the depth test alone, layer by layer
/// (<see cref="UiDrawOrder"/>), shapes untextured and text under the font's atlas.
/// </summary>
internal sealed class UiRenderer : IDisposable
{
    private const int Triangles = 0x0004;

    // Eye-space depths of the 2D view (its near plane 0, far plane 1) that land in the nearest hundredth of the
    // depth range: in front of anything the scene draws beyond a hair of its camera's near plane.
    private const float NearestDepth = 0f;
    private const float DepthSpan = 0.005f;

    private readonly List<Canvas> m_canvases = new(8);
    private readonly List<Graphic> m_graphics = new(128);
    private readonly List<UiDrawItem> m_items = new(256);
    private readonly UiFont m_font;
    private readonly CountedBatch m_batch;

    public UiRenderer(CountedBatch batch, Task<FontAtlas?>? fontAtlas)
    {
        m_batch = batch;
        m_font = new UiFont(fontAtlas);
    }

    public string? FontPath => m_font.Path;

    /// <summary>Draws the canvases in the near end of the frame's slice of the depth range (<see cref="DepthSlices"/>).</summary>
    public void Draw(int height, in Matrix4x4 clipToSlice)
    {
        Collect(height);
        if (m_items.Count == 0)
        {
            return;
        }
        m_batch.Flush();
        var screenProjection = Rlgl.GetMatrixProjection();
        Rlgl.SetMatrixProjection(RaylibFrame.ToRaylib(RaylibFrame.FromRaylib(screenProjection) * clipToSlice));
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        for (int i = m_items.Count - 1; i >= 0; i--)
        {
            if (m_items[i].Opaque)
            {
                Emit(m_items[i]);
            }
        }
        m_batch.Flush();
        Rlgl.DisableDepthMask();
        int layers = UiDrawOrder.AssignLayers(m_items);
        uint shapes = Rlgl.GetTextureIdDefault();
        for (int layer = 0; layer < layers; layer++)
        {
            for (int i = 0; i < m_items.Count; i++)
            {
                if (!m_items[i].Opaque && m_items[i].Layer == layer && m_items[i].Texture == shapes)
                {
                    Emit(m_items[i]);
                }
            }
            for (int i = 0; i < m_items.Count; i++)
            {
                if (!m_items[i].Opaque && m_items[i].Layer == layer && m_items[i].Texture != shapes)
                {
                    Emit(m_items[i]);
                }
            }
        }
        EndPass();
        Rlgl.SetMatrixProjection(screenProjection);
    }

    /// <summary>How many steps <see cref="Prime"/> takes: opaque shapes, the other shapes, text.</summary>
    public const int PrimeSteps = 3;

    /// <summary>
    /// Draws nothing visible in one of the states <see cref="Draw"/> draws in, so that the software GL compiles that
    /// state's shader code now, not in the first frame of a screen.
    /// </summary>
    public void Prime(int step)
    {
        m_batch.Flush();
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableDepthTest();
        if (step == 0)
        {
            Rlgl.EnableDepthMask();
        }
        else
        {
            Rlgl.DisableDepthMask();
        }
        uint texture = step == 2 ? m_font.Font.Texture.Id : Rlgl.GetTextureIdDefault();
        Rlgl.SetTexture(texture);
        Rlgl.Begin(Triangles);
        Rlgl.SetTexture(texture);
        for (int i = 0; i < 3; i++)
        {
            RlglVertices.Color4ub(0, 0, 0, 0);
            RlglVertices.TexCoord2f(0f, 0f);
            RlglVertices.Vertex3f(0f, 0f, NearestDepth);
        }
        Rlgl.End();
        EndPass();
    }

    private void EndPass()
    {
        Rlgl.SetTexture(0);
        m_batch.Flush();
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Every visible graphic's mesh in draw order, brought up to date, each at its depth.</summary>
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
                    m_items.Add(new UiDrawItem(mesh, graphic is Label ? m_font.Font.Texture.Id : shapes, mesh.Opaque, 0, 0f));
                }
            }
        }
        for (int i = 0; i < m_items.Count; i++)
        {
            m_items[i] = m_items[i] with { Depth = NearestDepth - DepthSpan * (m_items.Count - i) / m_items.Count };
        }
    }

    private void Emit(in UiDrawItem item)
    {
        var vertices = item.Mesh.Vertices;
        m_batch.EnsureRoom(vertices.Count);
        // The batch starts a new draw with its plain texture when the mode changes, and a new draw in its default
        // mode when the texture does: texture, mode, texture again lands in one triangle draw under this texture.
        Rlgl.SetTexture(item.Texture);
        Rlgl.Begin(Triangles);
        Rlgl.SetTexture(item.Texture);
        float depth = item.Depth;
        for (int i = 0; i < vertices.Count; i++)
        {
            var v = vertices[i];
            RlglVertices.Color4ub(v.R, v.G, v.B, v.A);
            RlglVertices.TexCoord2f(v.Uv.X, v.Uv.Y);
            RlglVertices.Vertex3f(v.Position.X, v.Position.Y, depth);
        }
        Rlgl.End();
    }

    public void Dispose() => m_font.Dispose();
}
