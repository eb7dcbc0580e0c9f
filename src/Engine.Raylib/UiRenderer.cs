using System.Numerics;
using SpringGlove.Engine.Rendering;
using SpringGlove.Engine.UI;
using Raylib_cs;
using Image = SpringGlove.Engine.UI.Image;

namespace SpringGlove.Engine.Raylib;

/// <summary>
/// Draws the canvases in their order: world-space ones (health bars) projected through their camera, then
/// screen canvases on top. A screen-overlay canvas lays its elements out in screen pixels already; the others
/// go through the camera. Images are the triangles their sprites give; labels are text in their rectangle.
/// </summary>
internal sealed class UiRenderer : IDisposable
{
    private const int Triangles = 0x0004;

    private readonly List<Canvas> m_canvases = new(8);
    private readonly List<Graphic> m_graphics = new(128);
    private readonly UiFont m_font;
    private readonly CountedBatch m_batch;
    private int m_height;

    public UiRenderer(CountedBatch batch, Task<FontAtlas?>? fontAtlas)
    {
        m_batch = batch;
        m_font = new UiFont(fontAtlas);
    }

    public string? FontPath => m_font.Path;

    public void Draw(int width, int height)
    {
        m_height = height;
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
            m_graphics.Clear();
            canvas.GetGraphics(m_graphics);
            for (int g = 0; g < m_graphics.Count; g++)
            {
                switch (m_graphics[g])
                {
                    case Image image:
                        DrawImage(image, camera);
                        break;
                    case Label label:
                        DrawLabel(label, camera);
                        break;
                }
            }
        }
        m_batch.Flush();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawImage(Image image, Camera? camera)
    {
        var color = image.DrawColor;
        if (color.A <= 0f)
        {
            return;
        }
        var triangles = image.GetTriangles();
        if (triangles.Count < 3)
        {
            return;
        }
        var toWorld = image.Transform.LocalToWorldMatrix;
        var colors = image.GetTriangleColors();
        bool painted = colors.Count * 3 == triangles.Count;
        Rlgl.Begin(Triangles);
        Rlgl.Color4f(color.R, color.G, color.B, color.A);
        for (int i = 0; i + 2 < triangles.Count; i += 3)
        {
            if (painted)
            {
                var part = colors[i / 3] * color;
                Rlgl.Color4f(part.R, part.G, part.B, part.A);
            }
            if (!ToWindow(triangles[i], toWorld, camera, out var a)
                || !ToWindow(triangles[i + 1], toWorld, camera, out var b)
                || !ToWindow(triangles[i + 2], toWorld, camera, out var c))
            {
                continue;
            }
            Rlgl.Vertex2f(a.X, a.Y);
            Rlgl.Vertex2f(b.X, b.Y);
            Rlgl.Vertex2f(c.X, c.Y);
        }
        Rlgl.End();
    }

    private void DrawLabel(Label label, Camera? camera)
    {
        var color = label.DrawColor;
        var ui = label.UITransform;
        if (color.A <= 0f || string.IsNullOrEmpty(label.Text) || ui == null)
        {
            return;
        }
        var rect = ui.Rect;
        var toWorld = label.Transform.LocalToWorldMatrix;
        if (!ToWindow(Vector2.Zero, toWorld, camera, out var origin) || !ToWindow(Vector2.UnitY, toWorld, camera, out var up))
        {
            return;
        }
        // Pixels per canvas unit where the label stands.
        float scale = Vector2.Distance(origin, up);
        float size = label.FontSize * scale;
        if (size < 1f)
        {
            return;
        }
        var text = label.Text.AsSpan();
        int lines = 1;
        foreach (char ch in text)
        {
            if (ch == '\n')
            {
                lines++;
            }
        }
        float lineHeight = size * 1.15f;
        float blockHeight = lineHeight * (lines - 1) + size;
        int alignment = (int)label.Alignment;
        int column = alignment % 3;
        int row = alignment / 3;
        // Top of the text block in local units (y up), then walk the lines down in window pixels.
        float localTop = row switch
        {
            0 => rect.YMax,
            1 => rect.Center.Y + blockHeight / scale / 2f,
            _ => rect.Y + blockHeight / scale,
        };
        var tint = RaylibFrame.ToRaylib(color);
        int lineIndex = 0;
        while (true)
        {
            int end = text.IndexOf('\n');
            var line = end < 0 ? text : text[..end];
            var measured = m_font.Measure(line, size);
            float localWidth = measured.X / scale;
            float localX = column switch
            {
                0 => rect.X,
                1 => rect.Center.X - localWidth / 2f,
                _ => rect.XMax - localWidth,
            };
            if (ToWindow(new Vector2(localX, localTop), toWorld, camera, out var corner))
            {
                m_font.Draw(line, new Vector2(corner.X, corner.Y + lineIndex * lineHeight), size, tint);
            }
            if (end < 0)
            {
                break;
            }
            text = text[(end + 1)..];
            lineIndex++;
        }
    }

    /// <summary>A local point of a UI element as a window pixel (y down); false behind the camera.</summary>
    private bool ToWindow(Vector2 local, in Matrix4x4 toWorld, Camera? camera, out Vector2 window)
    {
        var world = Vector3.Transform(new Vector3(local, 0f), toWorld);
        Vector2 screen;
        if (camera == null)
        {
            screen = new Vector2(world.X, world.Y);
        }
        else
        {
            var projected = camera.WorldToScreenPoint(world);
            if (projected.Z <= camera.NearClip)
            {
                window = default;
                return false;
            }
            screen = new Vector2(projected.X, projected.Y);
        }
        window = RaylibFrame.ToWindow(screen, m_height);
        return true;
    }

    public void Dispose() => m_font.Dispose();
}
