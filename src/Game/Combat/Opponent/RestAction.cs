/*
 * Waits for a random time between the two StandDura values and then succeeds, or succeeds early
 * when a punch event passes a roll against DodgeProb. OnStart resets the state and subscribes,
 * OnTick only reads the clock and m_needEnd, and OnEnd unsubscribes. A successful roll also writes
 * NeedDodge and OtherPunchPos.
 */
using System.Numerics;
using SpringGlove.Engine;
using SpringGlove.Engine.BehaviourTrees;

namespace SpringGlove.Game.Combat.Opponent;

/// <summary>Stands for a while; a punch announced meanwhile may make the opponent decide to dodge.</summary>
public sealed class RestAction : TreeAction
{
    public const string OtherStartPunchEvent = "OtherStartPunch";

    public float weight;
    public SharedBool NeedDodge = new("NeedDodge");
    public SharedVector3 OtherPunchPos = new("OtherPunchPos");
    public float DodgeProb = 0.5f;
    /// <summary>Shortest and longest rest, seconds.</summary>
    public Vector2 StandDura = new(0.5f, 1f);

    private bool m_needEnd;
    private float m_startTime;
    private float m_dura;
    /// <summary>
    /// One delegate, created in OnCreate and kept, so that OnEnd unregisters the same instance that
    /// OnStart registered.
    /// </summary>
    private TreeEventHandler? m_onOtherStartPunch;

    public override float GetPriority() => weight;

    protected override void OnCreate()
    {
        m_onOtherStartPunch = OnOtherStartPunch;
    }

    protected override void OnStart()
    {
        m_needEnd = false;
        m_startTime = Time.GameTime;
        m_dura = GlobalRandom.Range(StandDura.X, StandDura.Y);
        Owner.RegisterEvent(OtherStartPunchEvent, m_onOtherStartPunch!);
    }

    protected override TreeStatus OnTick()
        => m_needEnd || Time.GameTime - m_startTime > m_dura ? TreeStatus.Success : TreeStatus.Running;

    public void OnOtherStartPunch(Vector3 pos)
    {
        // Each punch event rolls anew: with the default 0.5, a roll of 0.3 ends the rest and 0.7
        // lets it run on.
        if (GlobalRandom.Value < DodgeProb)
        {
            NeedDodge.Value = true;
            OtherPunchPos.Value = pos;
            m_needEnd = true;
        }
    }

    protected override void OnEnd()
    {
        Owner.UnregisterEvent(OtherStartPunchEvent, m_onOtherStartPunch!);
    }
}
