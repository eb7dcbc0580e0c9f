using System.Numerics;

namespace SpringGlove.Engine.UI;

/// <summary>
/// A graphic's triangles in window pixels, kept between frames: rebuilt only when what they are made from (text,
/// colour, layout, geometry, placement, projection) differs from the last build.
/// </summary>
public sealed class GraphicMesh
{
    private readonly List<UiVertex> m_vertices = new(64);
    private MeshKey m_key;
    private bool m_built;
    private bool m_textured;
    private byte m_minAlpha;

    /// <summary>How many times the triangles were made (a frame that reuses them does not count).</summary>
    public int Builds { get; private set; }

    /// <summary>Three vertices a triangle, in draw order.</summary>
    public IReadOnlyList<UiVertex> Vertices => m_vertices;

    /// <summary>The window rectangle round the vertices (empty without them), for telling which meshes overlap.</summary>
    public Vector2 BoundsMin { get; private set; }

    public Vector2 BoundsMax { get; private set; }

    /// <summary>
    /// Plain shapes with every vertex fully opaque: they hide whatever lies under them, so the window can skip
    /// those pixels of what was drawn before. Text never is (its glyphs' edges are translucent).
    /// </summary>
    public bool Opaque => m_vertices.Count > 0 && !m_textured && m_minAlpha == 255;

    /// <summary>Whether the bounds of the two meshes meet, so that their draw order shows.</summary>
    public bool Overlaps(GraphicMesh other)
        => BoundsMin.X < other.BoundsMax.X && other.BoundsMin.X < BoundsMax.X
        && BoundsMin.Y < other.BoundsMax.Y && other.BoundsMin.Y < BoundsMax.Y;

    /// <summary>True (and the vertices emptied for a rebuild) when <paramref name="key"/> differs from the last build's.</summary>
    internal bool NeedsBuild(in MeshKey key, bool textured)
    {
        if (m_built && key == m_key)
        {
            return false;
        }
        m_built = true;
        m_key = key;
        m_vertices.Clear();
        m_textured = textured;
        m_minAlpha = 255;
        BoundsMin = Vector2.Zero;
        BoundsMax = Vector2.Zero;
        Builds++;
        return true;
    }

    internal void Add(UiVertex vertex)
    {
        BoundsMin = m_vertices.Count == 0 ? vertex.Position : Vector2.Min(BoundsMin, vertex.Position);
        BoundsMax = m_vertices.Count == 0 ? vertex.Position : Vector2.Max(BoundsMax, vertex.Position);
        m_minAlpha = Math.Min(m_minAlpha, vertex.A);
        m_vertices.Add(vertex);
    }

    /// <summary>
    /// Everything a mesh depends on. The text is compared by value (a caption rewritten with the same words is the
    /// same caption); geometry is the image's rebuild count.
    /// </summary>
    internal readonly record struct MeshKey(
        UiProjection Projection,
        Matrix4x4 ToWorld,
        Color Color,
        Rect Rect,
        int Geometry,
        string? Text,
        float FontSize,
        TextAlignment Alignment,
        IUiGlyphs? Glyphs);
}
