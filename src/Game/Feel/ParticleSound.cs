using SpringGlove.Engine;
using SpringGlove.Engine.Rendering;
using SpringGlove.Game.Audio;

namespace SpringGlove.Game.Feel;

/// <summary>
/// Plays a named clip through the sound manager each time the effect beside it starts, where it starts: the
/// glove's trail when a punch flies, the burst where a hit lands. With a pitch spread each play is a little higher
/// or lower, so a flurry of hits does not ring like one sample.
/// </summary>
public sealed class ParticleSound : Behaviour
{
    public ParticleEffect? Effect;
    public string clipName = "";
    public float volume = 1f;

    /// <summary>Each play's pitch lies within 1 ± this.</summary>
    public float pitchSpread;

    private int m_heard;

    // After the physics step and the updates, where gloves start their effects.
    protected override void OnLateUpdate()
    {
        if (Effect == null || Effect.PlayCount == m_heard)
        {
            return;
        }
        m_heard = Effect.PlayCount;
        // Not the game's seeded generator: a sound must never change how the fight goes.
        float pitch = 1f + (float)(Random.Shared.NextDouble() * 2.0 - 1.0) * pitchSpread;
        AudioManager.Instance?.PlaySound(clipName, Effect.Transform.Position, volume, pitch);
    }
}
