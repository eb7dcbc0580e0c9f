namespace SpringGlove.Engine.Rendering;

/// <summary>Draws a mesh with a material at its object's transform while enabled and active.</summary>
public sealed class MeshRenderer : Behaviour
{
    public Mesh? Mesh;

    public Material? Material;

    [NotCloned]
    private RenderWorld? m_world;

    protected override void OnEnable()
    {
        m_world = RenderWorld.Of(SceneObject.Host!);
        m_world.Add(this);
    }

    protected override void OnDisable()
    {
        m_world?.Remove(this);
        m_world = null;
    }
}
