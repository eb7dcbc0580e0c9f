using SpringGlove.Engine;
using SpringGlove.Engine.Simulation;
using SpringGlove.Game.Combat.Boxers;
using SpringGlove.Game.Combat.Opponent;

namespace SpringGlove.Game.Combat.Arena;

/// <summary>The root of a level: before its first frame it finds the player, the opponents and the arena's extent.</summary>
public sealed class LevelPartBehaviour : Behaviour, IRing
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

    /// <summary>The level being played; the level controller sets it as it loads and unloads levels.</summary>
    public static LevelPartBehaviour? InPlay
    {
        get => IRing.InPlay as LevelPartBehaviour;
        set => IRing.InPlay = value;
    }

    public IBoxer? OpponentOf(IBoxer boxer)
    {
        var player = Player?.BoxerBehaviour;
        if (player != boxer)
        {
            return player;
        }
        return Enemys == null || Enemys.Count == 0 ? null : Enemys[0].boxerBehaviour;
    }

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
