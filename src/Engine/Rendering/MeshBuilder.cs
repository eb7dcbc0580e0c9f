/*
 * Gathers positions, normals and triangle indices in lists and turns them into a single-colour
 * mesh. Shapes are appended one after another, each taking its indices from the vertex count at
 * its start, so several can share one mesh. Vertices must be added before the triangles that name
 * them, because the winding is worked out from their stored positions and normals. Build comes
 * last and copies the lists out.
 */
using System.Numerics;

namespace SpringGlove.Engine.Rendering;

/// <summary>Collects vertices and triangles, winding every triangle to face along its vertices' normals.</summary>
internal sealed class MeshBuilder
{
    private readonly List<Vector3> m_positions = new();
    private readonly List<Vector3> m_normals = new();
    private readonly List<ushort> m_indices = new();
    private readonly Color m_color;

    public MeshBuilder(Color color) => m_color = color;

    public int VertexCount => m_positions.Count;

    /// <summary>
    /// Returns the new vertex's index for use in triangles. The normal may have any length except
    /// zero, as it is normalised here.
    /// </summary>
    public int Add(Vector3 position, Vector3 normal)
    {
        m_positions.Add(position);
        m_normals.Add(Vector3.Normalize(normal));
        return m_positions.Count - 1;
    }

    public void Triangle(int a, int b, int c)
    {
        // In this left-handed world the cross product points out of the front face. With a at the
        // origin, b at +X and c at +Z it gives +Y, so upward normals keep the order and downward
        // ones swap b and c.
        var facing = Vector3.Cross(m_positions[c] - m_positions[a], m_positions[b] - m_positions[a]);
        var normal = m_normals[a] + m_normals[b] + m_normals[c];
        if (Vector3.Dot(facing, normal) < 0f)
        {
            (b, c) = (c, b);
        }
        m_indices.Add((ushort)a);
        m_indices.Add((ushort)b);
        m_indices.Add((ushort)c);
    }

    /// <summary>
    /// Corners must run in order around the edge, since the split is along the diagonal from a to
    /// c.
    /// </summary>
    public void Quad(int a, int b, int c, int d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    /// <summary>
    /// A surface of revolution about Y: each profile point is (radius, height) with its normal in the profile plane
    /// (outward, up); consecutive points are joined by a band of <paramref name="segments"/> quads.
    /// </summary>
    public void Lathe(ReadOnlySpan<Vector2> profile, ReadOnlySpan<Vector2> normals, int segments)
    {
        int first = VertexCount;
        for (int i = 0; i < profile.Length; i++)
        {
            for (int j = 0; j < segments; j++)
            {
                float angle = j * MathF.Tau / segments;
                var around = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
                Add(around * profile[i].X + new Vector3(0f, profile[i].Y, 0f), around * normals[i].X + new Vector3(0f, normals[i].Y, 0f));
            }
        }
        for (int i = 0; i + 1 < profile.Length; i++)
        {
            // Each profile point owns a row of vertices, even at a pole where they coincide. With
            // 8 segments from index 0, row 1 starts at 8, and its last quad wraps from 15 back to
            // 8.
            int row = first + i * segments;
            int next = row + segments;
            for (int j = 0; j < segments; j++)
            {
                int j1 = (j + 1) % segments;
                // A row on the axis has no width, so one triangle per segment closes the band
                // where a quad would add an empty one.
                if (profile[i].X < 1e-6f)
                {
                    Triangle(row + j, next + j, next + j1);
                }
                else if (profile[i + 1].X < 1e-6f)
                {
                    Triangle(row + j, row + j1, next + j);
                }
                else
                {
                    Quad(row + j, row + j1, next + j1, next + j);
                }
            }
        }
    }

    /// <summary>A flat disc at height <paramref name="y"/> facing up or down.</summary>
    public void Disc(float radius, float y, bool up, int segments)
    {
        var normal = up ? Vector3.UnitY : -Vector3.UnitY;
        // The disc gets its own rim vertices with flat normals, so its shading does not blend into
        // a neighbouring wall.
        int centre = Add(new Vector3(0f, y, 0f), normal);
        int first = VertexCount;
        for (int j = 0; j < segments; j++)
        {
            float angle = j * MathF.Tau / segments;
            Add(new Vector3(MathF.Cos(angle) * radius, y, MathF.Sin(angle) * radius), normal);
        }
        for (int j = 0; j < segments; j++)
        {
            Triangle(centre, first + j, first + (j + 1) % segments);
        }
    }

    public Mesh Build(string name)
    {
        var mesh = new Mesh(name, m_positions.Count, m_indices.Count);
        // The constructor only reserves room; this sets the counts, and throws above
        // Mesh.MaxVertices, so indices cut short by the ushort casts never reach a finished mesh.
        mesh.Resize(m_positions.Count, m_indices.Count);
        for (int i = 0; i < m_positions.Count; i++)
        {
            mesh.SetVertex(i, m_positions[i], m_normals[i], m_color);
        }
        m_indices.CopyTo(mesh.Indices);
        // Comes after the vertices are written, because it computes the bounds from them.
        mesh.MarkChanged();
        return mesh;
    }
}
