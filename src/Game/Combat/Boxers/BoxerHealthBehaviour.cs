using SpringGlove.Engine;
using SpringGlove.Game.Combat.Gloves;
using SpringGlove.Game.Combat.Ragdoll;
using SpringGlove.Game.Core;

namespace SpringGlove.Game.Combat.Boxers;

/// <summary>Health, death by damage and death by falling out of the arena.</summary>
public sealed class BoxerHealthBehaviour : Behaviour
{
    public const int HitDamage = 100;

    /// <summary>Seconds off stable ground after which the boxer counts as fallen out.</summary>
    public const float FallOutTime = 0.99f;

    public HealthBarBehaviour healthBar = null!;
    public RagdollBehaviour ragdollBehaviour = null!;
    public int MaxHealth = 300;
    public int Health = 300;
    public bool IsDead;

    /// <summary>Hits this boxer has taken since it was created.</summary>
    public int HitsTaken;

    public BoxerDeathCause DeathCause;

    /// <summary>Seconds after a backflip's take-off during which losing the ground counts as the backflip's doing.</summary>
    public const float BackflipSeconds = 1f;

    private float m_lastOnGroundTime;
    private float m_backflipTime = float.NegativeInfinity;

    protected override void OnStart()
    {
        healthBar.SetHp(Health, MaxHealth);
        m_lastOnGroundTime = Time.GameTime;
    }

    protected override void OnPhysicsStep()
    {
        if (ragdollBehaviour.MovementController.Motor!.GroundingStatus.IsStableOnGround)
        {
            m_lastOnGroundTime = Time.GameTime;
        }
        else if (!IsDead && Time.GameTime - m_lastOnGroundTime > FallOutTime)
        {
            OnFallDead();
        }
    }

    /// <summary>The backflip pushed off: a fall whose last footing came during its motion counts as a backflip fall.</summary>
    public void OnBackflipTakeOff() => m_backflipTime = Time.GameTime;

    private bool LastFootingInBackflip
        => m_lastOnGroundTime >= m_backflipTime && m_lastOnGroundTime <= m_backflipTime + BackflipSeconds;

    public void OnDamge()
    {
        HitsTaken++;
        Health -= HitDamage;
        if (Health <= 0)
        {
            OnDamageDead();
        }
        Health = Math.Max(0, Health);
        healthBar.SetHpSmooth(Health, MaxHealth);
    }

    public void OnDamageDead()
    {
        if (IsDead)
        {
            return;
        }
        ragdollBehaviour.SetHitEnd();
        DeathCause = BoxerDeathCause.Knockout;
        OnDead();
    }

    public void OnFallDead()
    {
        if (IsDead)
        {
            return;
        }
        healthBar.FadeOut();
        DeathCause = LastFootingInBackflip ? BoxerDeathCause.BackflipFall : BoxerDeathCause.Fall;
        OnDead();
    }

    public void OnDead()
    {
        if (IsDead)
        {
            return;
        }
        IsDead = true;
        ragdollBehaviour.SetFall();
        var enemy = GloveLauncherBehaviour.FindEnemy(SceneObject);
        enemy?.BehaviorTree.Stop();
        CombatEvents.Current.RaiseBoxerDown(this);
    }

    public void Hide() => healthBar.Hide();
}
