using System.Numerics;
using System.Runtime.CompilerServices;

namespace SpringGlove.Engine.Rendering;

/// <summary>
/// Triangles with per-vertex positions, normals and colours. The arrays may be longer than the counts so a
/// dynamic mesh can be rebuilt every frame in place; call <see cref="MarkChanged"/> after editing.
/// Front faces wind counter-clockwise seen from outside, as they appear on screen.
/// </summary>
public sealed class Mesh
{
    public const int MaxVertices = ushort.MaxValue + 1;

    public string Name;

    public Vector3[] Positions { get; private set; }

    public Vector3[] Normals { get; private set; }

    public Color[] Colors { get; private set; }

    public ushort[] Indices { get; private set; }

    public int VertexCount { get; private set; }

    public int IndexCount { get; private set; }

    /// <summary>Rebuilt often (a tube following a glove): the window keeps its buffers and updates them in place.</summary>
    public bool IsDynamic;

    /// <summary>Bumped by <see cref="MarkChanged"/> and <see cref="MarkMoved"/>; the window re-uploads when it differs from what it holds.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// Bumped by <see cref="MarkChanged"/> only: while it stays, the colours and triangles are as the window last
    /// saw them, and only the positions and normals need sending again.
    /// </summary>
    public int LayoutVersion { get; private set; }

    /// <summary>
    /// The same shape with fewer facets, drawn instead while the shape is too small on screen for its facets to
    /// show (see <see cref="MeshDetail"/>); null when there is none. Its own may be coarser still.
    /// </summary>
    public Mesh? Coarser;

    /// <summary>Radius of the round outline that <see cref="OutlineSegments"/> facets approximate; 0 when it is not round.</summary>
    public float OutlineRadius;

    public int OutlineSegments;

    public Vector3 BoundsMin { get; private set; }

    public Vector3 BoundsMax { get; private set; }

    public Mesh(string name = "Mesh", int vertexCapacity = 0, int indexCapacity = 0)
    {
        Name = name;
        Positions = new Vector3[vertexCapacity];
        Normals = new Vector3[vertexCapacity];
        Colors = new Color[vertexCapacity];
        Indices = new ushort[indexCapacity];
    }

    /// <summary>Sets the counts, growing the arrays (kept contents) only when they are too short.</summary>
    public void Resize(int vertexCount, int indexCount)
    {
        if ((uint)vertexCount > MaxVertices)
        {
            throw new ArgumentOutOfRangeException(nameof(vertexCount), $"Mesh '{Name}' cannot hold {vertexCount} vertices (at most {MaxVertices}).");
        }
        if (indexCount < 0 || indexCount % 3 != 0)
        {
            throw new ArgumentOutOfRangeException(nameof(indexCount), $"Mesh '{Name}' needs a whole number of triangles, not {indexCount} indices.");
        }
        Reserve(vertexCount > Positions.Length ? Math.Max(vertexCount, Positions.Length * 2) : 0,
            indexCount > Indices.Length ? Math.Max(indexCount, Indices.Length * 2) : 0);
        VertexCount = vertexCount;
        IndexCount = indexCount;
    }

    /// <summary>Grows the arrays (kept contents) to hold at least this many, up to the vertex limit; counts stay.</summary>
    public void Reserve(int vertexCapacity, int indexCapacity)
    {
        vertexCapacity = Math.Min(MaxVertices, vertexCapacity);
        if (vertexCapacity > Positions.Length)
        {
            Positions = Grow(Positions, vertexCapacity);
            Normals = Grow(Normals, vertexCapacity);
            Colors = Grow(Colors, vertexCapacity);
        }
        if (indexCapacity > Indices.Length)
        {
            Indices = Grow(Indices, indexCapacity);
        }
    }

    public void SetVertex(int index, Vector3 position, Vector3 normal, Color color)
    {
        Positions[index] = position;
        Normals[index] = normal;
        Colors[index] = color;
    }

    public void SetTriangle(int triangle, int a, int b, int c)
    {
        int i = triangle * 3;
        Indices[i] = (ushort)a;
        Indices[i + 1] = (ushort)b;
        Indices[i + 2] = (ushort)c;
    }

    /// <summary>Paints every vertex one colour.</summary>
    public void SetColor(Color color)
    {
        Array.Fill(Colors, color, 0, VertexCount);
        MarkChanged();
    }

    /// <summary>Refreshes the bounds and tells the window to upload the new contents.</summary>
    public void MarkChanged()
    {
        LayoutVersion++;
        MarkMoved();
    }

    /// <summary>
    /// After editing only positions and normals (same counts, colours and triangles): refreshes the bounds and
    /// tells the window to upload those. Compiled optimised at once: merged batches run it every frame.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void MarkMoved()
    {
        if (VertexCount == 0)
        {
            BoundsMin = BoundsMax = Vector3.Zero;
        }
        else
        {
            var min = Positions[0];
            var max = min;
            for (int i = 1; i < VertexCount; i++)
            {
                min = Vector3.Min(min, Positions[i]);
                max = Vector3.Max(max, Positions[i]);
            }
            BoundsMin = min;
            BoundsMax = max;
        }
        Version++;
    }

    /// <summary>Smooth normals from the triangles (area weighted), for meshes built from positions only.</summary>
    public void RecalculateNormals()
    {
        Array.Clear(Normals, 0, VertexCount);
        for (int i = 0; i + 2 < IndexCount; i += 3)
        {
            int a = Indices[i], b = Indices[i + 1], c = Indices[i + 2];
            // In the left-handed world the outward normal of a counter-clockwise face is (c - a) x (b - a).
            var n = Vector3.Cross(Positions[c] - Positions[a], Positions[b] - Positions[a]);
            Normals[a] += n;
            Normals[b] += n;
            Normals[c] += n;
        }
        for (int i = 0; i < VertexCount; i++)
        {
            float length = Normals[i].Length();
            Normals[i] = length > 1e-12f ? Normals[i] / length : Vector3.UnitY;
        }
    }

    private static T[] Grow<T>(T[] array, int capacity)
    {
        var grown = new T[capacity];
        Array.Copy(array, grown, array.Length);
        return grown;
    }

    public override string ToString() => $"Mesh '{Name}' ({VertexCount} vertices, {IndexCount / 3} triangles)";
}
