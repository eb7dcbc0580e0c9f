namespace SpringGlove.Engine.Rendering.Interpolation;

/// <summary>
/// For an object that game code places from another transform each frame (a glove held at a forearm): while
/// <see cref="Anchor"/> is set, the window draws the object carried along with the anchor's drawn pose, so it
/// stays put on the anchor when the anchor is drawn between physics steps.
/// </summary>
public sealed class DrawAnchor : Behaviour
{
    public Transform? Anchor;

    [NotCloned]
    private DrawAnchors? m_anchors;

    protected override void OnEnable()
    {
        m_anchors = DrawAnchors.Of(SceneObject.Host!);
        m_anchors.Add(this);
    }

    protected override void OnDisable()
    {
        m_anchors?.Remove(this);
        m_anchors = null;
    }
}
