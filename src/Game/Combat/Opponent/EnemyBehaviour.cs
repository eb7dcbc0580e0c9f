using System.Numerics;
using SpringGlove.Engine;
using SpringGlove.Engine.BehaviourTrees;
using SpringGlove.Game.Combat.Boxers;
using SpringGlove.Game.Core;

namespace SpringGlove.Game.Combat.Opponent;

/// <summary>
/// Marks the opponent's boxer and holds the tree that chooses its actions. The tree runs only while a fight is in
/// play: it is held the moment the fight stops, pauses or ends, and goes on where it was when play resumes.
/// </summary>
public sealed class EnemyBehaviour : Behaviour
{
    public BoxerBehaviour boxerBehaviour = null!;
    public BehaviourTree BehaviorTree = null!;

    /// <summary>The body part the follow camera keeps in view.</summary>
    public Transform bodyTransform = null!;

    /// <summary>Set while a learner is being shown the stick: the opponent's hit actions end without a punch.</summary>
    public bool HoldsBack;

    [NotCloned] private IFightState? m_state;
    [NotCloned] private Action? m_onStateChanged;
    [NotCloned] private CombatEvents? m_events;
    [NotCloned] private Action<IBoxer, Vector3>? m_onPunchAimed;

    protected override void OnEnable()
    {
        m_state = IFightState.Current;
        if (m_state != null)
        {
            m_onStateChanged ??= HoldTreeOutsidePlay;
            m_state.Changed += m_onStateChanged;
        }
        m_events = CombatEvents.Current;
        m_onPunchAimed ??= TellTreeOfPunch;
        m_events.PunchAimed += m_onPunchAimed;
        HoldTreeOutsidePlay();
    }

    protected override void OnDisable()
    {
        if (m_events != null && m_onPunchAimed != null)
        {
            m_events.PunchAimed -= m_onPunchAimed;
        }
        m_events = null;
        if (m_state != null && m_onStateChanged != null)
        {
            m_state.Changed -= m_onStateChanged;
        }
        m_state = null;
    }

    /// <summary>A glove flies at this boxer: the tree hears where it aims (a rest may turn into a dodge).</summary>
    private void TellTreeOfPunch(IBoxer target, Vector3 aim)
    {
        if (target == boxerBehaviour && BehaviorTree != null)
        {
            BehaviorTree.SendEvent(RestAction.OtherStartPunchEvent, aim);
        }
    }

    private void HoldTreeOutsidePlay()
    {
        if (BehaviorTree != null && !BehaviorTree.IsStopped)
        {
            BehaviorTree.Enabled = IFightState.InPlay;
        }
    }
}
