using System.Numerics;
using SpringGlove.Engine;
using SpringGlove.Game.Combat.Ragdoll;
using SpringGlove.Game.Core;

namespace SpringGlove.Game.Combat.Boxers;

/// <summary>Health, death by damage and death by falling out of the arena.</summary>
public sealed class BoxerHealthBehaviour : Behaviour
{
    public const int HitDamage = 100;

    /// <summary>Seconds off stable ground after which the boxer counts as fallen out.</summary>
    public const float FallOutTime = 0.99f;

    /// <summary>The boxer this health is of: a knock-out lets go of the hook its gloves had accepted.</summary>
    public BoxerBehaviour Boxer = null!;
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
    private Vector3 m_startPosition;
    private Quaternion m_startRotation = Quaternion.Identity;

    /// <summary>Where the boxer stood when the level began.</summary>
    public Vector3 StartPosition => m_startPosition;

    protected override void OnStart()
    {
        healthBar.SetHp(Health, MaxHealth);
        m_lastOnGroundTime = Time.GameTime;
        var motor = ragdollBehaviour.MovementController.Motor!;
        m_startPosition = motor.TransientPosition;
        m_startRotation = motor.TransientRotation;
    }

    /// <summary>
    /// Back on its feet at full health: standing where it went down, or at its start when it fell out of the arena,
    /// also when it was knocked out at the edge and its body fell off afterwards.
    /// </summary>
    public void Revive()
    {
        bool fellOut = DeathCause is BoxerDeathCause.Fall or BoxerDeathCause.BackflipFall || OffTheGroundTooLong;
        IsDead = false;
        DeathCause = default;
        Health = MaxHealth;
        m_lastOnGroundTime = Time.GameTime;
        m_backflipTime = float.NegativeInfinity;
        ragdollBehaviour.GetUp(fellOut ? m_startPosition : null, m_startRotation);
        healthBar.Show(Health, MaxHealth);
    }

    protected override void OnPhysicsStep()
    {
        if (ragdollBehaviour.MovementController.Motor!.GroundingStatus.IsStableOnGround)
        {
            m_lastOnGroundTime = Time.GameTime;
        }
        else if (!IsDead && OffTheGroundTooLong)
        {
            OnFallDead();
        }
    }

    private bool OffTheGroundTooLong => Time.GameTime - m_lastOnGroundTime > FallOutTime;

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
        // The fall never reaches a hook's release: a hook accepted just before would hold the gloves for ever.
        Boxer.GlovesController.CancelPunch();
        CombatEvents.Current.RaiseBoxerDown(Boxer);
    }

    public void Hide() => healthBar.Hide();
}
