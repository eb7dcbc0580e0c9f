namespace SpringGlove.Engine.Rendering;

/// <summary>
/// The scene's directional light, shining along its object's forward axis, plus the ambient light that fills
/// the shade: a sky colour from above blending to a ground colour from below.
/// </summary>
public sealed class Light : Behaviour
{
    public Color Color = new(1f, 0.97f, 0.9f);

    public float Intensity = 1f;

    public Color SkyAmbient = new(0.52f, 0.58f, 0.7f);

    public Color GroundAmbient = new(0.32f, 0.28f, 0.26f);

    [NotCloned]
    private RenderWorld? m_world;

    public System.Numerics.Vector3 Direction => Transform.Forward;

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
