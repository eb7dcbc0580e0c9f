using System.Numerics;
using System.Runtime.CompilerServices;

namespace SpringGlove.Engine.Rendering;

/// <summary>
/// The renderers of one material in one frame, and the merged meshes built from them: world-space copies of
/// their meshes, as many as the vertex limit of a mesh needs. Kept between frames, so an unchanged set of
/// renderers in unchanged places is drawn from the meshes already built.
/// </summary>
internal sealed class MaterialBatch
{
    private struct Member
    {
        public MeshRenderer Renderer;
        public Mesh Mesh;
        public int MeshVersion;
        public Matrix4x4 LocalToWorld;
    }

    private readonly List<Mesh> m_chunks = new(1);
    private Member[] m_members = new Member[8];
    private Member[] m_built = new Member[8];
    private int m_count;
    private int m_builtCount = -1;
    private int m_chunkCount;

    public MaterialBatch(Material? material) => Material = material;

    /// <summary>The material the batch is drawn with: this frame's first member's, which all the others look like.</summary>
    public Material? Material { get; private set; }

    public long LastUsed;

    /// <summary>How many times the merged meshes have been rebuilt.</summary>
    public int Rebuilds { get; private set; }

    /// <summary>Lets go of the last members (a finished level's parts) and the material; the meshes stay.</summary>
    public void Release()
    {
        Material = null;
        Array.Clear(m_members);
        Array.Clear(m_built);
        m_count = 0;
        m_builtCount = -1;
    }

    /// <summary>Takes a released batch, meshes and all, for another material's renderers.</summary>
    public void Reuse(Material material)
    {
        Material = material;
        for (int i = 0; i < m_chunks.Count; i++)
        {
            m_chunks[i].Name = ChunkName(i);
        }
    }

    public void BeginFrame(Material? material)
    {
        Material = material;
        m_count = 0;
    }

    public void Add(MeshRenderer renderer, Mesh mesh, in Matrix4x4 localToWorld)
    {
        if (m_count == m_members.Length)
        {
            Array.Resize(ref m_members, m_count * 2);
        }
        m_members[m_count++] = new Member { Renderer = renderer, Mesh = mesh, MeshVersion = mesh.Version, LocalToWorld = localToWorld };
    }

    /// <summary>Adds this frame's draws of the material to <paramref name="draws"/>.</summary>
    public void Finish(List<MaterialBatcher.Draw> draws)
    {
        if (m_count == 1)
        {
            ref var only = ref m_members[0];
            draws.Add(new MaterialBatcher.Draw(only.Mesh, Material, only.LocalToWorld));
            return;
        }
        switch (CompareWithBuilt())
        {
            case Difference.Moved:
                Rebuild(placesOnly: true);
                break;
            case Difference.Changed:
                Rebuild(placesOnly: false);
                break;
        }
        for (int i = 0; i < m_chunkCount; i++)
        {
            draws.Add(new MaterialBatcher.Draw(m_chunks[i], Material, Matrix4x4.Identity));
        }
    }

    private enum Difference { None, Moved, Changed }

    /// <summary>
    /// How this frame's members differ from those the meshes were built from: not at all, only in where they
    /// stand (the same renderers drawing the same meshes), or otherwise.
    /// </summary>
    private Difference CompareWithBuilt()
    {
        if (m_count != m_builtCount)
        {
            return Difference.Changed;
        }
        var difference = Difference.None;
        for (int i = 0; i < m_count; i++)
        {
            ref var now = ref m_members[i];
            ref var then = ref m_built[i];
            if (!ReferenceEquals(now.Renderer, then.Renderer) || !ReferenceEquals(now.Mesh, then.Mesh) || now.MeshVersion != then.MeshVersion)
            {
                return Difference.Changed;
            }
            if (now.LocalToWorld != then.LocalToWorld)
            {
                difference = Difference.Moved;
            }
        }
        return difference;
    }

    /// <summary>Builds the merged meshes afresh; <paramref name="placesOnly"/> rewrites only their positions and normals.</summary>
    private void Rebuild(bool placesOnly)
    {
        Rebuilds++;
        m_chunkCount = 0;
        int first = 0;
        while (first < m_count)
        {
            int vertices = 0, indices = 0, finestVertices = 0, finestIndices = 0, end = first;
            while (end < m_count && vertices + m_members[end].Mesh.VertexCount <= Mesh.MaxVertices)
            {
                ref var member = ref m_members[end];
                vertices += member.Mesh.VertexCount;
                indices += member.Mesh.IndexCount;
                var finest = member.Renderer.Mesh ?? member.Mesh;
                finestVertices += finest.VertexCount;
                finestIndices += finest.IndexCount;
                end++;
            }
            var chunk = NextChunk();
            ReserveRoom(chunk, finestVertices, finestIndices);
            Fill(chunk, first, end, vertices, indices, placesOnly);
            first = end;
        }
        (m_built, m_members) = (m_members, m_built);
        m_builtCount = m_count;
        if (m_members.Length < m_built.Length)
        {
            m_members = new Member[m_built.Length];
        }
    }

    private Mesh NextChunk()
    {
        if (m_chunkCount == m_chunks.Count)
        {
            m_chunks.Add(new Mesh(ChunkName(m_chunkCount)) { IsDynamic = true });
        }
        return m_chunks[m_chunkCount++];
    }

    /// <summary>
    /// Room for every member at its finest detail and as much again, so a batch does not grow in the frames of a
    /// fight when the camera comes closer or a part joins it (an arm shot out): a grown mesh is garbage.
    /// </summary>
    private static void ReserveRoom(Mesh chunk, int finestVertices, int finestIndices)
    {
        if (finestVertices > chunk.Positions.Length || finestIndices > chunk.Indices.Length)
        {
            chunk.Reserve(finestVertices * 2, finestIndices * 2);
        }
    }

    private string ChunkName(int index) => $"{Material?.AssetName ?? "Unpainted"} batch {index}";

    private void Fill(Mesh chunk, int first, int end, int vertices, int indices, bool placesOnly)
    {
        chunk.Resize(vertices, indices);
        var positions = chunk.Positions.AsSpan(0, vertices);
        var normals = chunk.Normals.AsSpan(0, vertices);
        int v = 0, x = 0;
        for (int m = first; m < end; m++)
        {
            ref var member = ref m_members[m];
            var mesh = member.Mesh;
            int count = mesh.VertexCount;
            // Rebuilt for places only, the members line up with the last build: one that stayed put keeps its vertices.
            if (!placesOnly || member.LocalToWorld != m_built[m].LocalToWorld)
            {
                Place(mesh, member.LocalToWorld, positions.Slice(v, count), normals.Slice(v, count));
            }
            if (!placesOnly)
            {
                mesh.Colors.AsSpan(0, count).CopyTo(chunk.Colors.AsSpan(v));
                var sourceIndices = mesh.Indices.AsSpan(0, mesh.IndexCount);
                var target = chunk.Indices.AsSpan(x, sourceIndices.Length);
                for (int i = 0; i < sourceIndices.Length; i++)
                {
                    target[i] = (ushort)(sourceIndices[i] + v);
                }
            }
            v += count;
            x += mesh.IndexCount;
        }
        if (placesOnly)
        {
            chunk.MarkMoved();
        }
        else
        {
            chunk.MarkChanged();
        }
    }

    /// <summary>
    /// A member's vertices in world space. Run for every moving part in every frame, so compiled optimised at
    /// once: through the runtime's first, unoptimised tier, which lasts well into the first fight, it was ten
    /// times slower.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Place(Mesh mesh, in Matrix4x4 toWorld, Span<Vector3> positions, Span<Vector3> normals)
    {
        // Normals go through the inverse transpose, so squashed shapes keep theirs upright to the surface.
        var toNormal = Matrix4x4.Invert(toWorld, out var inverse) ? Matrix4x4.Transpose(inverse) : toWorld;
        var sourcePositions = mesh.Positions.AsSpan(0, positions.Length);
        var sourceNormals = mesh.Normals.AsSpan(0, normals.Length);
        for (int i = 0; i < sourcePositions.Length; i++)
        {
            positions[i] = Vector3.Transform(sourcePositions[i], toWorld);
        }
        for (int i = 0; i < sourceNormals.Length; i++)
        {
            var normal = Vector3.TransformNormal(sourceNormals[i], toNormal);
            float length = normal.Length();
            normals[i] = length > 1e-12f ? normal / length : Vector3.UnitY;
        }
    }
}
