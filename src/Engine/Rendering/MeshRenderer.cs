namespace SpringGlove.Engine.Rendering;

/// <summary>
/// Draws a mesh with a material at its object's transform while enabled and active. Without a mesh of its own it
/// draws the shape the same object builds (a tube), copied into a dynamic mesh whenever it rebuilds.
/// </summary>
public sealed class MeshRenderer : Behaviour
{
    public Mesh? Mesh;

    public Material? Material;

    /// <summary>
    /// 0 to 1: how far this renderer alone is washed towards <see cref="FlashColor"/> and lit up, over its
    /// material, whatever moves it. A struck body part flashes this way without touching the shared material.
    /// </summary>
    public float FlashAmount;

    public Color FlashColor = Color.White;

    /// <summary>
    /// 0 to 1: this renderer alone drawn see-through over its material's own alpha, so one piece can fade out of
    /// the way without touching the material it shares.
    /// </summary>
    public float Opacity = 1f;

    [NotCloned]
    private RenderWorld? m_world;

    [NotCloned]
    private IBuiltShape? m_tube;

    [NotCloned]
    private Mesh? m_tubeMesh;

    [NotCloned]
    private int m_tubeVersion = -1;

    /// <summary>The mesh to draw this frame: the own mesh, else the tube's latest shape, else none.</summary>
    public Mesh? CurrentMesh
    {
        get
        {
            if (Mesh != null)
            {
                return Mesh;
            }
            if (m_tube == null || m_tube.IsDestroyed)
            {
                return null;
            }
            if (m_tube.Version != m_tubeVersion)
            {
                CopyTube(m_tube);
            }
            return m_tubeMesh;
        }
    }

    protected override void OnEnable()
    {
        m_world = RenderWorld.Of(SceneObject.Host!);
        m_world.Add(this);
        m_tube = GetComponent<IBuiltShape>();
        m_tubeVersion = -1;
    }

    protected internal override void OnCloned()
    {
        // A copy (a level's glove arm, built with the level) has its tube's mesh made now, not at its first punch.
        if (GetComponent<IBuiltShape>() is { } tube)
        {
            TubeCopy(tube);
        }
    }

    protected override void OnDisable()
    {
        m_world?.Remove(this);
        m_world = null;
    }

    /// <summary>The dynamic mesh the tube is copied into, with room for the whole tube.</summary>
    private Mesh TubeCopy(IBuiltShape tube)
    {
        m_tubeMesh ??= new Mesh(Name + " tube") { IsDynamic = true };
        m_tubeMesh.Reserve(tube.VertexCapacity, tube.IndexCapacity);
        return m_tubeMesh;
    }

    private void CopyTube(IBuiltShape tube)
    {
        m_tubeVersion = tube.Version;
        var mesh = TubeCopy(tube);
        int vertices = tube.VertexCount;
        int indices = vertices > Mesh.MaxVertices ? 0 : tube.IndexCount;
        mesh.Resize(indices == 0 ? 0 : vertices, indices);
        if (indices > 0)
        {
            tube.Vertices.AsSpan(0, vertices).CopyTo(mesh.Positions);
            tube.Normals.AsSpan(0, vertices).CopyTo(mesh.Normals);
            mesh.Colors.AsSpan(0, vertices).Fill(Color.White);
            var source = tube.Indices;
            var target = mesh.Indices;
            for (int i = 0; i < indices; i++)
            {
                target[i] = (ushort)source[i];
            }
        }
        mesh.MarkChanged();
    }
}
