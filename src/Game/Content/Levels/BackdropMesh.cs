using System.Numerics;
using SpringGlove.Engine;
using SpringGlove.Engine.Rendering;

namespace SpringGlove.Game.Content.Levels;

/// <summary>
/// Many coloured boxes and peaks gathered into a few static meshes, one per slice of the circle round the arena
/// (and one for the shapes too wide for a slice), so a backdrop costs a draw for each slice in view and the
/// slices behind the camera are left out: the colour rides on the vertices, the material stays white.
/// </summary>
public sealed class BackdropMesh
{
    /// <summary>Slices of the circle round the arena, each its own mesh.</summary>
    public const int Slices = 16;

    /// <summary>A shape wider than this across the ground goes in the mesh of wide shapes, not in a slice.</summary>
    public const float SliceWidth = 16f;

    private readonly List<Vector3> m_positions = new();
    private readonly List<Vector3> m_normals = new();
    private readonly List<Color> m_colors = new();
    private readonly List<int> m_indices = new();
    private readonly List<(int Vertex, int Index)> m_shapes = new();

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
        BeginShape();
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
        BeginShape();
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
        BeginShape();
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

    /// <summary>
    /// The gathered shapes as renderers under <paramref name="parent"/>, one per slice that holds any; none when
    /// there are no shapes.
    /// </summary>
    public List<MeshRenderer> Build(Transform parent, string name, bool unlit)
    {
        var renderers = new List<MeshRenderer>();
        if (m_positions.Count == 0)
        {
            return renderers;
        }
        // A slice's shapes are small and flat-faced, lit at their corners alike; a wide one (water out to the
        // horizon) keeps its light worked out at every pixel.
        var sliced = new Material(SpringGlove.Engine.Color.White, name) { Unlit = unlit, LitPerVertex = true };
        var wide = new Material(SpringGlove.Engine.Color.White, name) { Unlit = unlit };
        var shapesOf = new List<int>[Slices + 1];
        for (int shape = 0; shape < m_shapes.Count; shape++)
        {
            int slice = SliceOf(shape);
            (shapesOf[slice] ??= new List<int>()).Add(shape);
        }
        for (int slice = 0; slice < shapesOf.Length; slice++)
        {
            if (shapesOf[slice] != null)
            {
                renderers.Add(BuildSlice(parent, $"{name} {slice}", shapesOf[slice], slice == Slices ? wide : sliced));
            }
        }
        return renderers;
    }

    private void BeginShape() => m_shapes.Add((m_positions.Count, m_indices.Count));

    /// <summary>A shape's vertices and indices: its triangles use only its own vertices.</summary>
    private (int Vertex, int VertexEnd, int Index, int IndexEnd) Span(int shape)
    {
        var (vertex, index) = m_shapes[shape];
        return shape + 1 < m_shapes.Count
            ? (vertex, m_shapes[shape + 1].Vertex, index, m_shapes[shape + 1].Index)
            : (vertex, m_positions.Count, index, m_indices.Count);
    }

    /// <summary>The slice of the circle that holds the shape's middle, or <see cref="Slices"/> for a wide one.</summary>
    private int SliceOf(int shape)
    {
        var span = Span(shape);
        var min = m_positions[span.Vertex];
        var max = min;
        for (int i = span.Vertex; i < span.VertexEnd; i++)
        {
            min = Vector3.Min(min, m_positions[i]);
            max = Vector3.Max(max, m_positions[i]);
        }
        if (max.X - min.X > SliceWidth || max.Z - min.Z > SliceWidth)
        {
            return Slices;
        }
        var middle = (min + max) * 0.5f;
        float turn = (MathF.Atan2(middle.Z, middle.X) + MathF.PI) / MathF.Tau;
        return Math.Clamp((int)(turn * Slices), 0, Slices - 1);
    }

    private MeshRenderer BuildSlice(Transform parent, string name, List<int> shapes, Material material)
    {
        int vertices = 0, indices = 0;
        foreach (int shape in shapes)
        {
            var span = Span(shape);
            vertices += span.VertexEnd - span.Vertex;
            indices += span.IndexEnd - span.Index;
        }
        var mesh = new Mesh(name, vertices, indices);
        mesh.Resize(vertices, indices);
        int v = 0, x = 0;
        foreach (int shape in shapes)
        {
            var span = Span(shape);
            for (int i = span.Index; i < span.IndexEnd; i++)
            {
                mesh.Indices[x++] = (ushort)(m_indices[i] - span.Vertex + v);
            }
            for (int i = span.Vertex; i < span.VertexEnd; i++)
            {
                mesh.SetVertex(v++, m_positions[i], m_normals[i], m_colors[i]);
            }
        }
        mesh.MarkChanged();
        var obj = new SceneObject(name, parent);
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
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
