using SpringGlove.Engine;

namespace SpringGlove.Game.Cameras;

/// <summary>
/// The player's own boxer, faded while it stands between the camera and the opponent: toe to toe no height of
/// the camera looks over the player's shoulders at the opponent's hips.
/// </summary>
public sealed class SeeThroughBoxer : Behaviour
{
    [NotCloned]
    private readonly RendererFade m_fade = new();

    private float m_coveringFor;

    public float Opacity => m_fade.Opacity;

    /// <summary>Faded enough that the camera sees through it.</summary>
    public bool IsSeeThrough => m_fade.IsSeeThrough;

    /// <summary>
    /// One frame of the fade: towards <paramref name="faded"/> once the boxer has covered the opponent for
    /// <paramref name="delay"/> seconds (a passing arm only gets the camera's rise), else back to solid.
    /// </summary>
    public void Step(bool covering, float delay, float faded, float speed, float dt)
    {
        m_coveringFor = covering ? m_coveringFor + dt : 0f;
        m_fade.Step(SceneObject, m_coveringFor >= delay ? faded : 1f, speed, dt);
    }
}
