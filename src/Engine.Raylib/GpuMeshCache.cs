using System.Numerics;
using System.Runtime.InteropServices;
using R = Raylib_cs.Raylib;
using RMesh = Raylib_cs.Mesh;

namespace SpringGlove.Engine.Raylib;

/// <summary>
/// The GPU copies of the game's meshes. A mesh is uploaded once and re-sent only when its version changes: a
/// dynamic mesh keeps buffers of its array capacity and is updated in place while its counts fit. Meshes not
/// drawn for a while (a destroyed arm) are released.
/// </summary>
internal sealed unsafe class GpuMeshCache : IDisposable
{
    private const int PurgeInterval = 300;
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
    private long m_frame;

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
                R.UnloadMesh(entry.Gpu);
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
            R.UnloadMesh(m_entries[mesh].Gpu);
            m_entries.Remove(mesh);
        }
        m_stale.Clear();
    }

    private static void Upload(Rendering.Mesh mesh, ref Entry entry)
    {
        int vertices = mesh.IsDynamic ? mesh.Positions.Length : mesh.VertexCount;
        int indices = mesh.IsDynamic ? mesh.Indices.Length - mesh.Indices.Length % 3 : mesh.IndexCount;
        var gpu = new RMesh
        {
            VertexCount = vertices,
            TriangleCount = indices / 3,
            Vertices = (float*)R.MemAlloc((uint)(vertices * 3 * sizeof(float))),
            Normals = (float*)R.MemAlloc((uint)(vertices * 3 * sizeof(float))),
            Colors = (byte*)R.MemAlloc((uint)(vertices * 4)),
            Indices = (ushort*)R.MemAlloc((uint)(indices * sizeof(ushort))),
        };
        Fill(mesh, ref gpu);
        R.UploadMesh(ref gpu, mesh.IsDynamic);
        gpu.VertexCount = mesh.VertexCount;
        gpu.TriangleCount = mesh.IndexCount / 3;
        entry.Gpu = gpu;
        entry.Version = mesh.Version;
        entry.LayoutVersion = mesh.LayoutVersion;
        entry.VertexCapacity = vertices;
        entry.IndexCapacity = indices;
    }

    private static void Update(Rendering.Mesh mesh, ref Entry entry)
    {
        ref var gpu = ref entry.Gpu;
        int v = mesh.VertexCount;
        // A mesh that only moved (a batch of moving parts) keeps its colours and triangles on the GPU.
        bool moved = entry.LayoutVersion == mesh.LayoutVersion && gpu.VertexCount == v && gpu.TriangleCount * 3 == mesh.IndexCount;
        FillPlaces(mesh, ref gpu);
        R.UpdateMeshBuffer(gpu, RMesh.VboIdIndexVertices, gpu.Vertices, v * 3 * sizeof(float), 0);
        R.UpdateMeshBuffer(gpu, RMesh.VboIdIndexNormals, gpu.Normals, v * 3 * sizeof(float), 0);
        if (!moved)
        {
            FillLayout(mesh, ref gpu);
            R.UpdateMeshBuffer(gpu, RMesh.VboIdIndexColors, gpu.Colors, v * 4, 0);
            R.UpdateMeshBuffer(gpu, RMesh.VboIdIndexIndices, gpu.Indices, mesh.IndexCount * sizeof(ushort), 0);
        }
        gpu.VertexCount = v;
        gpu.TriangleCount = mesh.IndexCount / 3;
        entry.Version = mesh.Version;
        entry.LayoutVersion = mesh.LayoutVersion;
    }

    private static void Fill(Rendering.Mesh mesh, ref RMesh gpu)
    {
        FillPlaces(mesh, ref gpu);
        FillLayout(mesh, ref gpu);
    }

    private static void FillPlaces(Rendering.Mesh mesh, ref RMesh gpu)
    {
        int v = mesh.VertexCount;
        new ReadOnlySpan<Vector3>(mesh.Positions, 0, v).CopyTo(new Span<Vector3>(gpu.Vertices, v));
        new ReadOnlySpan<Vector3>(mesh.Normals, 0, v).CopyTo(new Span<Vector3>(gpu.Normals, v));
    }

    private static void FillLayout(Rendering.Mesh mesh, ref RMesh gpu)
    {
        int v = mesh.VertexCount;
        var colors = mesh.Colors;
        byte* c = gpu.Colors;
        for (int i = 0; i < v; i++)
        {
            var color = colors[i];
            c[0] = RaylibFrame.ToByte(color.R);
            c[1] = RaylibFrame.ToByte(color.G);
            c[2] = RaylibFrame.ToByte(color.B);
            c[3] = RaylibFrame.ToByte(color.A);
            c += 4;
        }
        new ReadOnlySpan<ushort>(mesh.Indices, 0, mesh.IndexCount).CopyTo(new Span<ushort>(gpu.Indices, mesh.IndexCount));
    }

    public void Dispose()
    {
        foreach (var entry in m_entries.Values)
        {
            R.UnloadMesh(entry.Gpu);
        }
        m_entries.Clear();
    }
}
