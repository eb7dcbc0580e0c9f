using SpringGlove.Engine;
using SpringGlove.Game.Combat.Boxers;

namespace SpringGlove.App.Bench;

/// <summary>Tops both boxers up before a hit could knock one out, so one fight lasts the whole measurement.</summary>
public sealed class FightHealer : IFrameSystem
{
    private readonly BoxerHealthBehaviour[] m_boxers;

    public FightHealer(BoxerHealthBehaviour player, BoxerHealthBehaviour opponent) => m_boxers = [player, opponent];

    public void Run(FramePhase phase)
    {
        for (int i = 0; i < m_boxers.Length; i++)
        {
            var health = m_boxers[i];
            if (health.Health <= BoxerHealthBehaviour.HitDamage)
            {
                health.Health = health.MaxHealth;
            }
        }
    }
}
