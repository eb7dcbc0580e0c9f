using SpringGlove.Engine;
using SpringGlove.Game.Combat.Ragdoll;

namespace SpringGlove.Game.Combat.Boxers;

/// <summary>Health, death by damage and death by falling out of the arena.</summary>
public sealed class BoxerHealthBehaviour : Behaviour
{
    public const int HitDamage = 100;

    public HealthBarBehaviour healthBar = null!;
    public RagdollBehaviour ragdollBehaviour = null!;
    public int MaxHealth = 300;
    public int Health = 300;
    public bool IsDead;

    public void OnDamge() { }
    public void OnDamageDead() { }
    public void OnFallDead() { }
    public void OnDead() { }
    public void Hide() { }
}
