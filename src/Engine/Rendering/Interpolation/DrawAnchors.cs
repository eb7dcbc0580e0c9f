namespace SpringGlove.Engine.Rendering.Interpolation;

/// <summary>The enabled draw anchors of one host, for the pose interpolator to carry their objects along.</summary>
internal sealed class DrawAnchors
{
    private readonly List<DrawAnchor> m_anchors = new(8);

    public static DrawAnchors Of(EngineHost host) => host.GetService(static _ => new DrawAnchors());

    public List<DrawAnchor> Items => m_anchors;

    public void Add(DrawAnchor anchor) => m_anchors.Add(anchor);

    public void Remove(DrawAnchor anchor) => m_anchors.Remove(anchor);
}
