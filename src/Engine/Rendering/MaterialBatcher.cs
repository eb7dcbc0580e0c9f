using System.Numerics;

namespace SpringGlove.Engine.Rendering;

/// <summary>
/// Turns a frame's opaque renderers into as few draws as their materials allow: the renderers whose materials
/// look the same (colour, flatness, glow: two boxers' eyes, four glove cuffs) are merged into one mesh in world
/// space, rebuilt only when one of them moved, changed shape or came or went. A look used by one renderer alone
/// is drawn from its own mesh, and so is a mesh as large as <see cref="OwnDrawVertices"/>: merging it would copy
/// it whenever its batch changes, and alone it can be left out of a frame that does not see it. Whatever places
/// the transforms (animation, physics, the drawn pose between physics steps), the batches follow them.
/// </summary>
public sealed class MaterialBatcher
{
    /// <summary>Frames a material may go unused before its batch is let go (a finished level's arena).</summary>
    private const int UnusedFrames = 120;

    /// <summary>A mesh of this many vertices or more (a backdrop's section) is its own draw.</summary>
    public const int OwnDrawVertices = 1024;

    private readonly Dictionary<Look, MaterialBatch> m_batches = new();
    private readonly MaterialBatch m_noMaterial = new(null);
    private readonly List<MaterialBatch> m_used = new(32);
    private readonly List<Look> m_stale = new(32);
    /// <summary>Batches let go, kept with their meshes for the next looks: the next level's merge copies into them.</summary>
    private readonly Stack<MaterialBatch> m_spare = new(64);
    private readonly List<Draw> m_draws = new(64);
    private long m_frame;

    /// <summary>What a material draws like; materials alike in it share a batch, read afresh every frame.</summary>
    private readonly record struct Look(Color Color, bool Unlit, float Emission, bool LitPerVertex)
    {
        public static Look Of(Material material) => new(material.Color, material.Unlit, material.Emission, material.LitPerVertex);
    }

    /// <summary>One draw: a mesh with a material at a world matrix (identity for a merged batch).</summary>
    public readonly record struct Draw(Mesh Mesh, Material? Material, Matrix4x4 LocalToWorld);

    public IReadOnlyList<Draw> Draws => m_draws;

    /// <summary>How many materials have a batch kept between frames.</summary>
    public int BatchCount => m_batches.Count;

    /// <summary>Starts a frame: forgets the last frame's draws.</summary>
    public void Begin()
    {
        m_frame++;
        m_draws.Clear();
        m_used.Clear();
    }

    /// <summary>Adds one opaque renderer with the mesh it draws this frame.</summary>
    public void Add(MeshRenderer renderer, Mesh mesh)
    {
        var material = renderer.Material;
        if (mesh.VertexCount >= OwnDrawVertices)
        {
            m_draws.Add(new Draw(mesh, material, renderer.Transform.LocalToWorldMatrix));
            return;
        }
        MaterialBatch? batch;
        if (material == null)
        {
            batch = m_noMaterial;
        }
        else if (!m_batches.TryGetValue(Look.Of(material), out batch))
        {
            if (m_spare.TryPop(out batch))
            {
                batch.Reuse(material);
            }
            else
            {
                batch = new MaterialBatch(material);
            }
            m_batches.Add(Look.Of(material), batch);
        }
        if (batch.LastUsed != m_frame)
        {
            batch.LastUsed = m_frame;
            batch.BeginFrame(material);
            m_used.Add(batch);
        }
        batch.Add(renderer, mesh, renderer.Transform.LocalToWorldMatrix);
    }

    /// <summary>Ends a frame: brings each used batch up to date and lists the draws.</summary>
    public void End()
    {
        for (int i = 0; i < m_used.Count; i++)
        {
            m_used[i].Finish(m_draws);
        }
        if (m_frame % UnusedFrames != 0)
        {
            return;
        }
        foreach (var (look, batch) in m_batches)
        {
            if (m_frame - batch.LastUsed > UnusedFrames)
            {
                m_stale.Add(look);
            }
        }
        for (int i = 0; i < m_stale.Count; i++)
        {
            m_batches.Remove(m_stale[i], out var batch);
            batch!.Release();
            m_spare.Push(batch);
        }
        m_stale.Clear();
    }
}
