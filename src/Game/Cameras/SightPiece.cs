using System.Numerics;
using SpringGlove.Engine;
using SpringGlove.Engine.Rendering;

namespace SpringGlove.Game.Cameras;

/// <summary>
/// An arena piece or prop that can stand between the camera and a boxer, solid or only drawn (ropes): its drawn
/// box is what a sight line tests, and it fades while it is in the way.
/// </summary>
public sealed class SightPiece : Behaviour
{
    public MeshRenderer Renderer = null!;

    [NotCloned]
    private readonly RendererFade m_fade = new();

    [NotCloned]
    private SightPieces? m_pieces;

    public float Opacity => m_fade.Opacity;

    /// <summary>Drawn and not faded: a line through it is blocked.</summary>
    public bool Blocks => !m_fade.IsSeeThrough && Renderer.IsActiveAndEnabled && Renderer.Mesh != null;

    protected override void OnEnable()
    {
        m_pieces = SightPieces.Of(EngineHost.Current!);
        m_pieces.Add(this);
    }

    protected override void OnDisable() => m_pieces?.Remove(this);

    /// <summary>Eases the opacity towards <paramref name="goal"/> at <paramref name="speed"/> a second.</summary>
    public void FadeTowards(float goal, float speed, float dt) => m_fade.Step(SceneObject, goal, speed, dt);

    /// <summary>Whether the segment from <paramref name="from"/> to <paramref name="to"/> passes through the drawn box.</summary>
    public bool Crosses(Vector3 from, Vector3 to)
    {
        var mesh = Renderer.Mesh;
        if (mesh == null)
        {
            return false;
        }
        var transform = Renderer.Transform;
        var a = transform.InverseTransformPoint(from);
        var b = transform.InverseTransformPoint(to);
        return SegmentBox.Crosses(a, b, mesh.BoundsMin, mesh.BoundsMax);
    }
}
