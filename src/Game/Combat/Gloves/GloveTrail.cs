using System.Numerics;
using SpringGlove.Engine;
using SpringGlove.Engine.Rendering;

namespace SpringGlove.Game.Combat.Gloves;

/// <summary>The trail behind a glove on its way out: shown from the moment it arms, hidden as it turns back.</summary>
public sealed class GloveTrail
{
    private ParticleEffect? m_fx;
    private bool m_following;

    /// <summary>Makes the trail from <paramref name="template"/> under <paramref name="parent"/> once, and warms it.</summary>
    public void Prewarm(SceneObject? template, Transform parent)
    {
        if (m_fx == null && template != null)
        {
            m_fx = SceneObject.Instantiate(template, parent).GetComponent<ParticleEffect>();
            // Shown from the first punch on, which starts it.
            m_fx?.SceneObject.SetActive(false);
        }
        m_fx?.Prewarm();
    }

    /// <summary>The glove armed: the trail starts afresh at the arm's root.</summary>
    public void Start(Vector3 at)
    {
        if (m_fx != null)
        {
            m_fx.Transform.Position = at;
            m_fx.SceneObject.SetActive(true);
            m_fx.Clear();
        }
        m_following = false;
    }

    /// <summary>The glove moved on its way out: the trail's head goes with it (cleared once, at the first move).</summary>
    public void Follow(Vector3 glove)
    {
        if (m_fx == null)
        {
            return;
        }
        if (!m_following)
        {
            m_fx.Clear();
            m_following = true;
        }
        m_fx.Transform.Position = glove;
    }

    public void Hide() => m_fx?.SceneObject.SetActive(false);

    /// <summary>A new launch: the trail waits for the glove to arm before it follows.</summary>
    public void Reset() => m_following = false;
}
