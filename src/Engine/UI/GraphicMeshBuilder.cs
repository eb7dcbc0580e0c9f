/*
 * Turns an image's shape or a label's text into coloured triangles in window pixels, stored in the
 * mesh on the graphic itself. Build picks the path by type; both paths gather their inputs into a
 * key and hand it to NeedsBuild, which either keeps the old vertices or empties them for
 * refilling. Images project each triangle corner. Labels measure and place their lines in local
 * units, then AddLine lays glyph quads in window pixels, where y runs down. An input missing from
 * the key would leave stale triangles on screen.
 */
using System.Numerics;
using System.Text;

namespace SpringGlove.Engine.UI;

/// <summary>
/// Makes the window triangles of images and labels, each kept on its graphic (<see cref="GraphicMesh"/>) until
/// something it is made from changes. Labels are laid out glyph by glyph in the font's atlas: lines split at
/// '\n', each line placed by the label's alignment in its rectangle.
/// </summary>
public static class GraphicMeshBuilder
{
    /// <summary>
    /// Distance between line tops as a multiple of the glyph size: text 20 pixels high starts a
    /// line every 23.
    /// </summary>
    private const float LineSpacing = 1.15f;

    /// <summary>The graphic's mesh under this projection, rebuilt first when out of date.</summary>
    public static GraphicMesh Build(Graphic graphic, in UiProjection projection, IUiGlyphs glyphs)
    {
        // The mesh is made once and then reused. A graphic that is neither image nor label gets it
        // back unfilled.
        var mesh = graphic.Mesh ??= new GraphicMesh();
        switch (graphic)
        {
            case Image image:
                BuildImage(image, mesh, projection);
                break;
            case Label label:
                BuildLabel(label, mesh, projection, glyphs);
                break;
        }
        return mesh;
    }

    private static void BuildImage(Image image, GraphicMesh mesh, in UiProjection projection)
    {
        var triangles = image.GetTriangles();
        var color = image.DrawColor;
        var toWorld = image.Transform.LocalToWorldMatrix;
        // The triangles and their vertex colours enter the key only through GeometryVersion. The
        // colour is the final DrawColor, so a fading canvas group or a button tint also forces a
        // rebuild.
        var key = new GraphicMesh.MeshKey(projection, toWorld, color, default, image.GeometryVersion, null, 0f, default, null);
        // NeedsBuild has to run first: it records the key and clears the old vertices. An image
        // that turned transparent thus ends with an empty mesh, and stays so without further work
        // until its key changes.
        if (!mesh.NeedsBuild(key, textured: false) || color.A <= 0f || triangles.Count < 3)
        {
            return;
        }
        var colors = image.GetVertexColors();
        // Vertex colours count only when there is exactly one for each triangle corner; otherwise
        // the whole shape takes the flat colour.
        bool painted = colors.Count == triangles.Count;
        for (int i = 0; i + 2 < triangles.Count; i += 3)
        {
            // A triangle with a corner that cannot be projected is dropped whole, not clipped.
            if (!projection.ToWindow(triangles[i], toWorld, out var a)
                || !projection.ToWindow(triangles[i + 1], toWorld, out var b)
                || !projection.ToWindow(triangles[i + 2], toWorld, out var c))
            {
                continue;
            }
            mesh.Add(ShapeVertex(a, painted ? colors[i] * color : color));
            mesh.Add(ShapeVertex(b, painted ? colors[i + 1] * color : color));
            mesh.Add(ShapeVertex(c, painted ? colors[i + 2] * color : color));
        }
    }

    /// <summary>Shapes are drawn untextured, and take their colour bytes truncated as the GL batch does for float colours.</summary>
    private static UiVertex ShapeVertex(Vector2 position, Color c)
        => new(position, Vector2.Zero, Truncate(c.R), Truncate(c.G), Truncate(c.B), Truncate(c.A));

    /// <summary>
    /// The cast drops the fraction, so 0.5 gives 127 where Round gives 128. Clamping comes after
    /// scaling, so a channel of 1.2 (306) ends at 255.
    /// </summary>
    private static byte Truncate(float channel) => (byte)Math.Clamp((int)(channel * 255f), 0, 255);

    private static byte Round(float channel) => (byte)Math.Clamp((int)MathF.Round(channel * 255f), 0, 255);

    private static void BuildLabel(Label label, GraphicMesh mesh, in UiProjection projection, IUiGlyphs glyphs)
    {
        var ui = label.UITransform;
        var color = label.DrawColor;
        var toWorld = label.Transform.LocalToWorldMatrix;
        var rect = ui?.Rect ?? default;
        var key = new GraphicMesh.MeshKey(projection, toWorld, color, rect, 0, label.Text, label.FontSize, label.Alignment, glyphs);
        if (!mesh.NeedsBuild(key, textured: true) || color.A <= 0f || string.IsNullOrEmpty(label.Text) || ui == null)
        {
            return;
        }
        // Projecting two points one unit apart along local y gives the label's scale. That one
        // scale serves the whole text; glyph quads stay upright in the window, and the transform
        // decides only their size and where lines start.
        if (!projection.ToWindow(Vector2.Zero, toWorld, out var origin) || !projection.ToWindow(Vector2.UnitY, toWorld, out var up))
        {
            return;
        }
        // Pixels per canvas unit where the label stands.
        float scale = Vector2.Distance(origin, up);
        float size = label.FontSize * scale;
        // Text under one pixel is left empty. This also stops a scale of zero before the divisions
        // by scale below.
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
        float lineHeight = size * LineSpacing;
        // The last line adds only its own height: three lines of size 20 make 23 * 2 + 20 = 66
        // pixels.
        float blockHeight = lineHeight * (lines - 1) + size;
        int alignment = (int)label.Alignment;
        // This relies on the enum being numbered row by row, three columns to a row: value 5 gives
        // column 2 (right) and row 1 (middle).
        int column = alignment % 3;
        int row = alignment / 3;
        // Top of the text block in local units (y up), then walk the lines down in window pixels.
        float localTop = row switch
        {
            0 => rect.YMax,
            1 => rect.Center.Y + blockHeight / scale / 2f,
            _ => rect.Y + blockHeight / scale,
        };
        // Text takes its colour bytes rounded, as the labels always have.
        var tint = new UiVertex(default, default, Round(color.R), Round(color.G), Round(color.B), Round(color.A));
        int lineIndex = 0;
        // Leaving only after a line without '\n' means the last line is handled too. Text ending
        // in '\n' has an empty final line, which draws nothing but takes up height.
        while (true)
        {
            int end = text.IndexOf('\n');
            var line = end < 0 ? text : text[..end];
            float localWidth = MeasureLine(line, size, glyphs) / scale;
            float localX = column switch
            {
                0 => rect.X,
                1 => rect.Center.X - localWidth / 2f,
                _ => rect.XMax - localWidth,
            };
            // Each line projects the block's top and then steps down in window pixels, so a line
            // that fails to project is skipped without shifting the rest.
            if (projection.ToWindow(new Vector2(localX, localTop), toWorld, out var corner))
            {
                AddLine(mesh, line, new Vector2(corner.X, corner.Y + lineIndex * lineHeight), size, tint, glyphs);
            }
            if (end < 0)
            {
                break;
            }
            text = text[(end + 1)..];
            lineIndex++;
        }
    }

    /// <summary>A line's width in pixels at a size: the pens' advances plus the spacing between letters.</summary>
    private static float MeasureLine(ReadOnlySpan<char> line, float size, IUiGlyphs glyphs)
    {
        float width = 0f;
        int count = 0;
        for (int i = 0; i < line.Length;)
        {
            // A surrogate pair is one rune of two chars, so the index advances by what was
            // consumed. An unpaired surrogate decodes to the replacement character.
            Rune.DecodeFromUtf16(line[i..], out var rune, out int used);
            i += used;
            count++;
            var glyph = glyphs.Glyph(rune.Value);
            width += glyph.AdvanceX > 0 ? glyph.AdvanceX : glyph.Source.Width + glyph.OffsetX;
        }
        // Spacing falls between letters only: 100 atlas pixels over 4 letters, at half the base
        // size with spacing 1, give 50 + 3 = 53. An empty line returns 0, not minus one spacing.
        return count == 0 ? 0f : width * (size / glyphs.BaseSize) + (count - 1) * glyphs.Spacing(size);
    }

    /// <summary>One textured quad a visible glyph (as two triangles), from the line's top-left corner.</summary>
    private static void AddLine(GraphicMesh mesh, ReadOnlySpan<char> line, Vector2 position, float size, in UiVertex tint, IUiGlyphs glyphs)
    {
        float factor = size / glyphs.BaseSize;
        float spacing = glyphs.Spacing(size);
        float padding = glyphs.Padding;
        var atlas = glyphs.AtlasSize;
        byte r = tint.R, g = tint.G, b = tint.B, a = tint.A;
        float penX = 0f;
        for (int i = 0; i < line.Length;)
        {
            Rune.DecodeFromUtf16(line[i..], out var rune, out int used);
            i += used;
            var glyph = glyphs.Glyph(rune.Value);
            var source = glyph.Source;
            // Spaces and tabs get no quad but still move the pen below.
            if (rune.Value != ' ' && rune.Value != '\t')
            {
                // The quad grows by the padding on every side, and so does the atlas rectangle,
                // which keeps the glyph in place while including its margin. With width 10,
                // padding 4 and factor 0.5, the quad is 9 pixels wide and starts 2 further left.
                float x = position.X + penX + glyph.OffsetX * factor - padding * factor;
                float y = position.Y + glyph.OffsetY * factor - padding * factor;
                float w = (source.Width + 2f * padding) * factor;
                float h = (source.Height + 2f * padding) * factor;
                float sourceX = source.X - padding;
                float sourceY = source.Y - padding;
                float u0 = sourceX / atlas.X;
                float v0 = sourceY / atlas.Y;
                float u1 = (sourceX + (source.Width + 2f * padding)) / atlas.X;
                float v1 = (sourceY + (source.Height + 2f * padding)) / atlas.Y;
                var topLeft = new UiVertex(new Vector2(x, y), new Vector2(u0, v0), r, g, b, a);
                var bottomLeft = new UiVertex(new Vector2(x, y + h), new Vector2(u0, v1), r, g, b, a);
                var bottomRight = new UiVertex(new Vector2(x + w, y + h), new Vector2(u1, v1), r, g, b, a);
                var topRight = new UiVertex(new Vector2(x + w, y), new Vector2(u1, v0), r, g, b, a);
                // Both triangles share the diagonal from top left to bottom right and wind the
                // same way.
                mesh.Add(topLeft);
                mesh.Add(bottomLeft);
                mesh.Add(bottomRight);
                mesh.Add(topLeft);
                mesh.Add(bottomRight);
                mesh.Add(topRight);
            }
            penX += (glyph.AdvanceX == 0 ? source.Width : glyph.AdvanceX) * factor + spacing;
        }
    }
}
