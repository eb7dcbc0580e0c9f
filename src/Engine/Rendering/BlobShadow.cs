using System.Numerics;

namespace SpringGlove.Engine.Rendering;

/// <summary>
/// A soft round shadow on the ground below a moving object; it shrinks and fades as the object rises.
/// The ground is the world's ground probe when the game sets one, else the plane at <see cref="GroundHeight"/>.
/// </summary>
public sealed class BlobShadow : Behaviour
{
    public float Radius = 0.5f;

    /// <summary>Darkness right under the object, 0 to 1.</summary>
    public float Opacity = 0.45f;

    /// <summary>Height above the ground at which the shadow has faded out.</summary>
    public float FadeHeight = 4f;

    public float GroundHeight;

    [NotCloned]
    private RenderWorld? m_world;

    /// <summary>Where the shadow lies this frame; false when it is out of reach or fully faded.</summary>
    public bool TryGetFootprint(out Vector3 centre, out float radius, out float opacity)
    {
        var position = Transform.Position;
        float ground = GroundHeight;
        var probe = m_world?.Ground;
        if (probe != null && !probe(position, out ground))
        {
            centre = default;
            radius = opacity = 0f;
            return false;
        }
        float height = position.Y - ground;
        float fade = FadeHeight <= 0f ? 0f : 1f - height / FadeHeight;
        if (height < -0.05f || fade <= 0f)
        {
            centre = default;
            radius = opacity = 0f;
            return false;
        }
        fade = MathF.Min(fade, 1f);
        centre = new Vector3(position.X, ground, position.Z);
        radius = Radius * (0.6f + 0.4f * fade);
        opacity = Opacity * fade;
        return true;
    }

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
