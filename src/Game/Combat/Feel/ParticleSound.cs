using SpringGlove.Engine;
using SpringGlove.Engine.Rendering;
using SpringGlove.Game.Audio;

namespace SpringGlove.Game.Combat.Feel;

/// <summary>
/// Plays a named clip through the sound manager each time the effect beside it starts, where it starts: the
/// glove's trail when a punch flies, the burst where a hit lands.
/// </summary>
public sealed class ParticleSound : Behaviour
{
    public ParticleEffect? Effect;
    public string clipName = "";
    public float volume = 1f;

    private int m_heard;

    // After the physics step and the updates, where gloves start their effects.
    protected override void OnLateUpdate()
    {
        if (Effect == null || Effect.PlayCount == m_heard)
        {
            return;
        }
        m_heard = Effect.PlayCount;
        AudioManager.Instance?.PlaySound(clipName, Effect.Transform.Position, volume);
    }
}
