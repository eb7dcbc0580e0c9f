using SpringGlove.Engine;
using SpringGlove.Engine.Simulation;
using SpringGlove.Game.Combat.Boxers;
using SpringGlove.Game.Combat.Opponent;

using SpringGlove.Game.Core;

namespace SpringGlove.Game.Flow;

/// <summary>The root of a level: before its first frame it finds the player, the opponents and the arena's extent.</summary>
public sealed class LevelPartBehaviour : Behaviour
{
    public PlayerBehaviour? Player;
    public List<EnemyBehaviour> Enemys = new();

    /// <summary>The box around every active collider of the level; keeps its preset value without colliders.</summary>
    public Bounds Bounds;

    public bool isPinataLevel;
    public SceneObject? Pinata;
    public Behaviour? LevelBehaviour;
    public Behaviour? typedEnemiesProvider;

    private readonly List<Collider> m_colliders = new();

    protected override void OnStart()
    {
        Player = SceneObject.GetComponentInChildren<PlayerBehaviour>();
        Enemys.Clear();
        SceneObject.GetComponentsInChildren(Enemys);
        MeasureBounds();
    }

    private void MeasureBounds()
    {
        m_colliders.Clear();
        SceneObject.GetComponentsInChildren(m_colliders);
        bool first = true;
        for (int i = 0; i < m_colliders.Count; i++)
        {
            var collider = m_colliders[i];
            if (!collider.Enabled)
            {
                continue;
            }
            if (first)
            {
                Bounds = collider.Bounds;
                first = false;
            }
            else
            {
                Bounds.Encapsulate(collider.Bounds);
            }
        }
        m_colliders.Clear();
    }
}
