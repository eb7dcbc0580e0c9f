using System.Numerics;
using System.Runtime.InteropServices;
using R = Raylib_cs.Raylib;
using RMesh = Raylib_cs.Mesh;

namespace SpringGlove.Engine.Raylib;

/// <summary>
/// The GPU copies of the game's meshes. A mesh is uploaded once and re-sent only when its version changes: a
/// dynamic mesh keeps buffers of its array capacity and is updated in place while its counts fit. Meshes not
/// drawn for a while (a destroyed arm) are released. Only the GL holds the copy: it is sent from the mesh's own
/// arrays, the colours through one reused buffer.
/// </summary>
internal sealed unsafe class GpuMeshCache : IDisposable
{
    private const int PurgeInterval = 300;
    /// <summary>
    /// Age is checked at multiples of PurgeInterval and must exceed this number. A mesh last drawn
    /// at frame 10 is 590 frames old at frame 600 and stays; at frame 900 it is 890 old and goes.
    /// </summary>
    private const int UnusedFrames = 600;

    /// <summary>Held in the dictionary itself: a mesh first drawn in a fight (a struck part drawn on its own) makes no garbage.</summary>
    private struct Entry
    {
        public RMesh Gpu;
        public int Version;
        public int LayoutVersion;
        public int VertexCapacity;
        public int IndexCapacity;
        public long LastUsed;
    }

    private readonly Dictionary<Rendering.Mesh, Entry> m_entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Rendering.Mesh> m_stale = new();
    private static readonly ushort* s_indexed = (ushort*)NativeMemory.Alloc(sizeof(ushort));

    private long m_frame;
    private byte* m_colours;
    private int m_colourCapacity;

    public int Count => m_entries.Count;

    /// <summary>The GPU mesh for <paramref name="mesh"/>, brought up to date; false when there is nothing to draw.</summary>
    public bool TryGet(Rendering.Mesh mesh, out RMesh gpu)
    {
        if (mesh.IndexCount == 0 || mesh.VertexCount == 0)
        {
            gpu = default;
            return false;
        }
        ref var entry = ref CollectionsMarshal.GetValueRefOrAddDefault(m_entries, mesh, out bool known);
        if (!known)
        {
            Upload(mesh, ref entry);
        }
        else if (entry.Version != mesh.Version)
        {
            if (mesh.VertexCount <= entry.VertexCapacity && mesh.IndexCount <= entry.IndexCapacity)
            {
                Update(mesh, ref entry);
            }
            else
            {
                Unload(entry.Gpu);
                Upload(mesh, ref entry);
            }
        }
        entry.LastUsed = m_frame;
        gpu = entry.Gpu;
        return true;
    }

    public void EndFrame()
    {
        m_frame++;
        if (m_frame % PurgeInterval != 0)
        {
            return;
        }
        foreach (var (mesh, entry) in m_entries)
        {
            if (m_frame - entry.LastUsed > UnusedFrames)
            {
                m_stale.Add(mesh);
            }
        }
        foreach (var mesh in m_stale)
        {
            Unload(m_entries[mesh].Gpu);
            m_entries.Remove(mesh);
        }
        m_stale.Clear();
    }

    private void Upload(Rendering.Mesh mesh, ref Entry entry)
    {
        int vertices = mesh.IsDynamic ? mesh.Positions.Length : mesh.VertexCount;
        int indices = mesh.IsDynamic ? mesh.Indices.Length - mesh.Indices.Length % 3 : mesh.IndexCount;
        // Sent straight from the mesh's own arrays: the GL keeps its copy, so no second one stays in memory.
        var gpu = new RMesh { VertexCount = vertices, TriangleCount = indices / 3 };
        fixed (Vector3* positions = mesh.Positions)
        fixed (Vector3* normals = mesh.Normals)
        fixed (ushort* triangles = mesh.Indices)
        {
            gpu.Vertices = (float*)positions;
            gpu.Normals = (float*)normals;
            gpu.Colors = ColourBytes(mesh, vertices);
            gpu.Indices = triangles;
            R.UploadMesh(ref gpu, mesh.IsDynamic);
        }
        // Raylib would free these with the mesh: they are not its own. It draws by index only while the mesh has
        // indices, so a shared marker stands in for them (taken away again before the mesh is unloaded).
        gpu.Vertices = null;
        gpu.Normals = null;
        gpu.Colors = null;
        gpu.Indices = s_indexed;
        gpu.VertexCount = mesh.VertexCount;
        gpu.TriangleCount = mesh.IndexCount / 3;
        entry.Gpu = gpu;
        entry.Version = mesh.Version;
        entry.LayoutVersion = mesh.LayoutVersion;
        entry.VertexCapacity = vertices;
        entry.IndexCapacity = indices;
    }

    private void Update(Rendering.Mesh mesh, ref Entry entry)
    {
        ref var gpu = ref entry.Gpu;
        int v = mesh.VertexCount;
        // A mesh that only moved (a batch of moving parts) keeps its colours and triangles on the GPU.
        bool moved = entry.LayoutVersion == mesh.LayoutVersion && gpu.VertexCount == v && gpu.TriangleCount * 3 == mesh.IndexCount;
        fixed (Vector3* positions = mesh.Positions)
        fixed (Vector3* normals = mesh.Normals)
        {
            R.UpdateMeshBuffer(gpu, RMesh.VboIdIndexVertices, positions, v * 3 * sizeof(float), 0);
            R.UpdateMeshBuffer(gpu, RMesh.VboIdIndexNormals, normals, v * 3 * sizeof(float), 0);
        }
        if (!moved)
        {
            R.UpdateMeshBuffer(gpu, RMesh.VboIdIndexColors, ColourBytes(mesh, v), v * 4, 0);
            fixed (ushort* triangles = mesh.Indices)
            {
                R.UpdateMeshBuffer(gpu, RMesh.VboIdIndexIndices, triangles, mesh.IndexCount * sizeof(ushort), 0);
            }
        }
        gpu.VertexCount = v;
        gpu.TriangleCount = mesh.IndexCount / 3;
        entry.Version = mesh.Version;
        entry.LayoutVersion = mesh.LayoutVersion;
    }

    /// <summary>
    /// The mesh's first <paramref name="count"/> colours as the GL's bytes, in one buffer the cache reuses (the
    /// mesh's colours are floats); grown only when a larger mesh comes.
    /// </summary>
    private byte* ColourBytes(Rendering.Mesh mesh, int count)
    {
        if (count > m_colourCapacity)
        {
            m_colours = (byte*)R.MemRealloc(m_colours, (uint)(count * 4));
            m_colourCapacity = count;
        }
        var colors = mesh.Colors;
        int filled = Math.Min(count, mesh.VertexCount);
        byte* c = m_colours;
        for (int i = 0; i < filled; i++)
        {
            var color = colors[i];
            c[0] = RaylibFrame.ToByte(color.R);
            c[1] = RaylibFrame.ToByte(color.G);
            c[2] = RaylibFrame.ToByte(color.B);
            c[3] = RaylibFrame.ToByte(color.A);
            c += 4;
        }
        return m_colours;
    }

    private static void Unload(RMesh gpu)
    {
        gpu.Indices = null;
        R.UnloadMesh(gpu);
    }

    public void Dispose()
    {
        foreach (var entry in m_entries.Values)
        {
            Unload(entry.Gpu);
        }
        m_entries.Clear();
        R.MemFree(m_colours);
        m_colours = null;
        m_colourCapacity = 0;
    }
}
