/*
 * Keeps the tree in Running for a random time: OnStart stamps the game time and draws the length,
 * and OnTick compares the two.
 */
using System.Numerics;
using SpringGlove.Engine;
using SpringGlove.Engine.BehaviourTrees;

namespace SpringGlove.Game.Combat.Opponent;

/// <summary>A short random pause before the opponent steps aside.</summary>
public sealed class DodgeShuffleAction : TreeAction
{
    public float weight;
    /// <summary>Shortest and longest pause, seconds.</summary>
    public Vector2 Dura = new(0.1f, 0.12f);
    public Vector2 DistRange = new(10f, 15f);

    private float m_dura;
    private float m_startTime;

    public override float GetPriority() => weight;

    protected override void OnStart()
    {
        m_startTime = Time.GameTime;
        m_dura = GlobalRandom.Range(Dura.X, Dura.Y);
    }

    /// <summary>
    /// Strictly greater: with 0.11 s drawn, a tick at exactly 0.11 s still returns Running.
    /// </summary>
    protected override TreeStatus OnTick()
        => Time.GameTime - m_startTime > m_dura ? TreeStatus.Success : TreeStatus.Running;
}
