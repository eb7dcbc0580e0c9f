using System.Numerics;
using SpringGlove.Engine;
using SpringGlove.Engine.Rendering;

namespace SpringGlove.Game.Combat.Gloves;

/// <summary>
/// A glove's hit bursts, made while the level is built and replayed where hits land, so a hit creates nothing in
/// the fight.
/// </summary>
public sealed class HitBurstPool
{
    /// <summary>Raised a little towards the view, so the sparks are not lost inside the glove and the body it met.</summary>
    private const float LiftTowardsView = 0.3f;

    private readonly ParticleEffect?[] m_bursts;
    private int m_next;

    public HitBurstPool(int size)
    {
        m_bursts = new ParticleEffect?[size];
    }

    /// <summary>Makes any burst still missing from <paramref name="template"/> under <paramref name="parent"/> and warms them all.</summary>
    public void Prewarm(SceneObject? template, Transform parent)
    {
        for (int i = 0; i < m_bursts.Length; i++)
        {
            var fx = m_bursts[i];
            if ((fx == null || fx.IsDestroyed) && template != null)
            {
                // World-space particles: the burst stays where the hit landed while the glove flies on.
                fx = SceneObject.Instantiate(template, parent).GetComponent<ParticleEffect>();
                m_bursts[i] = fx;
            }
            fx?.Prewarm();
        }
    }

    /// <summary>
    /// Replays an idle burst at <paramref name="position"/>, with more, faster and bigger sparks than the
    /// template's the harder the glove landed.
    /// </summary>
    public void Show(Vector3 position, ParticleEffect? template, float strength)
    {
        var fx = NextIdle();
        if (fx == null)
        {
            return;
        }
        if (template != null)
        {
            fx.Burst = Math.Min(fx.MaxParticles, (int)MathF.Round(template.Burst * strength));
            fx.SpeedMin = template.SpeedMin * strength;
            fx.SpeedMax = template.SpeedMax * strength;
            fx.SizeMin = template.SizeMin * MathF.Sqrt(strength);
            fx.SizeMax = template.SizeMax * MathF.Sqrt(strength);
        }
        var camera = Camera.Main;
        if (camera != null)
        {
            var toView = camera.Transform.Position - position;
            if (toView.LengthSquared() > 1f)
            {
                position += Vector3.Normalize(toView) * LiftTowardsView;
            }
        }
        fx.Transform.Position = position;
        fx.Clear();
        fx.Play();
    }

    /// <summary>An idle burst of the pool, or else the next one round; none while the pool is not made.</summary>
    private ParticleEffect? NextIdle()
    {
        for (int i = 0; i < m_bursts.Length; i++)
        {
            var fx = m_bursts[i];
            if (fx == null || fx.IsDestroyed)
            {
                return null;
            }
            if (!fx.IsAlive)
            {
                return fx;
            }
        }
        m_next = (m_next + 1) % m_bursts.Length;
        return m_bursts[m_next];
    }
}
