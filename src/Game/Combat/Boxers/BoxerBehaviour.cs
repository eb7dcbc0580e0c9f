using SpringGlove.Engine;
using SpringGlove.Game.Combat.Gloves;
using SpringGlove.Game.Combat.Ragdoll;

namespace SpringGlove.Game.Combat.Boxers;

/// <summary>A boxer's root: where gloves report hits, and whether the boxer is reeling from one.</summary>
public sealed class BoxerBehaviour : Behaviour
{
    public BoxerHealthBehaviour BoxerHealthBehaviour = null!;
    public GlovesController GlovesController = null!;
    public RagdollBehaviour RagdollBehaviour = null!;

    private bool m_hitEnter;

    public bool IsOnHitting => m_hitEnter;

    public void OnHitEnter()
    {
        if (BoxerHealthBehaviour.IsDead)
        {
            return;
        }
        m_hitEnter = true;
        RagdollBehaviour.SetHitStart();
        BoxerHealthBehaviour.OnDamge();
    }

    public void OnHitExit()
    {
        m_hitEnter = false;
        if (!BoxerHealthBehaviour.IsDead)
        {
            RagdollBehaviour.SetHitEnd();
        }
    }
}
