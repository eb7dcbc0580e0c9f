using System.Numerics;
using SpringGlove.Engine;
using SpringGlove.Engine.Simulation;
using SpringGlove.Game.Combat.Gloves;
using SpringGlove.Game.Combat.Ragdoll;

namespace SpringGlove.Game.Combat.Boxers;

/// <summary>A boxer's root: where gloves report hits, and whether the boxer is reeling from one.</summary>
public sealed class BoxerBehaviour : Behaviour, IBoxer
{
    public BoxerHealthBehaviour BoxerHealthBehaviour = null!;
    public GlovesController GlovesController = null!;
    public RagdollBehaviour RagdollBehaviour = null!;

    private bool m_hitEnter;

    public bool IsOnHitting => m_hitEnter;

    public bool IsDown => BoxerHealthBehaviour.IsDead;

    public Vector3 Position => RagdollBehaviour.MovementController.Transform.Position;

    /// <summary>
    /// A scored hit has been taken and its damage done (<see cref="BoxerHealthBehaviour.IsDead"/> tells a knock-out).
    /// Listeners only show and sound it: none may change the fight or the clock.
    /// </summary>
    [field: NotCloned]
    public event Action<BoxerBehaviour, Blow>? HitTaken;

    public void OnHitEnter() => OnHitEnter(default);

    public void OnHitEnter(Blow blow)
    {
        if (BoxerHealthBehaviour.IsDead)
        {
            return;
        }
        m_hitEnter = true;
        RagdollBehaviour.SetHitStart();
        BoxerHealthBehaviour.OnDamge();
        HitTaken?.Invoke(this, blow);
    }

    /// <summary>Up again after a knock-out or a fall, at full health, its gloves free (a revive).</summary>
    public void Revive()
    {
        m_hitEnter = false;
        GlovesController.CancelPunch();
        BoxerHealthBehaviour.Revive();
    }

    public void TakeBlow(Body part, Vector3 point, Vector3 gloveVelocity) => RagdollBehaviour.TakeBlow(part, point, gloveVelocity);

    public void OnHitExit()
    {
        m_hitEnter = false;
        if (!BoxerHealthBehaviour.IsDead)
        {
            RagdollBehaviour.SetHitEnd();
        }
    }
}
