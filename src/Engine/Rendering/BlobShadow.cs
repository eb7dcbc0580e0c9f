using SpringGlove.Engine.Simulation;
using System.Numerics;

namespace SpringGlove.Engine.Rendering;

/// <summary>
/// A soft round shadow on the ground below a moving object; it shrinks and fades as the object rises.
/// The ground is found by a physics ray down on <see cref="GroundLayers"/> when set, else by the world's ground
/// probe when the game sets one, else it is the plane at <see cref="GroundHeight"/>.
/// </summary>
public sealed class BlobShadow : Behaviour
{
    public float Radius = 0.5f;

    /// <summary>Darkness right under the object, 0 to 1.</summary>
    public float Opacity = 0.45f;

    /// <summary>Height above the ground at which the shadow has faded out.</summary>
    public float FadeHeight = 4f;

    public float GroundHeight;

    /// <summary>Layer mask of the floors the shadow lies on (a ray down); 0 uses the probe or the plane instead.</summary>
    public int GroundLayers;

    [NotCloned]
    private RenderWorld? m_world;

    /// <summary>Where the shadow lies this frame; false when it is out of reach or fully faded.</summary>
    public bool TryGetFootprint(out Vector3 centre, out float radius, out float opacity)
    {
        var position = Transform.Position;
        if (!FindGround(position, out float ground))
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

    private bool FindGround(Vector3 position, out float ground)
    {
        if (GroundLayers != 0)
        {
            // From a little above, so an object resting on the floor still finds it.
            bool found = Physics.RayCast(position + new Vector3(0f, 0.25f, 0f), -Vector3.UnitY, out var hit, FadeHeight + 0.25f, GroundLayers);
            ground = found ? hit.Point.Y : 0f;
            return found;
        }
        ground = GroundHeight;
        var probe = m_world?.Ground;
        return probe == null || probe(position, out ground);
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
