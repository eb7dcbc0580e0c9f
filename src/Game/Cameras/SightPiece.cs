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
    /// <summary>Under this opacity a piece is faded enough to be seen through.</summary>
    public const float SeeThrough = 0.5f;

    public MeshRenderer Renderer = null!;

    [NotCloned]
    private readonly List<MeshRenderer> m_drawn = new(4);

    [NotCloned]
    private SightPieces? m_pieces;

    /// <summary>True while the fader wants this piece out of the way.</summary>
    public bool InTheWay { get; set; }

    public float Opacity { get; private set; } = 1f;

    /// <summary>Drawn and not faded: a line through it is blocked.</summary>
    public bool Blocks => Opacity >= SeeThrough && Renderer.IsActiveAndEnabled && Renderer.Mesh != null;

    protected override void OnEnable()
    {
        m_pieces = SightPieces.Of(EngineHost.Current!);
        m_pieces.Add(this);
        if (m_drawn.Count == 0)
        {
            SceneObject.GetComponentsInChildren(m_drawn, includeInactive: true);
        }
    }

    protected override void OnDisable() => m_pieces?.Remove(this);

    /// <summary>Eases the opacity towards <paramref name="goal"/> at <paramref name="speed"/> a second.</summary>
    public void FadeTowards(float goal, float speed, float dt)
    {
        float step = speed * dt;
        Opacity = Opacity < goal ? MathF.Min(goal, Opacity + step) : MathF.Max(goal, Opacity - step);
        for (int i = 0; i < m_drawn.Count; i++)
        {
            m_drawn[i].Opacity = Opacity;
        }
    }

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
