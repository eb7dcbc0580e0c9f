using System.Numerics;
using SpringGlove.Engine;
using SpringGlove.Engine.Rendering;

namespace SpringGlove.Game.Content.Levels;

/// <summary>
/// Many coloured boxes and peaks gathered into one static mesh, so a whole backdrop costs one draw: the colour
/// rides on the vertices, the material stays white.
/// </summary>
public sealed class BackdropMesh
{
    private readonly List<Vector3> m_positions = new();
    private readonly List<Vector3> m_normals = new();
    private readonly List<Color> m_colors = new();
    private readonly List<int> m_indices = new();

    public int VertexCount => m_positions.Count;

    /// <summary>Room left before the mesh is full.</summary>
    public bool HasRoomFor(int vertices) => m_positions.Count + vertices <= Mesh.MaxVertices;

    /// <summary>The faces of a box, in its own axes before its turn.</summary>
    [Flags]
    public enum Faces
    {
        Right = 1,
        Left = 2,
        Top = 4,
        Bottom = 8,
        Back = 16,
        Front = 32,
        All = 63,
        /// <summary>What can be seen of a box that stands on the ground with its back to the arena.</summary>
        Seen = Right | Left | Top | Front,
    }

    /// <summary>
    /// A box standing on <paramref name="bottom"/>, turned <paramref name="yaw"/> degrees about up; only the given
    /// faces are made (the front is the one towards local −z).
    /// </summary>
    public void Box(Vector3 bottom, Vector3 size, float yaw, Color color, Faces faces = Faces.All)
    {
        if (!HasRoomFor(24))
        {
            return;
        }
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * Euler.Deg2Rad);
        var half = size * 0.5f;
        var centre = bottom + new Vector3(0f, half.Y, 0f);
        Span<Vector3> axes = stackalloc Vector3[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        for (int face = 0; face < axes.Length; face++)
        {
            if (((int)faces & (1 << face)) == 0)
            {
                continue;
            }
            var axis = axes[face];
            // Two axes across the face, so its four corners go round it.
            var u = MathF.Abs(axis.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(axis, u);
            var normal = Vector3.Transform(axis, turn);
            int first = m_positions.Count;
            for (int k = 0; k < 4; k++)
            {
                float su = k is 0 or 3 ? -1f : 1f;
                float sv = k < 2 ? -1f : 1f;
                var local = (axis + u * su + v * sv) * half;
                Add(centre + Vector3.Transform(local, turn), normal, color);
            }
            Quad(first, first + 1, first + 2, first + 3, normal);
        }
    }

    /// <summary>A peak: a cone of <paramref name="sides"/> faces on a base of <paramref name="radius"/>, its tip <paramref name="height"/> up.</summary>
    public void Peak(Vector3 bottom, float radius, float height, int sides, float twist, Color color)
    {
        if (!HasRoomFor(sides * 3))
        {
            return;
        }
        var tip = bottom + new Vector3(0f, height, 0f);
        for (int i = 0; i < sides; i++)
        {
            float a0 = (i / (float)sides) * MathF.Tau + twist;
            float a1 = ((i + 1) / (float)sides) * MathF.Tau + twist;
            var p0 = bottom + new Vector3(MathF.Cos(a0), 0f, MathF.Sin(a0)) * radius;
            var p1 = bottom + new Vector3(MathF.Cos(a1), 0f, MathF.Sin(a1)) * radius;
            var normal = Vector3.Normalize(Vector3.Cross(p1 - tip, p0 - tip));
            if (normal.Y < 0f)
            {
                normal = -normal;
            }
            int first = m_positions.Count;
            Add(p0, normal, color);
            Add(p1, normal, color);
            Add(tip, normal, color);
            Triangle(first, first + 1, first + 2, normal);
        }
    }

    /// <summary>A flat disc facing up, for water or a crater's floor.</summary>
    public void Disc(Vector3 centre, float radius, int segments, Color color)
    {
        if (!HasRoomFor(segments + 1))
        {
            return;
        }
        int middle = m_positions.Count;
        Add(centre, Vector3.UnitY, color);
        for (int i = 0; i < segments; i++)
        {
            float a = i / (float)segments * MathF.Tau;
            Add(centre + new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * radius, Vector3.UnitY, color);
        }
        for (int i = 0; i < segments; i++)
        {
            Triangle(middle, middle + 1 + i, middle + 1 + (i + 1) % segments, Vector3.UnitY);
        }
    }

    /// <summary>The gathered shapes as a renderer under <paramref name="parent"/>; nothing when there are none.</summary>
    public MeshRenderer? Build(Transform parent, string name, bool unlit)
    {
        if (m_positions.Count == 0)
        {
            return null;
        }
        var mesh = new Mesh(name, m_positions.Count, m_indices.Count);
        mesh.Resize(m_positions.Count, m_indices.Count);
        for (int i = 0; i < m_positions.Count; i++)
        {
            mesh.SetVertex(i, m_positions[i], m_normals[i], m_colors[i]);
        }
        for (int i = 0; i < m_indices.Count; i++)
        {
            mesh.Indices[i] = (ushort)m_indices[i];
        }
        mesh.MarkChanged();
        var obj = new SceneObject(name, parent);
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = new Material(SpringGlove.Engine.Color.White, name) { Unlit = unlit };
        return renderer;
    }

    private void Add(Vector3 position, Vector3 normal, Color color)
    {
        m_positions.Add(position);
        m_normals.Add(normal);
        m_colors.Add(color);
    }

    private void Quad(int a, int b, int c, int d, Vector3 normal)
    {
        Triangle(a, b, c, normal);
        Triangle(a, c, d, normal);
    }

    // Wound to face along the normal, as the renderer culls back faces.
    private void Triangle(int a, int b, int c, Vector3 normal)
    {
        var facing = Vector3.Cross(m_positions[c] - m_positions[a], m_positions[b] - m_positions[a]);
        if (Vector3.Dot(facing, normal) < 0f)
        {
            (b, c) = (c, b);
        }
        m_indices.Add(a);
        m_indices.Add(b);
        m_indices.Add(c);
    }
}
