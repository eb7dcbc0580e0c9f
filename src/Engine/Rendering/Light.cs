namespace SpringGlove.Engine.Rendering;

/// <summary>
/// The scene's directional light, shining along its object's forward axis, plus the ambient light that fills
/// the shade: a sky colour from above blending to a ground colour from below.
/// </summary>
public sealed class Light : Behaviour
{
    public Color Color = new(1f, 0.97f, 0.9f);

    public float Intensity = 0.8f;

    public Color SkyAmbient = new(0.42f, 0.47f, 0.58f);

    public Color GroundAmbient = new(0.26f, 0.23f, 0.22f);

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
